namespace Vornick.InputFuzz;

// One generated input for a reader: its bytes, and what a valid input must read as (null for a broken one, of which
// only safety is asked).
public sealed record FuzzCase(string Kind, byte[] Bytes, object? Expected)
{
    public override string ToString()
    {
        var text = System.Text.Encoding.UTF8.GetString(Bytes);
        return $"{Kind}: {(text.Length > 600 ? text[..600] + "..." : text)}";
    }
}
