namespace StormDrop.Desktop.Tests.Window;

/// <summary>
/// Tests that start the real host share one virtual screen; run side by side, a burst of windows
/// opening at once made the X server refuse connections and llvmpipe crash now and then. They run
/// one after another instead.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HostProcessCollection
{
    public const string Name = "real host processes";
}
