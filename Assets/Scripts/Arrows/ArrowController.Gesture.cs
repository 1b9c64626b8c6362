using Vornick.Platform;

namespace Vornick.Game;

// The player's order gesture. The controller on the "game_manager" object draws the main arrow; every extra
// arrow made during a gesture carries a controller of its own. All of them run the same frame procedure; the
// steps that differ ask IsMain.
public partial class ArrowController
{
    public const string MainTag = "game_manager";
    public const float ArrowDepth = -0.4f;

    public Vector3 position1;
    public Vector3 position2;
    public GameObject? arrow;
    public LineRenderer? arrowLine;
    public float arrowheadSize;
    public float arrowSizeDelta;
    public GameObject? arrowPrefab;
    public GameObject? arrowPrefabMain;
    public BaseController? startBase;
    public bool hitBase;
    public bool destroyArrow;
    public bool hitBaseArea;
    public bool startPosition;
    public bool autoDraw;
    public GameObject? baseAreaCollider;
    public BaseController? finalAutoArrowBase;
    public Vector3 finalAutoArrowPosition;
    public bool arrowInBase;

    private bool IsMain => CompareTag(MainTag);

    protected override void Start()
    {
        if (IsMain)
        {
            CreateMainArrow();
            destroyArrow = false;
        }
        else
        {
            arrowLine = GetComponent<LineRenderer>();
            startPosition = true;
        }

        // A new scene holds no gesture: the main controller's arrow is the only one. Counting it on top of what an
        // earlier scene left (the first launch loads its scene twice) made the first touch remove the main arrow.
        ArrowCount = IsMain ? 1 : ArrowCount + 1;
        arrowheadSize = 1f;
        hitBase = false;
        hitBaseArea = false;
        arrowSizeDelta = LevelController.CurrentSceneIsLoaded ? LevelController.LevelSettings.DeltaArrowSize : 1f;
    }

    protected override void Update()
    {
        if (!LevelController.GameInProgress)
        {
            return;
        }

        // A new touch is the main controller's: an extra arrow belongs to the gesture that made it, and taking the
        // touch sent its base's order from the newly touched base instead.
        if (IsMain && Input.GetMouseButtonDown(0) && !IsPointerOverUIObject())
        {
            TouchBegan();
        }

        if (Input.GetMouseButtonUp(0) && startBase != null)
        {
            Released();
        }

        if (autoDraw && arrowLine != null)
        {
            Glide();
        }

        if (!IsMain && startPosition && Input.GetMouseButton(0))
        {
            AttachToBaseUnderPointer();
        }

        if (startBase != null)
        {
            if (Input.GetMouseButton(0))
            {
                if (IsMain)
                {
                    FollowBasesUnderPointer();
                }

                position2 = WithArrowDepth(PointerWorld());
            }

            if (!IsMain || arrow != null)
            {
                StartDraw();
            }
        }
    }

    private void TouchBegan()
    {
        if (CanvasController.instance != null)
        {
            CanvasController.instance.HandOff();
        }

        if (SettlePreviousGesture())
        {
            arrow = null;
        }

        if (IsMain && arrow == null)
        {
            CreateMainArrow();
            ArrowCount++;
        }

        var touched = BaseUnderPointer(out _);
        if (touched == null || touched.Owner != OwnerEnum.Player)
        {
            return;
        }

        LevelController.Vibrate(VibrationType.Soft, true);
        baseAreaCollider = touched.baseArea;
        touched.StopSignal();
        startBase = touched;
        position1 = WithArrowDepth(touched.transform.position);
        position2 = position1;
        if (IsMain && arrow != null)
        {
            arrow.transform.position = position1;
            arrow.transform.SetParent(touched.transform);
        }
    }

