using Vornick.Game;
using Vornick.Platform;
using Vornick.Tests.Level;
using Vornick.Tests.OutsideServices;
using Vornick.Tests.Support;
using Xunit.Abstractions;

namespace Vornick.Tests.Content;

/// <summary>What the host's sound and vibration were asked for, in order, with the frame and a moment of the script.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly World world;

    public RecordingAudioBackend(World world)
    {
        this.world = world;
        Haptics.Backend = preset => Add("pulse", preset.ToString(), 0f);
    }

    public List<(string Moment, int Frame, string Kind, string Name, float Volume)> Log { get; } = new();

    public string Moment { get; set; } = "launch";

    public void PlayOneShot(AudioClip clip, float volume) => Add("shot", clip.name, volume);

    public void PlayMusic(AudioClip clip, float volume, bool loop) => Add(loop ? "music" : "music once", clip.name, volume);

    public void StopMusic() => Add("stop", string.Empty, 0f);

    public void SetMusicVolume(float volume) => Add("music volume", string.Empty, volume);

    private void Add(string kind, string name, float volume) => Log.Add((Moment, world.Clock.FrameCount, kind, name, volume));
}

// A player's session on the real content, heard through a recording backend: the launch, a battle with a big and a
// small attack that lands on foreign bases and wins, the next level lost, and a rewarded video.
public sealed class SoundScriptTests : IDisposable
{
    // The sound source plays at 0.6; the effects' own volumes multiply it.
    private const float Source = 0.6f;

    private static readonly (string Kind, string Name, float Volume)[] Arrival =
    [
        ("pulse", "MediumImpact", 0f),
        ("shot", "Sounds/base_input_*", Source),
    ];

    private static readonly (string Kind, string Name, float Volume)[] Battle =
    [
        .. Arrival,
        ("pulse", "HeavyImpact", 0f),
        ("shot", "Sounds/base_output_*", Source),
    ];

    // Moment -> what may be heard or felt in it (kind, clip name or pulse, volume) and what must be.
    private static readonly (string Moment, (string Kind, string Name, float Volume)[] Allowed, string[] Required)[] Table =
    [
        ("launch", [("music", "Sounds/background", Source), ("stop", string.Empty, 0f)], ["music Sounds/background"]),
        ("start", [("shot", "Sounds/zoom", 0.5f * Source)], ["shot Sounds/zoom"]),
        ("press on own base", [("pulse", "HeavyImpact", 0f)], ["pulse HeavyImpact"]),
        ("big attack", [("shot", "Sounds/base_output_1_0", Source), .. Arrival], ["shot Sounds/base_output_1_0", "pulse MediumImpact", "shot Sounds/base_input_*"]),
        ("small attack", [("shot", "Sounds/base_output_2_*", Source), ("pulse", "HeavyImpact", 0f), .. Arrival], ["shot Sounds/base_output_2_*", "pulse HeavyImpact", "pulse MediumImpact", "shot Sounds/base_input_*"]),
        ("win", [("shot", "Sounds/win", 0.8f * Source), .. Battle], ["shot Sounds/win"]),
        ("continue after the win", [], []),
        ("second level", [("shot", "Sounds/zoom", 0.5f * Source)], ["shot Sounds/zoom"]),
        ("loss", [("shot", "Sounds/lose", 0.8f * Source)], ["shot Sounds/lose"]),
        ("continue after the loss", [], []),
        ("video asked for", [("stop", string.Empty, 0f)], ["stop"]),
        ("video watched", [("music", "Sounds/background", Source)], ["music Sounds/background"]),
    ];

    private readonly ITestOutputHelper output;
    private readonly ScriptedAds ads = new() { Ready = true };
    private HeadlessHost? host;

    public SoundScriptTests(ITestOutputHelper output) => this.output = output;

    public void Dispose()
    {
        host?.Dispose();
        LevelFixture.ResetGameState();
        OfflineTime.firstLaunch = false;
    }

