using System.Globalization;
using Vornick.Game;
using Vornick.Platform;
using Vornick.Tests.OutsideServices;
using Vornick.Tests.Support;

namespace Vornick.Tests.Content;

// The real scenes, played through their own canvas: what the player buys, is paid, keeps and is shown must match,
// however quickly the buttons are pressed and whatever the device's clock or network does.
public sealed class MoneyAndProgressTests : RealGameTests
{

    // The battle plays the very upgrade levels the menu's labels show, before any purchase and after each one.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_battle_starts_with_the_garrison_and_production_the_menu_shows(int purchases)
    {
        var game = Launch(() =>
        {
            PlayerPrefs.SetInt("sum", 100000);
            PlayerPrefs.SetInt("ShowUpgradeIconsFlag", 1);
        });
        for (var i = 0; i < purchases; i++)
        {
            Tap("menu/upgradePanel/start_units_up");
            Tap("menu/upgradePanel/produce_speed_up");
        }

        Assert.Equal(purchases, PlayerPrefs.GetInt("start_unit_level", 0));
        var shownStart = int.Parse(Label("menu/upgradePanel/start_units_up/unitsStartUpgrade_text"), CultureInfo.InvariantCulture);
        var shownRate = float.Parse(Label("menu/upgradePanel/produce_speed_up/unitsProduceUpgrade_text"), CultureInfo.InvariantCulture);

        StartPlay(game);
        var mine = PlayerBase();
        Assert.Equal(shownStart, mine.UnitCount);
        var before = mine.unitCount;
        host!.RunFrames(30);
        Assert.Equal(shownRate, (mine.unitCount - before) / (30 * host.FrameTime), 2);
    }

    // Quick second clicks, and a video asked for after a plain payment, pay nothing more.
    [Theory]
    [InlineData("finalPanel/continue", "finalPanel/continue")]
    [InlineData("finalPanel/continue", "finalPanel/x3")]
    [InlineData("finalPanel/x3", "finalPanel/continue")]
    public void The_final_panel_pays_its_reward_once(string first, string second)
    {
        var ads = new ScriptedAds { Ready = true };
        var game = Launch(ads: ads);
        StartPlay(game);
        WinTheLevel();
        var reward = CanvasController.ReadReward(Label("finalPanel/reward"));
        Assert.True(reward > 0);

        Tap(first);
        Tap(second);
        if (first == "finalPanel/x3")
        {
            // The video was asked for: the continue beneath it took no click, and the video pays the triple.
            Assert.Equal(0, game.sumCount);
            ads.Displayed();
            ads.Rewarded();
            ads.Hidden();
            Assert.Equal(3 * reward, game.sumCount);
        }
        else
        {
            Assert.Equal(reward, game.sumCount);
            Assert.Equal(0, ads.Shows);
        }

        // A reward notice that comes again for the same request pays nothing either.
        ads.Rewarded();
        host!.RunSeconds(2f);
        Assert.Equal(first == "finalPanel/x3" ? 3 * reward : reward, CanvasController.instance!.sumCount);
        Assert.Equal(CanvasController.instance.sumCount, PlayerPrefs.GetInt("sum", 0));
    }

    // A reward notice after the video was closed pays nothing and is not counted; the panel then takes the
    // player's second try, and that video pays and counts once.
    [Fact]
    public void Only_a_paid_video_reward_counts()
    {
        var ads = new ScriptedAds { Ready = true };
        var game = Launch(ads: ads);
        StartPlay(game);
        WinTheLevel();
        var reward = CanvasController.ReadReward(Label("finalPanel/reward"));

        Tap("finalPanel/x3");
        ads.Displayed();
        ads.Hidden();
        ads.Rewarded();
        Assert.Equal((0, 0), (game.sumCount, PlayerPrefs.GetInt("rewardCount", 0)));

        Tap("finalPanel/x3");
        ads.Displayed();
        ads.Rewarded();
        ads.Rewarded();
        ads.Hidden();
        Assert.Equal((3 * reward, 1), (game.sumCount, PlayerPrefs.GetInt("rewardCount", 0)));
    }

    [Theory]
    [InlineData("earningPanel/window/collect", "earningPanel/window/collect")]
    [InlineData("earningPanel/window/collect", "earningPanel/window/collectX")]
    public void The_earnings_panel_pays_the_time_away_once(string first, string second)
    {
        var ads = new ScriptedAds { Ready = true };
        var game = Launch(() => PlayerPrefs.SetString(OfflineTime.OfflineEarningsKey, TimeStamp.Write(Clock.UtcNow.AddHours(-3))), ads);
        var earnings = game.earningSum;
        Assert.True(earnings > 0, "nothing to collect after three hours away");
        host!.RunSeconds(1f);

        Tap(first);
        Tap(second);
        ads.Displayed();
        ads.Rewarded();
        ads.Hidden();
        Assert.Equal(earnings, game.sumCount);
        Assert.Equal(0, ads.Shows);
    }

