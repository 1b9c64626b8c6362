namespace Vornick.Platform.Desktop;

/// <summary>
/// Gets the first frame ready while the start-up waits for its configuration, doing now what the first frame would
/// otherwise do for the first time: the multisampled picture, its resolve and the copy to the window; the pictures
/// of the first scene's shown sprites and images, decoded and on the GPU, then each drawn once, unseen, in the
/// frame's drawing state (a software GL builds its code for each on first use); the sound device; the input
/// devices' readers; the analytics lines' writer; the glyphs of its shown labels; the copying of the house card's
/// template and of every component type; the focus ring and pad cursor; the settings file's writer. The most useful
/// come first, and each step is one short piece, so the wait it fills still ends on time. Every step only fills a
/// cache the game reads or opens what it would open, so nothing it does is presented or changes the game, and none
/// of it happens twice.
/// </summary>
internal sealed class FirstFrameWarmup
{
    private readonly Queue<Action> pieces = new();

    public FirstFrameWarmup(SceneDrawer drawer, IReadOnlyList<GameObject> roots, Action openSound, Action makeOverlays)
    {
        pieces.Enqueue(drawer.WarmUp);
        var seen = new HashSet<Texture2D>(ReferenceEqualityComparer.Instance);
        var pictures = new List<Texture2D>();
        var labels = new List<Text>();
        foreach (var root in roots)
        {
            Collect(root, seen, pictures, labels);
        }

        foreach (var texture in pictures)
        {
            pieces.Enqueue(() => drawer.WarmUp(texture));
        }

        pieces.Enqueue(() => drawer.WarmUpDrawing(pictures));
        pieces.Enqueue(openSound);

        pieces.Enqueue(InputReader.WarmUp);

        // The analytics lines' writer: the launch report is written right after the wait.
        pieces.Enqueue(() => _ = JsonLine.Format(DateTime.UnixEpoch, null, "warm-up", new Dictionary<string, object> { ["version"] = string.Empty }));

        // Labels the first step's animations hide (closed panels) are done too: their glyphs are not wasted later.
        var screen = new Vector2(World.Require().ScreenWidth, World.Require().ScreenHeight);
        foreach (var label in labels)
        {
            pieces.Enqueue(() => drawer.WarmUp(label, screen));
        }

        pieces.Enqueue(HouseAdCard.PrepareTemplate);
        foreach (var type in ComponentTypes.All())
        {
            pieces.Enqueue(() => ObjectCloner.Prepare(type));
        }

        pieces.Enqueue(makeOverlays);

        // The settings file's writer, through a copy of the settings that goes nowhere.
        pieces.Enqueue(() => _ = PlayerPrefs.Store.Snapshot());
    }

    /// <summary>Does the next piece; false once everything is ready.</summary>
    public bool Step()
    {
        if (!pieces.TryDequeue(out var piece))
        {
            return false;
        }

        piece();
        return true;
    }

    // Objects switched off (closed panels, the shop's flags) are not drawn in the first frame and are left alone.
    private static void Collect(GameObject go, HashSet<Texture2D> seen, List<Texture2D> pictures, List<Text> labels)
    {
        if (!go.activeSelf)
        {
            return;
        }

        for (var i = 0; i < go.ComponentCount; i++)
        {
            var component = go.ComponentAt(i);
            if (component is Text { enabled: true } label && label.GetDrawColor().a > 0f && label.canvas?.rootCanvas is { enabled: true })
            {
                labels.Add(label);
            }

            var sprite = component switch
            {
                SpriteRenderer { enabled: true } r => r.sprite,
                Image { enabled: true } image => image.sprite,
                _ => null,
            };
            if (sprite?.texture is { } texture && seen.Add(texture))
            {
                pictures.Add(texture);
            }
        }

        var t = go.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            Collect(t.GetChild(i).gameObject, seen, pictures, labels);
        }
    }
}
