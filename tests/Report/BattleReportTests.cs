using Vornick.Game;
using Vornick.Platform;
using Vornick.Tests.Level;
using Vornick.Tests.Support;

namespace Vornick.Tests.Report;

// The battle report on the real scenes and canvas. A seeded battle of the player (played by the computer sides'
// own decision-maker) against two computer sides is watched frame by frame from the outside: the units that
// appear and vanish, where they vanish, the owners of the bases and the forces on the map. The report's figures
// must match what the watcher counted, within what cannot be told from outside.
public sealed class BattleReportTests : IDisposable
{
    private const int Level = 5;
    private readonly HeadlessHost host;
    private readonly string dataDir = Directory.CreateTempSubdirectory("vornick-report-").FullName;
    private readonly string oldDataDir = Application.persistentDataPath;

    public BattleReportTests()
    {
        LevelFixture.ResetGameState();
        OfflineTime.firstLaunch = false;
        LevelController.levelNumber = Level;
        Application.persistentDataPath = dataDir;
        host = new HeadlessHost(new HeadlessOptions
        {
            AssetsRoot = RepoPaths.Assets,
            GameAssemblies = [typeof(LevelController).Assembly],
            Seed = 11,
        });
        host.LoadScene(LevelController.CurrentSceneNumber);
        host.RunFrame();
    }

    private static CanvasController Canvas => CanvasController.instance!;

    public void Dispose()
    {
        host.Dispose();
        LevelFixture.ResetGameState();
        Application.persistentDataPath = oldDataDir;
        Directory.Delete(dataDir, true);
    }

    [Fact]
    public void The_reports_figures_match_the_battle_as_watched_from_outside()
    {
        Canvas.tapToStartButton!.Press();
        Assert.True(host.RunUntil(() => LevelController.GameInProgress, 600), "play did not start");
        var watch = new Watcher(LevelController.Level);
        var bot = new AiController.Ai(OwnerEnum.Player, LevelController.Level, Balance.PlayerEnemyUnitCap(Level), Server.Config.AiSettings[3] with { AttacksBeforeAttackOnPlayer = 0 });
        for (var frame = 0; frame < 60 * 150 && LevelController.GameInProgress; frame++)
        {
            bot.Step();
            watch.Before();
            host.RunFrame();
            watch.After(host.FrameTime);
        }

        var report = BattleLog.Last!;
        Assert.False(BattleLog.Recording);
        Assert.Equal(LevelController.instance!.result, report.Result);
        Assert.Equal([OwnerEnum.Player, OwnerEnum.Enemy1, OwnerEnum.Enemy6], report.Sides);
        Assert.InRange(report.Seconds, watch.Seconds - host.FrameTime, watch.Seconds + host.FrameTime);
        foreach (var side in report.Sides)
        {
            var f = report.Of(side);
            var o = (int)side;
            // A unit launched into a hostile one at its base's edge can fall in the step it was made, before any
            // frame shows it.
            Assert.True(f.UnitsSent >= watch.Sent[o] && f.UnitsSent <= watch.Sent[o] + 2, $"{side} sent {f.UnitsSent}, watched {watch.Sent[o]}");
            // Losses are not all visible from outside: a collision can take one unit of the two that touch, and a
            // unit near its base may have landed or fallen. So the watched count is a range, narrow enough to
            // catch a miscount, with two losses of slack for collisions next to a base.
            var (low, high) = (watch.Lost[o] - 2, watch.Lost[o] + watch.Unclear[o] + 2);
            Assert.True(f.UnitsLost >= low && f.UnitsLost <= high, $"{side} lost {f.UnitsLost}, watched {watch.Lost[o]} and up to {watch.Unclear[o]} more");
            Assert.True(high - low < Math.Max(10, watch.Lost[o] / 8), $"{side}: losses between {low} and {high} make a weak check");
            Assert.True(watch.Taken[o] == f.BasesTaken, $"{side} took {f.BasesTaken}, watched {watch.Taken[o]}");
            Assert.True(watch.Yielded[o] == f.BasesLost, $"{side} lost {f.BasesLost} bases, watched {watch.Yielded[o]}");

            // The report reads the forces within a frame, the watcher between frames; they differ by at most
            // what one frame can change.
            Assert.InRange(f.LargestArmy, watch.Largest[o] - watch.LargestStep, watch.Largest[o] + watch.LargestStep);
        }

        Assert.True(report.Of(OwnerEnum.Player).UnitsSent > 50 && report.Of(OwnerEnum.Player).BasesTaken > 0, "too small a battle to show anything");

        // Four samples a second, the last at the end.
        var samples = report.Samples;
        Assert.InRange(samples.Count, (int)(report.Seconds * 4), (int)(report.Seconds * 4) + 2);
        Assert.Equal(report.Seconds, samples[^1].Time);
        for (var i = 1; i < samples.Count - 1; i++)
        {
            Assert.InRange(samples[i].Time - samples[i - 1].Time, BattleReport.SampleInterval - host.FrameTime - 0.001f, BattleReport.SampleInterval + host.FrameTime + 0.001f);
        }
    }

