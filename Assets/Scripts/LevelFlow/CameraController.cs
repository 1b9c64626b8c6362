using Vornick.Platform;

namespace Vornick.Game;

// The scene camera's glides between the whole map and a level. All state is process-wide so the level flow can
// ask for a move without holding the camera; the scene's own controller performs it.
public class CameraController : MonoBehaviour
{
    private const float ArrivedSquaredDistance = 9.9999994e-11f;

    // How long the camera takes to follow the interface when it changes within the same window.
    private const float ReframeTime = 0.3f;

    public static CameraController? defaultInstance;
    public static Vector3 defaultPosition;
    public static float defaultSize;
    public static Vector3 targetPosition;
    public static float targetSize;
    public static float moveSpeed = 1f;
    public static float zoomSpeed = 1f;

    private Camera cameraComponent = null!;

    // What the camera keeps framed while the window changes shape or the interface moves: the level being played,
    // or in the menu the land of the whole scene, each with the margins the interface holds now.
    private static Framing kept;
    private static Framing menu;
    private static (int W, int H, ViewMargins M) keptFor;

    public static event Action? AnimationCompleted;

    // Margins are fractions of the screen the object must keep clear of: of its height for top and bottom, of its
    // width for left and right.
    public static void MoveToObject(GameObject go, float leftMargin, float rightMargin, float topMargin, float bottomMargin, float moveTime)
    {
        var (target, size) = FrameFor(GetBounds(go), new ViewMargins(leftMargin, rightMargin, topMargin, bottomMargin));
        MoveToCoords(target, size, moveTime);
    }

    /// <summary>
    /// Frames the object as <see cref="MoveToObject"/> does with the margins given now, and keeps it framed: when
    /// the window changes shape or the margins change, the camera reframes it (at once when at rest).
    /// </summary>
    public static void MoveToObjectAndKeep(GameObject go, Func<ViewMargins> margins, float moveTime)
    {
        var m = margins();
        MoveToObject(go, m.Left, m.Right, m.Top, m.Bottom, moveTime);
        kept = new Framing(go, margins, GetBounds(go));
        keptFor = (Screen.width, Screen.height, m);
    }

    /// <summary>
    /// The menu's framing: the default framing becomes the object (the scene's land, with the map of its levels
    /// drawn over it) in the space the menu leaves, for the window as it is, instead of the camera's place in the
    /// scene.
    /// </summary>
    public static void FrameMenu(GameObject go, GameObject? alsoShown, Func<ViewMargins> margins)
    {
        // A level being played stays framed; anything else (nothing, or the last scene's land) gives way.
        var keepingMenu = kept.Object == null || kept.Object == menu.Object;
        menu = new Framing(go, margins, default, alsoShown);
        if (keepingMenu)
        {
            kept = menu;
            keptFor = default;
        }
    }

    private static (Vector3 Position, float Size) FrameFor(Bounds box, ViewMargins m)
    {
        float leftMargin = m.Left, rightMargin = m.Right, topMargin = m.Top, bottomMargin = m.Bottom;
        var aspect = (float)Screen.width / Screen.height;
        var freeW = 1f - leftMargin - rightMargin;
        var freeH = 1f - topMargin - bottomMargin;
        var sizeX = 2f * box.extents.x;
        var sizeY = 2f * box.extents.y;
        var r = freeW * Screen.width / (freeH * Screen.height);
        var viewHeight = sizeX / r > sizeY ? sizeX / freeW / aspect : sizeY / freeH;
        var size = viewHeight * 0.5f;
        var halfWidth = aspect * size;
        var target = new Vector3(
            box.center.x - (halfWidth * leftMargin) + (halfWidth * rightMargin),
            box.center.y + (size * topMargin) - (size * bottomMargin),
            -1f);
        return (target, size);
    }

    public static void MoveToCoords(Vector3 position, float size, float moveTime)
    {
        kept = default;
        targetPosition = position;
        targetSize = size;
        var camera = defaultInstance != null ? defaultInstance.cameraComponent : null;
        var from = camera != null ? camera.transform.position : position;
        var fromSize = camera != null ? camera.orthographicSize : size;
        moveSpeed = Vector3.Distance(from, position) / moveTime;
        zoomSpeed = MathF.Abs(fromSize - size) / moveTime;
    }

    public static void MoveToDefault(float moveTime)
    {
        MoveToCoords(defaultPosition, defaultSize, moveTime);
        if (menu.Object != null)
        {
            kept = menu;
            keptFor = default;
        }
    }

