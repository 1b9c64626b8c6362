using Vornick.Platform;

namespace Vornick.Game;

// What lies under the finger, the nearest base to a point, the lighting of base areas and the ending of a gesture.
public partial class ArrowController
{
    public const string BaseAreaOnState = "baseAreaOn";
    public const string BaseAreaOffState = "baseAreaOff";
    private const int InterfaceLayer = 5;
    private const float SearchDistance = 4f;

    public void ClearArrows()
    {
        if (IsMain)
        {
            Destroy(arrow);
            if (ArrowCount > 0 && hitBaseArea)
            {
                HitBaseAreaOff();
            }
        }
        else
        {
            Destroy(gameObject);
        }

        ArrowCount = 0;
        startBase = null;
    }

    // Every clearing of arrows from outside the gesture (pause, exit, level end): the arrows go, the count is 0 and
    // no controller keeps a start base or a pending clear, so the next touch starts a clean gesture. A count left
    // over from the removed arrows made the first drag over the start base take the new arrow away.
    public static void ClearAll()
    {
        var controllers = FindObjectsOfType<ArrowController>();
        for (var i = 0; i < controllers.Length; i++)
        {
            var c = controllers[i];
            c.CancelInvoke(nameof(ClearArrows));
            if (c.hitBaseArea)
            {
                c.HitBaseAreaOff();
            }

            c.startBase = null;
            c.autoDraw = false;
            c.arrowInBase = false;
            c.hitBase = false;
            c.destroyArrow = false;
        }

        DestroyTagged(LevelController.ArrowTag);
        DestroyTagged(LevelController.MainArrowTag);
        ArrowCount = 0;
    }

    // A touch that comes while the last gesture's arrows still glide or linger ends that gesture first: a tip still
    // on its way gives its order now, from its own base, and the arrows go. Left alone, the lingering arrows'
    // clearing cut the new drag off half a second later, and a gliding tip gave its order from the new base.
    private static bool SettlePreviousGesture()
    {
        var controllers = FindObjectsOfType<ArrowController>();
        var unsettled = false;
        for (var i = 0; i < controllers.Length; i++)
        {
            unsettled |= controllers[i].autoDraw || controllers[i].IsInvoking(nameof(ClearArrows));
        }

        if (!unsettled)
        {
            return false;
        }

        for (var i = 0; i < controllers.Length; i++)
        {
            var c = controllers[i];
            if (c.autoDraw && c.startBase != null)
            {
                c.startBase.Attack(c.finalAutoArrowBase);
            }
        }

        ClearAll();
        return true;
    }

    // The nearest base of the running level closer than both 4 and the map's detection radius; on a tie the
    // earlier base in level order wins.
    public BaseController? CheckBase(Vector3 v)
    {
        BaseController? found = null;
        var best = SearchDistance;
        var detect = LevelController.LevelSettings.ArrowDetectArea;
        var level = LevelController.Level.transform;
        for (var s = 0; s < level.childCount; s++)
        {
            var slot = level.GetChild(s);
            if (slot.childCount == 0 || slot.GetChild(0).childCount == 0)
            {
                continue;
            }

            var b = slot.GetChild(0).GetChild(0).GetComponent<BaseController>();
            if (b == null)
            {
                continue;
            }

            var d = Vector3.Distance(b.transform.position, v);
            if (d < best)
            {
                if (d < detect)
                {
                    found = b;
                }

                best = d;
            }
        }

        return found;
    }

    public void HitBaseAreaOn(BaseController hit)
    {
        if (hitBaseArea)
        {
            return;
        }

        hitBaseArea = true;
        baseAreaCollider = hit.baseArea;
        if (baseAreaCollider == null)
        {
            return;
        }

        Color tint;
        if (hit.Owner != OwnerEnum.Player)
        {
            tint = OwnerColors.OtherArea;
        }
        else
        {
            LevelController.Vibrate(VibrationType.Soft, true);
            tint = OwnerColors.PlayerArea;
        }

        var sprite = baseAreaCollider.GetComponent<SpriteRenderer>();
        if (sprite != null)
        {
            sprite.color = tint;
        }

        baseAreaCollider.SetActive(true);
        PlayAtOnce(baseAreaCollider, BaseAreaOnState);
    }

    // The area fades out through its animation and stays active.
    public void HitBaseAreaOff()
    {
        hitBaseArea = false;
        if (baseAreaCollider != null && baseAreaCollider.activeInHierarchy)
        {
            PlayAtOnce(baseAreaCollider, BaseAreaOffState);
        }
    }

    public void DestroyArrows(BaseController hit)
    {
        ArrowCount--;
        destroyArrow = true;
        if (hit.transform.childCount > 0)
        {
            Destroy(hit.transform.GetChild(0).gameObject);
        }
    }

    public bool IsPointerOverUIObject()
    {
        var events = EventSystem.current;
        return events != null && events.IsPointerOverGameObject();
    }

    private static void DestroyTagged(string tag)
    {
        var found = GameObject.FindGameObjectsWithTag(tag);
        for (var i = 0; i < found.Length; i++)
        {
            Destroy(found[i]);
        }
    }

    private static void PlayAtOnce(GameObject target, string state)
    {
        var animator = target.GetComponent<Animator>();
        if (animator != null)
        {
            animator.Play(state, 0, 0f);
            animator.Update(0f);
        }
    }

    // The first contact area at the point under the pointer: a base, something else (a unit in flight), or nothing.
    private static BaseController? BaseUnderPointer(out bool anything)
    {
        var p = PointerWorld();
        var hit = Physics2D.Raycast(new Vector2(p.x, p.y), Vector2.zero);
        anything = hit.collider != null;
        return anything ? hit.collider!.GetComponent<BaseController>() : null;
    }

    private static Vector3 PointerWorld()
    {
        var camera = Camera.main;
        if (camera == null)
        {
            return Vector3.zero;
        }

        var pointer = Input.mousePosition;
        return camera.ScreenToWorldPoint(new Vector3(pointer.x, pointer.y, camera.nearClipPlane + 0.5f));
    }
}
