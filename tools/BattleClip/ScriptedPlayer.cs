using Vornick.Game;
using Vornick.Platform;

namespace Vornick.BattleClip;

// Plays the player's side through the pointer, as a person would: it taps the start button, then every so often
// drags from its fullest base to the nearest base it does not own. Everything it does is written down by the
// host's recorder, so the game program can replay it.
internal sealed class ScriptedPlayer(HeadlessHost host)
{
    // Pixels the pointer moves per frame while dragging: about half a second across a map.
    private const float DragSpeed = 24f;

    private const int FramesBetweenMoves = 30;

    private BaseController? target;
    private int wait;

    public bool ReachTheMenu(int maxFrames)
    {
        if (!host.RunUntil(() => CanvasController.instance is { tapToStartButton.interactable: true } c && c.startButton!.activeInHierarchy, maxFrames))
        {
            return false;
        }

        host.RunFrames(30);
        return true;
    }

    public bool StartTheLevel(int maxFrames)
    {
        if (!ReachTheMenu(maxFrames))
        {
            return false;
        }

        var button = (RectTransform)CanvasController.instance!.tapToStartButton!.transform;
        host.Tap(button.GetScreenRect().center);
        return host.RunUntil(() => LevelController.GameInProgress, maxFrames);
    }

    public bool Dragging => target is not null;

    // Taps the button named <paramref name="name"/> under <paramref name="parent"/> (a depth-first search), then
    // lets the panel it opens settle.
    public bool Tap(GameObject? parent, string name, int settleFrames = 60)
    {
        foreach (var button in parent?.GetComponentsInChildren<Button>() ?? [])
        {
            if (button.gameObject.name == name)
            {
                host.Tap(((RectTransform)button.transform).GetScreenRect().center);
                host.RunFrames(settleFrames);
                return true;
            }
        }

        return false;
    }

    public void Step()
    {
        if (target is not null)
        {
            var to = ScreenOf(target);
            var at = host.World.Input.PointerPosition;
            host.PointerMove(Vector2.MoveTowards(at, to, DragSpeed));
            if (at == to)
            {
                host.PointerUp();
                target = null;
                wait = FramesBetweenMoves;
            }
        }
        else if (--wait <= 0 && PickMove() is var (from, to))
        {
            host.PointerDown(ScreenOf(from));
            target = to;
        }

        host.RunFrame();
    }

    // From the fullest base of the player's, to the base it can take most cheaply: few defenders and near.
    private static (BaseController From, BaseController To)? PickMove()
    {
        var bases = EngineObject.FindObjectsOfType<BaseController>();
        BaseController? from = null;
        foreach (var b in bases)
        {
            if (b.Owner == OwnerEnum.Player && b.UnitCount >= 4 && (from is null || b.UnitCount > from.UnitCount))
            {
                from = b;
            }
        }

        if (from is null)
        {
            return null;
        }

        BaseController? to = null;
        var best = float.MaxValue;
        foreach (var b in bases)
        {
            var cost = b.UnitCount + (2f * from.DistanceTo(b));
            if (b.Owner != OwnerEnum.Player && b.UnitCount < from.UnitCount && cost < best)
            {
                (to, best) = (b, cost);
            }
        }

        return to is null ? null : (from, to);
    }

    private static Vector2 ScreenOf(BaseController b)
    {
        var p = Camera.main!.WorldToScreenPoint(b.transform.position);
        return new Vector2(p.x, p.y);
    }
}
