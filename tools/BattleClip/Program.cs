using System.CommandLine;
using System.Globalization;
using System.Reflection;
using Vornick.BattleClip;
using Vornick.Game;
using Vornick.Platform;
using Vornick.Platform.Desktop;

// Makes the README's looping battle clip from the game's own options: a battle is played headless through the
// pointer and written down as a recording (what --record writes), the game program replays it in a window with
// --replay and writes its frames with --screenshot-every, and ffmpeg turns the frames into a looping GIF or WebP.
var levelOption = CommandLineRun.Count("--level", 1, "N", "the level to play, 1 to 44", "--level needs a level number from 1 to 44");
levelOption.DefaultValueFactory = _ => 9;
var secondsOption = CommandLineRun.Count("--seconds", 1, "S", "seconds of battle in the clip", "--seconds needs a whole number of seconds, at least 1");
secondsOption.DefaultValueFactory = _ => 10;
var fpsOption = CommandLineRun.Count("--fps", 1, "N", "frames per second of the clip (a divisor of 60)", "--fps needs a whole number that divides 60");
fpsOption.DefaultValueFactory = _ => 15;
var sizeOption = CommandLineRun.Value<(int Width, int Height)>("--size", "WxH", "the window the battle is played and filmed in", "--size needs a size such as 540x960", TryReadSize);
sizeOption.DefaultValueFactory = _ => (540, 960);
var widthOption = CommandLineRun.Count("--clip-width", 64, "W", "the clip's width in pixels (the height keeps the window's shape)", "--clip-width needs a whole number of pixels, at least 64");
widthOption.DefaultValueFactory = _ => 360;
var seedOption = CommandLineRun.Value<int>("--seed", "N", "the battle's seed", "--seed needs a whole number", CommandLineRun.TryInt);
seedOption.DefaultValueFactory = _ => 7;
var outOption = CommandLineRun.Text("--out", "FILE", "the clip: .gif or .webp", "--out needs a file name ending in .gif or .webp");
outOption.DefaultValueFactory = _ => "docs/screenshots/battle.gif";
var stillsOption = CommandLineRun.Text("--stills", "DIR", "instead of the clip, write the README's stills (menu, settings, shop, battle, won level) as PNGs into DIR", "--stills needs a folder");
var keepOption = CommandLineRun.Text("--keep", "DIR", "keep the recording and the frames in DIR (default: a temporary folder, removed)", "--keep needs a folder");
var command = new RootCommand("""
    BattleClip: films a battle for the README, or takes its stills. Needs ffmpeg on the PATH, an X display (DISPLAY, else Xvfb on the PATH,
    started for the run) and a network interface (the start button's gate). Run from the repository's root:
      dotnet run --project tools/BattleClip -c Release
    """)
{
    levelOption, secondsOption, fpsOption, sizeOption, widthOption, seedOption, outOption, stillsOption, keepOption,
};
if (CommandLineRun.Parse(command, args, out var exitCode) is not { } parsed)
{
    return exitCode;
}

var level = parsed.GetValue(levelOption);
var seconds = parsed.GetValue(secondsOption);
var fps = parsed.GetValue(fpsOption);
var (width, height) = parsed.GetValue(sizeOption);
var output = Path.GetFullPath(parsed.GetValue(outOption)!);
var stills = parsed.GetValue(stillsOption) is { } stillsDir ? Path.GetFullPath(stillsDir) : null;
if (level > LevelController.totalLevels || 60 % fps != 0 || !(output.EndsWith(".gif", StringComparison.Ordinal) || output.EndsWith(".webp", StringComparison.Ordinal)))
{
    Console.Error.WriteLine("error: " + (level > LevelController.totalLevels ? "--level needs a level number from 1 to 44" : 60 % fps != 0 ? "--fps needs a whole number that divides 60" : "--out needs a file name ending in .gif or .webp"));
    return CommandLineRun.UsageExitCode;
}

if (Tools.Find("ffmpeg") is null)
{
    Console.Error.WriteLine("error: ffmpeg is not on the PATH (Debian: apt-get install ffmpeg)");
    return 1;
}

var game = Tools.GameProgram();
if (game is null)
{
    Console.Error.WriteLine("error: the game program is not built beside this tool (dotnet build app)");
    return 1;
}

using var display = Tools.OpenDisplay();
if (display.Name is null)
{
    Console.Error.WriteLine("error: no X display: set DISPLAY or install Xvfb (Debian: apt-get install xvfb)");
    return 1;
}

