using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Nightward.Testing;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 (a free port, or the one given), one request per connection. A request is
/// answered by the handler when there is one, else with what was put at its path (a body with its status and content
/// type, or a redirect), else with 404; a handler that returns null holds the connection open without an answer, to
/// provoke timeouts. Every request is recorded with the status it got.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<ReceivedRequest, CannedResponse?>? _handler;
    private readonly ConcurrentDictionary<string, CannedResponse> _files = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<ReceivedRequest> _received = new();

    public LoopbackHttpServer(Func<ReceivedRequest, CannedResponse?>? handler = null, int port = 0)
    {
        _handler = handler;
        _listener = new TcpListener(IPAddress.Loopback, port);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoopAsync);
    }

    public int Port { get; }

    public string BaseAddress => $"http://127.0.0.1:{Port.ToString(CultureInfo.InvariantCulture)}/";

    /// <summary>Every request so far, in the order they were answered.</summary>
    public IReadOnlyCollection<ReceivedRequest> Received => _received;

    /// <summary>The paths asked for so far, relative to <see cref="BaseAddress"/> and without their query, in order.</summary>
    public IReadOnlyList<string> RequestedPaths => [.. _received.Select(r => Relative(r.Path))];

    /// <summary>A port on 127.0.0.1 that nothing listens on (it was free a moment ago).</summary>
    public static int UnusedPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>Answers <paramref name="path"/> (relative to <see cref="BaseAddress"/>) with a text in UTF-8, replacing what was put there.</summary>
    public void Put(string path, string text, int status = 200, string? contentType = null) =>
        Put(path, Encoding.UTF8.GetBytes(text), status, contentType);

    /// <summary>Answers <paramref name="path"/> (relative to <see cref="BaseAddress"/>) with bytes, replacing what was put there.</summary>
    public void Put(string path, byte[] body, int status = 200, string? contentType = null) =>
        _files[path] = CannedResponse.Bytes(body, status, contentType);

    /// <summary>Answers <paramref name="path"/> with a redirect to <paramref name="location"/> (absolute, or a path on this server).</summary>
    public void Redirect(string path, string location, int status = 302) => _files[path] = CannedResponse.Redirect(location, status);

    public void Dispose()
    {
        // Held connections and the accept loop end on the cancellation; their tasks are not waited for.
        _stop.Cancel();
        _listener.Stop();
        _stop.Dispose();
    }

    private static string Relative(string target)
    {
        var query = target.IndexOf('?', StringComparison.Ordinal);
        return (query < 0 ? target : target[..query]).TrimStart('/');
    }

    private async Task AcceptLoopAsync()
    {
        while (true)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception exception) when (exception is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var token = _stop.Token;
                var stream = client.GetStream();
                var request = await ReadRequestAsync(stream, token);
                var response = Answer(request);
                _received.Enqueue(request with { Status = response?.Status ?? 0 });
                if (response is null)
                {
                    await Task.Delay(Timeout.Infinite, token);
                    return;
                }

                var body = response.BodyBytes ?? Encoding.UTF8.GetBytes(response.Body);
                var head = new StringBuilder()
                    .Append(CultureInfo.InvariantCulture, $"HTTP/1.1 {response.Status} {response.Reason}\r\n");
                if (response.ContentType is not null)
                {
                    head.Append(CultureInfo.InvariantCulture, $"Content-Type: {response.ContentType}\r\n");
                }

                foreach (var (name, value) in response.Headers ?? new Dictionary<string, string>())
                {
                    head.Append(CultureInfo.InvariantCulture, $"{name}: {value}\r\n");
                }

                head.Append(CultureInfo.InvariantCulture, $"Content-Length: {body.Length}\r\nConnection: close\r\n\r\n");
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), token);
                await stream.WriteAsync(body, token);
                await stream.FlushAsync(token);
            }
            catch (Exception exception) when (exception is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
            {
                // The client gave up (a timeout, a body over its limit) or the server is shutting down.
            }
        }
    }

    private CannedResponse? Answer(ReceivedRequest request)
    {
        if (_handler is not null)
        {
            return _handler(request);
        }

        return _files.TryGetValue(Relative(request.Path), out var file)
            ? file
            : CannedResponse.Bytes("not found"u8.ToArray(), 404);
    }

    private static async Task<ReceivedRequest> ReadRequestAsync(NetworkStream stream, CancellationToken token)
    {
        var buffer = new List<byte>();
        var one = new byte[1];
        while (buffer.Count < 4 || !(buffer[^4] == '\r' && buffer[^3] == '\n' && buffer[^2] == '\r' && buffer[^1] == '\n'))
        {
            if (await stream.ReadAsync(one, token) == 0)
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
        var length = headers.TryGetValue("Content-Length", out var text) ? int.Parse(text, CultureInfo.InvariantCulture) : 0;
        var body = new byte[length];
        await stream.ReadExactlyAsync(body, token);
        return new ReceivedRequest(requestLine[0], requestLine[1], headers, Encoding.UTF8.GetString(body));
    }
}
