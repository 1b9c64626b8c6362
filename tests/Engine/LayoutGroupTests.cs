using Vornick.Platform;
using Vornick.Tests.Support;

namespace Vornick.Tests.Engine;

public sealed class LayoutGroupTests : IDisposable
{
    private readonly TempAssets assets = new();
    private readonly HeadlessHost host;
    private readonly Vornick.Platform.Canvas canvas;

    public LayoutGroupTests()
    {
        host = assets.Host();
        canvas = UiBuild.Canvas();
        UiBuild.EventSystem();
    }

    public void Dispose()
    {
        host.Dispose();
        assets.Dispose();
    }

    // Each child: min, preferred, flexible (-1 = unset). Expected widths and left edges for a row of the given width.
    [Theory]
    [InlineData(300f, false, "-1 0 1|-1 0 2|-1 0 3", "50 100 150", "0 50 150")]
    [InlineData(100f, false, "20 60 -1|20 60 -1", "50 50", "0 50")]
    [InlineData(30f, false, "20 60 -1|20 60 -1", "20 20", "0 20")]
    [InlineData(400f, false, "-1 50 -1|-1 100 1", "50 350", "0 50")]
    [InlineData(400f, true, "-1 50 -1|-1 100 -1", "175 225", "0 175")]
    [InlineData(400f, false, "-1 50 -1|-1 100 -1", "50 100", "0 50")]
    public void Row_shares_width_from_minimum_to_preferred_to_flexible(float width, bool expand, string children, string widths, string lefts)
    {
        var row = RowOf(width, expand, children);
        host.RunFrame();
        Assert.Equal(widths, Join(row, c => c.rect.width));
        Assert.Equal(lefts, Join(row, c => c.localPosition.x - (c.rect.width / 2f)));
    }

    [Fact]
    public void Power_bar_segments_follow_their_flexible_widths_as_they_change()
    {
        var row = RowOf(400f, false, "-1 0 10|-1 0 30");
        host.RunFrame();
        Assert.Equal("100 300", Join(row, c => c.rect.width));

        row[0].GetComponent<LayoutElement>()!.flexibleWidth = 30f;
        host.RunFrame();
        Assert.Equal("200 200", Join(row, c => c.rect.width));
    }

    [Fact]
    public void Padding_spacing_and_alignment_place_a_column()
    {
        var col = UiBuild.Element(canvas, "col", 0f, 0f, 100f, 300f);
        var group = col.gameObject.AddComponent<VerticalLayoutGroup>();
        group.padding = new RectOffset(5, 5, 10, 10);
        group.spacing = 4f;
        group.childForceExpandHeight = false;
        group.childForceExpandWidth = false;
        group.childAlignment = TextAnchor.LowerCenter;
        var kids = new List<RectTransform>();
        for (var i = 0; i < 2; i++)
        {
            var k = UiBuild.Child(col, "k" + i);
            var le = k.gameObject.AddComponent<LayoutElement>();
            le.preferredHeight = 40f;
            le.preferredWidth = 30f;
            kids.Add(k);
        }

        host.RunFrame();
        var corners = new Vector3[4];
        kids[1].GetWorldCorners(corners);
        Assert.Equal((35f, 10f, 65f, 50f), (corners[0].x, corners[0].y, corners[2].x, corners[2].y));
        kids[0].GetWorldCorners(corners);
        Assert.Equal((54f, 94f), (corners[0].y, corners[2].y));
    }

    [Fact]
    public void A_grid_of_260_flags_scrolls_with_a_drag_keeps_gliding_and_stops_at_the_end()
    {
        var view = UiBuild.Element(canvas, "view", 0f, 0f, 440f, 600f);
        view.gameObject.AddComponent<Image>();
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var content = UiBuild.Child(view, "content");
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = Vector2.zero;
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100f, 100f);
        grid.spacing = new Vector2(10f, 10f);
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = 4;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        scroll.content = content;
        var clicked = new List<int>();
        for (var i = 0; i < 260; i++)
        {
            var cell = UiBuild.Child(content, "flag" + i);
            cell.gameObject.AddComponent<Image>();
            var n = i;
            cell.gameObject.AddComponent<Button>().onClick.AddListener(() => clicked.Add(n));
        }

        host.RunFrame();
        Assert.Equal(65 * 110 - 10, content.rect.height, 2);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);
        var corners = new Vector3[4];
        content.GetChild(5).GetComponent<RectTransform>()!.GetWorldCorners(corners);
        Assert.Equal((110f, 390f), (corners[0].x, corners[0].y));

        host.Tap(new Vector2(160f, 440f));
        Assert.Equal([5], clicked);

        // A drag up by 300 pixels over eight frames scrolls and clicks nothing.
        host.PointerDown(new Vector2(200f, 100f));
        host.RunFrame();
        for (var i = 1; i <= 8; i++)
        {
            host.PointerMove(new Vector2(200f, 100f + (i * 37.5f)));
            host.RunFrame();
        }

        Assert.Equal(300f, content.anchoredPosition.y, 2);
        host.PointerUp();
        host.RunFrame();
        var afterRelease = content.anchoredPosition.y;
        host.RunFrames(30);
        Assert.True(content.anchoredPosition.y > afterRelease + 50f, $"kept gliding: {afterRelease} -> {content.anchoredPosition.y}");
        Assert.Equal([5], clicked);

        // Flung far past the end, the content stops with its last row at the bottom of the view.
        for (var k = 0; k < 10; k++)
        {
            host.PointerDown(new Vector2(200f, 50f));
            host.RunFrame();
            host.PointerMove(new Vector2(200f, 590f));
            host.RunFrame();
            host.PointerUp();
            host.RunFrame();
        }

        host.RunFrames(120);
        Assert.Equal(7140f - 600f, content.anchoredPosition.y, 2);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);
        scroll.verticalNormalizedPosition = 1f;
        Assert.Equal(0f, content.anchoredPosition.y, 2);
    }

    private static string Join(List<RectTransform> items, Func<RectTransform, float> f) =>
        string.Join(' ', items.Select(i => MathF.Round(f(i), 2).ToString(System.Globalization.CultureInfo.InvariantCulture)));

    private static float Value(string s) => float.Parse(s, System.Globalization.CultureInfo.InvariantCulture);

    private List<RectTransform> RowOf(float width, bool expand, string children)
    {
        var row = UiBuild.Element(canvas, "row", 0f, 0f, width, 50f);
        var group = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.childForceExpandWidth = expand;
        var list = new List<RectTransform>();
        foreach (var order in children.Split('|'))
        {
            var v = order.Split(' ');
            var child = UiBuild.Child(row, "c" + list.Count);
            var le = child.gameObject.AddComponent<LayoutElement>();
            le.minWidth = Value(v[0]);
            le.preferredWidth = Value(v[1]);
            le.flexibleWidth = Value(v[2]);
            list.Add(child);
        }

        return list;
    }
}
