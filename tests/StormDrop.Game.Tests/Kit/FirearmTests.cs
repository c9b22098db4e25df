/*
 * Drives the guns, the knife and the sniper through the kit's input flags and checks rate of fire,
 * ammunition, reloads, spread and the handling of hits. Range builds a yard with a wall ahead, and
 * a test arms a slot, raises FireHeld, steps frames and then reads counters or recorded hits.
 * Routers and props that record what reaches them are added while the scene is built, so the
 * variables holding them are set once the fixture's constructor returns. Input flags stay as set
 * until a test lowers them, so the order of flag changes and frames decides what is fired.
 */
using System.Numerics;
using StormDrop.Engine.Physics;
using StormDrop.Game.Kit;

namespace StormDrop.Game.Tests.Kit;

public sealed class FirearmTests
{
    // A wall 10 m ahead, as wide and tall as any spread can reach at that distance.
    private static KitFixture Range(Action<Engine.Scenes.Scene, KitFixture>? extra = null)
        => new((scene, kit) =>
        {
            // The box is 0.4 m deep, so the face that shots strike is at z = -9.8. Later distance
            // checks rest on that number.
            KitFixture.Box(scene, "Target", new Vector3(0f, 2f, -10f), new Vector3(20f, 8f, 0.4f));
            extra?.Invoke(scene, kit);
        }, new PlayerKitOptions { ReadDevices = false, WithModels = false });

