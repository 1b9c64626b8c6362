using Vornick.Game;
using Vornick.Platform;
using Vornick.Tests.Support;

namespace Vornick.Tests.Battle;

public sealed class UtilsTests
{
    [Fact]
    public void Children_are_the_direct_ones_in_child_order()
    {
        using var assets = new TempAssets();
        using var host = assets.Host();
        var root = new GameObject("root");
        var a = new GameObject("a");
        var b = new GameObject("b");
        var grandchild = new GameObject("a1");
        a.transform.SetParent(root.transform);
        b.transform.SetParent(root.transform);
        grandchild.transform.SetParent(a.transform);

        Assert.Same(b, Utils.GetChild(root, 1));
        Assert.Equal([a, b], Utils.GetAllChildren(root));
        Assert.Empty(Utils.GetAllChildren(b));
    }

    public static TheoryData<int[], int[]> MinCases => new()
    {
        { [], [] },
        { [5], [5] },
        { [3, 1, 4, 1, 5], [1, 1] },
        { [2, 2, 2], [2, 2, 2] },
        { [9, -3, 0], [-3] },
    };

    [Theory]
    [MemberData(nameof(MinCases))]
    public void MinBy_gives_every_element_with_the_smallest_key_in_order(int[] source, int[] expected) =>
        Assert.Equal(expected, Utils.MinBy(source, x => x));

    [Fact]
    public void MinBy_keeps_sequence_order_among_ties_so_the_first_is_the_earliest()
    {
        var items = new[] { ("far", 3), ("near", 1), ("also near", 1) };
        Assert.Equal(["near", "also near"], Utils.MinBy(items, i => i.Item2).Select(i => i.Item1));
    }

    [Fact]
    public void MinBy_names_the_missing_argument()
    {
        Assert.Equal("source", Assert.Throws<ArgumentNullException>(() => Utils.MinBy<int, int>(null!, x => x)).ParamName);
        Assert.Equal("selector", Assert.Throws<ArgumentNullException>(() => Utils.MinBy<int, int>([1], null!)).ParamName);
    }
}
