using System.Runtime.ExceptionServices;

namespace StormDrop.Desktop.Window;

/// <summary>
/// The first scene built on a thread of its own while the window opens. The runtime is touched by
/// nothing else meanwhile (the window thread only opens the window), and <see cref="Wait"/> hands it
/// back before the first frame; a fault in the build comes out of <see cref="Wait"/> as it was thrown.
/// </summary>
internal sealed class SceneBuild(Action? build) : IDisposable
{
    // Scene builders nest deeply enough that the pool threads' default stack is not a margin worth keeping.
    private const int StackBytes = 16 * 1024 * 1024;
    private Thread? _thread;
    private ExceptionDispatchInfo? _fault;

    /// <summary>Starts the build; nothing happens when there is nothing to build.</summary>
    public void Start()
    {
        if (build == null || _thread != null) return;
        _thread = new Thread(() =>
        {
            try { build(); }
            catch (Exception ex) { _fault = ExceptionDispatchInfo.Capture(ex); }
        }, StackBytes)
        { Name = "first scene", IsBackground = true };
        _thread.Start();
    }

    /// <summary>Waits for the build (running it here if it was never started) and rethrows its fault.</summary>
    public void Wait()
    {
        if (_thread == null)
        {
            var now = build;
            build = null;
            now?.Invoke();
            return;
        }
        _thread.Join();
        _thread = null;
        var fault = _fault;
        _fault = null;
        build = null;
        fault?.Throw();
    }

    /// <summary>Leaves nothing running on the runtime: a window that never opened still waits for the build.</summary>
    public void Dispose()
    {
        _thread?.Join();
        _thread = null;
    }
}
