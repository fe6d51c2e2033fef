using Nightward.Engine.UI.Text.OpenType;

namespace Nightward.Engine.Raylib.Ui;

/// <summary>A font file as the rasteriser needs it: its bytes, the code points it maps, and the vertical metrics that place bitmaps on the baseline.</summary>
internal sealed class FontFace
{
    private readonly IReadOnlyList<int> _codePoints;

    private FontFace(FontFile file, int unitsPerEm, int ascender, int descender)
    {
        Bytes = file.Bytes;
        _codePoints = file.CodePoints;
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
    }

    public ReadOnlyMemory<byte> Bytes { get; }

    public int UnitsPerEm { get; }

    /// <summary>From the baseline up to the top of the line, in font units ('hhea').</summary>
    public int Ascender { get; }

    /// <summary>From the baseline down to the bottom of the line, in font units, negative below it ('hhea').</summary>
    public int Descender { get; }

    /// <summary>Reads the metrics of a font file; throws <see cref="InvalidDataException"/> when it cannot be read.</summary>
    public static FontFace Read(FontFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        var font = OpenTypeFont.Read(file.Bytes.ToArray());
        return new FontFace(file, font.UnitsPerEm, font.Ascender, font.Descender);
    }

    /// <summary>Whether the file maps a code point to a glyph.</summary>
    public bool Maps(int codePoint)
    {
        int low = 0, high = _codePoints.Count - 1;
        while (low <= high)
        {
            var middle = (low + high) >>> 1;
            var value = _codePoints[middle];
            if (value == codePoint)
            {
                return true;
            }

            if (value < codePoint)
            {
                low = middle + 1;
            }
            else
            {
                high = middle - 1;
            }
        }

        return false;
    }
}
