using System.Text;
using CsCheck;

namespace Vornick.InputFuzz;

// Ways a hand-edit, a bad disk or a hostile server breaks a valid document: cut it short, flip a byte, put a hostile
// literal where a value was, or bury it in deep nesting. Each reader gives its own literals and nesting.
public static class Mutation
{
    public static Gen<FuzzCase> Of(Gen<byte[]> valid, string[] hostile, Func<int, string> nest)
    {
        var truncated = valid.SelectMany(bytes => Gen.Int[0, Math.Max(0, bytes.Length - 1)]
            .Select(n => new FuzzCase("truncated", bytes[..n], null)));
        var flipped = valid.SelectMany(bytes => Gen.Select(Gen.Int[0, Math.Max(0, bytes.Length - 1)], Gen.Int[1, 255], Gen.Int[1, 3])
            .Select((at, xor, count) =>
            {
                var copy = (byte[])bytes.Clone();
                for (var i = 0; i < count && copy.Length > 0; i++)
                {
                    copy[(at + (i * 7)) % copy.Length] ^= (byte)xor;
                }

                return new FuzzCase("byte flip", copy, null);
            }));
        var literal = valid.SelectMany(bytes => Gen.Select(Gen.Int[0, 1 << 20], Gen.Int[0, hostile.Length - 1])
            .Select((at, which) => new FuzzCase("one field broken", ReplaceValue(bytes, at, Encoding.UTF8.GetBytes(hostile[which])), null)));
        var raw = valid.SelectMany(bytes => Gen.Select(Gen.Int[0, 1 << 20], Gen.Byte.Array[1, 3])
            .Select((at, junk) => new FuzzCase("raw bytes in a field", ReplaceValue(bytes, at, junk), null)));
        var nested = valid.SelectMany(bytes => Gen.Select(Gen.Int[0, 1 << 20], Gen.Int[1, 3000])
            .Select((at, depth) => new FuzzCase("deep nesting", ReplaceValue(bytes, at, Encoding.UTF8.GetBytes(nest(depth))), null)));
        var noise = Gen.Byte.Array[0, 64].Select(bytes => new FuzzCase("noise", bytes, null));
        return Gen.Frequency(
            (3, truncated),
            (3, flipped),
            (5, literal),
            (2, raw),
            (1, nested),
            (1, noise));
    }

    // Replaces the value-like run of characters (digits, letters, signs and points, or a quoted text) found at or
    // after the position, so the document keeps its shape around the broken field.
    public static byte[] ReplaceValue(byte[] bytes, int seed, byte[] with)
    {
        if (bytes.Length == 0)
        {
            return with;
        }

        var start = seed % bytes.Length;
        while (start < bytes.Length && !IsValueStart(bytes[start]))
        {
            start++;
        }

        if (start == bytes.Length)
        {
            start = seed % bytes.Length;
        }

        var end = start;
        if (end < bytes.Length && bytes[end] == '"')
        {
            end++;
            while (end < bytes.Length && bytes[end] != '"')
            {
                end += bytes[end] == '\\' ? 2 : 1;
            }

            end = Math.Min(end + 1, bytes.Length);
        }
        else
        {
            while (end < bytes.Length && IsValuePart(bytes[end]))
            {
                end++;
            }
        }

        return [.. bytes.AsSpan(0, start), .. with, .. bytes.AsSpan(end)];
    }

    private static bool IsValueStart(byte b) => b == '"' || b == '-' || char.IsAsciiDigit((char)b);

    private static bool IsValuePart(byte b) => char.IsAsciiLetterOrDigit((char)b) || b is (byte)'-' or (byte)'+' or (byte)'.';

    // Text a person or a program may put in a document: every scalar kind, escapes of half a surrogate pair,
    // numbers past every range and the names of the non-finite numbers.
    public static Gen<string> Text { get; } = Gen.Frequency(
        (6, Gen.String[Gen.Char.AlphaNumeric, 0, 12]),
        (2, Gen.String[Gen.Char, 0, 12]),
        (1, Gen.OneOf(Gen.Const("\ud83c\udf0d"), Gen.Const("国"), Gen.Const("<a href=\"x\">&amp;</a>"), Gen.Const("\\\"\n\t"))));
}
