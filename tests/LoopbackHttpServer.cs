using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Vornick.Tests;

// A real HTTP server on 127.0.0.1 and a free port, answering each path with the handler registered for it and 404
// otherwise. Handlers run on the thread pool; a handler that fails (the client hung up) is ignored.
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly ConcurrentDictionary<string, Func<HttpListenerResponse, Task>> routes = new();
    private readonly CancellationTokenSource stopping = new();

    public LoopbackHttpServer()
    {
        Port = FreePort();
        listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        listener.Start();
        _ = Task.Run(AcceptAsync);
    }

    public int Port { get; }

    public ConcurrentQueue<string> Requests { get; } = new();

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public void Answer(string path, Func<HttpListenerResponse, Task> handler) => routes[path] = handler;

    public void Answer(string path, int status, string body, TimeSpan delay = default) =>
        Answer(path, async response =>
        {
            if (delay > TimeSpan.Zero)
            {
                await Task.Delay(delay, stopping.Token);
            }

            await Write(response, status, Encoding.UTF8.GetBytes(body));
        });

    // Streams a body of the given size in chunks, with or without announcing its length.
    public void AnswerLong(string path, long length, bool announceLength) =>
        Answer(path, async response =>
        {
            if (announceLength)
            {
                response.ContentLength64 = length;
            }
            else
            {
                response.SendChunked = true;
            }

            var chunk = new byte[64 * 1024];
            Array.Fill(chunk, (byte)'x');
            for (long sent = 0; sent < length && !stopping.IsCancellationRequested; sent += chunk.Length)
            {
                await response.OutputStream.WriteAsync(chunk.AsMemory(0, (int)Math.Min(chunk.Length, length - sent)), stopping.Token);
            }

            response.Close();
        });

    public static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    public void Dispose()
    {
        stopping.Cancel();
        listener.Close();
        stopping.Dispose();
    }

    private static async Task Write(HttpListenerResponse response, int status, byte[] body)
    {
        response.StatusCode = status;
        response.ContentLength64 = body.Length;
        await response.OutputStream.WriteAsync(body);
        response.Close();
    }

    private async Task AcceptAsync()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            var path = context.Request.Url!.AbsolutePath;
            Requests.Enqueue(path);
            var handler = routes.GetValueOrDefault(path) ?? (response => Write(response, 404, "not here"u8.ToArray()));
            _ = Task.Run(async () =>
            {
                try
                {
                    await handler(context.Response);
                }
                catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException or OperationCanceledException or InvalidOperationException)
                {
                    // The client gave up on this answer; nothing to do.
                }
            });
        }
    }
}
