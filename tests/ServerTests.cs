/*
 * Runs the start-up path of `Server` against a loopback HTTP server and checks which configuration
 * ends up installed, what is left in the cache and how many requests were sent. A typical test
 * seeds the cache, lets `Serve` set up a reply, calls `Server.Init` and then inspects
 * `Server.Config`, `PlayerPrefs` and `server.Requests`. The address, the store and the server
 * state are static, so the constructor replaces or resets them and `Dispose` puts them back. The
 * last tests need no reply: they compare the shipped sample with the defaults and check how a
 * server address is resolved.
 */
using Vornick.Game;
using Vornick.Platform;

namespace Vornick.Tests;

// Start-up against a real HTTP server on the loopback interface.
public sealed class ServerTests : IDisposable
{
    // Each source of the configuration is told apart by its loss-income fraction; the built-in one is 0.3.
    private const double Downloaded = 0.7;
    private const double Cached = 0.5;
    private const double BuiltIn = 0.3;

    /// <summary>
    /// Built once and used both as the reply and as the text expected in the cache afterwards, so
    /// the cached copy must match it character for character.
    /// </summary>
    private static readonly string GoodDocument = DocumentWithFraction(Downloaded);
    private static readonly string EarlierDocument = DocumentWithFraction(Cached);

    private readonly LoopbackHttpServer server = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this and the store below capture the
    /// values in force before the constructor replaces them.
    /// </summary>
    private readonly string previousUrl = ServerSettings.ServerUrl;
    private readonly SettingsStore previousStore = PlayerPrefs.Store;

    /// <summary>
    /// The in-memory store keeps tests away from saved preferences. The reset clears what an
    /// earlier test left in `Server`, such as a pinned document or a download already begun, either
    /// of which would change the number of requests.
    /// </summary>
    public ServerTests()
    {
        PlayerPrefs.Store = SettingsStore.InMemory();
        Server.ResetForNewRun();
        ServerSettings.ServerUrl = server.Url(ServerSettings.DocumentPath);
    }

    /// <summary>
    /// Resets `Server` as well as restoring the two settings, since a configuration installed here
    /// would otherwise reach the next test class.
    /// </summary>
    public void Dispose()
    {
        server.Dispose();
        ServerSettings.ServerUrl = previousUrl;
        PlayerPrefs.Store = previousStore;
        Server.ResetForNewRun();
    }

    /// <summary>
    /// Each value is turned into a reply by `Serve`. `NoServer` differs in kind: it changes the
    /// address instead of the reply.
    /// </summary>
    public enum Answer
    {
        Good,
        Partial,
        NotFound,
        Late,
        Malformed,
        CaptivePortal,
        Huge,
        NoServer,
    }

    [Theory]
    [InlineData(Answer.Good, false, Downloaded)]
    [InlineData(Answer.Good, true, Downloaded)]
    [InlineData(Answer.NotFound, false, BuiltIn)]
    [InlineData(Answer.NotFound, true, Cached)]
    [InlineData(Answer.Late, false, BuiltIn)]
    [InlineData(Answer.Late, true, Cached)]
    [InlineData(Answer.Malformed, false, BuiltIn)]
    [InlineData(Answer.Malformed, true, Cached)]
    [InlineData(Answer.CaptivePortal, true, Cached)]
    [InlineData(Answer.Huge, false, BuiltIn)]
    [InlineData(Answer.Huge, true, Cached)]
    [InlineData(Answer.NoServer, false, BuiltIn)]
    [InlineData(Answer.NoServer, true, Cached)]
    public void StartUpUsesTheFreshDocumentThenTheCacheThenTheBuiltInDefaults(Answer answer, bool earlierCache, double expected)
    {
        if (earlierCache)
        {
            // Has to happen before `Server.Init`, which reads the cache under this key when the
            // download fails.
            PlayerPrefs.SetString(Server.CacheKey, EarlierDocument);
        }

        Serve(answer);

        Server.Init();

        Assert.Equal(expected, Server.Config.BalanceSettings.LossIncomeFraction);
        // A good download replaces the cached text; after a failure the earlier text must survive
        // untouched. With neither, the key must not exist at all, which is why `HasKey` is asked
        // before the string is read.
        var cacheExpected = expected == Downloaded ? GoodDocument : earlierCache ? EarlierDocument : null;
        Assert.Equal(cacheExpected, PlayerPrefs.HasKey(Server.CacheKey) ? PlayerPrefs.GetString(Server.CacheKey) : null);
        // In the `NoServer` case the address names another port, so this server sees nothing. In
        // the others one request is expected, even after a failure, so a retry would break the
        // test.
        if (answer != Answer.NoServer)
        {
            Assert.Equal([ServerSettings.DocumentPath], server.Requests);
        }
    }

