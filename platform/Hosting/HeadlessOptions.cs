using System.Reflection;

namespace Vornick.Platform;

public sealed class HeadlessOptions
{
    public string AssetsRoot { get; set; } = string.Empty;

    /// <summary>
    /// Game data already read by an earlier host, so a program that runs many worlds one after another (a batch of
    /// simulated battles) parses each scene and resource once. Null reads <see cref="AssetsRoot"/> afresh.
    /// </summary>
    public ContentLibrary? Content { get; set; }

    public Assembly[] GameAssemblies { get; set; } = [];

    public float FrameTime { get; set; } = 1f / 60f;

    public DateTimeOffset StartTime { get; set; } = new(2026, 1, 1, 12, 0, 0, TimeSpan.Zero);

    public int? Seed { get; set; }

    public int Width { get; set; } = 540;

    public int Height { get; set; } = 960;
}
