namespace Vornick.Platform;

/// <summary>How an image fills its rectangle: stretched, nine-sliced by the sprite's border, or cut by a fill amount.</summary>
public enum ImageType
{
    Simple,
    Sliced,
    Filled,
}
