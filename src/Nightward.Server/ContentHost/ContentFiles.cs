namespace Nightward.Server.ContentHost;

/// <summary>
/// Maps request paths to files under the content root. Only plain names are accepted: no empty, "." or ".."
/// segment, no backslash, colon, control character or leftover percent sign (an encoded slash stays encoded in
/// the request path), so no path can climb out or name an absolute location. Hidden names (a leading dot),
/// folders, kinds outside <see cref="ContentTypes"/> and links whose target lies outside the root are not found.
/// What is found is checked again once open (<see cref="Open"/>), so a link swapped in after the lookup is not
/// followed out of the root either.
/// </summary>
public sealed class ContentFiles
{
    private static readonly char[] ForbiddenCharacters = ['\\', ':', '%', '*', '?', '"', '<', '>', '|'];

    private static readonly StringComparison PathComparison =
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    private readonly string _rootPrefix;

    public ContentFiles(ContentHostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (!OpenedFilePath.IsSupported)
        {
            throw new InvalidOperationException("The content host needs the system to tell the path of an open file (Linux's /proc/self/fd), and this one does not.");
        }

        Root = RealPath.Resolve(options.Root) ?? throw new InvalidOperationException($"The content folder '{options.Root}' cannot be resolved.");
        _rootPrefix = Path.EndsInDirectorySeparator(Root) ? Root : Root + Path.DirectorySeparatorChar;
        MaxFileBytes = options.MaxFileBytes;
    }

    /// <summary>The real path of the content root.</summary>
    public string Root { get; }

    public long MaxFileBytes { get; }

    /// <summary>The file a decoded request path (such as "/news/night.png") names, or why there is none.</summary>
    public ContentLookup Find(string? requestPath)
    {
        if (string.IsNullOrEmpty(requestPath) || requestPath[0] != '/')
        {
            return ContentLookup.Refused(StatusCodes.Status400BadRequest);
        }

        var segments = requestPath[1..].Split('/');

        // A trailing slash names a folder, and folders are not listed.
        if (segments[^1].Length == 0)
        {
            return ContentLookup.Refused(StatusCodes.Status404NotFound);
        }

        foreach (var segment in segments)
        {
            if (!IsPlain(segment))
            {
                return ContentLookup.Refused(StatusCodes.Status400BadRequest);
            }
        }

        if (segments.Any(s => s[0] == '.'))
        {
            return ContentLookup.Refused(StatusCodes.Status404NotFound);
        }

        var contentType = ContentTypes.For(segments[^1]);
        var real = contentType is null ? null : RealPath.Resolve(Path.Join(Root, Path.Join(segments)));
        return real is not null && IsInside(real) && File.Exists(real)
            ? ContentLookup.Found(real, contentType!)
            : ContentLookup.Refused(StatusCodes.Status404NotFound);
    }

    /// <summary>
    /// Opens a found file for reading; null when it is gone or locked, or when the file actually opened lies outside
    /// the root (the path was swapped for a link after it was found).
    /// </summary>
    public FileStream? Open(string path)
    {
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, bufferSize: 0, FileOptions.Asynchronous | FileOptions.SequentialScan);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        if (OpenedFilePath.Of(stream.SafeFileHandle) is { } opened && IsInside(opened))
        {
            return stream;
        }

        stream.Dispose();
        return null;
    }

    private bool IsInside(string realPath) => realPath.StartsWith(_rootPrefix, PathComparison);

    private static bool IsPlain(string segment) =>
        segment.Length > 0
        && segment is not ("." or "..")
        && segment.IndexOfAny(ForbiddenCharacters) < 0
        && !segment.Any(char.IsControl);
}
