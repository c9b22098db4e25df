/*
 * Launches glide bombs in a running level and checks what a launch does to the stored bomb count,
 * the HUD, the cameras and the enemies. Tests build their level with Yard, which seeds the count
 * and starts the mission, then press the HUD button's method or a simulated key on BombUIManager
 * and read the flight from BombManager. Both managers are static instances, so a fixture must
 * exist before they are read, and the shared xUnit collection keeps these tests from running in
 * parallel with others in it. The damage tests move the bomb over its target instead of flying it
 * there.
 */
using System.Numerics;
using StormDrop.Engine.Input;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Storage;
using StormDrop.Game.Core;
using StormDrop.Game.Enemies;
using StormDrop.Game.Hazards;
using StormDrop.Game.Scenes.Gameplay;
using StormDrop.Game.Tests.Core;
using StormDrop.Game.Tests.Scenes;

namespace StormDrop.Game.Tests.Hazards;

/// <summary>The glide bomb launched from the HUD, steered, blowing up on contact and handing the view back.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class GlideBombTests
{
    /// <summary>
    /// The count goes in through the seed callback given to the constructor, so it is stored before
    /// the first step and before the mission starts.
    /// </summary>
    private static GameplayFixture Yard(int bombs)
    {
        string level = TestLevels.Level(0, enemies: TestLevels.Enemy("guard", 0, -25));
        var f = new GameplayFixture([level, TestLevels.Level(0, scripted: true), TestLevels.Level(1)],
            s => s.WriteInt(StoredKeys.BombsLeft, bombs));
        f.Step(7.5).StartMission();
        return f;
    }

    /// <summary>
    /// Throws when no launcher is registered, so a broken setup fails with a message and not as a
    /// null reference inside a test.
    /// </summary>
    private static BombManager Manager => BombManager.Instance ?? throw new InvalidOperationException("no launcher");

    /// <summary>
    /// The search includes inactive objects because several tests look at the button while it is
    /// hidden.
    /// </summary>
    private static Engine.UI.UiButton Button(GameplayFixture f) =>
        f.Runtime.FindObject(PickupHud.GlideBombButtonName, includeInactive: true)!.Get<Engine.UI.UiButton>()!;

    [Fact]
    public void Launching_the_last_bomb_spends_it_and_after_the_impact_the_view_comes_back_without_the_button()
    {
        using var f = Yard(1);
        Assert.True(Button(f).Object.IsActiveInHierarchy);

        BombUIManager.Instance!.GlideBombButton();
        Assert.Equal(0, f.Store.ReadInt(StoredKeys.BombsLeft));
        Assert.False(Button(f).Object.IsActive);
        Assert.True(Manager.bombActive);
        Assert.False(f.Ui.joystickParent!.IsActive, "the walking joystick hides with the player's controls");
        // The launch sets bombActive at once, but the switch from the main camera to the bomb's is
        // only expected 1.2 s later.
        f.Step(1.2);
        Assert.True(Manager.bombCam!.IsActive);
        Assert.False(Manager.mainCam!.IsActive);

        // The bomb's object going inactive marks the impact. The views, bombReleased and the HUD
        // must already be back in that same frame.
        f.Harness.StepUntil(() => !Manager.bomb!.IsActive, 20, "the impact");
        Assert.True(Manager.mainCam.IsActive);
        Assert.False(Manager.bombCam.IsActive);
        Assert.False(Manager.bombReleased);
        // The only bomb was spent, so the button must stay hidden even though the rest of the HUD
        // returns.
        Assert.False(Button(f).Object.IsActive);
        Assert.True(f.Gc.ui!.hudParent!.IsActive);
        Assert.True(f.Ui.joystickParent.IsActive);
        // bombActive gets a further 0.2 s to clear, unlike bombReleased, which is checked right at
        // the impact.
        f.Step(0.2);
        Assert.False(Manager.bombActive);
    }

    [Fact]
    public void The_launch_key_launches_while_the_button_shows()
    {
        using var f = Yard(1);
        // The key is held for one frame and released in the next, so the press and the release
        // reach the game in separate frames.
        f.Runtime.Input.Simulate.KeyDown(BombUIManager.LaunchKey);
        f.Frames(1);
        f.Runtime.Input.Simulate.KeyUp(BombUIManager.LaunchKey);
        f.Frames(1);

        Assert.True(Manager.bombActive);
        Assert.Equal(0, f.Store.ReadInt(StoredKeys.BombsLeft));
    }

    [Fact]
    public void The_fire_key_fires_and_never_spends_a_glide_bomb()
    {
        // One bomb is in stock, so a launch by the wrong key would show as a count of 0.
        using var f = Yard(1);
        f.Runtime.Input.Simulate.KeyDown(Key.F);
        f.Frames(2);
        f.Runtime.Input.Simulate.KeyUp(Key.F);
        f.Step(0.5);

        Assert.False(Manager.bombActive);
        Assert.Equal(1, f.Store.ReadInt(StoredKeys.BombsLeft));
        Assert.True(Button(f).Object.IsActive);
    }

    [Fact]
    public void With_no_bomb_the_button_launches_nothing()
    {
        using var f = Yard(0);
        BombUIManager.Instance!.GlideBombButton();
        // Three seconds leave time for a delayed launch to show itself before the checks.
        f.Step(3);

        Assert.False(Manager.bombActive);
        Assert.False(Manager.bomb!.IsActive);
        Assert.Equal(0, f.Store.ReadInt(StoredKeys.BombsLeft));
    }

    [Fact]
    public void A_second_press_during_a_launch_spends_nothing()
    {
        // With three in stock the first press leaves 2. A second press that counted would leave 1,
        // so stock alone cannot be what stops it.
        using var f = Yard(3);
        BombUIManager.Instance!.GlideBombButton();
        f.Step(1);
        BombUIManager.Instance.GlideBombButton();

        Assert.Equal(2, f.Store.ReadInt(StoredKeys.BombsLeft));
    }

    [Fact]
    public void The_bomb_joystick_steers_the_bomb_and_the_player_stays_put()
    {
        using var f = Yard(1);
        BombUIManager.Instance!.GlideBombButton();
        f.Step(3);
        var bomb = Manager.bomb!;
        var player = f.Gc.fpsPlayer!.Position;
        // Taken just before steering, so sideways movement from the launch itself is not counted.
        float x = bomb.Position.X;

        f.Runtime.Input.Simulate.KeyDown(Key.D);
        f.Step(0.5);
        f.Runtime.Input.Simulate.KeyUp(Key.D);

        // The absolute distance is compared, so the test does not depend on which way along X the
        // key sends the bomb.
        Assert.True(Math.Abs(bomb.Position.X - x) > 1f, "the bomb slid sideways");
        Assert.True(Vector3.Distance(player, f.Gc.fpsPlayer.Position) < 0.2f, "the player did not walk while steering");
    }

    [Fact]
    public void The_bomb_blows_up_on_any_contact_and_its_blast_kills_a_special_enemy()
    {
        using var f = Yard(1);
        var at = new Vector3(0f, 0f, -30f);
        var enemy = f.Runtime.ActiveScene.CreateObject("special");
        enemy.Position = at;
        var special = enemy.Add<SpecialEnemy>();
        // The special enemy is hit through a child object tagged as a body, whose
        // SoldierDamageManager points back to it. Without that link the test would have no zone to
        // carry the damage to the enemy.
        var zone = f.Runtime.ActiveScene.CreateObject("body", enemy);
        zone.Tag = ObjectTags.Body;
        zone.LocalPosition = new Vector3(0f, 1f, 0f);
        zone.Add<BoxCollider>(c => c.Size = new Vector3(0.6f, 1f, 0.4f));
        zone.Add<SoldierDamageManager>(d => d._specialEnemy = special);

        BombUIManager.Instance!.GlideBombButton();
        f.Step(2.6);
        // After 2.6 s the bomb is placed 4 units above the enemy, so the result does not depend on
        // how well it was steered.
        Manager.bomb!.Position = at + new Vector3(0f, 4f, 0f);
        f.Harness.StepUntil(() => !Manager.bomb.IsActive, 10, "the impact");
        f.Step(0.2);

        Assert.True(special.dead || special.Health <= 0f);
    }

    [Fact]
    public void Its_blast_kills_a_standard_enemy_it_is_steered_into_and_the_kill_counts()
    {
        using var f = Yard(1);
        // Single also checks the setup: it throws if the level holds no guard or more than one.
        // The null test skips empty entries in the list.
        var guard = f.Level.enemies.Single(e => e != null && e.Object.Name == "guard");
        Assert.False(guard.isDead);

        BombUIManager.Instance!.GlideBombButton();
        f.Step(2.6);
        Manager.bomb!.Position = guard.Object.Position + new Vector3(0f, 4f, 0f);
        f.Harness.StepUntil(() => !Manager.bomb.IsActive, 10, "the impact");
        f.Step(0.2);

        Assert.True(guard.isDead, $"the guard has {guard.HP} left");
        // The count must be exactly 1, so a blast that registers the same kill twice fails as
        // well.
        Assert.Equal(1, f.Level.killedEnemies);
    }
}