    // The program sends the request as it starts, so the window and the first scene are made while it runs; the
    // start-up then installs that download and sends no second request. A pinned configuration sends none.
    [Theory]
    [InlineData(Answer.Good, false, Downloaded, 1)]
    [InlineData(Answer.NotFound, false, BuiltIn, 1)]
    [InlineData(Answer.Good, true, Cached, 0)]
    public void ADownloadBegunAheadIsTheOneTheStartUpInstalls(Answer answer, bool pinned, double expected, int requests)
    {
        Serve(answer);
        if (pinned)
        {
            // Pinned before the fetch begins, so `BeginFetch` has to notice it. The server would
            // answer 0.7, and an installed 0.5 with zero requests shows that it was not asked.
            Assert.True(Server.UseDocument(EarlierDocument));
        }

        // Called twice on purpose: a repeat for the same address must join the request already
        // begun, or the count would be 2.
        Server.BeginFetch();
        Server.BeginFetch();
        Server.Init();

        Assert.Equal(expected, Server.Config.BalanceSettings.LossIncomeFraction);
        Assert.Equal(requests, server.Requests.Count);
    }

    // The program sends its request before it has read the whole command line; when the address in force turns out
    // to be another, the start-up asks that one and installs its answer, not the first one's.
    [Fact]
    public void ARequestSentAheadToAnotherAddressIsNotTheOneInstalled()
    {
        // The early address gives a valid document with a different fraction, so installing the
        // wrong answer shows up as 0.5 instead of 0.7.
        server.Answer("/early.xml", 200, EarlierDocument);
        Serve(Answer.Good);
        ServerSettings.ServerUrl = server.Url("/early.xml");
        Server.BeginFetch();

        ServerSettings.ServerUrl = server.Url(ServerSettings.DocumentPath);
        Server.BeginFetch();
        Server.Init();

        Assert.Equal(Downloaded, Server.Config.BalanceSettings.LossIncomeFraction);
        Assert.Equal(GoodDocument, PlayerPrefs.GetString(Server.CacheKey));
        // Counts requests for the final address alone. It must be 1, so `Server.Init` has to use
        // the second `BeginFetch` and not ask again.
        Assert.Equal(1, server.Requests.Count(r => r == ServerSettings.DocumentPath));
    }

    // While the start-up waits for an answer that comes too late, the host's waiting work runs until it has none
    // left (the desktop host gets the first frame's drawing ready then); the wait still ends with the time-out and
    // the start-up falls back as it would without it.
    [Theory]
    [InlineData(false, BuiltIn)]
    [InlineData(true, Cached)]
    public void TheHostsWaitingWorkRunsWhileTheStartUpWaits(bool earlierCache, double expected)
    {
        if (earlierCache)
        {
            PlayerPrefs.SetString(Server.CacheKey, EarlierDocument);
        }

        Serve(Answer.Late);
        var pieces = 0;
        var calls = 0;
        // Reports more work for the first five calls and none from the sixth on. The later check
        // for more than 6 calls therefore requires the wait to ask again after hearing that
        // nothing was left.
        Application.WaitWork = () =>
        {
            calls++;
            return ++pieces <= 5;
        };
        try
        {
            Server.Init();
        }
        finally
        {
            // The hook is static, so leaving it set would run this closure during other tests.
            Application.WaitWork = null;
        }

        Assert.Equal(expected, Server.Config.BalanceSettings.LossIncomeFraction);
        Assert.True(calls > 6, $"the waiting work was asked {calls} times: the wait did not offer its time");
    }

