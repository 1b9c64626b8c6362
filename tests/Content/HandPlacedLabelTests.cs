using FontStashSharp;
using Vornick.Game;
using Vornick.Platform;
using Vornick.Tests.MainCanvas;
using Vornick.Tests.Support;

namespace Vornick.Tests.Content;

// The result titles and the away-time label place letters with position marks made for a wider face. The renderer
// lets a mark jump the pen forward, so a mark that lies past the letters before it opens a gap ("Y OU WON"). Each
// label is written at a size where no mark does, at every pixel size it can be shown at, as the face measures it.
public sealed class HandPlacedLabelTests
{
    [Theory]
    [InlineData(CanvasController.WinTitle, "finalPanel/title")]
    [InlineData(CanvasController.LoseTitle, "finalPanel/title")]
    [InlineData(CanvasController.TimeAwayPrefix, "earningPanel/window/timeAwayText")]
    public void No_position_mark_opens_a_gap_after_the_letters_before_it(string text, string path)
    {
        float authored;
        using (var f = new CanvasFixture().Start())
        {
            var label = f.Find(path).GetComponent<Text>()!;
            authored = label.fontSize;
            Assert.EndsWith("Fredoka_700Bold", label.font!.name, StringComparison.Ordinal);
        }

        var face = new FontSystem();
        face.AddFont(File.ReadAllBytes(Path.Combine(RepoPaths.Assets, "Resources", "Fonts", "Fredoka_700Bold.ttf")));
        var runs = RichText.Parse(text);
        for (var shown = 14; shown <= 200; shown++)
        {
            var k = shown / authored;
            var x = 0f;
            foreach (var run in runs)
            {
                if (run.IsLineBreak)
                {
                    break;
                }

                if (run.Position is float pos && x > 0f)
                {
                    Assert.True(pos * k <= x, $"at {shown} px the mark {pos} lands {(pos * k) - x:F1} px past \"{run.Text}\"'s letters before it");
                }

                x += run.IsSprite ? 0f : face.GetFont(MathF.Round(authored * run.Size * k)).MeasureString(run.Text).X;
            }
        }
    }
}
