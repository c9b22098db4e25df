using System.Runtime.InteropServices;

namespace StormDrop.Desktop.Window;

/// <summary>
/// Tells, before any window call, whether a window can be opened. Raylib does not survive a failed
/// start (it crashes when GLFW cannot reach the display), so on X11 systems the display and the
/// OpenGL library are tried here first.
/// </summary>
internal static unsafe class DisplayProbe
{
    /// <summary>Why no window can be opened, or null when one may be.</summary>
    public static string? MissingDisplayReason()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        // Raylib's desktop build talks to X11 (directly, or through XWayland).
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "DISPLAY is not set"
                : "DISPLAY is not set, and only Wayland was found; XWayland is needed";
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11)) return "the X11 client library libX11.so.6 is not installed";
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out IntPtr open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out IntPtr close))
                return "libX11.so.6 lacks XOpenDisplay";
            // A busy X server can turn a connection away for a moment (many windows opening at once),
            // so a refusal is tried again briefly before the display counts as missing.
            IntPtr connection = IntPtr.Zero;
            for (int attempt = 0; attempt < 5 && connection == IntPtr.Zero; attempt++)
            {
                if (attempt > 0) Thread.Sleep(200);
                connection = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)open)(IntPtr.Zero);
            }
            if (connection == IntPtr.Zero) return $"cannot connect to the X server at DISPLAY={display}";
            ((delegate* unmanaged[Cdecl]<IntPtr, int>)close)(connection);
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
        if (!NativeLibrary.TryLoad("libGL.so.1", out IntPtr gl) && !NativeLibrary.TryLoad("libGL.so", out gl))
            return "OpenGL (libGL.so.1) is not installed";
        NativeLibrary.Free(gl);
        return null;
    }
}
