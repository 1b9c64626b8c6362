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
            throw new ReplayFormatException("the recorded configuration does not read in this build: it was recorded by a different build");
        }

        var expected = Note(recording, ConfigHashNote);
        var actual = HashOf(Server.SerializeSettings());
        if (actual != expected)
        {
            throw new ReplayFormatException($"recorded by a different build: the configuration hash is {expected}, this build reads it as {actual}");
        }

        try
        {
            PlayerPrefs.Store = SettingsStore.FromSnapshot(Decode(recording, SettingsNote));
        }
        catch (FormatException e)
        {
            throw new ReplayFormatException("the recorded settings do not read: " + e.Message, e);
        }

        LevelController.levelNumber = int.Parse(Note(recording, LevelNote), CultureInfo.InvariantCulture);
        LevelController.difficulty = int.Parse(Note(recording, DifficultyNote), CultureInfo.InvariantCulture);
    }

    // What a headless replay prints at the end: the battle state of the running level, or the level number alone
    // when no map is loaded.
    public static string EndState() =>
        LevelController.instance is null
            ? $"level {LevelController.levelNumber}\n"
            : $"level {LevelController.levelNumber}\n{BattleState.Capture().Text}";

    public static string HashOf(string config) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(config)));

    private static string Note(InputRecording recording, string name) =>
        recording.Notes.TryGetValue(name, out var value) ? value : throw new ReplayFormatException($"the recording has no '{name}' note: it was not made by the game");

    private static string Decode(InputRecording recording, string name)
    {
        try
        {
            return Encoding.UTF8.GetString(Convert.FromBase64String(Note(recording, name)));
        }
        catch (FormatException e)
        {
            throw new ReplayFormatException($"the '{name}' note does not read", e);
        }
    }
}
