using System.Globalization;
using Vornick.Platform;

namespace Vornick.Game;

// The battle at 1x, 2x or 3x, on the battle's top bar unless the player turns it off in the settings. The speed is
// the battle clock's, so a faster battle passes through the same states as a normal one, only more of them per
// frame. It holds only while a battle runs unpaused; the menu, the pause panel and the level-end sequence always run
// at 1x. Tab or the button cycles, 1 to 3 pick.
public class GameSpeed : MonoBehaviour
{
    public const string Key = "vornick.gameSpeed";

    // On a desktop the control is there from the first battle; the settings row hides it.
    public const int DefaultOn = 1;

    private static readonly (KeyCode Key, int Speed)[] Picks = [(KeyCode.Alpha1, 1), (KeyCode.Alpha2, 2), (KeyCode.Alpha3, 3)];

    public static bool On;

    // The speed asked for; it stays through the levels of one run.
    public static int Chosen = 1;

    public GameObject? speedButton;
    public Text? speedText;

    private int shownSpeed;

    public static void Set(bool on)
    {
        On = on;
        PlayerPrefs.SetInt(Key, on ? 1 : 0);
    }

    public void CycleSpeed() => Chosen = (Chosen % BattleClock.MaxSpeed) + 1;

    protected override void Awake() => On = PlayerPrefs.GetInt(Key, DefaultOn) == 1;

    protected override void Update()
    {
        var inBattle = On && LevelController.GameInProgress;
        var running = inBattle && !LevelController.GameInPause;
        if (running)
        {
            if (Input.GetKeyDown(KeyCode.Tab))
            {
                CycleSpeed();
            }

            foreach (var (key, speed) in Picks)
            {
                if (Input.GetKeyDown(key))
                {
                    Chosen = speed;
                }
            }
        }

        BattleClock.Speed = running ? Chosen : 1;

        // While the speed can be changed Tab is its key, so it does not also move the interface focus.
        KeyboardNavigation.TabStepsFocus = !running;
        if (speedButton != null && speedButton.activeSelf != inBattle)
        {
            speedButton.SetActive(inBattle);
        }

        if (speedText != null && shownSpeed != Chosen)
        {
            shownSpeed = Chosen;
            speedText.text = Chosen.ToString(CultureInfo.InvariantCulture) + "x";
        }
    }

    // A scene change or the end of the run leaves the world at normal speed.
    protected override void OnDestroy()
    {
        if (World.Current is not null)
        {
            BattleClock.Speed = 1;
        }

        KeyboardNavigation.TabStepsFocus = true;
    }
}
