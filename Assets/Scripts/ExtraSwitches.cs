using Vornick.Platform;

namespace Vornick.Game;

// The two opt-in rows under the settings switches, with the same look: owner marks and the game-speed control.
// Both are off until the player turns them on, and neither is reported.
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

    protected override void Awake()
    {
        ownerMarksHandlePosition = ownerMarksHandleRectTransform?.anchoredPosition ?? default;
        gameSpeedHandlePosition = gameSpeedHandleRectTransform?.anchoredPosition ?? default;
        ownerMarksToggle?.onValueChanged.AddListener(OnSwitchOwnerMarks);
        gameSpeedToggle?.onValueChanged.AddListener(OnSwitchGameSpeed);
        var marks = PlayerPrefs.GetInt(OwnerMarks.Key, 0) == 1;
        var speed = PlayerPrefs.GetInt(GameSpeed.Key, 0) == 1;
        ownerMarksToggle?.SetIsOnWithoutNotify(marks);
        gameSpeedToggle?.SetIsOnWithoutNotify(speed);
        OnSwitchOwnerMarks(marks);
        OnSwitchGameSpeed(speed);
    }
}
