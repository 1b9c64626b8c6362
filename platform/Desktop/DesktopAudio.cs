using Microsoft.Xna.Framework.Audio;

namespace Vornick.Platform.Desktop;

/// <summary>
/// Plays the engine's sounds with MonoGame: one-shots overlap (each play is its own voice), music is one instance
/// that may loop. The device is opened at the first play; without one (a server, a test display) it says so once
/// in the log and stays silent.
/// </summary>
internal sealed class DesktopAudio : IAudioBackend, IDisposable
{
    private readonly List<SoundEffect> made = new();
    private SoundEffectInstance? music;
    private bool? available;

    private bool Available => available ??= Open();

    /// <summary>Opens the device ahead of the first sound (once, as the first sound would).</summary>
    public void Prepare() => _ = Available;

    private static bool Open()
    {
        try
        {
            AlsaQuiet.Install();

            // MonoGame opens the device with the first sound; a silent one-sample sound tells us whether it can.
            using var probe = new SoundEffect(new byte[2], 22050, AudioChannels.Mono);
            return true;
        }
        catch (Exception e) when (e is NoAudioHardwareException or TypeInitializationException or DllNotFoundException or InvalidOperationException or EntryPointNotFoundException)
        {
            var why = e is NoAudioHardwareException ? string.Empty : $" ({e.GetBaseException().Message.Trim()})";
            Debug.Log($"audio: no sound device{why}; the game runs silently");
            return false;
        }
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (!Available || Effect(clip) is not { } effect)
        {
            return;
        }

        try
        {
            effect.Play(Math.Clamp(volume, 0f, 1f), 0f, 0f);
        }
        catch (InstancePlayLimitException)
        {
            // Too many voices at once: this one is dropped; the ones already sounding matter more than a new one.
        }
    }

    public void PlayMusic(AudioClip clip, float volume, bool loop)
    {
        StopMusic();
        if (!Available || Effect(clip) is not { } effect)
        {
            return;
        }

        music = effect.CreateInstance();
        music.IsLooped = loop;
        music.Volume = Math.Clamp(volume, 0f, 1f);
        music.Play();
    }

    public void StopMusic()
    {
        music?.Stop();
        music?.Dispose();
        music = null;
    }

    public void SetMusicVolume(float volume)
    {
        if (music is not null)
        {
            music.Volume = Math.Clamp(volume, 0f, 1f);
        }
    }

    public void Dispose()
    {
        StopMusic();
        foreach (var e in made)
        {
            e.Dispose();
        }
    }

    private SoundEffect? Effect(AudioClip clip)
    {
        if (clip.BackendHandle is SoundEffect known && !known.IsDisposed)
        {
            return known;
        }

        var pcm = clip.ReadPcm();
        if (pcm.Length < 2 * clip.channels)
        {
            return null;
        }

        var effect = new SoundEffect(pcm, clip.frequency, clip.channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
        made.Add(effect);
        clip.BackendHandle = effect;
        return effect;
    }
}
