namespace Vornick.Tests.Desktop;

/// <summary>Where the pixels of one colour lie in a part of a screenshot: how many, their extent and mean column.</summary>
public readonly record struct PixelSpread(int Count, int MinX, int MaxX, int MinY, int MaxY, float MeanX)
{
    public int Height => Count == 0 ? 0 : MaxY - MinY + 1;
}
