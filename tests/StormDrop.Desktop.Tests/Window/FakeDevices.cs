using System.Runtime.InteropServices;

namespace StormDrop.Desktop.Tests.Window;

/// <summary>
/// A hand on the X display's mouse and keyboard, through the XTEST extension: moves the pointer,
/// presses buttons and keys as real devices would, for window tests about live input. Null when the
/// display or the extension's library is not there.
/// </summary>
internal sealed class FakeDevices : IDisposable
{
    private const string X11 = "libX11.so.6", Xtst = "libXtst.so.6";
    private IntPtr _display;

    private FakeDevices(IntPtr display) => _display = display;

    public static FakeDevices? Open()
    {
        try
        {
            var display = XOpenDisplay(null);
            return display == IntPtr.Zero ? null : new FakeDevices(display);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Moves the pointer to a point of the screen.</summary>
    public void MoveTo(int x, int y) => Flush(XTestFakeMotionEvent(_display, -1, x, y, 0));

    /// <summary>Presses or lets go of a mouse button (1 is the left one).</summary>
    public void Button(uint button, bool down) => Flush(XTestFakeButtonEvent(_display, button, down ? 1 : 0, 0));

    /// <summary>Presses or lets go of the key of an X key symbol name ("w", "space").</summary>
    public void Key(string symbol, bool down)
    {
        uint code = XKeysymToKeycode(_display, XStringToKeysym(symbol));
        if (code != 0) Flush(XTestFakeKeyEvent(_display, code, down ? 1 : 0, 0));
    }

    private void Flush(int _) => XFlush(_display);

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [DllImport(X11, CharSet = CharSet.Ansi)]
    private static extern IntPtr XOpenDisplay(string? name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(X11)]
    private static extern int XFlush(IntPtr display);

    [DllImport(X11, CharSet = CharSet.Ansi)]
    private static extern nuint XStringToKeysym(string name);

    [DllImport(X11)]
    private static extern byte XKeysymToKeycode(IntPtr display, nuint keysym);

    [DllImport(Xtst)]
    private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);

    [DllImport(Xtst)]
    private static extern int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, nuint delay);

    [DllImport(Xtst)]
    private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, nuint delay);
}
