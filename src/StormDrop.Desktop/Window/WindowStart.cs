using System.Runtime.ExceptionServices;
using StormDrop.Desktop.CommandLine;
using StormDrop.Desktop.Hosting;

namespace StormDrop.Desktop.Window;

/// <summary>
/// The play's start on a thread of its own while the window opens: first the play made ready (its
/// runtime, driver and first scene, see <see cref="PlayStart"/>) and the anti-aliasing the window
/// is to ask for read from its store, then the first scene built. Opening a window and starting
/// the play each take a few hundred milliseconds and neither needs the other, except that the
/// window's request depends on the store and a play that cannot start must not show a window:
/// the window thread waits for <see cref="Ready"/> just before it opens the window, and for
/// <see cref="Wait"/> before the first frame. The runtime is touched by nothing else meanwhile; a
/// fault comes out of <see cref="Ready"/> or <see cref="Wait"/> as it was thrown.
/// </summary>
internal sealed class WindowStart(HostOptions options, Func<PlayStart> make) : IDisposable
{
    // Scene builders nest deeply enough that the pool threads' default stack is not a margin worth keeping.
    private const int StackBytes = 16 * 1024 * 1024;
    private readonly ManualResetEventSlim _ready = new();
    private Thread? _thread;
    private PlayStart? _start;
    private bool _antiAliasing;
    private ExceptionDispatchInfo? _startFault;
    private ExceptionDispatchInfo? _buildFault;

    /// <summary>Starts making the play ready on its own thread.</summary>
    public void Start()
    {
        if (_thread != null) return;
        _thread = new Thread(Run, StackBytes) { Name = "play start", IsBackground = true };
        _thread.Start();
    }

    /// <summary>
    /// Waits until the play is ready (or cannot start) and returns it, with whether the window asks
    /// for anti-aliasing; the first scene may still be building.
    /// </summary>
    public PlayStart Ready(out bool antiAliasing)
    {
        Start();
        _ready.Wait();
        _startFault?.Throw();
        antiAliasing = _antiAliasing;
        return _start!;
    }

    /// <summary>Waits for the first scene's build and rethrows its fault.</summary>
    public void Wait()
    {
        Ready(out _);
        _thread!.Join();
        var fault = _buildFault;
        _buildFault = null;
        fault?.Throw();
    }

    /// <summary>Leaves nothing running on the runtime: a window that never opened still waits for the build.</summary>
    public void Dispose()
    {
        _thread?.Join();
        _ready.Dispose();
    }

    private void Run()
    {
        try
        {
            _start = make();
            // Read before the build starts: the scene's builders may write the store.
            if (_start.Runtime != null) _antiAliasing = DisplaySettings.AntiAliasing(options, _start.Runtime);
        }
        catch (Exception ex)
        {
            _startFault = ExceptionDispatchInfo.Capture(ex);
        }
        finally
        {
            _ready.Set();
        }
        if (_start?.Runtime is not { } runtime) return;
        try
        {
            runtime.LoadScene(_start.FirstScene!);
        }
        catch (Exception ex)
        {
            _buildFault = ExceptionDispatchInfo.Capture(ex);
        }
    }
}
