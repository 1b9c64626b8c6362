using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Vornick.Platform;

/// <summary>
/// A typed key-value store of settings, in memory or backed by one JSON file. Integers, floats and strings are kept
/// apart: reading a key as another type than it was written gives the default. Changes reach the disk only through
/// <see cref="Save"/>, which replaces the file atomically; the engine calls it at the end of every frame, so a change
/// is on the disk by the end of the frame that made it. A file that does not read at all is moved aside (never
/// deleted) and the store starts empty; a file of which only some values read keeps those, the others take their
/// defaults, and a copy of the original is kept beside it. Not thread-safe: use it from the main thread only.
/// </summary>
public sealed partial class SettingsStore
{
    internal const int FormatVersion = 1;

    private const string VersionName = "version";
    private const string IntsName = "ints";
    private const string FloatsName = "floats";
    private const string StringsName = "strings";

    // The store is flat: anything nested deeper than its sections is not ours and is not read.
    private const int MaxDepth = 16;

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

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
    /// bad file: it is renamed (unreadable) or copied (partly readable) to "&lt;file&gt;.corrupt-&lt;n&gt;" and one
    /// warning is logged.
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

    /// <summary>An in-memory store holding a <see cref="Snapshot"/>; a text that does not read whole is a FormatException.</summary>
    public static SettingsStore FromSnapshot(string snapshot)
    {
        var store = FromBytes(System.Text.Encoding.UTF8.GetBytes(snapshot), out var damage);
        if (damage is not null)
        {
            throw new FormatException("settings snapshot: " + damage);
        }

        return store;
    }

    /// <summary>
    /// An in-memory store holding every value of a settings file that reads; <paramref name="damage"/> says what did
    /// not (null when everything did). A file of another format version, or no settings file at all, gives an empty
    /// store. Never throws.
    /// </summary>
    public static SettingsStore FromBytes(byte[] bytes, out string? damage)
    {
        var store = new SettingsStore(null);
        var reading = store.Parse(bytes);
        damage = reading.Problem is null && reading.Damaged.Count == 0 ? null : reading.Describe();
        return store;
    }

    /// <summary>The keys held, in no particular order.</summary>
    public IEnumerable<string> Keys => values.Keys;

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
    /// logged and the changes stay pending. While saves are held (<see cref="HoldSaves"/>) the write waits for the
    /// end of the hold.
    /// </summary>
    public void Save()
    {
        if (!IsDirty || savesHeld > 0)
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

    // Writing a value the store already holds changes nothing, so it leaves nothing to save.
    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old.Equals(value))
        {
            return;
        }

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

        var reading = Parse(bytes);
        if (reading.Problem is null && reading.Damaged.Count == 0)
        {
            return;
        }

        if (reading.Problem is not null && values.Count == 0)
        {
            var backup = MoveAside(path);
            if (backup is null)
            {
                mayWrite = false;
                Debug.LogWarning($"settings file {path} is unreadable ({reading.Problem}) and could not be moved aside; using defaults and leaving the file as it is");
            }
            else
            {
                Debug.LogWarning($"settings file {path} is unreadable ({reading.Problem}); moved it to {backup} and started from defaults");
            }

            return;
        }

