namespace Vornick.SoundGen;

// A wave leaving a base: a short airy swish with a rising chirp, and a long one for a big
// garrison that pours out in a run of little rising blips.
internal static class LaunchClips
{
    public const int ShortCount = 3;

    private static readonly double[] ShortPitch = [392.0, 466.2, 523.3];
    private static readonly int[] PourNotes = [67, 69, 72, 74, 76, 79, 81, 84];

    public static Track Short(int index, Rng rng)
    {
        var t = new Track(0.34);
        double p = ShortPitch[index] * rng.Range(0.98, 1.02);
        var air = new Envelope(0.06, 0.07, 0, 0.30, 0.03);
        Noises.Burst(t, rng, 0, air, 0.8, Biquad.Kind.BandPass, 700 * (1 + index * 0.2), 3200, 1.4);
        var chirp = new Envelope(0.006, 0.08, 0, 0.29, 0.03);
        Tones.Sine(t, 0.01, p, p * 1.8, 0.09, 0.6, chirp);
        Tones.Sine(t, 0.01, p * 2, p * 3.6, 0.09, 0.12, chirp);
        return t;
    }

    public static Track Long(Rng rng)
    {
        var t = new Track(1.6);
        Noises.Burst(t, rng, 0, new Envelope(0.35, 0.45, 0, 1.2, 0.15), 0.55, Biquad.Kind.BandPass, 500, 2800, 1.0);
        for (int i = 0; i < PourNotes.Length; i++)
        {
            double f = Tones.Midi(PourNotes[i]) * rng.Range(0.995, 1.005);
            double amp = 0.3 * (0.7 + 0.3 * i / (PourNotes.Length - 1));
            Tones.Sine(t, 0.05 + 0.1 * i, f, f * 1.25, 0.04, amp, Envelope.Percussive(0.003, 0.06, 0.25));
        }
        t.Mix(new Reverb(0.75, 0.4).Wet(t), 0.25);
        return t;
    }
}
