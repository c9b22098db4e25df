/*
 * Covers the grenade weapons from stored counts to the explosion, and the blast calculation on its
 * own. Yard seeds the stored grenade counts, and the kit takes its ammunition from them. Some
 * tests raise GrenadeHeld and follow the thrown grenade, some call Blast directly with a fixed
 * centre, and the last one puts a live explosive in the scene and lets its fuse run out. That one
 * changes a static in Globals, and the shared collection keeps such tests from running at the same
 * time.
 */
using System.Numerics;
using StormDrop.Engine.Physics;
using StormDrop.Game.Core;
using StormDrop.Game.Kit;
using StormDrop.Game.Tests.Core;

namespace StormDrop.Game.Tests.Kit;

[Collection(GameStaticsCollection.Name)]
public sealed class GrenadeTests
{
    private static KitFixture Yard(Action<Engine.Scenes.Scene, KitFixture>? extra = null, int grenades = 3, int flashbangs = 0)
        => new(extra, new PlayerKitOptions { ReadDevices = false, WithModels = false }, seedStore: s =>
        {
            // The counts go in through the fixture's store seed, since setting them after the kit
            // is built would be too late for the weapons' starting ammunition.
            s.WriteInt(StoredKeys.Grenades, grenades);
            s.WriteInt(StoredKeys.Flashbang, flashbangs);
        });

    [Fact]
    public void The_owned_grenades_are_what_the_grenade_weapons_carry()
    {
        using var f = Yard(grenades: 4, flashbangs: 0);
        f.Frames(1);
        var frag = f.Kit.Weapon(KitTexts.FragGrenade);
        Assert.True(frag.HasWeapon);
        Assert.Equal(4, frag.Ammo);
        // A stored count of zero means the weapon isn't owned at all, rather than owned and empty.
        Assert.False(f.Kit.Weapon(KitTexts.FlashBang).HasWeapon);
    }

    [Fact]
    public void Taking_a_grenade_in_hand_throws_one_that_goes_off_after_its_fuse()
    {
        using var f = Yard(grenades: 2);
        f.Frames(1);
        var frag = (GrenadeWeapon)f.Kit.Weapon(KitTexts.FragGrenade);
        var shots = new List<(string Name, int Ammo, int Slot)>();
        // Ammo and slot are copied inside the event because both matter at that moment: one of the
        // two grenades is already spent and the grenade slot is still in hand. Later the slot goes
        // back to the pistol.
        f.Weapons.ShotFired += w => shots.Add((w.Object.Name, w.Ammo, f.Weapons.CurrentSlot));
        f.Input.GrenadeHeld = true;
        f.Harness.StepUntil(() => frag.LastThrown != null, 2, "the throw");
        float thrownAt = f.Runtime.Clock.Time;
        Assert.Equal([(KitTexts.FragGrenade, 1, WeaponTable.FragGrenadeSlot)], shots);

        var grenade = frag.LastThrown!;
        float? wentOff = null;
        grenade.Detonated += _ => wentOff = f.Runtime.Clock.Time;
        // Ends 0.1 s short of the 3 s fuse, and the next 0.2 s passes it, so the two steps
        // together bracket the moment of detonation.
        f.Step(2.9);
        Assert.Null(wentOff);
        Assert.True(grenade.IsAlive);
        f.Step(0.2);
        Assert.NotNull(wentOff);
        Assert.InRange(wentOff!.Value - thrownAt, 3f - 0.02f, 3f + 0.04f);
        Assert.False(grenade.IsAlive);

        // The weapon in hand came back, and holding the grenade flag on throws no more.
        Assert.Equal(WeaponTable.PistolSlot, f.Weapons.CurrentSlot);
        Assert.False(f.Weapons.IsThrowing);
        // One grenade is still left and GrenadeHeld was never lowered, so a single entry proves
        // that holding the flag doesn't throw again.
        Assert.Single(shots);
    }

    [Fact]
    public void With_no_grenade_left_nothing_is_thrown()
    {
        using var f = Yard(grenades: 0);
        f.Frames(1);
        int shots = 0;
        f.Weapons.ShotFired += _ => shots++;
        f.Input.GrenadeHeld = true;
        f.Step(1.0);
        Assert.Equal(0, shots);
        // The request must be refused before any switch begins, leaving the pistol in hand.
        Assert.Equal(WeaponTable.PistolSlot, f.Weapons.CurrentSlot);
        Assert.False(f.Weapons.IsSwitching);
    }

