namespace Vornick.Platform;

/// <summary>
/// The sound of a world: which source holds the music channel, and the hand-off to the host's
/// <see cref="Backend"/>. Without a backend (headless) every play is appended to <see cref="Played"/> for tests;
/// the list is never trimmed, so long headless runs should <see cref="Played"/>.Clear() now and then.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    public override SystemStage Stage => SystemStage.Late;

    public IAudioBackend? Backend { get; set; }

    public List<AudioPlay> Played { get; } = new();

    /// <summary>
    /// While set, one-shots are neither played nor noted: for frames a tool runs faster than time (a benchmark
    /// filling its battle), whose sounds would all start in the same instant. Music is not affected.
    /// </summary>
    public bool OneShotsSilenced { get; set; }

    /// <summary>The source whose clip is on the music channel, while it plays.</summary>
    public AudioSource? MusicSource { get; private set; }

    public override void Step()
    {
        if (MusicSource is { } s && (s.IsDestroyed || !s.isPlaying))
        {
            MusicSource = null;
        }
    }

    internal void StartMusic(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        if (MusicSource is { } previous && !ReferenceEquals(previous, source))
        {
            previous.StoppedByOther();
        }

        MusicSource = source;
        Record(clip, volume, false);
        Backend?.PlayMusic(clip, volume, loop);
    }

    internal void StopMusic(AudioSource source)
    {
        if (ReferenceEquals(MusicSource, source))
        {
            MusicSource = null;
            Backend?.StopMusic();
        }
    }

    internal void SetMusicVolume(AudioSource source, float volume)
    {
        if (ReferenceEquals(MusicSource, source))
        {
            Backend?.SetMusicVolume(volume);
        }
    }

    internal void OneShot(AudioClip clip, float volume)
    {
        if (OneShotsSilenced)
        {
            return;
        }

        Record(clip, volume, true);
        Backend?.PlayOneShot(clip, volume);
    }

    private void Record(AudioClip clip, float volume, bool oneShot)
    {
        if (Backend is null)
        {
            Played.Add(new AudioPlay(clip.name, volume, oneShot, World.Clock.FrameCount));
        }
    }
}