    // The final panel's report button opens the view with the picture; save writes that picture as a PNG in the
    // replays folder of the data folder, and a second save does not overwrite the first.
    [Fact]
    public void The_final_panel_opens_the_report_and_saves_it_as_a_png_beside_the_replays()
    {
        PlayUntilTheEnd();
        Assert.True(host.RunUntil(() => Canvas.finalPanel!.activeInHierarchy, 120), "no final panel");
        Tap("finalPanel/report");
        Assert.True(Canvas.reportPanel!.activeInHierarchy);
        var sprite = Canvas.reportImage!.sprite!;
        Assert.Equal((ReportPicture.Width, ReportPicture.Height), (sprite.texture.width, sprite.texture.height));

        Tap("reportPanel/window/save");
        Tap("reportPanel/window/save");
        var saved = Directory.GetFiles(Path.Combine(dataDir, CanvasController.ReportsFolder), "report-level6-*.png");
        Assert.Equal(2, saved.Length);
        Assert.Contains(Canvas.SavedReportPath, saved);
        Assert.Contains(Canvas.SavedReportPath, Canvas.reportSavedText!.text, StringComparison.Ordinal);
        var png = new Desktop.Screenshot(saved[0]);
        Assert.Equal((ReportPicture.Width, ReportPicture.Height), (png.Width, png.Height));

        // The player's line is drawn in the player's colour, and so is each computer side's.
        foreach (var side in BattleLog.Last!.Sides)
        {
            var c = ReportPicture.LineColor(side);
            var colour = ((int)Math.Round(c.r * 255), (int)Math.Round(c.g * 255), (int)Math.Round(c.b * 255));
            Assert.True(png.Find(0, 600, png.Width, png.Height, colour, 12).Count > 300, $"no line of {side}");
        }

        Tap("reportPanel/window/close");
        Assert.False(Canvas.reportPanel.activeInHierarchy);
    }

    // A battle left through the pause panel has no final panel; the menu then offers its report, marked as left.
    [Fact]
    public void A_battle_left_for_the_menu_is_reported_from_the_menu()
    {
        Assert.False(Canvas.reportButton!.activeInHierarchy);
        Canvas.tapToStartButton!.Press();
        Assert.True(host.RunUntil(() => LevelController.GameInProgress, 600), "play did not start");
        host.RunSeconds(5);
        Assert.False(Canvas.reportButton.activeInHierarchy);
        Canvas.ShowPausePanel();
        host.RunSeconds(0.5f);
        Tap("pausePanel/window/leave");
        host.RunSeconds(1);

        Assert.Equal("leave", BattleLog.Last!.Result);
        Assert.InRange(BattleLog.Last.Seconds, 4.9f, 5.1f);
        Assert.True(Canvas.reportButton.activeInHierarchy);
        Tap("menu/reportButton");
        Assert.True(Canvas.reportPanel!.activeInHierarchy);
    }

    // Each battle's report is a picture of its own, with a GPU copy once drawn. The one a newer report replaces is
    // destroyed, and its copy freed with it: kept, every report the player opened stayed in GPU memory to the end.
    [Fact]
    public void A_newer_report_frees_the_picture_it_replaces()
    {
        var first = LeaveABattleAndOpenItsReport();
        var gpuCopy = new FreedCopy();
        first.BackendHandle = gpuCopy;
        var second = LeaveABattleAndOpenItsReport();

        Assert.NotSame(first, second);
        Assert.False(first, "the replaced picture is not destroyed");
        Assert.True(gpuCopy.Freed, "the replaced picture's GPU copy is kept");
        Assert.True(second, "the picture shown is destroyed");
        Assert.Same(second, Canvas.reportImage!.sprite!.texture);
    }

