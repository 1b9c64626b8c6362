namespace Vornick.Platform;

/// <summary>The keys the game and the desktop backend use. Escape is also the game's back key.</summary>
public enum KeyCode
{
    None,
    Escape,
    Space,
    Return,
    F11,
    Tab,
    LeftArrow,
    RightArrow,
    UpArrow,
    DownArrow,
    Alpha1,
    Alpha2,
    Alpha3,
    LeftAlt,
    RightAlt,
    LeftShift,
    RightShift,
}
