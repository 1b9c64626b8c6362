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
