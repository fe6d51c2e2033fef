namespace Nightward.ContentTool.Values;

/// <summary>The languages the game ships texts for, by the names of their files.</summary>
public static class Languages
{
    public static IReadOnlyList<string> Names { get; } =
        ["en", "es_419", "ru", "zh_Hans", "zh_Hant", "ja", "ko", "pt_BR", "fr", "de", "it", "th", "tr", "vi", "id"];

    /// <summary>The packaged language file in the content project.</summary>
    public static string SourcePath(string contentFolder, string name) =>
        Path.Combine(contentFolder, "Resources", "Localizations", name + ".json");
}
