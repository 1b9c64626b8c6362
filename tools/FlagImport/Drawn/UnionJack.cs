using SkiaSharp;

namespace Vornick.Tools.FlagImport.Drawn;

// The union flag in its 60 x 30 construction, stretched to whatever box a canton gives it.
public static class UnionJack
{
    private static readonly SKColor Blue = FlagPainter.Hex("#012169");
    private static readonly SKColor Red = FlagPainter.Hex("#C8102E");

    public static void Draw(FlagPainter p, SKRect box)
    {
        var canvas = p.Canvas;
        canvas.Save();
        canvas.ClipRect(box, SKClipOperation.Intersect, true);
        canvas.Translate(box.Left, box.Top);
        canvas.Scale(box.Width / 60f, box.Height / 30f);

        p.Rect(0, 0, 60, 30, Blue);
        p.Line(0, 0, 60, 30, 6, SKColors.White);
        p.Line(60, 0, 0, 30, 6, SKColors.White);

        // The red saltire is counterchanged: each arm keeps to one side of the white, turning clockwise.
        using (var clip = CounterchangeClip())
        {
            p.WithClip(clip, () =>
            {
                p.Line(0, 0, 60, 30, 4, Red);
                p.Line(60, 0, 0, 30, 4, Red);
            });
        }

        p.Rect(25, 0, 10, 30, SKColors.White);
        p.Rect(0, 10, 60, 10, SKColors.White);
        p.Rect(27, 0, 6, 30, Red);
        p.Rect(0, 12, 60, 6, Red);
        canvas.Restore();
    }

    private static SKPath CounterchangeClip()
    {
        using var b = new SKPathBuilder();
        b.MoveTo(30, 15); b.LineTo(60, 15); b.LineTo(60, 30); b.Close();
        b.MoveTo(30, 15); b.LineTo(30, 30); b.LineTo(0, 30); b.Close();
        b.MoveTo(30, 15); b.LineTo(0, 15); b.LineTo(0, 0); b.Close();
        b.MoveTo(30, 15); b.LineTo(30, 0); b.LineTo(60, 0); b.Close();
        return b.Detach();
    }
}