    [Fact]
    public void APartialDocumentKeepsTheBuiltInValuesOfWhatItLeavesOut()
    {
        Serve(Answer.Partial);

        Server.Init();

        Assert.Equal(new Linear(1, 2), Server.Config.BalanceSettings.VictoryIncome);
        Assert.Equal(new Server.ServerConfig.Balance().OfflineIncome, Server.Config.BalanceSettings.OfflineIncome);
        Assert.Equal(new Server.ServerConfig().AiSettings, Server.Config.AiSettings);
        Assert.Equal(new Server.ServerConfig().DifficultyByEnemyCount, Server.Config.DifficultyByEnemyCount);
        // 1 + 2 × 150 = 301, which shows that the game's formula uses the downloaded pair and not
        // a copy of the defaults.
        Assert.Equal(301, Balance.VictoryIncome(150));
    }

    [Fact]
    public void AnUnreadableCacheFromAnEarlierBuildGivesTheDefaults()
    {
        // The text breaks off before its closing tags and has a word for a number. With the
        // download answering not found, the cache is the next source, and its refusal must lead on
        // to the defaults without an exception.
        PlayerPrefs.SetString(Server.CacheKey, "<ServerConfig><BalanceSettings><LossIncomeFraction>x</LossIncomeFraction>");
        Serve(Answer.NotFound);

        Server.Init();

        Assert.Equal(BuiltIn, Server.Config.BalanceSettings.LossIncomeFraction);
    }

