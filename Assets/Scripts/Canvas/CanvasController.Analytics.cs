using Vornick.Platform;

namespace Vornick.Game;

// Reports of the menu to the analytics services, and the rewarded-video requests the menu makes.
public partial class CanvasController
{
    // The active scene's name after its ")" with the spaces taken out: "scene (1) Coral Coast" gives "CoralCoast".
    public static string SceneProgressionName()
    {
        var pieces = SceneManager.GetActiveScene().name.Split(')');
        return pieces.Length > 1 ? pieces[1].Replace(" ", string.Empty, StringComparison.Ordinal) : string.Empty;
    }

    private static bool VideoReady() => Services.Ads.IsRewardedAdReady(ServiceSettings.AdUnitIdentifier);

    private static void SetUiInput(bool on)
    {
        var events = LevelController.eventSystem ?? EventSystem.current;
        if (events != null)
        {
            events.enabled = on;
        }
    }

    private static void LogBoth(string name)
    {
        Services.EventLog.LogEvent(name);
        Services.ProgressionAnalytics.NewDesignEvent(name);
    }

    private static void LogBoth(string name, Dictionary<string, object> properties)
    {
        Services.EventLog.LogEvent(name, properties);
        Services.ProgressionAnalytics.NewDesignEvent(name, properties);
    }

    private Dictionary<string, object> UpgradeLevels() => new()
    {
        [StartUnitLevelKey] = startUnitLevel,
        [ProduceUnitLevelKey] = produceUnitLevel,
        [OfflineEarningsLevelKey] = offlineEarningLevel,
        ["money"] = sumCount,
    };
}
