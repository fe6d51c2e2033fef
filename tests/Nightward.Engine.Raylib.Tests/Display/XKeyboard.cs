using System.Runtime.InteropServices;

namespace Nightward.Engine.Raylib.Tests.Display;

/// <summary>
/// Presses keys as the X server's own test extension does, so that they reach the focused window exactly as typed
/// ones would. Null from <see cref="TryOpen"/> when the display, the extension or its library is missing.
/// </summary>
public sealed partial class XKeyboard : IDisposable
{
    public const uint F12 = 0xFFC9;

    private const string X11 = "libX11.so.6";
    private const string XTest = "libXtst.so.6";

    private readonly IntPtr _display;

    private XKeyboard(IntPtr display) => _display = display;

    public static XKeyboard? TryOpen()
    {
        IntPtr display;
        try
        {
            display = XOpenDisplay(null);
        }
        catch (DllNotFoundException)
        {
            return null;
        }

        if (display == IntPtr.Zero)
        {
            return null;
        }

        if (HasTestExtension(display))
        {
            return new XKeyboard(display);
        }

        _ = XCloseDisplay(display);
        return null;
    }

    /// <summary>Holds a key down (a key symbol, such as <see cref="F12"/>); the server has taken it when this returns.</summary>
    public void Press(uint keySymbol) => Send(keySymbol, down: true);

    public void Release(uint keySymbol) => Send(keySymbol, down: false);

    public void Dispose() => _ = XCloseDisplay(_display);

    private static bool HasTestExtension(IntPtr display)
    {
        try
        {
            return XTestQueryExtension(display, out _, out _, out _, out _) != 0;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
    }

    private void Send(uint keySymbol, bool down)
    {
        _ = XTestFakeKeyEvent(_display, XKeysymToKeycode(_display, keySymbol), down ? 1 : 0, 0);
        _ = XSync(_display, 0);
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial byte XKeysymToKeycode(IntPtr display, nuint keySymbol);

    [LibraryImport(X11)]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport(XTest)]
    private static partial int XTestQueryExtension(IntPtr display, out int eventBase, out int errorBase, out int major, out int minor);

    [LibraryImport(XTest)]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keyCode, int isPress, nuint delay);
}
