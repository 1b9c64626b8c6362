namespace Vornick.Platform;

public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A wedge from the top middle, clockwise, as a countdown ring empties.</summary>
    Radial360,
}
