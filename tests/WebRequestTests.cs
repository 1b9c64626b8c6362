using System.Net.Sockets;
using Vornick.Platform;

namespace Vornick.Tests;

public sealed class WebRequestTests : IDisposable
{
    private readonly LoopbackHttpServer server = new();

    public void Dispose() => server.Dispose();

    [Fact]
    public void ABodyArrivesAsText()
    {
        server.Answer("/doc", 200, "\uFEFF<ServerConfig>é</ServerConfig>");

        var request = Send(server.Url("/doc"));

        Assert.Equal(WebRequest.Result.Success, request.result);
        Assert.Equal(200, request.responseCode);
        Assert.Equal("<ServerConfig>é</ServerConfig>", request.text);
        Assert.Null(request.error);
    }

    [Theory]
    [InlineData(404)]
    [InlineData(500)]
    public void AnErrorStatusIsAProtocolError(int status)
    {
        server.Answer("/doc", status, "an error page");

        var request = Send(server.Url("/doc"));

        Assert.Equal(WebRequest.Result.ProtocolError, request.result);
        Assert.Equal(status, request.responseCode);
        Assert.Equal("", request.text);
        Assert.NotNull(request.error);
    }

    [Fact]
    public void AnAnswerAfterTheTimeOutIsAConnectionError()
    {
        server.Answer("/slow", 200, "late", TimeSpan.FromSeconds(1.5));

        var request = Send(server.Url("/slow"));

        Assert.Equal(WebRequest.Result.ConnectionError, request.result);
        Assert.Equal("Request timeout", request.error);
        Assert.Equal("", request.text);
    }

    // The time-out decides the result at once; the abandoned call is cancelled a moment later, so its connection is
    // closed rather than kept open to a server that never answers.
    [Fact]
    public void ACallThatTimedOutIsClosedSoonAfter()
    {
        using var silent = new TcpListener(System.Net.IPAddress.Loopback, 0);
        silent.Start();

        var request = Send($"http://127.0.0.1:{((System.Net.IPEndPoint)silent.LocalEndpoint).Port}/doc");

        Assert.Equal("Request timeout", request.error);
        using var connection = silent.AcceptTcpClient();
        connection.ReceiveTimeout = 10_000;
        var stream = connection.GetStream();
        var buffer = new byte[4096];

        // The request's own bytes, then the end of the stream once the call is dropped; a connection left open runs
        // into the receive time-out instead.
        while (stream.Read(buffer) > 0)
        {
        }
    }

    [Theory]
    [InlineData("nothing listens")]
    [InlineData("not an address")]
    [InlineData("file:///etc/passwd")]
    [InlineData("")]
    public void AnUnreachableAddressIsAConnectionError(string url)
    {
        if (url == "nothing listens")
        {
            url = $"http://127.0.0.1:{LoopbackHttpServer.FreePort()}/doc";
        }

        var request = Send(url);

        Assert.Equal(WebRequest.Result.ConnectionError, request.result);
        Assert.Equal(0, request.responseCode);
        Assert.NotNull(request.error);
    }

    [Theory]
    [InlineData(1024, true, WebRequest.Result.Success)]
    [InlineData(1025, true, WebRequest.Result.DataProcessingError)]
    [InlineData(1024, false, WebRequest.Result.Success)]
    [InlineData(1025, false, WebRequest.Result.DataProcessingError)]
    public void TheBodyLimitHoldsWithAndWithoutALength(long length, bool announceLength, WebRequest.Result expected)
    {
        server.AnswerLong("/long", length, announceLength);

        var request = Send(server.Url("/long"), maxBodyBytes: 1024);

        Assert.Equal(expected, request.result);
        Assert.Equal(expected == WebRequest.Result.Success ? (int)length : 0, request.text.Length);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AHugeBodyIsRefusedWithoutBeingKept(bool announceLength)
    {
        server.AnswerLong("/huge", 50L << 20, announceLength);
        var before = GC.GetTotalAllocatedBytes(precise: true);

        var request = Send(server.Url("/huge"), timeoutSeconds: 10);

        Assert.Equal(WebRequest.Result.DataProcessingError, request.result);
        Assert.InRange(GC.GetTotalAllocatedBytes(precise: true) - before, 0, 16L << 20);
    }

    [Fact]
    public void SendingTwiceSendsOnce()
    {
        server.Answer("/doc", 200, "once");
        var request = WebRequest.Get(server.Url("/doc"));
        request.timeout = 1;

        request.SendWebRequest();
        request.SendWebRequest();
        Poll(request);

        Assert.Equal("once", request.text);
        Assert.Single(server.Requests);
    }

    private static WebRequest Send(string url, int maxBodyBytes = WebRequest.DefaultMaxBodyBytes, int timeoutSeconds = 1)
    {
        var request = WebRequest.Get(url, maxBodyBytes);
        request.timeout = timeoutSeconds;
        Assert.False(request.isDone);
        request.SendWebRequest();
        Poll(request);
        return request;
    }

    // The signal a waiter sleeps on is set with the result, however the request ends.
    private static void Poll(WebRequest request)
    {
        Assert.True(request.doneSignal.WaitOne(TimeSpan.FromSeconds(30)), "the request's end was not signalled");
        Assert.True(request.isDone);
    }
}
