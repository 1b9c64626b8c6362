using System.Globalization;
using System.Net.Sockets;
using System.Text;

namespace Vornick.Platform;

/// <summary>
/// One HTTP GET carried out in the background and polled from the main thread: set <see cref="timeout"/>, call
/// <see cref="SendWebRequest"/>, wait for <see cref="isDone"/>, then read <see cref="result"/>,
/// <see cref="responseCode"/>, <see cref="text"/> and <see cref="error"/>. No exception reaches the caller; every
/// failure ends as a result. The body is read through a bounded buffer, so an oversized answer is cut off and
/// reported, never held in memory whole. The results are meaningful only once <see cref="isDone"/> is true.
/// </summary>
public sealed class WebRequest
{
    public const int DefaultMaxBodyBytes = 1 << 20;

    private static readonly TimeSpan AbandonGrace = TimeSpan.FromSeconds(1);

    private readonly string url;
    private readonly int maxBodyBytes;
    private readonly ManualResetEventSlim finished = new();
    private volatile bool done;
    private int finishing;
    private long answeredCode;
    private bool sent;

    private WebRequest(string url, int maxBodyBytes)
    {
        this.url = url;
        this.maxBodyBytes = maxBodyBytes;
    }

    public enum Result
    {
        InProgress,
        Success,
        ConnectionError,
        ProtocolError,
        DataProcessingError,
    }

    /// <summary>Whole seconds the request may take from sending to the end of the body; 0 means no limit.</summary>
    public int timeout { get; set; }

    public bool isDone => done;

    /// <summary>Set once <see cref="isDone"/> is: a waiter can sleep on it instead of polling.</summary>
    public WaitHandle doneSignal => finished.WaitHandle;

    public Result result { get; private set; } = Result.InProgress;

    /// <summary>The HTTP status of the answer, 0 when none arrived.</summary>
    public long responseCode { get; private set; }

    /// <summary>The body decoded as text; empty unless the request succeeded.</summary>
    public string text { get; private set; } = "";

    public string? error { get; private set; }

    public static WebRequest Get(string url, int maxBodyBytes = DefaultMaxBodyBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBodyBytes);
        return new WebRequest(url ?? "", maxBodyBytes);
    }

    /// <summary>Starts the request, and its time-out with it; later calls do nothing.</summary>
    public void SendWebRequest()
    {
        if (sent)
        {
            return;
        }

        sent = true;

        // The time-out counts from here, not from when a worker thread gets to the request, and it ends the request
        // the moment it passes: the HTTP stack's own unwinding of the cancelled call is not waited for. The call is
        // cancelled a little later (AbandonGrace), so that unwinding it (exceptions through every layer of the HTTP
        // stack, several milliseconds of a single core) does not compete with the waiter that has just gone on.
        var deadline = timeout > 0 ? new CancellationTokenSource(TimeSpan.FromSeconds(timeout)) : new CancellationTokenSource();
        var abandon = new CancellationTokenSource();
        deadline.Token.Register(() =>
        {
            Finish(Result.ConnectionError, "Request timeout");
            abandon.CancelAfter(AbandonGrace);
        });
        _ = Task.Run(() => RunAsync(deadline, abandon.Token));
    }

    // The call runs until it ends or is abandoned; the deadline itself only decides the result. The abandoning
    // source is not disposed: its timer may still be armed, and cancelling after the call is over does nothing.
    private async Task RunAsync(CancellationTokenSource deadline, CancellationToken abandoned)
    {
        try
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            {
                Finish(Result.ConnectionError, "Cannot resolve destination host: not an HTTP address");
                return;
            }

            using var message = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = await Http.Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, abandoned).ConfigureAwait(false);
            var code = (long)response.StatusCode;
            Volatile.Write(ref answeredCode, code);
            if (!response.IsSuccessStatusCode)
            {
                Finish(Result.ProtocolError, "HTTP/1.1 " + code.ToString(CultureInfo.InvariantCulture) + " " + response.ReasonPhrase);
                return;
            }

            if (response.Content.Headers.ContentLength > maxBodyBytes)
            {
                Finish(Result.DataProcessingError, TooLong());
                return;
            }

            var body = await ReadBoundedAsync(response.Content, abandoned).ConfigureAwait(false);
            if (body is null)
            {
                Finish(Result.DataProcessingError, TooLong());
                return;
            }

            Finish(Result.Success, null, Decode(body.Value));
        }
        catch (OperationCanceledException)
        {
            Finish(Result.ConnectionError, "Request timeout");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or SocketException)
        {
            Finish(Result.ConnectionError, e.Message);
        }
#pragma warning disable CA1031 // Whatever the HTTP stack throws must end as a result, not escape to a thread-pool thread.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Finish(Result.ConnectionError, e.GetType().Name + ": " + e.Message);
        }
        finally
        {
            deadline.Dispose();
        }
    }

    // Reads at most one byte past the limit, so an oversized body is detected without being kept.
    private async Task<ArraySegment<byte>?> ReadBoundedAsync(HttpContent content, CancellationToken cancellation)
    {
        using var stream = await content.ReadAsStreamAsync(cancellation).ConfigureAwait(false);
        var buffer = new byte[Math.Min(maxBodyBytes + 1, 64 * 1024)];
        var length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                if (length > maxBodyBytes)
                {
                    return null;
                }

                Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, (long)maxBodyBytes + 1));
            }

            var read = await stream.ReadAsync(buffer.AsMemory(length), cancellation).ConfigureAwait(false);
            if (read == 0)
            {
                return new ArraySegment<byte>(buffer, 0, length);
            }

            length += read;
        }
    }

    private static string Decode(ArraySegment<byte> body)
    {
        var bytes = body.AsSpan();
        var preamble = Encoding.UTF8.Preamble;
        if (bytes.StartsWith(preamble))
        {
            bytes = bytes[preamble.Length..];
        }

        return Encoding.UTF8.GetString(bytes);
    }

    private string TooLong() =>
        "Response body is longer than " + maxBodyBytes.ToString(CultureInfo.InvariantCulture) + " bytes";

    // The first outcome stands: the time-out and the request's own end may race, and whatever a reader saw once
    // isDone held never changes afterwards.
    private void Finish(Result outcome, string? message, string body = "")
    {
        if (Interlocked.Exchange(ref finishing, 1) != 0)
        {
            return;
        }

        responseCode = Volatile.Read(ref answeredCode);
        text = body;
        result = outcome;
        error = message;
        done = true;
        finished.Set();
    }

    // One client for the process, as the HTTP stack wants; each request brings its own deadline instead. It is made
    // on the first request's worker, after the time-out has started: making it loads the HTTP stack, which holds a
    // single core for longer than anything else the program does before the start-up's request is sent.
    private static class Http
    {
        public static readonly HttpClient Client = new(new SocketsHttpHandler { AutomaticDecompression = System.Net.DecompressionMethods.All })
        {
            Timeout = Timeout.InfiniteTimeSpan,
        };
    }
}
