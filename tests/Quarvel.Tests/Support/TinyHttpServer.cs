/*
 * Serves scripted HTTP replies over a plain TCP socket on this machine. The constructor opens the
 * listener, records its port and starts Serve in the background, which takes connections one after
 * another until Dispose. For each one it passes the requested path to the reply function and
 * writes back the returned text. Url gives the address to request; Redirect and Ok build complete
 * replies.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quarvel.Tests.Support;

/// <summary>
/// A loopback server that answers each request line with the raw reply its function gives for the path, one
/// connection per request. Enough to script redirects and odd answers without any real web server.
/// </summary>
public sealed class TinyHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, so servers running side by side don't collide.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();

    public TinyHttpServer(Func<string, string> reply)
    {
        _listener.Start();
        // The chosen port is known only once the listener has started.
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(() => Serve(reply));
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public static string Redirect(string location) =>
        $"HTTP/1.1 302 Found\r\nLocation: {location}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n";

    public static string Ok(string body) =>
        $"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: {Encoding.UTF8.GetByteCount(body)}\r\nConnection: close\r\n\r\n{body}";

    private async Task Serve(Func<string, string> reply)
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            using (client)
            {
                var stream = client.GetStream();
                var buffer = new byte[4096];
                int n = await stream.ReadAsync(buffer);
                var requestLine = Encoding.ASCII.GetString(buffer, 0, n).Split("\r\n")[0];
                // "GET /a HTTP/1.1" gives "/a"; a connection closed without sending anything gives
                // "/".
                var path = requestLine.Split(' ').ElementAtOrDefault(1) ?? "/";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(reply(path)));
            }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
