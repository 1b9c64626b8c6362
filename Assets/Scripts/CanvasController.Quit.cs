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
    // to quit, and pressed again it stays.
    private void MenuBackKey()
    {
        if (Showing(quitPanel))
        {
            StartCloseQuitPanel();
        }
        else if (Showing(settingsPanel))
        {
            CloseSettingsPanel();
        }
        else if (Showing(shopPanel))
        {
            CloseShop();
        }
        else
        {
            ShowQuitPanel();
        }
    }
}
