/*
 * Serves prepared HTTP answers over a real loopback socket, so a client can be tested against
 * actual network traffic. The constructor starts the listener and then the accept loop, which
 * hands each connection to a task of its own. That task reads one request, records it, asks the
 * handler for the answer, writes it and closes the connection. One cancellation source, triggered
 * by Dispose, ends the loop, pending reads and writes, and connections held open on purpose.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Nightward.Engine.Tests.Web;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 and a free port that answers every request with what the handler returns,
/// or holds the connection open without answering when it returns null (to provoke timeouts).
/// </summary>
public sealed class CannedHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Runs on thread pool threads, at the same time for parallel connections, so state it shares
    /// must be thread-safe.
    /// </summary>
    private readonly Func<ReceivedRequest, CannedResponse?> _handler;
    private readonly Task _acceptLoop;

    public CannedHttpServer(Func<ReceivedRequest, CannedResponse?> handler)
    {
        _handler = handler;
        _listener.Start();
        // The system picks the port when the listener starts, so it can be read only after Start.
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _acceptLoop = Task.Run(AcceptLoopAsync);
    }

    public int Port { get; }

    /// <summary>
    /// Ends with a slash, so callers append paths without a leading one.
    /// </summary>
    public string BaseAddress => $"http://127.0.0.1:{Port}/";

    /// <summary>
    /// A request is queued before the handler runs, so a client that has its answer will find it
    /// here, and unanswered requests are listed too.
    /// </summary>
    public ConcurrentQueue<ReceivedRequest> Received { get; } = new();

    /// <summary>A port on 127.0.0.1 that nothing listens on (it was free a moment ago).</summary>
    public static int UnusedPort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        // Released before returning, so that a connection attempt meets no listener.
        listener.Stop();
        return port;
    }

    public void Dispose()
    {
        // Cancelling and stopping both wake the pending accept. The wait is limited to five
        // seconds and covers the accept loop, not the connection tasks.
        _stop.Cancel();
        _listener.Stop();
        try
        {
            _acceptLoop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }

        // Comes after the wait because the loop reads the token until it ends.
        _stop.Dispose();
    }

    private async Task AcceptLoopAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception exception) when (exception is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // Shutdown shows up as any of these exceptions, depending on timing, and ends the
                // loop quietly.
                return;
            }

            // Not awaited, so a connection held open does not keep the next one from being
            // accepted.
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequestAsync(stream);
                Received.Enqueue(request);
                var response = _handler(request);
                if (response is null)
                {
                    // This delay ends only through cancellation, which throws into the catch
                    // below; leaving the using block then closes the connection.
                    await Task.Delay(Timeout.Infinite, _stop.Token);
                    return;
                }

                // The body is encoded first because Content-Length counts bytes, not characters:
                // "é" is one character but two bytes in UTF-8.
                var body = response.BodyBytes ?? Encoding.UTF8.GetBytes(response.Body);
                var extra = string.Concat((response.Headers ?? new Dictionary<string, string>()).Select(h => $"{h.Key}: {h.Value}\r\n"));
                var head = $"HTTP/1.1 {response.Status} {response.Reason}\r\nContent-Type: {response.ContentType}\r\n{extra}Content-Length: {body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
                await stream.WriteAsync(body, _stop.Token);
                // A client that gives up midway, as in a timeout test, surfaces here as an I/O
                // error and just ends this connection.
                await stream.FlushAsync(_stop.Token);
            }
            catch (Exception exception) when (exception is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
            {
            }
        }
    }

    private async Task<ReceivedRequest> ReadRequestAsync(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var one = new byte[1];
        // Reads single bytes up to the blank line that ends the headers, so that nothing of the
        // body is consumed with them.
        while (buffer.Count < 4 || !(buffer[^4] == '\r' && buffer[^3] == '\n' && buffer[^2] == '\r' && buffer[^1] == '\n'))
        {
            if (await stream.ReadAsync(one, _stop.Token) == 0)
            {
                throw new IOException("The client closed the connection before the request was complete.");
            }

            buffer.Add(one[0]);
        }

        var lines = Encoding.ASCII.GetString(buffer.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var requestLine = lines[0].Split(' ');
        var headers = lines.Skip(1)
            .Select(line => line.Split(':', 2))
            .ToDictionary(parts => parts[0].Trim(), parts => parts[1].Trim(), StringComparer.OrdinalIgnoreCase);
        // Without a Content-Length header the body counts as empty.
        var length = headers.TryGetValue("Content-Length", out var text) ? int.Parse(text, System.Globalization.CultureInfo.InvariantCulture) : 0;
        var body = new byte[length];
        await stream.ReadExactlyAsync(body, _stop.Token);
        return new ReceivedRequest(requestLine[0], requestLine[1], headers, Encoding.UTF8.GetString(body));
    }
}

/// <summary>
/// Path is the request target as sent, with its leading slash and any query; Body is decoded as
/// UTF-8.
/// </summary>
public sealed record ReceivedRequest(string Method, string Path, IReadOnlyDictionary<string, string> Headers, string Body);

/// <summary>What the server answers: <paramref name="BodyBytes"/>, when given, is sent instead of the UTF-8 of <paramref name="Body"/>.</summary>
public sealed record CannedResponse(
    int Status,
    string Reason,
    string Body,
    string ContentType = "application/json; charset=utf-8",
    IReadOnlyDictionary<string, string>? Headers = null,
    byte[]? BodyBytes = null)
{
    /// <summary>
    /// The location may be relative, since it is sent as given. The empty body yields a
    /// Content-Length of 0.
    /// </summary>
    public static CannedResponse Redirect(string location, int status = 302) =>
        new(status, "Redirect", string.Empty, Headers: new Dictionary<string, string> { ["Location"] = location });
}
