namespace Vornick.Platform;

/// <summary>How content may move past the view's edges; elastic is handled as clamped here.</summary>
public enum ScrollMovement
{
    Unrestricted,
    Elastic,
    Clamped,
}
