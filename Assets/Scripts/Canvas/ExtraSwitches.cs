using Vornick.Platform;

namespace Vornick.Game;

// The extra rows under the settings switches, with the same look: owner marks (off until the player turns them on),
// the game-speed control (on until the player turns it off) and the difficulty choice. None is reported.
public class ExtraSwitches : MonoBehaviour
{
    public Toggle? ownerMarksToggle;
    public Toggle? gameSpeedToggle;
    public RectTransform? ownerMarksHandleRectTransform;
    public RectTransform? gameSpeedHandleRectTransform;
    public Image? backgroundOwnerMarks;
    public Image? backgroundGameSpeed;
    public GameObject? ownerMarksTextOn;
    public GameObject? ownerMarksTextOff;
    public GameObject? gameSpeedTextOn;
    public GameObject? gameSpeedTextOff;
    public Text? difficultyText;

    private Vector2 ownerMarksHandlePosition;
    private Vector2 gameSpeedHandlePosition;

    public void OnSwitchOwnerMarks(bool on)
    {
        SwitchToggle.Look(on, ownerMarksHandleRectTransform, ownerMarksHandlePosition, backgroundOwnerMarks, ownerMarksTextOn, ownerMarksTextOff);
        OwnerMarks.Set(on);
    }

    public void OnSwitchGameSpeed(bool on)
    {
        SwitchToggle.Look(on, gameSpeedHandleRectTransform, gameSpeedHandlePosition, backgroundGameSpeed, gameSpeedTextOn, gameSpeedTextOff);
        GameSpeed.Set(on);
    }

    // The difficulty row's button steps through the choices, Adaptive after Brutal.
    public void CycleDifficulty()
    {
        DifficultyChoice.Cycle();
        ShowDifficulty();
    }

    protected override void Awake()
    {
        ownerMarksHandlePosition = ownerMarksHandleRectTransform?.anchoredPosition ?? default;
        gameSpeedHandlePosition = gameSpeedHandleRectTransform?.anchoredPosition ?? default;
        ownerMarksToggle?.onValueChanged.AddListener(OnSwitchOwnerMarks);
        gameSpeedToggle?.onValueChanged.AddListener(OnSwitchGameSpeed);
        var marks = PlayerPrefs.GetInt(OwnerMarks.Key, 0) == 1;
        var speed = PlayerPrefs.GetInt(GameSpeed.Key, GameSpeed.DefaultOn) == 1;
        ownerMarksToggle?.SetIsOnWithoutNotify(marks);
        gameSpeedToggle?.SetIsOnWithoutNotify(speed);
        OnSwitchOwnerMarks(marks);
        OnSwitchGameSpeed(speed);
        DifficultyChoice.Load();
        ShowDifficulty();
    }

    private void ShowDifficulty()
    {
        if (difficultyText != null)
        {
            difficultyText.text = DifficultyChoice.CurrentName;
        }
    }
}
