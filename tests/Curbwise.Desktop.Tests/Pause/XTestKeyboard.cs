using System.Runtime.InteropServices;

namespace Curbwise.Desktop.Tests.Pause;

/// <summary>
/// Presses keys through the X server's test extension, so they reach the window the way a keyboard's
/// would: through the server, the windowing library and the host's input polling.
/// </summary>
internal sealed partial class XTestKeyboard : IDisposable
{
    public const ulong EscapeKeysym = 0xff1b;

    public const ulong SpaceKeysym = 0x20;

    private readonly IntPtr _display;

    private XTestKeyboard(IntPtr display)
    {
        _display = display;
    }

    /// <summary>The keyboard of the display in DISPLAY; null where there is none or no test extension library.</summary>
    public static XTestKeyboard? Open()
    {
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            return display == IntPtr.Zero ? null : new XTestKeyboard(display);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    public void Press(ulong keysym) => Send(keysym, true);

    public void Release(ulong keysym) => Send(keysym, false);

    public void Dispose() => XCloseDisplay(_display);

    private void Send(ulong keysym, bool down)
    {
        var keycode = XKeysymToKeycode(_display, (nuint)keysym);
        if (keycode == 0 || XTestFakeKeyEvent(_display, keycode, down ? 1 : 0, 0) == 0)
        {
            throw new InvalidOperationException("the X server did not take the key event");
        }

        XFlush(_display);
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(IntPtr display, nuint keysym);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, nuint delay);
}
