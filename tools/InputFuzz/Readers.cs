using CsCheck;

namespace Vornick.InputFuzz;

// Each reader that takes outside input, with its generated inputs and its check. Threads: the settings and
// configuration readers hold no process-wide state and run on every core; the replay reader puts a recording's
// notes in force for the process, so it runs on one.
public sealed record Readers(string Name, Gen<FuzzCase> Cases, Func<FuzzCase, string?> Check, int Threads)
{
    public static IReadOnlyList<Readers> All { get; } =
    [
        new("settings", SettingsFuzz.Cases, SettingsFuzz.Check, -1),
        new("config", ConfigFuzz.Cases, ConfigFuzz.Check, -1),
        new("replay", ReplayFuzz.Cases, ReplayFuzz.Check, 1),
    ];
}
