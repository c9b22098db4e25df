/*
 * Checks that the weapon fires with no fire input while a live enemy is under the crosshair.
 * Facing builds a yard with one tagged box under an Enemy root, straight ahead of the player, and
 * each test steps the clock and counts ShotFired events. Device reading is off, so a counted shot
 * can only come from auto fire. Static state in Globals is read too, and the shared collection
 * keeps these tests from running in parallel with others that use it.
 */
using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Game.Core;
using StormDrop.Game.Kit;
using StormDrop.Game.Tests.Core;

namespace StormDrop.Game.Tests.Kit;

[Collection(GameStaticsCollection.Name)]
public sealed class AutoFireTests
{
    /// <summary>
    /// Sits on the root while the tagged box is its child, so the aim check has to look above the
    /// collider it hits to learn whether the target is alive.
    /// </summary>
    private sealed class Enemy : Component, IAimTarget
    {
        public bool Alive { get; set; } = true;
        public bool IsAimTargetAlive => Alive;
    }

    // Something 6 m ahead at eye height, tagged as given, under an enemy root.
    private static KitFixture Facing(string tag, bool autoFire, Action<Enemy>? setup = null)
        => new((scene, kit) =>
        {
            var enemy = scene.CreateObject("Enemy");
            var e = enemy.Add<Enemy>();
            setup?.Invoke(e);
            var zone = KitFixture.Box(scene, "Zone", new Vector3(0f, 1.6f, -6f), new Vector3(0.6f, 0.6f, 0.6f), tag);
            zone.SetParent(enemy);
            kit.Kit.Input.AutoFire = autoFire;
        }, new PlayerKitOptions { ReadDevices = false, WithModels = false },
            seedStore: s => s.WriteString(StoredKeys.IsAutoShoot, autoFire ? StoredKeys.True : StoredKeys.False));

    [Theory]
    [InlineData(ObjectTags.EnemyHead)]
    [InlineData(ObjectTags.EnemyBody)]
    [InlineData(ObjectTags.Head)]
    [InlineData(ObjectTags.Body)]
    [InlineData(ObjectTags.Legs)]
    public void Fires_by_itself_while_an_enemy_is_under_the_crosshair(string tag)
    {
        using var f = Facing(tag, autoFire: true);
        int shots = 0;
        f.Weapons.ShotFired += _ => shots++;
        f.Step(0.6);
        Assert.True(f.Weapons.IsTargetUnderCrosshair);
        Assert.InRange(shots, 2, 3);
    }

    [Theory]
    [InlineData(ObjectTags.Untagged, true, true)]
    [InlineData(ObjectTags.Wall, true, true)]
    [InlineData(ObjectTags.EnemyBody, false, true)]
    [InlineData(ObjectTags.EnemyBody, true, false)]
    public void Holds_fire_without_a_live_enemy_under_the_crosshair_or_with_auto_fire_off(string tag, bool alive, bool autoFire)
    {
        using var f = Facing(tag, autoFire, e => e.Alive = alive);
        int shots = 0;
        f.Weapons.ShotFired += _ => shots++;
        f.Step(0.6);
        Assert.Equal(0, shots);
        // The last row has a live enemy straight ahead, so this flag also stays false whenever
        // auto fire is off.
        Assert.False(f.Weapons.IsTargetUnderCrosshair);
    }

    [Fact]
    public void Stops_as_soon_as_the_enemy_leaves_the_crosshair()
    {
        using var f = Facing(ObjectTags.EnemyHead, autoFire: true);
        int shots = 0;
        f.Weapons.ShotFired += _ => shots++;
        f.Step(0.3);
        Assert.True(shots > 0);
        f.Kit.Look.Yaw = 90f;
        // One frame lets the aim check see the new yaw. A shot fired during it still counts in
        // "before", so only later shots fail the test.
        f.Frames(1);
        int before = shots;
        f.Step(1.0);
        Assert.Equal(before, shots);
        Assert.False(Globals.canShoot);
    }
}