    [Theory]
    [InlineData(WeaponTable.PistolSlot)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Holding_fire_shoots_at_the_weapons_rate_and_spends_the_magazine(int slot)
    {
        using var f = Range();
        f.Frames(1);
        var gun = f.Arm(slot);
        int shots = 0;
        f.Weapons.ShotFired += _ => shots++;
        f.Input.FireHeld = true;
        f.Step(0.5);
        f.Input.FireHeld = false;
        // The first shot leaves at once and the rest follow at the fire rate. At 5 shots a second,
        // 0.5 s gives 2.5, cut to 2, plus the first makes 3. Taking off 0.001 leaves out a shot
        // due exactly at the end: at 4 a second, 1.999 is cut to 1, making 2. A small magazine
        // caps the count.
        int expected = Math.Min(gun.BulletsPerReload, 1 + (int)(0.5f * gun.Stats.FireRate - 1e-3f));
        // Shots can only leave on a frame, so the waits between them may stretch enough to lose
        // one.
        Assert.InRange(shots, expected - 1, expected);
        Assert.Equal(gun.BulletsPerReload - shots, gun.BulletsLeft);
        // Firing spends BulletsLeft alone. Ammo is the reserve and changes only when a reload
        // moves bullets out of it.
        Assert.Equal(gun.MaxAmmo, gun.Ammo);
    }

    [Fact]
    public void An_empty_magazine_reloads_after_the_reload_time_and_moves_the_ammunition()
    {
        using var f = Range();
        f.Frames(1);
        var pistol = f.Arm(WeaponTable.PistolSlot);
        pistol.Ammo = 10;
        f.Input.FireHeld = true;
        f.Harness.StepUntil(() => pistol.BulletsLeft == 0, 5, "the magazine to run dry");
        f.Input.FireHeld = false;
        float emptyAt = f.Runtime.Clock.Time;
        // No reload was pressed: spending the last bullet is enough to start one.
        Assert.True(pistol.IsReloading);

        f.Harness.StepUntil(() => !pistol.IsReloading, 5, "the reload to end");
        float took = f.Runtime.Clock.Time - emptyAt;
        // The clock is read once a frame, so the end of the reload may be noticed a little late.
        // The upper margin is wider for that reason.
        Assert.InRange(took, pistol.Stats.ReloadTime - 0.02f, pistol.Stats.ReloadTime + 0.05f);
        Assert.Equal(7, pistol.BulletsLeft);
        // Filling the empty magazine of 7 from a reserve of 10 leaves 3.
        Assert.Equal(3, pistol.Ammo);
    }

    [Fact]
    public void The_last_ammunition_fills_only_part_of_the_magazine_and_then_the_trigger_clicks()
    {
        using var f = Range();
        f.Frames(1);
        var pistol = f.Arm(WeaponTable.PistolSlot);
        pistol.Ammo = 3;
        int shots = 0;
        f.Weapons.ShotFired += _ => shots++;
        f.Input.FireHeld = true;
        // Long enough to fire the full magazine of 7, reload the last 3 and fire those too, 10
        // shots in all, with the trigger held throughout.
        f.Step(8.0);
        Assert.Equal(10, shots);
        Assert.Equal(0, pistol.BulletsLeft);
        Assert.Equal(0, pistol.Ammo);
        Assert.False(pistol.IsReloading);
        // Still held on an empty gun: the trigger clicks instead of firing.
        f.Harness.StepUntil(() => f.Runtime.Audio.CountPlaying(Engine.Audio.ClipNames.EmptyClick) > 0, 1, "the empty click");
        Assert.Equal(10, shots);
    }

    [Fact]
    public void Reload_press_tops_up_a_part_used_magazine()
    {
        using var f = Range();
        f.Frames(1);
        var mp5 = f.Arm(2);
        mp5.Ammo = 50;
        mp5.BulletsLeft = 12;
        f.Input.ReloadPressed = true;
        f.Frames(1);
        f.Input.ReloadPressed = false;
        Assert.True(mp5.IsReloading);
        f.Step(mp5.Stats.ReloadTime + 0.1);
        Assert.Equal(30, mp5.BulletsLeft);
        // The magazine had 12 of 30, so 18 bullets move and the reserve drops from 50 to 32. The
        // bullets already loaded are kept.
        Assert.Equal(32, mp5.Ammo);

        // A full magazine, or no ammunition, starts no reload.
        Assert.False(mp5.Reload());
        // With only 3 bullets loaded, a full magazine can't be the reason for the refusal, which
        // leaves the empty reserve.
        mp5.BulletsLeft = 3;
        mp5.Ammo = 0;
        Assert.False(mp5.Reload());
    }

    [Fact]
    public void Nothing_fires_while_reloading()
    {
        using var f = Range();
        f.Frames(1);
        var mp5 = f.Arm(2);
        mp5.BulletsLeft = 5;
        Assert.True(mp5.Reload());
        int shots = 0;
        f.Weapons.ShotFired += _ => shots++;
        f.Input.FireHeld = true;
        // Stops 0.1 s before the reload ends. The next 0.3 s runs past the end, and the trigger
        // still held must then fire without a new press.
        f.Step(mp5.Stats.ReloadTime - 0.1);
        Assert.Equal(0, shots);
        f.Step(0.3);
        Assert.True(shots > 0);
    }

    [Fact]
    public void Each_hit_reaches_the_router_before_the_kits_own_handling()
    {
        var events = new List<string>();
        RecordingRouter? router = null;
        RecordingProp? prop = null;
        using var f = Range((scene, kit) =>
        {
            router = scene.CreateObject("Routing").Add<RecordingRouter>(r => r.Events = events);
            // Range adds the wall before it calls this callback, so the lookup finds it.
            prop = kit.Floor.Scene.Find("Target")!.Add<RecordingProp>(p => p.Events = events);
        });
        f.Frames(1);
        f.Arm(WeaponTable.PistolSlot);
        f.Input.FireHeld = true;
        f.Frames(1);
        f.Input.FireHeld = false;
        // Router and prop write to the same list, which is what makes their order comparable.
        Assert.Equal(["route Target", "damage Target"], events);
        Assert.Equal([25f], prop!.Damage);
        var hit = router!.Shots.Single();
        Assert.Equal(25, hit.Damage);
        Assert.Equal(WeaponTable.PistolSlot, hit.WeaponNumber);
        Assert.Equal("Target", hit.Object.Name);
        Assert.InRange(hit.Point.Z, -9.81f, -9.79f);
        Assert.Equal(1, f.Kit.Impacts.ActiveMarks);
    }

    [Fact]
    public void A_router_that_ends_the_hit_leaves_no_push_damage_effect_or_mark()
    {
        RecordingProp? prop = null;
        using var f = Range((scene, kit) =>
        {
            // Skip ends the handling after the router has heard of the hit, so neither the prop
            // nor the mark pool may notice it.
            scene.CreateObject("Routing").Add<RecordingRouter>(r => r.Decide = _ => ImpactHandling.Skip);
            prop = scene.Find("Target")!.Add<RecordingProp>();
        });
        f.Frames(1);
        f.Arm(WeaponTable.PistolSlot);
        f.Input.FireHeld = true;
        f.Frames(1);
        Assert.Empty(prop!.Damage);
        Assert.Equal(0, f.Kit.Impacts.ActiveMarks);
    }

    [Fact]
    public void The_shotgun_fires_eight_pellets_per_shot_each_routed_then_handled()
    {
        var events = new List<string>();
        RecordingRouter? router = null;
        using var f = Range((scene, kit) =>
        {
            router = scene.CreateObject("Routing").Add<RecordingRouter>(r => r.Events = events);
            scene.Find("Target")!.Add<RecordingProp>(p => p.Events = events);
        });
        f.Frames(1);
        var shotgun = f.Arm(8);
        f.Input.FireHeld = true;
        f.Frames(1);
        f.Input.FireHeld = false;
        Assert.Equal(8, router!.Shots.Count);
        Assert.Equal(Enumerable.Range(0, 8), router.Shots.Select(s => s.Pellet));
        // The pairs must alternate, each pellet being routed and handled before the next one.
        // Eight routes followed by eight damages would fail.
        Assert.Equal(Enumerable.Repeat(new[] { "route Target", "damage Target" }, 8).SelectMany(x => x), events);
        Assert.All(router.Shots, s => Assert.Equal(shotgun.Stats.Damage, s.Damage));
        // A shot costs one bullet, however many pellets it throws.
        Assert.Equal(shotgun.BulletsPerReload - 1, shotgun.BulletsLeft);
        // The pellets spread: not all eight land on one spot, and none strays past the cone.
        Assert.True(router.Shots.Select(s => s.Point).Distinct().Count() > 4);
        // The cone's radius where it meets the wall, 9.8 m away, plus 1 cm of slack. A spread of 5
        // degrees would give 0.0875 * 9.8 + 0.01, about 0.87 m. Distances are taken from the point
        // straight ahead at eye height, 1.6 m.
        float maxOff = MathF.Tan(shotgun.Stats.Spread * MathF.PI / 180f) * 9.8f + 0.01f;
        Assert.All(router.Shots, s => Assert.InRange(Vector2.Distance(new Vector2(s.Point.X, s.Point.Y), new Vector2(0f, 1.6f)), 0f, maxOff));
    }

    [Theory]
    [InlineData(-1.5f, true)]
    [InlineData(-3f, false)]
    public void The_knife_strikes_only_within_its_reach(float targetZ, bool reaches)
    {
        RecordingRouter? router = null;
        using var f = new KitFixture((scene, _) =>
        {
            KitFixture.Box(scene, "Dummy", new Vector3(0f, 1f, targetZ), new Vector3(1f, 2f, 0.2f));
            router = scene.CreateObject("Routing").Add<RecordingRouter>();
        }, new PlayerKitOptions { ReadDevices = false, WithModels = false });
        f.Frames(1);
        var knife = f.Arm(WeaponTable.KnifeSlot);
        int strikes = 0;
        f.Weapons.ShotFired += _ => strikes++;
        f.Input.FireHeld = true;
        f.Step(1.0);
        Assert.Equal(2, strikes); // two a second, needing no ammunition
        // A strike that meets nothing still raises ShotFired, but the router hears only of those
        // that land.
        Assert.Equal(reaches ? 2 : 0, router!.Shots.Count);
        if (reaches) Assert.All(router.Shots, s => Assert.Equal(knife.Stats.Damage, s.Damage));
    }

    [Fact]
    public void The_sniper_zooms_through_its_scope_and_shoots_true()
    {
        RecordingRouter? router = null;
        using var f = Range((scene, _) => router = scene.CreateObject("Routing").Add<RecordingRouter>());
        f.Frames(1);
        f.Arm(5);
        f.Input.ZoomHeld = true;
        // Gives the zoom a second to settle before the field of view is compared.
        f.Step(1.0);
        Assert.Equal(15f, f.Kit.Camera.FieldOfView, 2);
        Assert.True(f.Kit.View.IsScoped);
        Assert.False(f.Kit.WeaponCamera.Enabled);
        f.Input.FireHeld = true;
        f.Frames(1);
        f.Input.FireHeld = false;
        var hit = router!.Shots.Single();
        // The shot must land on the centre line to the millimetre, so no spread may apply while
        // scoped.
        Assert.Equal(0f, hit.Point.X, 3);
        Assert.Equal(1.6f, hit.Point.Y, 2);

        f.Input.ZoomHeld = false;
        f.Step(1.0);
        Assert.Equal(60f, f.Kit.Camera.FieldOfView, 2);
        Assert.True(f.Kit.WeaponCamera.Enabled);
    }

    [Fact]
    public void A_shot_pushes_a_loose_body_and_its_mark_rides_along()
    {
        Engine.Objects.SceneObject? crate = null;
        using var f = new KitFixture((scene, _) => crate = KitFixture.Crate(scene, "Crate", new Vector3(0f, 1.6f, -4f), 0.6f, 1f),
            new PlayerKitOptions { ReadDevices = false, WithModels = false });
        f.Frames(1);
        var rb = crate!.Get<RigidBody>()!;
        // Without gravity the crate stays at eye height, in the line of fire, and its velocity
        // comes from the shot alone.
        rb.UseGravity = false;
        f.Arm(5);
        f.Input.FireHeld = true;
        f.Frames(1);
        f.Input.FireHeld = false;
        f.Frames(3);
        Assert.True(rb.Velocity.Z < -1f, $"crate velocity {rb.Velocity}");
        var mark = Assert.Single(f.Kit.Impacts.Marks, m => m.IsActive);
        // Being a child of the crate is what makes the mark move with it.
        Assert.Equal(crate, mark.Parent);
    }

    [Fact]
    public void Marks_and_effects_come_from_a_fixed_pool()
    {
        using var f = Range();
        f.Frames(1);
        // Counted before the first shot, so anything created during the long burst shows up as a
        // difference.
        int made = f.Kit.Impacts.ObjectsMade;
        var mp5 = f.Arm(2);
        mp5.Ammo = mp5.MaxAmmo;
        f.Input.FireHeld = true;
        f.Step(25.0);
        Assert.True(mp5.ShotsFired > 150, $"{mp5.ShotsFired} shots");
        Assert.Equal(made, f.Kit.Impacts.ObjectsMade);
        // With more hits than marks the whole pool ends up in use, and later hits have to take
        // over marks already placed.
        Assert.Equal(f.Kit.Impacts.MarkCount, f.Kit.Impacts.ActiveMarks);
    }

    [Fact]
    public void The_same_seed_strays_the_pellets_the_same_way()
    {
        // Each call builds and disposes its own fixture, so the second run can't carry on from the
        // random state of the first.
        List<Vector3> Fire()
        {
            RecordingRouter? router = null;
            using var f = Range((scene, _) => router = scene.CreateObject("Routing").Add<RecordingRouter>());
            f.Frames(1);
            f.Arm(8);
            f.Input.FireHeld = true;
            f.Step(2.0);
            return router!.Shots.Select(h => h.Point).ToList();
        }

        var first = Fire();
        // Two shots of eight pellets at least, so the comparison also covers the spread of a later
        // shot.
        Assert.True(first.Count >= 16);
        Assert.Equal(first, Fire());
    }

    [Fact]
    public void Nothing_fires_while_time_is_stopped()
    {
        using var f = Range();
        f.Frames(1);
        int shots = 0;
        f.Weapons.ShotFired += _ => shots++;
        f.Runtime.Clock.TimeScale = 0f;
        f.Input.FireHeld = true;
        // Frames still run at time scale 0 and the input is still held, but no game time passes.
        f.Frames(30);
        Assert.Equal(0, shots);
        f.Runtime.Clock.TimeScale = 1f;
        f.Frames(1);
        // The trigger held through the stop fires on the first frame after it, and only once: the
        // stopped frames store up no shots.
        Assert.Equal(1, shots);
    }
}
