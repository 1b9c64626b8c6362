namespace Vornick.Platform;

/// <summary>Fills <paramref name="screenPoints"/> with points the pad cursor may snap to (screen pixels); returns their number.</summary>
public delegate int SnapTargetSource(Vector2[] screenPoints);