    // The cursor sweeps on behind the video; the reward pays, and reports, the zone it stood on at the press.
    [Fact]
    public void The_multiplied_earnings_pay_the_multiplier_chosen_at_the_press()
    {
        var ads = new ScriptedAds { Ready = true };
        var game = Launch(() => PlayerPrefs.SetString(OfflineTime.OfflineEarningsKey, TimeStamp.Write(Clock.UtcNow.AddHours(-3))), ads);
        var earnings = game.earningSum;
        host!.RunSeconds(1f);
        Tap("earningPanel/window/collectX");
        var chosen = CursorController.multiplyIndex;
        Assert.True(host.RunUntil(() => CursorController.multiplyIndex != chosen, 600), "the cursor stood still");

        ads.Displayed();
        ads.Rewarded();
        ads.Hidden();
        Assert.Equal(earnings * chosen, game.sumCount);
        var report = ((RecordingEventLog)Vornick.Platform.Services.EventLog).Calls.Single(c => c.Name == "MULTIPLY_OFFLINE_EARNINGS");
        Assert.Equal(chosen, report.Values!["x"]);
    }

    // With money on screen the back key neither quits nor opens anything; with none it asks before quitting.
    [Theory]
    [InlineData("final")]
    [InlineData("earnings")]
    [InlineData("menu")]
    public void The_back_key_waits_while_a_reward_is_on_screen(string screen)
    {
        var game = Launch(screen == "earnings"
            ? () => PlayerPrefs.SetString(OfflineTime.OfflineEarningsKey, TimeStamp.Write(Clock.UtcNow.AddHours(-3)))
            : null);
        if (screen == "final")
        {
            StartPlay(game);
            WinTheLevel();
        }

        host!.PressKey(KeyCode.Escape);
        Assert.False(host.World.QuitRequested);
        Assert.Equal(screen == "menu", game.quitPanel!.activeSelf);
        if (screen != "menu")
        {
            Assert.True(game.finalPanel!.activeInHierarchy || game.EarningPanel!.activeInHierarchy);
            Assert.False(game.exitPanel!.activeSelf);
        }
    }

    // The waves of an attack keep their 200 ms pace when the device clock is set back or forward an hour between
    // two of them.
    [Theory]
    [InlineData(-60)]
    [InlineData(60)]
    public void An_attack_keeps_its_pace_when_the_device_clock_is_set(int minutes)
    {
        StartPlay(Launch());
        var bases = LevelController.Level.GetComponentsInChildren<BaseController>();
        var mine = PlayerBase();
        var theirs = Array.Find(bases, b => b.Owner == OwnerEnum.Enemy1)!;
        mine.unitCount = 20.5f;
        mine.Attack(theirs);
        Assert.True(host!.RunUntil(() => mine.UnitCount == 15, 5), "the first wave did not leave");

        host.ManualClock.SetUtcNow(Clock.UtcNow.AddMinutes(minutes));
        var frames = 0;
        while (mine.UnitCount > 0 && frames < 600)
        {
            host.RunFrame();
            frames++;
        }

        // Three more waves, 200 ms apart: 0.6 s.
        Assert.InRange(frames * host.FrameTime, 0.55f, 0.7f);
    }

    // The pause panel clears the arrows; after resuming, the next drag still gives its order.
    [Fact]
    public void An_order_after_a_pause_is_given()
    {
        StartPlay(Launch());
        var bases = LevelController.Level.GetComponentsInChildren<BaseController>();
        var mine = PlayerBase();
        var theirs = Array.Find(bases, b => b.Owner == OwnerEnum.Enemy1)!;
        Tap("game/pauseButton");
        Assert.True(LevelController.GameInPause);
        Tap("pausePanel/window/stay");
        Assert.True(host!.RunUntil(() => !LevelController.GameInPause, 120), "the game did not resume");

        host.PointerDown(ScreenOf(mine.transform.position));
        host.RunFrames(2);
        for (var i = 1; i <= 20; i++)
        {
            host.PointerMove(ScreenOf(Vector3.Lerp(mine.transform.position, theirs.transform.position, i / 20f)));
            host.RunFrame();
        }

        host.PointerUp();
        Assert.True(host.RunUntil(() => mine.Target == theirs, 120), "the order after the pause was lost");
    }

