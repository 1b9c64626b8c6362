using System.Globalization;

namespace Vornick.Platform;

/// <summary>A linear RGBA colour with components in [0, 1].</summary>
public struct Color : IEquatable<Color>
{
    public float r;
    public float g;
    public float b;
    public float a;

    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static Color white => new(1f, 1f, 1f, 1f);

    public static Color black => new(0f, 0f, 0f, 1f);

    public static Color clear => new(0f, 0f, 0f, 0f);

    public static Color red => new(1f, 0f, 0f, 1f);

    public static Color green => new(0f, 1f, 0f, 1f);

    public static Color blue => new(0f, 0f, 1f, 1f);

    public static Color gray => new(0.5f, 0.5f, 0.5f, 1f);

    public static Color yellow => new(1f, 0.92156863f, 0.015686275f, 1f);

    public static Color Lerp(Color x, Color y, float t)
    {
        t = Mathf.Clamp01(t);
        return new Color(x.r + ((y.r - x.r) * t), x.g + ((y.g - x.g) * t), x.b + ((y.b - x.b) * t), x.a + ((y.a - x.a) * t));
    }

    /// <summary>Parses "#rrggbb" or "#rrggbbaa" (the leading '#' optional). Returns false on anything else.</summary>
    public static bool TryParseHtml(string text, out Color color)
    {
        color = white;
        var s = text.StartsWith('#') ? text[1..] : text;
        if ((s.Length != 6 && s.Length != 8 && s.Length != 3) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
        {
            return false;
        }

        if (s.Length == 3)
        {
            var r3 = (v >> 8) & 0xF;
            var g3 = (v >> 4) & 0xF;
            var b3 = v & 0xF;
            color = new Color(r3 / 15f, g3 / 15f, b3 / 15f, 1f);
            return true;
        }

        if (s.Length == 6)
        {
            v = (v << 8) | 0xFF;
        }

        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    public readonly string ToHtml() => string.Create(CultureInfo.InvariantCulture,
        $"#{To8(r):x2}{To8(g):x2}{To8(b):x2}{To8(a):x2}");

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    public static Color operator *(Color x, float f) => new(x.r * f, x.g * f, x.b * f, x.a * f);

    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);

    public static bool operator ==(Color x, Color y) => x.Equals(y);

    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    public readonly bool Equals(Color other) => r == other.r && g == other.g && b == other.b && a == other.a;

    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);

    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);

    public override readonly string ToString() => FormattableString.Invariant($"RGBA({r:F3}, {g:F3}, {b:F3}, {a:F3})");

    private static int To8(float f) => (int)MathF.Round(Mathf.Clamp01(f) * 255f);
}
