using System.Runtime.InteropServices;

namespace Nightward.Engine.Raylib.Window.Native;

/// <summary>
/// Asks the X client library itself whether a display opens, so that every form of the display name, the server's
/// socket and its authorisation are checked exactly as the window library will check them.
/// </summary>
internal static partial class X11Display
{
    private const string Library = "libX11.so.6";

    /// <summary>Whether the named display accepts a connection; false when the X client library is missing.</summary>
    public static bool CanOpen(string name)
    {
        try
        {
            var display = XOpenDisplay(name);
            if (display == IntPtr.Zero)
            {
                return false;
            }

            _ = XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(IntPtr display);
}