    // A new drag begun while the arrows of the last order are still showing is not cut off when they go.
    [Fact]
    public void A_drag_begun_just_after_an_order_is_not_cut_off()
    {
        StartPlay(Launch());
        var bases = LevelController.Level.GetComponentsInChildren<BaseController>();
        var mine = PlayerBase();
        var theirs = Array.Find(bases, b => b.Owner == OwnerEnum.Enemy1)!;
        mine.unitCount = 45f;
        Drag(mine, theirs, 20);
        Assert.True(host!.RunUntil(() => mine.Target == theirs, 120), "no first order");

        // At once, the same base again: an order to call on it to attack once more, held over 40 frames.
        mine.Attack(null);
        Drag(mine, theirs, 40);
        Assert.True(host.RunUntil(() => mine.Target == theirs, 120), "the second drag was cut off");
    }

    // A touch on another base while the last order's tip still glides: the order still comes from the base it was
    // drawn from.
    [Fact]
    public void A_touch_while_the_tip_glides_leaves_the_order_with_its_base()
    {
        StartPlay(Launch());
        var bases = LevelController.Level.GetComponentsInChildren<BaseController>(true);
        var mine = PlayerBase();
        var theirs = Array.Find(bases, b => b.Owner == OwnerEnum.Enemy1)!;
        var other = Array.Find(bases, b => b.Owner == OwnerEnum.Neutral)!;
        other.Owner = OwnerEnum.Player;
        other.gameObject.SetActive(true);
        other.unitCount = 3f;
        mine.unitCount = 200f;

        host!.PointerDown(ScreenOf(mine.transform.position));
        host.RunFrames(2);
        host.PointerMove(ScreenOf(Vector3.Lerp(mine.transform.position, theirs.transform.position, 0.8f)));
        host.RunFrame();
        host.PointerUp();
        host.RunFrame();
        host.PointerDown(ScreenOf(other.transform.position));
        host.RunFrames(150);

        Assert.Equal((theirs, (BaseController?)null), (mine.Target, other.Target));
    }

    private CanvasController Launch(Action? store = null, ScriptedAds? ads = null, int levelNumber = 0)
    {
        // With an ad service the real start-up runs and subscribes the game to it; the video is then ready on request.
        var game = Open(() =>
        {
            if (ads != null)
            {
                Vornick.Platform.Services.Ads = ads;
            }

            store?.Invoke();
        }, levelNumber, firstLaunch: ads != null);
        ads?.Initialized();
        return game;
    }

    // Continuing from a scene's first level: a loss reloads the same scene, which is neither a new scene for the
    // rate-us prompt nor a completed loop; the win that leaves a scene is, and only the wrap to the first scene
    // completes a loop.
    [Theory]
    [InlineData(41, false, 1, 0)]
    [InlineData(43, true, 2, 1)]
    [InlineData(4, false, 1, 0)]
    [InlineData(3, true, 1, 1)]
    public void Continuing_counts_a_loop_and_a_new_scene_only_when_the_scene_changes(int levelNumber, bool win, int loop, int newScene)
    {
        StartPlay(Launch(levelNumber: levelNumber));
        if (win)
        {
            WinTheLevel();
        }
        else
        {
            LoseTheLevel();
        }

        Tap("finalPanel/continue");
        host!.RunFrames(3);
        Assert.Equal((loop, newScene), (LevelController.level_loop, PlayerPrefs.GetInt("rateUsFlag", 0)));
        Assert.Equal(loop, PlayerPrefs.GetInt("level_loop", 1));
        Assert.Equal(LevelController.CurrentSceneNumber, SceneManager.GetActiveScene().buildIndex);
    }

    // The battle, the shop's check mark and its preview read the stored country the same way: an exact name of a
    // country the player can wear, anything else the default.
    [Theory]
    [InlineData("croatia", CountryEnum.croatia)]
    [InlineData("chine", CountryEnum.chine)]
    [InlineData("7", CountryEnum.australia)]
    [InlineData("australia,chine", CountryEnum.australia)]
    [InlineData("neutral", CountryEnum.australia)]
    public void The_battle_and_the_shop_agree_on_the_players_country(string stored, CountryEnum expected)
    {
        var game = Launch(() => PlayerPrefs.SetString("country", stored), levelNumber: 1);
        Assert.Equal(expected, PlayerBase().Country);
        Assert.All(LevelController.Level.GetComponentsInChildren<BaseController>(true), b =>
            Assert.True(b.Owner == OwnerEnum.Player || b.Country != expected, $"{b.Owner} wears the player's flag"));

        game.ShowShop();
        host!.RunFrame();
        var grid = Find("shopPanel/window/fighterView/scroll/content").transform;
        var marked = Enumerable.Range(0, grid.childCount).Select(grid.GetChild).Where(c => c.Find("check")!.gameObject.activeSelf)
            .Select(c => c.GetComponent<FlagGridItem>()!.Country);
        Assert.Equal([expected], marked);
        Assert.Same(LevelController.FlagSprite(expected), Find("shopPanel/window/zones/flag1").GetComponent<Image>()!.sprite);
    }

