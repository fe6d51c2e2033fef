/*
 * Checks the packaged language files against the record they are read into, against the lengths
 * the game needs and against English. The raw bytes are loaded once through a temporary host and
 * kept in Packaged; Read decodes them anew for each use, so a test can't disturb another's record.
 * Texts flattens a record into keyed strings, which lets the emptiness and placeholder tests cover
 * plain fields and arrays alike. The theories run once per language, English included.
 */
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Nightward.Content.Packaging;
using Nightward.Engine;
using Nightward.Engine.Resources;
using Nightward.Engine.Serialization;
using Nightward.Game.Values.Localization;
using Nightward.Game.Values.Storage;
using GameLocalization = Nightward.Game.Values.Localization.Localization;

namespace Nightward.Content.Tests.Localization;

public sealed partial class PackagedLocalizationTests
{
    private const string Reference = "en";

    /// <summary>The voiced clips' subtitle arrays with the times at which each of their lines ends.</summary>
    private static readonly (string Field, float[] LineEnds)[] Subtitles =
    [
        ("subtitles_at_start", GameLocalization.times_at_start),
        ("subtitles_at_complete", GameLocalization.times_at_complete),
        ("subtitles_at_fail", GameLocalization.times_at_fail),
    ];

    /// <summary>
    /// What the game reads from each array: the subtitles are timed line by line, the others are indexed
    /// (instructions 0..3, thoughts 0..13, locations 0..8) or cycled (hints).
    /// </summary>
    private static readonly (string Field, int Length, bool Exact)[] ArrayRules =
    [
        .. Subtitles.Select(s => (s.Field, s.LineEnds.Length, true)),
        ("instructions", 4, false),
        ("thoughts", 14, false),
        ("hints", 8, false),
        ("locations", 9, false),
        ("first_information", 1, false),
        ("second_information", 1, false),
    ];

    /// <summary>The record's fields in declaration order, the order in which the JSON rules read and write them.</summary>
    private static readonly FieldInfo[] Fields = [.. typeof(LocalizationData).GetFields().OrderBy(f => f.MetadataToken)];

    /// <summary>
    /// The load runs on first use and is shared by the tests. If it throws, Lazy keeps the
    /// exception, so one missing language file fails every test that needs a packaged file.
    /// </summary>
    private static readonly Lazy<Dictionary<string, byte[]>> Packaged = new(ReadAllPackaged);

    /// <summary>Throws on bytes that are not UTF-8 instead of replacing them.</summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static readonly string[] LanguageNames = [.. GameLocalization.LANGUAGES.Select(l => l.ToString())];

    public static TheoryData<string> Languages => new(LanguageNames);

