namespace Nightward.Server.ContentHost;

/// <summary>
/// Maps request paths to files under the content root. Only plain names are accepted: no empty, "." or ".."
/// segment, no backslash, colon, control character or leftover percent sign (an encoded slash stays encoded in
/// the request path), so no path can climb out or name an absolute location. Hidden names (a leading dot),
/// folders, kinds outside <see cref="ContentTypes"/> and links whose target lies outside the root are not found.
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
        return real is not null && real.StartsWith(_rootPrefix, PathComparison) && File.Exists(real)
            ? ContentLookup.Found(real, contentType!)
            : ContentLookup.Refused(StatusCodes.Status404NotFound);
    }

    private static bool IsPlain(string segment) =>
        segment.Length > 0
        && segment is not ("." or "..")
        && segment.IndexOfAny(ForbiddenCharacters) < 0
        && !segment.Any(char.IsControl);
}
