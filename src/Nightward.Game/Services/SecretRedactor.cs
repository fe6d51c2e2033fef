using System.Text.RegularExpressions;

namespace Nightward.Game.Services;

/// <summary>
/// Removes what looks like a secret from text before it is stored: credentials and query strings of addresses,
/// values of secret-named settings, bearer tokens and long hexadecimal keys (the release secret, SDK keys).
/// </summary>
public static partial class SecretRedactor
{
    public const string Mask = "[redacted]";

    public static string Redact(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        text = UrlCredentials().Replace(text, "://" + Mask + "@");
        text = UrlQuery().Replace(text, "$1?" + Mask);
        text = BearerToken().Replace(text, "$1 " + Mask);
        text = NamedSecret().Replace(text, "$1$2" + Mask);
        return LongHex().Replace(text, Mask);
    }

    [GeneratedRegex(@"://[^/\s@]+@")]
    private static partial Regex UrlCredentials();

    [GeneratedRegex(@"(\b[a-zA-Z][a-zA-Z0-9+.-]*://[^\s?#]*)\?[^\s#]*")]
    private static partial Regex UrlQuery();

    [GeneratedRegex(@"(?i)\b(bearer|basic)\s+[A-Za-z0-9._~+/=-]{8,}")]
    private static partial Regex BearerToken();

    [GeneratedRegex(@"(?i)\b(secret|password|passwd|pwd|token|api[_-]?key|app[_-]?key|access[_-]?key|private[_-]?key|authorization)(""?\s*[=:]\s*""?)[^\s"",;&]+")]
    private static partial Regex NamedSecret();

    [GeneratedRegex(@"\b[0-9a-fA-F]{32,}\b")]
    private static partial Regex LongHex();
}