        // Some values read and some did not: keep the ones that did, let the rest take their defaults, and keep
        // the original beside the file so nothing is lost when the repaired store is saved over it.
        var copy = CopyAside(path, bytes);
        var what = reading.Describe();
        if (copy is null)
        {
            mayWrite = false;
            Debug.LogWarning($"settings file {path}: {what}; they take their defaults, the rest is kept; no copy of the original could be made, so the file is left as it is");
        }
        else
        {
            IsDirty = true;
            Debug.LogWarning($"settings file {path}: {what}; they take their defaults, the rest is kept; the original is kept in {copy}");
        }
    }

    // What a reading found: a problem with the file as a whole (nothing can be trusted), and the keys whose values
    // did not read. The values that read are already in the store.
    private sealed class Reading
    {
        private const int NamesShown = 5;

        public string? Problem { get; set; }

        public List<string> Damaged { get; } = [];

        public string Describe()
        {
            var parts = new List<string>();
            if (Damaged.Count > 0)
            {
                var shown = Damaged.Take(NamesShown).Select(name => "\"" + Printable(name) + "\"");
                var more = Damaged.Count > NamesShown ? $" and {Damaged.Count - NamesShown} more" : string.Empty;
                var count = Damaged.Count == 1 ? "1 value" : $"{Damaged.Count} values";
                parts.Add($"{count} did not read ({string.Join(", ", shown)}{more})");
            }

            if (Problem is not null)
            {
                parts.Add($"the rest of the file did not read ({Problem})");
            }

            return string.Join("; ", parts);
        }

        // A key can hold anything; the log line stays one line of visible text.
        private static string Printable(string name)
        {
            var chars = name.Length > 40 ? name[..40].ToCharArray() : name.ToCharArray();
            for (var i = 0; i < chars.Length; i++)
            {
                if (char.IsControl(chars[i]) || char.IsSurrogate(chars[i]))
                {
                    chars[i] = '?';
                }
            }

            return new string(chars) + (name.Length > 40 ? "..." : string.Empty);
        }
    }

    // Reads the document token by token, so one bad value or a cut-off end costs only what is bad. A value is
    // taken only once the token after it has read, so a number cut short at the end of a truncated file is not
    // mistaken for a whole one.
    private Reading Parse(byte[] bytes)
    {
        var reading = new Reading();
        var found = new Dictionary<string, object>(StringComparer.Ordinal);
        int? version = null;
        var span = bytes.AsSpan();
        if (span.StartsWith(Utf8Bom))
        {
            span = span[Utf8Bom.Length..];
        }

        var reader = new Utf8JsonReader(span, new JsonReaderOptions { MaxDepth = MaxDepth });
        (string? Key, object? Value, string Section)? pending = null;
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                reading.Problem = "not a JSON object";
                return reading;
            }

            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var name = TryGetString(ref reader);
                reader.Read();
                if (name == VersionName)
                {
                    version = reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var v) ? v : null;
                    reader.TrySkip();
                    continue;
                }

                if (name is not (IntsName or FloatsName or StringsName))
                {
                    // Other members are not ours; they are dropped when the store is next saved.
                    reader.TrySkip();
                    continue;
                }

                if (reader.TokenType != JsonTokenType.StartObject)
                {
                    reading.Damaged.Add(name);
                    reader.TrySkip();
                    continue;
                }

                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    Commit(ref pending, found, reading);
                    var key = TryGetString(ref reader);
                    reader.Read();
                    object? value = null;
                    if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
                    {
                        reader.TrySkip();
                    }
                    else
                    {
                        value = name switch
                        {
                            IntsName => ReadInt(ref reader),
                            FloatsName => ReadFloat(ref reader),
                            _ => ReadString(ref reader),
                        };
                    }

                    pending = (key, value, name);
                }

                Commit(ref pending, found, reading);
            }

            if (reader.TokenType != JsonTokenType.EndObject)
            {
                reading.Problem = "not a JSON object";
            }
            else
            {
                // Anything after the closing brace is a syntax error, reported by the reader.
                reader.Read();
            }
        }
        catch (JsonException e)
        {
            reading.Problem = e.Message;
        }

        if (pending is { } cut)
        {
            reading.Damaged.Add(cut.Key ?? "?");
        }

        if (version is null)
        {
            reading.Problem ??= "no format version";
            reading.Damaged.Clear();
            return reading;
        }

        if (version != FormatVersion)
        {
            reading.Problem = $"format version {version}, expected {FormatVersion}";
            reading.Damaged.Clear();
            return reading;
        }

        foreach (var (key, value) in found)
        {
            values[key] = value;
        }

        return reading;
    }

    private static void Commit(ref (string? Key, object? Value, string Section)? pending, Dictionary<string, object> found,
        Reading reading)
    {
        if (pending is not { } p)
        {
            return;
        }

        pending = null;
        if (p.Key is not null && p.Value is not null)
        {
            found[p.Key] = p.Value;
        }
        else
        {
            // A key that did not read says where in the file the damage is.
            reading.Damaged.Add(p.Key ?? $"a key in \"{p.Section}\"");
        }
    }

    // Null for a string that is not valid text: an invalid UTF-8 byte, or an escape of half a surrogate pair.
    private static string? TryGetString(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static object? ReadInt(ref Utf8JsonReader reader) =>
        reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var number) ? number : null;

    private static object? ReadFloat(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out var number) && float.IsFinite(number))
        {
            return number;
        }

        // Non-finite floats have no JSON number form, so they are written as their invariant names.
        if (reader.TokenType == JsonTokenType.String
            && float.TryParse(TryGetString(ref reader), NumberStyles.Float, CultureInfo.InvariantCulture, out number)
            && !float.IsFinite(number))
        {
            return number;
        }

        return null;
    }

    private static object? ReadString(ref Utf8JsonReader reader) =>
        reader.TokenType == JsonTokenType.String ? TryGetString(ref reader) : null;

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

    // Copies a partly damaged file to the first free "<file>.corrupt-<n>", or names the backup that already holds
    // these bytes, so a file that stays damaged across starts is kept once, not once per start.
    private static string? CopyAside(string path, byte[] bytes)
    {
        for (var n = 1; n < int.MaxValue; n++)
        {
            var backup = path + ".corrupt-" + n.ToString(CultureInfo.InvariantCulture);
            try
            {
                if (File.Exists(backup))
                {
                    if (new FileInfo(backup).Length == bytes.Length && File.ReadAllBytes(backup).AsSpan().SequenceEqual(bytes))
                    {
                        return backup;
                    }

                    continue;
                }

                using (var stream = new FileStream(backup, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                {
                    stream.Write(bytes);
                    stream.Flush(flushToDisk: true);
                }

                return backup;
            }
            catch (IOException) when (File.Exists(backup))
            {
                // Another process took this name between the check and the write; try the next one.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }

        return null;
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
