using System.Text.RegularExpressions;
using Nightward.Engine.Logging;

namespace Nightward.Game.Services;

/// <summary>
/// Removes secrets from text before it is stored: the values registered with the log (<see cref="Logger.AddSecret"/>,
/// such as the release secret) in every form, then what looks like a secret: credentials and query strings of
/// addresses, values of secret-named settings, bearer tokens and long hexadecimal keys, even inside longer words.
/// </summary>
public static partial class SecretRedactor
{
    public const string Mask = Logger.SecretMask;

    public static string Redact(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        text = Logger.RemoveSecrets(text);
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

    // A name may end a longer one ("client_secret"), so it is bounded by a letter or digit before it, not a word boundary.
    [GeneratedRegex(@"(?i)(?<![a-z0-9])(secret|password|passwd|pwd|token|api[_-]?key|app[_-]?key|access[_-]?key|private[_-]?key|authorization)(""?\s*[=:]\s*""?)[^\s"",;&]+")]
    private static partial Regex NamedSecret();

    // Bounded by any non-hex character, not by word boundaries: a key glued into a name ("auth_<key>_v6") is found too.
    [GeneratedRegex(@"(?<![0-9a-fA-F])[0-9a-fA-F]{32,}(?![0-9a-fA-F])")]
    private static partial Regex LongHex();
}
