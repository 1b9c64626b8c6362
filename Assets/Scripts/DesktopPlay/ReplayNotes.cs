using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Vornick.Platform;

namespace Vornick.Game;

// The game's part of an input recording: the level and difficulty the run started with, the stored settings it
// read, and the configuration in force with a hash of it. A replay puts all of these back before its first frame.
// The hash is of this build's own reading of the recorded configuration, so a build whose configuration record
// has changed says so instead of playing a different battle.
public static class ReplayNotes
{
    public const string LevelNote = "level";
    public const string DifficultyNote = "difficulty";
    public const string ConfigNote = "config";
    public const string ConfigHashNote = "config-hash";
    public const string SettingsNote = "settings";

    // A note that is not valid text is refused rather than read with its bad bytes replaced.
    private static readonly UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);

    // The battle clock of the level flow, for the notes of each recorded frame: NaN outside a level.
    public static float BattleClock() => LevelController.instance is { } controller ? controller.time : float.NaN;

    // Call once the configuration in force is known (after Server.Init or Server.UseDocument) and before the first
    // frame; pins that configuration so the start-up does not fetch another one.
    public static void Describe(InputRecording recording)
    {
        // Recording from process start: fetch the configuration as the start-up would, once, and keep it.
        if (OfflineTime.firstLaunch)
        {
            Server.Init();
        }

        var config = Server.SerializeSettings();
        Server.UseDocument(config);
        recording.Notes[LevelNote] = PlayerPrefs.GetInt(LevelController.LevelNumberKey, LevelController.levelNumber).ToString(CultureInfo.InvariantCulture);
        recording.Notes[DifficultyNote] = PlayerPrefs.GetInt(LevelController.DifficultyKey, LevelController.difficulty).ToString(CultureInfo.InvariantCulture);
        recording.Notes[ConfigHashNote] = HashOf(config);
        recording.Notes[ConfigNote] = Convert.ToBase64String(Encoding.UTF8.GetBytes(config));
        recording.Notes[SettingsNote] = Convert.ToBase64String(Encoding.UTF8.GetBytes(PlayerPrefs.Store.Snapshot()));
    }

    // Puts the recorded configuration, stored settings, level and difficulty in force; a recording this build cannot
    // play as it was recorded is a ReplayFormatException.
    public static void Restore(InputRecording recording)
    {
        var config = Decode(recording, ConfigNote);
        if (!Server.UseDocument(config))
        {
            throw new ReplayFormatException($"{Where(recording, ConfigNote)}the recorded configuration does not read in this build: it was recorded by a different build");
        }

        var expected = Note(recording, ConfigHashNote);
        var actual = HashOf(Server.SerializeSettings());
        if (actual != expected)
        {
            throw new ReplayFormatException($"{Where(recording, ConfigHashNote)}recorded by a different build: the configuration hash is {expected}, this build reads it as {actual}");
        }

        // A recording's settings must read whole: a value that did not would be replayed as its default, which is
        // not the run that was recorded.
        SettingsStore settings;
        try
        {
            settings = SettingsStore.FromSnapshot(Decode(recording, SettingsNote));
        }
        catch (FormatException e)
        {
            throw new ReplayFormatException($"{Where(recording, SettingsNote)}the recorded settings do not read: {e.Message}", e);
        }

        var level = Whole(recording, LevelNote);
        var difficulty = Whole(recording, DifficultyNote);
        PlayerPrefs.Store = settings;

        // The start-up reads the level from the settings again; this is what a replay that starts in a later scene
        // sees first, kept in the range the start-up keeps it in.
        LevelController.levelNumber = Math.Clamp(level, 0, LevelController.MaxLevelNumber);
        LevelController.difficulty = difficulty;
    }

    // What a headless replay prints at the end: the battle state of the running level, or the level number alone
    // when no map is loaded.
    public static string EndState() =>
        LevelController.instance is null
            ? $"level {LevelController.levelNumber}\n"
            : $"level {LevelController.levelNumber}\n{BattleState.Capture().Text}";

    public static string HashOf(string config) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(config)));

    private static int Whole(InputRecording recording, string name)
    {
        var text = Note(recording, name);
        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new ReplayFormatException($"{Where(recording, name)}the '{name}' note is not a whole number from {int.MinValue} to {int.MaxValue}");
    }

    private static string Where(InputRecording recording, string name) =>
        recording.NoteLines.TryGetValue(name, out var line) ? $"line {line}: " : string.Empty;

    private static string Note(InputRecording recording, string name) =>
        recording.Notes.TryGetValue(name, out var value) ? value : throw new ReplayFormatException($"the recording has no '{name}' note: it was not made by the game");

    private static string Decode(InputRecording recording, string name)
    {
        try
        {
            return StrictUtf8.GetString(Convert.FromBase64String(Note(recording, name)));
        }
        catch (Exception e) when (e is FormatException or DecoderFallbackException)
        {
            throw new ReplayFormatException($"{Where(recording, name)}the '{name}' note does not read", e);
        }
    }
}