    [Fact]
    public void The_next_grenade_press_changes_the_kind_thrown()
    {
        using var f = Yard(grenades: 1, flashbangs: 1);
        f.Frames(1);
        Assert.Equal(WeaponTable.FragGrenadeSlot, f.Weapons.GrenadeWeapon);
        f.Input.NextGrenadePressed = true;
        f.Frames(1);
        f.Input.NextGrenadePressed = false;
        Assert.Equal(1, f.Weapons.CurrentGrenade);
        Assert.Equal(WeaponTable.FlashBangSlot, f.Weapons.GrenadeWeapon);
        f.Input.NextGrenadePressed = true;
        f.Frames(1);
        // CurrentGrenade counts through the kinds, 0 for the frag and 1 for the flashbang, and
        // wraps round after the last.
        Assert.Equal(0, f.Weapons.CurrentGrenade);
    }

    [Fact]
    public void A_thrown_grenade_bounces_off_a_wall()
    {
        using var f = Yard((scene, _) => KitFixture.Box(scene, "Wall", new Vector3(0f, 2f, -3f), new Vector3(8f, 4f, 0.3f)));
        f.Frames(1);
        var frag = (GrenadeWeapon)f.Kit.Weapon(KitTexts.FragGrenade);
        f.Input.GrenadeHeld = true;
        f.Harness.StepUntil(() => frag.LastThrown != null, 2, "the throw");
        var grenade = frag.LastThrown!;
        f.Step(1.0);
        Assert.True(grenade.Bounces >= 1, "it never touched anything");
        // The wall is 0.3 m thick and centred at z = -3, so its near face is at -2.85. A centre
        // beyond that would be inside the wall or past it.
        Assert.True(grenade.Object.Position.Z > -2.85f, $"went through the wall to {grenade.Object.Position}");
        Assert.True(grenade.Object.Position.Y > -0.1f, "fell through the floor");
    }

    /// <summary>
    /// Damage is 120 * (1 - distance / 10), so 2.5 m gives 120 * 0.75 = 90. At 15 m the formula
    /// would give -60, and the result must stop at 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 120f)]
    [InlineData(2.5f, 90f)]
    [InlineData(5f, 60f)]
    [InlineData(10f, 0f)]
    [InlineData(15f, 0f)]
    public void Blast_damage_falls_off_linearly_to_nothing_at_the_radius(float distance, float damage)
        => Assert.Equal(damage, Blast.ScaledDamage(120f, distance, 10f), 3);

    [Fact]
    public void The_blast_reaches_what_it_sees_and_not_what_a_wall_hides()
    {
        using var f = Yard((scene, _) =>
        {
            KitFixture.Box(scene, "Seen", new Vector3(4f, 1f, 5f), new Vector3(1f));
            KitFixture.Box(scene, "Hidden", new Vector3(-4f, 1f, 5f), new Vector3(1f));
            // Stands between the blast at x = 0 and the hidden box at x = -4, and is tall and wide
            // enough to cover it. The other side is left open.
            KitFixture.Box(scene, "Shield", new Vector3(-2f, 1.5f, 5f), new Vector3(0.3f, 3f, 3f));
        });
        f.Frames(1);
        var hits = new List<ExplosionHit>();
        Blast.Collect(f.Runtime.Physics, new Vector3(0f, 1f, 5f), 10f, 120f, GrenadeKind.Frag, null, hits);
        var names = hits.Select(h => h.Object.Name).ToList();
        Assert.Contains("Seen", names);
        Assert.Contains("Shield", names);
        Assert.DoesNotContain("Hidden", names);
        var seen = hits.Single(h => h.Object.Name == "Seen");
        // Distance runs to the nearest surface, not the middle: the box is centred 4 m away and is
        // 1 m wide, which gives 3.5 m and a damage of 78.
        Assert.Equal(3.5f, seen.Distance, 2);
        Assert.Equal(120f * (1f - 3.5f / 10f), seen.Damage, 1);
    }

    [Fact]
    public void Characters_do_not_shield_each_other_from_a_blast()
    {
        using var f = Yard((scene, _) =>
        {
            // Directly in line with the box behind it. A plain box here would block the blast as
            // the shield does, so the character tags have to make the difference.
            KitFixture.Box(scene, "Front", new Vector3(2f, 1f, 5f), new Vector3(0.5f, 2f, 0.5f), ObjectTags.Body);
            KitFixture.Box(scene, "Behind", new Vector3(4f, 1f, 5f), new Vector3(0.5f, 2f, 0.5f), ObjectTags.EnemyBody);
        });
        f.Frames(1);
        var hits = new List<ExplosionHit>();
        Blast.Collect(f.Runtime.Physics, new Vector3(0f, 1f, 5f), 10f, 120f, GrenadeKind.Frag, null, hits);
        Assert.Contains(hits, h => h.Object.Name == "Behind");
    }

