/*
 * Checks the file reader that takes a size cap and answers with a status (read, missing or
 * refused) plus a problem text, instead of throwing. The tests cover what decides the status: size
 * against the cap, strict UTF-8 decoding, folders, links, and devices or pipes that could block a
 * plain read. The last test covers the copy kept of a bad file, which must match it byte for byte.
 */
using System.Diagnostics;
using System.Text;
using Nightward.Engine.Storage;
using Nightward.Testing;

namespace Nightward.Engine.Tests.Storage;

public class BoundedFileTests
{
    /// <summary>
    /// The second case starts with the mark EF BB BF and must give the same text as the first. In
    /// the third, the two bytes C3 A9 become the one letter é.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x7B, 0x7D }, "{}")]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF, 0x7B, 0x7D }, "{}")]
    [InlineData(new byte[] { 0x68, 0xC3, 0xA9 }, "hé")]
    public void Text_is_read_as_utf8_without_its_byte_order_mark(byte[] content, string expected)
    {
        using var folder = new TemporaryFolder();
        var path = folder.File("a.json");
        File.WriteAllBytes(path, content);

        Assert.Equal(BoundedReadStatus.Read, BoundedFile.TryReadAllText(path, 100, out var text, out _));
        Assert.Equal(expected, text);
    }

    /// <summary>
    /// FF never occurs in UTF-8, ED A0 80 would encode the surrogate D800, and C3 needs a second
    /// byte that the file does not have. A lenient decoder would put U+FFFD in their place and
    /// change the data unnoticed.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x7B, 0xFF, 0x7D })]
    [InlineData(new byte[] { 0x22, 0xED, 0xA0, 0x80, 0x22 })]
    [InlineData(new byte[] { 0x22, 0xC3 })]
    public void Invalid_utf8_is_refused_not_replaced(byte[] content)
    {
        using var folder = new TemporaryFolder();
        var path = folder.File("a.json");
        File.WriteAllBytes(path, content);

        Assert.Equal(BoundedReadStatus.Refused, BoundedFile.TryReadAllText(path, 100, out _, out var problem));
        Assert.Contains("UTF-8", problem, StringComparison.Ordinal);
    }

    [Fact]
    public void Missing_files_folders_and_files_over_the_cap_are_told_apart()
    {
        using var folder = new TemporaryFolder();
        // With a cap of 100 bytes, 101 is refused and 100 is read, so the cap itself is still
        // allowed.
        File.WriteAllBytes(folder.File("big"), new byte[101]);
        File.WriteAllBytes(folder.File("fits"), new byte[100]);
        Directory.CreateDirectory(folder.File("dir"));

        Assert.Equal(BoundedReadStatus.Missing, BoundedFile.TryReadAllBytes(folder.File("none"), 100, out _, out _));
        Assert.Equal(BoundedReadStatus.Refused, BoundedFile.TryReadAllBytes(folder.File("dir"), 100, out _, out var folderProblem));
        Assert.Contains("folder", folderProblem, StringComparison.Ordinal);
        Assert.Equal(BoundedReadStatus.Refused, BoundedFile.TryReadAllBytes(folder.File("big"), 100, out _, out var bigProblem));
        // The message gives the actual size, so a log reader can see how far over the cap the file
        // was.
        Assert.Contains("101 bytes", bigProblem, StringComparison.Ordinal);
        Assert.Equal(BoundedReadStatus.Read, BoundedFile.TryReadAllBytes(folder.File("fits"), 100, out var bytes, out _));
        Assert.Equal(100, bytes.Length);
    }

    [Fact]
    public async Task Links_to_devices_and_pipes_read_as_nothing_without_hanging()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using var folder = new TemporaryFolder();
        // The link leads to an endless device; the test wants a normal read with no bytes, not a
        // refusal and not a full buffer.
        var zero = folder.File("save.bytes");
        File.CreateSymbolicLink(zero, "/dev/zero");
        var pipe = folder.File("settings.json");
        using (var mkfifo = Process.Start("mkfifo", pipe))
        {
            await mkfifo.WaitForExitAsync();
        }

        // Both reads run on another thread, because a blocked one could not be stopped from here.
        // The wait below turns it into a timeout after ten seconds.
        var reads = Task.Run(() => (
            Zero: BoundedFile.TryReadAllBytes(zero, 1 << 20, out var fromZero, out _) == BoundedReadStatus.Read && fromZero.Length == 0,
            Pipe: BoundedFile.TryReadAllBytes(pipe, 1 << 20, out var fromPipe, out _) == BoundedReadStatus.Read && fromPipe.Length == 0));

        var result = await reads.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.True(result.Zero);
        Assert.True(result.Pipe);
    }

    [Fact]
    public void A_link_is_judged_by_the_file_it_points_at()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using var folder = new TemporaryFolder();
        File.WriteAllBytes(folder.File("real"), new byte[500]);
        // The target's 500 bytes are over the cap of 100, while the link itself is tiny, so the
        // refusal proves that the target was measured.
        File.CreateSymbolicLink(folder.File("link"), folder.File("real"));
        // The link exists but its target does not, which counts as missing and not as refused.
        File.CreateSymbolicLink(folder.File("dangling"), folder.File("gone"));

        Assert.Equal(BoundedReadStatus.Refused, BoundedFile.TryReadAllBytes(folder.File("link"), 100, out _, out _));
        Assert.Equal(BoundedReadStatus.Missing, BoundedFile.TryReadAllBytes(folder.File("dangling"), 100, out _, out _));
    }

    [Fact]
    public void A_bad_copy_keeps_the_bytes_of_the_bad_file()
    {
        using var folder = new TemporaryFolder();
        var path = folder.File("analytics.json");
        var content = Encoding.UTF8.GetBytes("{\"address\": \"\\ud800\"}");
        File.WriteAllBytes(path, content);

        Assert.True(BoundedFile.TryKeepBadCopy(path));
        Assert.Equal(content, File.ReadAllBytes(path + ".bad"));
    }
}
