namespace Vornick.Platform;

/// <summary>
/// An orthographic camera looking along its transform's forward axis (+z unrotated). The view is
/// 2 × <see cref="orthographicSize"/> world units high and <see cref="aspect"/> times that wide, centred on the
/// camera. Screen points are in pixels with the origin at the bottom left; a screen point's z is the distance in
/// front of the camera, so <c>ScreenToWorldPoint((x, y, nearClipPlane))</c> lies on the near plane and
/// <see cref="WorldToScreenPoint"/> gives back that distance as z. The camera's scale is ignored.
/// </summary>
public sealed class Camera : Behaviour
{
    [NonSerialized]
    private RenderSystem? system;

    private float? aspectOverride;

    public bool orthographic { get; set; } = true;

    public float orthographicSize { get; set; } = 5f;

    public Color backgroundColor { get; set; } = new(0.19215687f, 0.3019608f, 0.4745098f, 0f);

    public float nearClipPlane { get; set; } = 0.3f;

    public float farClipPlane { get; set; } = 1000f;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public static Camera? main => World.Current?.FindSystem<RenderSystem>()?.MainCamera;

    /// <summary>Width over height: the screen's unless set; <see cref="ResetAspect"/> goes back to the screen's.</summary>
    public float aspect
    {
        get => aspectOverride ?? (Screen.height == 0 ? 1f : (float)Screen.width / Screen.height);
        set => aspectOverride = value;
    }

    public int pixelWidth => Screen.width;

    public int pixelHeight => Screen.height;

    public void ResetAspect() => aspectOverride = null;

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var w = Math.Max(1, Screen.width);
        var h = Math.Max(1, Screen.height);
        var local = new Vector3(
            ((screen.x / w) - 0.5f) * 2f * orthographicSize * aspect,
            ((screen.y / h) - 0.5f) * 2f * orthographicSize,
            screen.z);
        return transform.position + (transform.rotation * local);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Quaternion.Inverse(transform.rotation) * (world - transform.position);
        var halfH = orthographicSize;
        var halfW = orthographicSize * aspect;
        return new Vector3(
            ((local.x / (2f * halfW)) + 0.5f) * Screen.width,
            ((local.y / (2f * halfH)) + 0.5f) * Screen.height,
            local.z);
    }

    internal override void EngineEnabled(bool on)
    {
        if (on)
        {
            system ??= gameObject.World?.GetSystem<RenderSystem>();
            system?.AddCamera(this);
        }
        else
        {
            system?.RemoveCamera(this);
        }
    }

    internal override void EngineDestroyed() => system?.RemoveCamera(this);
}
