using System.Runtime.InteropServices;

namespace StormDrop.Bench;

/// <summary>
/// The CPU time the calling thread has used, where the system tells it (Linux). On a machine shared
/// with other work the wall clock counts the time the thread waited for a core; this does not, so a
/// figure read from it changes with the code, not with the neighbours.
/// </summary>
internal static partial class ThreadCpu
{
    private const int ThreadCpuClock = 3; // CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>True when <see cref="Milliseconds"/> reads a real clock.</summary>
    public static bool Available { get; } = Probe();

    /// <summary>The thread's CPU time so far, in milliseconds; NaN where it cannot be read.</summary>
    public static double Milliseconds()
    {
        if (!Available) return double.NaN;
        ClockGetTime(ThreadCpuClock, out var t);
        return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
    }

    private static bool Probe()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return ClockGetTime(ThreadCpuClock, out _) == 0;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }
}
