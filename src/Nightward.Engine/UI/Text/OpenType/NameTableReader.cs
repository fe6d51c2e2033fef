/*
 * Finds the string of one name ID in a font's 'name' table. Find walks the records, has Rank score
 * each match by platform, encoding and language, and decodes a string only when it beats the best
 * so far.
 */
using System.Text;

namespace Nightward.Engine.UI.Text.OpenType;

/// <summary>Reads strings of a 'name' table, preferring the Windows English record of each name.</summary>
internal static class NameTableReader
{
    public const int Copyright = 0;
    public const int Family = 1;
    public const int TypographicFamily = 16;

    private const int WindowsPlatform = 3;
    private const int MacintoshPlatform = 1;
    private const int UnicodePlatform = 0;
    private const int EnglishUnitedStates = 0x409;

    /// <summary>The string of a name ID, or null when the table has none readable.</summary>
    public static string? Find(BigEndianData name, int nameId)
    {
        var count = name.U16(2);
        // The string offsets in the records count from here, not from the start of the table.
        var storage = name.U16(4);
        string? best = null;
        var bestRank = int.MaxValue;
        for (var i = 0; i < count; i++)
        {
            var record = 6 + (i * 12);
            if (name.U16(record + 6) != nameId)
            {
                continue;
            }

            var platform = name.U16(record);
            var encoding = name.U16(record + 2);
            var language = name.U16(record + 4);
            var rank = Rank(platform, encoding, language);
            // Lower ranks win and a tie keeps the earlier record. Unusable records rank
            // int.MaxValue, where bestRank starts, so they never get through.
            if (rank >= bestRank)
            {
                continue;
            }

            var bytes = name.Span(storage + name.U16(record + 10), name.U16(record + 8));
            best = platform == MacintoshPlatform ? Encoding.Latin1.GetString(bytes) : Encoding.BigEndianUnicode.GetString(bytes);
            bestRank = rank;
        }

        return best;
    }

    /// <summary>
    /// Platform outweighs language: a Windows record in another language (1) still beats a Unicode
    /// one (2).
    /// </summary>
    private static int Rank(int platform, int encoding, int language) => platform switch
    {
        WindowsPlatform when encoding is 1 or 10 => language == EnglishUnitedStates ? 0 : 1,
        UnicodePlatform => 2,
        MacintoshPlatform when encoding == 0 => language == 0 ? 3 : 4,
        _ => int.MaxValue,
    };
}
