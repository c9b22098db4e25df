/*
 * Checks how a ship enemy is alerted through its detector, a trigger sphere that notices the
 * player or a neighbour's detector. Guard wires up a bare enemy and detector by hand instead of
 * using the game's builder, so each test sets the radius and flags itself through doDetect. The
 * tests then move the player or an enemy into a sphere and step the fixture, so that physics can
 * report the contact before Alerted is read.
 */
using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Scenes;
using StormDrop.Game.Core;
using StormDrop.Game.Enemies;
using StormDrop.Game.Tests.Core;

namespace StormDrop.Game.Tests.Enemies;

[Collection(GameStaticsCollection.Name)]
public sealed class HitPointDetectionTests
{
    // A ship enemy with a detector: a sphere trigger tagged "NPC" on a kinematic body, with its hit point.
    private static (ShipEnemy Ship, HitPoint Detector) Guard(Scene scene, string name, Vector3 at)
    {
        var root = scene.CreateObject(name);
        root.Position = at;
        var ship = root.Add<ShipEnemy>();
        var detector = scene.CreateObject("detector", root);
        detector.Tag = ObjectTags.NPC;
        detector.Add<SphereCollider>(s => { s.IsTrigger = true; s.Radius = 1f; });
        detector.Add<RigidBody>(r => { r.IsKinematic = true; r.UseGravity = false; });
        // The link goes both ways: the hit point needs its owner to alert it, and the ship holds
        // the detector object.
        var hp = detector.Add<HitPoint>(h => h._Parent = ship);
        ship.Detector = detector;
        return (ship, hp);
    }

    private static void MovePlayer(CombatFixture f, Vector3 to) => f.Kit.Root.Position = to;

    [Fact]
    public void The_detector_takes_its_radius_and_is_on_only_while_it_detects()
    {
        HitPoint detector = null!;
        using var f = new CombatFixture((scene, _) => detector = Guard(scene, "g", new Vector3(0f, 0f, -20f)).Detector);
        var sphere = detector.Object.Get<SphereCollider>()!;

        detector.doDetect(6f, true, true);
        Assert.Equal(6f, sphere.Radius);
        Assert.True(sphere.Enabled);
        Assert.True(detector.canDetectPlayer);
        Assert.True(detector.canAllowAlert);

        detector.doDetect(3f, false, false);
        Assert.False(sphere.Enabled);
        detector.alertOthers(true);
        Assert.True(detector.canAlertOthers);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_player_walking_into_a_detecting_sphere_alerts_its_owner(bool detects, bool alerted)
    {
        ShipEnemy ship = null!;
        HitPoint detector = null!;
        using var f = new CombatFixture((scene, _) => (ship, detector) = Guard(scene, "g", new Vector3(0f, 0f, -20f)));
        detector.doDetect(5f, detects, true);
        // doDetect(false) switches the sphere off, so it is forced back on here. The false row
        // then shows that the detector's own state holds the alert back, not just a disabled
        // collider.
        detector.Object.Get<SphereCollider>()!.Enabled = true;
        f.Step(0.2);
        Assert.False(ship.Alerted);

        // 3 units from the guard at z = -20, inside the radius of 5.
        MovePlayer(f, new Vector3(0f, 0f, -17f));
        f.Step(0.3);

        Assert.Equal(alerted, ship.Alerted);
    }

    [Fact]
    public void An_alerted_guard_alerts_a_neighbour_whose_detector_comes_into_its_sphere()
    {
        ShipEnemy first = null!, second = null!;
        HitPoint firstDetector = null!, secondDetector = null!;
        using var f = new CombatFixture((scene, _) =>
        {
            (first, firstDetector) = Guard(scene, "first", new Vector3(0f, 0f, -20f));
            (second, secondDetector) = Guard(scene, "second", new Vector3(15f, 0f, -20f));
        });
        // Radii of 4 and 1 touch at 5 units or less. The guards start 15 apart, so nothing may
        // pass between them yet.
        firstDetector.doDetect(4f, true, true);
        secondDetector.doDetect(1f, true, true);
        first.CanAlert(true);
        // Set directly, so the test does not depend on the first guard's own alert having spread
        // to its detector.
        firstDetector.canAlertOthers = true;
        f.Step(0.2);
        Assert.False(second.Alerted);

        // Moving the root carries its detector along. The centres are now 3 units apart, so the
        // spheres overlap, and as the player is never moved the alert has to come from the first
        // guard.
        second.Object.Position = new Vector3(3f, 0f, -20f);
        f.Step(0.3);

        Assert.True(second.Alerted);
    }
}
