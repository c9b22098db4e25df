using StormDrop.Game.Tests.Core;
using Xunit.Abstractions;

namespace StormDrop.Game.Tests.EndToEnd;

[Collection(GameStaticsCollection.Name)]
public sealed class ExploreTests(ITestOutputHelper o)
{
    [Theory]
    [InlineData(24f)] [InlineData(8f)] [InlineData(0f)] [InlineData(-6f)]
    public void StandStill(float z)
    {
        using var run = new MissionRun(3);
        run.UntilStartButton().Start();
        if (z < 20) { run.Gc.mainPlayer!.Position = new System.Numerics.Vector3(0, 0, z);
        run.Level.playerEnterInRange(run.Gc.fpsPlayer);
        foreach (var e in run.Level.enemies) e.sawPlayerInRange(run.Gc.fpsPlayer); }
        run.Harness.Step(z < 20 ? 20 : 90);
        foreach (var e in run.Level.enemies)
            o.WriteLine($"z={z} {e.Object.Name} at {e.Object.Position} fired {e.ShotsFired} hit {e.ShotsHit} muzzle-lateral {e.Object.InverseTransformPoint(e.bulletPoint!.Position).X:F3} fwdDot {System.Numerics.Vector3.Dot(e.Object.Forward, System.Numerics.Vector3.Normalize(run.Gc.fpsPlayer!.Position - e.Object.Position with { }) ):F4}");
        o.WriteLine($"hp {run.Gc.playerHP} body {run.Gc.fpsPlayer!.Position}");
    }
}
