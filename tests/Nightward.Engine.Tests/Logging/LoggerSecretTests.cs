/*
 * Logs lines that carry random registered secrets, plain or encoded, and measures how much of the
 * carried text survives. A carrier name picks the encoding: Carry, or the hexadecimal test's own
 * switch, returns the line together with the payload embedded in it. Received then logs the line
 * through a new Logger with two sinks, and LongestSurvivingRun compares the payload with what each
 * sink got. The secret has to be registered before Received runs.
 */
using System.Security.Cryptography;
using System.Text;
using Nightward.Engine.Logging;

namespace Nightward.Engine.Tests.Logging;

/// <summary>
/// Registered secrets are cut out of every line before any sink sees it, in whatever form the line carries them.
/// Secrets are process-wide, so each test registers fresh random values that no other test logs.
/// </summary>
public sealed class LoggerSecretTests
{
    private const string Mask = Logger.SecretMask;

    /// <summary>
    /// The names are the keys of the switch in Carry. The last one has no arm of its own and lands
    /// in the default, as would a misspelt name.
    /// </summary>
    public static TheoryData<string> Carriers() =>
    [
        "as written",
        "glued into a name",
        "lower-case hexadecimal",
        "upper-case hexadecimal",
        "base64",
        "base64 without padding",
        "URL-safe base64",
        "base64 one byte into a longer value",
        "URL-safe base64 two bytes into a longer value",
        "base64 inside a JSON value",
    ];

    /// <summary>
    /// Matched by the switch in the hexadecimal test, where the last name takes the default arm.
    /// </summary>
    public static TheoryData<string> HexCarriers() =>
    [
        "as written",
        "upper-case",
        "glued between words",
        "base64 of the bytes it spells",
        "URL-safe base64 of the bytes it spells, one byte in",
    ];

    [Theory]
    [MemberData(nameof(Carriers))]
    public void A_text_secret_leaves_no_trace_in_any_sink(string carrier)
    {
        // Eighteen bytes give 24 base64 characters, so with its prefix the secret is 27 characters
        // long and may contain '+' or '/'.
        var secret = "pw-" + Convert.ToBase64String(RandomNumberGenerator.GetBytes(18));
        Logger.AddSecret(secret);
        var (line, payload) = Carry(carrier, secret, Encoding.UTF8.GetBytes(secret));

        foreach (var received in Received(line))
        {
            Assert.Contains(Mask, received, StringComparison.Ordinal);
            // The mask could stand beside a leftover piece of the secret, so its presence alone is
            // not enough.
            Assert.True(LongestSurvivingRun(payload, received) < 6, $"'{received}' keeps part of '{payload}'.");
        }
    }

