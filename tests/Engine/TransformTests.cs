using Vornick.Platform;
using Vornick.Tests.Support;

namespace Vornick.Tests.Engine;

// World values are kept between reads. Each case reads a small chain (so every value is cached), changes it one
// way, and compares the chain with one built fresh in the final shape, whose values have never been cached.
public sealed class TransformTests : IDisposable
{
    private readonly TempAssets assets = new();
    private readonly HeadlessHost host;

    public TransformTests() => host = assets.Host();

    public void Dispose()
    {
        host.Dispose();
        assets.Dispose();
    }

    public static TheoryData<string> Changes => new()
    {
        "root moves", "root turns", "root grows", "middle moves", "leaf moves", "middle to other parent",
        "middle to other parent, local kept", "leaf to root", "middle switched to a rect transform",
        "middle switched to a rect transform, then moved", "copy under root", "root moves, then middle turns",
        "root grows, then leaf moves",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_anywhere_above_reaches_the_cached_world_values(string change)
    {
        var (root, middle, leaf, other) = Chain("warm");
        Assert.NotEmpty(Read(root, middle, leaf, other));

        Transform Apply(Transform r, Transform m, Transform l, Transform o)
        {
            switch (change)
            {
                case "root moves":
                    r.position = new Vector3(-3f, 7f, 1f);
                    break;
                case "root turns":
                    r.localRotation = Quaternion.Euler(0f, 0f, 33f);
                    break;
                case "root grows":
                    r.localScale = new Vector3(2.5f, 0.5f, 1f);
                    break;
                case "middle moves":
                    m.localPosition = new Vector3(0.25f, -4f, 0f);
                    break;
                case "leaf moves":
                    l.position = new Vector3(9f, 9f, 0f);
                    break;
                case "root moves, then middle turns":
                    r.position = new Vector3(-3f, 7f, 1f);
                    m.localRotation = Quaternion.Euler(0f, 0f, 60f);
                    break;
                case "root grows, then leaf moves":
                    r.localScale = new Vector3(2.5f, 0.5f, 1f);
                    l.localPosition = new Vector3(-2f, 0.5f, 0f);
                    break;
                case "middle to other parent":
                    m.SetParent(o, true);
                    break;
                case "middle to other parent, local kept":
                    m.SetParent(o, false);
                    break;
                case "leaf to root":
                    l.SetParent(null);
                    break;
                case "middle switched to a rect transform":
                    return m.gameObject.AddComponent<RectTransform>().GetChild(0);
                case "middle switched to a rect transform, then moved":
                    var rect = m.gameObject.AddComponent<RectTransform>();
                    rect.localPosition = new Vector3(2f, 0.75f, 0f);
                    return rect.GetChild(0);
                case "copy under root":
                    return EngineObject.Instantiate(m.gameObject, r).transform.GetChild(0);
            }

            return l;
        }

        var changedLeaf = Apply(root, middle, leaf, other);
        var (freshRoot, freshMiddle, freshLeaf, freshOther) = Chain("fresh");
        var freshChangedLeaf = Apply(freshRoot, freshMiddle, freshLeaf, freshOther);

        // The leaf is read first, so nothing above it has been read since the change.
        Assert.Equal(
            Read(freshChangedLeaf, freshChangedLeaf.parent ?? freshChangedLeaf, freshRoot, freshOther),
            Read(changedLeaf, changedLeaf.parent ?? changedLeaf, root, other));
    }

    private static (Transform Root, Transform Middle, Transform Leaf, Transform Other) Chain(string name)
    {
        var root = new GameObject(name + " root").transform;
        root.localPosition = new Vector3(1f, 2f, 0f);
        root.localRotation = Quaternion.Euler(0f, 0f, 20f);
        root.localScale = new Vector3(2f, 3f, 1f);

        var middle = new GameObject(name + " middle").transform;
        middle.SetParent(root, false);
        middle.localPosition = new Vector3(0.5f, -1f, 0f);
        middle.localRotation = Quaternion.Euler(0f, 0f, -45f);
        middle.localScale = new Vector3(0.5f, 1.5f, 1f);

        var leaf = new GameObject(name + " leaf").transform;
        leaf.SetParent(middle, false);
        leaf.localPosition = new Vector3(1f, 1f, 0f);
        leaf.localScale = new Vector3(1.25f, 1.25f, 1f);

        var other = new GameObject(name + " other").transform;
        other.localPosition = new Vector3(-5f, 0f, 0f);
        other.localRotation = Quaternion.Euler(0f, 0f, 90f);
        other.localScale = new Vector3(1f, 2f, 1f);
        return (root, middle, leaf, other);
    }

    // Every bit counts: a value left over from before the change would differ somewhere in the last digits.
    private static string Read(params Transform[] chain) =>
        string.Join(" | ", chain.Select(t => $"{Exact(t.position)} {Exact(t.rotation)} {Exact(t.lossyScale)} {Exact(t.TransformPoint(new Vector3(1f, -2f, 0f)))}"));

    private static string Exact(Vector3 v) => FormattableString.Invariant($"({v.x:R}, {v.y:R}, {v.z:R})");

    private static string Exact(Quaternion q) => FormattableString.Invariant($"({q.x:R}, {q.y:R}, {q.z:R}, {q.w:R})");

    public static TheoryData<string, bool> TreeChanges => new()
    {
        { "leaf switched off", true },
        { "leaf switched on again", true },
        { "component added to the leaf", true },
        { "component removed from the leaf", true },
        { "leaf destroyed", true },
        { "new child under the middle", true },
        { "middle moved to another tree", true },
        { "leaf put first among its siblings", true },
        { "root moved", false },
        { "leaf turned and scaled", false },
        { "leaf renamed", false },
        { "other tree changed", false },
    };

    [Theory]
    [MemberData(nameof(TreeChanges))]
    public void The_hierarchy_version_changes_with_the_shape_of_the_tree_only(string change, bool changes)
    {
        var (root, middle, leaf, other) = Chain("tree");
        var sibling = new GameObject("sibling").transform;
        sibling.SetParent(middle, false);
        var extra = leaf.gameObject.AddComponent<CircleCollider2D>();
        if (change == "leaf switched on again")
        {
            leaf.gameObject.SetActive(false);
        }

        host.RunFrame();
        var before = leaf.hierarchyVersion;
        switch (change)
        {
            case "leaf switched off":
                leaf.gameObject.SetActive(false);
                break;
            case "leaf switched on again":
                leaf.gameObject.SetActive(true);
                break;
            case "component added to the leaf":
                leaf.gameObject.AddComponent<CircleCollider2D>();
                break;
            case "component removed from the leaf":
                EngineObject.Destroy(extra);
                break;
            case "leaf destroyed":
                EngineObject.Destroy(leaf.gameObject);
                break;
            case "new child under the middle":
                new GameObject("late").transform.SetParent(middle);
                break;
            case "middle moved to another tree":
                middle.SetParent(other);
                break;
            case "leaf put first among its siblings":
                leaf.SetAsFirstSibling();
                break;
            case "root moved":
                root.position = new Vector3(4f, 4f, 0f);
                break;
            case "leaf turned and scaled":
                leaf.localRotation = Quaternion.Euler(0f, 0f, 10f);
                leaf.localScale = new Vector3(3f, 3f, 1f);
                break;
            case "leaf renamed":
                leaf.name = "renamed";
                break;
            case "other tree changed":
                new GameObject("elsewhere").transform.SetParent(other);
                break;
        }

        host.RunFrame();
        Assert.Equal(changes, root.hierarchyVersion != before);
    }
}
