/*
 * Checks what the HUD shows when the player hits something and when the player is hit. Range
 * builds a floor, a player with a loaded pistol and one tagged box ahead, so a held fire button
 * gives a real shot whose marker depends on the box's tag. Watched builds only a main camera at
 * the origin, from which the damage indicator works out its angles. Both return a fixture already
 * in play, which the test must dispose.
 */
using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.UI;
using StormDrop.Game.Core;
using StormDrop.Game.Hud;
using StormDrop.Game.Kit;
using StormDrop.Game.Tests.Core;

namespace StormDrop.Game.Tests.Hud;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, which keeps tests that
/// touch the game's static state apart.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class CombatFeedbackTests
{
    private static SceneObject Box(Engine.Scenes.Scene scene, string name, Vector3 centre, Vector3 size, string? tag = null)
    {
        var o = scene.CreateObject(name);
        o.LocalPosition = centre;
        if (tag != null) o.Tag = tag;
        o.Add<BoxCollider>(c => c.Size = size);
        return o;
    }

    /// <summary>
    /// The kit is created inside the fixture's scene callback, so it can be used only once the
    /// fixture has been constructed.
    /// </summary>
    private static (HudFixture F, PlayerKit Kit) Range(string targetTag)
    {
        PlayerKit kit = null!;
        var f = new HudFixture(extra: (scene, fx) =>
        {
            // A box one unit high centred at -0.5 puts the floor's top at y = 0, where the player
            // stands.
            Box(scene, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
            kit = KitBuilder.BuildPlayer(scene, Vector3.Zero, Vector3.Zero, new PlayerKitOptions { ReadDevices = false, WithModels = false });
            Box(scene, "target", new Vector3(0f, 1.6f, -6f), new Vector3(1f, 1f, 1f), targetTag);
            fx.Ui.crosshair!.weapons = kit.Weapons;
        });
        f.InPlay();
        f.Step(0.5);
        // The pistol must be owned and filled before it is selected. Asserting the selection makes
        // a bad setup fail here and not later as a missing marker.
        var pistol = kit.Weapons.WeaponAt(WeaponTable.PistolSlot)!;
        pistol.HasWeapon = true;
        pistol.FillAmmo();
        Assert.True(kit.Weapons.SelectWeaponNow(WeaponTable.PistolSlot));
        f.Frames(1);
        return (f, kit);
    }

    [Theory]
    [InlineData(ObjectTags.EnemyHead, true)]
    [InlineData(ObjectTags.Head, true)]
    [InlineData(ObjectTags.EnemyBody, false)]
    [InlineData(ObjectTags.Legs, false)]
    public void A_shot_into_an_enemy_zone_flashes_the_hit_marker_and_a_head_shot_its_own(string tag, bool head)
    {
        var (f, kit) = Range(tag);
        using (f)
        {
            var crosshair = f.Ui.crosshair!;
            Assert.True(crosshair.IsOnTarget);
            kit.Input.FireHeld = true;
            f.Frames(2);
            kit.Input.FireHeld = false;
            // The two markers exclude each other: a head tag shows only the head shot marker, and
            // other enemy tags only the plain one.
            Assert.Equal(head, crosshair.IsHeadShotMarkerShown);
            Assert.Equal(!head, crosshair.IsHitMarkerShown);
            Assert.True(f.Shown(head ? crosshair.headShotMarker!.Object : crosshair.hitMarker!.Object));
            f.Step(0.7);
            Assert.False(crosshair.IsHitMarkerShown || crosshair.IsHeadShotMarkerShown);
            Assert.False(f.Shown(crosshair.hitMarker!.Object));
        }
    }

    [Fact]
    public void A_shot_into_a_wall_marks_nothing()
    {
        var (f, kit) = Range(ObjectTags.Wall);
        using (f)
        {
            // The wall box stands exactly where the enemy box would, so only its tag keeps the
            // crosshair off target.
            Assert.False(f.Ui.crosshair!.IsOnTarget);
            kit.Input.FireHeld = true;
            f.Frames(2);
            Assert.False(f.Ui.crosshair.IsHitMarkerShown || f.Ui.crosshair.IsHeadShotMarkerShown);
        }
    }

    private static HudFixture Watched()
    {
        var f = new HudFixture(extra: (scene, fx) =>
        {
            var eye = scene.CreateObject("eye");
            eye.Tag = Camera.MainCameraTag;
            eye.Add<Camera>();
        });
        f.InPlay();
        return f;
    }

    /// <summary>
    /// Angles run clockwise from straight ahead, which is -Z: x = 5, z = 0 gives 90, and x = -5, z
    /// = -5 gives -45.
    /// </summary>
    [Theory]
    [InlineData(0f, -10f, 0f)]
    [InlineData(5f, 0f, 90f)]
    [InlineData(0f, 10f, 180f)]
    [InlineData(-5f, -5f, -45f)]
    public void The_damage_marker_points_at_the_attacker(float x, float z, float degrees)
    {
        using var f = Watched();
        var indicator = f.Ui.damageIndicator!;
        f.Ui.ShowDamageFrom(new Vector3(x, 1f, z));
        // Directly behind may come out as 180 or -180, which are the same direction, so the sign
        // is dropped for that case.
        Assert.Equal(degrees, MathF.Abs(degrees) == 180f ? MathF.Abs(indicator.LastAngle) : indicator.LastAngle, 2);
        Assert.True(indicator.IsShowingDirection);
        // Single also fails when no marker or more than one is active, so one hit must light
        // exactly one.
        var marker = indicator.markers.Single(m => m.Object.IsActive);
        var at = marker.Object.Get<UiRect>()!.AnchoredPosition;
        float rad = degrees * MathF.PI / 180f;
        // Sine goes to X and cosine to Y, so 0 degrees sits at the top of the circle and 90
        // degrees at its right.
        Assert.Equal(MathF.Sin(rad) * indicator.radius, at.X, 1);
        Assert.Equal(MathF.Cos(rad) * indicator.radius, at.Y, 1);
        f.Step(1.6);
        Assert.False(indicator.IsShowingDirection);
    }

    [Fact]
    public void A_hit_without_its_source_flashes_the_edges_and_points_at_the_nearest_enemy_in_sight()
    {
        using var f = Watched();
        var near = f.Runtime.CreateObject("near");
        near.Tag = ObjectTags.EnemyBody;
        near.LocalPosition = new Vector3(8f, 0f, 0f);
        var far = f.Runtime.CreateObject("far");
        far.Tag = ObjectTags.EnemyBody;
        far.LocalPosition = new Vector3(0f, 0f, -30f);

        // A positive amount is damage and carries no position. The enemy 8 units to the right must
        // win over the one 30 units ahead, which would give 0 degrees and not 90.
        f.Ui.updateSlider(10f);
        f.Frames(1);
        var indicator = f.Ui.damageIndicator!;
        Assert.True(indicator.IsFlashing);
        Assert.Equal(90f, indicator.LastAngle, 1);
        Assert.True(indicator.edges.All(e => e.Colour.A > 0f));
        f.Step(0.6);
        Assert.False(indicator.IsFlashing);
    }

    [Fact]
    public void Healing_does_not_flash_the_edges()
    {
        using var f = Watched();
        // A negative amount heals, so the same call must leave the edges dark.
        f.Ui.updateSlider(-10f);
        f.Frames(1);
        Assert.False(f.Ui.damageIndicator!.IsFlashing);
    }
}
