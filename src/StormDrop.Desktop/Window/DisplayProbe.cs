using System.Runtime.InteropServices;

namespace StormDrop.Desktop.Window;

/// <summary>
/// Tells, before any window call, whether a window can be opened, and keeps the display steady
/// while it is. Raylib does not survive a failed start (it crashes when GLFW cannot reach the
/// display), so on X11 systems the display and the OpenGL library are tried here first.
/// </summary>
/// <remarks>
/// An X server started without <c>-noreset</c> (Xvfb in CI, for one) resets itself whenever its
/// last client leaves, and drops every connection that arrives during the reset. Closing the
/// probe's connection just before GLFW opens its own therefore lost the window now and then,
/// and Raylib went on to crash in its GL set-up. The probe holds its connection open until the
/// window is up, so the server never sees its last client go at that moment.
/// </remarks>
internal sealed unsafe class DisplayProbe : IDisposable
{
    private IntPtr _x11;
    private IntPtr _connection;
    private IntPtr _close;
    private IntPtr _gl;

    private DisplayProbe(IntPtr x11, IntPtr connection, IntPtr close)
    {
        _x11 = x11;
        _connection = connection;
        _close = close;
    }

    /// <summary>
    /// Tries the display; on success returns a probe holding it, to be disposed once the window is
    /// open (or failed to open). Returns null with the reason when no window can be opened.
    /// </summary>
    public static DisplayProbe? Open(out string? missing)
    {
        missing = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new DisplayProbe(IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);
        // Raylib's desktop build talks to X11 (directly, or through XWayland).
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            missing = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "DISPLAY is not set"
                : "DISPLAY is not set, and only Wayland was found; XWayland is needed";
            return null;
        }
        if (!NativeLibrary.TryLoad("libGL.so.1", out IntPtr gl) && !NativeLibrary.TryLoad("libGL.so", out gl))
        {
            missing = "OpenGL (libGL.so.1) is not installed";
            return null;
        }
        NativeLibrary.Free(gl);
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11))
        {
            missing = "the X11 client library libX11.so.6 is not installed";
            return null;
        }
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out IntPtr open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out IntPtr close))
        {
            NativeLibrary.Free(x11);
            missing = "libX11.so.6 lacks XOpenDisplay";
            return null;
        }
        // A connection that arrives while the server resets (another program's last window just
        // closed) is turned away, so a refusal is tried again briefly before the display counts
        // as missing.
        IntPtr connection = IntPtr.Zero;
        for (int attempt = 0; attempt < 5 && connection == IntPtr.Zero; attempt++)
        {
            if (attempt > 0) Thread.Sleep(200);
            connection = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)open)(IntPtr.Zero);
        }
        if (connection == IntPtr.Zero)
        {
            NativeLibrary.Free(x11);
            missing = $"cannot connect to the X server at DISPLAY={display}";
            return null;
        }
        return new DisplayProbe(x11, connection, close);
    }

    /// <summary>
    /// Has the OpenGL library find and load its driver for this display now, so that the window's
    /// own start finds the driver's libraries already in memory. Loading them is a large share of
    /// opening a window under Mesa's software renderer (it brings in LLVM), and this runs while the
    /// play is still being made ready, where the window would otherwise only wait. Nothing is drawn
    /// and no context is made; where there is no GLX (or no X11 at all) nothing happens, and the
    /// window's start then reports what it finds.
    /// </summary>
    public void LoadOpenGlDriver()
    {
        if (_connection == IntPtr.Zero || _gl != IntPtr.Zero) return;
        if (!NativeLibrary.TryLoad("libGL.so.1", out _gl) && !NativeLibrary.TryLoad("libGL.so", out _gl)) return;
        if (!NativeLibrary.TryGetExport(_gl, "glXQueryExtension", out IntPtr query)
            || !NativeLibrary.TryGetExport(_gl, "glXChooseFBConfig", out IntPtr choose)
            || !NativeLibrary.TryGetExport(_x11, "XDefaultScreen", out IntPtr defaultScreen)
            || !NativeLibrary.TryGetExport(_x11, "XFree", out IntPtr free))
            return;
        int errorBase, eventBase;
        if (((delegate* unmanaged[Cdecl]<IntPtr, int*, int*, int>)query)(_connection, &errorBase, &eventBase) == 0) return;
        int screen = ((delegate* unmanaged[Cdecl]<IntPtr, int>)defaultScreen)(_connection);
        int count;
        IntPtr configs = ((delegate* unmanaged[Cdecl]<IntPtr, int, int*, int*, IntPtr>)choose)(_connection, screen, null, &count);
        if (configs != IntPtr.Zero) ((delegate* unmanaged[Cdecl]<IntPtr, int>)free)(configs);
    }

    /// <summary>Lets go of the display; call after the window is open, when its own connection keeps the server up.</summary>
    public void Dispose()
    {
        if (_connection != IntPtr.Zero) ((delegate* unmanaged[Cdecl]<IntPtr, int>)_close)(_connection);
        if (_x11 != IntPtr.Zero) NativeLibrary.Free(_x11);
        // Only after the display is closed: closing it calls into the OpenGL library's own clean-up.
        if (_gl != IntPtr.Zero) NativeLibrary.Free(_gl);
        _connection = _x11 = _close = _gl = IntPtr.Zero;
    }
}