    [Theory]
    [MemberData(nameof(HexCarriers))]
    public void A_hexadecimal_secret_leaves_no_trace_in_any_sink(string carrier)
    {
        var secret = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));
        Logger.AddSecret(secret);
        // These are the 32 bytes that the 64 digits spell, not the UTF-8 bytes of the digits, so
        // the base64 cases carry the decoded value.
        var bytes = Convert.FromHexString(secret);
        // The leading byte 7 shifts the secret within base64's three-byte groups, which gives it
        // different characters from the unshifted encoding.
        var (line, payload) = carrier switch
        {
            "as written" => ("secret " + secret, secret),
            "upper-case" => ("secret " + secret.ToUpperInvariant(), secret.ToUpperInvariant()),
            "glued between words" => ("auth_" + secret + "_v6", secret),
            "base64 of the bytes it spells" => Wrapped(Convert.ToBase64String(bytes)),
            _ => Wrapped(UrlSafe(Convert.ToBase64String([7, .. bytes]))),
        };

        foreach (var received in Received(line))
        {
            Assert.True(LongestSurvivingRun(payload, received) < 6, $"'{received}' keeps part of '{payload}'.");
        }
    }

    [Fact]
    public void Ordinary_text_and_values_too_short_to_register_stay()
    {
        Logger.AddSecret("pw-" + Convert.ToHexString(RandomNumberGenerator.GetBytes(16)));
        // The line below contains the word "short", so it would come out masked if this
        // five-character value were registered.
        Logger.AddSecret("short");

        // Holds a base64-looking and a hexadecimal-looking token, which must stay because neither
        // belongs to a registered secret.
        const string Line = "[SoundEmitter] 'Source' is short of voices; aGVsbG8= and 0123456789abcdef stay.";
        Assert.All(Received(Line), received => Assert.Equal(Line, received));
    }

    /// <summary>
    /// Base64 turns three bytes into four characters, so the same secret reads differently at each
    /// offset modulo three. The "k" and "id" prefixes place it one and two bytes in, while the
    /// plain cases cover offset zero.
    /// </summary>
    private static (string Line, string Payload) Carry(string carrier, string secret, byte[] bytes) => carrier switch
    {
        "as written" => ("password: " + secret, secret),
        "glued into a name" => ("auth_" + secret + "_v6", secret),
        "lower-case hexadecimal" => Wrapped(Convert.ToHexStringLower(bytes)),
        "upper-case hexadecimal" => Wrapped(Convert.ToHexString(bytes)),
        "base64" => Wrapped(Convert.ToBase64String(bytes)),
        "base64 without padding" => Wrapped(Convert.ToBase64String(bytes).TrimEnd('=')),
        "URL-safe base64" => Wrapped(UrlSafe(Convert.ToBase64String(bytes)).TrimEnd('=')),
        "base64 one byte into a longer value" => Wrapped(Convert.ToBase64String([.. "k"u8, .. bytes, .. "!!"u8])),
        "URL-safe base64 two bytes into a longer value" => Wrapped(UrlSafe(Convert.ToBase64String([.. "id"u8, .. bytes]))),
        _ => ("{\"auth\":\"" + Convert.ToBase64String(bytes) + "\"}", Convert.ToBase64String(bytes)),
    };

    private static (string Line, string Payload) Wrapped(string payload) => ("sent token=" + payload + ";", payload);

    /// <summary>
    /// Swaps the two alphabet characters only; '=' padding stays, so a caller that wants none trims
    /// it.
    /// </summary>
    private static string UrlSafe(string base64) => base64.Replace('+', '-').Replace('/', '_');

    // What a console and a capture on one logger receive for the line.
    private static string[] Received(string line)
    {
        var logger = new Logger();
        var console = new StringWriter();
        var capture = new CaptureLogSink();
        logger.AddSink(new ConsoleLogSink(console));
        logger.AddSink(capture);
        logger.Warning(line);
        var consoleLine = console.ToString().TrimEnd('\r', '\n');
        Assert.StartsWith("[warn] ", consoleLine, StringComparison.Ordinal);
        // The level tag is cut from the console line so that both results can be compared with the
        // bare message.
        return [consoleLine["[warn] ".Length..], Assert.Single(capture.Warnings)];
    }

    // The longest stretch of the payload still found in the text: a few characters at its ends mix in the bytes
    // around the secret and may stay; anything longer is a piece of the secret.
    private static int LongestSurvivingRun(string payload, string text)
    {
        var longest = 0;
        for (var start = 0; start < payload.Length; start++)
        {
            // Starts one above the best length, since only a longer run matters. For payload
            // "abcd" and text "xbcd", start 0 fails at once, start 1 grows to 3, and later starts
            // have too few characters left, so the result is 3.
            for (var length = longest + 1; start + length <= payload.Length; length++)
            {
                if (!text.Contains(payload.AsSpan(start, length), StringComparison.Ordinal))
                {
                    // When a run is missing from the text, each longer run from the same start is
                    // missing too.
                    break;
                }

                longest = length;
            }
        }

        return longest;
    }
}
