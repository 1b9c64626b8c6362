namespace Vornick.SoundGen;

// Filtered noise: breath, air and the rustle of small things.
internal static class Noises
{
    // A noise burst through two equal filters in series, whose centre glides exponentially from
    // f0 to f1 over the burst. One stage leaves too much hiss around a whoosh; two give it a pitch.
    public static void Burst(Track t, Rng rng, double start, Envelope env, double amp, Biquad.Kind kind,
        double f0, double f1, double q)
    {
        var first = new Biquad(kind, f0, q);
        var second = new Biquad(kind, f0, q);
        long at = Track.ToSamples(start);
        int n = Track.ToSamples(env.Length);
        for (int i = 0; i < n; i++)
        {
            double time = (double)i / Track.Rate;
            if ((i & 31) == 0)
            {
                double f = f0 * Math.Pow(f1 / f0, (double)i / n);
                first.Set(f, q);
                second.Set(f, q);
            }
            t.Add(at + i, amp * env.At(time) * second.Process(first.Process(rng.Bipolar())));
        }
    }
}
