using Vornick.Platform;

namespace Vornick.Game;

// The bases of the level in play, in screen pixels, for the gamepad cursor to snap to: a stick is too coarse to
// hit a base of a few dozen pixels, and the arrow gesture wants its press and release on bases.
public static class BaseSnapTargets
{
    public static void Install() => VirtualPointer.SnapTargets = Fill;

    public static int Fill(Vector2[] points)
    {
        var camera = Camera.main;
        if (!LevelController.GameInProgress || camera == null)
        {
            return 0;
        }

        var level = LevelController.Level.transform;
        var n = 0;
        for (var s = 0; s < level.childCount && n < points.Length; s++)
        {
            var slot = level.GetChild(s);
            if (slot.childCount == 0 || slot.GetChild(0).childCount == 0)
            {
                continue;
            }

            var b = slot.GetChild(0).GetChild(0);
            if (b.gameObject.activeInHierarchy && b.GetComponent<BaseController>() != null)
            {
                var p = camera.WorldToScreenPoint(b.position);
                points[n++] = new Vector2(p.x, p.y);
            }
        }

        return n;
    }
}