    // On a base, or near one, the tip glides there; anywhere else, on the start base or with the line gone, the
    // gesture ends.
    private void Released()
    {
        var hitBaseUnder = BaseUnderPointer(out var anything);
        if (!anything)
        {
            var near = CheckBase(new Vector3(position2.x, position2.y, 0f));
            if (near == null || near == startBase || (IsMain && arrow == null))
            {
                ClearArrows();
                return;
            }

            EnableArrowAnimation();
            AimAt(near);
            return;
        }

        if (hitBaseUnder != null && arrowLine != null)
        {
            if (baseAreaCollider != null && baseAreaCollider.transform.parent != startBase!.transform.parent)
            {
                HitBaseAreaOff();
            }

            if (!IsMain || arrow != null)
            {
                EnableArrowAnimation();
            }

            if (hitBaseUnder != startBase)
            {
                AimAt(hitBaseUnder);
            }
            else
            {
                finalAutoArrowBase = hitBaseUnder;
                finalAutoArrowPosition = WithArrowDepth(hitBaseUnder.transform.position);
                ClearArrows();
            }

            return;
        }

        ClearArrows();
    }

    private void AimAt(BaseController target)
    {
        finalAutoArrowBase = target;
        finalAutoArrowPosition = WithArrowDepth(target.transform.position);
        autoDraw = true;
    }

    private void Glide()
    {
        var speed = LevelController.LevelSettings.ArrowMoveSpeed;
        position2 = Vector3.MoveTowards(position2, finalAutoArrowPosition, speed * Time.deltaTime);
        if (Vector3.Distance(position2, finalAutoArrowPosition) < 0.005f)
        {
            autoDraw = false;
            position2 = finalAutoArrowPosition;
            if (startBase != null)
            {
                startBase.Attack(finalAutoArrowBase);
            }

            arrowInBase = true;
        }

        StartDraw();
        if (arrowInBase)
        {
            var area = finalAutoArrowBase != null ? finalAutoArrowBase.baseArea : null;
            if (area != null && area.activeInHierarchy)
            {
                PlayAtOnce(area, BaseAreaOffState);
            }

            arrowInBase = false;
            Invoke(nameof(ClearArrows), 0.5f);
        }
    }

    // An extra arrow is made on the base under the finger and belongs to it from its first held frame on.
    private void AttachToBaseUnderPointer()
    {
        var under = BaseUnderPointer(out _);
        if (under == null || under.Owner != OwnerEnum.Player)
        {
            return;
        }

        startBase = under;
        position1 = WithArrowDepth(under.transform.position);
        position2 = position1;
        transform.position = position1;
        transform.SetParent(under.transform);
        startPosition = false;
    }

    private void FollowBasesUnderPointer()
    {
        var h = BaseUnderPointer(out var anything);
        if (h != null)
        {
            if (h.Owner != OwnerEnum.Player)
            {
                if (h != startBase)
                {
                    HitBaseAreaOn(h);
                }
            }
            else if (h.transform.childCount == 0 && !hitBase && !destroyArrow)
            {
                HitBaseAreaOn(h);
                if (arrowPrefab != null)
                {
                    Instantiate(arrowPrefab, WithArrowDepth(h.transform.position), Quaternion.identity, h.transform);
                }

                hitBase = true;
            }
            else if (ArrowCount > 1 && !hitBase && !destroyArrow)
            {
                // On an added base this takes it out of the order; on the start base it removes the main arrow,
                // so the start base leaves the order while the added ones stay.
                HitBaseAreaOn(h);
                DestroyArrows(h);
            }

            if (baseAreaCollider != null && baseAreaCollider != h.baseArea)
            {
                HitBaseAreaOff();
                hitBase = false;
                destroyArrow = false;
            }
        }
        else if (!anything)
        {
            if (baseAreaCollider != null && hitBaseArea)
            {
                HitBaseAreaOff();
            }

            hitBase = false;
            destroyArrow = false;
        }
    }

    private void CreateMainArrow()
    {
        if (arrowPrefabMain == null)
        {
            return;
        }

        arrow = Instantiate(arrowPrefabMain);
        arrowLine = arrow.GetComponent<LineRenderer>();
    }

    private void EnableArrowAnimation()
    {
        var target = IsMain ? arrow : gameObject;
        var animator = target != null ? target.GetComponent<Animator>() : null;
        if (animator != null)
        {
            animator.enabled = true;
        }
    }

    private static Vector3 WithArrowDepth(Vector3 p) => new(p.x, p.y, ArrowDepth);
}
