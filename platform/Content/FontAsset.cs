namespace Vornick.Platform;

/// <summary>A TrueType face by resource path; the backend rasterises it.</summary>
public sealed class FontAsset : EngineObject
{
    public FontAsset(string path, string file)
    {
        name = path;
        FilePath = file;
    }

    public string FilePath { get; }

    public object? BackendHandle { get; set; }
}
