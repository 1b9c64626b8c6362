namespace Vornick.Platform;

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}
