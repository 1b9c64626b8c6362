using Vornick.Platform;

namespace Vornick.Game;

// Units landing on the base: reinforcement, unit-for-unit combat, capture, and the pulse and shake that show them.
public partial class BaseController
{
    private const float PulseGrowth = 1.5f;
    private const float PulseStepsPerFrame = 15f;

    private Coroutine? pulse;
    private Coroutine? pulseRecord;
    private PulseSteps? pulseSteps;
    private Coroutine? shake;
    private Coroutine? shakeRecord;
    private ShakeSteps? shakeSteps;
    private WaitForSeconds? pulseWait;
    private static readonly WaitForSeconds ShakeWait = new(Constants.Shake.DelayBetweenShakes);
    private static readonly WaitForSeconds PulseStepWait = new(animationTimeSeconds / framesCount);
    private Vector3 pulseRestScale;

    public void UnitEntered(UnitController unit)
    {
        timer = 0f;
        timerLastEnteredFlag = true;
        RefreshColor();
        if (unit.Owner == Owner)
        {
            UnitCountInternal = unitCount + 1f;
            return;
        }

        // Guarded so the garrison never goes below 0: a base holding 0.4 falls to the first hostile unit and keeps 0.4.
        if (UnitCount != 0)
        {
            BattleLog.Lost(Owner);
            UnitCountInternal = unitCount - 1f;
            if (UnitCount != 0)
            {
                return;
            }
        }

        ChangeOwner(unit);
    }

    public void ChangeOwner(UnitController unit)
    {
        Target = null;

        // Only arrows are ever parented under a base. One removed by an earlier capture in this frame (two sides
        // landing together) stays in place until the frame ends; it is counted off once.
        var arrow = transform.childCount > 0 ? transform.GetChild(0).gameObject : null;
        if (arrow != null && !ReferenceEquals(arrow, removedArrow))
        {
            if (ArrowController.ArrowCount > 0)
            {
                ArrowController.ArrowCount--;
            }

            Destroy(arrow);
            removedArrow = arrow;
        }

        var settings = LevelController.LevelSettings;
        if (area != null)
        {
            area.radius = settings.colliderBaseRadius;
        }

        if (pulse != null)
        {
            StopCoroutine(pulse);
            pulse = null;
        }

        if (unit.Country != CountryEnum.neutral)
        {
            ShowFlag(unit.Country);
            SetFlagGlobalScale(transform);
        }

        upScale = true;
        var s = transform.localScale.x;
        currentScale = initScale = s;
        targetScale = PulseGrowth * s;
        deltaTime = animationTimeSeconds / framesCount;
        dx = ((PulseGrowth * s) - s) / framesCount;
        pulseRestScale = transform.localScale;
        // PERF: a capture restarts the pulse with its steps and its routine's record kept from the last one.
        pulseSteps ??= new PulseSteps(this);
        pulse = pulseRecord = RestartCoroutine(pulseRecord, pulseSteps.Begin());

        BattleLog.BaseTaken(Owner, unit.Owner);
        Owner = unit.Owner;
        Country = unit.Country;
        RefreshColor();
        RefreshBaseAreaColor();
    }

    public void Shake()
    {
        if (!gameObject.activeInHierarchy)
        {
            if (shake != null)
            {
                StopCoroutine(shake);
                shake = null;
            }

            return;
        }

        // PERF: a shake restarts on every hostile landing; its steps and its routine's record are kept for the next.
        shakeSteps ??= new ShakeSteps(this);
        shake = shakeRecord = RestartCoroutine(shakeRecord, shakeSteps.Begin());
    }

    // PERF: one wait object per pause length, not one per step; a wait holds only its length, so the usual one is
    // shared by every base.
    private WaitForSeconds PulseWait()
    {
        if (deltaTime == PulseStepWait.Seconds)
        {
            return PulseStepWait;
        }

        if (pulseWait is null || pulseWait.Seconds != deltaTime)
        {
            pulseWait = new WaitForSeconds(deltaTime);
        }

        return pulseWait;
    }

    private void ApplyPulseScale()
    {
        var k = initScale == 0f ? 0f : currentScale / initScale;
        transform.localScale = pulseRestScale * k;
    }
}
