namespace Vornick.Platform.Desktop;

/// <summary>
/// Gets the first frame's drawing ready while the start-up waits for its configuration: first the multisampled
/// picture, its resolve and the copy to the window, then the pictures of the first scene's shown sprites and
/// images, decoded and on the GPU. Each step is one piece, so the wait it fills still ends on time; nothing it
/// does is presented or changes the game.
/// </summary>
internal sealed class FirstFrameWarmup
{
    private readonly SceneDrawer drawer;
    private readonly Queue<Texture2D> pictures = new();
    private bool pipelineReady;

    public FirstFrameWarmup(SceneDrawer drawer, IReadOnlyList<GameObject> roots)
    {
        this.drawer = drawer;
        var seen = new HashSet<Texture2D>(ReferenceEqualityComparer.Instance);
        foreach (var root in roots)
        {
            Collect(root, seen);
        }
    }

    public int Pictures => pictures.Count;

    /// <summary>Does the next piece; false once everything is ready.</summary>
    public bool Step()
    {
        if (!pipelineReady)
        {
            pipelineReady = true;
            drawer.WarmUp();
            return true;
        }

        if (pictures.TryDequeue(out var picture))
        {
            drawer.WarmUp(picture);
            return true;
        }

        return false;
    }

    // Objects switched off (closed panels, the shop's flags) are not drawn in the first frame and are left alone.
    private void Collect(GameObject go, HashSet<Texture2D> seen)
    {
        if (!go.activeSelf)
        {
            return;
        }

        for (var i = 0; i < go.ComponentCount; i++)
        {
            var sprite = go.ComponentAt(i) switch
            {
                SpriteRenderer { enabled: true } r => r.sprite,
                Image { enabled: true } image => image.sprite,
                _ => null,
            };
            if (sprite?.texture is { } texture && seen.Add(texture))
            {
                pictures.Enqueue(texture);
            }
        }

        var t = go.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            Collect(t.GetChild(i).gameObject, seen);
        }
    }
}
