using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Nightward.Engine.Logging;
using Nightward.Engine.Storage;

namespace Nightward.Engine.Settings;

/// <summary>
/// The engine's key/value settings: ints, floats and strings in one JSON file (by default "settings.json" in the
/// folder given), loaded when the store is created and written atomically by <see cref="Save"/>.
/// A value keeps its type: reading it as another type gives the default passed in.
/// The file maps each key to its type and value: <c>{"volume":{"t":"f","v":0.8},"runs":{"t":"i","v":3}}</c>;
/// NaN and infinities are stored as the strings "NaN", "Infinity" and "-Infinity".
/// The file is read only when it is a regular file of at most <see cref="BoundedFile.SmallFileBytes"/> bytes of
/// UTF-8 (a byte order mark is allowed). A missing file gives an empty store; an empty, unreadable, undecodable or
/// corrupt one too, with a warning, and a bad file is first copied to "&lt;name&gt;.bad" when it can be.
/// Meant for the main thread: not thread-safe.
/// </summary>
public sealed class SettingsStore
{
    /// <summary>The file name used when none is given.</summary>
    public const string DefaultFileName = "settings.json";

    private const string TypeMember = "t";
    private const string ValueMember = "v";
    private const string IntTag = "i";
    private const string FloatTag = "f";
    private const string StringTag = "s";

