using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quellmark.Tests;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 and a free port: each path answers with a body, raw bytes of
/// a test's choosing (what no well-behaved server would send), a redirect to anything, silence, a
/// trickle of a byte at a time, or waits for a gate. Every connection ends when the server is
/// disposed, so no test outlives its server.
/// </summary>
sealed class LoopbackServer : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new();
    readonly ConcurrentDictionary<string, Func<Stream, CancellationToken, Task>> routes = new();
    readonly ConcurrentQueue<string> requests = new();
    readonly Task acceptLoop;

    public LoopbackServer()
    {
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        acceptLoop = Task.Run(AcceptAll);
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>Paths asked for, in order of arrival.</summary>
    public IReadOnlyList<string> Requests => requests.ToArray();

    public void Serve(string path, byte[] body, string type = "application/octet-stream", int status = 200) =>
        routes[path] = (s, ct) => Answer(s, status, type, body, ct);

    public void Serve(string path, string text, string type = "text/plain; charset=utf-8") => Serve(path, Encoding.UTF8.GetBytes(text), type);

    public void ServePng(string path, byte[] png) => Serve(path, png, "image/png");

    /// <summary>Answers with whatever the test writes.</summary>
    public void On(string path, Func<Stream, CancellationToken, Task> answer) => routes[path] = answer;

    /// <summary>A raw status line and headers of the test's choosing, then the body.</summary>
    public void On(string path, string head, byte[] body) =>
        On(path, async (s, t) =>
        {
            await s.WriteAsync(Encoding.ASCII.GetBytes($"{head}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n"), t);
            await s.WriteAsync(body, t);
        });

    public void OnRedirect(string path, string location) =>
        On(path, $"HTTP/1.1 302 Found\r\nLocation: {location}", []);

    /// <summary>Reads the request and never answers.</summary>
    public void Silent(string path) => routes[path] = (_, ct) => Task.Delay(Timeout.Infinite, ct);

    /// <summary>Promises a body and sends it one byte per interval.</summary>
    public void Trickle(string path, byte[] body, TimeSpan interval, string type = "text/plain") =>
        routes[path] = async (s, ct) =>
        {
            await s.WriteAsync(Head(200, type, body.Length), ct);
            foreach (byte b in body)
            {
                await s.WriteAsync(new[] { b }, ct);
                await Task.Delay(interval, ct);
            }
        };

    /// <summary>Answers only once the gate is opened.</summary>
    public void Gated(string path, Task gate, byte[] body, string type) =>
        routes[path] = async (s, ct) =>
        {
            await gate.WaitAsync(ct);
            await Answer(s, 200, type, body, ct);
        };

    async Task AcceptAll()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
            _ = Task.Run(() => Handle(client));
        }
    }

    async Task Handle(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                string? path = await ReadRequestPath(stream, stop.Token);
                if (path == null) return;
                requests.Enqueue(path);
                if (routes.TryGetValue(path, out var route)) await route(stream, stop.Token);
                else await Answer(stream, 404, "text/plain", "not here"u8.ToArray(), stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException) { }
        }
    }

    static async Task<string?> ReadRequestPath(Stream s, CancellationToken ct)
    {
        var head = new List<byte>();
        var one = new byte[1];
        while (head.Count < 8192)
        {
            if (await s.ReadAsync(one, ct) == 0) return null;
            head.Add(one[0]);
            int n = head.Count;
            if (n >= 4 && head[n - 4] == '\r' && head[n - 3] == '\n' && head[n - 2] == '\r' && head[n - 1] == '\n') break;
        }
        var line = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n")[0].Split(' ');
        return line.Length >= 2 ? line[1] : null;
    }

    static byte[] Head(int status, string type, long length) =>
        Encoding.ASCII.GetBytes($"HTTP/1.1 {status} {(status == 200 ? "OK" : "Not Found")}\r\nContent-Type: {type}\r\nContent-Length: {length}\r\nConnection: close\r\n\r\n");

    static async Task Answer(Stream s, int status, string type, byte[] body, CancellationToken ct)
    {
        await s.WriteAsync(Head(status, type, body.Length), ct);
        await s.WriteAsync(body, ct);
        await s.FlushAsync(ct);
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        acceptLoop.Wait(TimeSpan.FromSeconds(2));
        stop.Dispose();
    }
}
