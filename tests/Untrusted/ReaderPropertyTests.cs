using CsCheck;
using Vornick.InputFuzz;

namespace Vornick.Tests.Untrusted;

// Each reader of outside input, fed generated valid inputs and the same inputs broken (a field, a cut, a flipped
// byte, raw bytes, deep nesting): nothing escapes, what it keeps is sound, and a valid input reads as written.
// tools/InputFuzz runs the same properties by the million.
public sealed class ReaderPropertyTests
{
    public static TheoryData<string, long> Budgets => new()
    {
        { "settings", 20_000 },
        { "config", 5_000 },
        { "replay", 2_000 },
    };

    [Theory]
    [MemberData(nameof(Budgets))]
    public void NothingEscapesAReader(string name, long inputs)
    {
        var reader = Readers.All.Single(r => r.Name == name);

        reader.Cases.Sample(input => reader.Check(input) is null, iter: inputs, threads: reader.Threads,
            print: input => input.ToString() + "\n" + reader.Check(input));
    }
}
