using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace StormDrop.Desktop.Audio;

/// <summary>
/// What we can learn about the sound system before opening it. Raylib's miniaudio falls back to
/// its null backend (which "plays" into nothing and reports success) when no real backend can be
/// loaded, so on Linux we look for the libraries the real backends need first.
/// </summary>
internal static unsafe class AudioBackends
{
    // PulseAudio (and PipeWire's compatibility layer), ALSA and JACK: what miniaudio tries on Linux.
    private static readonly string[] LinuxLibraries =
        ["libpulse.so.0", "libpulse.so", "libasound.so.2", "libasound.so", "libjack.so.0", "libjack.so"];

    /// <summary>False when only the null backend could be had, so there is certainly no sound to hear.</summary>
    public static bool MayHaveDevice()
    {
        if (!OperatingSystem.IsLinux()) return true;
        foreach (string name in LinuxLibraries)
        {
            if (!NativeLibrary.TryLoad(name, out IntPtr handle)) continue;
            NativeLibrary.Free(handle);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Runs <paramref name="open"/> with ALSA's error printer silenced: on a machine that has the
    /// library but no sound card ALSA writes a screenful of lines to standard error while the
    /// device is probed, and our own single log line says all that matters.
    /// </summary>
    public static void Quietly(Action open)
    {
        IntPtr library = IntPtr.Zero, setHandler = IntPtr.Zero;
        if (OperatingSystem.IsLinux()
            && NativeLibrary.TryLoad("libasound.so.2", out library)
            && NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out setHandler))
        {
            ((delegate* unmanaged[Cdecl]<IntPtr, int>)setHandler)((IntPtr)(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>)&IgnoreAlsaError);
        }
        try
        {
            open();
        }
        finally
        {
            // A null handler puts ALSA's own printer back for whatever it reports later.
            if (setHandler != IntPtr.Zero) ((delegate* unmanaged[Cdecl]<IntPtr, int>)setHandler)(IntPtr.Zero);
            if (library != IntPtr.Zero) NativeLibrary.Free(library);
        }
    }

    // ALSA's handler is variadic; the extra arguments are simply never read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void IgnoreAlsaError(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}
