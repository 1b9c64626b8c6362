namespace Vornick.Platform;

public enum CanvasScaleMode
{
    ConstantPixelSize,
    ScaleWithScreenSize,
}