    private Texture2D LeaveABattleAndOpenItsReport()
    {
        Canvas.tapToStartButton!.Press();
        Assert.True(host.RunUntil(() => LevelController.GameInProgress, 600), "play did not start");
        host.RunSeconds(2);
        Canvas.ShowPausePanel();
        host.RunSeconds(0.5f);
        Tap("pausePanel/window/leave");
        host.RunSeconds(1);
        Tap("menu/reportButton");
        Tap("reportPanel/window/close");
        return Canvas.reportImage!.sprite!.texture;
    }

    private sealed class FreedCopy : IDisposable
    {
        public bool Freed { get; private set; }

        public void Dispose() => Freed = true;
    }

    private void PlayUntilTheEnd()
    {
        Canvas.tapToStartButton!.Press();
        Assert.True(host.RunUntil(() => LevelController.GameInProgress, 600), "play did not start");
        var bot = new AiController.Ai(OwnerEnum.Player, LevelController.Level, Balance.PlayerEnemyUnitCap(Level), Server.Config.AiSettings[3] with { AttacksBeforeAttackOnPlayer = 0 });
        for (var frame = 0; frame < 60 * 300 && LevelController.GameInProgress; frame++)
        {
            bot.Step();
            host.RunFrame();
        }

        Assert.False(LevelController.GameInProgress, "the battle did not end");
    }

    private void Tap(string path)
    {
        var button = Canvas.transform.Find(path)!.GetComponent<Button>()!;
        Assert.True(button.gameObject.activeInHierarchy, path + " is not on screen");
        button.onClick.Invoke();
        host.RunFrame();
    }

    // Counts the battle from the scene between frames, without the report's hooks: units by the objects that appear
    // and vanish, bases by their owners, forces by the garrisons and the units in flight.
    private sealed class Watcher
    {
        private readonly BaseController[] bases;
        private readonly OwnerEnum[] ownerBefore;
        private readonly int[] countBefore;
        private readonly Dictionary<UnitController, (OwnerEnum Owner, Vector3 At, float Step, BaseController? Target)> alive = new();
        private readonly int[] lastTally = new int[8];
        private bool inPlay;
        private bool tallied;

        public Watcher(GameObject level)
        {
            bases = level.GetComponentsInChildren<BaseController>(true);
            ownerBefore = new OwnerEnum[bases.Length];
            countBefore = new int[bases.Length];
            inPlay = LevelController.GameInProgress;
            for (var i = 0; i < bases.Length; i++)
            {
                ownerBefore[i] = bases[i].Owner;
            }

            foreach (var u in EngineObject.FindObjectsOfType<UnitController>())
            {
                Sent[(int)u.Owner]++;
                alive[u] = (u.Owner, u.transform.position, 0f, u.wave != null ? u.wave.FinalTarget : null);
            }
        }

        public int[] Sent { get; } = new int[8];

        public int[] Lost { get; } = new int[8];

        public int[] Taken { get; } = new int[8];

        public int[] Yielded { get; } = new int[8];

        public int[] Largest { get; } = new int[8];

        public int LargestStep { get; private set; }

        public float Seconds { get; private set; }

        // Losses this watcher cannot tell from outside, at most: units of several sides landing on a base in the
        // frame it changes hands, whose order within the frame decides who was spent.
        public int[] Unclear { get; } = new int[8];

        // Two units' contact areas touch within this distance, a frame's step each included.
        private const float CollisionReach = (2 * 0.08f) + 0.06f;

        public void Before()
        {
            inPlay = LevelController.GameInProgress && !LevelController.GameInPause;
            for (var i = 0; i < bases.Length; i++)
            {
                ownerBefore[i] = bases[i].Owner;
                countBefore[i] = bases[i].UnitCount;
            }
        }

