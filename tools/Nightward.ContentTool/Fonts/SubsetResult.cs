namespace Nightward.ContentTool.Fonts;

/// <summary>A written subset and what the subsetter reported about it.</summary>
/// <param name="Bytes">The TrueType file.</param>
/// <param name="Glyphs">Glyphs in the subset, the missing-glyph box and layout variants included.</param>
/// <param name="CodePoints">Code points the subset maps.</param>
/// <param name="Missing">Requested code points the face has no glyph for; the font's fallbacks draw them.</param>
public sealed record SubsetResult(byte[] Bytes, int Glyphs, int CodePoints, int Missing);
