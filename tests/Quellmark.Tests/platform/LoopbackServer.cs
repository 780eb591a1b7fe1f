/*
 * Runs a small TCP server inside the test process. The constructor starts listening and launches
 * the accept loop; each connection is served on its own task, which reads the request head, looks
 * up the path in the route table and lets that route write its answer. Disposing cancels the
 * shared token, which ends the loop and is handed to the routes.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quellmark.Tests.Platform;

/// <summary>A bare HTTP server on 127.0.0.1 that answers each path with raw bytes of a test's
/// choosing, so a test can send what no well-behaved server would: a trickled body, a redirect
/// to anything, a strange character set.</summary>
sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so several servers can run side by side. Url reads
    /// the real one back once the listener has started.
    /// </summary>
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly Dictionary<string, Func<Stream, CancellationToken, Task>> routes = new();
    readonly CancellationTokenSource stop = new();

    public LoopbackServer()
    {
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}{path}";

    /// <summary>
    /// Registering a path again replaces its earlier answer.
    /// </summary>
    public void On(string path, Func<Stream, CancellationToken, Task> answer) => routes[path] = answer;

    /// <summary>
    /// The head is a status line plus any further headers, without a line break at its end, because
    /// the length, the connection header and the closing blank line are added here.
    /// </summary>
    public void On(string path, string head, byte[] body) =>
        On(path, async (s, t) =>
        {
            await s.WriteAsync(Encoding.ASCII.GetBytes($"{head}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n"), t);
            await s.WriteAsync(body, t);
        });

    public void OnRedirect(string path, string location) =>
        On(path, $"HTTP/1.1 302 Found\r\nLocation: {location}", []);

    async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
            // Not awaited, so a slow answer does not hold up the next connection.
            _ = Task.Run(() => Serve(client));
        }
    }

    async Task Serve(TcpClient client)
    {
        // Closing the client after a single answer is what ends a response that wrote nothing or
        // gave no length.
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var path = await ReadRequestPath(stream);
                if (path != null && routes.TryGetValue(path, out var answer)) await answer(stream, stop.Token);
                else await stream.WriteAsync("HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"u8.ToArray(), stop.Token);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException) { }
        }
    }

    static async Task<string?> ReadRequestPath(Stream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        // Reads byte by byte up to the blank line that ends the head, or to 8192 characters. If
        // the client closes before that, the result is null.
        while (head.Length < 8192 && !head.ToString().EndsWith("\r\n\r\n"))
        {
            if (await stream.ReadAsync(one) == 0) return null;
            head.Append((char)one[0]);
        }
        // "GET /plain HTTP/1.1" splits into three parts, and the second is the path.
        var parts = head.ToString().Split(' ', 3);
        return parts.Length > 1 ? parts[1] : null;
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
