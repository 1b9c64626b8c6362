using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using XVec2 = Microsoft.Xna.Framework.Vector2;
using XVec3 = Microsoft.Xna.Framework.Vector3;

namespace Vornick.Platform.Desktop;

/// <summary>
/// Lays out and draws a label's runs: each piece of text at its own size and colour, inline sprites as tall as the
/// line, "pos" jumps, line breaks, the label's alignment. Glyphs are rasterised at the size they show in pixels and
/// placed on whole pixels, so text stays crisp at any canvas scale and on world-space labels.
/// </summary>
internal sealed class UiTextDrawer
{
    private readonly QuadBatch batch;
    private readonly GlyphsOnly glyphsOnly;
    private readonly FontLibrary fonts;
    private readonly TextureCache textures;
    private readonly Dictionary<string, Sprite?> sprites = new(StringComparer.Ordinal);
    private readonly List<(FontSystem Face, float Baseline)> baselines = new();
    private Piece[] pieces = new Piece[16];
    private Line[] lines = new Line[4];
    private readonly Dictionary<(DynamicSpriteFont Font, char A, char B), float> kerning = new();

    public UiTextDrawer(QuadBatch batch, FontLibrary fonts, TextureCache textures)
    {
        this.batch = batch;
        glyphsOnly = new GlyphsOnly(batch.GraphicsDevice);
        this.fonts = fonts;
        this.textures = textures;
    }

    /// <param name="color">The label's final colour. Runs with a colour of their own keep it, with the label's
    /// control state and alphas; inline sprites take only those.</param>
    public void Draw(Text text, Rect rect, in UiSpace space, Color color)
    {
        var face = fonts.For(text.font);
        var k = space.Scale;
        if (face is null || k <= 0f || text.text.Length == 0)
        {
            return;
        }

        // What the label's own colour adds to the state tint and the group alphas, taken back out for runs
        // that bring their own colour.
        var state = text.stateTint;
        var own = text.color.a * state.a * text.canvasAlpha;
        var alpha = own > 0f ? color.a / own * state.a * text.canvasAlpha : 0f;
        var runs = text.Runs;
        var lineCount = Layout(face, runs, text.fontSize, k);
        var (left, top, right, bottom) = space.Box(rect);
        var spacing = text.lineSpacing;
        var total = 0f;
        for (var i = 0; i < lineCount; i++)
        {
            total += (lines[i].Ascent + lines[i].Descent) * (i == lineCount - 1 ? 1f : spacing);
        }

        var (ha, va) = Split(text.alignment);
        var y = MathF.Round(top + ((bottom - top - total) * va));
        for (var i = 0; i < lineCount; i++)
        {
            ref var line = ref lines[i];
            var baseline = y + line.Ascent;
            var x0 = MathF.Round(left + ((right - left - line.Width) * ha));
            for (var p = line.First; p < line.End; p++)
            {
                ref var piece = ref pieces[p];
                var run = runs[piece.Run];
                var at = new XVec2(x0 + MathF.Round(piece.X), MathF.Round(baseline - piece.Ascent));
                if (piece.Sprite is { } sprite)
                {
                    DrawSprite(sprite, at, piece.Width, piece.Height, new Color(state.r, state.g, state.b, alpha));
                }
                else if (piece.Font is { } font)
                {
                    var c = run.Color is { } rc ? new Color(rc.r * state.r, rc.g * state.g, rc.b * state.b, rc.a * alpha) : color;
                    font.DrawText(batch, run.Text, at, ColorConvert.Premultiplied(c));
                }

                piece.Font = null;
                piece.Sprite = null;
            }

            y += (line.Ascent + line.Descent) * spacing;
        }
    }

    /// <summary>Rasterises the glyphs of a label's runs at k pixels a unit, drawing nothing.</summary>
    public void WarmUp(Text text, float k)
    {
        var face = fonts.For(text.font);
        if (face is null || k <= 0f || text.text.Length == 0)
        {
            return;
        }

        foreach (var run in text.Runs)
        {
            if (!run.IsSprite && !run.IsLineBreak && run.Text.Length > 0)
            {
                var font = face.GetFont(Math.Max(1f, MathF.Round(text.fontSize * run.Size * k)));
                font.DrawText(glyphsOnly, run.Text, XVec2.Zero, Microsoft.Xna.Framework.Color.White);
            }
        }
    }

