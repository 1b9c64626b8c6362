namespace Vornick.Platform;

/// <summary>The tints a control gives its target graphic in each state.</summary>
public struct ColorBlock
{
    public Color normalColor;
    public Color highlightedColor;
    public Color pressedColor;
    public Color selectedColor;
    public Color disabledColor;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(0.9607843f, 0.9607843f, 0.9607843f, 1f),
        pressedColor = new Color(0.78431374f, 0.78431374f, 0.78431374f, 1f),
        selectedColor = new Color(0.9607843f, 0.9607843f, 0.9607843f, 1f),
        disabledColor = new Color(0.78431374f, 0.78431374f, 0.78431374f, 0.5019608f),
    };

    public readonly Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => highlightedColor,
        SelectionState.Pressed => pressedColor,
        SelectionState.Selected => selectedColor,
        SelectionState.Disabled => disabledColor,
        _ => normalColor,
    };
}
