using Microsoft.Xna.Framework;
using Point = Microsoft.Xna.Framework.Point;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace Vornick.Platform.Desktop;

/// <summary>
/// Turns the mouse, a touch screen, the keyboard and the first gamepad into the engine's input for a frame.
/// The left button or the first finger is the primary pointer; Escape, the browser Back key and a gamepad's Back
/// or East (B) button are the back key. The pad's stick and buttons go to the engine, whose virtual pointer
/// drives the pointer from them until the mouse moves or a finger touches again.
/// </summary>
internal sealed class InputReader
{
    private static readonly (Keys Key, KeyCode Code)[] KeyMap =
    [
        (Keys.Escape, KeyCode.Escape),
        (Keys.Space, KeyCode.Space),
        (Keys.Enter, KeyCode.Return),
        (Keys.F11, KeyCode.F11),
        (Keys.Tab, KeyCode.Tab),
        (Keys.Left, KeyCode.LeftArrow),
        (Keys.Right, KeyCode.RightArrow),
        (Keys.Up, KeyCode.UpArrow),
        (Keys.Down, KeyCode.DownArrow),
        (Keys.D1, KeyCode.Alpha1),
        (Keys.D2, KeyCode.Alpha2),
        (Keys.D3, KeyCode.Alpha3),
        (Keys.LeftAlt, KeyCode.LeftAlt),
        (Keys.RightAlt, KeyCode.RightAlt),
        (Keys.LeftShift, KeyCode.LeftShift),
        (Keys.RightShift, KeyCode.RightShift),
    ];

    private static readonly (Buttons Pad, GamepadButton Button)[] PadMap =
    [
        (Buttons.A, GamepadButton.South),
        (Buttons.B, GamepadButton.East),
        (Buttons.Back, GamepadButton.Back),
        (Buttons.DPadUp, GamepadButton.DPadUp),
        (Buttons.DPadDown, GamepadButton.DPadDown),
        (Buttons.DPadLeft, GamepadButton.DPadLeft),
        (Buttons.DPadRight, GamepadButton.DPadRight),
        (Buttons.LeftShoulder, GamepadButton.LeftShoulder),
        (Buttons.RightShoulder, GamepadButton.RightShoulder),
    ];

    private readonly PressLatch<Keys> taps = new();
    private bool touchAvailable = true;
    private Point lastMouse = new(int.MinValue, int.MinValue);
    private int? lastWheel;

    /// <summary>
    /// Reads the keyboard, the mouse and the first pad once and drops what they say: the first reads load and bind
    /// native code, which the start-up's wait can do ahead of the first frame. Touches are left alone, since reading
    /// them moves their state on.
    /// </summary>
    public static void WarmUp()
    {
        _ = Keyboard.GetState();
        _ = Mouse.GetState();
        _ = GamePad.GetState(PlayerIndex.One);
        _ = WindowPointer.Position();
    }

    /// <summary>A key-down the window reported; kept until the next read so a press shorter than a frame counts.</summary>
    public void NoteKeyDown(Keys key) => taps.Note(key);

    /// <summary>Fills <paramref name="state"/> from the devices; <paramref name="height"/> flips y to a bottom-left origin.</summary>
    public void Read(InputState state, int height, bool windowActive)
    {
        var keyboard = Keyboard.GetState();
        bool Down(Keys key) => taps.Held(key, keyboard.IsKeyDown(key));
        foreach (var (key, code) in KeyMap)
        {
            state.SetKey(code, Down(key));
        }

        var pad = GamePad.GetState(PlayerIndex.One);
        ReadPad(state, pad, windowActive);
        var back = Down(Keys.Escape) || Down(Keys.BrowserBack)
            || pad.Buttons.Back == ButtonState.Pressed || pad.Buttons.B == ButtonState.Pressed;
        state.SetKey(KeyCode.Escape, back);
        taps.Clear();

        if (TryTouch(out var touch))
        {
            state.PadDrivesPointer = false;
            state.PointerPosition = new Vector2(touch.X, height - touch.Y);
            state.PointerDown = true;
            return;
        }

        var mouse = Mouse.GetState();

        // During a drag the framework's position can stand still (see WindowPointer); the window's events do not.
        var position = WindowPointer.Position() ?? mouse.Position;

        // The wheel counts 120 a notch; a window that is not in front does not scroll.
        state.ScrollDelta = lastWheel is int before && windowActive ? (mouse.ScrollWheelValue - before) / 120f : 0f;
        lastWheel = mouse.ScrollWheelValue;

        // A click that brings the window to the front is not a press in the game.
        var pressed = windowActive && mouse.LeftButton == ButtonState.Pressed;
        if (position != lastMouse || pressed)
        {
            state.PadDrivesPointer = false;
        }

        lastMouse = position;
        if (!state.PadDrivesPointer)
        {
            state.PointerDown = pressed;
            state.PointerPosition = new Vector2(position.X, height - position.Y);
        }
    }

    // The stick's dead zone is the engine's, so the pad reports raw positions.
    private static void ReadPad(InputState state, GamePadState pad, bool windowActive)
    {
        if (!pad.IsConnected || !windowActive)
        {
            state.PadStick = Vector2.zero;
            foreach (var (_, button) in PadMap)
            {
                state.SetPadButton(button, false);
            }

            return;
        }

        var stick = pad.ThumbSticks.Left;
        state.PadStick = new Vector2(stick.X, stick.Y);
        foreach (var (buttons, button) in PadMap)
        {
            state.SetPadButton(button, pad.IsButtonDown(buttons));
        }
    }

    private bool TryTouch(out Microsoft.Xna.Framework.Vector2 position)
    {
        position = default;
        if (!touchAvailable)
        {
            return false;
        }

        try
        {
            var touches = TouchPanel.GetState();
            if (!touches.IsConnected)
            {
                return false;
            }

            foreach (var t in touches)
            {
                if (t.State is TouchLocationState.Pressed or TouchLocationState.Moved)
                {
                    position = t.Position;
                    return true;
                }
            }
        }
        catch (InvalidOperationException)
        {
            touchAvailable = false;
        }

        return false;
    }
}
