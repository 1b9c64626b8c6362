using Vornick.Platform;

namespace Vornick.Tests.OutsideServices;

public sealed class UrlOpenerTests
{
    [Theory]
    [InlineData("market://details?id=com.vornick.game", true)]
    [InlineData("https://example.org/a?b=c&d=e", true)]
    [InlineData("HTTP://example.org/", true)]
    [InlineData("https://example.org/;touch${IFS}/tmp/x", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/\n--version", false)]
    [InlineData("--help", false)]
    [InlineData("http:example.org", false)]
    [InlineData("", false)]
    public void Only_store_and_web_links_without_blanks_are_opened(string url, bool allowed) =>
        Assert.Equal(allowed, SystemUrlOpener.IsAllowed(url));

    // A desktop has no store app: the store page of the game becomes its web page, whatever else a link says.
    [Theory]
    [InlineData("market://details?id=com.vornick.game", "https://vornick.game/", "https://vornick.game/")]
    [InlineData("market://details?id=com.vornick.game&hl=de", "https://vornick.game/rate?app={id}", "https://vornick.game/rate?app=com.vornick.game")]
    [InlineData("market://details?id=a%20b", "https://vornick.game/{id}", "https://vornick.game/a%2520b")]
    [InlineData("market://search?q=vornick", "https://vornick.game/", null)]
    [InlineData("market://details?id=com.vornick.game", "http://vornick.game/", null)]
    [InlineData("https://example.org/a", "https://vornick.game/", "https://example.org/a")]
    [InlineData("file:///etc/passwd", "https://vornick.game/", null)]
    public void A_store_link_opens_the_games_https_web_page(string url, string page, string? opened)
    {
        var before = SystemUrlOpener.WebPage;
        SystemUrlOpener.WebPage = page;
        try
        {
            Assert.Equal(opened, SystemUrlOpener.Resolve(url));
            var info = SystemUrlOpener.StartInfo(url);
            Assert.Equal(opened, info is null ? null : OperatingSystem.IsWindows() ? info.FileName : info.ArgumentList.Single());
        }
        finally
        {
            SystemUrlOpener.WebPage = before;
        }
    }

    [Fact]
    public void The_link_is_one_argument_of_the_opener_and_no_shell_runs()
    {
        const string url = "https://example.org/;rm$IFS-rf$IFS~&x=`id`";
        var info = SystemUrlOpener.StartInfo(url)!;
        if (OperatingSystem.IsWindows())
        {
            Assert.Equal(url, info.FileName);
            return;
        }

        Assert.False(info.UseShellExecute);
        Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", info.FileName);
        Assert.Equal([url], info.ArgumentList);
        Assert.Null(SystemUrlOpener.StartInfo("file:///bin/sh"));
    }
}
