using System.Globalization;
using Microsoft.Win32.SafeHandles;

namespace Nightward.Server.ContentHost;

/// <summary>
/// The real path of a file that is already open, as the kernel tracks it. Unlike a path checked before opening,
/// it cannot change between the check and the read: it names the very file the handle reads.
/// </summary>
public static class OpenedFilePath
{
    private const string DescriptorFolder = "/proc/self/fd";

    /// <summary>Whether this system tells the path of an open file (Linux, through its descriptor folder).</summary>
    public static bool IsSupported => OperatingSystem.IsLinux() && Directory.Exists(DescriptorFolder);

    /// <summary>The real path of the file <paramref name="handle"/> reads; null when the system does not tell it.</summary>
    public static string? Of(SafeFileHandle handle)
    {
        ArgumentNullException.ThrowIfNull(handle);
        if (!OperatingSystem.IsLinux() || handle.IsInvalid || handle.IsClosed)
        {
            return null;
        }

        var added = false;
        try
        {
            // Held, so the descriptor cannot be closed and its number reused while it is looked up.
            handle.DangerousAddRef(ref added);
            var descriptor = handle.DangerousGetHandle().ToInt64();
            return new FileInfo(Path.Join(DescriptorFolder, descriptor.ToString(CultureInfo.InvariantCulture))).LinkTarget;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        finally
        {
            if (added)
            {
                handle.DangerousRelease();
            }
        }
    }
}
