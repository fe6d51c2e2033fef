using System.Text;
using System.Text.Json;
using Nightward.Content.Fonts;
using Nightward.Content.Packaging;
using Nightward.Engine;
using Nightward.Engine.Resources;
using Nightward.Engine.UI.Text;
using Nightward.Game.Values.Localization;
using GameLocalization = Nightward.Game.Values.Localization.Localization;

namespace Nightward.Content.Tests.Fonts;

/// <summary>A host with the packaged texts and fonts registered, and the characters the texts are made of.</summary>
public sealed class PackagedFontHost : IDisposable
{
    public PackagedFontHost()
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

    /// <summary>Every character of every text of a packaged language file, NFC, without control characters.</summary>
    public IReadOnlySet<Rune> TextCharacters(GameLocalization.Language language)
    {
        var file = Resources.Load<TextAsset>(GameLocalization.ResourceFolder + language)
            ?? throw new FileNotFoundException($"No packaged language file for {language}.");
        using var document = JsonDocument.Parse(file.Text);
        return Strings(document.RootElement).SelectMany(Runes).ToHashSet();
    }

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
