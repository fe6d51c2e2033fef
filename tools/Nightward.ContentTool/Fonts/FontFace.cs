namespace Nightward.ContentTool.Fonts;

/// <summary>One face of an installed font file that the game's fonts are cut from.</summary>
/// <param name="Package">The Debian package that installs the file.</param>
/// <param name="SourcePath">The file under the fonts folder, with '/' between folders.</param>
/// <param name="Face">The face's family name, which picks it out of a collection.</param>
/// <param name="FileName">The name of the written subset, without extension.</param>
/// <param name="Rename">The family name the subset is given when the licence reserves the original for unmodified versions.</param>
public sealed record FontFace(string Package, string SourcePath, string Face, string FileName, string? Rename = null);