    // Fills pieces and lines for runs at a font size in local units, k pixels a unit; returns the number of lines.
    private int Layout(FontSystem face, IReadOnlyList<TextRun> runs, float fontSize, float k)
    {
        var baselineRatio = BaselineRatio(face);
        var lineCount = 0;
        var x = 0f;
        StartLine(ref lineCount, 0);
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var font = face.GetFont(Math.Max(1f, MathF.Round(fontSize * run.Size * k)));
            var height = (float)font.LineHeight;
            var ascent = MathF.Round(height * baselineRatio);
            ref var line = ref lines[lineCount - 1];
            if (run.IsLineBreak)
            {
                // An empty line still takes the height of its size.
                if (line.First == line.End)
                {
                    line.Ascent = ascent;
                    line.Descent = height - ascent;
                }

                StartLine(ref lineCount, line.End);
                x = 0f;
                continue;
            }

            // A jump only ever moves forward: the result titles jump back into letters already laid out, which
            // would print them over each other.
            var moved = false;
            if (run.Position is float pos && pos * k > x)
            {
                x = pos * k;
                moved = true;
            }

            // Where the pen did not move, a tag between two letters of one face keeps the pair's kerning.
            if (!moved && !run.IsSprite && line.End > line.First && pieces[line.End - 1] is { Font: { } before } last
                && ReferenceEquals(before, font) && runs[last.Run].Text is { Length: > 0 } lastText && run.Text.Length > 0)
            {
                x += Kerning(font, lastText[^1], run.Text[0]);
            }

            ref var piece = ref NextPiece(ref line);
            piece.Run = i;
            piece.X = x;
            piece.Ascent = ascent;
            piece.Height = height;
            if (run.IsSprite)
            {
                piece.Sprite = run.Sprite is { Length: > 0 } name ? FindSprite(name) : null;
                piece.Width = piece.Sprite is { } s && s.texture.height > 0 ? height * s.texture.width / s.texture.height : 0f;
            }
            else
            {
                piece.Font = font;
                piece.Width = font.MeasureString(run.Text).X;
            }

            x += piece.Width;
            line.Width = MathF.Max(line.Width, x);
            line.Ascent = MathF.Max(line.Ascent, ascent);
            line.Descent = MathF.Max(line.Descent, height - ascent);
        }

        return lineCount;
    }

    // What a pair adds or takes away when measured together, from the face itself; kept, as labels are laid out
    // every frame.
    private float Kerning(DynamicSpriteFont font, char a, char b)
    {
        if (!kerning.TryGetValue((font, a, b), out var k))
        {
            k = font.MeasureString(string.Concat(a.ToString(), b.ToString())).X - font.MeasureString(a.ToString()).X - font.MeasureString(b.ToString()).X;
            kerning[(font, a, b)] = k;
        }

        return k;
    }

    private void StartLine(ref int count, int first)
    {
        if (count == lines.Length)
        {
            Array.Resize(ref lines, count * 2);
        }

        lines[count] = new Line { First = first, End = first };
        count++;
    }

    private ref Piece NextPiece(ref Line line)
    {
        if (line.End == pieces.Length)
        {
            Array.Resize(ref pieces, pieces.Length * 2);
        }

        return ref pieces[line.End++];
    }

    private void DrawSprite(Sprite sprite, XVec2 at, float width, float height, Color tint)
    {
        var color = ColorConvert.Premultiplied(tint);
        var v = batch.Reserve(textures.Get(sprite.texture), 4, 6, out var ix, out var b);
        v[0] = new VertexPositionColorTexture(new XVec3(at.X, at.Y, 0f), color, new XVec2(0f, 0f));
        v[1] = new VertexPositionColorTexture(new XVec3(at.X + width, at.Y, 0f), color, new XVec2(1f, 0f));
        v[2] = new VertexPositionColorTexture(new XVec3(at.X, at.Y + height, 0f), color, new XVec2(0f, 1f));
        v[3] = new VertexPositionColorTexture(new XVec3(at.X + width, at.Y + height, 0f), color, new XVec2(1f, 1f));
        QuadBatch.QuadIndices(ix, b);
    }

    // PERF: one lookup per inline sprite per frame; names come from markup, so there is nothing to cache them on.
    private Sprite? FindSprite(string name)
    {
        if (!sprites.TryGetValue(name, out var sprite))
        {
            sprite = Resources.Load<Sprite>("Sprites/ui/" + name);
            sprites[name] = sprite;
        }

        return sprite;
    }

    // How far below the top of a line the baseline lies, as a fraction of the line height (the same at every size).
    private float BaselineRatio(FontSystem face)
    {
        foreach (var (f, ratio) in baselines)
        {
            if (ReferenceEquals(f, face))
            {
                return ratio;
            }
        }

        var font = face.GetFont(100);
        var glyphs = font.GetGlyphs("H", XVec2.Zero, XVec2.Zero);
        var r = glyphs.Count > 0 && font.LineHeight > 0 ? (float)glyphs[0].Bounds.Bottom / font.LineHeight : 0.8f;
        baselines.Add((face, r));
        return r;
    }

    private static (float H, float V) Split(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft => (0f, 0f),
        TextAnchor.UpperCenter => (0.5f, 0f),
        TextAnchor.UpperRight => (1f, 0f),
        TextAnchor.MiddleLeft => (0f, 0.5f),
        TextAnchor.MiddleCenter => (0.5f, 0.5f),
        TextAnchor.MiddleRight => (1f, 0.5f),
        TextAnchor.LowerLeft => (0f, 1f),
        TextAnchor.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };

    private struct Piece
    {
        public int Run;
        public float X;
        public float Width;
        public float Ascent;
        public float Height;
        public DynamicSpriteFont? Font;
        public Sprite? Sprite;
    }

    private struct Line
    {
        public int First;
        public int End;
        public float Width;
        public float Ascent;
        public float Descent;
    }

    // Takes the glyphs a text would draw and draws none of them: the font puts them on its atlas on the way.
    private sealed class GlyphsOnly(GraphicsDevice device) : FontStashSharp.Interfaces.IFontStashRenderer2
    {
        public GraphicsDevice GraphicsDevice { get; } = device;

        public void DrawQuad(Microsoft.Xna.Framework.Graphics.Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight, ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
        {
        }
    }
}
