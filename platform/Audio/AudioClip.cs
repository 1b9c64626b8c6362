namespace Vornick.Platform;

/// <summary>A sound file (16-bit PCM WAV). The header is read at load; the samples only when a backend asks.</summary>
public sealed class AudioClip : EngineObject
{
    private AudioClip(string path, string file, int frequency, int channels, int sampleCount)
    {
        name = path;
        FilePath = file;
        this.frequency = frequency;
        this.channels = channels;
        samples = sampleCount;
    }

    public string FilePath { get; }

    public int frequency { get; }

    public int channels { get; }

    /// <summary>Sample frames per channel.</summary>
    public int samples { get; }

    public float length => frequency == 0 ? 0f : (float)samples / frequency;

    public object? BackendHandle { get; set; }

    public static AudioClip FromFile(string path, string file)
    {
        using var s = File.OpenRead(file);
        using var r = new BinaryReader(s);
        var fail = new ContentException($"Resources/{path}.wav: not a 16-bit PCM WAV file");
        if (s.Length < 44 || new string(r.ReadChars(4)) != "RIFF")
        {
            throw fail;
        }

        r.ReadInt32();
        if (new string(r.ReadChars(4)) != "WAVE")
        {
            throw fail;
        }

        int channels = 0, rate = 0, bits = 0;
        while (s.Position + 8 <= s.Length)
        {
            var id = new string(r.ReadChars(4));
            var size = r.ReadInt32();
            if (size < 0 || s.Position + size > s.Length)
            {
                throw fail;
            }

            if (id == "fmt ")
            {
                var format = r.ReadInt16();
                channels = r.ReadInt16();
                rate = r.ReadInt32();
                r.ReadInt32();
                r.ReadInt16();
                bits = r.ReadInt16();
                s.Position += size - 16;
                if (format != 1 || bits != 16 || channels is < 1 or > 2)
                {
                    throw fail;
                }
            }
            else if (id == "data")
            {
                if (channels == 0)
                {
                    throw fail;
                }

                return new AudioClip(path, file, rate, channels, size / (2 * channels));
            }
            else
            {
                s.Position += size + (size & 1);
            }
        }

        throw fail;
    }

    /// <summary>Reads the samples as signed 16-bit little-endian bytes, interleaved.</summary>
    public byte[] ReadPcm()
    {
        using var s = File.OpenRead(FilePath);
        using var r = new BinaryReader(s);
        s.Position = 12;
        while (s.Position + 8 <= s.Length)
        {
            var id = new string(r.ReadChars(4));
            var size = r.ReadInt32();
            if (id == "data")
            {
                return r.ReadBytes(size);
            }

            s.Position += size + (size & 1);
        }

        return [];
    }
}
