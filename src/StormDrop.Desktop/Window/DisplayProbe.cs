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

    /// <summary>Lets go of the display; call after the window is open, when its own connection keeps the server up.</summary>
    public void Dispose()
    {
        if (_connection != IntPtr.Zero) ((delegate* unmanaged[Cdecl]<IntPtr, int>)_close)(_connection);
        if (_x11 != IntPtr.Zero) NativeLibrary.Free(_x11);
        _connection = _x11 = _close = IntPtr.Zero;
    }
}
