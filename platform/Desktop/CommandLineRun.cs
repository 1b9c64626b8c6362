using System.CommandLine;
using System.CommandLine.Help;
using System.Globalization;

namespace Vornick.Platform.Desktop;

/// <summary>
/// What the game and every tool do with a command line: one definition per option gives "--opt value" and
/// "--opt=value", the help text and shell completion; a bad argument is one "error:" line on standard error and exit
/// status 2. An option given twice takes its last value. The tools compile this file in as well.
/// </summary>
public static class CommandLineRun
{
    public const int UsageExitCode = 2;

    /// <summary>Reads one value of an option's text; false when it does not read.</summary>
    public delegate bool TryRead<T>(string text, out T value);

    /// <summary>
    /// Parses <paramref name="args"/>. Returns the result for the program to read, or null when the run ends here:
    /// after help, the version or completions (status 0), or after a usage error (status 2).
    /// </summary>
    public static ParseResult? Parse(RootCommand root, IReadOnlyList<string> args, out int exitCode)
    {
        var result = root.Parse(args);

        // Help answers even beside a bad argument: it says what the good ones are.
        if (result.Errors.Count > 0 && result.Action is not HelpAction)
        {
            Console.Error.WriteLine("error: " + result.Errors[0].Message);
            exitCode = UsageExitCode;
            return null;
        }

        if (result.Action is not null && result.Action != root.Action)
        {
            exitCode = result.Invoke();
            return null;
        }

        exitCode = 0;
        return result;
    }

    /// <summary>
    /// An option with one value read by <paramref name="read"/>; a missing or unreadable value is the usage error
    /// <paramref name="error"/>.
    /// </summary>
    public static Option<T> Value<T>(string name, string helpName, string description, string error, TryRead<T> read)
    {
        var option = new Option<T>(name)
        {
            Description = description,
            HelpName = helpName,
            // Any number of occurrences, one value each; the parser below keeps the last.
            Arity = ArgumentArity.ZeroOrMore,
            CustomParser = r =>
            {
                if (r.Tokens.Count > 0 && read(r.Tokens[^1].Value, out var value))
                {
                    return value;
                }

                r.AddError(error);
                return default!;
            },
        };

        // With a default value the parser is not asked about an option given without one.
        option.Validators.Add(r =>
        {
            if (!r.Implicit && r.Tokens.Count == 0)
            {
                r.AddError(error);
            }
        });
        return option;
    }

    /// <summary>A text value that may not be empty: a file, a folder, an address.</summary>
    public static Option<string?> Text(string name, string helpName, string description, string error) =>
        Value<string?>(name, helpName, description, error, (string text, out string? value) =>
        {
            value = text;
            return !string.IsNullOrWhiteSpace(text);
        });

    /// <summary>A whole number of at least <paramref name="min"/>, digits only.</summary>
    public static Option<int> Count(string name, int min, string helpName, string description, string error) =>
        Value(name, helpName, description, error, (string text, out int value) =>
            int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min);

    /// <summary>A whole number with an optional sign.</summary>
    public static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>An on/off switch with no value.</summary>
    public static Option<bool> Flag(string name, string description) => new(name) { Description = description };
}
