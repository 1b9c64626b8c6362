namespace Vornick.Platform;

/// <summary>
/// Colour over a time from 0 to 1: colour keys and alpha keys blended linearly and separately, held outside the
/// first and last key. With no keys it is opaque white. Data:
/// <c>{"colorKeys": [{"color": "#7fb2ff", "time": 0}], "alphaKeys": [[0.2, 0], [1, 1]]}</c>.
/// The key arrays are copied and sorted on set.
/// </summary>
public sealed class Gradient
{
    private GradientColorKey[] colors = [];
    private GradientAlphaKey[] alphas = [];

    public GradientColorKey[] colorKeys
    {
        get => (GradientColorKey[])colors.Clone();
        set
        {
            colors = value is null ? [] : (GradientColorKey[])value.Clone();
            Array.Sort(colors, static (a, b) => a.time.CompareTo(b.time));
        }
    }

    public GradientAlphaKey[] alphaKeys
    {
        get => (GradientAlphaKey[])alphas.Clone();
        set
        {
            alphas = value is null ? [] : (GradientAlphaKey[])value.Clone();
            Array.Sort(alphas, static (a, b) => a.time.CompareTo(b.time));
        }
    }

    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        this.colorKeys = colorKeys;
        this.alphaKeys = alphaKeys;
    }

    public Color Evaluate(float time)
    {
        var c = Color.white;
        var k = colors;
        if (k.Length > 0)
        {
            if (time <= k[0].time)
            {
                c = k[0].color;
            }
            else if (time >= k[^1].time)
            {
                c = k[^1].color;
            }
            else
            {
                var i = 1;
                while (k[i].time < time)
                {
                    i++;
                }

                c = Color.Lerp(k[i - 1].color, k[i].color, Fraction(k[i - 1].time, k[i].time, time));
            }
        }

        c.a = 1f;
        var a = alphas;
        if (a.Length > 0)
        {
            if (time <= a[0].time)
            {
                c.a = a[0].alpha;
            }
            else if (time >= a[^1].time)
            {
                c.a = a[^1].alpha;
            }
            else
            {
                var i = 1;
                while (a[i].time < time)
                {
                    i++;
                }

                c.a = Mathf.LerpUnclamped(a[i - 1].alpha, a[i].alpha, Fraction(a[i - 1].time, a[i].time, time));
            }
        }

        return c;
    }

    private static float Fraction(float from, float to, float t) => to <= from ? 1f : (t - from) / (to - from);
}
