namespace Vornick.Platform;

public enum FillMethod
{
    Horizontal,
    Vertical,
}
