using System.Text;

namespace Nightward.Engine.Storage;

/// <summary>
/// Reads small files whole, but only regular files within a size cap: a huge file, a link to a device or a pipe
/// put in a file's place must neither exhaust memory nor hang the reader. Text is strict UTF-8 (a leading byte
/// order mark is dropped); invalid bytes make the read refused instead of being replaced.
/// </summary>
public static class BoundedFile
{
    /// <summary>The cap for settings, saves and the best result.</summary>
    public const int SmallFileBytes = 1 << 20;

    /// <summary>The cap for cached value sets and language files.</summary>
    public const int CacheFileBytes = 4 << 20;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Reads the file at <paramref name="path"/> when it holds at most <paramref name="maxBytes"/> bytes.
    /// <paramref name="problem"/> says why a read was refused, in words for a log line.
    /// </summary>
    public static BoundedReadStatus TryReadAllBytes(string path, int maxBytes, out byte[] bytes, out string problem)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        bytes = [];
        problem = string.Empty;
        try
        {
            if (Directory.Exists(path))
            {
                problem = "it is a folder, not a file";
                return BoundedReadStatus.Refused;
            }

            var file = new FileInfo(path);
            if (!file.Exists)
            {
                return BoundedReadStatus.Missing;
            }

            // A link reports its own size: judge what it finally points at.
            if (file.LinkTarget is not null && file.ResolveLinkTarget(returnFinalTarget: true) is FileInfo target)
            {
                file = target;
                if (!file.Exists)
                {
                    return BoundedReadStatus.Missing;
                }
            }

            // Pipes and devices report no size; an empty regular file reads as nothing all the same, so none is opened.
            var length = file.Length;
            if (length == 0)
            {
                return BoundedReadStatus.Read;
            }

            if (length > maxBytes)
            {
                problem = $"it holds {length} bytes, more than the {maxBytes} allowed";
                return BoundedReadStatus.Refused;
            }

            return ReadAtMost(file.FullName, maxBytes, out bytes, out problem);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = exception.Message;
            return BoundedReadStatus.Refused;
        }
    }

    /// <summary>Reads the file as strict UTF-8 text within the cap; see <see cref="TryReadAllBytes"/>.</summary>
    public static BoundedReadStatus TryReadAllText(string path, int maxBytes, out string text, out string problem)
    {
        text = string.Empty;
        var status = TryReadAllBytes(path, maxBytes, out var bytes, out problem);
        if (status != BoundedReadStatus.Read)
        {
            return status;
        }

        if (!TryDecodeUtf8(bytes, out text))
        {
            problem = "it is not valid UTF-8 text";
            return BoundedReadStatus.Refused;
        }

        return BoundedReadStatus.Read;
    }

    /// <summary>Decodes strict UTF-8, dropping a leading byte order mark; false when a byte sequence is invalid.</summary>
    public static bool TryDecodeUtf8(ReadOnlySpan<byte> bytes, out string text)
    {
        if (bytes.StartsWith(Encoding.UTF8.Preamble))
        {
            bytes = bytes[Encoding.UTF8.Preamble.Length..];
        }

        try
        {
            text = StrictUtf8.GetString(bytes);
            return true;
        }
        catch (DecoderFallbackException)
        {
            text = string.Empty;
            return false;
        }
    }

    /// <summary>
    /// Copies a bad file to "&lt;path&gt;.bad" so that what it held can still be looked at; false when even that failed.
    /// Only regular files within the cap are copied.
    /// </summary>
    public static bool TryKeepBadCopy(string path, int maxBytes = CacheFileBytes)
    {
        if (TryReadAllBytes(path, maxBytes, out var bytes, out _) != BoundedReadStatus.Read)
        {
            return false;
        }

        try
        {
            AtomicFile.WriteAllBytes(path + ".bad", bytes);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static BoundedReadStatus ReadAtMost(string path, int maxBytes, out byte[] bytes, out string problem)
    {
        problem = string.Empty;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);
        var buffer = new MemoryStream();
        var chunk = new byte[(int)Math.Min(81920L, maxBytes + 1L)];
        int read;
        while ((read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, maxBytes + 1L - buffer.Length))) > 0)
        {
            buffer.Write(chunk, 0, read);
            if (buffer.Length > maxBytes)
            {
                bytes = [];
                problem = $"it holds more than the {maxBytes} bytes allowed";
                return BoundedReadStatus.Refused;
            }
        }

        bytes = buffer.ToArray();
        return BoundedReadStatus.Read;
    }
}
