using System.Text;
using System.Text.Json;
using Nightward.Content.Fonts;
using Nightward.Content.Packaging;
using Nightward.Engine.Raylib.Ui;
using Nightward.Engine.Resources;
using Nightward.Engine.UI.Text;
using Nightward.Game.Values.Localization;
using GameLocalization = Nightward.Game.Values.Localization.Localization;

namespace Nightward.Engine.Raylib.Tests.Ui;

/// <summary>A host with the packaged texts and fonts registered: the fonts the game gives each language, and the texts' characters.</summary>
public sealed class PackagedFonts : IDisposable
{
    public PackagedFonts()
    {
        PackagedResources.Register(Host);
        FontCatalog.Register(Host);
    }

    public GameHost Host { get; } = new();

    public ResourceStore Resources => Host.Resources;

    /// <summary>The font the game gives a language's texts in a group.</summary>
    public FontAsset FontFor(GameLocalization.Language language, LocalizationFont.Group group)
    {
        Host.MakeCurrent();
        var font = new LocalizationFont(group);
        font.Import(language);
        return font.font ?? throw new InvalidOperationException($"No {group} font for {language}.");
    }

    public FontAsset Font(string path) => Resources.Load<FontAsset>(path) ?? throw new FileNotFoundException(path);

    internal FontFace Face(string path) => FontFace.Read(Font(path).File!);

    /// <summary>Every character of a packaged language file's texts, NFC, without control characters.</summary>
    public IReadOnlySet<Rune> TextCharacters(GameLocalization.Language language)
    {
        var file = Resources.Load<TextAsset>(GameLocalization.ResourceFolder + language) ?? throw new FileNotFoundException(language.ToString());
        using var document = JsonDocument.Parse(file.Text);
        return Strings(document.RootElement).SelectMany(s => s.Normalize(NormalizationForm.FormC).EnumerateRunes()).Where(r => !Rune.IsControl(r)).ToHashSet();
    }

    public void Dispose() => Host.Dispose();

    private static IEnumerable<string> Strings(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.String => [element.GetString()!],
        JsonValueKind.Array => element.EnumerateArray().SelectMany(Strings),
        JsonValueKind.Object => element.EnumerateObject().SelectMany(p => Strings(p.Value)),
        _ => [],
    };
}
