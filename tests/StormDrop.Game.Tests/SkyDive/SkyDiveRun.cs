using System.Numerics;
using StormDrop.Engine.Rendering;
using StormDrop.Game.Scenes;
using StormDrop.Game.SkyDive;
using StormDrop.Game.Tests.Harness;

namespace StormDrop.Game.Tests.SkyDive;

/// <summary>
/// One sky dive, headless: the scene loaded (on the ground, or already hanging in the door), and
/// the steps a player takes: wait for the jump, jump, open the canopy, steer, wait for touchdown.
/// </summary>
internal sealed class SkyDiveRun : IDisposable
{
    /// <summary>Seconds after the jump the canopy opens in the standard play: the drop point is laid out for this.</summary>
    public const double StandardCanopyDelay = 4;

    public SkyDiveRun(SkyDiver.GamePlayType type = SkyDiver.GamePlayType.GetHelicopterAndDive, int seed = 7)
        : this(new GameHarness(seed), load: true)
    {
        Diver.gamePlayeType = type;
    }

    private SkyDiveRun(GameHarness harness, bool load)
    {
        Harness = harness;
        if (load) Harness.Load(SceneNames.SkyDive);
        Diver = Harness.Find<SkyDiver>();
        Helicopter = Harness.Find<SkyDiverHelicopter>();
        Ui = Harness.Find<SkyDiverUI>();
    }

    /// <summary>The dive another scene's action has just loaded into <paramref name="harness"/>; disposing the run disposes the harness.</summary>
    public static SkyDiveRun Joining(GameHarness harness) => new(harness, load: false);

    public GameHarness Harness { get; }
    public SkyDiver Diver { get; }
    public SkyDiverHelicopter Helicopter { get; }
    public SkyDiverUI Ui { get; }
    public FollowCamera Rig => Diver.autoCam!;
    public float Time => Harness.Runtime.Clock.Time;

    /// <summary>Time at the last touchdown seen by <see cref="UntilTouchdown"/>.</summary>
    public float TouchdownTime { get; private set; } = float.NaN;

    public bool InTheAir => Diver.currentState is SkyDiver.States.Jump or SkyDiver.States.FreeFall
        or SkyDiver.States.Parachute or SkyDiver.States.ParachuteControl;

    /// <summary>Plays until the jump button is offered (the ride, or the first frame in the door).</summary>
    public SkyDiveRun UntilJumpOffered()
    {
        Harness.StepUntil(() => Diver.IsJumpOffered && Harness.IsVisible(SkyDiveTexts.JumpButton), 60, "the jump offer");
        return this;
    }

    public SkyDiveRun Jump()
    {
        Harness.Tap(SkyDiveTexts.JumpButton);
        return this;
    }

    public SkyDiveRun UntilFreeFall()
    {
        Harness.StepUntil(() => Diver.currentState == SkyDiver.States.FreeFall, 2, "free fall");
        return this;
    }

    public SkyDiveRun OpenCanopy()
    {
        Harness.Tap(SkyDiveTexts.ParachuteButton);
        return this;
    }

    /// <summary>Plays until the diver is down, and remembers when.</summary>
    public SkyDiveRun UntilTouchdown(double limit = 120)
    {
        Harness.StepUntil(() => !InTheAir, limit, "touchdown");
        TouchdownTime = Time;
        return this;
    }

    /// <summary>The standard play from the door: jump, the canopy 4 s later, no steering, down.</summary>
    public SkyDiveRun StandardDive()
    {
        UntilJumpOffered().Jump();
        Harness.Step(StandardCanopyDelay);
        return OpenCanopy().UntilTouchdown();
    }

    /// <summary>Height of the diver above the ground.</summary>
    public float Altitude => Diver.Object.Position.Y;

    public float DistanceFromTarget
    {
        get
        {
            var at = Diver.Object.Position;
            return new Vector2(at.X, at.Z).Length();
        }
    }

    public void Dispose() => Harness.Dispose();
}
