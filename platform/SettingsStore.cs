using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Vornick.Platform;

/// <summary>
/// A typed key-value store of settings, in memory or backed by one JSON file. Integers, floats and strings are kept
/// apart: reading a key as another type than it was written gives the default. Changes reach the disk only through
/// <see cref="Save"/>, which replaces the file atomically. An unreadable file is moved aside (never deleted) and the
/// store starts empty. Not thread-safe: use it from the main thread only.
/// </summary>
public sealed class SettingsStore
{
    internal const int FormatVersion = 1;

    private const string VersionName = "version";
    private const string IntsName = "ints";
    private const string FloatsName = "floats";
    private const string StringsName = "strings";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // The file is read by people and never served as HTML, so markup in cached documents stays legible.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    // False when a file we could not read is still in place: writing would destroy the only copy.
    private bool mayWrite = true;

    private SettingsStore(string? filePath)
    {
        FilePath = filePath;
    }

    public string? FilePath { get; }

    public bool IsDirty { get; private set; }

    public static SettingsStore InMemory() => new(null);

    /// <summary>
    /// Opens the store kept in <paramref name="filePath"/>; a missing file gives an empty store. Never throws for a
    /// bad file: it is renamed to "&lt;file&gt;.corrupt-&lt;n&gt;" and one warning is logged.
    /// </summary>
    public static SettingsStore Open(string filePath)
    {
        var store = new SettingsStore(Path.GetFullPath(filePath));
        store.Load();
        return store;
    }

    /// <summary>The whole store as its file would hold it; a replay starts from what the recorded run read.</summary>
    public string Snapshot()
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, WriterOptions))
        {
            Write(writer);
        }

        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>An in-memory store holding a <see cref="Snapshot"/>; a text that does not read is a FormatException.</summary>
    public static SettingsStore FromSnapshot(string snapshot)
    {
        var store = new SettingsStore(null);
        if (store.Parse(System.Text.Encoding.UTF8.GetBytes(snapshot)) is { } problem)
        {
            throw new FormatException("settings snapshot: " + problem);
        }

        return store;
    }

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var value) && value is int number ? number : defaultValue;

    public float GetFloat(string key, float defaultValue = 0) =>
        values.TryGetValue(key, out var value) && value is float number ? number : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var value) && value is string text ? text : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            IsDirty = true;
        }
    }

    public void DeleteAll()
    {
        if (values.Count > 0)
        {
            values.Clear();
            IsDirty = true;
        }
    }

    /// <summary>
    /// Writes the store if anything changed since the last save: to a temporary file beside it, flushed to the disk,
    /// then renamed over the old file, so a crash leaves either the old or the new file whole. A failed write is
    /// logged and the changes stay pending.
    /// </summary>
    public void Save()
    {
        if (!IsDirty)
        {
            return;
        }

        if (FilePath is null)
        {
            IsDirty = false;
            return;
        }

        if (!mayWrite)
        {
            return;
        }

        var temporaryPath = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var stream = new FileStream(temporaryPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, WriterOptions))
                {
                    Write(writer);
                }

                stream.Flush(flushToDisk: true);
            }

            File.Move(temporaryPath, FilePath, overwrite: true);
            IsDirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"could not save settings to {FilePath}: {e.Message}");
            TryDelete(temporaryPath);
        }
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value;
        IsDirty = true;
    }

    private void Load()
    {
        var path = FilePath!;
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                return;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            mayWrite = false;
            Debug.LogWarning($"could not read settings file {path} ({e.Message}); using defaults and leaving the file as it is");
            return;
        }

        var problem = Parse(bytes);
        if (problem is null)
        {
            return;
        }

        values.Clear();
        var backup = MoveAside(path);
        if (backup is null)
        {
            mayWrite = false;
            Debug.LogWarning($"settings file {path} is unreadable ({problem}) and could not be moved aside; using defaults and leaving the file as it is");
        }
        else
        {
            Debug.LogWarning($"settings file {path} is unreadable ({problem}); moved it to {backup} and started from defaults");
        }
    }

    // Returns null when the document was read, otherwise what is wrong with it.
    private string? Parse(byte[] bytes)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return "not a JSON object";
            }

            if (!root.TryGetProperty(VersionName, out var version) || version.ValueKind != JsonValueKind.Number
                || !version.TryGetInt32(out var versionNumber))
            {
                return "no format version";
            }

            if (versionNumber != FormatVersion)
            {
                return $"format version {versionNumber}, expected {FormatVersion}";
            }

            return ReadSection(root, IntsName, ReadInt)
                ?? ReadSection(root, FloatsName, ReadFloat)
                ?? ReadSection(root, StringsName, ReadString);
        }
        catch (JsonException e)
        {
            return e.Message;
        }
    }

    private string? ReadSection(JsonElement root, string name, Func<JsonElement, object?> read)
    {
        if (!root.TryGetProperty(name, out var section))
        {
            return null;
        }

        if (section.ValueKind != JsonValueKind.Object)
        {
            return $"\"{name}\" is not an object";
        }

        foreach (var property in section.EnumerateObject())
        {
            var value = read(property.Value);
            if (value is null)
            {
                return $"bad value for \"{property.Name}\" in \"{name}\"";
            }

            values[property.Name] = value;
        }

        return null;
    }

    private static object? ReadInt(JsonElement element) =>
        element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var number) ? number : null;

    private static object? ReadFloat(JsonElement element)
    {
        if (element.ValueKind == JsonValueKind.Number && element.TryGetSingle(out var number))
        {
            return number;
        }

        // Non-finite floats have no JSON number form, so they are written as their invariant names.
        if (element.ValueKind == JsonValueKind.String
            && float.TryParse(element.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out number)
            && !float.IsFinite(number))
        {
            return number;
        }

        return null;
    }

    private static object? ReadString(JsonElement element) =>
        element.ValueKind == JsonValueKind.String ? element.GetString() : null;

    private void Write(Utf8JsonWriter writer)
    {
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);

        writer.WriteStartObject();
        writer.WriteNumber(VersionName, FormatVersion);

        writer.WriteStartObject(IntsName);
        foreach (var key in keys)
        {
            if (values[key] is int number)
            {
                writer.WriteNumber(key, number);
            }
        }

        writer.WriteEndObject();

        writer.WriteStartObject(FloatsName);
        foreach (var key in keys)
        {
            if (values[key] is float number)
            {
                if (float.IsFinite(number))
                {
                    writer.WriteNumber(key, number);
                }
                else
                {
                    writer.WriteString(key, number.ToString(CultureInfo.InvariantCulture));
                }
            }
        }

        writer.WriteEndObject();

        writer.WriteStartObject(StringsName);
        foreach (var key in keys)
        {
            if (values[key] is string text)
            {
                writer.WriteString(key, text);
            }
        }

        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    // Renames an unreadable file to the first free "<file>.corrupt-<n>", so earlier backups are never overwritten.
    private static string? MoveAside(string path)
    {
        for (var n = 1; n < int.MaxValue; n++)
        {
            var backup = path + ".corrupt-" + n.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(backup))
            {
                continue;
            }

            try
            {
                File.Move(path, backup, overwrite: false);
                return backup;
            }
            catch (IOException) when (File.Exists(backup))
            {
                // Another process took this name between the check and the move; try the next one.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }

        return null;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless: the next save truncates it.
        }
    }
}
