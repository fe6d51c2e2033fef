using System.Text;

namespace Nightward.Server.Hosting;

/// <summary>
/// One log line per request: method, path and status. The query string and headers are left out, so nothing a
/// client sends beyond the path (tokens, keys) reaches the log; control characters in the path are masked.
/// </summary>
public sealed partial class RequestLogMiddleware
{
    private const int MaxPathLength = 200;

    private readonly RequestDelegate _next;
    private readonly ILogger<RequestLogMiddleware> _logger;

    public RequestLogMiddleware(RequestDelegate next, ILogger<RequestLogMiddleware> logger)
    {
        _next = next;
        _logger = logger;
    }

    public async Task InvokeAsync(HttpContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        try
        {
            await _next(context).ConfigureAwait(false);
        }
        finally
        {
            LogRequest(_logger, context.Request.Method, Printable(context.Request.Path.Value), context.Response.StatusCode);
        }
    }

    internal static string Printable(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return "/";
        }

        var shown = new StringBuilder(Math.Min(text.Length, MaxPathLength + 3));
        foreach (var c in text.Length > MaxPathLength ? text[..MaxPathLength] : text)
        {
            shown.Append(char.IsControl(c) ? '?' : c);
        }

        return text.Length > MaxPathLength ? shown.Append("...").ToString() : shown.ToString();
    }

    [LoggerMessage(EventId = 1, Level = LogLevel.Information, Message = "{Method} {Path} {Status}")]
    private static partial void LogRequest(ILogger logger, string method, string path, int status);
}