        public void After(float frameTime)
        {
            if (!inPlay)
            {
                return;
            }

            Seconds += frameTime;
            var now = new HashSet<UnitController>(EngineObject.FindObjectsOfType<UnitController>());
            foreach (var u in now)
            {
                if (!alive.ContainsKey(u))
                {
                    Sent[(int)u.Owner]++;
                }

                var step = alive.TryGetValue(u, out var was) ? Vector3.Distance(was.At, u.transform.position) : 0f;
                alive[u] = (u.Owner, u.transform.position, step, u.wave != null ? u.wave.FinalTarget : null);
            }

            var landings = new Dictionary<int, List<OwnerEnum>>();
            var vanished = alive.Where(p => !now.Contains(p.Key)).Select(p => p.Value).ToList();
            foreach (var u in alive.Keys.Where(u => !now.Contains(u)).ToList())
            {
                alive.Remove(u);
            }

            foreach (var seen in vanished)
            {
                var slot = seen.Target == null ? -1 : Array.IndexOf(bases, seen.Target);

                // A unit lands once its next step brings it within the arrival distance of its base, which may be
                // shaking from an earlier landing; else it fell to a hostile unit in flight.
                var settings = LevelController.LevelSettings;
                var reach = settings.DestroyUnitDistance + seen.Step + (2 * settings.ShakeDistance) + 0.001f;
                if (slot < 0)
                {
                    // A wave that flies on its heading locks onto the base its units touch, and they may land on
                    // it within the frame.
                    var near = Array.FindIndex(bases, b => b.gameObject.activeInHierarchy && Vector3.Distance(seen.At, b.transform.position) <= reach);
                    if (near >= 0 && LevelController.GameInProgress)
                    {
                        Unclear[(int)seen.Owner]++;
                        Unclear[(int)bases[near].Owner]++;
                        continue;
                    }
                }

                if (slot < 0 || Vector3.Distance(seen.At, seen.Target!.transform.position) > reach)
                {
                    // Fell in flight, or taken off the map when the battle ended.
                    if (LevelController.GameInProgress)
                    {
                        Lost[(int)seen.Owner]++;
                    }

                    continue;
                }

                // Near its base beside a hostile unit that vanished too, it may have fallen rather than landed.
                if (vanished.Any(other => other.Owner != seen.Owner && Vector3.Distance(other.At, seen.At) < CollisionReach))
                {
                    Unclear[(int)seen.Owner]++;
                    Unclear[(int)bases[slot].Owner]++;
                    continue;
                }

                (landings.TryGetValue(slot, out var list) ? list : landings[slot] = new List<OwnerEnum>()).Add(seen.Owner);
            }

            for (var i = 0; i < bases.Length; i++)
            {
                landings.TryGetValue(i, out var landed);
                landed ??= [];
                var (from, to) = (ownerBefore[i], bases[i].Owner);
                if (from == to)
                {
                    foreach (var o in landed.Where(o => o != from))
                    {
                        Lost[(int)o]++;
                        Lost[(int)from]++;
                    }

                    continue;
                }

                Taken[(int)to]++;
                Yielded[(int)from]++;
                // Units of the new owner that landed together: the first ones each take a garrison unit until the
                // garrison is below one, and the one that brings it there takes the base (one at once when it
                // already was); all of those are spent, the rest reinforce.
                var needed = Math.Max(countBefore[i], 1);
                if (landed.Any(o => o != to) || landed.Count < needed)
                {
                    // Which landed first decides; any of these units may be spent, and the old owner may lose a
                    // garrison unit to each of the others.
                    foreach (var o in landed)
                    {
                        Unclear[(int)o]++;
                        if (o != from)
                        {
                            Unclear[(int)from]++;
                        }
                    }

                    continue;
                }

                Lost[(int)to] += needed;
                Lost[(int)from] += countBefore[i];
            }

            for (var o = 0; o < 8; o++)
            {
                var tally = EngineObject.FindObjectsOfType<UnitController>().Count(u => (int)u.Owner == o)
                    + bases.Where(b => b.gameObject.activeInHierarchy && (int)b.Owner == o).Sum(b => b.UnitCount);
                Largest[o] = Math.Max(Largest[o], tally);
                if (tallied && LevelController.GameInProgress)
                {
                    LargestStep = Math.Max(LargestStep, Math.Abs(tally - lastTally[o]));
                }

                lastTally[o] = tally;
            }

            tallied = true;
        }
    }
}
