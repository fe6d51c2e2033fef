using System.Security.Cryptography;
using System.Text;
using Nightward.Engine;
using Nightward.Engine.Logging;
using Nightward.Engine.Resources;
using Nightward.Engine.Storage;

namespace Nightward.Game.Values.Storage;

/// <summary>
/// Texts the player should not edit (value sets, the level save, the best result), stored scrambled behind an
/// MD5 stamp so that an edited or damaged copy loads as nothing.
/// </summary>
public static partial class ImportantHelper
{
    public const char IMPORTANT_SEPARATOR = '_';

    /// <summary>The resource folder of the packaged copies.</summary>
    public const string LocalFolder = "Important";

    /// <summary>
    /// The scrambling key. Its top five bits (0x3800) send the only input block that would come out as UTF-16
    /// surrogates to the private-use area, which no stored text contains, so every scrambled text survives
    /// UTF-8 files and the settings store.
    /// </summary>
    public const short TEXT_VALUE = 0x3B6D;

    public const short TEXT_OFFSET = 7;

    private const string FileExtension = ".bytes";

    /// <summary>
    /// Where the packaged copies are written: the content's resource folder, set by the content tool. Writing them
    /// is a tool-time operation; the running game only reads them.
    /// </summary>
    public static string? applicationDataPath { get; set; }

    public static void Save(string key, string value, Kind kind)
    {
        var stored = SaveBase(value);
        switch (kind)
        {
            case Kind.Prefs:
                var settings = GameHost.RequireCurrent().Settings;
                settings.SetString(key, stored);
                settings.Save();
                break;
            case Kind.Local:
            case Kind.External:
                AtomicFile.WriteAllText(FilePath(key, kind), stored);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown storage kind.");
        }
    }

    public static string? Load(string key, Kind kind)
    {
        switch (kind)
        {
            case Kind.External:
                var path = FilePath(key, kind);
                return File.Exists(path) ? LoadBase(File.ReadAllText(path, Encoding.UTF8)) : null;
            case Kind.Local:
                var asset = GameHost.RequireCurrent().Resources.Load<TextAsset>(LocalFolder + "/" + key)
                    ?? throw new FileNotFoundException($"The packaged resource '{LocalFolder}/{key}' does not exist.");
                return LoadBase(asset.Text);
            case Kind.Prefs:
                var settings = GameHost.RequireCurrent().Settings;
                return settings.HasKey(key) ? LoadBase(settings.GetString(key)) : null;
            default:
                return null;
        }
    }

    public static bool Exists(string key, Kind kind) => kind switch
    {
        Kind.External => File.Exists(FilePath(key, kind)),
        Kind.Prefs => GameHost.RequireCurrent().Settings.HasKey(key),
        _ => throw new NotSupportedException($"Exists is not supported for storage kind {kind}."),
    };

    public static void Remove(string key, Kind kind)
    {
        switch (kind)
        {
            case Kind.External:
                var path = FilePath(key, kind);
                if (File.Exists(path))
                {
                    File.Delete(path);
                }

                break;
            case Kind.Prefs:
                var settings = GameHost.RequireCurrent().Settings;
                if (settings.HasKey(key))
                {
                    settings.DeleteKey(key);
                    settings.Save();
                }

                break;
            default:
                Log.Error($"[ImportantHelper] Remove is not supported for storage kind {kind}.");
                break;
        }
    }

    public static string SaveBase(string value) => GetText(GetStamp(value) + IMPORTANT_SEPARATOR + value, TEXT_VALUE, TEXT_OFFSET);

    public static string? LoadBase(string? text)
    {
        if (text is null)
        {
            return null;
        }

        var plain = GetText(text, TEXT_VALUE, (short)-TEXT_OFFSET);
        var separator = plain.IndexOf(IMPORTANT_SEPARATOR, StringComparison.Ordinal);
        if (separator < 0)
        {
            return null;
        }

        var stamp = plain[..separator];
        var value = plain[(separator + 1)..];
        return stamp == GetStamp(value) ? value : null;
    }

    public static string GetText(string s, short text_value, short text_offset)
    {
        ArgumentNullException.ThrowIfNull(s);
        return string.Create(s.Length, (s, text_value, text_offset), static (span, state) =>
        {
            var (source, key, offset) = state;
            for (var i = 0; i < source.Length; i++)
            {
                var c = source[i];
                span[i] = offset > 0
                    ? (char)(ushort)(key ^ (ushort)(c + offset))
                    : (char)(ushort)(offset + (key ^ c));
            }
        });
    }

    public static string GetStamp(string s) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(s)));

    private static string FilePath(string key, Kind kind)
    {
        if (key.Length == 0 || key.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || key is "." or "..")
        {
            throw new ArgumentException($"'{key}' is not a valid storage key.", nameof(key));
        }

        var folder = kind == Kind.Local
            ? Path.Combine(applicationDataPath ?? throw new InvalidOperationException("Writing packaged copies is a tool-time operation: set ImportantHelper.applicationDataPath first."), "Resources", LocalFolder)
            : GameHost.RequireCurrent().DataFolder ?? throw new InvalidOperationException("No user data folder is configured for stored files.");
        return Path.Combine(folder, key + FileExtension);
    }
}
