using StormDrop.Engine.Runtime;

namespace StormDrop.Desktop.Hosting;

/// <summary>
/// What plays the game in a player's place, frame by frame: a script, the autoplay or a replay. The
/// host calls <see cref="BeforeFrame"/> once per frame before the tick and stops once
/// <see cref="IsFinished"/>; a driven run ticks fixed frames of 1/60 s even in the window, so a play
/// is the same wherever it runs.
/// </summary>
internal interface IPlayDriver
{
    /// <summary>Binds the driver to the runtime; <paramref name="takeScreenshot"/> is null when no frame is drawn.</summary>
    void Attach(GameRuntime runtime, Func<string, bool>? takeScreenshot);

    /// <summary>Queues the input of the coming frame.</summary>
    void BeforeFrame();

    /// <summary>True once the driver has nothing more to do.</summary>
    bool IsFinished { get; }

    /// <summary>The process's exit code for how the driven play ended.</summary>
    int ExitCode { get; }

    /// <summary>
    /// True when the driver's input is the whole of the play's input: the window then reads no
    /// device into the game, lays the game out at the run's own screen size and keeps its size, so
    /// a hand on the mouse or a resized window cannot change a recorded or replayed play.
    /// </summary>
    bool PlaysAlone => false;

    /// <summary>Called once when the run ends, whatever ended it (a budget, the window closing).</summary>
    void Finish() { }
}
