using System.Collections;
using System.Reflection;
using Vornick.Platform;
using Vornick.Tests.Support;

namespace Vornick.Tests.Engine;

// What a copy receives for each kind of field: values as they are, data of its own (not shared with the
// original), references into the copied tree moved to the copy, outside objects shared, runtime state left behind.
public sealed class InstantiateFieldTests : IDisposable
{
    private readonly TempAssets assets = new();
    private readonly HeadlessHost host;

    public InstantiateFieldTests() => host = assets.Host();

    public enum Kept
    {
        Equal,
        OwnCopy,
        CopiedByItself,
        MovedToCopy,
        Shared,
        Dropped,
    }

    // Each field, copied as a build that compiles its copies does and as the native build does, by layout.
    public static TheoryData<string, Kept, bool> Fields
    {
        get
        {
            var data = new TheoryData<string, Kept, bool>();
            foreach (var byLayout in new[] { false, true })
            {
                foreach (var (name, kept) in Kinds)
                {
                    data.Add(name, kept, byLayout);
                }
            }

            return data;
        }
    }

    private static readonly (string Name, Kept Kept)[] Kinds =
    [
        ("offset", Kept.Equal),
        ("bonus", Kept.Equal),
        ("label", Kept.Equal),
        ("hidden", Kept.Equal),
        ("numbers", Kept.OwnCopy),
        ("names", Kept.OwnCopy),
        ("padding", Kept.OwnCopy),
        ("stamp", Kept.CopiedByItself),
        ("maybeStamp", Kept.CopiedByItself),
        ("inside", Kept.MovedToCopy),
        ("self", Kept.MovedToCopy),
        ("group", Kept.MovedToCopy),
        ("outside", Kept.Shared),
        ("callback", Kept.Dropped),
        ("runtime", Kept.Dropped),
        ("unmarked", Kept.Dropped),
    ];

    public void Dispose()
    {
        host.Dispose();
        assets.Dispose();
    }

    [Theory]
    [MemberData(nameof(Fields))]
    public void Each_kind_of_field_reaches_the_copy_as_a_copy_needs_it(string name, Kept kept, bool byLayout)
    {
        Assert.True(!byLayout || FieldLayout.Supported, "fields cannot be copied by layout on this runtime");
        var template = new GameObject("template");
        var child = new GameObject("child");
        child.transform.SetParent(template.transform);
        var original = template.AddComponent<FieldKinds>();
        original.offset = new Vector3(1f, 2f, 3f);
        original.bonus = 4;
        original.label = "north";
        original.numbers = [5, 6];
        original.names = ["a", "b"];
        original.padding = new RectOffset(1, 2, 3, 4);
        original.stamp = new Stamp { generation = 1 };
        original.maybeStamp = new Stamp { generation = 1 };
        original.inside = child;
        original.self = original;
        original.group = [child, template];
        original.outside = new GameObject("elsewhere");
        original.callback = () => { };
        original.runtime = 8;
        original.SetPrivate(9, 10);

        FieldLayout.ForcedOnThisThread = byLayout;
        FieldKinds copy;
        try
        {
            copy = EngineObject.Instantiate(original);
        }
        finally
        {
            FieldLayout.ForcedOnThisThread = false;
        }

        var copyChild = copy.transform.GetChild(0).gameObject;
        object? Counterpart(object? o) =>
            ReferenceEquals(o, child) ? copyChild : ReferenceEquals(o, template) ? copy.gameObject : ReferenceEquals(o, original) ? copy : o;

        var field = typeof(FieldKinds).GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)!;
        var before = field.GetValue(original);
        var after = field.GetValue(copy);
        Assert.NotNull(before);
        switch (kept)
        {
            case Kept.Equal:
                Assert.Equal(before, after);
                break;
            case Kept.Shared:
                Assert.Same(before, after);
                break;
            case Kept.OwnCopy:
                Assert.NotSame(before, after);
                Assert.Equivalent(before, after, strict: true);
                break;
            case Kept.CopiedByItself:
                Assert.Equal(2, ((Stamp)after!).generation);
                break;
            case Kept.MovedToCopy when before is IList list:
                Assert.NotSame(before, after);
                Assert.Equal(list.Cast<object>().Select(Counterpart), ((IList)after!).Cast<object>());
                break;
            case Kept.MovedToCopy:
                Assert.Same(Counterpart(before), after);
                Assert.NotSame(before, after);
                break;
            case Kept.Dropped:
                Assert.Equal(field.FieldType.IsValueType ? Activator.CreateInstance(field.FieldType) : null, after);
                break;
        }
    }
}
