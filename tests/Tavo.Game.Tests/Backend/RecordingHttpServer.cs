/*
 * Gives the tests a real HTTP endpoint whose answers they choose and whose received requests they
 * can inspect. The constructor binds a loopback port and starts the accept loop; each accepted
 * request is read, recorded, passed to the current Answer and written back in a task of its own.
 * Requests is shared between these tasks, so additions take its lock. Disposing closes the
 * listener, which also ends the loop.
 */
using System.Net;
using System.Net.Sockets;

namespace Tavo.Game.Tests.Backend;

/// <summary>
/// A small HTTP server on 127.0.0.1 that records each request (method, path, headers in order,
/// body) and answers with the status and text it is given.
/// </summary>
internal sealed class RecordingHttpServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly Task loop;

    public RecordingHttpServer()
    {
        // The listener prefix needs a definite port number and a closing slash, so a port is found
        // first.
        var port = FreePort();
        BaseUrl = $"http://127.0.0.1:{port}/";
        listener.Prefixes.Add(BaseUrl);
        listener.Start();
        loop = Task.Run(Serve);
    }

    public string BaseUrl { get; }

    public List<Recorded> Requests { get; } = new();

    /// <summary>The answer to the next requests: status, body, and a delay before answering.</summary>
    public Func<Recorded, (int Status, string Body, int DelayMs)> Answer { get; set; } = _ => (200, "{\"success\":true}", 0);

    public void Dispose()
    {
        // A second call does nothing, so a test may stop the server early to make it unreachable.
        if (disposed) return;
        disposed = true;
        listener.Stop();
        listener.Close();
    }

    private bool disposed;

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Stopping the listener makes the pending accept throw, which is the normal way
                // out of the loop.
                return;
            }
            // Not awaited, so a delayed answer does not hold up other requests.
            _ = Task.Run(async () =>
            {
                using var reader = new StreamReader(context.Request.InputStream);
                var body = await reader.ReadToEndAsync();
                var headers = context.Request.Headers.AllKeys.Select(k => (k!, context.Request.Headers[k] ?? "")).ToList();
                var recorded = new Recorded(context.Request.HttpMethod, context.Request.Url!.AbsolutePath, headers, body);
                // Recorded before the answer is written, so a caller that has its answer can
                // already find the request here.
                lock (Requests) Requests.Add(recorded);
                var (status, answer, delay) = Answer(recorded);
                if (delay > 0) await Task.Delay(delay);
                context.Response.StatusCode = status;
                var bytes = System.Text.Encoding.UTF8.GetBytes(answer);
                await context.Response.OutputStream.WriteAsync(bytes);
                context.Response.Close();
            });
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose a port; leaving the method releases it for the listener.
        using var socket = new TcpListener(IPAddress.Loopback, 0);
        socket.Start();
        return ((IPEndPoint)socket.LocalEndpoint).Port;
    }

    internal sealed record Recorded(string Method, string Path, List<(string Name, string Value)> Headers, string Body)
    {
        /// <summary>
        /// A missing header gives null, because the default tuple has a null Value.
        /// </summary>
        public string? Header(string name) => Headers.FirstOrDefault(h => string.Equals(h.Name, name, StringComparison.OrdinalIgnoreCase)).Value;
    }
}
