using System.Globalization;
using Vornick.Platform;

namespace Vornick.Game;

// One base: its garrison, production, attack, arrivals and capture. The layout above it is fixed by the map:
// parent = base holder (shakes), grandparent = base slot (body: sprite or territory polygon); holder child 1 = count label, child 2 = base area.
public partial class BaseController : MonoBehaviour
{
    public float unitCount = 10f;
    public Text? unitCountText;
    public byte red;
    public byte green;
    public byte blue;
    public GameObject? baseArea;
    public OwnerEnum Owner;
    public CountryEnum Country;
    public bool unitEnteredFlag;
    public bool timerLastEnteredFlag;
    public float timer;
    public int audioGroupOut = 1;
    public int audioNumber;
    public bool checkLongSounds;
    public bool checkLongSoundsFlag;
    public float currentScale;
    public float targetScale;
    public float initScale;
    public const int framesCount = 60;
    public const float animationTimeSeconds = 0.1f;
    public float deltaTime;
    public float dx;
    public bool upScale = true;
    public DateTime lastWave = DateTime.MinValue;
    public Vector3 originalPosition;

    // Where the shared gathering of the level's bases last put this base: its place in the list and which
    // gathering that was (see LevelBases). Runtime state, left out of copies.
    [NonSerialized]
    internal int LevelIndex;

    [NonSerialized]
    internal int LevelGathering;

    // The arrow the last capture took away, which lingers under the base until the end of its frame.
    [NonSerialized]
    private GameObject? removedArrow;

    private const float QuietTime = 0.3f;

    // Labels show garrisons up to a few hundred (a base keeps all its side sends it, past the production cap);
    // keeping their texts avoids a new string each time a garrison changes.
    private static readonly string[] NumberTexts = MakeNumberTexts(1000);

    private CircleCollider2D? area;
    private SpriteRenderer? flag;
    private IColorTarget? body;
    private Transform holder = null!;
    private int shownCount = -1;

    public BaseController? Target { get; private set; }

    public int UnitCount => (int)unitCount;

    private float UnitCountInternal
    {
        get => unitCount;
        set
        {
            unitCount = value;
            var whole = (int)value;
            if (whole != shownCount && unitCountText != null)
            {
                shownCount = whole;
                unitCountText.text = whole >= 0 && whole < NumberTexts.Length ? NumberTexts[whole] : whole.ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    public void Attack(BaseController? target)
    {
        if (target != this)
        {
            Target = target;
        }
    }

    public float DistanceTo(BaseController otherBase) => Vector3.Distance(transform.position, otherBase.transform.position);

    public void ResetUnitCount()
    {
        var level = LevelController.levelNumber;
        UnitCountInternal = Owner switch
        {
            OwnerEnum.Neutral => Balance.NeutralUnitCap(level),
            OwnerEnum.Player => Balance.PlayerStartingUnits(CanvasController.UpgradeLevel(CanvasController.StartUnitLevelKey)),
            _ => Balance.EnemyStartingUnits(level),
        };
    }

    public void IncrementUnits()
    {
        var level = LevelController.levelNumber;
        float rate;
        if (Owner == OwnerEnum.Neutral)
        {
            if (UnitCount >= Balance.NeutralUnitCap(level))
            {
                return;
            }

            rate = Balance.NeutralUnitProduction(level);
        }
        else
        {
            if (UnitCount >= Balance.PlayerEnemyUnitCap(level) || Target != null)
            {
                return;
            }

            rate = Owner == OwnerEnum.Player
                ? Balance.PlayerUnitProduction(CanvasController.UpgradeLevel(CanvasController.ProduceUnitLevelKey))
                : Balance.EnemyUnitProduction(level);
        }

        UnitCountInternal = unitCount + (Time.deltaTime * rate);
        RefreshColor();
    }

    protected override void Awake() => CacheComponents();

    protected override void Start()
    {
        CacheComponents();
        checkLongSoundsFlag = true;
        unitEnteredFlag = true;
        originalPosition = holder.position;
        if (unitCountText != null)
        {
            UnitCountInternal = int.Parse(unitCountText.text, NumberStyles.Integer, CultureInfo.InvariantCulture);
        }

        baseArea = holder.GetChild(2).gameObject;

        // PERF: the shake and the capture pulse restart in records and steps made here, so play makes none.
        shakeSteps ??= new ShakeSteps(this);
        shakeRecord ??= ReserveCoroutine();
        pulseSteps ??= new PulseSteps(this);
        pulseRecord ??= ReserveCoroutine();
    }

    protected override void Update()
    {
        if (LevelController.GameInProgress && !LevelController.GameInPause)
        {
            if (unitEnteredFlag)
            {
                IncrementUnits();
            }

            ProcessAttack();
        }

        if (timerLastEnteredFlag)
        {
            timer += Time.deltaTime;
            if (timer % 60f > QuietTime)
            {
                timer = 0f;
                unitEnteredFlag = true;
                timerLastEnteredFlag = false;
            }
        }

        if (!unitEnteredFlag && UnitCount == 0)
        {
            unitEnteredFlag = true;
        }
    }

    private void CacheComponents()
    {
        if (holder != null)
        {
            return;
        }

        holder = transform.parent ?? throw new InvalidOperationException($"The base '{name}' is not inside a base holder");
        area = GetComponent<CircleCollider2D>();
        flag = GetComponent<SpriteRenderer>();
        body = holder.parent?.GetComponent<IColorTarget>();
    }

    private static string[] MakeNumberTexts(int count)
    {
        var texts = new string[count];
        for (var i = 0; i < count; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture);
        }

        return texts;
    }
}
