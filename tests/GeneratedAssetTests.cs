using System.Buffers.Binary;
using System.Text;

namespace Vornick.Tests;

// Reads the committed sound files the way a loader would and checks what the sound player relies
// on: plain 16-bit mono PCM at 44.1 kHz, headroom so overlapping one-shots do not clip, short
// battle clips, a long music loop without a click at its seam.
public class GeneratedAssetTests
{
    private const int FullScale = 32767;

    public static TheoryData<string, double, double> Clips => new()
    {
        { "win", 0.5, 5.0 },
        { "lose", 0.5, 5.0 },
        { "zoom", 0.3, 3.0 },
        { "background", 30.0, 600.0 },
        { "base_output_1_0", 0.4, 3.0 },
        { "base_input_0", 0.05, 0.4 },
        { "base_input_1", 0.05, 0.4 },
        { "base_input_2", 0.05, 0.4 },
        { "base_input_3", 0.05, 0.4 },
        { "base_output_2_0", 0.05, 0.4 },
        { "base_output_2_1", 0.05, 0.4 },
        { "base_output_2_2", 0.05, 0.4 },
    };

    public static TheoryData<string> OneShots()
    {
        var data = new TheoryData<string>();
        foreach (var row in Clips)
        {
            string name = (string)row[0];
            if (name != "background")
            {
                data.Add(name);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void ClipIsMono16BitPcmAt44100WithinItsLengthAndBelowFullScale(string name, double minSeconds, double maxSeconds)
    {
        var (format, channels, rate, bits, samples) = ReadWav(name);

        Assert.Equal(1, format);
        Assert.Equal(1, channels);
        Assert.Equal(44100, rate);
        Assert.Equal(16, bits);
        double seconds = samples.Length / (double)rate;
        Assert.InRange(seconds, minSeconds, maxSeconds);
        int peak = 0;
        foreach (short s in samples)
        {
            peak = Math.Max(peak, Math.Abs((int)s));
        }
        Assert.True(peak < FullScale, $"{name} reaches full scale");
        Assert.True(peak > FullScale / 10, $"{name} is nearly silent (peak {peak})");
    }

    // A one-shot that starts or stops on a loud sample clicks every time it plays.
    [Theory]
    [MemberData(nameof(OneShots))]
    public void OneShotStartsAndEndsNearSilence(string name)
    {
        short[] samples = ReadWav(name).Samples;

        Assert.InRange(Math.Abs((int)samples[0]), 0, FullScale / 100);
        Assert.InRange(Math.Abs((int)samples[^1]), 0, FullScale / 100);
    }

    // The music loops: the step from its last sample back to its first must look like any other step.
    [Fact]
    public void BackgroundLoopsWithoutAJumpAtTheSeam()
    {
        short[] samples = ReadWav("background").Samples;
        long total = 0;
        for (int i = 1; i < samples.Length; i++)
        {
            total += Math.Abs(samples[i] - samples[i - 1]);
        }
        double meanStep = total / (double)(samples.Length - 1);

        int seam = Math.Abs(samples[0] - samples[^1]);

        Assert.True(seam <= 4 * meanStep, $"seam step {seam} against a mean step of {meanStep:0.0}");
    }

    private static (int Format, int Channels, int Rate, int Bits, short[] Samples) ReadWav(string name)
    {
        byte[] bytes = File.ReadAllBytes(Path.Combine(RepoRoot(), "Assets", "Resources", "Sounds", name + ".wav"));
        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(bytes, 8, 4));
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));

        int format = 0, channels = 0, rate = 0, bits = 0;
        short[]? samples = null;
        for (int at = 12; at + 8 <= bytes.Length;)
        {
            string id = Encoding.ASCII.GetString(bytes, at, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
            ReadOnlySpan<byte> body = bytes.AsSpan(at + 8, size);
            if (id == "fmt ")
            {
                format = BinaryPrimitives.ReadInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
            }
            else if (id == "data")
            {
                samples = new short[size / 2];
                for (int i = 0; i < samples.Length; i++)
                {
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(2 * i)..]);
                }
            }
            at += 8 + size + (size & 1);
        }
        Assert.NotNull(samples);
        return (format, channels, rate, bits, samples);
    }

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Vornick.sln")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("Vornick.sln not found above " + AppContext.BaseDirectory);
    }
}
