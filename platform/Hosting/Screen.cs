namespace Vornick.Platform;

/// <summary>The size of the game's drawing surface in pixels, set by the host.</summary>
public static class Screen
{
    public static int width => World.Require().ScreenWidth;

    public static int height => World.Require().ScreenHeight;
}
