namespace Vornick.Platform;

/// <summary>
/// Vibration. <see cref="Play"/> hands the preset to <see cref="Backend"/>; the default backend (headless, and
/// desktops, which have nothing to vibrate) appends it to <see cref="Played"/>. Process-wide; a host that can
/// vibrate replaces the backend, and <see cref="Reset"/> restores the recording one and empties the list.
/// </summary>
public static class Haptics
{
    public static List<HapticPreset> Played { get; } = new();

    public static Action<HapticPreset> Backend { get; set; } = Played.Add;

    public static void Play(HapticPreset preset) => Backend(preset);

    public static void Reset()
    {
        Played.Clear();
        Backend = Played.Add;
    }
}
