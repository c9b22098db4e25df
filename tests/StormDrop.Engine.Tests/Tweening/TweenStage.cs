/*
 * Wraps a test runtime for the tween tests: Frames ticks it by one fixed step at a time, while
 * Warnings and Errors copy out what has been logged so far, and disposing the stage disposes that
 * runtime.
 */
using StormDrop.Engine.Logging;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.Tests.Harness;
using StormDrop.Engine.Tweening;

namespace StormDrop.Engine.Tests.Tweening;

/// <summary>A headless runtime stepped in frames of exactly 1/16 s, so a 0.5 s tween takes exactly eight frames.</summary>
internal sealed class TweenStage : IDisposable
{
    public const float Frame = 1f / 16f;

    private readonly TestRuntime _test = new();

    public TweenStage()
    {
        // Gives the first tick the same step as the rest, so frame counts hold from the start.
        Runtime.Clock.FirstFrameDelta = Frame;
    }

    public GameRuntime Runtime => _test.Runtime;

    public TweenRunner Tweens => Runtime.Tweens;

    public string[] Warnings => _test.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToArray();

    public string[] Errors => _test.Errors.ToArray();

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Runtime.Tick(Frame);
    }

    public void Dispose() => _test.Dispose();
}
