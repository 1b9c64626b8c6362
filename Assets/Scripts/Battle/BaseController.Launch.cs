using Vornick.Platform;

namespace Vornick.Game;

// Launching the waves of an attack: min(5, garrison) units every PauseBetweenWaves milliseconds of battle time, which
// runs on the monotonic clock, so setting the device clock neither stalls nor hurries an attack.
public partial class BaseController
{
    private const float UnitDepth = -0.38f;
    private const float FanStepDegrees = 12f;

    private void ProcessAttack()
    {
        var target = Target;
        if (target == null)
        {
            return;
        }

        var settings = LevelController.LevelSettings;
        var now = BattleClock.UtcNow;
        if (now < lastWave.AddMilliseconds(settings.PauseBetweenWaves))
        {
            return;
        }

        if (Owner == OwnerEnum.Neutral)
        {
            Target = null;
            return;
        }

        lastWave = now;
        var n = Math.Min(Constants.UnitsInWave, UnitCount);
        var basePosition = transform.position;
        var waveObject = EngineObject.Instantiate(WaveTemplate, basePosition, Quaternion.identity);
        var wave = waveObject.GetComponent<WaveController>()
            ?? throw new InvalidOperationException("The wave template has no WaveController");
        wave.Owner = Owner;

        if (Owner == OwnerEnum.Player)
        {
            ChooseLaunchSound();
            AudioPlayer.Instance?.BaseOutput(audioGroupOut, audioNumber);
        }

        var targetLayer = target.gameObject.layer;
        var baseRotation = transform.rotation;
        for (var i = 0; i < n; i++)
        {
            var unitObject = Constants.InstantiateUnit(Owner);
            var t = unitObject.transform;
            t.localScale *= settings.DeltaUnitSize;
            unitObject.layer = targetLayer;
            var unit = unitObject.GetComponent<UnitController>()
                ?? throw new InvalidOperationException($"The unit template of {Owner} has no UnitController");
            unit.Target = target;
            unit.Source = this;
            unit.Owner = Owner;
            unit.Country = Country;

            // The units fan out alternately above and below the middle one: 90, 78, 102, 66 and 114 degrees.
            var side = i % 2 == 0 ? 1f : -1f;
            var theta = (90f + (side * FanStepDegrees * ((i + 1) / 2))) * Mathf.Deg2Rad;
            t.position = new Vector3(
                basePosition.x + settings.DeltaCirclePosition + (MathF.Sin(theta) * settings.DeltaCirclePositionMultiplier),
                basePosition.y + (MathF.Cos(theta) * settings.DeltaUnitPosition * 0.1f),
                UnitDepth);
            t.rotation = baseRotation;
            t.SetParent(waveObject.transform, true);
            wave.Carry(unit);
        }

        // The wave's x axis points at the target; the arc of units swings round the base centre with it.
        var toTarget = target.transform.position - waveObject.transform.position;
        waveObject.transform.rotation = Quaternion.LookRotation(Vector3.forward, toTarget) * Quaternion.Euler(0f, 0f, 90f);
        waveObject.layer = targetLayer;

        UnitCountInternal = unitCount - n;
        if (UnitCount == 0)
        {
            Target = null;
            checkLongSounds = false;
            checkLongSoundsFlag = true;
        }

        RefreshColor();
    }

    internal static GameObject WaveTemplate => Resources.Load<GameObject>("Prefabs/wave")
        ?? throw new InvalidOperationException("The wave template 'Prefabs/wave' is missing");

    // The first wave of an attack decides between the long launch sound (a big garrison) and the short ones.
    private void ChooseLaunchSound()
    {
        if (checkLongSoundsFlag)
        {
            checkLongSoundsFlag = false;
            if (UnitCount > 20)
            {
                checkLongSounds = true;
            }
        }

        if (checkLongSounds)
        {
            audioGroupOut = 1;
            audioNumber = 0;
        }
        else
        {
            audioGroupOut = 2;
            audioNumber = SharedRandom.Range(0, 3);
        }
    }
}
