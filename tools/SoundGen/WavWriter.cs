using System.Text;

namespace Vornick.SoundGen;

// 16-bit PCM mono WAV, the plainest form every audio loader reads.
internal static class WavWriter
{
    public static void Write(string path, Track track)
    {
        float[] samples = track.Samples;
        int dataBytes = samples.Length * 2;
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write);
        using var w = new BinaryWriter(stream, Encoding.ASCII);
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(Track.Rate);
        w.Write(Track.Rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (float s in samples)
        {
            // 32767 both ways keeps the negative side off -32768 as well, so nothing sits at full scale.
            double clamped = Math.Clamp(s, -1f, 1f);
            w.Write((short)Math.Round(clamped * 32767.0, MidpointRounding.AwayFromZero));
        }
    }
}
