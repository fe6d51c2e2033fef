using System.Text;

namespace Nightward.Engine.Storage;

/// <summary>
/// Writes files so that a reader sees either the old content or the new, never a half-written file:
/// the content goes to a temporary file beside the target, is flushed to disk, then replaces the target in one move.
/// On failure the temporary file is deleted and the target is left as it was.
/// </summary>
public static class AtomicFile
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Replaces the file's content with <paramref name="text"/> as UTF-8 (no byte order mark).</summary>
    public static void WriteAllText(string path, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        WriteAllBytes(path, Utf8NoBom.GetBytes(text));
    }

    /// <summary>Replaces the file's content with <paramref name="bytes"/>.</summary>
    public static void WriteAllBytes(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        Write(path, stream => stream.Write(bytes));
    }

    /// <summary>
    /// Replaces the file's content with what <paramref name="writeContent"/> writes to the stream it is given.
    /// The folder is created when missing. If the callback (or anything after it) throws, the target is untouched.
    /// </summary>
    public static void Write(string path, Action<Stream> writeContent)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(writeContent);

        var target = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(target) ?? throw new ArgumentException($"'{path}' names no file.", nameof(path));
        Directory.CreateDirectory(folder);

        var temporary = TemporaryPathFor(target);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 4096))
            {
                writeContent(stream);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, target, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>
    /// Deletes the temporary files that interrupted writes left in <paramref name="folder"/> and below it
    /// (only names of the form this class makes); returns how many went. Call it before anything writes there.
    /// </summary>
    public static int RemoveStaleTemporaries(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        if (!Directory.Exists(folder))
        {
            return 0;
        }

        var removed = 0;
        var walk = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, AttributesToSkip = FileAttributes.ReparsePoint };
        foreach (var path in Directory.EnumerateFiles(folder, "*.tmp", walk))
        {
            if (IsTemporaryName(Path.GetFileName(path)) && TryDelete(path))
            {
                removed++;
            }
        }

        return removed;
    }

    /// <summary>A unique temporary file name beside <paramref name="target"/>, such as "settings.json.3f…9a.tmp".</summary>
    internal static string TemporaryPathFor(string target) => $"{target}.{Guid.NewGuid():N}.tmp";

    // "<target>.<32 hex digits>.tmp", as TemporaryPathFor makes them.
    private static bool IsTemporaryName(string name)
    {
        const int HexDigits = 32;
        const string Suffix = ".tmp";
        var stem = name.Length - Suffix.Length - HexDigits;
        return stem > 1 && name[stem - 1] == '.' && name.EndsWith(Suffix, StringComparison.Ordinal)
            && name.AsSpan(stem, HexDigits).ContainsAnyExcept("0123456789abcdef") is false;
    }

    // Best effort: on a failed write the original failure matters more.
    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
