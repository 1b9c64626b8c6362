/*
 * Loads real levels in a headless host at different window shapes and measures what is on screen
 * as a session moves from menu to battle to end panel. Open builds the host and scene; Check does
 * the common measuring and hands its pieces on to Apart and Contrasts. Contrasts works out the
 * colours under a graphic itself, taking the map from World and the canvas images from DrawOrder.
 * Broken rules are collected in faults, so a test can fail at its end with the whole list. Game
 * state lives in statics, so it is reset before a host is built and again after the test.
 */
using System.Text;
using Vornick.Game;
using Vornick.Platform;
using Vornick.Tests.Level;
using Vornick.Tests.Support;

namespace Vornick.Tests.Content;

// The real scenes and canvas at window shapes from a tall 9:16 window to an ultra-wide monitor: the menu, a battle, the
// final panel and the panels over the menu each keep their pieces inside the window and apart, the level's bases
// in view and clear of the interface, no text under 14 pixels, and every text and mark at 4.5:1 or more against
// what is drawn under it (the canvas's cards and buttons as their sprites and tints paint them, over the map).
public sealed class WindowLayoutTests : IDisposable
{
    private const float MinTextPixels = 14f;
    private const float MinContrast = 4.5f;

    // Images that mark something (an icon, an owner, progress) and so must stand out like text; pictures (flags,
    // the coin, the big star) and the cards under things are not marks.
    private static readonly string[] MarkNames = ["icon", "ownerMark", "dotShop"];

    /// <summary>
    /// Each name must be a direct child of the canvas and have a child called window, because Find
    /// throws on a missing part.
    /// </summary>
    private static readonly string[] Panels = ["settingsPanel", "pausePanel", "exitPanel", "rateUsPanel", "earningPanel", "shopPanel"];

    /// <summary>
    /// xunit builds a new instance for each test case, so one row's faults do not carry over into
    /// the next.
    /// </summary>
    private readonly List<string> faults = new();
    private HeadlessHost? host;

    /// <summary>
    /// The third number is a zero-based level index; the failure message adds one, so index 3 is
    /// reported as level 4.
    /// </summary>
    public static TheoryData<int, int, int> Windows => new()
    {
        // Upright, from a tall 9:16 window to a square one; level index 0 has the flag chooser, 3 and 9 the upgrades.
        { 450, 800, 3 },
        { 540, 960, 0 },
        { 540, 960, 3 },
        { 1080, 1920, 9 },
        { 1000, 1000, 3 },

        // Wide, from 4:3 to 21:9.
        { 1024, 768, 0 },
        { 1280, 800, 3 },
        { 900, 500, 3 },
        { 1920, 1080, 9 },
        { 2560, 1080, 3 },
    };

