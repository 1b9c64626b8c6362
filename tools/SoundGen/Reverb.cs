namespace Vornick.SoundGen;

// A small room: four damped feedback combs in parallel, then two all-pass diffusers.
internal sealed class Reverb
{
    private static readonly int[] CombDelays = [1116, 1188, 1277, 1356];
    private static readonly int[] AllPassDelays = [556, 441];

    private readonly float[][] combs;
    private readonly float[] combLow;
    private readonly int[] combPos;
    private readonly float[][] allPasses;
    private readonly int[] allPassPos;
    private readonly double feedback;
    private readonly double damping;

    public Reverb(double roomSize, double damping)
    {
        feedback = roomSize;
        this.damping = damping;
        combs = new float[CombDelays.Length][];
        for (int i = 0; i < combs.Length; i++)
        {
            combs[i] = new float[CombDelays[i]];
        }
        combLow = new float[combs.Length];
        combPos = new int[combs.Length];
        allPasses = new float[AllPassDelays.Length][];
        for (int i = 0; i < allPasses.Length; i++)
        {
            allPasses[i] = new float[AllPassDelays[i]];
        }
        allPassPos = new int[allPasses.Length];
    }

    public double Process(double x)
    {
        double sum = 0;
        for (int c = 0; c < combs.Length; c++)
        {
            float[] line = combs[c];
            int p = combPos[c];
            float delayed = line[p];
            combLow[c] = (float)(delayed * (1 - damping) + combLow[c] * damping);
            line[p] = (float)(x + combLow[c] * feedback);
            combPos[c] = p + 1 == line.Length ? 0 : p + 1;
            sum += delayed;
        }
        double y = sum * 0.25;
        for (int a = 0; a < allPasses.Length; a++)
        {
            float[] line = allPasses[a];
            int p = allPassPos[a];
            float delayed = line[p];
            line[p] = (float)(y + delayed * 0.5);
            allPassPos[a] = p + 1 == line.Length ? 0 : p + 1;
            y = delayed - y * 0.5;
        }
        return y;
    }

    // Returns the wet signal of the track. A looping track is fed twice, keeping the second pass,
    // so the tail at the end carries into the start.
    public Track Wet(Track dry)
    {
        var wet = Track.LikeOf(dry);
        float[] s = dry.Samples;
        if (dry.Loop)
        {
            for (int i = 0; i < s.Length; i++)
            {
                Process(s[i]);
            }
        }
        for (int i = 0; i < s.Length; i++)
        {
            wet.Samples[i] = (float)Process(s[i]);
        }
        return wet;
    }
}