    // A second star clicked while the first choice still fills: the row shows the second grade, and that grade is
    // the one sent, once, however often the submit button is pressed.
    [Theory]
    [InlineData(5, 2, 0)]
    [InlineData(2, 5, 1)]
    public void The_stars_shown_are_the_grade_sent_once(int first, int second, int storePages)
    {
        Launch(() =>
        {
            PlayerPrefs.SetInt("rateUsCount", 10);
            PlayerPrefs.SetInt("rateUsFlag", 1);
        });
        host!.RunSeconds(0.5f);
        Tap($"rateUsPanel/window/stars/{first}");
        Tap($"rateUsPanel/window/stars/{second}");
        Assert.False(Find("rateUsPanel/window/rate").GetComponent<Button>()!.interactable);
        host.RunSeconds(1f);

        var filled = Enumerable.Range(1, 5).Count(i =>
            Find($"rateUsPanel/window/stars/{i}/image").GetComponent<Image>()!.color == CanvasController.StarFilledColor);
        Assert.Equal(second, filled);
        Tap("rateUsPanel/window/rate");
        Tap("rateUsPanel/window/rate");
        Assert.Equal(storePages, host.OpenedUrls.Count);
        Assert.Equal(second, CanvasController.instance!.grade);
        Assert.Single(((RecordingEventLog)Vornick.Platform.Services.EventLog).Calls, c => c.Name == "RATE");
    }

    // Offline, the start control runs one connectivity test at a time, however many frames pass; the answer frees
    // the next one.
    [Fact]
    public void Offline_the_menu_runs_one_connectivity_test_at_a_time()
    {
        Launch();
        var checker = (RecordingConnectivityChecker)Connectivity.Checker;
        var probe = Application.ReachabilityProbe;
        Application.ReachabilityProbe = () => NetworkReachability.NotReachable;
        try
        {
            host!.RunFrames(120);
            Assert.Equal((1, 1), (checker.Checks, checker.Pending));
            checker.Complete(2);
            Assert.Equal(CanvasController.NoInternetText, Label("menu/startButton/tapToStart/text"));
            host.RunFrames(60);
            Assert.Equal((2, 1), (checker.Checks, checker.Pending));
            checker.Complete(0);
            Assert.Equal(CanvasController.TapToPlayText, Label("menu/startButton/tapToStart/text"));
        }
        finally
        {
            Application.ReachabilityProbe = probe;
        }
    }

    // Leaving a battle for the menu in the middle of an attack: the menu's map holds no orders, the computer sides
    // stop, and the next start of the level begins with every base idle and the player's starting garrison.
    [Fact]
    public void Leaving_for_the_menu_leaves_no_orders_behind()
    {
        var game = Launch();
        StartPlay(game);
        var mine = PlayerBase();
        var theirs = Array.Find(LevelController.Level.GetComponentsInChildren<BaseController>(), b => b.Owner == OwnerEnum.Enemy1)!;
        mine.unitCount = 40f;
        mine.Attack(theirs);
        host!.RunFrames(2);
        Tap("game/pauseButton");
        Tap("pausePanel/window/leave");
        host.RunSeconds(2f);
        Assert.False(LevelController.GameInProgress);
        Assert.Empty(AiController.Enemies);
        Assert.All(LevelController.Level.GetComponentsInChildren<BaseController>(true), b => Assert.Null(b.Target));

        StartPlay(game);
        Assert.Null(mine.Target);
        Assert.Equal(Balance.PlayerStartingUnits(0), mine.UnitCount);
    }

    // Leaving for the menu from the pause panel before the camera has framed the level, early or late in the start
    // sequence: no battle begins under the menu.
    [Theory]
    [InlineData(10)]
    [InlineData(70)]
    public void Leaving_during_the_start_sequence_starts_no_battle(int framesAfterTheButtonsShow)
    {
        var game = Launch();
        game.tapToStartButton!.Press();
        Assert.True(host!.RunUntil(() => game.pauseButton!.activeInHierarchy, 600));
        host.RunFrames(framesAfterTheButtonsShow);
        Assert.False(LevelController.GameInProgress, "play had already begun");
        Tap("game/pauseButton");
        Assert.True(LevelController.GameInPause);
        Tap("pausePanel/window/leave");
        host.RunSeconds(4f);
        Assert.False(LevelController.GameInProgress, "a battle runs under the menu");
        Assert.Empty(AiController.Enemies);
        Assert.True(game.startButton!.activeInHierarchy);
    }

}