    [Theory]
    [MemberData(nameof(Languages))]
    public void File_ListsTheRecordsFieldsInOrder(string name)
    {
        using var document = JsonDocument.Parse(Packaged.Value[name]);

        // The sequences must match in order, so a missing, an extra and a swapped key all fail.
        Assert.Equal(Fields.Select(f => f.Name), document.RootElement.EnumerateObject().Select(p => p.Name));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void File_IsValidUtf8WithoutBom_AndEveryTextIsFilled(string name)
    {
        // The mark is looked for in the raw bytes because decoding with GetString would not remove
        // it or complain about it.
        Assert.False(Packaged.Value[name].AsSpan().StartsWith<byte>([0xEF, 0xBB, 0xBF]), "The file starts with a byte order mark.");

        var data = Read(name);
        data.validate();

        Assert.All(Texts(data), t => Assert.False(string.IsNullOrWhiteSpace(t.Text), $"{t.Key} is empty."));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Arrays_HaveTheLengthsTheGameReads_AndMatchEnglish(string name)
    {
        var data = Read(name);
        var reference = Read(Reference);

        foreach (var (field, length, exact) in ArrayRules)
        {
            var actual = Array(data, field).Length;
            // With a minimum of 8, an array of 10 hints passes this line, but then the next one
            // requires English to have 10 as well.
            Assert.True(exact ? actual == length : actual >= length, $"{field} has {actual} entries, {(exact ? "exactly" : "at least")} {length} expected.");
            Assert.True(actual == Array(reference, field).Length, $"{field} has {actual} entries, English has {Array(reference, field).Length}.");
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Placeholders_AreTheSameAsInEnglish(string name)
    {
        var reference = Texts(Read(Reference)).ToDictionary(t => t.Key, t => Placeholders(t.Text));

        Assert.All(Texts(Read(name)), t =>
        {
            // A key that English lacks, such as an index past the end of its array, is expected to
            // have no placeholders.
            var expected = reference.GetValueOrDefault(t.Key, []);
            var actual = Placeholders(t.Text);
            Assert.True(expected.SequenceEqual(actual), $"{t.Key} has [{string.Join(", ", actual)}], English has [{string.Join(", ", expected)}].");
        });
    }

    /// <summary>
    /// A voiced clip reveals each line character by character over its own time slot, so a line far longer or
    /// shorter than the clip's average pace (a line moved, merged or split) races or crawls.
    /// </summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void Subtitles_KeepAnEvenPace(string name)
    {
        var data = Read(name);

        foreach (var (field, lineEnds) in Subtitles)
        {
            var lines = Array(data, field);
            Assert.Equal(lineEnds.Length, lines.Length);
            // The last line's end is the length of the whole clip, so this is characters per unit
            // of time over all lines.
            var averagePace = lines.Sum(l => l.Length) / lineEnds[^1];

            for (var i = 0; i < lines.Length; i++)
            {
                // A line's slot runs from the previous line's end, or from 0 for the first. With
                // ends 2 and 5 and lines of 10 and 30 characters the average is 40 / 5 = 8; the
                // lines run at 10 / 2 = 5 and 30 / 3 = 10, giving 0.625 and 1.25, both within
                // bounds.
                var pace = lines[i].Length / (lineEnds[i] - (i == 0 ? 0f : lineEnds[i - 1])) / averagePace;
                Assert.True(pace is >= 0.5f and <= 2f, $"{field}[{i}] \"{lines[i]}\" runs at {pace:0.00} times the average pace.");
            }
        }
    }

    [Fact]
    public void Validate_RefusesARecordWithoutVersion()
    {
        var data = JsonRules.FromJson<LocalizationData>("""{ "version": 0, "play": "Play" }""");

        var error = Assert.Throws<JsonValidationException>(data.validate);
        Assert.Equal("JSON Validation - version == 0", error.Message);
    }

    private static Dictionary<string, byte[]> ReadAllPackaged()
    {
        using var host = new GameHost();
        PackagedResources.Register(host);
        // ToDictionary loads all files at once, while the host is still alive; only the byte
        // arrays outlive it.
        return LanguageNames.ToDictionary(
            name => name,
            name => host.Resources.Load<TextAsset>(GameLocalization.ResourceFolder + name)?.Bytes
                ?? throw new FileNotFoundException($"No packaged language file for '{name}'."));
    }

    private static LocalizationData Read(string name) => JsonRules.FromJson<LocalizationData>(StrictUtf8.GetString(Packaged.Value[name]));

    /// <summary>
    /// Fields are looked up by the names in ArrayRules and Subtitles, so renaming one in the record
    /// means renaming it there too. A null array throws here with its name.
    /// </summary>
    private static string[] Array(LocalizationData data, string field) =>
        (string[]?)typeof(LocalizationData).GetField(field)!.GetValue(data) ?? throw new InvalidDataException($"{field} is null.");

    /// <summary>Every text of the record, keyed by field name and, inside arrays, by index.</summary>
    private static IEnumerable<(string Key, string? Text)> Texts(LocalizationData data)
    {
        foreach (var field in Fields)
        {
            // Values of other types, such as the version number, match no case and are skipped. A
            // null field is still returned under its name, so that the emptiness test reports it.
            switch (field.GetValue(data))
            {
                case string text:
                    yield return (field.Name, text);
                    break;
                case string[] texts:
                    for (var i = 0; i < texts.Length; i++)
                    {
                        yield return ($"{field.Name}[{i}]", texts[i]);
                    }

                    break;
                case null:
                    yield return (field.Name, null);
                    break;
            }
        }
    }

    /// <summary>
    /// Sorting lets a translation change the order: "{1} of {0}" and "{0}: {1}" both give {0}, {1}.
    /// Repeats are kept, so using {0} twice where English uses it once is a difference.
    /// </summary>
    private static string[] Placeholders(string? text) =>
        [.. PlaceholderPattern().Matches(text ?? string.Empty).Select(m => m.Value).Order(StringComparer.Ordinal)];

    /// <summary>
    /// Matches numbered placeholders with an optional alignment or format, such as {0}, {1,5} and
    /// {0:00}; a name in braces, as in {name}, is not matched.
    /// </summary>
    [GeneratedRegex(@"\{\d+(?:[,:][^}]*)?\}")]
    private static partial Regex PlaceholderPattern();
}
