namespace Vornick.Platform;

/// <summary>The gamepad buttons the engine reads; South is the bottom face button (A on most pads).</summary>
public enum GamepadButton
{
    South,
    East,
    Back,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    LeftShoulder,
    RightShoulder,
}
