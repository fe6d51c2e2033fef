using System.Globalization;

namespace Nightward.Server.ContentHost;

/// <summary>
/// The content host's settings, section "Content": <c>Root</c>, the folder served (relative to the current
/// directory; default: the SampleContent folder next to the executable), and <c>MaxFileBytes</c>, the largest file
/// served (default 4 MiB).
/// </summary>
public sealed class ContentHostOptions
{
    public const string Section = "Content";
    public const string RootKey = "Root";
    public const string MaxFileBytesKey = "MaxFileBytes";
    public const string DefaultFolder = "SampleContent";
    public const long DefaultMaxFileBytes = 4L * 1024 * 1024;

    public ContentHostOptions(string root, long maxFileBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        ArgumentOutOfRangeException.ThrowIfNegative(maxFileBytes);
        Root = Path.GetFullPath(root);
        MaxFileBytes = maxFileBytes;
    }

    /// <summary>The full path of the folder served.</summary>
    public string Root { get; }

    public long MaxFileBytes { get; }

    /// <summary>Reads the section; a missing root folder or a bad size stops the start with the setting named.</summary>
    public static ContentHostOptions From(IConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        var section = configuration.GetSection(Section);
        var root = section[RootKey];
        var folder = string.IsNullOrWhiteSpace(root) ? Path.Combine(AppContext.BaseDirectory, DefaultFolder) : Path.GetFullPath(root);
        if (!Directory.Exists(folder))
        {
            throw new InvalidOperationException($"The content folder '{folder}' ({Section}:{RootKey}) does not exist.");
        }

        var max = section[MaxFileBytesKey];
        if (string.IsNullOrWhiteSpace(max))
        {
            return new ContentHostOptions(folder, DefaultMaxFileBytes);
        }

        return long.TryParse(max, NumberStyles.None, CultureInfo.InvariantCulture, out var bytes)
            ? new ContentHostOptions(folder, bytes)
            : throw new InvalidOperationException($"{Section}:{MaxFileBytesKey} must be a whole number of bytes, not '{max}'.");
    }
}
