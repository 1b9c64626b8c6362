using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace Vornick.Platform.Desktop;

/// <summary>
/// Turns the mouse, a touch screen, the keyboard and a gamepad's Back button into the engine's input for a frame.
/// The left button or the first finger is the primary pointer; Escape, the browser Back key and a gamepad's Back
/// button are the phone's back key.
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
    ];

    private bool touchAvailable = true;

    /// <summary>Fills <paramref name="state"/> from the devices; <paramref name="height"/> flips y to a bottom-left origin.</summary>
    public void Read(InputState state, int height, bool windowActive)
    {
        var keyboard = Keyboard.GetState();
        foreach (var (key, code) in KeyMap)
        {
            state.SetKey(code, keyboard.IsKeyDown(key));
        }

        var back = keyboard.IsKeyDown(Keys.Escape) || keyboard.IsKeyDown(Keys.BrowserBack) || GamePad.GetState(PlayerIndex.One).Buttons.Back == ButtonState.Pressed;
        state.SetKey(KeyCode.Escape, back);

        if (TryTouch(out var touch))
        {
            state.PointerPosition = new Vector2(touch.X, height - touch.Y);
            state.PointerDown = true;
            return;
        }

        var mouse = Mouse.GetState();

        // A click that brings the window to the front is not a press in the game.
        state.PointerDown = windowActive && mouse.LeftButton == ButtonState.Pressed;
        state.PointerPosition = new Vector2(mouse.X, height - mouse.Y);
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
