namespace Vornick.Platform;

/// <summary>What a host that makes sound implements. There is one music channel (one clip, looping or not) and any number of overlapping one-shots.</summary>
public interface IAudioBackend
{
    void PlayOneShot(AudioClip clip, float volume);

    /// <summary>Replaces whatever music plays, starting the clip from its beginning.</summary>
    void PlayMusic(AudioClip clip, float volume, bool loop);

    void StopMusic();

    void SetMusicVolume(float volume);
}
