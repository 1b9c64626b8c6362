namespace Vornick.Platform;

/// <summary>Clips what lies below it to its rectangle: only the part inside is drawn (the backend's scissor) and can be hit.</summary>
public sealed class RectMask2D : Behaviour
{
}
