/*
 * Holds one key down from the briefing into the mission, so the same press is measured twice:
 * under 0.05 units of travel in the first second, over 1 unit in the next.
 */
using System.Numerics;
using StormDrop.Engine.Input;
using StormDrop.Game.Tests.Core;

namespace StormDrop.Game.Tests.Scenes;

/// <summary>During the briefing the player stands still whatever the keys say; the start-mission button lets them go.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class BriefingInputTests
{
    [Fact]
    public void Keys_move_the_player_only_after_the_start_mission_button()
    {
        using var f = new GameplayFixture();
        f.Step(0.5);
        var start = f.Body.Object.Position;

        f.Harness.KeyDown(Key.W);
        f.Step(1.0);
        Assert.True(Vector3.Distance(start, f.Body.Object.Position) < 0.05f, "W moved the player during the briefing");
        Assert.Equal(0f, f.Input.MoveForward);

        // No new key press is sent: the W held since the briefing has to take effect by itself.
        f.StartMission();
        f.Step(1.0);
        f.Harness.KeyUp(Key.W);
        Assert.True(Vector3.Distance(start, f.Body.Object.Position) > 1f, "W should walk once the mission has started");
    }
}
