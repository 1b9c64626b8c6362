namespace Vornick.Platform;

/// <summary>Where a canvas is drawn: over the screen in pixels, or as a flat rectangle placed in the world by its transform.</summary>
public enum RenderMode
{
    ScreenSpaceOverlay,
    WorldSpace,
}
