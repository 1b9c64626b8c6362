namespace Vornick.Platform;

/// <summary>
/// A thick polyline through <see cref="positionCount"/> points, in world space or (with
/// <see cref="useWorldSpace"/> off) in the object's local space. Width at a point = <see cref="widthCurve"/> at
/// the point's fraction of the line's length × <see cref="widthMultiplier"/>, in world units; colour =
/// <see cref="colorGradient"/> there. <see cref="BuildStrip"/> gives the triangle strip the backend draws; it
/// reuses its buffers, so call it once per frame and draw before the next call. Setting
/// <see cref="startWidth"/>/<see cref="endWidth"/> replaces the curve with a straight one (multiplier 1);
/// <see cref="startColor"/>/<see cref="endColor"/> replace the gradient with two keys.
/// </summary>
public sealed class LineRenderer : Renderer, IColorTarget
{
    private Vector3[] buffer = new Vector3[2];
    private int count = 2;

    [NonSerialized]
    private Vector3[] worldScratch = [];

    [NonSerialized]
    private LineStrip? strip;

    public bool useWorldSpace { get; set; } = true;

    public bool loop { get; set; }

    public AnimationCurve widthCurve { get; set; } = AnimationCurve.Constant(0f, 1f, 1f);

    public float widthMultiplier { get; set; } = 1f;

    public Gradient colorGradient { get; set; } = new();

    /// <summary>A tint over the whole gradient (white leaves it as it is); animations fade a line through it.</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>The points as a copy; for data (a scene can give the line's points as an array).</summary>
    public Vector3[] positions
    {
        get => buffer.AsSpan(0, count).ToArray();
        set => SetPositions(value);
    }

    public int positionCount
    {
        get => count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value > buffer.Length)
            {
                Array.Resize(ref buffer, Math.Max(value, buffer.Length * 2));
            }

            for (var i = count; i < value; i++)
            {
                buffer[i] = Vector3.zero;
            }

            count = value;
        }
    }

    public float startWidth
    {
        get => widthCurve.Evaluate(0f) * widthMultiplier;
        set => SetWidths(value, endWidth);
    }

    public float endWidth
    {
        get => widthCurve.Evaluate(1f) * widthMultiplier;
        set => SetWidths(startWidth, value);
    }

    public Color startColor
    {
        get => colorGradient.Evaluate(0f);
        set => SetColors(value, endColor);
    }

    public Color endColor
    {
        get => colorGradient.Evaluate(1f);
        set => SetColors(startColor, value);
    }

    public override Bounds bounds
    {
        get
        {
            if (count == 0)
            {
                return new Bounds(transform.position, Vector3.zero);
            }

            var b = new Bounds(WorldPoint(0), Vector3.zero);
            for (var i = 1; i < count; i++)
            {
                b.Encapsulate(WorldPoint(i));
            }

            return b;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        CheckIndex(index);
        buffer[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        CheckIndex(index);
        return buffer[index];
    }

    public void SetPositions(Vector3[] values)
    {
        positionCount = values.Length;
        values.CopyTo(buffer, 0);
    }

    /// <summary>Copies the points into the caller's buffer, as many as fit, and returns how many there are.</summary>
    public int GetPositions(Vector3[] results)
    {
        Array.Copy(buffer, results, Math.Min(count, results.Length));
        return count;
    }

    public LineStrip BuildStrip()
    {
        strip ??= new LineStrip();
        ReadOnlySpan<Vector3> pts = buffer.AsSpan(0, count);
        if (!useWorldSpace)
        {
            if (worldScratch.Length < count)
            {
                worldScratch = new Vector3[buffer.Length];
            }

            for (var i = 0; i < count; i++)
            {
                worldScratch[i] = WorldPoint(i);
            }

            pts = worldScratch.AsSpan(0, count);
        }

        strip.Build(pts, loop, widthCurve, widthMultiplier, colorGradient, color);
        return strip;
    }

    private Vector3 WorldPoint(int i) => useWorldSpace ? buffer[i] : transform.TransformPoint(buffer[i]);

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"The line has {count} points; there is no point {index}");
        }
    }

    private void SetWidths(float start, float end)
    {
        widthCurve = AnimationCurve.Linear(0f, start, 1f, end);
        widthMultiplier = 1f;
    }

    private void SetColors(Color start, Color end)
    {
        var g = new Gradient();
        g.SetKeys([new GradientColorKey(start, 0f), new GradientColorKey(end, 1f)], [new GradientAlphaKey(start.a, 0f), new GradientAlphaKey(end.a, 1f)]);
        colorGradient = g;
    }
}
