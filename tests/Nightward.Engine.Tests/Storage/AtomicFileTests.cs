/*
 * Checks that the atomic writer replaces a file completely or leaves it as it was. The writer
 * fills a uniquely named temporary file beside the target and then moves it over the target. The
 * tests make it fail while writing and again at the move, and each time look at both the target
 * and the folder's file list, since a leftover temporary file is a failure too. The last test
 * covers the sweep that removes temporaries left by interrupted writes.
 */
using System.Text;
using Nightward.Engine.Storage;
using Nightward.Testing;

namespace Nightward.Engine.Tests.Storage;

public class AtomicFileTests
{
    [Fact]
    public void Writes_text_as_utf8_without_a_byte_order_mark()
    {
        using var folder = new TemporaryFolder();
        var path = folder.File("a.txt");

        AtomicFile.WriteAllText(path, "héllo");

        // The five letters make six bytes, since é takes two (C3 A9). A byte order mark would add
        // three more in front.
        Assert.Equal(Encoding.UTF8.GetBytes("héllo"), File.ReadAllBytes(path));
        Assert.Equal(["a.txt"], folder.Files());
    }

    [Fact]
    public void Replaces_existing_content_and_leaves_no_temporary_file()
    {
        using var folder = new TemporaryFolder();
        var path = folder.File("settings.json");
        // The old text is longer than the new, so writing over it in place without cutting it
        // would leave a tail behind.
        File.WriteAllText(path, "old content that is longer than the new");

        AtomicFile.WriteAllBytes(path, [1, 2, 3]);

        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(path));
        Assert.Equal(["settings.json"], folder.Files());
    }

    [Fact]
    public void Creates_the_folder_when_missing()
    {
        using var folder = new TemporaryFolder();
        var path = Path.Combine(folder.Path, "deeper", "still", "file.txt");

        AtomicFile.WriteAllText(path, "x");

        Assert.Equal("x", File.ReadAllText(path));
    }

    [Fact]
    public void A_failure_midway_leaves_the_old_content_and_no_temporary_file()
    {
        using var folder = new TemporaryFolder();
        var path = folder.File("settings.json");
        File.WriteAllText(path, "old");
        string? temporaryPath = null;

        // The callback gets the stream of the temporary file and throws partway through, as a full
        // disk would.
        var exception = Assert.Throws<IOException>(() => AtomicFile.Write(path, stream =>
        {
            // The name is taken here because the file is deleted by the time `Write` has thrown.
            temporaryPath = ((FileStream)stream).Name;
            stream.Write("half of the new con"u8);
            // Pushes the first half out to the file, so there is a partly written file to clean
            // up.
            stream.Flush();
            throw new IOException("disk full");
        }));

        // The callback's own exception reaches the caller, not one from the cleanup.
        Assert.Equal("disk full", exception.Message);
        Assert.Equal("old", File.ReadAllText(path));
        Assert.Equal(["settings.json"], folder.Files());

        // The temporary file was beside the target, with a unique name.
        Assert.Equal(folder.Path, Path.GetDirectoryName(temporaryPath));
        Assert.StartsWith("settings.json.", Path.GetFileName(temporaryPath), StringComparison.Ordinal);
    }

    [Fact]
    public void A_failure_when_there_was_no_file_leaves_none()
    {
        using var folder = new TemporaryFolder();
        var path = folder.File("new.json");

        Assert.Throws<InvalidOperationException>(() => AtomicFile.Write(path, _ => throw new InvalidOperationException()));

        Assert.Empty(folder.Files());
    }

    [Fact]
    public void A_failing_move_leaves_the_target_and_no_temporary_file()
    {
        using var folder = new TemporaryFolder();

        // The target is a folder, so the final move cannot replace it.
        var path = folder.File("taken");
        Directory.CreateDirectory(path);

        // Writing the temporary file works here and only the move fails. `ThrowsAny` also accepts
        // types derived from `IOException`.
        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(path, "x"));

        Assert.True(Directory.Exists(path));
        // The list holds files only, so the folder "taken" does not appear in it.
        Assert.Empty(folder.Files());
    }

    [Fact]
    public void Temporary_names_are_unique()
    {
        // The same target gives a new name on each call, so two writes to one file do not share a
        // temporary.
        Assert.NotEqual(AtomicFile.TemporaryPathFor("/x/a.json"), AtomicFile.TemporaryPathFor("/x/a.json"));
    }

    [Fact]
    public void Stale_temporary_files_of_interrupted_writes_are_removed_and_nothing_else()
    {
        using var folder = new TemporaryFolder();
        var nested = Path.Combine(folder.Path, "saves");
        Directory.CreateDirectory(nested);
        // Names come from `TemporaryPathFor` itself, so the sweep is tested against the names that
        // writes really use.
        File.WriteAllText(AtomicFile.TemporaryPathFor(folder.File("settings.json")), "half");
        File.WriteAllText(AtomicFile.TemporaryPathFor(Path.Combine(nested, "LEVEL_SESSION_SAVE.bytes")), "half");
        File.WriteAllText(folder.File("settings.json"), "{}");
        File.WriteAllText(folder.File("notes.tmp"), "mine");
        // Nearly a temporary's name, but with some of its hex digits in upper case; the sweep must
        // leave it alone.
        File.WriteAllText(folder.File("a.0123456789abcdef0123456789ABCDEF.tmp"), "not ours");

        // One is in the folder and one in "saves", so the count shows that the sweep goes into
        // subfolders.
        Assert.Equal(2, AtomicFile.RemoveStaleTemporaries(folder.Path));

        Assert.Equal(["a.0123456789abcdef0123456789ABCDEF.tmp", "notes.tmp", "settings.json"], folder.Files());
        Assert.Empty(Directory.GetFiles(nested));
    }
}
