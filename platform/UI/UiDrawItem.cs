namespace Vornick.Platform;

/// <summary>
/// One graphic to draw, in drawing order: its final colour (tint, state and group alphas applied) and, when a
/// <see cref="RectMask2D"/> above clips it, the clip rectangle in world space (screen pixels on an overlay canvas).
/// </summary>
public readonly record struct UiDrawItem(Graphic Graphic, Canvas Canvas, Color Color, bool Clipped, Rect Clip);
