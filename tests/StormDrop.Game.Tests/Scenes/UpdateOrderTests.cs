using StormDrop.Engine.Input;
using StormDrop.Game.Tests.Core;

namespace StormDrop.Game.Tests.Scenes;

/// <summary>
/// The gameplay scene builds the enemies, then the player and weapons, then the HUD and the game
/// controller; the declared update groups, not that order, decide who hears a frame first.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class UpdateOrderTests
{
    [Fact]
    public void The_fire_key_fires_in_the_frame_it_is_pressed()
    {
        using var f = new GameplayFixture();
        f.StartMission().Step(1);
        var gun = f.Weapons.Current!;
        Assert.True(gun.IsReady, "the gun in hand should be ready to fire");
        int before = gun.BulletsLeft;

        f.Harness.KeyDown(Key.F).Frames(1);

        Assert.True(f.Weapons.IsTriggerDown, "the weapons read the trigger before the fire key was seen");
        Assert.Equal(before - 1, gun.BulletsLeft);
        f.Harness.KeyUp(Key.F).Frames(1);
        Assert.False(f.Weapons.IsTriggerDown);
    }
}
