/*
 * Gives the settings store damaged, oversized and non-regular files and checks that it logs a
 * warning and starts empty instead of throwing or hanging. The store reads its file in the
 * constructor, so each test first puts the file at `SettingsPath` and only then builds the store.
 * xUnit makes a new instance of the class for each case, so folder, host and captured log start
 * fresh. One test goes the other way and proves that a byte order mark does not count as damage.
 */
using System.Diagnostics;
using System.Text;
using Nightward.Engine.Logging;
using Nightward.Engine.Settings;
using Nightward.Engine.Storage;
using Nightward.Testing;

namespace Nightward.Engine.Tests.Settings;

[Collection(SettingsLogCollection.Name)]
public sealed class SettingsStoreBadFileTests : IDisposable
{
    // A small valid file with every kind of value, an escaped surrogate pair in a name and a value, and raw UTF-8.
    private const string ValidFile = """{"k\ud83d\ude00":{"t":"s","v":"é\ud83d\ude00"},"n":{"t":"i","v":7},"f":{"t":"f","v":0.5}}""";

    private readonly TemporaryFolder _folder = new();
    /// <summary>
    /// The store is given no log of its own and writes to the current host's, so a host has to
    /// exist before a store is built.
    /// </summary>
    private readonly GameHost _host = new();
    private readonly CaptureLogSink _log = new();

    /// <summary>
    /// The sink is attached here, before a test body runs, because the warnings come from the
    /// store's constructor.
    /// </summary>
    public SettingsStoreBadFileTests() => _host.Log.AddSink(_log);

    private string SettingsPath => _folder.File(SettingsStore.DefaultFileName);

    public static TheoryData<string, byte[]> UndecodableFiles => new()
    {
        { "invalid byte in a value", Bytes("""{"a":{"t":"s","v":"x"}}""", 'x', 0xFF) },
        { "invalid byte in a name", Bytes("""{"x":{"t":"s","v":"a"}}""", 'x', 0xFE) },
        { "truncated sequence", Bytes("""{"a":{"t":"s","v":"x"}}""", 'x', 0xC3) },
        { "overlong form", Bytes("""{"a":{"t":"s","v":"xx"}}""", 'x', 0xC0, 0xAF) },
        { "encoded surrogate", Bytes("""{"a":{"t":"s","v":"xxx"}}""", 'x', 0xED, 0xA0, 0x80) },
        { "lone high surrogate in a value", Encoding.UTF8.GetBytes("""{"a":{"t":"s","v":"\ud800"}}""") },
        { "lone low surrogate in a name", Encoding.UTF8.GetBytes("""{"a\udc00":{"t":"i","v":1}}""") },
        { "high surrogate without its low half", Encoding.UTF8.GetBytes("""{"a":{"t":"s","v":"\ud83d\u0041"}}""") },
        { "lone surrogate in the type tag", Encoding.UTF8.GetBytes("""{"a":{"t":"\ud800","v":1}}""") },
    };

    public void Dispose()
    {
        _host.Dispose();
        _folder.Dispose();
    }

