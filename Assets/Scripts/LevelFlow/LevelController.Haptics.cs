using Vornick.Platform;

namespace Vornick.Game;

// Haptic feedback with its lock: an unforced pulse is dropped while one played less than 0.1 s ago, so a flood of
// hits does not become a continuous buzz. The lock is process-wide like the operation, so a pulse asked for
// between scenes is still throttled.
public partial class LevelController
{
    private const float VibrationLockSeconds = 0.1f;

    public static bool timerVibraton;
    public static float timerNextVibration;

    public static void Vibrate(VibrationType vibrationType, bool force)
    {
        if (isVibration != 1)
        {
            return;
        }

        if (force || !timerVibraton)
        {
            timerVibraton = true;
            Haptics.Play(vibrationType == VibrationType.Soft ? HapticPreset.HeavyImpact : HapticPreset.MediumImpact);
        }
    }

    private static void AdvanceHapticLock(float frameTime)
    {
        if (!timerVibraton)
        {
            return;
        }

        timerNextVibration += frameTime;
        if (timerNextVibration % 60f > VibrationLockSeconds)
        {
            timerNextVibration = 0f;
            timerVibraton = false;
        }
    }
}
