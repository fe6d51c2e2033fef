/*
 * Covers how the game picks its language, where the texts come from and which font a label gets.
 * The language comes from the stored setting or, failing that, from the system culture; texts come
 * from a downloaded JSON file in the data folder or, if that is missing or unusable, from packaged
 * resources. Hosts made by NewGame share one temporary folder, so replacing the host acts as a
 * restart that keeps downloaded files. Tests set up settings or files first, because Initialize
 * reads them.
 */
using System.Globalization;
using Nightward.Engine.Resources;
using Nightward.Engine.UI;
using Nightward.Engine.UI.Text;
using Nightward.Game.Frame;
using Nightward.Game.Values.Localization;
using Nightward.Testing;
using Texts = Nightward.Game.Values.Localization.Localization;

namespace Nightward.Game.Tests.Values.Localization;

public sealed class LocalizationTests : IDisposable
{
    /// <summary>
    /// Owned by the test class and not by the host, so its files outlive a host that is disposed to
    /// imitate a restart.
    /// </summary>
    private readonly TemporaryFolder _folder = new();
    private GameTestHost _game;

    public LocalizationTests() => _game = NewGame();

    public void Dispose()
    {
        // The host goes first, as the folder is its data folder.
        _game.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Chinese is chosen by script: zh-CN maps to Simplified, zh-TW to Traditional, while plain zh
    /// falls back to English. Portuguese and Spanish regions share one variant each, and a language
    /// without texts, such as Dutch, gives English.
    /// </summary>
    [Theory]
    [InlineData("pt-BR", Texts.Language.pt_BR)]
    [InlineData("pt-PT", Texts.Language.pt_BR)]
    [InlineData("nl-NL", Texts.Language.en)]
    [InlineData("es-MX", Texts.Language.es_419)]
    [InlineData("zh-Hans", Texts.Language.zh_Hans)]
    [InlineData("zh-CN", Texts.Language.zh_Hans)]
    [InlineData("zh-TW", Texts.Language.zh_Hant)]
    [InlineData("zh-Hant-HK", Texts.Language.zh_Hant)]
    [InlineData("zh", Texts.Language.en)]
    [InlineData("ko-KR", Texts.Language.ko)]
    [InlineData("", Texts.Language.en)]
    public void SystemLanguage_SelectsTheDefault(string culture, Texts.Language expected) =>
        Assert.Equal(expected, Texts.LanguageFor(CultureInfo.GetCultureInfo(culture)));

    /// <summary>
    /// LC_ALL comes before LANG, and a value like pt_BR.UTF-8 loses its encoding suffix. In the
    /// third row LC_ALL is "C", which names no language but still hides LANG, so the process
    /// culture is used and not Japanese.
    /// </summary>
    [Theory]
    [InlineData("pt_BR.UTF-8", null, "pt-BR")]
    [InlineData(null, "ru_RU.UTF-8", "ru-RU")]
    [InlineData("C", "ja_JP.UTF-8", "de-DE")]
    [InlineData(null, null, "de-DE")]
    public void LocaleVariables_NameTheSystemLanguage_BeforeTheProcessCulture(string? lcAll, string? lang, string expected)
    {
        var variables = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LANG"] = lang };
        var culture = SystemLanguage.Detect(v => variables.GetValueOrDefault(v), CultureInfo.GetCultureInfo("de-DE"));
        Assert.Equal(expected, culture.Name);
    }

    /// <summary>
    /// Enum parsing in .NET accepts numbers and comma-separated lists, so "6" and "en, ru" would
    /// pass a plain TryParse; a stored value has to be the name of a single language.
    /// </summary>
    [Theory]
    [InlineData("ko", Texts.Language.ko)]
    [InlineData("6", null)]
    [InlineData("en, ru", null)]
    [InlineData("Klingon", null)]
    public void StoredLanguage_WinsOverTheDefault_OnlyWhenItNamesALanguage(string stored, Texts.Language? expected)
    {
        _game.Host.Settings.SetString(PrefsHelper.Keys.Language, stored);
        Assert.Equal(expected ?? Texts.LanguageDefault, Texts.LanguageSaved);
    }

    [Fact]
    public void ChangingToTheCurrentLanguage_CallsNothing_AndAnotherLanguageLoadsItsTexts()
    {
        // Storing the language first keeps the test independent of the language of the machine it
        // runs on.
        _game.Host.Settings.SetString(PrefsHelper.Keys.Language, "en");
        Texts.Initialize();
        var texts = Texts.any!;
        var calls = 0;

        texts.ChangeLanguage(Texts.Language.en, () => calls++);
        Assert.Equal(0, calls);

        texts.ChangeLanguage(Texts.Language.ko, () => calls++);
        // The callback has already run when ChangeLanguage returns, so the new texts can be read
        // at once.
        Assert.Equal(1, calls);
        Assert.True(texts.isImported);
        Assert.Equal("플레이", texts.data.play);
    }

    [Fact]
    public void DownloadedTexts_ArePreferredAfterARestart_AndClearAllDeletesThem()
    {
        Texts.Initialize();
        // A separate instance writes the file, so the running texts stay as they are and version 5
        // can reach the next host just through the folder.
        var downloaded = new Texts(Texts.Language.en);
        downloaded.SetData(new LocalizationData { version = 5, play = "Play (new)" });
        downloaded.ExportData();

        _game.Dispose();
        _game = NewGame();
        // The loaded texts belong to the current host, so a new one starts with none until
        // Initialize runs.
        Assert.Null(Texts.any);
        Texts.Initialize();
        Assert.Equal((5, "Play (new)"), (Texts.any!.data.version, Texts.any.data.play));

        Texts.ClearAll();
        Assert.False(File.Exists(Path.Combine(_folder.Path, "en.json")));
    }

    [Fact]
    public void BrokenDownloadedTexts_FallBackToThePackagedCopy()
    {
        // The JSON is well formed; version 0 alone makes it unusable.
        File.WriteAllText(Path.Combine(_folder.Path, "en.json"), "{\"version\":0,\"play\":\"broken\"}");
        Texts.Initialize();
        Assert.Equal(1, Texts.any!.data.version);
    }

    /// <summary>
    /// The flag tells whether the file is kept under a .bad name. The surrogate row is valid UTF-8
    /// whose escape stands for no complete character. The last row is sound JSON padded with spaces
    /// beyond the size cap, and it is not kept.
    /// </summary>
    public static TheoryData<string, byte[], bool> UnusableCachedTexts => new()
    {
        { "invalid UTF-8", [.. "{\"version\":5,\"play\":\"Pl"u8, 0xFF, .. "ay\"}"u8], true },
        { "lone surrogate escape", "{\"version\":5,\"play\":\"\\ud800\"}"u8.ToArray(), true },
        { "null text", "{\"version\":5,\"play\":null}"u8.ToArray(), true },
        { "null list entry", "{\"version\":5,\"hints\":[\"a\",null]}"u8.ToArray(), true },
        { "above the cap", [.. "{\"version\":5,\"play\":\"Big\""u8, .. Enumerable.Repeat((byte)' ', Engine.Storage.BoundedFile.CacheFileBytes), .. "}"u8], false },
    };

    [Theory]
    [MemberData(nameof(UnusableCachedTexts))]
    public void UnusableDownloadedTexts_AreSetAside_AndThePackagedCopyIsUsed(string problem, byte[] cached, bool kept)
    {
        var path = Path.Combine(_folder.Path, "en.json");
        File.WriteAllBytes(path, cached);

        Texts.Initialize();

        Assert.Equal((1, "Play"), (Texts.any!.data.version, Texts.any.data.play));
        // The problem text is the failure message, so a failing row can be recognized.
        Assert.True(kept == File.Exists(path + ".bad"), problem);
        if (kept)
        {
            // The set-aside file must hold the same bytes, so it is the cached file itself and not
            // a rewritten version.
            Assert.Equal(cached, File.ReadAllBytes(path + ".bad"));
        }

        Assert.Contains(_game.Log.Warnings, w => w.StartsWith("[Localization] The cached texts in en.json cannot be used", StringComparison.Ordinal));
    }

    [Fact]
    public void Labels_TakeTheFontOfTheirGroupForTheLanguage_OrTheGroupDefault_AndUnprefixedFontsStay()
    {
        // The packaged fonts: Japanese has its own handwriting font, Russian takes the group's default.
        var handwritingJa = _game.Host.Resources.Load<FontAsset>("Fonts/Handwriting/ja/KleeOne");
        var handwritingDefault = _game.Host.Resources.Load<FontAsset>("Fonts/Handwriting/def/NightwardKai");
        // Guards the later checks: if a resource were missing, comparing null with null would
        // pass.
        Assert.NotNull(handwritingJa);
        Assert.NotNull(handwritingDefault);
        _game.Host.Settings.SetString(PrefsHelper.Keys.Language, "ja");
        Texts.Initialize();
        var note = _game.Host.CreateObject("Note").AddComponent<UiLabel>();
        // The bracketed prefix picks the font group; the rest of the name does not matter. Mono
        // below has no prefix, so that label keeps its font.
        note.Font = Font("[Handwriting] anything");
        var plain = _game.Host.CreateObject("Plain").AddComponent<UiLabel>();
        var fixedFont = Font("Mono");
        plain.Font = fixedFont;

        Texts.SetText(note, "夜");
        Texts.AddText(note, "の病院");
        Texts.SetText(plain, "x");

        Assert.Same(handwritingJa, note.Font);
        Assert.Equal("夜の病院", note.Text);
        Assert.Same(fixedFont, plain.Font);

        Texts.any!.ChangeLanguage(Texts.Language.ru, null);
        // The font is chosen as text is set, so the label is given new text after the language
        // change. It holds the Japanese font by now, and its group must still be recognized.
        Texts.SetText(note, "Ночь");
        Assert.Same(handwritingDefault, note.Font);
    }

    /// <summary>
    /// Run indexes start at zero, so index 2 gives Day 3. The final run index here is 3, and an
    /// index at or beyond it gets the final title.
    /// </summary>
    [Theory]
    [InlineData(0, "Day 1")]
    [InlineData(2, "Day 3")]
    [InlineData(3, "Final day")]
    [InlineData(7, "Final day")]
    public void DayTitles_CountFromOne_AndTheFinalRunHasItsOwn(int runIndex, string title) =>
        Assert.Equal(title, LocalizationHelper.GetDayTitle(new LocalizationData { day_title = "Day {0}", day_title_final = "Final day" }, runIndex, 3));

    private static FontAsset Font(string name) => new(name, 32f, 40f, 30f);

    /// <summary>
    /// Packaged texts have version 1, so another version in a test shows that the texts came from
    /// the data folder. The resources are added again for each host, while the folder carries over.
    /// </summary>
    private GameTestHost NewGame()
    {
        var game = new GameTestHost(new() { DataFolder = _folder.Path });
        game.Host.Resources.Add("Localizations/en", new TextAsset("en", "{\"version\":1,\"play\":\"Play\"}"));
        game.Host.Resources.Add("Localizations/ko", new TextAsset("ko", "{\"version\":1,\"play\":\"플레이\"}"));
        game.Host.Resources.Add("Localizations/ja", new TextAsset("ja", "{\"version\":1,\"play\":\"プレイ\"}"));
        return game;
    }
}
