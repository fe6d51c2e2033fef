using System.Text;
using System.Text.Json;
using Nightward.Content.Fonts;
using Nightward.Content.Packaging;
using Nightward.Engine;
using Nightward.Engine.Resources;
using Nightward.Engine.UI.Text;
using Nightward.Game.Values.Localization;
using GameLocalization = Nightward.Game.Values.Localization.Localization;

namespace Nightward.Testing;

/// <summary>A host with the packaged texts and fonts registered: the fonts the game gives each language, and the texts' characters.</summary>
public sealed class PackagedFontHost : IDisposable
{
    public PackagedFontHost()
    {
        PackagedResources.Register(Host);
        FontCatalog.Register(Host);
    }

    public GameHost Host { get; } = new();

    public ResourceStore Resources => Host.Resources;

    /// <summary>Every language with every font group but the other one, for tests that go through each.</summary>
    public static TheoryData<GameLocalization.Language, LocalizationFont.Group> LanguagesAndGroups()
    {
        var data = new TheoryData<GameLocalization.Language, LocalizationFont.Group>();
        foreach (var language in GameLocalization.LANGUAGES)
        {
            foreach (var group in LocalizationFont.GROUPS_WITHOUT_OTHER)
            {
                data.Add(language, group);
            }
        }

        return data;
    }

    /// <summary>The font the game gives a language's texts in a group.</summary>
    public FontAsset FontFor(GameLocalization.Language language, LocalizationFont.Group group)
    {
        Host.MakeCurrent();
        var font = new LocalizationFont(group);
        font.Import(language);
        return font.font ?? throw new InvalidOperationException($"No {group} font for {language}.");
    }

    /// <summary>A packaged font by its resource path.</summary>
    public FontAsset Font(string path) => Resources.Load<FontAsset>(path) ?? throw new FileNotFoundException(path);

    /// <summary>Every character of every text of a packaged language file, NFC, without control characters.</summary>
    public IReadOnlySet<Rune> TextCharacters(GameLocalization.Language language)
    {
        var file = Resources.Load<TextAsset>(GameLocalization.ResourceFolder + language)
            ?? throw new FileNotFoundException($"No packaged language file for {language}.");
        using var document = JsonDocument.Parse(file.Text);
        return Strings(document.RootElement).SelectMany(Runes).ToHashSet();
    }

    /// <summary>The characters of a text as the tests count them: NFC, without control characters.</summary>
    public static IEnumerable<Rune> Runes(string text) =>
        text.Normalize(NormalizationForm.FormC).EnumerateRunes().Where(r => !Rune.IsControl(r));

    public void Dispose() => Host.Dispose();

    private static IEnumerable<string> Strings(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.String => [element.GetString()!],
        JsonValueKind.Array => element.EnumerateArray().SelectMany(Strings),
        JsonValueKind.Object => element.EnumerateObject().SelectMany(p => Strings(p.Value)),
        _ => [],
    };
}
