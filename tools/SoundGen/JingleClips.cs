namespace Vornick.SoundGen;

// The level-end jingles and the camera zoom at level start.
internal static class JingleClips
{
    private static readonly int[] WinArpeggio = [72, 76, 79, 84];
    private static readonly int[] WinChord = [72, 76, 79, 84, 88];
    private static readonly int[] WinPad = [60, 64, 67];
    private static readonly int[] Sparkle = [96, 98, 100, 103, 105, 108];
    private static readonly int[] LoseSteps = [67, 66, 65, 64];

    public static Track Win(Rng rng)
    {
        var t = new Track(2.6);
        for (int i = 0; i < WinArpeggio.Length; i++)
        {
            Tones.Bell(t, 0.11 * i, Tones.Midi(WinArpeggio[i]), 0.5, 0.5);
        }
        foreach (int note in WinChord)
        {
            Tones.Bell(t, 0.5, Tones.Midi(note), 0.32, 1.1);
        }
        foreach (int note in WinPad)
        {
            Tones.Pad(t, 0.45, 0.9, Tones.Midi(note), 0.15);
        }
        for (int i = 0; i < 6; i++)
        {
            int note = Sparkle[(int)(rng.NextDouble() * Sparkle.Length)];
            Tones.Bell(t, rng.Range(0.55, 1.4), Tones.Midi(note), 0.08, 0.3);
        }
        Finish(t, 0.3);
        return t;
    }

    public static Track Lose(Rng rng)
    {
        var t = new Track(2.4);
        for (int i = 0; i < LoseSteps.Length; i++)
        {
            bool last = i == LoseSteps.Length - 1;
            double f = Tones.Midi(LoseSteps[i]) * rng.Range(0.998, 1.002);
            Tones.Horn(t, 0.38 * i, last ? 0.7 : 0.28, f, 0.4, last ? 0.012 : 0.0);
        }
        new Biquad(Biquad.Kind.LowPass, 2500, 0.7).Apply(t);
        Finish(t, 0.25);
        return t;
    }

    public static Track Zoom(Rng rng)
    {
        var t = new Track(1.2);
        Noises.Burst(t, rng, 0, new Envelope(0.45, 0.25, 0, 0.8, 0.2), 1.0, Biquad.Kind.BandPass, 350, 2600, 0.9);
        var shimmer = new Envelope(0.4, 0.3, 0, 0.8, 0.2);
        Tones.Sine(t, 0, 440, 880, 0.9, 0.12, shimmer);
        Tones.Sine(t, 0, 660, 1320, 0.9, 0.06, shimmer);
        Finish(t, 0.25);
        return t;
    }

    private static void Finish(Track t, double reverbWet)
    {
        t.Mix(new Reverb(0.8, 0.35).Wet(t), reverbWet);
    }
}
