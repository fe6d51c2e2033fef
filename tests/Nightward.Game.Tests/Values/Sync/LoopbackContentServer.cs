/*
 * Serves canned responses over real HTTP on the loopback address and keeps a list of the paths
 * requested. The constructor picks a port, starts the listener and then starts a background loop
 * that answers one request at a time from the dictionary filled by Put and Redirect. The
 * dictionary and the queue are concurrent collections because the test thread and the loop share
 * them.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Nightward.Game.Tests.Values.Sync;

/// <summary>
/// A real HTTP server on a free loopback port that serves canned files (with a content type, or as redirects) and
/// records the paths asked for.
/// </summary>
public sealed class LoopbackContentServer : IDisposable
{
    private readonly HttpListener _listener = new();
    /// <summary>
    /// Keys are case-sensitive and have no leading slash, since the loop strips it before looking
    /// up.
    /// </summary>
    private readonly ConcurrentDictionary<string, (int Status, byte[] Body, string? ContentType, string? Location)> _files = new(StringComparer.Ordinal);
    private readonly Task _loop;

    public LoopbackContentServer()
    {
        // The listener needs a definite port number. Binding to port 0 makes the system choose a
        // free one, and the probe must let go of it before the listener can take it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        BaseUrl = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(BaseUrl);
        _listener.Start();
        // Started last, because the loop ends at once if the listener is not yet listening.
        _loop = Task.Run(ServeAsync);
    }

    public string BaseUrl { get; }

    public ConcurrentQueue<string> Requests { get; } = new();

    public void Put(string path, string text, int status = 200) => _files[path] = (status, Encoding.UTF8.GetBytes(text), null, null);

    public void Put(string path, byte[] body, int status = 200, string? contentType = null) => _files[path] = (status, body, contentType, null);

    /// <summary>Answers <paramref name="path"/> with a 302 to <paramref name="location"/> (absolute, or a path on this server).</summary>
    public void Redirect(string path, string location) => _files[path] = (302, [], null, location);

    public void Dispose()
    {
        // Stopping makes the pending GetContextAsync throw, which the loop takes as its signal to
        // return. The wait below is limited to five seconds.
        _listener.Stop();
        _listener.Close();
        _loop.Wait(TimeSpan.FromSeconds(5));
    }

    private async Task ServeAsync()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            // AbsolutePath leaves out the query, so "/a.json?x=1" is looked up and recorded as
            // "a.json".
            var path = context.Request.Url!.AbsolutePath.TrimStart('/');
            Requests.Enqueue(path);
            // Unknown paths get a 404 with a short body, and they have already been recorded by
            // then.
            var (status, body, contentType, location) = _files.TryGetValue(path, out var file) ? file : (404, Encoding.UTF8.GetBytes("not found"), null, null);
            context.Response.StatusCode = status;
            if (contentType is not null)
            {
                context.Response.ContentType = contentType;
            }

            if (location is not null)
            {
                context.Response.RedirectLocation = location;
            }

            // A client may hang up before the body is sent, for example when it refuses a large
            // response. That must not end the loop for later requests.
            try
            {
                await context.Response.OutputStream.WriteAsync(body);
                context.Response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or IOException)
            {
            }
        }
    }
}
