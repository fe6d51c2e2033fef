using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using System.Text;
using Nightward.Engine;
using Nightward.Engine.Hosting;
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
    /// The scrambling key. A unit comes out as a UTF-16 surrogate only when the unit plus <see cref="TEXT_OFFSET"/>
    /// has the top five bits of the surrogates XOR the key's (11011 XOR 00110 = 11101, E800..EFFF), so only the
    /// input block E7F9..EFF8 does; it lies inside the private-use area, which no stored text contains, and every
    /// scrambled text (emoji and other astral characters included) survives UTF-8 files and the settings store.
    /// </summary>
    public const short TEXT_VALUE = 0x336D;

    public const short TEXT_OFFSET = 7;

    // The earlier key sent DFF9..E7F8 to surrogates, the last low surrogates among them (the second half of emoji
    // such as skin tones), so such texts came back damaged. Copies stored with it are still read, then rewritten.
    private const short LegacyTextValue = 0x3B6D;

    private const short LegacyTextOffset = 7;

    private const string FileExtension = ".bytes";

    private static readonly HostSlot<string?> s_applicationDataPath = new();

    /// <summary>
    /// Where the running host writes the packaged copies: the content's resource folder, set by the content tool.
    /// Writing them is a tool-time operation; the running game only reads them.
    /// </summary>
    public static string? applicationDataPath
    {
        get => s_applicationDataPath.ValueOrDefault;
        set => s_applicationDataPath.Value = value;
    }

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

    /// <summary>
    /// The stored value, or null. Files are read within <see cref="BoundedFile.CacheFileBytes"/> (the cached value
    /// sets), settings strings within <see cref="BoundedFile.SmallFileBytes"/> (the best result).
    /// </summary>
    public static string? Load(string key, Kind kind) =>
        Load(key, kind, kind == Kind.Prefs ? BoundedFile.SmallFileBytes : BoundedFile.CacheFileBytes);

    /// <summary>
    /// The stored value, or null. A file that is not a regular file of at most <paramref name="maxBytes"/> bytes of
    /// UTF-8, or a settings string longer than that, is ignored with a warning. A copy stored with the earlier key
    /// is returned and rewritten with the current one.
    /// </summary>
    public static string? Load(string key, Kind kind, int maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        switch (kind)
        {
            case Kind.External:
                return LoadFile(key, maxBytes);
            case Kind.Local:
                var asset = GameHost.RequireCurrent().Resources.Load<TextAsset>(LocalFolder + "/" + key)
                    ?? throw new FileNotFoundException($"The packaged resource '{LocalFolder}/{key}' does not exist.");
                return LoadBase(asset.Text);
            case Kind.Prefs:
                return LoadPrefs(key, maxBytes);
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

    /// <summary>The value inside a stored form (written with the current key or the earlier one), or null.</summary>
    public static string? LoadBase(string? text) => TryDecode(text, out var value, out _) ? value : null;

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

    private static string? LoadFile(string key, int maxBytes)
    {
        var path = FilePath(key, Kind.External);
        var status = BoundedFile.TryReadAllText(path, maxBytes, out var text, out var problem);
        if (status == BoundedReadStatus.Missing)
        {
            return null;
        }

        if (status == BoundedReadStatus.Refused || text.Length == 0)
        {
            // A pipe or a device reads as nothing; so does an empty file, which no save ever writes.
            var reason = status == BoundedReadStatus.Refused ? problem : "it holds nothing";
            var kept = status == BoundedReadStatus.Refused && BoundedFile.TryKeepBadCopy(path, maxBytes) ? " (a copy is kept beside it as .bad)" : string.Empty;
            Log.Warning($"[ImportantHelper] The stored '{key}{FileExtension}' is ignored: {reason}{kept}.");
            return null;
        }

        if (!TryDecode(text, out var value, out var legacy))
        {
            return null;
        }

        if (legacy)
        {
            Rewrite(key, () => AtomicFile.WriteAllText(path, SaveBase(value)));
        }

        return value;
    }

    private static string? LoadPrefs(string key, int maxBytes)
    {
        var settings = GameHost.RequireCurrent().Settings;
        if (!settings.HasKey(key))
        {
            return null;
        }

        var stored = settings.GetString(key);
        if (Encoding.UTF8.GetByteCount(stored) > maxBytes)
        {
            Log.Warning($"[ImportantHelper] The stored setting '{key}' is ignored: it holds more than the {maxBytes} bytes allowed.");
            return null;
        }

        if (!TryDecode(stored, out var value, out var legacy))
        {
            return null;
        }

        if (legacy)
        {
            Rewrite(key, () =>
            {
                settings.SetString(key, SaveBase(value));
                settings.Save();
            });
        }

        return value;
    }

    // The value read is good whether or not the copy could be brought up to date; the next read tries again.
    private static void Rewrite(string key, Action write)
    {
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[ImportantHelper] '{key}' was stored with the earlier key and could not be rewritten: {e.Message}");
        }
    }

    // The two keys differ in one bit (0x0800), which turns the stamp's hexadecimal digits into units far outside
    // ASCII under the wrong key: a copy decodes under one key at most, and under neither when it was edited.
    private static bool TryDecode(string? text, [NotNullWhen(true)] out string? value, out bool legacy)
    {
        legacy = false;
        if (text is null)
        {
            value = null;
            return false;
        }

        value = Unstamp(GetText(text, TEXT_VALUE, (short)-TEXT_OFFSET));
        if (value is null)
        {
            value = Unstamp(GetText(text, LegacyTextValue, (short)-LegacyTextOffset));
            legacy = value is not null;
        }

        return value is not null;
    }

    private static string? Unstamp(string plain)
    {
        var separator = plain.IndexOf(IMPORTANT_SEPARATOR, StringComparison.Ordinal);
        if (separator < 0)
        {
            return null;
        }

        var value = plain[(separator + 1)..];
        return plain.AsSpan(0, separator).SequenceEqual(GetStamp(value)) ? value : null;
    }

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
