/*
 * Holds one language's texts and fonts, and switches labels to those fonts. Initialize builds the
 * host's instance from the saved or device language, imports texts and then fonts, and only then
 * publishes it through any, where the static SetText and AddText look up fonts. ImportData prefers
 * the cached JSON file in the host's data folder, which ExportData writes and ClearData deletes,
 * and otherwise loads the packaged resource. ChangeLanguage repeats both imports for a new
 * language, while storing the choice takes a separate call to LanguageSave.
 */
using System.Collections.ObjectModel;
using System.Globalization;
using Nightward.Engine;
using Nightward.Engine.Hosting;
using Nightward.Engine.Logging;
using Nightward.Engine.Resources;
using Nightward.Engine.Storage;
using Nightward.Engine.UI;
using Nightward.Game.Frame;
using Nightward.Game.Values.Storage;
using Nightward.Game.Values.Sync;

namespace Nightward.Game.Values.Localization;

/// <summary>The current language, its texts and its fonts; puts texts into labels with the font of the label's group.</summary>
public sealed partial class Localization
{
    public const string ResourceFolder = "Localizations/";

    public static readonly float[] times_at_start =
        [1.8f, 4.9f, 7.0f, 9.5f, 12.0f, 13.1f, 16.1f, 17.5f, 20.8f, 22.9f, 24.0f, 26.5f, 27.9f, 30.2f, 33.2f, 34.8f, 36.3f, 37.9f, 39.1f, 42.1f, 44.0f, 46.5f, 48.3f];

    public static readonly float[] times_at_complete = [1.6f, 4.0f, 5.537f];

    public static readonly float[] times_at_fail = [4f];

    public static readonly IReadOnlyList<Language> LANGUAGES = Enum.GetValues<Language>();

    public static readonly IReadOnlyDictionary<Language, string> languageTranslations = new ReadOnlyDictionary<Language, string>(new Dictionary<Language, string>
    {
        [Language.en] = "English",
        [Language.es_419] = "Español",
        [Language.ru] = "Русский",
        [Language.zh_Hans] = "简体中文",
        [Language.zh_Hant] = "繁體中文",
        [Language.ja] = "日本語",
        [Language.ko] = "한국어",
        [Language.pt_BR] = "Português",
        [Language.fr] = "Français",
        [Language.de] = "Deutsch",
        [Language.it] = "Italiano",
        [Language.th] = "ไทย",
        [Language.tr] = "Türkçe",
        [Language.vi] = "Tiếng Việt",
        [Language.id] = "Bahasa Indonesia",
    });

    /// <summary>The device language (by its two-letter name) that selects each language; Chinese is split by script below.</summary>
    public static readonly IReadOnlyDictionary<string, Language> systemLanguageMap = new ReadOnlyDictionary<string, Language>(new Dictionary<string, Language>(StringComparer.Ordinal)
    {
        ["en"] = Language.en,
        ["es"] = Language.es_419,
        ["ru"] = Language.ru,
        ["ja"] = Language.ja,
        ["ko"] = Language.ko,
        ["pt"] = Language.pt_BR,
        ["fr"] = Language.fr,
        ["de"] = Language.de,
        ["it"] = Language.it,
        ["th"] = Language.th,
        ["tr"] = Language.tr,
        ["vi"] = Language.vi,
        ["id"] = Language.id,
    });

    private static readonly HostSlot<Localization?> s_any = new();

    private Language m_Language;

    public Localization(Language language)
    {
        m_Language = language;
        // Group Other gets no entry, which matches SwitchFont leaving labels of that group with
        // the font they have.
        foreach (var group in LocalizationFont.GROUPS_WITHOUT_OTHER)
        {
            localizationFonts[group] = new LocalizationFont(group);
        }
    }

    public static IReadOnlyList<Language> languages => LANGUAGES;

    /// <summary>The live instance of the running host (a new host starts without one).</summary>
    public static Localization? any => s_any.ValueOrDefault;

    public static Language LanguageDefault => LanguageFor(SystemLanguage.Detect());

    public static Language LanguageSaved
    {
        get
        {
            var settings = GameHost.RequireCurrent().Settings;
            // A stored name that TryParse refuses counts as no choice, so the device language
            // applies; the stored value itself is left as it is.
            return settings.HasKey(PrefsHelper.Keys.Language) && TryParse(settings.GetString(PrefsHelper.Keys.Language), out var saved)
                ? saved
                : LanguageDefault;
        }
    }

    public LocalizationData data { get; private set; } = new();

    public Dictionary<LocalizationFont.Group, LocalizationFont> localizationFonts { get; } = [];

    public Language language
    {
        get => m_Language;
        // Only the selection changes here: data and the fonts still belong to the previous
        // language until ImportData and ImportFonts run. Calling ExportData in between would write
        // the old texts under the new language's file name.
        set
        {
            m_Language = value;
            isImported = false;
        }
    }

    public bool isImported { get; private set; }

    public static void Initialize()
    {
        if (any is not null)
        {
            return;
        }

        var localization = new Localization(LanguageSaved);
        localization.ImportData(false);
        localization.ImportFonts();
        // Published last, so if an import throws, any stays null and a later Initialize starts
        // over.
        s_any.Value = localization;
    }

    public static Language LanguageFor(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        // Walks from the specific culture to its parents, because the script may only show further
        // up: zh-Hans-CN is not listed, but its parent zh-Hans is. A plain "zh" matches nothing
        // here, has no entry in systemLanguageMap either, and ends as English.
        for (var c = culture; !Equals(c, CultureInfo.InvariantCulture); c = c.Parent)
        {
            if (c.Name is "zh-Hans" or "zh-CN" or "zh-SG")
            {
                return Language.zh_Hans;
            }

            if (c.Name is "zh-Hant" or "zh-TW" or "zh-HK" or "zh-MO")
            {
                return Language.zh_Hant;
            }
        }

        // Regions are ignored outside Chinese: pt-PT has the two-letter name "pt" and so gives
        // pt_BR.
        return systemLanguageMap.TryGetValue(culture.TwoLetterISOLanguageName, out var language) ? language : Language.en;
    }