    [Fact]
    public void A_session_sounds_and_vibrates_at_each_moment_as_the_table_says()
    {
        var sound = Launch();
        var game = CanvasController.instance!;

        sound.Moment = "start";
        game.tapToStartButton!.Press();
        Assert.True(host!.RunUntil(() => LevelController.GameInProgress, 600), "play did not start");
        host.RunSeconds(0.2f);

        // 25 units at the start: the first attack is a big one, onto a neutral base.
        var bases = LevelController.Level.GetComponentsInChildren<BaseController>();
        var mine = Array.Find(bases, b => b.Owner == OwnerEnum.Player)!;
        var neutral = Array.Find(bases, b => b.Owner == OwnerEnum.Neutral)!;
        var theirs = Array.Find(bases, b => b.Owner == OwnerEnum.Enemy1)!;
        Assert.True(mine.UnitCount > 20, $"the player's base holds {mine.UnitCount}");
        sound.Moment = "press on own base";
        host.PointerDown(ScreenOf(mine));
        host.RunFrames(2);
        sound.Moment = "big attack";
        Drag(mine, neutral);
        Assert.True(host.RunUntil(() => mine.Target == null, 60 * 10), "the big attack did not end");
        Assert.True(host.RunUntil(() => neutral.Owner == OwnerEnum.Player, 60 * 10), "the big attack did not take the neutral base");
        host.RunSeconds(2f);

        // The garrison left behind, and what the base produced meanwhile: a small attack on the enemy.
        sound.Moment = "small attack";
        Assert.InRange(mine.UnitCount, 1, 20);
        Attack(mine, theirs);
        Assert.True(host.RunUntil(() => mine.Target == null, 60 * 10), "the small attack did not end");
        host.RunSeconds(2f);

        // Everything the player holds goes at the enemy until the level is won.
        sound.Moment = "win";
        for (var round = 0; round < 30 && LevelController.GameInProgress; round++)
        {
            foreach (var b in LevelController.Level.GetComponentsInChildren<BaseController>())
            {
                var target = Array.Find(LevelController.Level.GetComponentsInChildren<BaseController>(), t => t.Owner == OwnerEnum.Enemy1);
                if (b.Owner == OwnerEnum.Player && b.UnitCount > 0 && target != null && LevelController.GameInProgress)
                {
                    Attack(b, target);
                }
            }

            host.RunSeconds(3f);
        }

        Assert.False(LevelController.GameInProgress, "the level was not won");
        host.RunSeconds(1f);
        Assert.True(game.finalPanel!.activeInHierarchy);
        Assert.Contains("W", game.final_text!.text, StringComparison.Ordinal);

        sound.Moment = "continue after the win";
        Tap("finalPanel/continue");
        host.RunSeconds(2f);

        game = CanvasController.instance!;
        sound.Moment = "second level";
        game.tapToStartButton!.Press();
        Assert.True(host.RunUntil(() => LevelController.GameInProgress, 600), "the second level did not start");
        host.RunSeconds(0.5f);

        // The computer side takes every base of the player's.
        sound.Moment = "loss";
        AiController.Stop();
        foreach (var b in LevelController.Level.GetComponentsInChildren<BaseController>())
        {
            if (b.Owner == OwnerEnum.Player)
            {
                b.Owner = OwnerEnum.Enemy1;
            }
        }

        Assert.True(host.RunUntil(() => !LevelController.GameInProgress, 60), "the level did not end");
        host.RunSeconds(1f);

        sound.Moment = "continue after the loss";
        Tap("finalPanel/continue");
        host.RunSeconds(2f);

        // An upgrade the player cannot pay for is offered for a video.
        sound.Moment = "video asked for";
        Tap("menu/upgradePanel/start_units_up");
        Assert.Equal(1, ads.Shows);
        ads.Displayed();
        host.RunSeconds(0.5f);
        sound.Moment = "video watched";
        ads.Rewarded();
        ads.Hidden();
        host.RunSeconds(0.5f);

        foreach (var e in sound.Log)
        {
            output.WriteLine($"{e.Frame,6} {e.Moment,-24} {e.Kind,-6} {e.Name,-18} {e.Volume:0.###}");
        }

        foreach (var (moment, allowed, required) in Table)
        {
            var heard = sound.Log.Where(e => e.Moment == moment).ToList();
            foreach (var e in heard)
            {
                Assert.True(
                    allowed.Any(a => a.Kind == e.Kind && Matches(a.Name, e.Name) && Math.Abs(a.Volume - e.Volume) < 1e-4f),
                    $"{moment}: {e.Kind} {e.Name} at {e.Volume} is not in the table");
            }

            foreach (var r in required)
            {
                var parts = r.Split(' ', 2);
                Assert.True(
                    heard.Any(e => e.Kind == parts[0] && Matches(parts.Length > 1 ? parts[1] : string.Empty, e.Name)),
                    $"{moment}: no {r}");
            }
        }

        // The big attack's long sound starts once, on its first wave; impacts and pulses are one per 0.1 s at most.
        Assert.Single(sound.Log, e => e.Moment == "big attack" && e.Name == "Sounds/base_output_1_0");
        AssertAtMostOnePer(sound, "shot", "Sounds/base_input_", 0.1f);
        AssertAtMostOnePer(sound, "shot", "Sounds/base_output_", 0.1f);
        AssertAtMostOnePer(sound, "pulse", "MediumImpact", 0.1f);

        // Every impact clip can be drawn.
        var impacts = sound.Log.Where(e => e.Name.StartsWith("Sounds/base_input_", StringComparison.Ordinal)).Select(e => e.Name).Distinct().Count();
        Assert.True(impacts >= 2, $"only {impacts} different impact clips");
    }

