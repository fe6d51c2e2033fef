/*
 * Reads or replaces the version number in a JSON text without reserialising it. Read and With both
 * rely on Locate, which finds the number's position in the UTF-8 bytes; With then splices the new
 * digits in between the untouched parts.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Nightward.ContentTool.Values;

/// <summary>
/// The top-level "version" member of a JSON text. Raising it rewrites only the number, so the rest of the text
/// (member order, layout, escapes) stays byte for byte as it was.
/// </summary>
public static class JsonVersion
{
    private static readonly byte[] Member = "version"u8.ToArray();

    public static int Read(string json, string origin)
    {
        var bytes = Encoding.UTF8.GetBytes(json);
        return Locate(bytes, origin).Value;
    }

    public static string With(string json, int version, string origin)
    {
        var bytes = Encoding.UTF8.GetBytes(json);
        var (start, length, _) = Locate(bytes, origin);
        var number = Encoding.UTF8.GetBytes(version.ToString(CultureInfo.InvariantCulture));
        // The offsets count bytes, not characters, so the splice is done on the UTF-8 array.
        // Replacing 9 with 10 in {"version": 9} swaps one byte at offset 12 for two.
        return Encoding.UTF8.GetString([.. bytes.AsSpan(0, start), .. number, .. bytes.AsSpan(start + length)]);
    }

    private static (int Start, int Length, int Value) Locate(byte[] utf8, string origin)
    {
        try
        {
            var reader = new Utf8JsonReader(utf8);
            while (reader.Read())
            {
                // Depth 1 is a member of the root object, so a "version" inside a nested object is
                // skipped. The first match is used.
                if (reader.TokenType != JsonTokenType.PropertyName || reader.CurrentDepth != 1 || !reader.ValueTextEquals(Member))
                {
                    continue;
                }

                reader.Read();
                // A quoted number, a fraction such as 1.5 or a value outside the int range fails
                // here.
                if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var value))
                {
                    throw new ToolFailureException($"{origin}: \"version\" is not a whole number.");
                }

                return ((int)reader.TokenStartIndex, reader.ValueSpan.Length, value);
            }
        }
        catch (JsonException e)
        {
            throw new ToolFailureException($"{origin}: {e.Message}", e);
        }

        throw new ToolFailureException($"{origin}: there is no top-level \"version\" member.");
    }
}
