using System.Net;

namespace Nightward.Testing;

/// <summary>
/// What a <see cref="LoopbackHttpServer"/> answers: <paramref name="BodyBytes"/>, when given, is sent instead of the UTF-8 of
/// <paramref name="Body"/>; a null <paramref name="ContentType"/> sends no Content-Type header.
/// </summary>
public sealed record CannedResponse(
    int Status,
    string Reason,
    string Body,
    string? ContentType = "application/json; charset=utf-8",
    IReadOnlyDictionary<string, string>? Headers = null,
    byte[]? BodyBytes = null)
{
    public static CannedResponse Redirect(string location, int status = 302) =>
        new(status, ReasonFor(status), string.Empty, null, new Dictionary<string, string> { ["Location"] = location });

    /// <summary>A body with the status's usual reason phrase.</summary>
    public static CannedResponse Bytes(byte[] body, int status = 200, string? contentType = null) =>
        new(status, ReasonFor(status), string.Empty, contentType, BodyBytes: body);

    /// <summary>The reason phrase HTTP gives a status ("Not Found" for 404), or "Status" for one it does not name.</summary>
    public static string ReasonFor(int status)
    {
        using var message = new HttpResponseMessage((HttpStatusCode)status);
        return string.IsNullOrEmpty(message.ReasonPhrase) ? "Status" : message.ReasonPhrase;
    }
}
