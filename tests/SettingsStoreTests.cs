using System.Runtime.InteropServices;
using System.Text;
using Vornick.Platform;

namespace Vornick.Tests;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("vornick-settings-").FullName;
    private readonly List<string> log = [];
    private readonly Action<string> previousSink = Debug.Sink;

    public SettingsStoreTests()
    {
        Debug.Sink = log.Add;
    }

    private string FilePath => Path.Combine(folder, "settings.json");

    public void Dispose()
    {
        Debug.Sink = previousSink;
        Directory.Delete(folder, recursive: true);
    }

    public static TheoryData<string, object> Values => new()
    {
        { "zero int", 0 },
        { "negative int", int.MinValue },
        { "large int", int.MaxValue },
        { "float", 0.1f },
        { "tiny float", float.Epsilon },
        { "huge float", float.MaxValue },
        { "not a number", float.NaN },
        { "infinity", float.NegativeInfinity },
        { "empty", "" },
        { "markup", "<ServerConfig a=\"1\">\n\t&amp; \\ é 国</ServerConfig>" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void EachTypeSurvivesAReopen(string key, object value)
    {
        var store = SettingsStore.Open(FilePath);
        Set(store, key, value);
        store.Save();

        var reopened = SettingsStore.Open(FilePath);

        Assert.True(reopened.HasKey(key));
        Assert.Equal(value, Get(reopened, key, value));
        Assert.Empty(log);
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void TypesAreKeptApart()
    {
        var store = SettingsStore.Open(FilePath);
        store.SetString("s", "12");
        store.SetInt("i", 5);
        store.SetFloat("f", 2.5f);
        store.Save();
        store = SettingsStore.Open(FilePath);

        Assert.Equal(-1, store.GetInt("s", -1));
        Assert.Equal(-1f, store.GetFloat("i", -1f));
        Assert.Equal("none", store.GetString("f", "none"));
        Assert.Equal(-1, store.GetInt("f", -1));

        // Writing another type replaces the key rather than keeping both.
        store.SetInt("s", 7);
        Assert.Equal("none", store.GetString("s", "none"));
        Assert.Equal(7, store.GetInt("s"));
    }

    [Fact]
    public void DeletedKeysStayDeletedAfterAReopen()
    {
        var store = SettingsStore.Open(FilePath);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.Save();

        store.DeleteKey("a");
        store.Save();
        Assert.False(SettingsStore.Open(FilePath).HasKey("a"));
        Assert.True(SettingsStore.Open(FilePath).HasKey("b"));

        store.DeleteAll();
        store.Save();
        Assert.False(SettingsStore.Open(FilePath).HasKey("b"));
    }

    // Saves asked for while saves are held (a frame of the desktop host) reach the disk together when the outermost
    // hold ends, and a hold left by an exception still writes what it holds.
    [Fact]
    public void HeldSavesAreWrittenOnceTheOutermostHoldEnds()
    {
        var store = SettingsStore.Open(FilePath);
        store.SetInt("before", 1);
        store.Save();

        using (store.HoldSaves())
        {
            store.SetInt("a", 2);
            store.Save();
            using (store.HoldSaves())
            {
                store.SetInt("b", 3);
                store.Save();
            }

            Assert.False(SettingsStore.Open(FilePath).HasKey("a"));
            Assert.False(SettingsStore.Open(FilePath).HasKey("b"));
            Assert.True(store.IsDirty);
        }

        var reopened = SettingsStore.Open(FilePath);
        Assert.Equal((1, 2, 3), (reopened.GetInt("before"), reopened.GetInt("a"), reopened.GetInt("b")));
        Assert.False(store.IsDirty);

        void FailingFrame()
        {
            using (store.HoldSaves())
            {
                store.SetInt("c", 4);
                store.Save();
                throw new InvalidOperationException("the frame failed");
            }
        }

        Assert.Throws<InvalidOperationException>(FailingFrame);

        Assert.Equal(4, SettingsStore.Open(FilePath).GetInt("c"));

        // Once no hold is left, a save writes at once again.
        store.SetInt("d", 5);
        store.Save();
        Assert.Equal(5, SettingsStore.Open(FilePath).GetInt("d"));
        Assert.Empty(log);
    }

    [Fact]
    public void SaveWithNothingChangedLeavesTheFileAlone()
    {
        var store = SettingsStore.Open(FilePath);
        store.SetInt("a", 1);
        store.Save();
        var foreign = "{\"version\":1,\"ints\":{\"written\":2}}"u8.ToArray();
        File.WriteAllBytes(FilePath, foreign);

        store.Save();
        store.DeleteKey("missing");
        store.Save();

        Assert.Equal(foreign, File.ReadAllBytes(FilePath));
    }

    [Fact]
    public void InMemoryStoreNeverTouchesTheDisk()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("a", 3);
        store.Save();

        Assert.False(store.IsDirty);
        Assert.Equal(3, store.GetInt("a"));
        Assert.Empty(Directory.GetFiles(folder));
    }

    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "truncated", "{\"version\":1,\"ints\":{\"sum\":12"u8.ToArray() },
        { "empty file", [] },
        { "garbage", [0xff, 0xfe, 0x00, 0x13, 0x37, 0x0a] },
        { "text", Encoding.UTF8.GetBytes("sum=12\n") },
        { "no version", "{\"ints\":{\"sum\":12}}"u8.ToArray() },
        { "newer version", "{\"version\":2,\"ints\":{\"sum\":12}}"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void AnUnreadableFileIsMovedAsideAndDefaultsApply(string what, byte[] bytes)
    {
        File.WriteAllBytes(FilePath, bytes);

        var store = SettingsStore.Open(FilePath);

        Assert.False(store.HasKey("sum"), what);
        Assert.Equal(bytes, File.ReadAllBytes(FilePath + ".corrupt-1"));
        Assert.False(File.Exists(FilePath));
        var line = Assert.Single(log);
        Assert.StartsWith("warning: ", line);
        Assert.Contains(FilePath + ".corrupt-1", line);

        // The store carries on and writes a fresh file.
        store.SetInt("sum", 3);
        store.Save();
        Assert.Equal(3, SettingsStore.Open(FilePath).GetInt("sum"));
    }

    // A file around one damaged "sum": the level, the count and the country must survive whatever happens to it.
    private static byte[] Around(string section, string sum) => Encoding.UTF8.GetBytes(section == "ints"
        ? "{\"version\":1,\"ints\":{\"CurrentLevelNumber\":7,\"sum\":" + sum + ",\"level_count\":3},\"strings\":{\"country\":\"brasil\"}}"
        : "{\"version\":1,\"ints\":{\"CurrentLevelNumber\":7,\"level_count\":3},\"strings\":{\"sum\":" + sum + ",\"country\":\"brasil\"}}");

    public static TheoryData<string, byte[], string> PartlyReadable => new()
    {
        { "text for a number", Around("ints", "\"abc\""), "sum" },
        { "past the int range", Around("ints", "2147483648"), "sum" },
        { "below the int range", Around("ints", "-2147483649"), "sum" },
        { "fraction", Around("ints", "1.5"), "sum" },
        { "exponent past every range", Around("ints", "1e400"), "sum" },
        { "boolean", Around("ints", "true"), "sum" },
        { "null", Around("ints", "null"), "sum" },
        { "object", Around("ints", "{\"a\":[1,2]}"), "sum" },
        { "half a surrogate pair", Around("strings", "\"\\ud800\""), "sum" },
        { "raw invalid byte in a text", Around("strings", "\"a#\"").Select(b => b == '#' ? (byte)0xff : b).ToArray(), "sum" },
        { "half a surrogate pair in a key", Around("strings", "\"x\",\"\\udc00\":\"y\""), "a key in \"strings\"" },
        {
            "cut off in the last value",
            "{\"version\":1,\"strings\":{\"country\":\"brasil\"},\"ints\":{\"CurrentLevelNumber\":7,\"level_count\":3,\"sum\":12345"u8.ToArray(),
            "the rest of the file did not read"
        },
    };

    [Theory]
    [MemberData(nameof(PartlyReadable))]
    public void OneBadValueTakesItsDefaultAndTheRestIsKept(string what, byte[] bytes, string named)
    {
        File.WriteAllBytes(FilePath, bytes);

        var store = SettingsStore.Open(FilePath);

        Assert.Equal(7, store.GetInt("CurrentLevelNumber"));
        Assert.Equal(3, store.GetInt("level_count"));
        Assert.Equal("brasil", store.GetString("country"));
        Assert.Equal(-1, store.GetInt("sum", -1));
        Assert.Equal(bytes, File.ReadAllBytes(FilePath + ".corrupt-1"));
        var line = Assert.Single(log);
        Assert.StartsWith("warning: ", line);
        Assert.Contains(named, line);
        Assert.Contains(FilePath + ".corrupt-1", line);
        Assert.DoesNotContain('\n', line);

        // Opened again before any save, the same damage is not copied a second time.
        SettingsStore.Open(FilePath);
        Assert.False(File.Exists(FilePath + ".corrupt-2"), what);

        // The next save writes the repaired file, which then reads without a word.
        store.Save();
        log.Clear();
        Assert.Equal(7, SettingsStore.Open(FilePath).GetInt("CurrentLevelNumber"));
        Assert.Empty(log);
    }

    [Fact]
    public void ASnapshotThatDoesNotReadWholeIsRefused()
    {
        var snapshot = "{\"version\":1,\"ints\":{\"sum\":\"abc\",\"CurrentLevelNumber\":2}}";

        var e = Assert.Throws<FormatException>(() => SettingsStore.FromSnapshot(snapshot));

        Assert.Contains("\"sum\"", e.Message);
    }

    [Fact]
    public void ASecondCorruptionKeepsTheFirstBackup()
    {
        File.WriteAllBytes(FilePath, [1, 2, 3]);
        SettingsStore.Open(FilePath);
        File.WriteAllBytes(FilePath, [4, 5, 6]);

        SettingsStore.Open(FilePath);

        Assert.Equal([1, 2, 3], File.ReadAllBytes(FilePath + ".corrupt-1"));
        Assert.Equal([4, 5, 6], File.ReadAllBytes(FilePath + ".corrupt-2"));
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void AStaleTemporaryFileFromACrashedSaveIsIgnored()
    {
        var store = SettingsStore.Open(FilePath);
        store.SetInt("sum", 10);
        store.Save();
        File.WriteAllText(FilePath + ".tmp", "{\"version\":1,\"ints\":{\"su");

        Assert.Equal(10, SettingsStore.Open(FilePath).GetInt("sum"));
        Assert.Empty(log);
    }

    [Fact]
    public void PlayerPrefsForwardsToTheCurrentStore()
    {
        var previous = PlayerPrefs.Store;
        try
        {
            var store = SettingsStore.Open(FilePath);
            PlayerPrefs.Store = store;
            PlayerPrefs.SetInt("level", 4);
            PlayerPrefs.SetFloat("volume", 0.5f);
            PlayerPrefs.SetString("country", "brasil");
            PlayerPrefs.Save();

            PlayerPrefs.Store = SettingsStore.Open(FilePath);
            Assert.Equal(4, PlayerPrefs.GetInt("level"));
            Assert.Equal(0.5f, PlayerPrefs.GetFloat("volume"));
            Assert.Equal("brasil", PlayerPrefs.GetString("country"));
            Assert.Equal("x", PlayerPrefs.GetString("missing", "x"));
        }
        finally
        {
            PlayerPrefs.Store = previous;
        }
    }

    // The cases use POSIX paths: the override, the environment, XDG_DATA_HOME, the platform, the folder expected.
    [Theory]
    [InlineData("/o", "/env", "/xdg", "linux", "/o")]
    [InlineData(null, "/env", "/xdg", "linux", "/env")]
    [InlineData("", "/env", null, "linux", "/env")]
    [InlineData(null, "", "/xdg", "linux", "/xdg/vornick")]
    [InlineData(null, null, "relative", "linux", "/home/u/.local/share/vornick")]
    [InlineData(null, null, null, "linux", "/home/u/.local/share/vornick")]
    [InlineData(null, null, "/xdg", "osx", "/home/u/Library/Application Support/Vornick")]
    public void DataFolderPicksTheFirstSourceThatIsSet(string? overrideDir, string? env, string? xdg, string platform,
        string expected)
    {
        var variables = new Dictionary<string, string?> { [DataFolder.EnvironmentVariable] = env, ["XDG_DATA_HOME"] = xdg };

        var folderFound = DataFolder.Locate(overrideDir, name => variables.GetValueOrDefault(name),
            OSPlatform.Create(platform.ToUpperInvariant()), "/home/u");

        Assert.Equal(expected, folderFound);
    }

    [Fact]
    public void DataFolderIsCreated()
    {
        var wanted = Path.Combine(folder, "a", "b");

        Assert.Equal(wanted, DataFolder.Resolve(wanted));
        Assert.True(Directory.Exists(wanted));
    }

    private static void Set(SettingsStore store, string key, object value)
    {
        switch (value)
        {
            case int number: store.SetInt(key, number); break;
            case float number: store.SetFloat(key, number); break;
            default: store.SetString(key, (string)value); break;
        }
    }

    private static object Get(SettingsStore store, string key, object like) => like switch
    {
        int => store.GetInt(key, -7),
        float => store.GetFloat(key, -7f),
        _ => store.GetString(key, "-7"),
    };
}
