using System.Reflection;
using Vornick.Platform;

namespace Vornick.Tests.Engine;

// Copies by the fields' places in the object move exactly the fields asked for: a neighbour in memory that is not
// on the list keeps its value, and a stored reference must fit its field.
public sealed class FieldLayoutTests
{
    [Fact]
    public void Only_the_listed_fields_are_copied_and_a_reference_must_fit_its_field()
    {
        Assert.True(FieldLayout.Supported, "fields cannot be copied by layout on this runtime");
        var all = typeof(Packed).GetFields(BindingFlags.Instance | BindingFlags.Public);
        var listed = all.Where(f => f.Name != nameof(Packed.Skipped) && f.Name != nameof(Packed.Kept)).ToArray();
        var layout = FieldLayout.Build(typeof(Packed), listed, static f => f.Name != nameof(Packed.Link));

        var from = new Packed
        {
            A = 1, B = true, Skipped = 2, C = 3, Kept = 4, Name = "north", At = new Vector3(1f, 2f, 3f),
            Tagged = ("x", 5), Maybe = 6, Link = new Packed(),
        };
        var to = new Packed { Skipped = -2, Kept = -4 };
        layout.CopyPlain(from, to);
        for (var i = 0; i < layout.ConvertedCount; i++)
        {
            layout.WriteConverted(to, i, layout.ReadConverted(from, i));
        }

        foreach (var f in all)
        {
            var expected = f.Name is nameof(Packed.Skipped) or nameof(Packed.Kept) ? f.GetValue(new Packed { Skipped = -2, Kept = -4 }) : f.GetValue(from);
            Assert.Equal(expected, f.GetValue(to));
        }

        var e = Assert.Throws<InvalidCastException>(() => layout.WriteConverted(to, 0, "not a link"));
        Assert.Contains("Packed.Link", e.Message);
    }

    // Small fields side by side, so that one unlisted sits between listed ones in memory.
    private sealed class Packed
    {
        public int A;
        public bool B;
        public short Skipped;
        public byte C;
        public long Kept;
        public string? Name;
        public Vector3 At;
        public (string, int) Tagged;
        public int? Maybe;
        public Packed? Link;
    }
}
