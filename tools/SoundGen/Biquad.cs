namespace Vornick.SoundGen;

// Second-order filter after the usual audio cookbook formulas; coefficients can be changed
// per sample for sweeps without losing the filter's state.
internal sealed class Biquad
{
    private double b0, b1, b2, a1, a2;
    private double x1, x2, y1, y2;

    public enum Kind
    {
        LowPass,
        HighPass,
        BandPass,
    }

    public Biquad(Kind kind, double freq, double q)
    {
        KindOf = kind;
        Set(freq, q);
    }

    public Kind KindOf { get; }

    public void Set(double freq, double q)
    {
        double w = 2 * Math.PI * Math.Clamp(freq, 10, Track.Rate * 0.45) / Track.Rate;
        double cos = Math.Cos(w);
        double alpha = Math.Sin(w) / (2 * q);
        double a0 = 1 + alpha;
        (double n0, double n1, double n2) = KindOf switch
        {
            Kind.LowPass => ((1 - cos) / 2, 1 - cos, (1 - cos) / 2),
            Kind.HighPass => ((1 + cos) / 2, -(1 + cos), (1 + cos) / 2),
            _ => (alpha, 0.0, -alpha),
        };
        b0 = n0 / a0;
        b1 = n1 / a0;
        b2 = n2 / a0;
        a1 = -2 * cos / a0;
        a2 = (1 - alpha) / a0;
    }

    public double Process(double x)
    {
        double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }

    // Runs the filter over the track in place. A looping track is run twice and the second pass
    // kept, so the filter state at the loop point is the one the loop itself leaves behind.
    public void Apply(Track track)
    {
        float[] s = track.Samples;
        if (track.Loop)
        {
            for (int i = 0; i < s.Length; i++)
            {
                Process(s[i]);
            }
        }
        for (int i = 0; i < s.Length; i++)
        {
            s[i] = (float)Process(s[i]);
        }
    }
}
