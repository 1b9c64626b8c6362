using Vornick.Platform;

namespace Vornick.Game;

// The scene camera's glides between the whole map and a level. All state is process-wide so the level flow can
// ask for a move without holding the camera; the scene's own controller performs it.
public class CameraController : MonoBehaviour
{
    private const float ArrivedSquaredDistance = 9.9999994e-11f;

    public static CameraController? defaultInstance;
    public static Vector3 defaultPosition;
    public static float defaultSize;
    public static Vector3 targetPosition;
    public static float targetSize;
    public static float moveSpeed = 1f;
    public static float zoomSpeed = 1f;

    private Camera cameraComponent = null!;

    public static event Action? AnimationCompleted;

    // Margins are fractions of the screen the object must keep clear of: of its height for top and bottom, of its
    // width for left and right.
    public static void MoveToObject(GameObject go, float leftMargin, float rightMargin, float topMargin, float bottomMargin, float moveTime)
    {
        var aspect = (float)Screen.width / Screen.height;
        var freeW = 1f - leftMargin - rightMargin;
        var freeH = 1f - topMargin - bottomMargin;
        var box = GetBounds(go);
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
        MoveToCoords(target, size, moveTime);
    }

    public static void MoveToCoords(Vector3 position, float size, float moveTime)
    {
        targetPosition = position;
        targetSize = size;
        var camera = defaultInstance != null ? defaultInstance.cameraComponent : null;
        var from = camera != null ? camera.transform.position : position;
        var fromSize = camera != null ? camera.orthographicSize : size;
        moveSpeed = Vector3.Distance(from, position) / moveTime;
        zoomSpeed = MathF.Abs(fromSize - size) / moveTime;
    }

    public static void MoveToDefault(float moveTime) => MoveToCoords(defaultPosition, defaultSize, moveTime);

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
        if (defaultInstance != this || Arrived())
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
}