    /// <summary>Reads a language by its exact name ("pt_BR"); numbers and other spellings name none.</summary>
    public static bool TryParse(string? name, out Language language)
    {
        language = Language.en;
        // The exact name check comes first because Enum.TryParse alone would also accept numeric
        // text such as "7". When it fails, the out value stays en, so callers must look at the
        // returned bool.
        return name is not null && Enum.GetNames<Language>().Contains(name, StringComparer.Ordinal) && Enum.TryParse(name, out language);
    }

    public static void ClearAll()
    {
        foreach (var language in LANGUAGES)
        {
            // A temporary instance per language serves only to build the cache path; texts already
            // loaded in the live instance stay in use.
            new Localization(language).ClearData();
        }
    }

    public static void SetText(UiLabel label, string text)
    {
        ArgumentNullException.ThrowIfNull(label);
        SwitchFont(label);
        label.Text = text ?? string.Empty;
    }

    public static void AddText(UiLabel label, string text)
    {
        ArgumentNullException.ThrowIfNull(label);
        SwitchFont(label);
        label.Text += text;
    }

    /// <summary>
    /// Choosing the current language again does nothing, not even the callback. Otherwise the
    /// callback runs after both imports, so labels refreshed from it get the new texts and fonts.
    /// </summary>
    public void ChangeLanguage(Language newLanguage, Action? onLanguageDidChange)
    {
        if (newLanguage == m_Language)
        {
            return;
        }

        language = newLanguage;
        ImportData(false);
        ImportFonts();
        onLanguageDidChange?.Invoke();
    }

    public void LanguageSave() => GameHost.RequireCurrent().Settings.SetString(PrefsHelper.Keys.Language, m_Language.ToString());

    /// <summary>
    /// Keeps the caller's object itself, so a later ImportData overwrites that same object. Nothing
    /// is written to disk until ExportData.
    /// </summary>
    public void SetData(LocalizationData newData) => data = newData ?? throw new ArgumentNullException(nameof(newData));

    public void ImportData(bool forceLocal)
    {
        if (!forceLocal && TryImportCached())
        {
            isImported = true;
            return;
        }

        // Reached when forceLocal is set or the cache gave nothing. There is no further fallback:
        // a missing resource throws before isImported is set.
        var packaged = GameHost.RequireCurrent().Resources.Load<TextAsset>(ResourceFolder + m_Language)
            ?? throw new FileNotFoundException($"The packaged language file '{ResourceFolder}{m_Language}' is missing.");
        JsonHelper.FromJsonOverwrite(packaged.Text, data);
        isImported = true;
    }

    public void ExportData()
    {
        // Without a data folder there is no cache path, and the export is silently skipped.
        if (CachePath() is { } path)
        {
            AtomicFile.WriteAllText(path, JsonHelper.ToJson(data));
        }
    }

    public void ClearData()
    {
        if (CachePath() is { } path && File.Exists(path))
        {
            File.Delete(path);
        }
    }

    public void ImportFonts()
    {
        foreach (var font in localizationFonts.Values)
        {
            font.Import(m_Language);
        }
    }

    private static void SwitchFont(UiLabel label)
    {
        var group = LocalizationFont.GetGroup(label.Font?.Name);
        // The font comes from the published instance, so before Initialize completes, or when the
        // group has no font, the label keeps its own.
        if (group != LocalizationFont.Group.Other && any?.localizationFonts.GetValueOrDefault(group)?.font is { } font)
        {
            label.Font = font;
        }
    }

    /// <summary>
    /// The enum name is the file name, so pt_BR is cached as pt_BR.json directly in the data
    /// folder; null means the host has no such folder.
    /// </summary>
    private static string? CachePath(Language language) =>
        GameHost.RequireCurrent().DataFolder is { } folder
            ? string.Format(CultureInfo.InvariantCulture, "{0}/{1}.json", folder, language)
            : null;

    private string? CachePath() => CachePath(m_Language);

    /// <summary>
    /// A cached download that is missing only means falling back to the packaged copy; one that cannot be used (not a
    /// regular file within the cap, not UTF-8, not JSON, failing validation) also is set aside as a ".bad" copy.
    /// </summary>
    private bool TryImportCached()
    {
        if (CachePath() is not { } path)
        {
            return false;
        }

        var status = BoundedFile.TryReadAllText(path, BoundedFile.CacheFileBytes, out var text, out var problem);
        // A missing file is the normal case before any download, so it returns without a warning.
        if (status == BoundedReadStatus.Missing)
        {
            return false;
        }

        // Any other read status skips parsing and goes on to the warning below, with the problem
        // text the read supplied.
        if (status == BoundedReadStatus.Read)
        {
            try
            {
                ValueSetRules.OverwriteAllOrNothing(text, data);
                return true;
            }
            catch (Exception e)
            {
                // The exception is not rethrown; its message replaces the problem text, so
                // unreadable and rejected files share one warning and one fallback.
                problem = e.Message;
            }
        }

        var name = Path.GetFileName(path);
        // The warning mentions the copy, for example pt_BR.json.bad, only if keeping it succeeded.
        var kept = BoundedFile.TryKeepBadCopy(path, BoundedFile.CacheFileBytes) ? $"; it is kept as {name}.bad" : string.Empty;
        Log.Warning($"[Localization] The cached texts in {name} cannot be used ({problem}){kept}; the packaged texts are used.");
        return false;
    }
}
