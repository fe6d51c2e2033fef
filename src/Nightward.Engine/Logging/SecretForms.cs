using System.Text;

namespace Nightward.Engine.Logging;

/// <summary>
/// The texts a secret can take in a log line: itself, the hexadecimal and base64 encodings of its UTF-8 bytes (and
/// of the bytes it spells, when it is itself hexadecimal), base64 in the standard and the URL-safe alphabet, with
/// and without padding, and the part of each base64 encoding that is the same wherever the secret sits inside a
/// longer encoded value.
/// </summary>
internal static class SecretForms
{
    /// <summary>The forms of <paramref name="secret"/>, each with whether letter case is ignored when it is matched.</summary>
    public static IEnumerable<(string Text, bool IgnoreCase)> Of(string secret)
    {
        var utf8 = Encoding.UTF8.GetBytes(secret);
        var isHex = secret.Length % 2 == 0 && secret.All(char.IsAsciiHexDigit);
        yield return (secret, isHex);
        yield return (Convert.ToHexString(utf8), true);

        var encodings = Base64Forms(utf8);
        if (isHex)
        {
            encodings = encodings.Concat(Base64Forms(Convert.FromHexString(secret)));
        }

        foreach (var encoded in encodings)
        {
            yield return (encoded, false);
            yield return (encoded.Replace('+', '-').Replace('/', '_'), false);
        }
    }

    // The whole encoding, padded and not; then, for each of the three byte offsets at which the secret can start
    // inside a longer value, the characters made from the secret's bits alone.
    private static IEnumerable<string> Base64Forms(byte[] bytes)
    {
        var whole = Convert.ToBase64String(bytes);
        yield return whole;
        yield return whole.TrimEnd('=');
        for (var offset = 0; offset < 3; offset++)
        {
            var shifted = new byte[offset + bytes.Length + 2];
            bytes.CopyTo(shifted, offset);
            var encoded = Convert.ToBase64String(shifted);
            var first = ((8 * offset) + 5) / 6;
            var end = 8 * (offset + bytes.Length) / 6;
            yield return encoded[first..end];
        }
    }
}
