namespace Vornick.Platform;

/// <summary>Which frame time drives an animator: game time (stops at time scale 0) or real frame time.</summary>
public enum AnimatorUpdateMode
{
    Normal,
    UnscaledTime,
}
