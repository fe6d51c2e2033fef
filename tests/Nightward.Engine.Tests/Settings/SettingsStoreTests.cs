/*
 * Checks the settings store's contract: typed reads with defaults, change tracking, saving, and
 * recovery from files it cannot fully read. Changes stay in memory until `Save`, so most tests set
 * values, save, and then build a second store on the same folder to see what reached the disk. The
 * file is read when a store is built, so tests about bad content write the file first. Each test
 * has a temporary folder of its own, deleted on dispose.
 */
using Nightward.Engine.Settings;
using Nightward.Testing;

namespace Nightward.Engine.Tests.Settings;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Expected values are text so that one table serves all three types. The defaults differ from
    /// the stored values, so a default in the result proves that the read was turned down and not
    /// converted: an int 7 read as a float gives -1.5, not 7.
    /// </summary>
    public static TheoryData<string, string, string> TypeCases => new()
    {
        // stored as, read as, expected (the default passed is -1 / -1.5 / "fallback")
        { "int", "int", "7" },
        { "int", "float", "-1.5" },
        { "int", "string", "fallback" },
        { "float", "float", "2.25" },
        { "float", "int", "-1" },
        { "float", "string", "fallback" },
        { "string", "string", "text" },
        { "string", "int", "-1" },
        { "string", "float", "-1.5" },
        { "none", "int", "-1" },
        { "none", "float", "-1.5" },
        { "none", "string", "fallback" },
    };

    [Theory]
    [MemberData(nameof(TypeCases))]
    public void A_value_reads_only_as_its_own_type(string storedAs, string readAs, string expected)
    {
        var store = new SettingsStore(_folder.Path);
        // "none" matches no case, so the key stays unset and the reads must give their defaults.
        switch (storedAs)
        {
            case "int":
                store.SetInt("key", 7);
                break;
            case "float":
                store.SetFloat("key", 2.25f);
                break;
            case "string":
                store.SetString("key", "text");
                break;
        }

        // The same holds after a save and a reload.
        store.Save();
        // The first reader answers from memory and the second from the file, so a type lost in
        // saving shows up only in the second.
        foreach (var reader in new[] { store, new SettingsStore(_folder.Path) })
        {
            // The invariant culture keeps the decimal point, so 2.25 does not become "2,25" on
            // some machines.
            var value = readAs switch
            {
                "int" => reader.GetInt("key", -1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                "float" => reader.GetFloat("key", -1.5f).ToString(System.Globalization.CultureInfo.InvariantCulture),
                _ => reader.GetString("key", "fallback"),
            };
            Assert.Equal(expected, value);
        }
    }

    [Fact]
    public void Defaults_are_zero_and_empty()
    {
        var store = new SettingsStore(_folder.Path);

        Assert.Equal(0, store.GetInt("missing"));
        Assert.Equal(0f, store.GetFloat("missing"));
        Assert.Equal(string.Empty, store.GetString("missing"));
    }

    [Fact]
    public void Setting_another_type_replaces_the_value()
    {
        var store = new SettingsStore(_folder.Path);
        store.SetInt("key", 1);

        // A key holds one value of one type, so the text pushes out the int and `GetInt` falls
        // back to 0 instead of the old 1.
        store.SetString("key", "now text");

        Assert.Equal(0, store.GetInt("key"));
        Assert.Equal("now text", store.GetString("key"));
    }

    [Fact]
    public void Values_persist_across_instances()
    {
        var store = new SettingsStore(_folder.Path);
        store.SetInt("runs", 12);
        store.SetInt("negative", int.MinValue);
        store.SetFloat("volume", 0.8f);
        // Holds letters outside ASCII, and quotes and a line break, which JSON must escape.
        store.SetString("name", "Ünïcode \"quoted\"\n");
        store.SetString("", "empty key");
        Assert.True(store.Save());

        var reloaded = new SettingsStore(_folder.Path);

        Assert.Equal(12, reloaded.GetInt("runs"));
        Assert.Equal(int.MinValue, reloaded.GetInt("negative"));
        Assert.Equal(0.8f, reloaded.GetFloat("volume"));
        Assert.Equal("Ünïcode \"quoted\"\n", reloaded.GetString("name"));
        Assert.Equal("empty key", reloaded.GetString(""));
        // Loading values from the file does not count as changing them.
        Assert.False(reloaded.HasUnsavedChanges);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(-0f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.Epsilon)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Floats_round_trip_exactly(float value)
    {
        var store = new SettingsStore(_folder.Path);
        store.SetFloat("f", value);
        store.Save();

        // The default is none of the tested values, so an entry lost on the way comes back as 123
        // and fails the test.
        var back = new SettingsStore(_folder.Path).GetFloat("f", 123f);

        // NaN is not equal to itself under `==` and has many bit patterns, so it is only checked
        // to be NaN still.
        if (float.IsNaN(value))
        {
            Assert.True(float.IsNaN(back));
        }
        else
        {
            // Bits are compared because `-0f == 0f` is true: a lost sign would pass a plain
            // comparison, while the bits differ (0x80000000 against 0).
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back));
        }
    }

    [Fact]
    public void The_file_stores_the_type_with_each_value()
    {
        var store = new SettingsStore(_folder.Path);
        // "b" is set before "a", so the expected text also proves that entries are written in key
        // order and not in the order they were set.
        store.SetString("b", "x");
        store.SetInt("a", 3);
        // JSON has no number for NaN, so it is stored as the string "NaN", and the tag "f" marks
        // it as a float.
        store.SetFloat("c", float.NaN);
        store.SetFloat("d", 0.5f);
        store.Save();

        // Spaces and line breaks are stripped so that the test does not depend on the layout. No
        // value here contains either, so only layout is lost.
        var text = File.ReadAllText(store.FilePath!).Replace(" ", "", StringComparison.Ordinal).Replace("\n", "", StringComparison.Ordinal);

        Assert.Equal("""{"a":{"t":"i","v":3},"b":{"t":"s","v":"x"},"c":{"t":"f","v":"NaN"},"d":{"t":"f","v":0.5}}""", text);
        Assert.Equal(Path.Combine(_folder.Path, "settings.json"), store.FilePath);
    }

    [Fact]
    public void Has_and_delete()
    {
        var store = new SettingsStore(_folder.Path);
        store.SetInt("a", 1);
        store.SetFloat("b", 2);
        store.SetString("c", "3");

        Assert.True(store.HasKey("a"));
        Assert.False(store.HasKey("z"));

        store.DeleteKey("a");
        // Deleting a key that is not there is allowed and does nothing.
        store.DeleteKey("z");
        Assert.False(store.HasKey("a"));
        Assert.Equal(0, store.GetInt("a"));
        Assert.Equal(["b", "c"], store.Keys);

        store.Save();
        // The deletion is seen by a new store only because of the save before it.
        Assert.False(new SettingsStore(_folder.Path).HasKey("a"));

        // Clears the values in memory; the file still holds "b" and "c" until the save below.
        store.DeleteAll();
        Assert.False(store.HasKey("b"));
        Assert.Empty(store.Keys);
        store.Save();
        Assert.Empty(new SettingsStore(_folder.Path).Keys);
    }

    [Fact]
    public void Save_without_changes_does_not_rewrite()
    {
        var store = new SettingsStore(_folder.Path);
        store.SetInt("a", 1);
        store.Save();
        // With the file gone, a save that writes makes it appear again, so its absence proves that
        // nothing was written.
        File.Delete(store.FilePath!);

        // True means that nothing is left unsaved, not that a write took place.
        Assert.True(store.Save());
        Assert.False(File.Exists(store.FilePath!));

        // Setting a value to what it already is, or deleting what is not there, changes nothing either.
        store.SetInt("a", 1);
        store.DeleteKey("missing");
        Assert.False(store.HasUnsavedChanges);
        store.Save();
        Assert.False(File.Exists(store.FilePath!));

        // Going from 1 to 2 is a real change, so this save has to write the file again.
        store.SetInt("a", 2);
        Assert.True(store.HasUnsavedChanges);
        store.Save();
        Assert.True(File.Exists(store.FilePath!));
    }

    [Fact]
    public void A_fresh_store_over_a_missing_file_is_empty_and_writes_nothing()
    {
        // Neither "not" nor "yet" exists. Building the store and saving it unchanged must work
        // without them, and the first save with a change must create them.
        var store = new SettingsStore(Path.Combine(_folder.Path, "not", "yet"));

        Assert.Empty(store.Keys);
        store.Save();
        Assert.False(File.Exists(store.FilePath!));

        store.SetInt("a", 1);
        store.Save();
        Assert.True(File.Exists(store.FilePath!));
    }

    /// <summary>
    /// The first text is not JSON, the next two are valid JSON whose root is not an object, and the
    /// last is a good entry cut off before its final brace. That entry is lost too: a file that
    /// does not parse gives no values at all.
    /// </summary>
    [Theory]
    [InlineData("{ this is not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\"text\"")]
    [InlineData("{\"a\":{\"t\":\"i\",\"v\":1}")]
    public void A_corrupt_file_gives_an_empty_store_and_is_kept_as_bad(string content)
    {
        var path = _folder.File("settings.json");
        File.WriteAllText(path, content);

        var store = new SettingsStore(_folder.Path);

        Assert.Empty(store.Keys);
        // The copy is made while loading, before a save could overwrite the only record of the old
        // content.
        Assert.Equal(content, File.ReadAllText(path + ".bad"));

        // Saving new values replaces the corrupt file; the copy stays.
        store.SetInt("fresh", 1);
        store.Save();
        Assert.Equal(1, new SettingsStore(_folder.Path).GetInt("fresh"));
        // The file is sound by now, so loading it again leaves the earlier copy as it was.
        Assert.Equal(content, File.ReadAllText(path + ".bad"));
    }

    /// <summary>
    /// A file with no content, or only white space, is not valid JSON either, yet it must load
    /// without an exception.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("  \n")]
    public void An_empty_file_gives_an_empty_store(string content)
    {
        File.WriteAllText(_folder.File("settings.json"), content);

        var store = new SettingsStore(_folder.Path);

        Assert.Empty(store.Keys);
    }

    [Fact]
    public void Unreadable_entries_are_skipped_and_the_rest_kept()
    {
        const string Content = """
            {
              "good": {"t":"i","v":5},
              "wrongKind": {"t":"i","v":"five"},
              "fraction": {"t":"i","v":1.5},
              "tooBig": {"t":"i","v":3000000000},
              "unknownType": {"t":"q","v":1},
              "noValue": {"t":"s"},
              "notAnObject": 3,
              "badFloat": {"t":"f","v":"fast"},
              "alsoGood": {"t":"f","v":"-Infinity"}
            }
            """;
        var path = _folder.File("settings.json");
        File.WriteAllText(path, Content);

        var store = new SettingsStore(_folder.Path);

        // Two of the nine entries survive, in key order. The others fail one by one: 1.5 is not
        // whole, 3000000000 is above the int maximum of 2147483647, "q" is no known type, and
        // "-Infinity" is accepted as a float's text where "fast" is not.
        Assert.Equal(["alsoGood", "good"], store.Keys);
        Assert.Equal(5, store.GetInt("good"));
        Assert.Equal(float.NegativeInfinity, store.GetFloat("alsoGood"));
        // A copy is kept even though part of the file loaded, because the next save with changes
        // writes only what is in memory and the skipped entries would be gone.
        Assert.Equal(Content, File.ReadAllText(path + ".bad"));
    }

    [Fact]
    public void A_custom_file_name_is_used()
    {
        var store = new SettingsStore(_folder.Path, "other.json");
        store.SetInt("x", 1);
        store.Save();

        // The one file in the folder is the custom one, so the default name was not used as well
        // and no temporary file was left.
        Assert.Equal(["other.json"], _folder.Files());
        Assert.Equal(1, new SettingsStore(_folder.Path, "other.json").GetInt("x"));
    }

    [Fact]
    public void An_in_memory_store_keeps_values_and_writes_nothing()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("a", 1);

        // With no file behind it, the store still reports success, so callers need no special
        // case.
        Assert.True(store.Save());
        Assert.Null(store.FilePath);
        Assert.Equal(1, store.GetInt("a"));
        Assert.Empty(_folder.Files());
    }
}
