namespace Vornick.Platform;

/// <summary>
/// The primary pointer driven by a gamepad: the left stick moves a cursor that speeds up while the stick is held
/// and, once the stick is let go, snaps to the nearest snap target within <see cref="SnapRadius"/>; the south
/// button is the pointer's press, hold and release, so every pointer gesture works unchanged. The D-pad moves the
/// interface selection by direction and the shoulders step through it; the cursor jumps onto the selected control,
/// so the south button works it. Runs once per display frame before the world's steps; does nothing until the pad
/// is used, and leaves the pointer to the mouse again once the host clears <see cref="InputState.PadDrivesPointer"/>.
/// </summary>
public sealed class VirtualPointer
{
    public const float DeadZone = 0.2f;

    // Cursor speeds in screen heights per second: from a careful start to a quick sweep after AccelerationTime.
    public const float StartSpeed = 0.35f;
    public const float TopSpeed = 1.4f;
    public const float AccelerationTime = 0.6f;

    // The snap reach as a share of the screen height.
    public const float SnapRadius = 0.07f;

    private static readonly (GamepadButton Button, Vector2 Direction)[] DPad =
    [
        (GamepadButton.DPadUp, Vector2.up),
        (GamepadButton.DPadDown, new Vector2(0f, -1f)),
        (GamepadButton.DPadLeft, new Vector2(-1f, 0f)),
        (GamepadButton.DPadRight, Vector2.right),
    ];

    private readonly Vector2[] targets = new Vector2[64];
    private float heldFor;
    private bool settled = true;

    /// <summary>
    /// Where the snap targets come from; the game sets it (the engine knows no bases). Process-wide, like the
    /// other host hooks; null means no snapping. Called only when the stick is let go, never every frame.
    /// </summary>
    public static SnapTargetSource? SnapTargets { get; set; }

    public Vector2 Position { get; private set; }

    /// <summary>Whether the host should draw the cursor (the pad drives the pointer).</summary>
    public bool Visible { get; private set; }

    /// <summary>Whether the D-pad or a shoulder moved the interface selection this frame.</summary>
    public bool Navigated { get; private set; }

    internal void Apply(InputState input, float dt, int width, int height)
    {
        Navigated = false;
        var stick = input.PadStick;
        var tilt = stick.magnitude;
        var moving = tilt > DeadZone;
        var navigation = NavigationDirection(input, out var step);
        if (moving || navigation != Vector2.zero || step != 0 || input.IsPadHeld(GamepadButton.South) || input.WasPadReleased(GamepadButton.South))
        {
            if (!input.PadDrivesPointer)
            {
                // Taking over from the mouse: start where it was.
                Position = input.PointerPosition;
                input.PadDrivesPointer = true;
            }
        }

        Visible = input.PadDrivesPointer;
        if (!input.PadDrivesPointer)
        {
            heldFor = 0f;
            settled = true;
            return;
        }

        if (moving)
        {
            heldFor += dt;
            var speed = Mathf.Lerp(StartSpeed, TopSpeed, heldFor / AccelerationTime) * height;
            var amount = Mathf.Min(1f, (tilt - DeadZone) / (1f - DeadZone));
            var p = Position + (stick / tilt * (amount * speed * dt));
            Position = new Vector2(Mathf.Clamp(p.x, 0f, width), Mathf.Clamp(p.y, 0f, height));
            settled = false;
        }
        else
        {
            heldFor = 0f;
            if (!settled)
            {
                settled = true;
                Snap(height);
            }
        }

        Navigated = navigation != Vector2.zero || step != 0;
        if (Navigated)
        {
            var es = EventSystem.current;
            var selected = es is null ? null : step != 0 ? es.StepSelection(step, Position) : es.MoveSelection(navigation, Position);
            if (selected is not null && selected.transform is RectTransform rt)
            {
                Position = UiSystem.ScreenCentre(rt);
            }
        }

        input.PointerPosition = Position;
        input.PointerDown = input.IsPadHeld(GamepadButton.South);
    }

    private static Vector2 NavigationDirection(InputState input, out int step)
    {
        step = input.WasPadPressed(GamepadButton.RightShoulder) ? 1 : input.WasPadPressed(GamepadButton.LeftShoulder) ? -1 : 0;
        foreach (var (button, direction) in DPad)
        {
            if (input.WasPadPressed(button))
            {
                return direction;
            }
        }

        return Vector2.zero;
    }

    private void Snap(int height)
    {
        var source = SnapTargets;
        if (source is null)
        {
            return;
        }

        var n = Math.Min(source(targets), targets.Length);
        var reach = SnapRadius * height;
        var best = reach * reach;
        var found = -1;
        for (var i = 0; i < n; i++)
        {
            var d = (targets[i] - Position).sqrMagnitude;
            if (d <= best)
            {
                best = d;
                found = i;
            }
        }

        if (found >= 0)
        {
            Position = targets[found];
        }
    }
}
