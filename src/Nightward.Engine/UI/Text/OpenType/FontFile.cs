namespace Nightward.Engine.UI.Text.OpenType;

/// <summary>The font file a <see cref="FontAsset"/> was read from: what the backend rasterises its glyph atlas from.</summary>
/// <param name="FamilyName">The family name the file gives itself.</param>
/// <param name="Bytes">The whole single-face font file.</param>
/// <param name="CodePoints">Every code point the file maps to a glyph, ascending: the atlas's glyphs.</param>
public sealed record FontFile(string FamilyName, ReadOnlyMemory<byte> Bytes, IReadOnlyList<int> CodePoints);
