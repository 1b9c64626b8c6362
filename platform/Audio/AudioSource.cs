namespace Vornick.Platform;

/// <summary>
/// Plays its <see cref="clip"/> on the world's music channel (<see cref="Play"/>, <see cref="Stop"/>; a later
/// Play on any source takes the channel over) and overlapping one-shots (<see cref="PlayOneShot"/>, which Stop
/// does not cut). <see cref="isPlaying"/> is true from Play until Stop, or, for a clip that does not loop,
/// until its length has passed in real frame time. Disabling the source stops its clip; with
/// <see cref="playOnAwake"/> enabling it starts the clip. Muting sends volume 0 and keeps playback going.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float level = 1f;
    private bool muted;

    [NonSerialized]
    private bool playing;

    [NonSerialized]
    private float startedAt;

    [NonSerialized]
    private AudioClip? playingClip;

    public AudioClip? clip { get; set; }

    public bool loop { get; set; }

    public bool playOnAwake { get; set; } = true;

    public float volume
    {
        get => level;
        set
        {
            level = Mathf.Clamp01(value);
            System?.SetMusicVolume(this, EffectiveVolume);
        }
    }

    public bool mute
    {
        get => muted;
        set
        {
            muted = value;
            System?.SetMusicVolume(this, EffectiveVolume);
        }
    }

    public bool isPlaying
    {
        get
        {
            if (!playing || playingClip is null)
            {
                return false;
            }

            if (loop)
            {
                return true;
            }

            var world = gameObject.World;
            return world is not null && world.Clock.UnscaledTime - startedAt < playingClip.length;
        }
    }

    private float EffectiveVolume => muted ? 0f : level;

    private AudioSystem? System => HasOwner ? gameObject.World?.GetSystem<AudioSystem>() : null;

    public void Play()
    {
        var system = System;
        if (clip is null || system is null || !isActiveAndEnabled)
        {
            return;
        }

        playing = true;
        playingClip = clip;
        startedAt = gameObject.World!.Clock.UnscaledTime;
        system.StartMusic(this, clip, EffectiveVolume, loop);
    }

    public void Stop()
    {
        if (!playing)
        {
            return;
        }

        playing = false;
        System?.StopMusic(this);
    }

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        var system = System;
        if (oneShot is null || system is null || !isActiveAndEnabled)
        {
            return;
        }

        system.OneShot(oneShot, EffectiveVolume * volumeScale);
    }

    internal void StoppedByOther() => playing = false;

    internal override void EngineEnabled(bool on)
    {
        if (on)
        {
            if (playOnAwake && clip is not null)
            {
                Play();
            }
        }
        else
        {
            Stop();
        }
    }

    internal override void EngineDestroyed() => Stop();
}
