using FontStashSharp;

namespace Vornick.Platform.Desktop;

/// <summary>
/// Rasterised faces for the engine's font assets, one glyph atlas per face shared by every size. A text without a
/// font of its own uses the default face: the semi-bold TrueType file under Resources/Fonts, else the regular one,
/// else the first.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    private readonly List<FontSystem> systems = new();
    private readonly string? defaultFile;
    private FontSystem? defaultSystem;

    public FontLibrary(string resourcesRoot)
    {
        var fonts = Path.Combine(resourcesRoot, "Fonts");
        if (Directory.Exists(fonts))
        {
            var files = Directory.GetFiles(fonts, "*.ttf");
            Array.Sort(files, StringComparer.Ordinal);
            defaultFile = Array.Find(files, f => f.Contains("SemiBold", StringComparison.OrdinalIgnoreCase))
                ?? Array.Find(files, f => f.Contains("Regular", StringComparison.OrdinalIgnoreCase))
                ?? (files.Length > 0 ? files[0] : null);
        }
    }

    public FontSystem? Default => defaultSystem ??= defaultFile is null ? null : Load(defaultFile);

    public FontSystem? For(FontAsset? asset)
    {
        if (asset is null)
        {
            return Default;
        }

        if (asset.BackendHandle is FontSystem known)
        {
            return known;
        }

        var system = Load(asset.FilePath);
        asset.BackendHandle = system;
        return system;
    }

    public void Dispose()
    {
        foreach (var s in systems)
        {
            s.Dispose();
        }
    }

    private FontSystem Load(string file)
    {
        var system = new FontSystem(new FontSystemSettings { FontResolutionFactor = 1, KernelWidth = 0, KernelHeight = 0 });
        system.AddFont(File.ReadAllBytes(file));
        systems.Add(system);
        return system;
    }
}