    public void Dispose()
    {
        host?.Dispose();
        LevelFixture.ResetGameState();
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_screen_fits_the_window_with_its_pieces_apart_readable_and_the_level_in_view(int width, int height, int level)
    {
        Open(width, height, level);
        var canvas = CanvasController.instance!;

        // The level is passed in here, so the menu pieces are also held clear of the bases. The
        // panels below are checked without it, since they may cover the map.
        Check("menu", Children("menu").Append(Find("sumBlock")), LevelController.Level);
        foreach (var panel in Panels)
        {
            ShowPanel(panel);
            Check(panel, Children(panel + "/window"));
            Apart(panel + " and the balance", [Find(panel + "/window"), Find("sumBlock")]);
            // Closed before the next one opens; left active, its images would enter DrawOrder and
            // be painted under the next panel's text.
            Find(panel).SetActive(false);
        }

        canvas.tapToStartButton!.Press();
        Assert.True(host!.RunUntil(() => canvas.goText!.activeInHierarchy, 120), "no go caption");
        host.RunSeconds(0.5f);
        // The caption gets a contrast check alone. It is also left out of the battle pieces below,
        // so it may lie over the map.
        Contrasts("go caption", canvas.goText!.GetComponentsInChildren<Graphic>());
        Assert.True(host.RunUntil(() => LevelController.GameInProgress, 600), "play did not start");
        host.RunSeconds(0.5f);
        Assert.False(canvas.levelNumber_text!.gameObject.activeInHierarchy, "the level label stays over the map in a battle");
        var bar = Screen(Find("game/bar"));
        // In a 540 px window the bar must be at least 216 px wide.
        if (bar.width < width * 0.4f)
        {
            faults.Add($"the power bar is {bar.width:F0} px of a {width} px window");
        }

        Check("battle", Children("game").Where(g => g.name is not "hand" and not "goText"), LevelController.Level);
        CountsReadable();
        OwnerMarks.On = true;
        // A frame has to run after the switch before the marks are measured. The switch is static,
        // so it is turned off again before the end panel is checked.
        host.RunFrame();
        Contrasts("battle with owner marks", LevelController.Level.GetComponentsInChildren<Graphic>());
        OwnerMarks.On = false;

        // The first level's rows end lost, the others won: the two panels differ in colour.
        if (level == 0)
        {
            canvas.RunLossSequence(10);
        }
        else
        {
            canvas.RunVictorySequence(25);
        }

        // Gives the end sequence time to play, so the panel is measured where it comes to rest.
        // The glow is then left out, so its rectangle is not held to the window or kept apart from
        // the other pieces.
        host.RunSeconds(1.5f);
        Check(level == 0 ? "lost panel" : "won panel", Children("finalPanel").Where(g => g.name != "glow").Append(Find("sumBlock")));

        Assert.True(faults.Count == 0, $"{width} x {height}, level {level + 1}:\n" + string.Join('\n', faults));
    }

    // The window changes shape in the middle of a battle: the level is framed again for the new shape.
    [Theory]
    [InlineData(540, 960, 2560, 1080)]
    [InlineData(1920, 1080, 540, 960)]
    public void A_window_resized_during_a_battle_keeps_the_level_framed(int width, int height, int toWidth, int toHeight)
    {
        Open(width, height, 3);
        CanvasController.instance!.tapToStartButton!.Press();
        Assert.True(host!.RunUntil(() => LevelController.GameInProgress, 600), "play did not start");
        // Only the world's size is changed; the frames run next let the camera and canvas react
        // before anything is measured.
        host.World.ScreenWidth = toWidth;
        host.World.ScreenHeight = toHeight;
        host.RunFrames(2);

        Check("battle after the resize", Children("game").Where(g => g.name is not "hand" and not "goText"), LevelController.Level);
        var box = CameraController.GetBounds(LevelController.Level);
        // Both shares come from the level's bounds projected to the screen. One share is enough: a
        // level 1200 px wide and 800 px high in a 2560 x 1080 window fills 47% of the width but
        // 74% of the height, and passes.
        var fill = MathF.Max(
            WorldToScreen(box.max).x - WorldToScreen(box.min).x,
            0f) / toWidth;
        var fillY = (WorldToScreen(box.max).y - WorldToScreen(box.min).y) / toHeight;

        // Framed, the level reaches across the free area in its tighter direction.
        Assert.True(MathF.Max(fill, fillY) > 0.6f, $"the level fills {fill:P0} of the width and {fillY:P0} of the height");
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    private void Open(int width, int height, int level)
    {
        // The order matters: the reset comes first so that it does not undo the values set below,
        // and the level number and upgrade setting are in place before the scene that uses them
        // loads.
        LevelFixture.ResetGameState();
        OfflineTime.firstLaunch = false;
        host = new HeadlessHost(new HeadlessOptions
        {
            AssetsRoot = RepoPaths.Assets,
            GameAssemblies = [typeof(LevelController).Assembly],
            Seed = 3,
            Width = width,
            Height = height,
        });
        LevelController.levelNumber = level;
        PlayerPrefs.SetInt(LevelController.ShowUpgradeIconsKey, level > 0 ? 1 : 0);
        host.LoadScene(LevelController.CurrentSceneNumber);
        host.RunSeconds(0.5f);
    }

    private void ShowPanel(string name)
    {
        Find(name).SetActive(true);
        var window = Find(name + "/window");
        // The scale is set outright so that the window is measured at full size, whatever scale it
        // had when it was activated.
        window.transform.localScale = Vector3.one;
        host!.RunFrame();
    }

    // Everything shown inside the window, text at least 14 px, the named pieces apart, and the level's bases (when
    // given) in view and under none of them.
    private void Check(string screen, IEnumerable<GameObject> pieces, GameObject? level = null)
    {
        // Pieces may be a lazy sequence over the canvas and is needed several times below, so it
        // is walked once and kept as a list.
        var shown = pieces.Where(p => p.activeInHierarchy).ToList();
        var w = host!.World.ScreenWidth;
        var h = host.World.ScreenHeight;
        foreach (var p in shown)
        {
            foreach (var g in p.GetComponentsInChildren<Graphic>())
            {
                var r = Screen(g.gameObject);
                // Interface graphics may stick out by up to one pixel, which absorbs rounding. The
                // bases further down get no such allowance.
                if (r.xMin < -1f || r.yMin < -1f || r.xMax > w + 1f || r.yMax > h + 1f)
                {
                    faults.Add($"{screen}: {PathOf(g.gameObject)} at {Describe(r)} leaves the {w} x {h} window");
                }

                // Empty labels are skipped since they draw nothing, and the 0.01 keeps float error
                // from failing a label of exactly 14 px.
                if (g is Text t && t.text.Length > 0 && TextPixels(t) < MinTextPixels - 0.01f)
                {
                    faults.Add($"{screen}: {PathOf(g.gameObject)} is drawn at {TextPixels(t):F1} px");
                }
            }
        }

        Apart(screen, shown);
        Contrasts(screen, shown.SelectMany(p => p.GetComponentsInChildren<Graphic>()));
        if (level is null)
        {
            return;
        }

        foreach (var b in level.GetComponentsInChildren<BaseController>())
        {
            // The base's world bounds are projected to pixels so that they can be compared with
            // the interface's screen rectangles.
            var r = WorldRect(b.gameObject);
            if (r.xMin < 0f || r.yMin < 0f || r.xMax > w || r.yMax > h)
            {
                faults.Add($"{screen}: base {PathOf(b.gameObject)} at {Describe(r)} is not wholly in view");
            }

            foreach (var p in shown)
            {
                // Overlap is an area, so pieces that merely touch, or share up to one square
                // pixel, still pass.
                if (Overlap(r, Screen(p)) > 1f)
                {
                    faults.Add($"{screen}: base {PathOf(b.gameObject)} at {Describe(r)} is under {p.name} at {Describe(Screen(p))}");
                }
            }
        }
    }

    private void Apart(string screen, IReadOnlyList<GameObject> pieces)
    {
        for (var i = 0; i < pieces.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never a piece with itself.
            for (var j = i + 1; j < pieces.Count; j++)
            {
                Rect a = Screen(pieces[i]), b = Screen(pieces[j]);
                // Check passes only active pieces, but the panel test calls this directly, so
                // activity is tested here too.
                if (pieces[i].activeInHierarchy && pieces[j].activeInHierarchy && Overlap(a, b) > 1f)
                {
                    faults.Add($"{screen}: {pieces[i].name} {Describe(a)} overlaps {pieces[j].name} {Describe(b)}");
                }
            }
        }
    }

    // Each text's colour, and each mark's, against what lies under the middle of it and a quarter in from its sides.
    private void Contrasts(string screen, IEnumerable<Graphic> graphics)
    {
        // Taken once for the whole call, so nothing may be shown, hidden or moved while the
        // graphics are being compared.
        var order = DrawOrder();
        foreach (var g in graphics)
        {
            // A control that cannot be used now needs no contrast, as for readable interfaces in general.
            if (!g.isActiveAndEnabled || g.GetDrawColor().a < 0.05f || g.GetComponentInParent<Selectable>() is { } control && !control.IsInteractable())
            {
                continue;
            }

            var inks = Inks(g);
            // An empty list means there is nothing to read, as with a plain card, a blank label or
            // a picture that is not a mark.
            if (inks.Count == 0)
            {
                continue;
            }

            var r = Screen(g.gameObject);
            var worst = float.MaxValue;
            var under = default(Color);
            var ink = default(Color);
            // Five points are tried because the background can change across a graphic, for
            // example where a label crosses the edge of a card. The worst pair of ink and
            // background decides.
            foreach (var (fx, fy) in new[] { (0.5f, 0.5f), (0.25f, 0.5f), (0.75f, 0.5f), (0.5f, 0.25f), (0.5f, 0.75f) })
            {
                var p = new Vector2(r.xMin + (r.width * fx), r.yMin + (r.height * fy));
                var bg = Beneath(g, p, order);
                foreach (var c in inks)
                {
                    // The ink is blended onto the background first, so faded text loses contrast:
                    // black at half alpha on white is compared as mid grey.
                    var ratio = Contrast(Over(c, bg), bg);
                    if (ratio < worst)
                    {
                        (worst, under, ink) = (ratio, bg, c);
                    }
                }
            }

            if (worst < MinContrast)
            {
                faults.Add(FormattableString.Invariant($"{screen}: {PathOf(g.gameObject)} {Hex(ink)} on {Hex(under)} is {worst:F2}:1"));
            }
        }
    }

    // The colours a graphic draws that must be read: a text's runs, a mark's picture as tinted.
    private static List<Color> Inks(Graphic g)
    {
        var draw = g.GetDrawColor();
        var list = new List<Color>();
        if (g is Text t)
        {
            foreach (var run in t.Runs)
            {
                // Sprites, line breaks and runs of blanks leave no letters to read.
                if (!run.IsSprite && !run.IsLineBreak && run.Text.Trim().Length > 0)
                {
                    // A run with its own colour replaces the label's colour but still takes the
                    // state tint.
                    var c = run.Color is { } own ? own * t.stateTint : draw;
                    // Alpha is rebuilt for both cases, because a run's own colour has not yet been
                    // faded by the canvas or by inherited alpha.
                    c.a = (run.Color?.a ?? t.color.a) * t.stateTint.a * t.canvasAlpha * t.GetInheritedAlpha();
                    list.Add(c);
                }
            }
        }
        else if (g is Image { sprite: { } sprite } && (Array.IndexOf(MarkNames, g.name) >= 0 || (g.name == "image" && g.transform.parent?.name == "star")))
        {
            // Average returns an opaque colour, so the tint alone sets the alpha. A picture with
            // no solid pixels gives a clear colour, which blends into the background at 1:1 and is
            // reported.
            list.Add(Average(sprite) * draw);
        }

        return list;
    }

    // What is drawn at a screen point before the graphic: the map, then the canvas's images in drawing order.
    private static Color Beneath(Graphic g, Vector2 p, List<Graphic> order)
    {
        var c = World(p);
        // Graphics on a world-space canvas lie on the map itself, so the screen canvas's images
        // are not counted beneath them.
        if (g.canvas?.rootCanvas.renderMode == RenderMode.WorldSpace)
        {
            return c;
        }

        foreach (var below in order)
        {
            // The list is in drawing order, so whatever follows the graphic is painted later and
            // cannot be its background.
            if (ReferenceEquals(below, g))
            {
                break;
            }

            // Only images count as paint; other texts lying below are ignored.
            if (below is Image image && below.isActiveAndEnabled && Screen(below.gameObject).Contains(p))
            {
                // A sliced sprite is not stretched evenly, so a screen point does not map straight
                // to a texel; its centre pixel stands for the fill. An image without a sprite is
                // plain white before its tint.
                var paint = image.sprite is { } sprite ? Sample(sprite, image.type == ImageType.Sliced ? new Vector2(0.5f, 0.5f) : Uv(below, p)) : Color.white;
                c = Over(paint * image.GetDrawColor(), c);
            }
        }

        return c;
    }

    /// <summary>
    /// Position within the graphic's rectangle as fractions from its lower left corner: in a
    /// rectangle from x 100 to 300, a point at 150 gives 0.25. Callers make sure the point lies
    /// inside.
    /// </summary>
    private static Vector2 Uv(Graphic g, Vector2 p)
    {
        var r = Screen(g.gameObject);
        return new Vector2((p.x - r.xMin) / r.width, (p.y - r.yMin) / r.height);
    }

    // The map under a screen point: the camera's background, then every polygon there in drawing order.
    private static Color World(Vector2 p)
    {
        var camera = Camera.main!;
        var c = camera.backgroundColor;
        c.a = 1f;
        // Polygons are tested in world space, so the pixel is converted once before the loop.
        var w = camera.ScreenToWorldPoint(new Vector3(p.x, p.y, 0f));
        foreach (var renderer in World().GetSystem<RenderSystem>().Renderers)
        {
            if (renderer is PolygonRenderer poly && poly.isActiveAndEnabled && Inside(poly, w))
            {
                c = Over(poly.color, c);
            }
        }

        return c;
    }

    /// <summary>
    /// Qualified with Platform because World is also the name of methods in this class.
    /// </summary>
    private static Platform.World World() => Platform.World.Require();

    /// <summary>
    /// Even-odd test: counts the edges crossed by a ray going right from the point, and an odd
    /// count means inside. The point is moved into the polygon's local space first, so position,
    /// rotation and scale are accounted for.
    /// </summary>
    private static bool Inside(PolygonRenderer poly, Vector3 world)
    {
        var local = poly.transform.InverseTransformPoint(world);
        var pts = poly.points;
        var inside = false;
        // j trails i and starts at the last point, which closes the outline.
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            // An edge counts only if its ends lie on different sides of the point's height. That
            // also rules out level edges, so the division below never has a zero divisor.
            if ((pts[i].y > local.y) != (pts[j].y > local.y)
                && local.x < ((pts[j].x - pts[i].x) * (local.y - pts[i].y) / (pts[j].y - pts[i].y)) + pts[i].x)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    /// <summary>
    /// Depth-first walk of the canvas: a parent comes before its children and siblings go in index
    /// order, so later entries paint over earlier ones. An inactive object drops its whole subtree.
    /// </summary>
    private List<Graphic> DrawOrder()
    {
        var list = new List<Graphic>();
        void Walk(Transform t)
        {
            if (!t.gameObject.activeInHierarchy)
            {
                return;
            }

            var g = t.GetComponent<Graphic>();
            if (g is not null)
            {
                list.Add(g);
            }

            for (var i = 0; i < t.childCount; i++)
            {
                Walk(t.GetChild(i));
            }
        }

        Walk(CanvasController.instance!.transform);
        return list;
    }

    private static Color Sample(Sprite sprite, Vector2 uv)
    {
        var px = sprite.texture.GetPixels();
        var x = Math.Clamp((int)(uv.x * sprite.texture.width), 0, sprite.texture.width - 1);
        // Texture rows run from the top while uv runs from the bottom, hence the flip. With 4
        // rows, uv.y 0 gives 4, which the clamp brings back to row 3.
        var y = Math.Clamp((int)((1f - uv.y) * sprite.texture.height), 0, sprite.texture.height - 1);
        // Pixels are four bytes each, in the order red, green, blue, alpha.
        var i = ((y * sprite.texture.width) + x) * 4;
        return new Color(px[i] / 255f, px[i + 1] / 255f, px[i + 2] / 255f, px[i + 3] / 255f);
    }

    // The mean colour of a picture's solid pixels.
    private static Color Average(Sprite sprite)
    {
        var px = sprite.texture.GetPixels();
        double r = 0, g = 0, b = 0;
        var n = 0;
        for (var i = 0; i < px.Length; i += 4)
        {
            // Faint edge pixels are left out, as their colours would skew the mean.
            if (px[i + 3] > 128)
            {
                r += px[i];
                g += px[i + 1];
                b += px[i + 2];
                n++;
            }
        }

        return n == 0 ? Color.clear : new Color((float)(r / n / 255), (float)(g / n / 255), (float)(b / n / 255), 1f);
    }

    /// <summary>
    /// Ordinary alpha blending onto an opaque bottom; the result is opaque too, so layers can be
    /// stacked one after another. Black at alpha 0.25 over white gives 0.75 grey.
    /// </summary>
    private static Color Over(Color top, Color bottom) => new(
        (top.r * top.a) + (bottom.r * (1f - top.a)),
        (top.g * top.a) + (bottom.g * (1f - top.a)),
        (top.b * top.a) + (bottom.b * (1f - top.a)),
        1f);

    /// <summary>
    /// The order of the arguments does not matter, as the lighter one always goes on top. Equal
    /// colours give 1 and black against white gives 21.
    /// </summary>
    private static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static float Luminance(Color c)
    {
        // Channels are stored gamma-encoded and must be made linear before they are weighted.
        static float Lin(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return (0.2126f * Lin(c.r)) + (0.7152f * Lin(c.g)) + (0.0722f * Lin(c.b));
    }

    private static string Hex(Color c) =>
        FormattableString.Invariant($"#{(int)MathF.Round(c.r * 255):x2}{(int)MathF.Round(c.g * 255):x2}{(int)MathF.Round(c.b * 255):x2}");

    // The garrison numbers on the map, at the camera's zoom.
    private void CountsReadable()
    {
        var camera = Camera.main!;
        // An orthographic camera shows twice its size in world units from top to bottom: 800 px at
        // size 10 is 40 px a unit.
        var pixelsPerUnit = host!.World.ScreenHeight / (2f * camera.orthographicSize);
        foreach (var t in LevelController.Level.GetComponentsInChildren<Text>())
        {
            var px = t.fontSize * MathF.Abs(t.transform.lossyScale.y) * pixelsPerUnit;
            if (t.text.Length > 0 && px < MinTextPixels)
            {
                faults.Add($"battle: the count {PathOf(t.gameObject)} is drawn at {px:F1} px");
            }
        }
    }

    // A label's smallest run, in screen pixels.
    private static float TextPixels(Text t)
    {
        // Run sizes are factors of the font size. Starting at 1 means an enlarged run never raises
        // the result: font 20 with a 0.8 run at scale 0.9 is 14.4 px.
        var smallest = 1f;
        foreach (var run in t.Runs)
        {
            if (!run.IsSprite && !run.IsLineBreak && run.Text.Trim().Length > 0)
            {
                smallest = MathF.Min(smallest, run.Size);
            }
        }

        return t.fontSize * smallest * MathF.Abs(t.transform.lossyScale.y);
    }

    /// <summary>
    /// Shared area in square pixels. Each side is clamped at zero by itself; otherwise rectangles
    /// apart in both directions would multiply two negatives into a false overlap.
    /// </summary>
    private static float Overlap(Rect a, Rect b) =>
        MathF.Max(0f, MathF.Min(a.xMax, b.xMax) - MathF.Max(a.xMin, b.xMin)) * MathF.Max(0f, MathF.Min(a.yMax, b.yMax) - MathF.Max(a.yMin, b.yMin));

    private static Rect Screen(GameObject go) => ((RectTransform)go.transform).GetScreenRect();

    private static Vector3 WorldToScreen(Vector3 p) => Camera.main!.WorldToScreenPoint(p);

    /// <summary>
    /// Projects two opposite corners, which is enough while the camera is not rotated.
    /// </summary>
    private static Rect WorldRect(GameObject go)
    {
        var box = CameraController.GetBounds(go);
        var lo = WorldToScreen(box.min);
        var hi = WorldToScreen(box.max);
        return new Rect(lo.x, lo.y, hi.x - lo.x, hi.y - lo.y);
    }

    /// <summary>
    /// A lazy iterator, so a wrong path throws when the result is walked and not at the call.
    /// </summary>
    private static IEnumerable<GameObject> Children(string path)
    {
        var t = Find(path).transform;
        for (var i = 0; i < t.childCount; i++)
        {
            yield return t.GetChild(i).gameObject;
        }
    }

    /// <summary>
    /// Steps down one level of direct children per path part, inactive ones included, which is how
    /// closed panels are found. The first child of that name wins.
    /// </summary>
    private static GameObject Find(string path)
    {
        var t = CanvasController.instance!.transform;
        foreach (var part in path.Split('/'))
        {
            t = Enumerable.Range(0, t.childCount).Select(t.GetChild).FirstOrDefault(c => c.name == part)
                ?? throw new InvalidOperationException($"no '{part}' in '{path}'");
        }

        return t.gameObject;
    }

    private static string PathOf(GameObject go)
    {
        var sb = new StringBuilder(go.name);
        // Stops below the nearest Canvas, or at the root for objects on the map.
        for (var t = go.transform.parent; t is not null && t.GetComponent<Canvas>() is null; t = t.parent)
        {
            sb.Insert(0, t.name + "/");
        }

        return sb.ToString();
    }

    private static string Describe(Rect r) => FormattableString.Invariant($"({r.xMin:F0}..{r.xMax:F0}, {r.yMin:F0}..{r.yMax:F0})");
}