    [Theory]
    [MemberData(nameof(UndecodableFiles))]
    public void An_undecodable_file_is_bad_the_store_starts_empty_and_a_copy_is_kept(string what, byte[] content)
    {
        File.WriteAllBytes(SettingsPath, content);

        var store = new SettingsStore(_folder.Path);

        Assert.True(store.Keys.Count == 0, what);
        // The copy is compared as bytes, since decoding it as text could hide a difference.
        Assert.Equal(content, File.ReadAllBytes(SettingsPath + ".bad"));
        var warning = Assert.Single(_log.Warnings);
        Assert.Contains(SettingsPath, warning, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_with_a_byte_order_mark_is_read_not_reset()
    {
        // The mark puts EF BB BF before the opening brace. It has to be dropped before parsing, as
        // JSON text may not start with it.
        File.WriteAllBytes(SettingsPath, [.. Encoding.UTF8.Preamble, .. Encoding.UTF8.GetBytes(ValidFile)]);

        var store = new SettingsStore(_folder.Path);

        Assert.Equal("é😀", store.GetString("k😀"));
        Assert.Equal(7, store.GetInt("n"));
        Assert.Equal(0.5f, store.GetFloat("f"));
        Assert.Empty(_log.Warnings);
        Assert.False(File.Exists(SettingsPath + ".bad"));
    }

    [Fact]
    public void A_folder_in_the_files_place_gives_a_warning_and_empty_settings()
    {
        // `File.Exists` is false for a folder, so a plain existence check would take this for a
        // missing file and give no warning.
        Directory.CreateDirectory(SettingsPath);

        var store = new SettingsStore(_folder.Path);

        Assert.Empty(store.Keys);
        var warning = Assert.Single(_log.Warnings);
        Assert.Contains("folder", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_over_the_cap_is_not_read()
    {
        // Valid settings, padded past the cap with white space.
        var content = Encoding.UTF8.GetBytes("{\"a\":{\"t\":\"i\",\"v\":1}" + new string(' ', BoundedFile.SmallFileBytes) + "}");
        // The file is 21 bytes over the cap and would parse if it were read, so an empty store
        // shows that the size check came first.
        File.WriteAllBytes(SettingsPath, content);

        var store = new SettingsStore(_folder.Path);

        Assert.Empty(store.Keys);
        Assert.Contains(_log.Warnings, w => w.Contains(SettingsPath, StringComparison.Ordinal) && w.Contains($"{BoundedFile.SmallFileBytes}", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_pipe_or_a_link_to_a_device_gives_empty_settings_without_hanging()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // `/dev/zero` has no end, so reading it to the end would never return.
        File.CreateSymbolicLink(_folder.File("device.json"), "/dev/zero");
        // Opening a pipe for reading normally blocks until something opens it for writing, and
        // here nothing does.
        using (var mkfifo = Process.Start("mkfifo", SettingsPath))
        {
            await mkfifo.WaitForExitAsync();
        }

        // The stores are built on another thread so that a blocked constructor fails the test with
        // a timeout after ten seconds instead of stalling the run.
        var stores = await Task.Run(() => new[] { new SettingsStore(_folder.Path), new SettingsStore(_folder.Path, "device.json") })
            .WaitAsync(TimeSpan.FromSeconds(10));

        Assert.All(stores, store => Assert.Empty(store.Keys));
        Assert.Equal(2, _log.Warnings.Count());
    }

    [Fact]
    public void No_one_byte_change_of_a_valid_file_makes_the_store_throw()
    {
        var valid = Encoding.UTF8.GetBytes(ValidFile);
        var changed = new byte[valid.Length];
        for (var position = 0; position < valid.Length; position++)
        {
            // Every single-bit flip, and the bytes that matter to JSON and UTF-8.
            var values = Enumerable.Range(0, 8).Select(bit => valid[position] ^ (1 << bit))
                .Concat([0x00, '"', '\\', 'u', 'd', '0', 0x80, 0xBF, 0xC0, 0xED, 0xF5, 0xFF])
                .Where(value => value != valid[position])
                .Distinct();
            // The query is lazy and reads `position` when it runs, so it must be used up before
            // the outer loop moves on. For the first byte, `{` (0x7B), it gives 20 values: eight
            // flips, among them 0x5B, which is `[`, and the twelve listed bytes.
            foreach (var value in values)
            {
                // Starting again from the valid bytes undoes the last change, so the file differs
                // from the valid one in a single byte.
                valid.CopyTo(changed, 0);
                changed[position] = (byte)value;
                File.WriteAllBytes(SettingsPath, changed);

                SettingsStore? store = null;
                var thrown = Record.Exception(() => store = new SettingsStore(_folder.Path));
                Assert.True(thrown is null, $"Byte {position} set to 0x{value:X2}: {thrown}");

                // Text that is not UTF-8 is never half used.
                if (!BoundedFile.TryDecodeUtf8(changed, out _))
                {
                    // A changed file that still decodes may keep some entries or none, so the
                    // number of keys is checked only for text that does not decode.
                    Assert.Empty(store!.Keys);
                }
            }
        }
    }

    /// <summary>
    /// Overwrites as many bytes as `replacement` has, starting at the first `placeholder`, so the
    /// length stays the same. In `{"x":...` the placeholder is at index 2, and the result is bytes
    /// 0 to 1, the replacement, then the rest from index 3. The text must be ASCII, must contain
    /// the placeholder, and must repeat it once per replacement byte, or the JSON around it is
    /// overwritten.
    /// </summary>
    private static byte[] Bytes(string text, char placeholder, params byte[] replacement)
    {
        var bytes = Encoding.ASCII.GetBytes(text);
        var at = Array.IndexOf(bytes, (byte)placeholder);
        return [.. bytes[..at], .. replacement, .. bytes[(at + replacement.Length)..]];
    }
}
