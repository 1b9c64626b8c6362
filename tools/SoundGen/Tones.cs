namespace Vornick.SoundGen;

// Pitched voices, all built from sines with their own envelopes: soft and free of aliasing.
internal static class Tones
{
    public static double Midi(double note) => 440.0 * Math.Pow(2.0, (note - 69.0) / 12.0);

    // One sine whose pitch glides exponentially from f0 to f1 over glide seconds, with optional vibrato.
    public static void Sine(Track t, double start, double f0, double f1, double glide, double amp, Envelope env,
        double vibratoDepth = 0, double vibratoRate = 0)
    {
        long first = Track.ToSamples(start);
        int n = Track.ToSamples(env.Length);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double time = (double)i / Track.Rate;
            double g = glide > 0 ? Math.Min(time / glide, 1.0) : 1.0;
            double f = f0 * Math.Pow(f1 / f0, g);
            if (vibratoDepth > 0)
            {
                // Vibrato fades in over the first 0.3 s, as a singer's would.
                f *= 1 + vibratoDepth * Math.Min(time / 0.3, 1.0) * Math.Sin(2 * Math.PI * vibratoRate * time);
            }
            phase += 2 * Math.PI * f / Track.Rate;
            t.Add(first + i, amp * env.At(time) * Math.Sin(phase));
        }
    }

    // A soft mallet: the fundamental rings, the upper partials fade fast and give the strike.
    public static void Bell(Track t, double start, double freq, double amp, double ring)
    {
        Partial(t, start, freq, amp, ring);
        Partial(t, start, freq * 2, amp * 0.22, ring * 0.35);
        Partial(t, start, freq * 3, amp * 0.07, ring * 0.2);
        Partial(t, start, freq * 4.2, amp * 0.05, 0.04);
    }

    public static void Pad(Track t, double start, double hold, double freq, double amp)
    {
        var env = new Envelope(0.45, double.PositiveInfinity, 1, hold, 0.9);
        // Two voices detuned by a few cents give the slow beating that makes a pad sound wide.
        Sine(t, start, freq * 0.998, freq * 0.998, 0, amp * 0.5, env);
        Sine(t, start, freq * 1.002, freq * 1.002, 0, amp * 0.5, env);
        Sine(t, start, freq * 2, freq * 2, 0, amp * 0.08, env);
    }

    public static void Pluck(Track t, double start, double freq, double amp)
    {
        for (int k = 1; k <= 6; k++)
        {
            Partial(t, start, freq * k, amp / Math.Pow(k, 1.4), 0.45 / Math.Pow(k, 0.8));
        }
    }

    public static void Bass(Track t, double start, double hold, double freq, double amp)
    {
        var env = new Envelope(0.012, 0.5, 0.55, hold, 0.08);
        Sine(t, start, freq, freq, 0, amp, env);
        Sine(t, start, freq * 2, freq * 2, 0, amp * 0.25, env);
    }

    // A muted horn: harmonics whose brightness opens and closes with the note, plus vibrato.
    public static void Horn(Track t, double start, double hold, double freq, double amp, double vibrato)
    {
        var env = new Envelope(0.04, 0.6, 0.7, hold, 0.18);
        long first = Track.ToSamples(start);
        int n = Track.ToSamples(env.Length);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double time = (double)i / Track.Rate;
            double f = freq * (1 + vibrato * Math.Min(time / 0.3, 1.0) * Math.Sin(2 * Math.PI * 5.5 * time));
            phase += 2 * Math.PI * f / Track.Rate;
            double bright = 0.6 + 2.2 * Math.Exp(-time / 0.12);
            double sum = 0;
            for (int k = 1; k <= 8; k++)
            {
                sum += Math.Sin(phase * k) / k * Math.Exp(-(k - 1) / bright);
            }
            t.Add(first + i, amp * env.At(time) * sum);
        }
    }

    private static void Partial(Track t, double start, double freq, double amp, double decay)
    {
        if (freq > Track.Rate * 0.45)
        {
            return;
        }
        Sine(t, start, freq, freq, 0, amp, Envelope.Percussive(0.004, decay, decay * 6 + 0.02));
    }
}