    [Fact]
    public void Colliders_the_scaled_damage_leaves_below_one_are_left_out()
    {
        // With 120 damage over 10 m, damage 1 is reached at 9.9167 m.
        using var f = Yard((scene, _) =>
        {
            // The near face is at 9.85 m, where the damage is 120 * 0.015 = 1.8 and is kept. The
            // other box begins at 9.97 m, where 0.36 is left, and is dropped although it is inside
            // the radius.
            KitFixture.Box(scene, "Near edge", new Vector3(9.85f + 0.1f, 1f, 5f), new Vector3(0.2f));
            KitFixture.Box(scene, "Far edge", new Vector3(-(9.97f + 0.1f), 1f, 5f), new Vector3(0.2f));
        });
        f.Frames(1);
        var hits = new List<ExplosionHit>();
        Blast.Collect(f.Runtime.Physics, new Vector3(0f, 1f, 5f), 10f, 120f, GrenadeKind.Frag, null, hits);
        var near = Assert.Single(hits, h => h.Object.Name == "Near edge");
        Assert.InRange(near.Damage, 1f, 2f);
        Assert.DoesNotContain(hits, h => h.Object.Name == "Far edge");
        Assert.All(hits, h => Assert.True(h.Damage >= 1f));
    }

    /// <summary>
    /// The third row is a frag set off while the flashbang is selected: the static alone is enough
    /// to stop the harm and the push.
    /// </summary>
    [Theory]
    [InlineData(GrenadeKind.Frag, false, true)]
    [InlineData(GrenadeKind.FlashBang, false, false)]
    [InlineData(GrenadeKind.Frag, true, false)]
    public void The_router_hears_every_collider_and_only_a_frag_hurts_and_pushes(GrenadeKind kind, bool flashSelected, bool hurts)
    {
        RecordingRouter? router = null;
        DamageableProp? prop = null;
        RigidBody? crate = null;
        ThrownExplosive? grenade = null;
        using var f = Yard((scene, _) =>
        {
            router = scene.CreateObject("Routing").Add<RecordingRouter>();
            prop = KitFixture.Box(scene, "Barrel", new Vector3(3f, 0.5f, 5f), new Vector3(1f)).Add<DamageableProp>(p => p.HitPoints = 500f);
            crate = KitFixture.Crate(scene, "Crate", new Vector3(-3f, 0.25f, 5f)).Get<RigidBody>();
            var g = scene.CreateObject("Grenade");
            g.LocalPosition = new Vector3(0f, 0.5f, 5f);
            // Placed straight into the scene without a throw, so it goes off where it stands and
            // the centre can be compared exactly.
            grenade = g.Add<ThrownExplosive>(e =>
            {
                e.Kind = kind;
                e.Fuse = 0.5f;
                e.Damage = 120f;
                e.Radius = 10f;
                e.PushForce = 40f;
            });
        });
        // Must follow the fixture's construction, or the reset would wipe it, and come before the
        // step in which the fuse runs out.
        Globals.isFlashSelected = flashSelected; // after the harness has reset the statics
        try
        {
            f.Step(1.0);
            Assert.True(grenade!.HasDetonated);
            var names = router!.Blasts.Select(b => b.Object.Name).ToList();
            Assert.Contains("Barrel", names);
            Assert.Contains("Crate", names);
            Assert.Contains("Floor", names);
            // The reported kind follows the grenade itself, not the selection, so the frag in the
            // third row is still reported as a frag.
            Assert.All(router.Blasts, b => Assert.Equal(kind == GrenadeKind.FlashBang, b.IsFlashBang));
            Assert.All(router.Blasts, b => Assert.Equal(new Vector3(0f, 0.5f, 5f), b.Centre));
            Assert.Equal(hurts, prop!.DamageTaken.Count == 1);
            if (hurts) Assert.Equal(router.Blasts.Single(b => b.Object.Name == "Barrel").Damage, prop.DamageTaken[0]);
            // The crate starts at x = -3 with the blast at x = 0, so a push carries it further to
            // the negative side.
            Assert.Equal(hurts, crate!.Object.Position.X < -3.2f);
        }
        finally
        {
            // The static outlives the fixture, so it is reset even when an assertion fails.
            // Otherwise the flag would leak into later tests.
            Globals.Reset();
        }
    }
}
