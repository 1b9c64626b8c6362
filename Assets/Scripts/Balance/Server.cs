using System.Text;
using System.Xml;
using System.Xml.Serialization;
using Vornick.Platform;

namespace Vornick.Game;

// The configuration in force and its download at start-up. The record in force is, by preference: the document just
// downloaded, the one cached by an earlier run, the built-in defaults.
public static partial class Server
{
    public const string CacheKey = "ServerConfig";

    // A real document is a few kilobytes; anything past this is not one of ours.
    internal const int MaxDocumentBytes = 1 << 20;

    private const int RequestTimeoutSeconds = 1;
    private const int PollMilliseconds = 10;

    // PERF: building the serializer takes a good part of a start-up, so it is built off the main thread, and only
    // once there is a document to read: when the download has brought one, or when Init finds a cached one to fall
    // back on. Whoever needs it first waits for that one build; a start with neither never builds it.
    private static readonly Lazy<XmlSerializer> SerializerBuild = new(() => new XmlSerializer(typeof(ServerConfig)));

    private static readonly XmlReaderSettings ReaderSettings = new()
    {
        // No DTD means no entity expansion and no fetching of external files named by the document.
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersInDocument = MaxDocumentBytes,
        MaxCharactersFromEntities = 1024,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        IgnoreWhitespace = true,
    };

    public static ServerConfig Config { get; internal set; } = new();

    // Set by UseDocument: the start-up keeps this configuration instead of fetching one (replays, the simulator).
    private static bool pinned;

    // The start-up's request, once sent: by BeginFetch ahead of the start-up, or by Init itself; and its address.
    private static WebRequest? request;
    private static string? requestUrl;

    private static XmlSerializer Serializer => SerializerBuild.Value;

    // Sends the start-up's request early, so that the window and the first scene are made while it runs; Init then
    // waits only for what is left of its second. Does nothing once sent to the address in force, or when a
    // configuration is pinned; a request sent before the address changed is left to run out, unused.
    public static void BeginFetch()
    {
        if (pinned || (request is not null && requestUrl == ServerSettings.ServerUrl))
        {
            return;
        }

        requestUrl = ServerSettings.ServerUrl;
        request = WebRequest.Get(requestUrl, MaxDocumentBytes);
        request.timeout = RequestTimeoutSeconds;
        request.SendWebRequest();
        var sent = request;
        _ = Task.Run(async () =>
        {
            while (!sent.isDone)
            {
                await Task.Delay(PollMilliseconds).ConfigureAwait(false);
            }

            if (sent.result == WebRequest.Result.Success)
            {
                _ = SerializerBuild.Value;
            }
        });
    }

    // Blocks the calling thread for at most about a second. Only a document that reads is cached: a broken answer
    // (a captive portal's page, a cut-off body) must not replace the last good configuration.
    public static void Init()
    {
        if (pinned)
        {
            return;
        }

        BeginFetch();
        var request = Server.request!;
        if (!request.isDone && PlayerPrefs.HasKey(CacheKey))
        {
            _ = Task.Run(() => SerializerBuild.Value);
        }

        Application.WaitUntil(() => request.isDone, PollMilliseconds, request.doneSignal);
        if (request.result == WebRequest.Result.Success && Read(request.text) is { } downloaded)
        {
            PlayerPrefs.SetString(CacheKey, request.text);
            Config = downloaded;
            return;
        }

        if (PlayerPrefs.HasKey(CacheKey) && Read(PlayerPrefs.GetString(CacheKey)) is { } cached)
        {
            Config = cached;
        }
    }

    public static string SerializeSettings() => Serialize(Config);

    // Puts a configuration document in force for the rest of the run, whatever the start-up would fetch; false, and
    // nothing changed, when the text is not a configuration document.
    public static bool UseDocument(string document)
    {
        if (Read(document) is not { } config)
        {
            return false;
        }

        Config = config;
        pinned = true;
        return true;
    }

    internal static void ResetForNewRun()
    {
        Config = new ServerConfig();
        pinned = false;
        request = null;
        requestUrl = null;
    }

    internal static string Serialize(ServerConfig config)
    {
        var settings = new XmlWriterSettings { Indent = true, NewLineChars = "\n", Encoding = new UTF8Encoding(false) };
        using var stream = new MemoryStream();
        using (var writer = XmlWriter.Create(stream, settings))
        {
            Serializer.Serialize(writer, config);
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    // Returns null for anything that is not a whole configuration document; the reason is not reported.
    internal static ServerConfig? Read(string document)
    {
        if (document.Length > MaxDocumentBytes)
        {
            return null;
        }

        try
        {
            using var reader = XmlReader.Create(new StringReader(document), ReaderSettings);
            var config = Serializer.Deserialize(reader) as ServerConfig;
            config?.RefuseUnusable();
            return config;
        }
        catch (Exception e) when (e is XmlException or InvalidOperationException)
        {
            return null;
        }
    }
}
