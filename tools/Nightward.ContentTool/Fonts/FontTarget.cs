namespace Nightward.ContentTool.Fonts;

/// <summary>One packaged font: a face subset into "Resources/Fonts/&lt;group&gt;/&lt;folder&gt;/&lt;file&gt;.ttf".</summary>
/// <param name="Group">The font group: Interface, Handwriting or Typewriting.</param>
/// <param name="Folder">"def", a language name, or "names/&lt;language&gt;" for the font of a language's own name.</param>
/// <param name="Face">The face the subset is cut from.</param>
public sealed record FontTarget(string Group, string Folder, FontFace Face)
{
    /// <summary>The written file under the content project, with '/' between folders.</summary>
    public string ResourcePath => $"Resources/Fonts/{Group}/{Folder}/{Face.FileName}.ttf";
}
