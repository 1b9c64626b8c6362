using Vornick.Game;
using Vornick.Platform;

namespace Vornick.Tests.Support;

/// <summary>
/// Puts the process back as a new run finds it: the game's statics, a fresh in-memory settings store, recorders for
/// every outside service and an empty haptics log. Every fixture calls this when it starts and when it is disposed.
/// </summary>
public static class TestRun
{
    public static void Reset()
    {
        GameState.ResetForNewRun();
        PlayerPrefs.Store = SettingsStore.InMemory();
        Services.UseRecorders();
        Haptics.Reset();
    }
}
