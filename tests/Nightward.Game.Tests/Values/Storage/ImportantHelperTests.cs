/*
 * Checks that text survives scrambling, the stamped stored form and storage under a key, and that
 * damaged or oversized input loads as null. GetText scrambles, SaveBase and LoadBase add and check
 * the stamp, and Save, Load, Exists and Remove apply that form to a file (External), a setting
 * (Prefs) or a packaged resource (Local). The helper is static and works on the current game host,
 * so each test builds its own host over its own temporary folder. Tests that must prove a setting
 * reached the disk replace Host.Settings with a new store on the same folder before reading.
 * Refused loads are also judged by the warnings they leave in the host's log.
 */
using System.Text;
using Nightward.Engine.Resources;
using Nightward.Engine.Settings;
using Nightward.Engine.Storage;
using Nightward.Game.Values.Storage;
using Nightward.Testing;

namespace Nightward.Game.Tests.Values.Storage;

public sealed class ImportantHelperTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the folder exists when its path is
    /// handed to the host.
    /// </summary>
    private readonly TemporaryFolder _folder = new();
    private readonly GameTestHost _game;

    public ImportantHelperTests() => _game = new(new() { DataFolder = _folder.Path });

    /// <summary>Every character the stored texts can hold: printable ASCII and the scripts of the fifteen languages.</summary>
    public static IEnumerable<char> StoredCharacters()
    {
        (int From, int To)[] ranges =
        [
            (0x09, 0x0A), (0x0D, 0x0D), (0x20, 0x7E), // ASCII with tab and line breaks
            (0xA0, 0x24F), // Latin-1 and Latin Extended (es, pt, fr, de, it, tr, id)
            (0x300, 0x36F), // combining marks
            (0x400, 0x4FF), // Cyrillic (ru)
            (0xE00, 0xE7F), // Thai
            (0x1E00, 0x1EFF), // Latin Extended Additional (vi)
            (0x2000, 0x206F), (0x20A0, 0x20CF), (0x2100, 0x218F), (0x2190, 0x21FF), (0x2460, 0x24FF), (0x25A0, 0x25FF), // punctuation, symbols
            (0x3000, 0x30FF), // CJK punctuation, hiragana, katakana (ja)
            (0x3130, 0x318F), (0x1100, 0x11FF), // Hangul jamo (ko)
            (0x4E00, 0x9FFF), // CJK ideographs (zh, ja)
            (0xAC00, 0xD7A3), // Hangul syllables (ko)
            (0xFF00, 0xFFEF), // full-width forms
        ];
        // Both ends of a range are included, hence the + 1: (0x0D, 0x0D) yields exactly one
        // character. No range touches 0xD800 to 0xDFFF, so each value is a whole character on its
        // own.
        return ranges.SelectMany(r => Enumerable.Range(r.From, r.To - r.From + 1)).Select(c => (char)c);
    }

    public void Dispose()
    {
        // The host goes first because its data lives in the folder that is deleted next.
        _game.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// A scrambled character that lands on a lone surrogate has no UTF-8 encoding and would be
    /// replaced when the file is written, losing the text. Hence no storable character may map into
    /// that range.
    /// </summary>
    [Fact]
    public void Scrambling_NeverProducesASurrogate_ForAnyStoredCharacter()
    {
        var all = new string(StoredCharacters().ToArray());
        var scrambled = ImportantHelper.GetText(all, ImportantHelper.TEXT_VALUE, ImportantHelper.TEXT_OFFSET);

        // Scrambling works unit by unit, so index i in the input matches index i in the output.
        // Take(5) keeps a failure message readable when a whole script is hit.
        var offenders = all.Where((c, i) => char.IsSurrogate(scrambled[i])).Select(c => $"U+{(int)c:X4}").Take(5).ToList();
        Assert.Empty(offenders);
        // The inverse is the same key with the negated offset. Negating a short gives an int, so
        // the cast is needed.
        Assert.Equal(all, ImportantHelper.GetText(scrambled, ImportantHelper.TEXT_VALUE, (short)-ImportantHelper.TEXT_OFFSET));
    }

    /// <summary>
    /// Goes through real storage instead of memory, so an encoding loss or an escaping error in the
    /// settings file would show as a changed character.
    /// </summary>
    [Fact]
    public void EveryStoredCharacter_SurvivesAFileAndTheSettingsStore()
    {
        var value = new string(StoredCharacters().ToArray());

        ImportantHelper.Save("every", value, ImportantHelper.Kind.External);
        // A new store has to read the folder again, so the later load cannot be answered from
        // values held in the old object.
        _game.Host.Settings = new SettingsStore(_folder.Path);
        ImportantHelper.Save("every", value, ImportantHelper.Kind.Prefs);

        Assert.Equal(value, ImportantHelper.Load("every", ImportantHelper.Kind.External));
        _game.Host.Settings = new SettingsStore(_folder.Path);
        Assert.Equal(value, ImportantHelper.Load("every", ImportantHelper.Kind.Prefs));
    }

    /// <summary>
    /// Widens the check to all 65,536 UTF-16 units, surrogates included. Only input from U+E000 to
    /// U+F8FF may come out as a surrogate, which means the two halves of an emoji must themselves
    /// scramble to ordinary units.
    /// </summary>
    [Fact]
    public void Scrambling_SendsOnlyPrivateUseUnitsToSurrogates()
    {
        var all = new string(Enumerable.Range(0, 0x10000).Select(c => (char)c).ToArray());
        var scrambled = ImportantHelper.GetText(all, ImportantHelper.TEXT_VALUE, ImportantHelper.TEXT_OFFSET);

        // The "is" pattern takes in both comparisons, so the condition reads: the output is a
        // surrogate and the input lies outside the private use range.
        var offenders = all.Where((c, i) => char.IsSurrogate(scrambled[i]) && c is < '\uE000' or > '\uF8FF').Select(c => $"U+{(int)c:X4}").Take(5).ToList();
        Assert.Empty(offenders);
    }

    /// <summary>Astral characters are surrogate pairs, and skin tones (U+1F3FB..U+1F3FF) end in the last low surrogates.</summary>
    public static TheoryData<string> Emoji => new()
    {
        "\U0001F44D\U0001F3FB",
        "\U0001F44B\U0001F3FF",
        "\U0001F469\U0001F3FD\u200D\U0001F4BB",
        "\U0001F468\u200D\U0001F469\u200D\U0001F467\u200D\U0001F466",
        "\U0001F3F3\uFE0F\u200D\U0001F308",
        "\U0001F1FA\U0001F1E6",
        "\U0001D11E \U00020B9F \U0001FAE0 \U0010FFFD",
        "{\"name\":\"N\u00FCrse_\U0001F9D1\U0001F3FE\u200D\u2695\uFE0F \u041D\u043E\u0447\u044C \u591C\"}",
    };

    /// <summary>
    /// The same text takes three routes: the stored form in memory, a file, and a setting read back
    /// by a fresh store.
    /// </summary>
    [Theory]
    [MemberData(nameof(Emoji))]
    public void Emoji_SurviveTheStoredFormAUtf8FileAndTheSettingsStore(string value)
    {
        Assert.Equal(value, ImportantHelper.LoadBase(ImportantHelper.SaveBase(value)));

        ImportantHelper.Save("emoji", value, ImportantHelper.Kind.External);
        _game.Host.Settings = new SettingsStore(_folder.Path);
        ImportantHelper.Save("emoji", value, ImportantHelper.Kind.Prefs);

        // Looks at the raw bytes, so the file itself must be valid UTF-8, apart from whether Load
        // can make sense of it.
        Assert.True(BoundedFile.TryDecodeUtf8(File.ReadAllBytes(Path.Combine(_folder.Path, "emoji.bytes")), out _));
        Assert.Equal(value, ImportantHelper.Load("emoji", ImportantHelper.Kind.External));
        _game.Host.Settings = new SettingsStore(_folder.Path);
        Assert.Equal(value, ImportantHelper.Load("emoji", ImportantHelper.Kind.Prefs));
        // A correct value is not enough: a load that complained on the way would leave a warning
        // here.
        Assert.Empty(_game.Log.Warnings);
    }

    /// <summary>The stored form as the earlier key (0x3B6D, offset 7) wrote it.</summary>
    public static string StoredWithTheEarlierKey(string value) =>
        ImportantHelper.GetText(ImportantHelper.GetStamp(value) + "_" + value, 0x3B6D, 7);

    /// <summary>
    /// Loading an old copy has a side effect: it writes the value back in the current form. The raw
    /// file and setting are therefore inspected only after both loads.
    /// </summary>
    [Fact]
    public void CopiesStoredWithTheEarlierKey_AreRead_ThenRewrittenWithTheCurrentKey()
    {
        // The value holds an underscore of its own, so a reader that split at the last separator
        // would cut it in the wrong place.
        const string value = "{\"best\":\"\u041D\u043E\u0447\u044C_\u591C\"}";
        var legacy = StoredWithTheEarlierKey(value);
        var path = Path.Combine(_folder.Path, "syncvalues.bytes");
        File.WriteAllText(path, legacy);
        _game.Host.Settings = new SettingsStore(_folder.Path);
        _game.Host.Settings.SetString("bestResult", legacy);
        _game.Host.Settings.Save();
        // Save has put the old text on disk, and this new store must find it there.
        _game.Host.Settings = new SettingsStore(_folder.Path);

        // LoadBase only converts text, so this line proves that the old key is understood before
        // any storage is involved.
        Assert.Equal(value, ImportantHelper.LoadBase(legacy));
        Assert.Equal(value, ImportantHelper.Load("syncvalues", ImportantHelper.Kind.External));
        Assert.Equal(value, ImportantHelper.Load("bestResult", ImportantHelper.Kind.Prefs));

        var rewrittenFile = File.ReadAllText(path, Encoding.UTF8);
        // Reopening the store shows that the rewritten setting was saved to disk and not just
        // changed in memory.
        _game.Host.Settings = new SettingsStore(_folder.Path);
        var rewrittenSetting = _game.Host.Settings.GetString("bestResult");
        Assert.NotEqual(legacy, rewrittenFile);
        // SaveBase gives the same output for the same value, which lets the rewritten copies be
        // compared exactly.
        Assert.Equal(ImportantHelper.SaveBase(value), rewrittenFile);
        Assert.Equal(ImportantHelper.SaveBase(value), rewrittenSetting);
        // This second round reads the rewritten copies, so the upgrade must leave them loadable.
        Assert.Equal(value, ImportantHelper.Load("syncvalues", ImportantHelper.Kind.External));
        Assert.Equal(value, ImportantHelper.Load("bestResult", ImportantHelper.Kind.Prefs));
    }

    /// <summary>
    /// The limit is chosen by the reader: the same file loads under the default cap and is refused
    /// when the caller passes SmallFileBytes. Saving has no such check here, so both large files do
    /// get written.
    /// </summary>
    [Fact]
    public void StoredFiles_AreReadOnlyWithinTheirCap()
    {
        var big = new string('v', BoundedFile.SmallFileBytes + 10);
        ImportantHelper.Save("balancevalues", big, ImportantHelper.Kind.External);
        // The value alone fills CacheFileBytes, so the added stamp and separator push the stored
        // text beyond it.
        ImportantHelper.Save("huge", new string('v', BoundedFile.CacheFileBytes), ImportantHelper.Kind.External);

        Assert.Equal(big, ImportantHelper.Load("balancevalues", ImportantHelper.Kind.External));
        Assert.Null(ImportantHelper.Load("balancevalues", ImportantHelper.Kind.External, BoundedFile.SmallFileBytes));
        Assert.Null(ImportantHelper.Load("huge", ImportantHelper.Kind.External));
        // One warning for each refused load, and none for the load that succeeded.
        Assert.Equal(2, _game.Log.Warnings.Count());
        Assert.All(_game.Log.Warnings, w => Assert.Contains("allowed", w, StringComparison.Ordinal));
    }

    [Fact]
    public void ASparseFileOfMoreThanAGigabyte_IsRefusedWithoutBeingRead()
    {
        // The block closes the file before the load, so a refusal cannot come from a sharing
        // conflict.
        using (var sparse = new FileStream(Path.Combine(_folder.Path, "LEVEL_SESSION_SAVE.bytes"), FileMode.CreateNew))
        {
            // Setting the length gives the file its size without writing 1.2 billion bytes of
            // content.
            sparse.SetLength(1_200_000_000L);
        }

        Assert.Null(ImportantHelper.Load("LEVEL_SESSION_SAVE", ImportantHelper.Kind.External, BoundedFile.SmallFileBytes));
        // The warning quotes the full length, which can be known from the file's size without
        // reading it.
        Assert.Contains("1200000000 bytes", Assert.Single(_game.Log.Warnings), StringComparison.Ordinal);
        // An oversized file is not set aside as a bad copy, unlike one with invalid UTF-8.
        Assert.False(File.Exists(Path.Combine(_folder.Path, "LEVEL_SESSION_SAVE.bytes.bad")));
    }

    [Fact]
    public void ASettingBeyondTheSmallFileCap_IsIgnored()
    {
        // One character past the cap. The characters are ASCII, so the count is the same in
        // characters and in UTF-8 bytes.
        _game.Host.Settings.SetString("bestResult", new string('1', BoundedFile.SmallFileBytes + 1));

        Assert.Null(ImportantHelper.Load("bestResult", ImportantHelper.Kind.Prefs));
        Assert.Single(_game.Log.Warnings);
    }

    /// <summary>
    /// Text that cannot be decoded is copied to a .bad file beside the original name, so the
    /// player's data can still be examined.
    /// </summary>
    [Fact]
    public void InvalidUtf8_IsIgnoredWithAWarning_AndKeptAsABadCopy()
    {
        var bytes = Encoding.UTF8.GetBytes(ImportantHelper.SaveBase("{\"version\":3}"));
        // The byte 0xFF never occurs in UTF-8, so the text becomes invalid wherever position 40
        // falls. The slices need a stored form of at least 40 bytes.
        byte[] spoiled = [.. bytes[..40], 0xFF, .. bytes[40..]];
        var path = Path.Combine(_folder.Path, "syncvalues.bytes");
        File.WriteAllBytes(path, spoiled);

        Assert.Null(ImportantHelper.Load("syncvalues", ImportantHelper.Kind.External));
        Assert.Contains("UTF-8", Assert.Single(_game.Log.Warnings), StringComparison.Ordinal);
        Assert.Equal(spoiled, File.ReadAllBytes(path + ".bad"));
    }

    /// <summary>
    /// A link to an endless device and a pipe without a writer both look like ordinary names in the
    /// folder. The loader must turn them down before a read that would never finish.
    /// </summary>
    [Fact]
    public async Task PipesAndLinksToDevices_LoadAsNothing_WithoutHanging()
    {
        if (OperatingSystem.IsWindows())
        {
            // Windows lacks mkfifo and /dev/zero, so there the test ends without checking
            // anything.
            return;
        }

        File.CreateSymbolicLink(Path.Combine(_folder.Path, "balancevalues.bytes"), "/dev/zero");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", Path.Combine(_folder.Path, "LEVEL_SESSION_SAVE.bytes")))
        {
            // The pipe must exist before the loads start, or the second one would only test a
            // missing file.
            await mkfifo.WaitForExitAsync();
        }

        // The wait only guards against a read that would block for ever.
        var loads = Task.Run(() => (
            Zero: ImportantHelper.Load("balancevalues", ImportantHelper.Kind.External),
            Pipe: ImportantHelper.Load("LEVEL_SESSION_SAVE", ImportantHelper.Kind.External, BoundedFile.SmallFileBytes)));
        // After ten seconds this throws a TimeoutException, so a hang becomes a failed test.
        var (zero, pipe) = await loads.WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Null(zero);
        Assert.Null(pipe);
        Assert.Equal(2, _game.Log.Warnings.Count());
    }

    /// <summary>
    /// The rows cover a zero key, a negative key and the largest short offset. Offsets stay
    /// positive because each must have a negation: 32767 becomes -32767, while -32768 has no
    /// positive counterpart in a short.
    /// </summary>
    [Theory]
    [InlineData((short)0x3B6D, (short)7)]
    [InlineData((short)0, (short)1)]
    [InlineData((short)-1, (short)300)]
    [InlineData((short)0x1234, (short)32767)]
    public void Unscrambling_RestoresTheText_ForAnyKeyAndPositiveOffset(short key, short offset)
    {
        var text = "{\"version\":3,\"name\":\"Nurse_Girl\"} Ночь ยามค่ำ 夜 밤 đêm";
        var scrambled = ImportantHelper.GetText(text, key, offset);
        Assert.Equal(text, ImportantHelper.GetText(scrambled, key, (short)-offset));
    }

    /// <summary>
    /// The first underscore ends the stamp and the rest is the value. For "_leading and trailing_"
    /// the text holds two underscores in a row after the stamp, and the second belongs to the
    /// value. An empty value must come back as an empty string, not as null.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("plain")]
    [InlineData("{\"a\":\"with_underscores_inside\"}")]
    [InlineData("_leading and trailing_")]
    public void StoredForm_RoundTrips_SplittingOnlyAtTheFirstSeparator(string value)
    {
        Assert.Equal(value, ImportantHelper.LoadBase(ImportantHelper.SaveBase(value)));
        foreach (var kind in new[] { ImportantHelper.Kind.External, ImportantHelper.Kind.Prefs })
        {
            ImportantHelper.Save("key", value, kind);
            Assert.True(ImportantHelper.Exists("key", kind));
            Assert.Equal(value, ImportantHelper.Load("key", kind));
        }
    }

    /// <summary>
    /// Covers the stamp, the separator and the value, because the loop walks the whole stored text.
    /// </summary>
    [Fact]
    public void ChangingAnySingleCharacterOfAStoredFile_MakesItLoadAsNothing()
    {
        ImportantHelper.Save("LEVEL_SESSION_SAVE", "{\"day\":2}", ImportantHelper.Kind.External);
        var path = Path.Combine(_folder.Path, "LEVEL_SESSION_SAVE.bytes");
        var stored = File.ReadAllText(path, Encoding.UTF8);

        for (var i = 0; i < stored.Length; i++)
        {
            var edited = stored.ToCharArray();
            // Flips the lowest bit, which always gives a different character. Each pass starts
            // from the untouched text and rewrites the file, so edits do not add up.
            edited[i] = (char)(edited[i] ^ 1);
            File.WriteAllText(path, new string(edited), Encoding.UTF8);
            Assert.Null(ImportantHelper.Load("LEVEL_SESSION_SAVE", ImportantHelper.Kind.External));
        }
    }

    /// <summary>
    /// These texts are written raw, without scrambling or a stamp. Load and LoadBase must both
    /// answer null instead of throwing, also when LoadBase is given null.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("no separator here")]
    public void DamagedStoredTexts_LoadAsNothing(string text)
    {
        File.WriteAllText(Path.Combine(_folder.Path, "damaged.bytes"), text);
        Assert.Null(ImportantHelper.Load("damaged", ImportantHelper.Kind.External));
        Assert.Null(ImportantHelper.LoadBase(text));
        Assert.Null(ImportantHelper.LoadBase(null));
    }

    /// <summary>
    /// Absence is a normal result for files and settings: null from Load and false from Exists.
    /// Both items are saved before Remove, so the final checks prove a deletion.
    /// </summary>
    [Fact]
    public void MissingFilesAndKeys_LoadAsNothing_AndRemoveDeletesThem()
    {
        Assert.Null(ImportantHelper.Load("absent", ImportantHelper.Kind.External));
        Assert.Null(ImportantHelper.Load("absent", ImportantHelper.Kind.Prefs));
        Assert.False(ImportantHelper.Exists("absent", ImportantHelper.Kind.External));

        ImportantHelper.Save("bestResult", "1234", ImportantHelper.Kind.Prefs);
        ImportantHelper.Save("syncvalues", "{}", ImportantHelper.Kind.External);
        ImportantHelper.Remove("bestResult", ImportantHelper.Kind.Prefs);
        ImportantHelper.Remove("syncvalues", ImportantHelper.Kind.External);

        Assert.False(ImportantHelper.Exists("bestResult", ImportantHelper.Kind.Prefs));
        Assert.False(ImportantHelper.Exists("syncvalues", ImportantHelper.Kind.External));
    }

    /// <summary>
    /// The packaged kind is stricter than the others: a missing copy throws instead of giving null,
    /// and Exists throws too, while Remove only logs an error and returns.
    /// </summary>
    [Fact]
    public void PackagedCopies_AreReadFromResources_AndCannotBeAskedForOrRemovedAtRunTime()
    {
        // The resource holds the stored form, not plain JSON, so packaged data passes the same
        // stamp check.
        _game.Host.Resources.Add("Important/balancevalues", new TextAsset("balancevalues", ImportantHelper.SaveBase("{\"version\":1}")));

        Assert.Equal("{\"version\":1}", ImportantHelper.Load("balancevalues", ImportantHelper.Kind.Local));
        Assert.Throws<FileNotFoundException>(() => ImportantHelper.Load("missing", ImportantHelper.Kind.Local));
        Assert.Throws<NotSupportedException>(() => ImportantHelper.Exists("balancevalues", ImportantHelper.Kind.Local));

        ImportantHelper.Remove("balancevalues", ImportantHelper.Kind.Local);
        // Comparing the entire error list also shows that the calls above logged no errors.
        Assert.Equal(["[ImportantHelper] Remove is not supported for storage kind Local."], _game.Log.Errors);
    }

    [Fact]
    public void WritingAPackagedCopy_GoesUnderTheContentResourcesFolder()
    {
        // The path of a packaged copy is built from this static member, so it must be set before
        // Save.
        ImportantHelper.applicationDataPath = _folder.Path;

        ImportantHelper.Save("syncvalues", "{\"version\":2}", ImportantHelper.Kind.Local);

        var written = File.ReadAllText(Path.Combine(_folder.Path, "Resources", "Important", "syncvalues.bytes"));
        Assert.Equal("{\"version\":2}", ImportantHelper.LoadBase(written));
    }

    /// <summary>
    /// The key becomes part of a file name, so "../escape" would leave the data folder, "a/b" would
    /// point into a subfolder and an empty key would leave only the extension. Assert.Throws
    /// accepts exactly ArgumentException, not a derived type.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData("")]
    public void KeysThatAreNotPlainFileNames_AreRefused(string key) =>
        Assert.Throws<ArgumentException>(() => ImportantHelper.Save(key, "x", ImportantHelper.Kind.External));
}
