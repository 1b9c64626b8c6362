namespace Vornick.SoundGen;

// A unit reaching a foreign base: four short knocks of different colour so a stream of hits
// does not sound like one sample on repeat.
internal static class ImpactClips
{
    public const int Count = 4;

    public static Track Make(int index, Rng rng)
    {
        var t = new Track(0.3);
        double j = rng.Range(0.97, 1.03);
        switch (index)
        {
            case 0:
                // A rubbery pop: fast downward pitch with a tiny bright click on top.
                Tones.Sine(t, 0, 880 * j, 330 * j, 0.035, 1.0, Envelope.Percussive(0.002, 0.06, 0.26));
                Noises.Burst(t, rng, 0, Envelope.Percussive(0.001, 0.012, 0.05), 0.6, Biquad.Kind.BandPass, 2500, 2500, 1.2);
                break;
            case 1:
                // A wooden tock.
                Tones.Sine(t, 0, 1050 * j, 1050 * j, 0, 0.8, Envelope.Percussive(0.0015, 0.045, 0.22));
                Tones.Sine(t, 0, 2650 * j, 2650 * j, 0, 0.3, Envelope.Percussive(0.001, 0.02, 0.1));
                Tones.Sine(t, 0, 520 * j, 520 * j, 0, 0.5, Envelope.Percussive(0.002, 0.07, 0.26));
                break;
            case 2:
                // A soft thud with a breath of low noise.
                Tones.Sine(t, 0, 260 * j, 120 * j, 0.08, 1.0, Envelope.Percussive(0.003, 0.09, 0.29));
                Noises.Burst(t, rng, 0, Envelope.Percussive(0.002, 0.03, 0.12), 0.9, Biquad.Kind.LowPass, 900, 900, 0.7);
                break;
            default:
                // An upward bubble blip.
                Tones.Sine(t, 0, 520 * j, 980 * j, 0.05, 1.0, Envelope.Percussive(0.002, 0.07, 0.28));
                Tones.Sine(t, 0, 1040 * j, 1960 * j, 0.05, 0.2, Envelope.Percussive(0.002, 0.04, 0.2));
                break;
        }
        return t;
    }
}