    // The box of everything drawn under the object, visited depth first in child order. Inactive objects draw
    // nothing and add nothing: a hidden base must not pull the frame towards it.
    public static Bounds GetBounds(GameObject go)
    {
        var box = new Bounds(Vector3.zero, Vector3.zero);
        Grow(go.transform, ref box);
        return box;
    }

    internal static void ResetForNewRun()
    {
        defaultInstance = null;
        defaultPosition = Vector3.zero;
        defaultSize = 0f;
        targetPosition = Vector3.zero;
        targetSize = 0f;
        moveSpeed = 1f;
        zoomSpeed = 1f;
        AnimationCompleted = null;
        kept = default;
        menu = default;
        keptFor = default;
    }

    protected override void Start()
    {
        cameraComponent = GetComponent<Camera>() ?? throw new InvalidOperationException($"'{name}' has no Camera");
        defaultInstance = this;
        defaultPosition = transform.position;
        targetPosition = defaultPosition;
        defaultSize = cameraComponent.orthographicSize;
        targetSize = defaultSize;
    }

    protected override void Update()
    {
        if (defaultInstance != this)
        {
            return;
        }

        Follow();
        if (Arrived())
        {
            return;
        }

        var step = Time.deltaTime;
        transform.position = Vector3.MoveTowards(transform.position, targetPosition, moveSpeed * step);
        cameraComponent.orthographicSize = Mathf.MoveTowards(cameraComponent.orthographicSize, targetSize, zoomSpeed * step);
        if (Arrived())
        {
            AnimationCompleted?.Invoke();
        }
    }

    // Reframes what is kept when the window or the interface changed since it was framed. At rest the camera
    // jumps there when the window changed (a window being dragged to a new size must not lag) and glides there
    // when the interface did; a move on its way is turned to the new target and arrives when it would have.
    private void Follow()
    {
        if (kept.Object == null || kept.Margins is null || Screen.width <= 0 || Screen.height <= 0)
        {
            return;
        }

        var m = kept.Margins();
        if (keptFor == (Screen.width, Screen.height, m))
        {
            return;
        }

        var resized = keptFor.W != Screen.width || keptFor.H != Screen.height;
        keptFor = (Screen.width, Screen.height, m);
        if (kept.Box.size == Vector3.zero)
        {
            var box = GetBounds(kept.Object);
            if (kept.AlsoShown != null)
            {
                box.Encapsulate(GetBounds(kept.AlsoShown));
            }

            kept = kept with { Box = box };
            if (menu.Object == kept.Object)
            {
                menu = kept;
            }
        }

        var (position, size) = FrameFor(kept.Box, m);
        if (kept.Object == menu.Object)
        {
            defaultPosition = position;
            defaultSize = size;
        }

        if (Arrived() && resized)
        {
            transform.position = position;
            cameraComponent.orthographicSize = size;
        }
        else if (Arrived())
        {
            moveSpeed = Vector3.Distance(transform.position, position) / ReframeTime;
            zoomSpeed = MathF.Abs(cameraComponent.orthographicSize - size) / ReframeTime;
        }
        else
        {
            var remaining = moveSpeed > 0f ? Vector3.Distance(transform.position, targetPosition) / moveSpeed : 0f;
            var zoomRemaining = zoomSpeed > 0f ? MathF.Abs(cameraComponent.orthographicSize - targetSize) / zoomSpeed : 0f;
            var time = MathF.Max(Time.deltaTime, MathF.Max(remaining, zoomRemaining));
            moveSpeed = Vector3.Distance(transform.position, position) / time;
            zoomSpeed = MathF.Abs(cameraComponent.orthographicSize - size) / time;
        }

        targetPosition = position;
        targetSize = size;
    }

    private bool Arrived() =>
        (transform.position - targetPosition).sqrMagnitude < ArrivedSquaredDistance
        && cameraComponent.orthographicSize == targetSize;

    private static void Grow(Transform t, ref Bounds box)
    {
        if (!t.gameObject.activeInHierarchy)
        {
            return;
        }

        var renderer = t.GetComponent<Renderer>();
        if (renderer != null)
        {
            if (box.size == Vector3.zero)
            {
                box = renderer.bounds;
            }
            else
            {
                box.Encapsulate(renderer.bounds);
            }
        }

        for (var i = 0; i < t.childCount; i++)
        {
            Grow(t.GetChild(i), ref box);
        }
    }

    private readonly record struct Framing(GameObject? Object, Func<ViewMargins>? Margins, Bounds Box, GameObject? AlsoShown = null);
}