    // The sound player's and the haptics' own rules, on the player the real scene made: one step a frame ("wait"
    // puts that long between the steps around it), then what was heard and felt after the scene's start-up.
    public static TheoryData<string, int, int, int, string[], string[]> Rules() => new()
    {
        { "sound off: no effect, music on its own switch", 0, 1, 1, ["win", "lose", "zoom", "in 0", "out 2 0", "out 1 0"], [] },
        { "music switched off stops it, on restarts it", 1, 1, 1, ["music off", "music on"], ["stop", "music Sounds/background 0.6"] },
        { "twenty impacts in one frame play one", 1, 1, 1, ["in 0 x20", "wait 0.05", "in 1", "wait 0.1", "in 2"], ["shot Sounds/base_input_0 0.6", "shot Sounds/base_input_2 0.6"] },
        { "one launch throttle for both groups", 1, 1, 1, ["out 2 1", "out 1 0", "wait 0.15", "out 1 0"], ["shot Sounds/base_output_2_1 0.6", "shot Sounds/base_output_1_0 0.6"] },
        { "the long launch sound is not restarted while it sounds", 1, 1, 1, ["out 1 0", "wait 0.5", "out 1 0", "wait 1.2", "out 1 0"], ["shot Sounds/base_output_1_0 0.6", "shot Sounds/base_output_1_0 0.6"] },
        { "vibration off: nothing, even forced", 1, 1, 0, ["hard", "soft forced"], [] },
        { "unforced pulses 0.05 s apart: the first; a forced one still plays", 1, 1, 1, ["hard", "wait 0.05", "hard", "soft forced"], ["pulse MediumImpact", "pulse HeavyImpact"] },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void The_sound_player_and_haptics_keep_their_rules(string rule, int sound, int music, int vibration, string[] steps, string[] expected)
    {
        var log = Launch(sound, music, vibration);
        var player = AudioPlayer.Instance!;
        var frames = host!;
        var switches = CanvasController.instance!.GetComponentInChildren<SwitchToggle>(true)!;
        log.Log.Clear();
        foreach (var step in steps)
        {
            var words = step.Split(' ');
            var times = words[^1].StartsWith('x') ? int.Parse(words[^1][1..], System.Globalization.CultureInfo.InvariantCulture) : 1;
            for (var i = 0; i < times; i++)
            {
                switch (words[0])
                {
                    case "win": player.PlayWin(); break;
                    case "lose": player.PlayLose(); break;
                    case "zoom": player.PlayZoom(); break;
                    case "in": player.BaseInput(int.Parse(words[1], System.Globalization.CultureInfo.InvariantCulture)); break;
                    case "out": player.BaseOutput(int.Parse(words[1], System.Globalization.CultureInfo.InvariantCulture), int.Parse(words[2], System.Globalization.CultureInfo.InvariantCulture)); break;
                    case "music": switches.OnSwitchMusic(words[1] == "on"); break;
                    case "hard": LevelController.Vibrate(VibrationType.Hard, false); break;
                    case "soft": LevelController.Vibrate(VibrationType.Soft, true); break;
                    case "wait": frames.RunFrames((int)MathF.Round(float.Parse(words[1], System.Globalization.CultureInfo.InvariantCulture) / frames.FrameTime) - 1); break;
                }
            }

            frames.RunFrame();
        }

        var heard = log.Log.Select(e => $"{e.Kind} {e.Name}{(e.Kind == "pulse" || e.Kind == "stop" ? string.Empty : " " + e.Volume.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture))}".Replace("  ", " ", StringComparison.Ordinal).TrimEnd()).ToArray();
        Assert.True(expected.SequenceEqual(heard), $"{rule}: heard [{string.Join(", ", heard)}]");
    }

    private static bool Matches(string pattern, string name) =>
        pattern.EndsWith('*') ? name.StartsWith(pattern[..^1], StringComparison.Ordinal) : name == pattern;

    private void AssertAtMostOnePer(RecordingAudioBackend sound, string kind, string prefix, float seconds)
    {
        var frames = sound.Log.Where(e => e.Kind == kind && e.Name.StartsWith(prefix, StringComparison.Ordinal)).Select(e => e.Frame).ToList();
        for (var i = 1; i < frames.Count; i++)
        {
            Assert.True((frames[i] - frames[i - 1]) * host!.FrameTime > seconds, $"two {prefix} {kind}s {frames[i] - frames[i - 1]} frames apart");
        }
    }

    private RecordingAudioBackend Launch(int sound = 1, int music = 1, int vibration = 1)
    {
        LevelFixture.ResetGameState();
        Connectivity.Checker = new RecordingConnectivityChecker();
        OfflineTime.firstLaunch = true;
        OfflineTime.firstInitGA = false;
        Vornick.Platform.Services.Ads = ads;
        ServerSettings.ServerUrl = "http://127.0.0.1:9/game-data/vornick.xml";
        host = new HeadlessHost(new HeadlessOptions
        {
            AssetsRoot = RepoPaths.Assets,
            GameAssemblies = [typeof(LevelController).Assembly],
            Seed = 3,
        });
        var recorder = new RecordingAudioBackend(host.World);
        host.World.GetSystem<AudioSystem>().Backend = recorder;

        // A returning player who has bought starting units: 25 at the start of a battle.
        PlayerPrefs.SetInt("start_unit_level", 16);
        PlayerPrefs.SetInt("sound", sound);
        PlayerPrefs.SetInt("music", music);
        PlayerPrefs.SetInt("vibration", vibration);
        host.LoadScene(0);
        host.RunFrames(3);
        ads.Initialized();
        return recorder;
    }

    private void Attack(BaseController from, BaseController to)
    {
        host!.PointerDown(ScreenOf(from));
        host.RunFrames(2);
        Drag(from, to);
    }

    private void Drag(BaseController from, BaseController to)
    {
        for (var i = 1; i <= 20; i++)
        {
            host!.PointerMove(ScreenOf(Vector3.Lerp(from.transform.position, to.transform.position, i / 20f)));
            host.RunFrame();
        }

        host!.PointerUp();
        host.RunFrame();
    }

    private static Vector2 ScreenOf(BaseController b) => ScreenOf(b.transform.position);

    private static Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(p.x, p.y);
    }

    private static GameObject Find(string path) =>
        CanvasController.instance!.transform.Find(path)?.gameObject ?? throw new InvalidOperationException("no " + path);

    private void Tap(string path) => host!.Tap(((RectTransform)Find(path).transform).GetScreenRect().center);
}
