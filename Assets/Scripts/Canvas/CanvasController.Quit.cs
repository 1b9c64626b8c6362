using Vornick.Platform;

namespace Vornick.Game;

// The back key on the menu asks before it quits, as desktop games do, so a stray Escape cannot end the run.
public partial class CanvasController
{
    public GameObject? quitPanel;

    public void ShowQuitPanel()
    {
        Show(quitPanel);
        PlayCanvas("show_quit_panel");
    }

    public void StartCloseQuitPanel() => PlayCanvas("close_quit_panel");

    public void QuitPanelClosed() => Hide(quitPanel);

    public void QuitGame() => Application.Quit();

    // Off a battle the back key first closes the panel it would close with its own button; with none open it asks
    // to quit, and pressed again it stays. While a level is starting (the start button shrinking, the "go" caption,
    // the camera on its way) it does nothing, or the prompt would stand over the battle that begins under it.
    private void MenuBackKey()
    {
        var menuUp = Showing(startButton) && !(anim != null && anim.enabled && anim.GetCurrentAnimatorStateInfo(0).IsName("start_anim"));
        if (Showing(quitPanel))
        {
            StartCloseQuitPanel();
        }
        else if (Showing(levelsPanel))
        {
            CloseLevels();
        }
        else if (Showing(rateUsPanel))
        {
            // As its close button: asked again another day.
            CloseRatePanel();
        }
        else if (Showing(settingsPanel))
        {
            CloseSettingsPanel();
        }
        else if (Showing(shopPanel))
        {
            CloseShop();
        }
        else if (menuUp)
        {
            ShowQuitPanel();
        }
    }
}
