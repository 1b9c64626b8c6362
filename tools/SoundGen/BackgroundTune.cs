namespace Vornick.SoundGen;

// The menu and battle music: sixteen bars in C major at 120 beats a minute (32 s), a mallet
// melody with a dotted-eighth echo over plucked chords, a soft pad, bass and a light shaker.
// Everything is written into a looping track, so the last bar's tails ring into the first.
internal static class BackgroundTune
{
    private const double Beat = 0.5;
    private const double Bar = 4 * Beat;

    private static readonly string[] Chords = ["C", "G", "Am", "F", "C", "G", "F", "G", "C", "G", "Am", "F", "C", "G", "F", "G"];

    private static readonly Dictionary<string, (int[] Voicing, int Root)> Harmony = new()
    {
        ["C"] = ([60, 64, 67], 48),
        ["G"] = ([59, 62, 67], 43),
        ["Am"] = ([57, 60, 64], 45),
        ["F"] = ([57, 60, 65], 41),
    };

    // One bar per entry: note:beats, "r" for a rest.
    private static readonly string[] Melody =
    [
        "76:1 79:1 84:1.5 83:.5", "83:1 79:1 74:2", "76:1 81:1 84:1 81:1", "77:2 81:1 79:1",
        "76:1 79:1 84:1 88:1", "86:2 83:1 79:1", "81:1 77:1 81:1 84:1", "83:2 79:1 r:1",
        "72:.5 76:.5 79:.5 84:.5 83:1 79:1", "74:1 79:1 83:2", "84:.5 83:.5 81:1 76:1 81:1", "77:1 81:1 84:2",
        "88:1 84:1 79:1 84:1", "86:1 83:1 79:2", "81:1 84:1 81:1 77:1", "79:2 74:1 r:1",
    ];

    public static Track Make(Rng rng)
    {
        double length = Chords.Length * Bar;
        var melody = new Track(length, loop: true);
        var comp = new Track(length, loop: true);
        var rhythm = new Track(length, loop: true);
        for (int bar = 0; bar < Chords.Length; bar++)
        {
            double start = bar * Bar;
            WriteMelody(melody, rng, start, Melody[bar]);
            WriteChord(comp, start, Harmony[Chords[bar]].Voicing);
            WriteRhythm(rhythm, rng, start, Tones.Midi(Harmony[Chords[bar]].Root));
        }
        AddEcho(melody, 0.75 * Beat, 0.35, 3);

        var send = Track.LikeOf(melody);
        send.Mix(melody, 1.0);
        send.Mix(comp, 0.5);
        var mix = Track.LikeOf(melody);
        mix.Mix(melody, 1.0);
        mix.Mix(comp, 1.0);
        mix.Mix(rhythm, 1.0);
        mix.Mix(new Reverb(0.8, 0.35).Wet(send), 0.3);
        new Biquad(Biquad.Kind.LowPass, 9000, 0.7).Apply(mix);
        new Biquad(Biquad.Kind.HighPass, 28, 0.7).Apply(mix);
        return mix;
    }

    private static void WriteMelody(Track t, Rng rng, double start, string bar)
    {
        double at = start;
        foreach (string step in bar.Split(' '))
        {
            string[] parts = step.Split(':');
            double beats = double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            if (parts[0] != "r")
            {
                double velocity = rng.Range(0.88, 1.0);
                Tones.Bell(t, at, Tones.Midi(int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture)),
                    0.22 * velocity, 0.3 + 0.2 * beats);
            }
            at += beats * Beat;
        }
    }

    private static void WriteChord(Track t, double start, int[] voicing)
    {
        foreach (int note in voicing)
        {
            Tones.Pad(t, start, Bar - 0.2, Tones.Midi(note), 0.05);
        }
        // A gentle strum on the off-beats 2 and 4, one string 12 ms after the other.
        for (int beat = 1; beat < 4; beat += 2)
        {
            for (int s = 0; s < voicing.Length; s++)
            {
                Tones.Pluck(t, start + beat * Beat + 0.012 * s, Tones.Midi(voicing[s]), 0.075);
            }
        }
    }

    private static void WriteRhythm(Track t, Rng rng, double start, double root)
    {
        for (int beat = 0; beat < 4; beat += 2)
        {
            double at = start + beat * Beat;
            Tones.Bass(t, at, 0.85 * Beat, root, 0.2);
            Tones.Bass(t, at + Beat, 0.4 * Beat, root * 2, 0.08);
            Tones.Sine(t, at, 120, 48, 0.09, 0.22, Envelope.Percussive(0.003, 0.12, 0.4));
        }
        for (int eighth = 0; eighth < 8; eighth++)
        {
            double amp = (eighth % 2 == 1 ? 0.14 : 0.08) * rng.Range(0.85, 1.0);
            Noises.Burst(t, rng, start + eighth * Beat / 2, Envelope.Percussive(0.004, 0.025, 0.08), amp,
                Biquad.Kind.HighPass, 7000, 7000, 0.7);
        }
    }

    // Circular feedback echo: each repeat is written modulo the loop length like any other note.
    private static void AddEcho(Track t, double delay, double feedback, int repeats)
    {
        float[] dry = (float[])t.Samples.Clone();
        int d = Track.ToSamples(delay);
        double gain = 1.0;
        for (int k = 1; k <= repeats; k++)
        {
            gain *= feedback;
            for (int i = 0; i < dry.Length; i++)
            {
                t.Add((long)i + (long)k * d, dry[i] * gain);
            }
        }
    }
}
