using System.Collections.Concurrent;
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using CsCheck;
using Vornick.InputFuzz;
using Vornick.Platform.Desktop;

// Feeds each reader generated and broken inputs and reports what escaped: an exception, an invalid result, or a
// valid input read differently.
var readerNames = string.Join('|', Readers.All.Select(r => r.Name)) + "|all";
var inputsOption = CommandLineRun.Value<long>("--inputs", "N", "inputs per reader", "--inputs needs a whole number, at least 1", (string text, out long value) =>
    long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0);
inputsOption.DefaultValueFactory = _ => 1_000_000L;
var readerOption = CommandLineRun.Text("--reader", readerNames, "the reader to feed", "--reader needs " + readerNames);
readerOption.DefaultValueFactory = _ => "all";
var seedOption = CommandLineRun.Text("--seed", "S", "the generator's seed, to run a reported case again (default: a new one)", "--seed needs a seed");
var command = new RootCommand("InputFuzz: feeds the game's readers generated and broken inputs and reports what escaped.") { inputsOption, readerOption, seedOption };
if (CommandLineRun.Parse(command, args, out var exitCode) is not { } parsed)
{
    return exitCode;
}

var inputs = parsed.GetValue(inputsOption);
var which = parsed.GetValue(readerOption)!;
var seed = parsed.GetValue(seedOption);

var chosen = Readers.All.Where(r => which == "all" || r.Name == which).ToList();
if (chosen.Count == 0)
{
    Console.Error.WriteLine($"error: no reader '{which}'; readers: {string.Join(", ", Readers.All.Select(r => r.Name))}");
    return 2;
}

if (seed is not null)
{
    try
    {
        _ = PCG.Parse(seed);
    }
    catch (CsCheckException e)
    {
        Console.Error.WriteLine("error: --seed: " + e.Message);
        return 2;
    }
}

var status = 0;
foreach (var reader in chosen)
{
    var escapes = new ConcurrentBag<string>();
    var tried = 0L;
    var clock = Stopwatch.StartNew();
    reader.Cases.Sample(
        input =>
        {
            Interlocked.Increment(ref tried);
            if (reader.Check(input) is { } escape)
            {
                escapes.Add(escape + "\n    input " + input);
            }

            return true;
        },
        seed: seed,
        iter: inputs,
        threads: reader.Threads);
    var count = escapes.Count;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{reader.Name}: {tried} inputs, {count} escaped, {clock.Elapsed.TotalSeconds:F1} s"));
    foreach (var line in escapes.Take(5))
    {
        Console.WriteLine("  " + line);
    }

    if (count > 0)
    {
        status = 1;
    }
}

return status;
