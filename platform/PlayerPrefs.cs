namespace Vornick.Platform;

/// <summary>
/// The game's stored settings. Every call goes to <see cref="Store"/>, an in-memory store until the host opens the
/// settings file; tests swap in a fresh store of their own. Nothing reaches the disk before <see cref="Save"/>, which
/// the engine calls at the end of every frame (a frame that changed nothing writes nothing).
/// Main thread only.
/// </summary>
public static class PlayerPrefs
{
    private static SettingsStore store = SettingsStore.InMemory();

    public static SettingsStore Store
    {
        get => store;
        set => store = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => store.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0) => store.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => store.SetFloat(key, value);

    public static string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => store.SetString(key, value);

    public static bool HasKey(string key) => store.HasKey(key);

    public static void DeleteKey(string key) => store.DeleteKey(key);

    public static void DeleteAll() => store.DeleteAll();

    public static void Save() => store.Save();
}
