using Vornick.Platform;

namespace Vornick.Tests.Engine;

public sealed class RichTextTests
{
    // Runs written as text|size|colour|position, sprites as [name:index], a line break as a line feed. A closing
    // position tag ends nothing: the letters after it follow on in the same run.
    public static TheoryData<string, string[]> Cases => new()
    {
        { "120 <size=180%><sprite=\"dollar_coin_small\" index=0>", ["120 |1|-|-", "[dollar_coin_small:0]|1.8|-|-"] },
        {
            "<#d3d9ed>Y<pos=75>o<pos=147>u  were  away  for</color>\n<sprite=\"time\" index=0><#ffb800>01:02:03</color>",
            ["Y|1|#d3d9edff|-", "o|1|#d3d9edff|75", "u  were  away  for|1|#d3d9edff|147", "\n", "[time:0]|1|-|-", "01:02:03|1|#ffb800ff|-"]
        },
        { "250<size=70%><sprite=\"dollar_coin\" index=0>", ["250|1|-|-", "[dollar_coin:0]|0.7|-|-"] },
        { "+40<size=70%><sprite=\"dollar_coin\" index=0>", ["+40|1|-|-", "[dollar_coin:0]|0.7|-|-"] },
        { "Claim X3 \n120<sprite=\"dollar_coin\" index=0>", ["Claim X3 |1|-|-", "\n", "120|1|-|-", "[dollar_coin:0]|1|-|-"] },
        { "Y<pos=160>O</pos>U W<pos=200>O</pos>N", ["Y|1|-|-", "OU W|1|-|160", "ON|1|-|200"] },
        { "Y<pos=160>O</pos>U   L<pos=150>O</pos>S<pos=515>E</pos>", ["Y|1|-|-", "OU   L|1|-|160", "OS|1|-|150", "E|1|-|515"] },
        { "TAP\nTO PLAY", ["TAP|1|-|-", "\n", "TO PLAY|1|-|-"] },
        { "NO\n<pos=45>INTERNET", ["NO|1|-|-", "\n", "INTERNET|1|-|45"] },
        { "a<size=50%>b</size>c", ["a|1|-|-", "b|0.5|-|-", "c|1|-|-"] },
        { "<b>x</b> <size=big>y", ["<b>x</b> <size=big>y|1|-|-"] },
        { "1 < 2 </color></size>", ["1 < 2 |1|-|-"] },
        { "<sprite=3>", ["[:3]|1|-|-"] },
        { "195", ["195|1|-|-"] },
        { "", [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Markup_splits_into_styled_runs(string markup, string[] expected)
    {
        var runs = RichText.Parse(markup);
        Assert.Equal(expected, runs.Select(Describe).ToArray());
    }

    // A garrison's number is laid out again whenever it changes, every frame in a battle: plain text makes
    // nothing, and what one parse left open (a size, a colour, a position) does not reach the next.
    [Fact]
    public void Parsing_again_makes_nothing_for_plain_text_and_carries_nothing_over()
    {
        var runs = new List<TextRun>(4);
        RichText.Parse("<size=50%><#ff0000>a<pos=30>", 40f, runs);
        RichText.Parse("x<sprite=1>", 40f, runs);
        Assert.Equal(["x|1|-|-", "[:1]|1|-|-"], runs.Select(Describe).ToArray());

        RichText.Parse("194", 40f, runs);
        var before = GC.GetAllocatedBytesForCurrentThread();
        RichText.Parse("195", 40f, runs);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("195", Assert.Single(runs).Text);
    }

    [Fact]
    public void Labels_reparse_when_their_text_changes_and_read_absolute_sizes_against_their_own()
    {
        using var assets = new Support.TempAssets();
        using var host = assets.Host();
        var label = new GameObject("label").AddComponent<Text>();
        label.fontSize = 40;
        label.text = "<size=20>a";
        Assert.Equal(0.5f, label.Runs[0].Size);
        label.text = "b\nc";
        Assert.Equal(3, label.Runs.Count);
        label.richText = false;
        label.text = "<size=20>a";
        Assert.Equal("<size=20>a", Assert.Single(label.Runs).Text);
    }

    private static string Describe(TextRun r)
    {
        if (r.IsLineBreak)
        {
            return "\n";
        }

        var body = r.IsSprite ? $"[{r.Sprite}:{r.SpriteIndex}]" : r.Text;
        var size = r.Size.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var pos = r.Position is float p ? p.ToString(System.Globalization.CultureInfo.InvariantCulture) : "-";
        return $"{body}|{size}|{r.Color?.ToHtml() ?? "-"}|{pos}";
    }
}
