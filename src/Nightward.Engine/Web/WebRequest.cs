using System.Collections;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;
using Nightward.Engine.Storage;

namespace Nightward.Engine.Web;

/// <summary>
/// An HTTP request for a timed routine. The request runs on a background task from the moment it is created;
/// the routine yields it (or polls <see cref="IsDone"/> once per frame) and reads the outcome afterwards:
/// <code>
/// var request = WebRequest.Get(url, TimeSpan.FromSeconds(10));
/// yield return request; // or: while (!request.IsDone) yield return null;
/// if (request.Succeeded) Use(request.Text); else Log.Warning(request.Error!);
/// </code>
/// As an <see cref="IEnumerator"/> it yields null each step until the request has finished. The outcome is handed
/// over on the thread that steps or polls it (the main thread), so it never changes in the middle of a frame.
/// Nothing here throws into the routine: every failure (bad address, refused connection, timeout, a status other
/// than 2xx, a redirect the request's <see cref="WebRedirects"/> rule refuses) ends as <see cref="Succeeded"/> false
/// with a readable <see cref="Error"/>.
/// </summary>
public sealed class WebRequest : IEnumerator, IDisposable
{
    private static readonly HttpClient SharedClient = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(2) })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    // Redirects are judged one by one (see FollowSameOriginAsync), so this client follows none by itself.
    private static readonly HttpClient SameOriginClient = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(2), AllowAutoRedirect = false })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>The most redirects a <see cref="WebRedirects.SameOrigin"/> request follows before it fails.</summary>
    public const int MaxRedirects = 10;

    /// <summary>The largest response body a request accepts; a larger one fails the request without being read whole.</summary>
    public const int MaxResponseBytes = 16 * 1024 * 1024;

    private readonly CancellationTokenSource _cancellation = new();
    private Outcome? _finished;
    private bool _published;
    private string? _charset;
    private string? _text;

    private WebRequest(string method, string url)
    {
        Method = method;
        Url = url;
    }

    /// <summary>The HTTP method, such as "GET".</summary>
    public string Method { get; }

    /// <summary>The address requested.</summary>
    public string Url { get; }

    /// <summary>Whether the request has finished (successfully or not); checking hands the outcome over.</summary>
    public bool IsDone
    {
        get
        {
            Poll();
            return _published;
        }
    }

    /// <summary>Whether the request finished with a 2xx status; false until done.</summary>
    public bool Succeeded { get; private set; }

    /// <summary>The HTTP status code, or 0 when no response arrived (or not done yet).</summary>
    public int StatusCode { get; private set; }

    /// <summary>The response body (also for error statuses); empty when none arrived.</summary>
    public byte[] Bytes { get; private set; } = [];

    /// <summary>The response body decoded as text (the charset the response names, else UTF-8).</summary>
    public string Text => _text ??= Decode(Bytes, _charset);

    /// <summary>Why the request failed, or null when it succeeded (or is not done yet).</summary>
    public string? Error { get; private set; }

    /// <summary>Always null: stepping only waits a frame.</summary>
    object? IEnumerator.Current => null;

    /// <summary>Starts a GET request that gives up after <paramref name="timeout"/>.</summary>
    public static WebRequest Get(string url, TimeSpan timeout, HttpClient? client = null) =>
        Start(HttpMethod.Get, url, null, timeout, WebRedirects.Any, client);

    /// <summary>Starts a GET request that follows only the redirects <paramref name="redirects"/> allows.</summary>
    public static WebRequest Get(string url, TimeSpan timeout, WebRedirects redirects, HttpClient? client = null) =>
        Start(HttpMethod.Get, url, null, timeout, redirects, client);

    /// <summary>Starts a POST request with a text body (JSON by default) that gives up after <paramref name="timeout"/>.</summary>
    public static WebRequest Post(string url, string body, TimeSpan timeout, string contentType = "application/json", HttpClient? client = null) =>
        Start(HttpMethod.Post, url, () => new StringContent(body ?? string.Empty, Encoding.UTF8, MediaTypeHeaderValue.Parse(contentType)), timeout, WebRedirects.Any, client);

    /// <summary>Joins a base address and a relative path with exactly one slash between them.</summary>
    public static string CombineUrl(string baseAddress, string path)
    {
        ArgumentNullException.ThrowIfNull(baseAddress);
        ArgumentNullException.ThrowIfNull(path);
        return baseAddress.TrimEnd('/') + "/" + path.TrimStart('/');
    }

    /// <summary>
    /// The body as strict UTF-8 whatever charset the response names (a leading byte order mark is dropped); false,
    /// with empty text, when it is not valid UTF-8.
    /// </summary>
    public bool TryReadUtf8Text(out string text) => BoundedFile.TryDecodeUtf8(Bytes, out text);

    /// <summary>Steps the wait: false once the request has finished (the outcome is then readable).</summary>
    public bool MoveNext() => !IsDone;

    /// <summary>Not supported: a request runs once.</summary>
    void IEnumerator.Reset() => throw new NotSupportedException("A web request cannot be restarted; create a new one.");

    /// <summary>Cancels the request if it is still running; it then finishes as failed with the error "Aborted".</summary>
    public void Abort()
    {
        if (Volatile.Read(ref _finished) is null)
        {
            _cancellation.Cancel();
        }
    }

    /// <summary>
    /// Aborts the request if it is still running. (The cancellation source holds no timer or handle, so there is
    /// nothing else to release; routine runners that dispose what they step stop the request this way.)
    /// </summary>
    public void Dispose() => Abort();

    private static WebRequest Start(HttpMethod method, string url, Func<HttpContent>? content, TimeSpan timeout, WebRedirects redirects, HttpClient? client)
    {
        var request = new WebRequest(method.Method, url ?? string.Empty);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            request.Finish(Outcome.Failure($"Not an http(s) address: '{url}'."));
            return request;
        }

        if (timeout <= TimeSpan.Zero && timeout != Timeout.InfiniteTimeSpan)
        {
            request.Finish(Outcome.Failure($"The timeout must be positive, not {timeout}."));
            return request;
        }

        var http = client ?? (redirects == WebRedirects.SameOrigin ? SameOriginClient : SharedClient);
        _ = Task.Run(() => request.RunAsync(http, method, uri, content, timeout, redirects));
        return request;
    }

    private async Task RunAsync(HttpClient client, HttpMethod method, Uri uri, Func<HttpContent>? content, TimeSpan timeout, WebRedirects redirects)
    {
        Outcome outcome;
        using var timer = new CancellationTokenSource();
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(timer.Token, _cancellation.Token);
        try
        {
            if (timeout != Timeout.InfiniteTimeSpan)
            {
                timer.CancelAfter(timeout);
            }

            var (message, response, refusal) = redirects == WebRedirects.SameOrigin
                ? await FollowSameOriginAsync(client, method, uri, content, linked.Token).ConfigureAwait(false)
                : await SendOnceAsync(client, method, uri, content, linked.Token).ConfigureAwait(false);
            using var sent = message;
            using var received = response;
            if (response is null)
            {
                outcome = Outcome.Failure($"{refusal}: {method.Method} {uri}");
            }
            else
            {
                var bytes = await ReadLimitedAsync(response.Content, linked.Token).ConfigureAwait(false);
                var status = (int)response.StatusCode;
                var charset = response.Content.Headers.ContentType?.CharSet;
                outcome = response.IsSuccessStatusCode
                    ? new Outcome(true, status, bytes, charset, null)
                    : new Outcome(false, status, bytes, charset, $"HTTP {status}{(string.IsNullOrEmpty(response.ReasonPhrase) ? string.Empty : " " + response.ReasonPhrase)}: {method.Method} {uri}");
            }
        }
        catch (OperationCanceledException exception)
        {
            outcome = _cancellation.IsCancellationRequested
                ? Outcome.Failure($"Aborted: {method.Method} {uri}")
                : timer.IsCancellationRequested || exception.InnerException is TimeoutException
                    ? Outcome.Failure($"Timed out after {timeout.TotalSeconds:0.###} s: {method.Method} {uri}")
                    : Outcome.Failure($"Cancelled: {method.Method} {uri}");
        }
        catch (HttpRequestException exception)
        {
            outcome = Outcome.Failure(Describe(exception, method, uri));
        }
        catch (InvalidDataException exception)
        {
            outcome = Outcome.Failure($"{exception.Message}: {method.Method} {uri}");
        }
        catch (Exception exception)
        {
            outcome = Outcome.Failure($"Request failed ({exception.GetType().Name}: {exception.Message}): {method.Method} {uri}");
        }

        Finish(outcome);
    }

    private static async Task<(HttpRequestMessage Message, HttpResponseMessage? Response, string? Refusal)> SendOnceAsync(
        HttpClient client, HttpMethod method, Uri uri, Func<HttpContent>? content, CancellationToken cancellation)
    {
        var message = new HttpRequestMessage(method, uri);
        if (content is not null)
        {
            message.Content = content();
        }

        try
        {
            return (message, await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancellation).ConfigureAwait(false), null);
        }
        catch
        {
            message.Dispose();
            throw;
        }
    }

    // Follows redirects by hand so that one to another scheme, host or port is refused before anything is sent there.
    private static async Task<(HttpRequestMessage Message, HttpResponseMessage? Response, string? Refusal)> FollowSameOriginAsync(
        HttpClient client, HttpMethod method, Uri uri, Func<HttpContent>? content, CancellationToken cancellation)
    {
        var target = uri;
        for (var redirects = 0; ; redirects++)
        {
            var (message, response, _) = await SendOnceAsync(client, method, target, content, cancellation).ConfigureAwait(false);

            // A client given by the caller may follow redirects by itself: judge where it ended up.
            var reached = response!.RequestMessage?.RequestUri ?? target;
            var next = IsRedirect(response.StatusCode) && response.Headers.Location is { } location ? new Uri(reached, location) : null;
            var refusal = !IsSameOrigin(uri, reached) ? $"Redirected to another host ({reached.GetLeftPart(UriPartial.Authority)})"
                : next is not null && !IsSameOrigin(uri, next) ? $"Redirected to another host ({next.GetLeftPart(UriPartial.Authority)})"
                : next is not null && redirects >= MaxRedirects ? $"More than {MaxRedirects} redirects"
                : null;
            if (refusal is not null)
            {
                response.Dispose();
                return (message, null, refusal);
            }

            if (next is null)
            {
                return (message, response, null);
            }

            // As browsers do: "see other", and a moved POST, continue as a GET without a body.
            if (response.StatusCode == HttpStatusCode.SeeOther
                || (method == HttpMethod.Post && response.StatusCode is HttpStatusCode.MovedPermanently or HttpStatusCode.Found))
            {
                method = HttpMethod.Get;
                content = null;
            }

            response.Dispose();
            message.Dispose();
            target = next;
        }
    }

    private static bool IsRedirect(HttpStatusCode status) => status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
        or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    private static bool IsSameOrigin(Uri a, Uri b) =>
        string.Equals(a.Scheme, b.Scheme, StringComparison.OrdinalIgnoreCase)
        && string.Equals(a.IdnHost, b.IdnHost, StringComparison.OrdinalIgnoreCase)
        && a.Port == b.Port;

    private static async Task<byte[]> ReadLimitedAsync(HttpContent content, CancellationToken cancellation)
    {
        if (content.Headers.ContentLength is > MaxResponseBytes)
        {
            throw new InvalidDataException($"The response is larger than {MaxResponseBytes} bytes");
        }

        using var stream = await content.ReadAsStreamAsync(cancellation).ConfigureAwait(false);
        using var body = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = await stream.ReadAsync(buffer, cancellation).ConfigureAwait(false)) > 0)
        {
            if (body.Length + read > MaxResponseBytes)
            {
                throw new InvalidDataException($"The response is larger than {MaxResponseBytes} bytes");
            }

            body.Write(buffer, 0, read);
        }

        return body.ToArray();
    }

    private static string Describe(HttpRequestException exception, HttpMethod method, Uri uri)
    {
        if (exception.InnerException is SocketException socket)
        {
            var reason = socket.SocketErrorCode switch
            {
                SocketError.ConnectionRefused => "Connection refused",
                SocketError.HostNotFound or SocketError.NoData or SocketError.TryAgain => "Host not found",
                SocketError.TimedOut => "Connection timed out",
                SocketError.NetworkUnreachable or SocketError.HostUnreachable => "Network unreachable",
                _ => $"Connection failed ({socket.SocketErrorCode})",
            };
            return $"{reason}: {method.Method} {uri}";
        }

        var kind = exception.HttpRequestError switch
        {
            HttpRequestError.ConnectionError => "Could not connect",
            HttpRequestError.NameResolutionError => "Host not found",
            HttpRequestError.SecureConnectionError => "Secure connection failed",
            HttpRequestError.ResponseEnded => "The server closed the connection",
            HttpRequestError.InvalidResponse => "Invalid response",
            _ => "Request failed",
        };
        return $"{kind} ({exception.Message}): {method.Method} {uri}";
    }

    private static string Decode(byte[] bytes, string? charset)
    {
        if (bytes.Length == 0)
        {
            return string.Empty;
        }

        var encoding = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try
            {
                encoding = Encoding.GetEncoding(charset.Trim('"', ' '));
            }
            catch (ArgumentException)
            {
                encoding = Encoding.UTF8;
            }
        }

        var preamble = encoding.Preamble;
        var span = bytes.AsSpan();
        if (!preamble.IsEmpty && span.StartsWith(preamble))
        {
            span = span[preamble.Length..];
        }

        return encoding.GetString(span);
    }

    private void Finish(Outcome outcome) => Volatile.Write(ref _finished, outcome);

    // Runs on the stepping (main) thread: copies the background outcome into the public properties once.
    private void Poll()
    {
        if (_published)
        {
            return;
        }

        var outcome = Volatile.Read(ref _finished);
        if (outcome is null)
        {
            return;
        }

        Succeeded = outcome.Succeeded;
        StatusCode = outcome.StatusCode;
        Bytes = outcome.Bytes;
        Error = outcome.Error;
        _charset = outcome.Charset;
        _published = true;
    }

    private sealed record Outcome(bool Succeeded, int StatusCode, byte[] Bytes, string? Charset, string? Error)
    {
        public static Outcome Failure(string error) => new(false, 0, [], null, error);
    }
}
