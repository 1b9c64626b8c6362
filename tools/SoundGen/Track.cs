namespace Vornick.SoundGen;

// A mono buffer at the output rate. A looping track wraps every write, so tails that run past
// the end sound again at the start and the loop point is seamless.
internal sealed class Track
{
    public const int Rate = 44100;

    public Track(double seconds, bool loop = false)
        : this(ToSamples(seconds), loop)
    {
    }

    private Track(int samples, bool loop)
    {
        Samples = new float[samples];
        Loop = loop;
    }

    public float[] Samples { get; }

    public bool Loop { get; }

    public int Length => Samples.Length;

    public static Track LikeOf(Track other) => new(other.Length, other.Loop);

    public static int ToSamples(double seconds) => (int)Math.Round(seconds * Rate);

    public void Add(long index, double value)
    {
        if (Loop)
        {
            long i = index % Length;
            Samples[i < 0 ? i + Length : i] += (float)value;
        }
        else if ((ulong)index < (ulong)Length)
        {
            Samples[index] += (float)value;
        }
    }

    public void Mix(Track other, double gain)
    {
        int n = Math.Min(Length, other.Length);
        for (int i = 0; i < n; i++)
        {
            Samples[i] += (float)(other.Samples[i] * gain);
        }
    }

    public float Peak()
    {
        float peak = 0f;
        foreach (float s in Samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }
        return peak;
    }

    public void Normalize(double peakDb)
    {
        float peak = Peak();
        if (peak <= 0f)
        {
            return;
        }
        float gain = (float)(Math.Pow(10.0, peakDb / 20.0) / peak);
        for (int i = 0; i < Length; i++)
        {
            Samples[i] *= gain;
        }
    }

    // A one-shot ends on a raised-cosine fade so that the last sample is silence, not a step.
    public void FadeOut(double seconds)
    {
        int n = Math.Min(Length, ToSamples(seconds));
        for (int i = 0; i < n; i++)
        {
            double x = (double)i / n;
            Samples[Length - 1 - i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * x));
        }
    }
}
