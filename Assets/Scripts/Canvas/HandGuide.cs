using Vornick.Platform;

namespace Vornick.Game;

// Walks the tutorial hand along the drag it teaches, from the player's base to the enemy's on the map as the camera
// shows it. The hand's animation states ("handnew_level_1" and on) press and fade it; its path depends on where the
// generated map puts the bases, so it is placed here each frame, on the state's own timing. The hand points down
// from above: a base's garrison number sits under its flag, where an upright hand would hide it.
public sealed class HandGuide : MonoBehaviour
{
    // The drag inside one loop of the state: a pause on the base, the glide, a pause at the target.
    private const float Loop = 1.8f;
    private const float GlideStart = 0.3f;
    private const float GlideEnd = 1.2f;

    // Where the fingertip sits in the upright hand picture, as a fraction of its size from the centre.
    private static readonly Vector2 Fingertip = new(-0.14f, 0.45f);

    // Turned half a turn, so the finger points down and the hand stays above what it points at.
    public static readonly Quaternion PointingDown = Quaternion.Euler(0f, 0f, 180f);

    private Animator? animator;
    private RectTransform? rect;
    private BaseController? from;
    private BaseController? to;

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        rect = transform as RectTransform;
        transform.localRotation = PointingDown;
    }

    protected override void OnEnable()
    {
        from = null;
        to = null;
    }

    protected override void Update()
    {
        if (animator == null || rect == null || Camera.main is not { } camera || !FindDrag())
        {
            return;
        }

        var u = animator.GetCurrentAnimatorStateInfo(0).normalizedTime % 1f * Loop;
        var t = Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(GlideStart, GlideEnd, u));
        var a = camera.WorldToScreenPoint(from!.transform.position);
        var b = camera.WorldToScreenPoint(to!.transform.position);
        var size = rect.GetScreenRect();

        // An overlay canvas places its elements in screen pixels; the fingertip, not the picture's centre, is on the
        // path, and with the hand turned over the centre lies on the other side of it.
        var tip = Vector3.Lerp(a, b, t);
        transform.position = new Vector3(tip.x + (Fingertip.x * size.width), tip.y + (Fingertip.y * size.height), 0f);
    }

    private bool FindDrag()
    {
        if (from != null && to != null && from.Owner == OwnerEnum.Player)
        {
            return true;
        }

        from = null;
        to = null;
        if (!LevelController.CurrentSceneIsLoaded)
        {
            return false;
        }

        var level = LevelController.Level.transform;
        for (var i = 0; i < level.childCount; i++)
        {
            var b = level.GetChild(i).GetComponentInChildren<BaseController>();
            if (b == null)
            {
                continue;
            }

            if (b.Owner == OwnerEnum.Player)
            {
                from ??= b;
            }
            else if (b.Owner != OwnerEnum.Neutral)
            {
                to ??= b;
            }
        }

        return from != null && to != null;
    }
}
