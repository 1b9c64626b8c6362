using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Vornick.Platform.Desktop;

/// <summary>
/// The game's impact patterns as short gamepad rumbles: heavy is strong and a little longer, medium half as
/// strong. Without a gamepad with motors nothing happens. <see cref="Update"/> ends a rumble when its time is up.
/// </summary>
internal sealed class DesktopHaptics
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private long stopAt = -1;

    public void Play(HapticPreset preset)
    {
        var (strength, seconds) = preset switch
        {
            HapticPreset.HeavyImpact => (1f, 0.12),
            HapticPreset.MediumImpact => (0.5f, 0.08),
            _ => (0.25f, 0.05),
        };

        var pad = GamePad.GetCapabilities(PlayerIndex.One);
        if (!pad.IsConnected || !(pad.HasLeftVibrationMotor || pad.HasRightVibrationMotor))
        {
            return;
        }

        if (GamePad.SetVibration(PlayerIndex.One, strength, strength))
        {
            stopAt = clock.ElapsedTicks + (long)(seconds * Stopwatch.Frequency);
        }
    }

    public void Update()
    {
        if (stopAt >= 0 && clock.ElapsedTicks >= stopAt)
        {
            stopAt = -1;
            GamePad.SetVibration(PlayerIndex.One, 0f, 0f);
        }
    }
}
