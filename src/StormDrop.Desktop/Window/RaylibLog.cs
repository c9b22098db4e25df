using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using StormDrop.Engine.Logging;

namespace StormDrop.Desktop.Window;

/// <summary>
/// Routes Raylib's own messages into our log: only its warnings and errors, as our warnings and
/// errors. While the window is being opened the messages are held back instead, so that a failure
/// to open can be told in one line that carries Raylib's reason.
/// </summary>
internal static unsafe class RaylibLog
{
    private static Log? _log;
    private static List<string>? _held;

    /// <summary>Installs the route; call before the first Raylib call that may log.</summary>
    public static void Attach(Log log)
    {
        _log = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>Starts holding messages back.</summary>
    public static void Hold() => _held = new List<string>();

    /// <summary>Stops holding and returns what was held; with <paramref name="write"/> the held lines go to the log as warnings.</summary>
    public static IReadOnlyList<string> Release(bool write)
    {
        var held = _held ?? new List<string>();
        _held = null;
        if (write && _log != null)
            foreach (var line in held) _log.Warning($"raylib: {line}");
        return held;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        // Nothing may escape back into native code.
        try
        {
            string message = Format(text, args);
            // Fonts are rasterised on worker threads while the window opens, so a message may come from one.
            if (_held is { } held)
            {
                lock (held) held.Add(message);
                return;
            }
            var log = _log;
            if (log == null) return;
            if (level >= (int)TraceLogLevel.Error) log.Error($"raylib: {message}");
            else log.Warning($"raylib: {message}");
        }
        catch
        {
        }
    }

    private static string Format(sbyte* text, sbyte* args)
    {
        if (text == null) return "";
        // The arguments come as a C va_list; only the C library can read one. On x64 it is passed
        // as a pointer on every platform, elsewhere the bare format is better than a guess.
        if (RuntimeInformation.ProcessArchitecture == Architecture.X64 && args != null)
        {
            const int size = 1024;
            byte* buffer = stackalloc byte[size];
            int n = -1;
            if (OperatingSystem.IsLinux()) n = VsnprintfLinux(buffer, size, text, args);
            else if (OperatingSystem.IsWindows()) n = VsnprintfWindows(buffer, size, text, args);
            else if (OperatingSystem.IsMacOS()) n = VsnprintfMac(buffer, size, text, args);
            if (n >= 0) return Encoding.UTF8.GetString(buffer, Math.Min(n, size - 1));
        }
        return new string(text);
    }

    [DllImport("libc.so.6", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern int VsnprintfLinux(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [DllImport("msvcrt", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern int VsnprintfWindows(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [DllImport("libSystem.dylib", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern int VsnprintfMac(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
