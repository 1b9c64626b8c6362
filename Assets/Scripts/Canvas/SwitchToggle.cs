using Vornick.Platform;

namespace Vornick.Game;

// The three switches of the settings panel. Each flip moves the knob, recolours the track, swaps the captions,
// stores the state and reports it; a report goes out only when the state really changes, so applying the stored
// states at scene load reports nothing.
public class SwitchToggle : MonoBehaviour
{
    public static readonly Color OnColor = new(0.3647059f, 0.37254903f, 0.9372549f, 1f);
    public static readonly Color OffColor = new(0.8352941f, 0.84705883f, 0.92156863f, 1f);

    public Toggle? soundToggle;
    public Toggle? musicToggle;
    public Toggle? vibrationToggle;
    public RectTransform? soundHandleRectTransform;
    public RectTransform? musicHandleRectTransform;
    public RectTransform? vibrationHandleRectTransform;
    public Vector2 soundHandlePosition;
    public Vector2 musicHandlePosition;
    public Vector2 vibrationHandlePosition;
    public Image? backgroundSound;
    public Image? backgroundMusic;
    public Image? backgroundVibration;
    public GameObject? toogleSoundTextOn;
    public GameObject? toogleSoundTextOff;
    public GameObject? toogleMusicTextOn;
    public GameObject? toogleMusicTextOff;
    public GameObject? toogleVibrationTextOn;
    public GameObject? toogleVibrationTextOff;

    public void OnSwitchSound(bool on)
    {
        Look(on, soundHandleRectTransform, soundHandlePosition, backgroundSound, toogleSoundTextOn, toogleSoundTextOff);
        LevelController.isSound = Store(on, LevelController.isSound, LevelController.SoundKey, "SOUND");
    }

    public void OnSwitchMusic(bool on)
    {
        Look(on, musicHandleRectTransform, musicHandlePosition, backgroundMusic, toogleMusicTextOn, toogleMusicTextOff);
        LevelController.isMusic = Store(on, LevelController.isMusic, LevelController.MusicKey, "MUSIC");
        if (on)
        {
            AudioPlayer.Instance?.PlayBackground();
        }
        else if (AudioPlayer.Instance != null && AudioPlayer.Instance.audioSource != null)
        {
            AudioPlayer.Instance.audioSource.Stop();
        }
    }

    public void OnSwitchVibration(bool on)
    {
        Look(on, vibrationHandleRectTransform, vibrationHandlePosition, backgroundVibration, toogleVibrationTextOn, toogleVibrationTextOff);
        LevelController.isVibration = Store(on, LevelController.isVibration, LevelController.VibrationKey, "VIBRATION");
    }

    protected override void Awake()
    {
        soundHandlePosition = soundHandleRectTransform?.anchoredPosition ?? default;
        musicHandlePosition = musicHandleRectTransform?.anchoredPosition ?? default;
        vibrationHandlePosition = vibrationHandleRectTransform?.anchoredPosition ?? default;
        soundToggle?.onValueChanged.AddListener(OnSwitchSound);
        musicToggle?.onValueChanged.AddListener(OnSwitchMusic);
        vibrationToggle?.onValueChanged.AddListener(OnSwitchVibration);
        LevelController.isSound = Stored(LevelController.SoundKey);
        LevelController.isMusic = Stored(LevelController.MusicKey);
        LevelController.isVibration = Stored(LevelController.VibrationKey);
        OnSwitchSound(LevelController.isSound == 1);
        OnSwitchMusic(LevelController.isMusic == 1);
        OnSwitchVibration(LevelController.isVibration == 1);

        // The toggles follow the stored states too, or the first tap on a switch stored off would "switch it off"
        // again and change nothing the player can see.
        soundToggle?.SetIsOnWithoutNotify(LevelController.isSound == 1);
        musicToggle?.SetIsOnWithoutNotify(LevelController.isMusic == 1);
        vibrationToggle?.SetIsOnWithoutNotify(LevelController.isVibration == 1);
    }

    internal static void Look(bool on, RectTransform? knob, Vector2 offPosition, Image? track, GameObject? onCaption, GameObject? offCaption)
    {
        if (knob != null)
        {
            knob.anchoredPosition = on ? new Vector2(-offPosition.x, -offPosition.y) : offPosition;
        }

        if (track != null)
        {
            track.color = on ? OnColor : OffColor;
        }

        offCaption?.SetActive(!on);
        onCaption?.SetActive(on);
    }

    // A stored value other than 0 and 1 (an old or damaged file) counts as off, silently: the handlers then store
    // 0 and report nothing, since the switch was not on before.
    private static int Stored(string key)
    {
        var v = PlayerPrefs.GetInt(key, 1);
        return v is 0 or 1 ? v : 0;
    }

    // Reports only a real flip: on from off, off from on.
    private static int Store(bool on, int was, string key, string report)
    {
        var now = on ? 1 : 0;
        if (was == 1 - now)
        {
            var name = report + (on ? "_ON" : "_OFF");
            Services.EventLog.LogEvent(name);
            Services.ProgressionAnalytics.NewDesignEvent(name);
        }

        PlayerPrefs.SetInt(key, now);
        return now;
    }
}
