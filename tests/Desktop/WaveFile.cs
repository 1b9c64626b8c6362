namespace Vornick.Tests.Desktop;

/// <summary>
/// A WAV file read for measuring: 16-bit integer or 32-bit float samples, any number of channels, levels in dBFS
/// (0 dBFS is a full-scale sample).
/// </summary>
public sealed class WaveFile
{
    public WaveFile(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        if (new string(r.ReadChars(4)) != "RIFF")
        {
            throw new InvalidDataException($"{path} is not a RIFF file");
        }

        r.ReadInt32();
        if (new string(r.ReadChars(4)) != "WAVE")
        {
            throw new InvalidDataException($"{path} is not a WAVE file");
        }

        var format = 0;
        var bits = 0;
        var samples = new List<float>();
        while (r.BaseStream.Position + 8 <= r.BaseStream.Length)
        {
            var id = new string(r.ReadChars(4));
            var size = r.ReadInt32();
            var next = r.BaseStream.Position + size + (size & 1);
            if (id == "fmt ")
            {
                format = r.ReadUInt16();
                Channels = r.ReadUInt16();
                Rate = r.ReadInt32();
                r.ReadInt32();
                r.ReadUInt16();
                bits = r.ReadUInt16();

                // The extensible form names the real format in its sub-format's first two bytes.
                if (format == 0xFFFE && size >= 26)
                {
                    r.ReadBytes(8);
                    format = r.ReadUInt16();
                }
            }
            else if (id == "data")
            {
                // A writer stopped before it could patch the header leaves the size at 0 or too large: read to the end.
                var end = size <= 0 || next > r.BaseStream.Length ? r.BaseStream.Length : r.BaseStream.Position + size;
                while (r.BaseStream.Position + (bits / 8) <= end)
                {
                    samples.Add(format == 3 && bits == 32 ? r.ReadSingle()
                        : format == 1 && bits == 16 ? r.ReadInt16() / 32768f
                        : throw new InvalidDataException($"{path}: format {format} with {bits}-bit samples is not read here"));
                }

                break;
            }

            r.BaseStream.Position = next;
        }

        if (Channels == 0)
        {
            throw new InvalidDataException($"{path} has no format chunk");
        }

        Samples = samples.ToArray();
    }

    public int Channels { get; }

    public int Rate { get; }

    /// <summary>Interleaved samples, full scale at ±1.</summary>
    public float[] Samples { get; }

    public double Seconds => (double)Samples.Length / Channels / Rate;

    public static double Db(double amplitude) => amplitude <= 0 ? double.NegativeInfinity : 20 * Math.Log10(amplitude);

    /// <summary>The largest sample magnitude from <paramref name="fromSeconds"/> on, in dBFS.</summary>
    public double PeakDb(double fromSeconds = 0)
    {
        var peak = 0f;
        for (var i = First(fromSeconds); i < Samples.Length; i++)
        {
            peak = Math.Max(peak, Math.Abs(Samples[i]));
        }

        return Db(peak);
    }

    /// <summary>The RMS level of each whole window of <paramref name="windowSeconds"/> from <paramref name="fromSeconds"/> on, all channels together, in dBFS.</summary>
    public List<double> WindowRmsDb(double windowSeconds, double fromSeconds = 0)
    {
        var levels = new List<double>();
        var length = (int)(windowSeconds * Rate) * Channels;
        for (var start = First(fromSeconds); start + length <= Samples.Length; start += length)
        {
            var sum = 0.0;
            for (var i = start; i < start + length; i++)
            {
                sum += (double)Samples[i] * Samples[i];
            }

            levels.Add(Db(Math.Sqrt(sum / length)));
        }

        return levels;
    }

    private int First(double seconds) => Math.Min(Samples.Length, (int)(seconds * Rate) * Channels);
}
