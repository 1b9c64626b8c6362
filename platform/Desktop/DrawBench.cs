/*
 * Fills the view with sprites in the constructor, then moves them in AfterFrame. The host makes
 * the load after the first world step and calls AfterFrame after each later one, so the new
 * positions are there when that frame is drawn. Both steps share two arrays in which one index
 * stands for one sprite.
 */
namespace Vornick.Platform.Desktop;

/// <summary>
/// The draw benchmark's load when the program gives none of its own: unit sprites spread over the camera's view,
/// drifting every frame so that transforms and vertices are really recomputed. Uses the scene's camera, or adds one.
/// </summary>
internal sealed class DrawBench : IBenchLoad
{
    private readonly Transform[] units;
    /// <summary>
    /// Fixed centres, set once; each frame's offset is added to these, so the drift never
    /// accumulates.
    /// </summary>
    private readonly Vector3[] home;
    private float time;

    public DrawBench(World world, int count)
    {
        // Thrown inside a host step, this ends the run with exit status 1.
        var sprite = world.Content.Resources.Load<Sprite>("Sprites/unit")
            ?? throw new ContentException("--bench-draw needs the sprite Resources/Sprites/unit.png");
        var system = world.GetSystem<RenderSystem>();
        var camera = system.MainCamera;
        if (camera is null)
        {
            var go = new GameObject("bench camera") { tag = "MainCamera" };
            go.transform.position = new Vector3(0f, 0f, -10f);
            camera = go.AddComponent<Camera>();
        }

        // Half extents with a tenth left as margin: size 5 at 540x960 gives halfH 4.5 and halfW
        // about 2.53.
        var halfH = camera.orthographicSize * 0.9f;
        var halfW = halfH * world.ScreenWidth / Math.Max(1, world.ScreenHeight);
        var c = camera.transform.position;
        units = new Transform[count];
        home = new Vector3[count];
        var tints = new[] { new Color(0.9f, 0.2f, 0.2f), new Color(0.2f, 0.4f, 0.95f), new Color(0.95f, 0.8f, 0.2f), new Color(0.3f, 0.8f, 0.3f) };
        for (var i = 0; i < count; i++)
        {
            var go = new GameObject("bench unit");
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            r.color = tints[i % tints.Length];
            r.sortingOrder = 10;
            go.transform.localScale = new Vector3(0.3f, 0.3f, 1f);
            home[i] = new Vector3(c.x + SharedRandom.Range(-halfW, halfW), c.y + SharedRandom.Range(-halfH, halfH), 0f);
            go.transform.position = home[i];
            units[i] = go.transform;
        }

    }

    public string Description => "sprites over the first scene";

    public int Units => units.Length;

    public void AfterFrame()
    {
        time += Time.unscaledDeltaTime;
        for (var i = 0; i < units.Length; i++)
        {
            // Two radians a second make a circle of radius 0.1 in about 3.14 seconds; adding i
            // keeps neighbours one radian apart.
            var phase = (time * 2f) + i;
            units[i].position = home[i] + new Vector3(MathF.Cos(phase) * 0.1f, MathF.Sin(phase) * 0.1f, 0f);
        }
    }
}
