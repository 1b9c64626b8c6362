using Vornick.Platform;

namespace Vornick.Game;

// The sound player: the few effects and the music on one source, with the frequent battle sounds throttled to one
// start per 0.1 s so a flood of units does not become a flood of sounds.
public class AudioPlayer : MonoBehaviour
{
    private const float ThrottleSeconds = 0.1f;

    public static AudioPlayer? Instance;

    public AudioClip? winClip;
    public AudioClip? loseClip;
    public AudioClip? zoomClip;
    public AudioClip? backgroundClip;
    public AudioClip?[] baseInputClip = [];
    public AudioClip?[] baseOutputClipGroup_1 = [];
    public AudioClip?[] baseOutputClipGroup_2 = [];
    public AudioSource? audioSource;

    [NonSerialized]
    public bool timerBaseInputFlag;

    [NonSerialized]
    public float timer1;

    [NonSerialized]
    public bool timerBaseOutputFlagShort;

    [NonSerialized]
    public float timer2;

    // When the long launch sound now playing ends, in unscaled seconds.
    [NonSerialized]
    private float longSoundEnds;

    private static bool SoundOn => LevelController.isSound == 1;

    private static bool MusicOn => LevelController.isMusic == 1;

    public void PlayWin() => PlayEffect(winClip, 0.8f);

    public void PlayLose() => PlayEffect(loseClip, 0.8f);

    public void PlayZoom() => PlayEffect(zoomClip, 0.5f);

    public void BaseInput(int n)
    {
        if (audioSource == null || !SoundOn || timerBaseInputFlag)
        {
            return;
        }

        timerBaseInputFlag = true;
        PlayEffect(Entry(baseInputClip, n), 1f);
    }

    // Group 1 is the long sound of the first wave of a big attack, group 2 the short ones; both take the wave
    // throttle, so a launch within 0.1 s of another plays nothing.
    public void BaseOutput(int m, int n)
    {
        if (audioSource == null || !SoundOn || timerBaseOutputFlagShort)
        {
            return;
        }

        timerBaseOutputFlagShort = true;
        if (m == 2)
        {
            PlayEffect(Entry(baseOutputClipGroup_2, n), 1f);
            return;
        }

        // Every wave of a big attack asks for the long sound; it plays once and is not started again while it
        // still sounds, or the waves, 0.2 s apart, would pile up copies of it.
        var clip = m == 1 ? Entry(baseOutputClipGroup_1, n) : null;
        var now = Time.unscaledTime;
        if (clip != null && now >= longSoundEnds)
        {
            longSoundEnds = now + clip.length;
            PlayEffect(clip, 1f);
        }
    }

    public void PlayBackground()
    {
        if (audioSource == null || !MusicOn)
        {
            return;
        }

        audioSource.clip = backgroundClip;
        audioSource.Play();
    }

    public void StopBackground()
    {
        if (audioSource == null || !MusicOn)
        {
            return;
        }

        audioSource.clip = backgroundClip;
        audioSource.Stop();
    }

    protected override void Awake()
    {
        Instance = this;
        audioSource ??= GetComponent<AudioSource>();
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (timerBaseInputFlag)
        {
            timer1 += dt;
            if (timer1 % 60f > ThrottleSeconds)
            {
                timer1 = 0f;
                timerBaseInputFlag = false;
            }
        }

        if (timerBaseOutputFlagShort)
        {
            timer2 += dt;
            if (timer2 % 60f > ThrottleSeconds)
            {
                timer2 = 0f;
                timerBaseOutputFlagShort = false;
            }
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private static AudioClip? Entry(AudioClip?[] clips, int n) => n >= 0 && n < clips.Length ? clips[n] : null;

    private void PlayEffect(AudioClip? clip, float volume)
    {
        if (audioSource != null && SoundOn && clip != null)
        {
            audioSource.PlayOneShot(clip, volume);
        }
    }
}