    private readonly SortedDictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    /// <summary>Creates the store over "<paramref name="fileName"/>" in <paramref name="folder"/> and loads it.</summary>
    public SettingsStore(string folder, string fileName = DefaultFileName)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        FilePath = Path.GetFullPath(Path.Combine(folder, fileName));
        Load();
    }

    private SettingsStore() => FilePath = null;

    /// <summary>The full path of the settings file; null for a store kept in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>Whether something changed since the last load or save.</summary>
    public bool HasUnsavedChanges { get; private set; }

    /// <summary>The keys held, in ordinal order.</summary>
    public IReadOnlyCollection<string> Keys => _entries.Keys;

    private enum Kind
    {
        Int,
        Float,
        String,
    }

    /// <summary>A store with no file: values live as long as the store, and saving writes nothing.</summary>
    public static SettingsStore InMemory() => new();

    /// <summary>Stores an int under <paramref name="key"/> (replacing a value of any type).</summary>
    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));

    /// <summary>Stores a float under <paramref name="key"/> (replacing a value of any type).</summary>
    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));

    /// <summary>Stores a string under <paramref name="key"/> (replacing a value of any type).</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new Entry(Kind.String, 0, 0f, value));
    }

    /// <summary>The int under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none or it is not an int.</summary>
    public int GetInt(string key, int defaultValue = 0) => TryGet(key, Kind.Int, out var entry) ? entry.Int : defaultValue;

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none or it is not a float.</summary>
    public float GetFloat(string key, float defaultValue = 0f) => TryGet(key, Kind.Float, out var entry) ? entry.Float : defaultValue;

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none or it is not a string.</summary>
    public string GetString(string key, string defaultValue = "") => TryGet(key, Kind.String, out var entry) ? entry.String! : defaultValue;

    /// <summary>Whether a value of any type is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.ContainsKey(key);
    }

    /// <summary>Removes the value under <paramref name="key"/>, if any.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_entries.Remove(key))
        {
            HasUnsavedChanges = true;
        }
    }

    /// <summary>Removes every value.</summary>
    public void DeleteAll()
    {
        if (_entries.Count > 0)
        {
            _entries.Clear();
            HasUnsavedChanges = true;
        }
    }

    /// <summary>
    /// Writes the file atomically when something changed since the last load or save; otherwise does nothing.
    /// Returns false (and logs an error) when writing failed; the changes stay pending for the next save.
    /// </summary>
    public bool Save()
    {
        if (!HasUnsavedChanges)
        {
            return true;
        }

        if (FilePath is null)
        {
            HasUnsavedChanges = false;
            return true;
        }

        try
        {
            AtomicFile.WriteAllBytes(FilePath, Serialize());
            HasUnsavedChanges = false;
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not save the settings to {FilePath}: {exception.Message}");
            return false;
        }
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_entries.TryGetValue(key, out var existing) && existing.SameAs(entry))
        {
            return;
        }

        _entries[key] = entry;
        HasUnsavedChanges = true;
    }

    private bool TryGet(string key, Kind kind, out Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.TryGetValue(key, out entry) && entry.Kind == kind;
    }

    private void Load()
    {
        if (FilePath is null)
        {
            return;
        }

        // Only a regular file within the cap is read, as strict UTF-8: a folder, a pipe or device, a huge file or
        // undecodable bytes in the settings' place must not stop the game from starting.
        switch (BoundedFile.TryReadAllText(FilePath, BoundedFile.SmallFileBytes, out var text, out var problem))
        {
            case BoundedReadStatus.Missing:
                return;
            case BoundedReadStatus.Refused:
                Log.Warning($"The settings file {FilePath} cannot be read ({problem}); starting with empty settings.{KeepBadCopy()}");
                return;
        }

        if (text.AsSpan().Trim(" \t\r\n").IsEmpty)
        {
            Log.Warning($"The settings file {FilePath} is empty; starting with empty settings.");
            return;
        }

        List<string> problems;
        try
        {
            problems = Parse(text);
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException)
        {
            // Escapes that make no text (a lone surrogate such as "\ud800") only fail when a name or string is read.
            _entries.Clear();
            Log.Warning($"The settings file {FilePath} is corrupt ({exception.Message}); starting with empty settings.{KeepBadCopy()}");
            return;
        }

        if (problems.Count > 0)
        {
            Log.Warning($"The settings file {FilePath} has unreadable entries that were skipped ({string.Join("; ", problems)}).{KeepBadCopy()}");
        }
    }

    private List<string> Parse(string text)
    {
        var problems = new List<string>();
        using var document = JsonDocument.Parse(text);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("the top level is not an object");
        }

        foreach (var member in root.EnumerateObject())
        {
            if (TryParseEntry(member.Value, out var entry))
            {
                _entries[member.Name] = entry;
            }
            else
            {
                problems.Add($"'{member.Name}'");
            }
        }

        return problems;
    }

    private static bool TryParseEntry(JsonElement element, out Entry entry)
    {
        entry = default;
        if (element.ValueKind != JsonValueKind.Object
            || !element.TryGetProperty(TypeMember, out var tag) || tag.ValueKind != JsonValueKind.String
            || !element.TryGetProperty(ValueMember, out var value))
        {
            return false;
        }

        switch (tag.GetString())
        {
            case IntTag when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number):
                entry = new Entry(Kind.Int, number, 0f, null);
                return true;
            case FloatTag when TryParseFloat(value, out var real):
                entry = new Entry(Kind.Float, 0, real, null);
                return true;
            case StringTag when value.ValueKind == JsonValueKind.String:
                entry = new Entry(Kind.String, 0, 0f, value.GetString());
                return true;
            default:
                return false;
        }
    }

    private static bool TryParseFloat(JsonElement value, out float result)
    {
        result = 0f;
        switch (value.ValueKind)
        {
            case JsonValueKind.Number:
                return float.TryParse(value.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out result) && float.IsFinite(result);
            case JsonValueKind.String:
                switch (value.GetString())
                {
                    case "NaN":
                        result = float.NaN;
                        return true;
                    case "Infinity":
                        result = float.PositiveInfinity;
                        return true;
                    case "-Infinity":
                        result = float.NegativeInfinity;
                        return true;
                }

                return false;
            default:
                return false;
        }
    }

    private byte[] Serialize()
    {
        var buffer = new ArrayBufferWriter<byte>();
        var options = new JsonWriterOptions { Indented = true, NewLine = "\n", Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        using (var writer = new Utf8JsonWriter(buffer, options))
        {
            writer.WriteStartObject();
            foreach (var (key, entry) in _entries)
            {
                writer.WriteStartObject(key);
                switch (entry.Kind)
                {
                    case Kind.Int:
                        writer.WriteString(TypeMember, IntTag);
                        writer.WriteNumber(ValueMember, entry.Int);
                        break;
                    case Kind.Float:
                        writer.WriteString(TypeMember, FloatTag);
                        writer.WritePropertyName(ValueMember);
                        if (float.IsFinite(entry.Float))
                        {
                            writer.WriteRawValue(entry.Float.ToString("R", CultureInfo.InvariantCulture), skipInputValidation: true);
                        }
                        else
                        {
                            writer.WriteStringValue(float.IsNaN(entry.Float) ? "NaN" : entry.Float > 0f ? "Infinity" : "-Infinity");
                        }

                        break;
                    default:
                        writer.WriteString(TypeMember, StringTag);
                        writer.WriteString(ValueMember, entry.String);
                        break;
                }

                writer.WriteEndObject();
            }

            writer.WriteEndObject();
        }

        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    // The sentence for the warning: where the bad file's copy was kept, or that none could be.
    private string KeepBadCopy() =>
        BoundedFile.TryKeepBadCopy(FilePath!, BoundedFile.SmallFileBytes)
            ? $" A copy was kept as {FilePath}.bad."
            : string.Empty;

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? String)
    {
        // Bitwise float comparison: NaN matches NaN, and -0 differs from 0 (both are kept exactly).
        public bool SameAs(Entry other) =>
            Kind == other.Kind && Int == other.Int
            && BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float)
            && string.Equals(String, other.String, StringComparison.Ordinal);
    }
}
