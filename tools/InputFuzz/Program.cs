using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using CsCheck;
using Vornick.InputFuzz;

// Feeds each reader generated and broken inputs and reports what escaped: an exception, an invalid result, or a
// valid input read differently. Usage: InputFuzz [--inputs N] [--reader settings|config|replay|all] [--seed S]
var inputs = 1_000_000L;
var which = "all";
string? seed = null;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--inputs" when i + 1 < args.Length && long.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0:
            inputs = n;
            i++;
            break;
        case "--reader" when i + 1 < args.Length:
            which = args[++i];
            break;
        case "--seed" when i + 1 < args.Length:
            seed = args[++i];
            break;
        case "--help" or "-h":
            Console.WriteLine("usage: InputFuzz [--inputs N] [--reader " + string.Join('|', Readers.All.Select(r => r.Name)) + "|all] [--seed S]");
            return 0;
        default:
            Console.Error.WriteLine($"error: unknown argument '{args[i]}' (try --help)");
            return 2;
    }
}

var chosen = Readers.All.Where(r => which == "all" || r.Name == which).ToList();
if (chosen.Count == 0)
{
    Console.Error.WriteLine($"error: no reader '{which}'; readers: {string.Join(", ", Readers.All.Select(r => r.Name))}");
    return 2;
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
