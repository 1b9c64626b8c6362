using System.Text.Json;
using Vornick.Game;
using Vornick.Platform;
using Vornick.Tests.Battle;
using Vornick.Tests.Level;

namespace Vornick.Tests.OutsideServices;

// A first session played on the desktop services: the start-up, a lost level, a won level, the sound switched off
// twice and a tripled reward paid by a house ad, then every line the local sinks wrote, file by file.
public sealed class CatalogueSessionTests : IDisposable
{
    private static readonly BaseSpec[] Duel = [new(OwnerEnum.Player, -2, 0), new(OwnerEnum.Enemy1, 2, 0)];
    private readonly DataDir data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void Every_report_of_a_scripted_session_reaches_its_files_with_its_parameters()
    {
        var sinks = Play();

        Assert.Equal(
            [
                "FIRSTAPPLAUNCH {version:" + GameVersion.Text + "}",
                "LEVEL_START {money:0,offline_earnings_level:0,produce_unit_level:0,start_level:1,start_unit_level:0}",
                "LEVEL_LOSE {level_finish:1}",
                "LEVEL_START {money:0,offline_earnings_level:0,produce_unit_level:0,start_level:1,start_unit_level:0}",
                "LEVEL_WIN {level_finish:1}",
                "SOUND_OFF {}",
                "REWARD_DISPLAYED {}",
                "REWARDED_MONEY_X3 {}",
                "REWARD_HIDDEN {}",
            ],
            Lines(sinks.EventLog.Path));

        Assert.Equal(
            [
                "design FIRSTAPPLAUNCH {}",
                "progression start {progression1:Level,progression2:1,score:0}",
                "progression fail {progression1:Level,progression2:1}",
                "progression start {progression1:Level,progression2:1,score:0}",
                "progression complete {progression1:Level,progression2:1}",
                "design SOUND_OFF {}",
                "ad show {ad_type:rewarded_video,network:houseads,placement:}",
                "ad reward_received {ad_type:rewarded_video,network:houseads,placement:}",
                "ad show {ad_type:rewarded_video,duration_ms:*,network:houseads,placement:}",
            ],
            Lines(sinks.Progression.Path));

        Assert.Equal(
            [
                "level_start {level_count:2,level_diff:0,level_loop:1,level_number:1,level_random:0}",
                "level_finish {level_count:2,level_diff:0,level_loop:1,level_number:1,level_random:0,result:lose,time:*}",
                "level_start {level_count:3,level_diff:0,level_loop:1,level_number:1,level_random:0}",
                "level_finish {level_count:3,level_diff:0,level_loop:1,level_number:1,level_random:0,result:win,time:*}",
                "video_ads_started {ad_type:rewarded,connection:true,placement:get_money_x,result:start}",
                "video_ads_watch {ad_type:rewarded,connection:true,placement:get_money_x,result:watched}",
                "video_ads_watch {ad_type:rewarded,connection:true,placement:get_money_x,result:hidden}",
            ],
            Lines(sinks.Metrics.Path));

        Assert.Equal(["activate_app {}"], Lines(sinks.SocialKit.Path));
    }

    // Each line as "[type ]event {key:value,...}" with the keys in order; times of play, which depend on frames,
    // read "*".
    private static List<string> Lines(string path)
    {
        var result = new List<string>();
        foreach (var line in File.ReadAllLines(path))
        {
            var root = JsonDocument.Parse(line).RootElement;
            Assert.True(DateTime.TryParse(root.GetProperty("time").GetString(), out _));
            var type = root.TryGetProperty("type", out var t) ? t.GetString() + " " : string.Empty;
            var values = root.GetProperty("params").EnumerateObject().OrderBy(p => p.Name, StringComparer.Ordinal)
                .Select(p => p.Name + ":" + (p.Name is "time" or "duration_ms" ? "*" : p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : p.Value.GetRawText()));
            result.Add($"{type}{root.GetProperty("event").GetString()} {{{string.Join(',', values)}}}");
        }

        return result;
    }

    private DesktopServices Play()
    {
        var level = new LevelFixture(2, Duel, runStartUp: true);
        var sinks = DesktopServices.Install(data.Root, AdFill.Always, ("127.0.0.1", 9));
        var machineProbe = Application.ReachabilityProbe;
        Application.ReachabilityProbe = () => NetworkReachability.ReachableViaLocalAreaNetwork;
        try
        {
            var host = level.Host;
            host.FrameTime = 0.1f;
            host.LoadScene(0);
            host.RunFrames(2);
            var label = new GameObject("reward").AddComponent<Text>();
            var canvas = new GameObject("canvas").AddComponent<CanvasController>();
            canvas.levelReward_text = label;
            var switches = new GameObject("switches").AddComponent<SwitchToggle>();
            host.RunFrame();

            foreach (var won in new[] { false, true })
            {
                // The final panel stays up while the camera goes back to the whole map.
                host.RunSeconds(2f);
                level.Controller.StartSetup();
                canvas.ButtonStartPressed();
                level.StartPlay();
                Assert.True(LevelController.GameInProgress);
                AiController.Stop();
                level.CurrentBase(won ? 1 : 0).Owner = won ? OwnerEnum.Player : OwnerEnum.Enemy1;
                host.RunFrame();
                Assert.False(LevelController.GameInProgress);
            }

            switches.OnSwitchSound(false);
            switches.OnSwitchSound(false);

            var ads = sinks.Ads;
            Assert.True(host.RunUntil(() => ads.IsRewardedAdReady(ServiceSettings.AdUnitIdentifier), 100));
            var balance = canvas.sumCount;
            canvas.ButtonXMoneyPressed();
            Assert.True(host.RunUntil(() => ads.State == HouseAdService.VideoState.Finished, 100));
            var card = EngineObject.FindObjectOfType<HouseAdCard>()!;
            host.Tap(card.CloseScreenRect.center);
            Assert.Equal(balance + (3 * CanvasController.ReadReward(label.text)), canvas.sumCount);
        }
        finally
        {
            Application.ReachabilityProbe = machineProbe;
            Connectivity.Checker = new RecordingConnectivityChecker();
            sinks.Dispose();
            level.Dispose();
        }

        return sinks;
    }
}
