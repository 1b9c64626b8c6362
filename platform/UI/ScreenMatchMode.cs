namespace Vornick.Platform;

/// <summary>
/// How a scaler follows the screen: blend the width and height ratios, or take the smaller ratio (Expand: the whole
/// reference area stays on screen, in portrait and landscape alike) or the larger (Shrink: the screen is filled).
/// </summary>
public enum ScreenMatchMode
{
    MatchWidthOrHeight,
    Expand,
    Shrink,
}