    [Fact]
    public void TheCacheIsNotFlushedByStartUp()
    {
        var folder = Directory.CreateTempSubdirectory("vornick-server-").FullName;
        try
        {
            // A file-backed store replaces the in-memory one because the test is about disk
            // writes. A dirty store and an empty folder together mean that the download was cached
            // in memory and not yet saved.
            PlayerPrefs.Store = SettingsStore.Open(Path.Combine(folder, "settings.json"));
            Serve(Answer.Good);

            Server.Init();

            Assert.True(PlayerPrefs.Store.IsDirty);
            Assert.Empty(Directory.GetFiles(folder));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TheShippedSampleIsWhatTheBuiltInRecordSerializesTo()
    {
        var sample = Path.Combine(RepositoryRoot(), "Assets", "Resources", "Config", "vornick.xml");
        var current = Server.SerializeSettings();

        // Regenerate the sample after changing a default: VORNICK_UPDATE_SAMPLES=1 dotnet test
        if (Environment.GetEnvironmentVariable("VORNICK_UPDATE_SAMPLES") == "1")
        {
            // Runs before the comparison, so a run that regenerates the file checks the new text.
            // The added newline must match the one in the assertion, which compares the file
            // exactly, line endings included.
            File.WriteAllText(sample, current + "\n");
        }

        Assert.Equal(current + "\n", File.ReadAllText(sample));
        Assert.NotNull(Server.Read(File.ReadAllText(sample)));
    }

    /// <summary>
    /// A blank command-line value counts as absent. An address naming just a server gets the
    /// document path, without doubling a trailing slash; one with its own path is kept, and text
    /// that is no address comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData(null, null, "http://127.0.0.1:8080/game-data/vornick.xml")]
    [InlineData(null, "http://config.example:9000", "http://config.example:9000/game-data/vornick.xml")]
    [InlineData(" ", "http://config.example/", "http://config.example/game-data/vornick.xml")]
    [InlineData("http://10.0.0.1:81", "http://config.example", "http://10.0.0.1:81/game-data/vornick.xml")]
    [InlineData("http://host/other/path.xml", null, "http://host/other/path.xml")]
    [InlineData("not an address", null, "not an address")]
    public void TheServerAddressComesFromTheCommandLineThenTheEnvironment(string? commandLine, string? environment, string expected)
    {
        Assert.Equal(expected, ServerSettings.Resolve(commandLine, environment));
    }

    // The quick look at plain server addresses agrees with Uri's reading of them, and leaves the rest to it.
    [Theory]
    [InlineData("http://127.0.0.1:8080")]
    [InlineData("http://127.0.0.1:8080/")]
    [InlineData("HTTPS://Config.Example")]
    [InlineData("http://my-host.local:65535")]
    [InlineData("http://host:65536")]
    [InlineData("http://host:")]
    [InlineData("http://:80")]
    [InlineData("http://1.2.3.999")]
    [InlineData("http://127.1")]
    [InlineData("http://-host")]
    [InlineData("http://a..b")]
    [InlineData("http://host_1")]
    [InlineData("http://[::1]:8080")]
    [InlineData("http://user@host")]
    [InlineData("http://host/x")]
    [InlineData("http://host/?q")]
    [InlineData("http://host//")]
    [InlineData("ftp://host")]
    [InlineData("http:/host")]
    public void ThePlainServerFormsAreReadAsUriReadsThem(string address)
    {
        var uri = Uri.TryCreate(address, UriKind.Absolute, out var parsed) && parsed.AbsolutePath == "/" && parsed.Query.Length == 0;

        Assert.Equal(uri, ServerSettings.NamesOnlyTheServer(address));
    }

    /// <summary>
    /// Call it before `BeginFetch` or `Init`, since the reply and, for `NoServer`, the address must
    /// be in place when the request goes out.
    /// </summary>
    private void Serve(Answer answer)
    {
        var path = ServerSettings.DocumentPath;
        switch (answer)
        {
            case Answer.Good:
                server.Answer(path, 200, GoodDocument);
                break;
            case Answer.Partial:
                server.Answer(path, 200, "<ServerConfig><BalanceSettings><VictoryIncome><K0>1</K0><K1>2</K1></VictoryIncome></BalanceSettings></ServerConfig>");
                break;
            case Answer.NotFound:
                break;
            case Answer.Late:
                // The document itself is good, so lateness is the one reason to fall back. The
                // tests rely on the start-up giving up in less than 1.5 seconds.
                server.Answer(path, 200, GoodDocument, TimeSpan.FromSeconds(1.5));
                break;
            case Answer.Malformed:
                server.Answer(path, 200, GoodDocument[..(GoodDocument.Length / 2)]);
                break;
            case Answer.CaptivePortal:
                // Sent with status 200, so the refusal has to come from reading the content.
                server.Answer(path, 200, "<html><head><title>Sign in</title></head><body>Accept the terms</body></html>");
                break;
            case Answer.Huge:
                // 50 << 20 is 52,428,800 bytes. The length is not announced, so the client cannot
                // turn it down from the headers and has to stop while reading.
                server.AnswerLong(path, 50L << 20, announceLength: false);
                break;
            case Answer.NoServer:
                ServerSettings.ServerUrl = $"http://127.0.0.1:{LoopbackHttpServer.FreePort()}{path}";
                break;
        }
    }

    /// <summary>
    /// Everything but the fraction stays at its default, so that one number identifies the source
    /// of an installed configuration.
    /// </summary>
    private static string DocumentWithFraction(double fraction)
    {
        var config = new Server.ServerConfig();
        config.BalanceSettings.LossIncomeFraction = fraction;
        return Server.Serialize(config);
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries' folder until it finds the solution file, so it does not
        // depend on the working directory or on how deep the output folder lies. `Parent` is null
        // above the drive root, which ends the loop and leads to the exception.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Vornick.sln")))
            {
                return folder.FullName;
            }
        }

        throw new DirectoryNotFoundException("no Vornick.sln above " + AppContext.BaseDirectory);
    }
}
