using StormDrop.Engine.Animation;
using StormDrop.Engine.Logging;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.Tests.Harness;

namespace StormDrop.Engine.Tests.Animation;

/// <summary>
/// A headless runtime stepped in frames of exactly 1/16 s, so normalized times add up without
/// rounding and a test can name the frame a transition must fire in.
/// </summary>
internal sealed class AnimationStage : IDisposable
{
    public const float Frame = 1f / 16f;

    private readonly TestRuntime _test = new();

    public AnimationStage()
    {
        Runtime.Clock.FirstFrameDelta = Frame;
    }

    public GameRuntime Runtime => _test.Runtime;

    public string[] Warnings => _test.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToArray();

    public string[] Errors => _test.Errors.ToArray();

    public Animator Character(AnimatorController controller, string name = "Soldier")
        => Runtime.CreateObject(name).Add<Animator>(a => a.Controller = controller);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Runtime.Tick(Frame);
    }

    /// <summary>Records state changes as "+Name" (entered) and "-Name" (exited), with the layer when it is not 0.</summary>
    public static List<string> RecordChanges(Animator animator)
    {
        var log = new List<string>();
        animator.StateEntered += c => log.Add("+" + c.StateName + (c.Layer == 0 ? "" : "@" + c.Layer));
        animator.StateExited += c => log.Add("-" + c.StateName + (c.Layer == 0 ? "" : "@" + c.Layer));
        return log;
    }

    public void Dispose() => _test.Dispose();
}
