namespace Vornick.Platform;

/// <summary>
/// Queries over the running world's 2D colliders and the layer collision matrix. Queries see the colliders
/// enabled at the time of the call, at the positions of the last contact pass of this frame (or, before that
/// pass, as they are now); where several colliders qualify, the earliest registered comes first. The matrix is
/// process-wide, as the game's settings are: every layer collides with every layer until told otherwise.
/// </summary>
public static class Physics2D
{
    private static readonly uint[] Matrix = NewMatrix();

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1, nameof(layer1));
        CheckLayer(layer2, nameof(layer2));
        if (ignore)
        {
            Matrix[layer1] &= ~(1u << layer2);
            Matrix[layer2] &= ~(1u << layer1);
        }
        else
        {
            Matrix[layer1] |= 1u << layer2;
            Matrix[layer2] |= 1u << layer1;
        }
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1, nameof(layer1));
        CheckLayer(layer2, nameof(layer2));
        return !LayersCollide(layer1, layer2);
    }

    /// <summary>The first collider (lowest registration number) containing the point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = -1)
    {
        var grid = Grid();
        if (grid is null)
        {
            return null;
        }

        var i = grid.OverlapPoint(point.x, point.y, layerMask);
        return i < 0 ? null : grid.BodyAt(i);
    }

    /// <summary>
    /// The nearest collider along the ray; one that holds the origin is hit at distance 0. A zero direction asks
    /// what is at the origin. Distance is along the normalised direction.
    /// </summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = -1)
    {
        var grid = Grid();
        if (grid is null)
        {
            return default;
        }

        var length = direction.magnitude;
        if (length == 0f)
        {
            var at = grid.OverlapPoint(origin.x, origin.y, layerMask);
            return at < 0 ? default : new RaycastHit2D(grid.BodyAt(at), origin, Vector2.zero, 0f);
        }

        var d = direction / length;
        var i = grid.Raycast(origin.x, origin.y, d.x, d.y, distance >= 0f ? distance : 0f, layerMask, out var t);
        if (i < 0)
        {
            return default;
        }

        var hit = grid.BodyAt(i);
        var point = origin + (d * t);
        hit.GetWorldCircle(out var cx, out var cy, out _);
        var normal = t == 0f ? -d : (point - new Vector2(cx, cy)).normalized;
        return new RaycastHit2D(hit, point, normal, t);
    }

    /// <summary>Fills <paramref name="results"/> with the colliders touching the circle, earliest registered first; returns how many it wrote.</summary>
    public static int OverlapCircle(Vector2 point, float radius, Collider2D[] results, int layerMask = -1)
    {
        ArgumentNullException.ThrowIfNull(results);
        var grid = Grid();
        return grid is null ? 0 : grid.OverlapCircle(point.x, point.y, radius, results, layerMask);
    }

    internal static bool LayersCollide(int layer1, int layer2) => (Matrix[layer1] & (1u << layer2)) != 0;

    /// <summary>Back to every layer colliding with every layer (tests).</summary>
    internal static void ResetLayerCollisions() => Array.Fill(Matrix, uint.MaxValue);

    private static ContactGrid? Grid() => World.Current?.FindSystem<ContactSystem>()?.Query();

    private static uint[] NewMatrix()
    {
        var m = new uint[32];
        Array.Fill(m, uint.MaxValue);
        return m;
    }

    private static void CheckLayer(int layer, string name)
    {
        if (layer is < 0 or > 31)
        {
            throw new ArgumentOutOfRangeException(name, "A layer is a number from 0 to 31");
        }
    }
}