var work = parsed.GetValue(keepOption) is { } keep ? Directory.CreateDirectory(keep).FullName : Directory.CreateTempSubdirectory("vornick-clip-").FullName;
try
{
    // 1. The battle, played headless through the pointer and recorded as the game records a windowed run.
    var assets = ContentLibrary.LocateAssets();
    var recording = new InputRecording { Seed = parsed.GetValue(seedOption), FrameTime = 1f / 60f };

    // The services the game program runs with, so the recorded run meets what its replay will meet.
    using var services = DesktopServices.Install(Directory.CreateDirectory(Path.Combine(work, "services")).FullName, ServiceSettings.AdFill, ServiceSettings.ConnectivityEndpoint());
    int battleStart;
    using (var host = new HeadlessHost(new HeadlessOptions
    {
        AssetsRoot = assets,
        GameAssemblies = [Assembly.Load("Vornick.Game")],
        Width = width,
        Height = height,
        Seed = recording.Seed,
    }))
    {
        PlayerPrefs.Store = SettingsStore.InMemory();
        PlayerPrefs.SetInt(LevelController.LevelNumberKey, level - 1);
        recording.StartTime = host.ManualClock.GetUtcNow();
        recording.Notes["scene"] = "0";
        if (stills is not null)
        {
            Stills.PrepareSettings();
        }

        ReplayNotes.Describe(recording);
        host.Recorder = new InputRecorder(recording) { BattleClock = ReplayNotes.BattleClock };
        host.LoadScene(0);
        if (stills is not null)
        {
            return TakeStills(host, recording, game, display.Name, work, stills, width, height);
        }

        var player = new ScriptedPlayer(host);
        if (!player.StartTheLevel(1200))
        {
            Console.Error.WriteLine($"error: level {level} did not start within 20 s of play");
            return 1;
        }

        battleStart = recording.FrameCount;
        for (var i = 0; i < (seconds + 1) * 60; i++)
        {
            player.Step();
        }
    }

    var replay = Path.Combine(work, "battle.replay");
    recording.Save(replay);
    Console.Error.WriteLine($"recorded level {level}: {recording.FrameCount} frames, the battle from frame {battleStart}");

    // 2. The game program replays it in a window and writes every few frames.
    var frames = Directory.CreateDirectory(Path.Combine(work, "frames")).FullName;
    var every = 60 / fps;
    var run = Tools.Run("dotnet", [game, "--replay", replay, "--window", $"{width}x{height}", "--data-dir", Path.Combine(work, "data"),
        "--screenshot", Path.Combine(frames, "shot.png"), "--screenshot-every", every.ToString(CultureInfo.InvariantCulture)], display.Name);
    if (run.ExitCode != 0)
    {
        Console.Error.WriteLine($"error: the game's replay ended with status {run.ExitCode}: {run.Output.Trim()}");
        return 1;
    }

    // 3. The frames of the battle, in order, into a looping clip.
    var list = new List<string>();
    foreach (var file in Directory.GetFiles(frames, "shot-*.png").Order(StringComparer.Ordinal))
    {
        var frame = int.Parse(Path.GetFileNameWithoutExtension(file)["shot-".Length..], CultureInfo.InvariantCulture);
        if (frame > battleStart && frame <= battleStart + (seconds * 60))
        {
            list.Add($"file '{file}'\nduration {1.0 / fps:R}");
        }
    }

    if (list.Count == 0)
    {
        Console.Error.WriteLine("error: the replay wrote no frames of the battle");
        return 1;
    }

    var concat = Path.Combine(work, "frames.txt");
    File.WriteAllLines(concat, list);
    Directory.CreateDirectory(Path.GetDirectoryName(output)!);
    var scale = $"scale={parsed.GetValue(widthOption)}:-2:flags=lanczos";
    string[] encode = output.EndsWith(".gif", StringComparison.Ordinal)
        ? ["-vf", $"{scale},split[a][b];[a]palettegen=max_colors=128:stats_mode=diff[p];[b][p]paletteuse=dither=bayer:bayer_scale=3:diff_mode=rectangle", "-loop", "0"]
        : ["-vf", scale, "-c:v", "libwebp_anim", "-lossless", "0", "-q:v", "70", "-loop", "0"];
    var ffmpeg = Tools.Run("ffmpeg", ["-y", "-loglevel", "error", "-f", "concat", "-safe", "0", "-i", concat, "-r", fps.ToString(CultureInfo.InvariantCulture), .. encode, output], null);
    if (ffmpeg.ExitCode != 0)
    {
        Console.Error.WriteLine("error: ffmpeg: " + ffmpeg.Output.Trim());
        return 1;
    }

    Console.Error.WriteLine($"wrote {output}: {list.Count} frames at {fps} fps, {new FileInfo(output).Length / 1024} KiB");
    return 0;
}
finally
{
    if (parsed.GetValue(keepOption) is null)
    {
        Directory.Delete(work, true);
    }
}

// Records the stills' run, then replays it once per still, cut short at its frame.
static int TakeStills(HeadlessHost host, InputRecording recording, string game, string display, string work, string stills, int width, int height)
{
    if (Stills.Record(host, recording, out var failed) is not { } marks)
    {
        Console.Error.WriteLine("error: " + failed);
        return 1;
    }

    var replay = Path.Combine(work, "stills.replay");
    recording.Save(replay);
    Directory.CreateDirectory(stills);
    foreach (var (name, frame) in marks)
    {
        var run = Tools.Run("dotnet", [game, "--replay", replay, "--window", $"{width}x{height}", "--data-dir", Path.Combine(work, "data-" + name),
            "--frames", Stills.Frames(frame), "--screenshot", Path.Combine(stills, name + ".png")], display);
        if (run.ExitCode != 0)
        {
            Console.Error.WriteLine($"error: the replay for {name} ended with status {run.ExitCode}: {run.Output.Trim()}");
            return 1;
        }

        Console.Error.WriteLine($"wrote {Path.Combine(stills, name + ".png")} (frame {marks[name]})");
    }

    return 0;
}

static bool TryReadSize(string text, out (int Width, int Height) size)
{
    size = default;
    var x = text.IndexOfAny(['x', 'X']);
    if (x > 0 && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
        && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h) && w >= 160 && h >= 160)
    {
        size = (w, h);
        return true;
    }

    return false;
}
