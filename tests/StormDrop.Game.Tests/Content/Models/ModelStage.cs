/*
 * Gives the model tests a runtime they advance by hand through Seconds, and collects its log
 * entries so that a test can check Warnings.
 */
using StormDrop.Engine.Logging;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.Scenes;

namespace StormDrop.Game.Tests.Content.Models;

/// <summary>A bare headless runtime with one empty live scene to build models into.</summary>
internal sealed class ModelStage : IDisposable
{
    public ModelStage()
    {
        Log = new Log { Console = TextWriter.Null };
        // Subscribed before the runtime is built, so that entries logged during start-up are
        // collected too.
        Log.Written += e => Lines.Add(e);
        Runtime = new GameRuntime(new RuntimeOptions(), Log);
        Runtime.Scenes.Register("models", _ => { });
        Runtime.LoadScene("models");
    }

    public GameRuntime Runtime { get; }
    public Log Log { get; }
    public List<LogEntry> Lines { get; } = new();
    public Scene Scene => Runtime.ActiveScene;
    public IEnumerable<string> Warnings => Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message);

    public void Seconds(double seconds)
    {
        // Rounding gives a whole number of ticks: 0.1 seconds is 6, and anything under half a tick
        // is none.
        for (int i = 0; i < (int)Math.Round(seconds * 60); i++) Runtime.Tick(1.0 / 60.0);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Log.Dispose();
    }
}
