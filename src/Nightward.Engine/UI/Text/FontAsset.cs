using System.Text;
using Nightward.Engine.UI.Text.OpenType;

namespace Nightward.Engine.UI.Text;

/// <summary>
/// A font as the user interface measures it: glyph metrics at a design size, the line height and ascent, and the
/// fonts to try when a character has no glyph here. The backend keeps its glyph atlas in <see cref="Handle"/>.
/// The name carries the font's group for the localisation ("[Interface] Noto Sans Thai").
/// </summary>
public sealed class FontAsset
{
    private const int MaximumFallbackDepth = 8;

    private readonly Dictionary<int, GlyphMetrics> _glyphs = [];
    private readonly List<FontAsset> _fallbacks = [];

    /// <summary>Creates an empty font whose metrics are given at <paramref name="designSize"/> pixels.</summary>
    public FontAsset(string name, float designSize, float lineHeight, float ascent)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(designSize);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(lineHeight);
        Name = name;
        DesignSize = designSize;
        LineHeight = lineHeight;
        Ascent = ascent;
        MissingGlyph = new GlyphMetrics(designSize * 0.5f, designSize * 0.4f, designSize * 0.7f, designSize * 0.05f, designSize * 0.7f);
    }

    /// <summary>The font's name.</summary>
    public string Name { get; }

    /// <summary>The size in pixels at which the metrics are given.</summary>
    public float DesignSize { get; }

    /// <summary>The distance between baselines at the design size.</summary>
    public float LineHeight { get; }

    /// <summary>The distance from a line's top down to its baseline at the design size.</summary>
    public float Ascent { get; }

    /// <summary>The measures used for a character that neither this font nor its fallbacks have.</summary>
    public GlyphMetrics MissingGlyph { get; set; }

    /// <summary>The fonts tried, in order, for characters this font lacks.</summary>
    public IReadOnlyList<FontAsset> Fallbacks => _fallbacks;

    /// <summary>How many glyphs the font has.</summary>
    public int GlyphCount => _glyphs.Count;

    /// <summary>Grows whenever the glyphs or fallbacks change, so that labels lay their text out again.</summary>
    public int Version { get; private set; }

    /// <summary>The backend's glyph atlas for this font; the engine never reads it.</summary>
    public object? Handle { get; set; }

    /// <summary>The font file the glyphs were read from, for the backend to rasterise; null for a font made in code.</summary>
    public FontFile? File { get; init; }

    /// <summary>Adds or replaces the glyph of a character.</summary>
    public void SetGlyph(Rune character, GlyphMetrics metrics)
    {
        _glyphs[character.Value] = metrics;
        Version++;
    }

    /// <summary>Gives every character of a range (inclusive code points) the same glyph measures.</summary>
    public void SetGlyphRange(int first, int last, GlyphMetrics metrics)
    {
        for (var code = first; code <= last; code++)
        {
            if (Rune.IsValid(code))
            {
                _glyphs[code] = metrics;
            }
        }

        Version++;
    }

    /// <summary>Adds a font to try after the ones already listed.</summary>
    public void AddFallback(FontAsset font)
    {
        ArgumentNullException.ThrowIfNull(font);
        _fallbacks.Add(font);
        Version++;
    }

    /// <summary>Removes every fallback font.</summary>
    public void ClearFallbacks()
    {
        _fallbacks.Clear();
        Version++;
    }

    /// <summary>The glyph of a character in this font alone.</summary>
    public bool TryGetGlyph(Rune character, out GlyphMetrics metrics) => _glyphs.TryGetValue(character.Value, out metrics);

    /// <summary>The glyph of a character in this font or, failing that, in its fallbacks depth first; the font that has it.</summary>
    public bool TryFindGlyph(Rune character, out GlyphMetrics metrics, out FontAsset font) => TryFind(character, MaximumFallbackDepth, out metrics, out font);

    private bool TryFind(Rune character, int depth, out GlyphMetrics metrics, out FontAsset font)
    {
        font = this;
        if (_glyphs.TryGetValue(character.Value, out metrics))
        {
            return true;
        }

        // The depth bound also ends fallback lists that refer back to each other.
        if (depth > 0)
        {
            foreach (var fallback in _fallbacks)
            {
                if (fallback.TryFind(character, depth - 1, out metrics, out font))
                {
                    return true;
                }
            }
        }

        font = this;
        return false;
    }
}
