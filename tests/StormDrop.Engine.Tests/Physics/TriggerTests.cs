/*
 * Checks when trigger entries and exits are reported, and to which objects. A test sets up a zone
 * and usually a moving or floating body, adds ContactLog components, lets time pass with Steps or
 * Seconds and compares the logged lines, made of the hook's name and the other object's name.
 * Whole lists are compared, so a repeated or missing event fails as surely as a wrong one. Edits
 * such as a new position or a disabled collider are followed by steps before their effect is read.
 */
using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;

namespace StormDrop.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>A zone at the origin and a ball that flies through it along X at 5 units a second.</summary>
    private static (PhysicsScene Scene, SceneObject Zone, SceneObject Ball) FlyThrough()
    {
        // The zone spans x -1 to 1 and the ball's radius is 0.5, so they overlap while its centre
        // is between -1.5 and 1.5, from about 0.3 s to 0.9 s after the start. The waits in the
        // tests are chosen around these times. The caller must dispose the scene.
        var scene = new PhysicsScene();
        var zone = scene.Zone(Vector3.Zero, new Vector3(2f, 2f, 2f), "zone");
        zone.Add<ContactLog>();
        var ball = scene.Ball(new Vector3(-3f, 0f, 0f), "ball", gravity: false);
        ball.Add<ContactLog>();
        ball.Get<RigidBody>()!.Velocity = new Vector3(5f, 0f, 0f);
        return (scene, zone, ball);
    }

    [Fact]
    public void Entering_and_leaving_a_trigger_is_heard_once_each_by_both_sides()
    {
        var (scene, zone, ball) = FlyThrough();
        // The tuple is taken apart without a using, so this line is what disposes the scene when
        // the test ends.
        using var _ = scene;

        scene.Seconds(0.3);
        Assert.Empty(zone.Get<ContactLog>()!.Lines);
        scene.Seconds(0.4);
        Assert.Equal(new[] { "Entered:ball" }, zone.Get<ContactLog>()!.Lines);
        Assert.Equal(new[] { "Entered:zone" }, ball.Get<ContactLog>()!.Lines);
        scene.Seconds(1.5);

        Assert.Equal(new[] { "Entered:ball", "Exited:ball" }, zone.Get<ContactLog>()!.Lines);
        Assert.Equal(new[] { "Entered:zone", "Exited:zone" }, ball.Get<ContactLog>()!.Lines);
        Assert.Same(ball.Get<SphereCollider>(), zone.Get<ContactLog>()!.Entered[0]);
        Assert.Same(zone.Get<BoxCollider>(), ball.Get<ContactLog>()!.Exited[0]);
        Assert.Empty(zone.Get<ContactLog>()!.Collisions);
        // A trigger does not stop what passes through it.
        Assert.True(ball.Position.X > 5f);
    }

    [Fact]
    public void A_body_asleep_inside_a_trigger_stays_inside()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var zone = scene.Zone(new Vector3(0f, 0.5f, 0f), new Vector3(3f, 3f, 3f));
        var log = zone.Add<ContactLog>();
        var crate = scene.Crate(new Vector3(0f, 0.5f, 0f));

        scene.Seconds(4);

        // Sleep is checked first, so that the single entry below really covers a sleeping crate.
        // Dropping pairs of sleeping bodies would add an exit line.
        Assert.True(crate.Get<RigidBody>()!.IsSleeping);
        Assert.Equal(new[] { "Entered:crate" }, log.Lines);
    }

    [Fact]
    public void The_rigid_body_object_hears_the_triggers_of_its_child_colliders()
    {
        using var scene = new PhysicsScene();
        var zone = scene.Zone(new Vector3(0f, 0f, 0f), Vector3.One, "zone");
        var player = scene.Runtime.CreateObject("player");
        player.Position = new Vector3(0f, 0f, 5f);
        var playerLog = player.Add<ContactLog>();
        player.Add<RigidBody>(r => r.UseGravity = false);
        var feet = scene.Runtime.CreateObject("feet", player);
        var feetLog = feet.Add<ContactLog>();
        // The only collider of the player sits on this child. The child hears its own contact, and
        // the object holding the rigid body hears it too, once each.
        feet.Add<SphereCollider>();

        scene.Steps(1);
        player.Position = Vector3.Zero;
        scene.Steps(1);

        Assert.Equal(new[] { "Entered:zone" }, feetLog.Lines);
        Assert.Equal(new[] { "Entered:zone" }, playerLog.Lines);
    }

    [Fact]
    public void Two_static_colliders_never_trigger_each_other()
    {
        using var scene = new PhysicsScene();
        var zone = scene.Zone(Vector3.Zero, new Vector3(4f, 4f, 4f));
        var log = zone.Add<ContactLog>();
        // The wall lies wholly inside the zone, so only the lack of a rigid body on both sides
        // keeps the log empty.
        scene.Wall(Vector3.Zero, Vector3.One, "wall");
        scene.Seconds(0.5);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Switching_off_a_collider_inside_a_trigger_ends_the_contact_and_switching_it_on_starts_one()
    {
        using var scene = new PhysicsScene();
        var zone = scene.Zone(Vector3.Zero, new Vector3(4f, 4f, 4f));
        var log = zone.Add<ContactLog>();
        var ball = scene.Ball(Vector3.Zero, "ball", gravity: false);
        scene.Steps(2);

        ball.Get<SphereCollider>()!.Enabled = false;
        scene.Steps(2);
        ball.Get<SphereCollider>()!.Enabled = true;
        scene.Steps(2);
        scene.Runtime.Destroy(ball);
        scene.Steps(2);

        // Disabling gives the first exit, enabling a second entry, and destroying the ball a
        // second exit. That last exit still hands over the collider, though it is no longer alive.
        Assert.Equal(new[] { "Entered:ball", "Exited:ball", "Entered:ball", "Exited:ball" }, log.Lines);
        Assert.False(log.Exited[1].IsAlive);
    }

    [Fact]
    public void A_disabled_listener_hears_nothing_and_a_failing_one_does_not_stop_the_others()
    {
        var (scene, zone, ball) = FlyThrough();
        using var _ = scene;
        // Three listeners sit on the zone: a disabled log, one that throws, and a log added after
        // it. By 0.6 s the ball is near x 0, so it has entered but not left, and the failure is
        // recorded once.
        zone.Get<ContactLog>()!.Enabled = false;
        zone.Add<Throws>();
        var after = zone.Add<ContactLog>();

        scene.Seconds(0.6);

        Assert.Empty(zone.Get<ContactLog>()!.Lines);
        Assert.Equal(new[] { "Entered:ball" }, after.Lines);
        var error = Assert.Single(scene.Errors);
        Assert.Contains("zone/Throws failed in its TriggerEntered hook", error);
    }

    [Fact]
    public void The_layer_matrix_and_ignore_pairs_silence_triggers()
    {
        using var scene = new PhysicsScene();
        var zone = scene.Zone(Vector3.Zero, new Vector3(4f, 4f, 4f));
        zone.Layer = 4;
        var log = zone.Add<ContactLog>();
        var ghost = scene.Ball(Vector3.Zero, "ghost", gravity: false);
        ghost.Layer = 9;
        var ignored = scene.Ball(new Vector3(1f, 0f, 0f), "ignored", gravity: false);
        // This ball is the control: all three overlap the zone, and only it has neither its layer
        // nor its pair switched off. The checks below read both settings back with the arguments
        // swapped, so order does not matter.
        var seen = scene.Ball(new Vector3(-1f, 0f, 0f), "seen", gravity: false);
        scene.World.SetLayerCollision(4, 9, false);
        scene.World.IgnoreCollision(zone.Get<BoxCollider>()!, ignored.Get<SphereCollider>()!);

        scene.Steps(3);

        Assert.Equal(new[] { "Entered:seen" }, log.Lines);
        Assert.False(scene.World.GetLayerCollision(9, 4));
        Assert.True(scene.World.IsCollisionIgnored(ignored.Get<SphereCollider>()!, zone.Get<BoxCollider>()!));
    }

    [Fact]
    public void A_contact_switched_off_by_an_earlier_handler_in_the_same_step_is_neither_entered_nor_exited()
    {
        using var scene = new PhysicsScene();
        var zone = scene.Zone(Vector3.Zero, new Vector3(6f, 6f, 6f));
        var log = zone.Add<ContactLog>();
        zone.Add<LetsOneIn>();
        scene.Ball(new Vector3(-1f, 0f, 0f), "first", gravity: false);
        scene.Ball(new Vector3(1f, 0f, 0f), "second", gravity: false);

        // Both balls start inside, so both entries fall due in the same step. Handling the first
        // switches off the other ball, whose entry must then be dropped, and with no entry there
        // must be no exit. Either ball may come first, so the name is left open.
        scene.Steps(4);

        var entered = Assert.Single(log.Lines);
        Assert.StartsWith("Entered:", entered);
        Assert.Empty(log.Exited);
    }

    /// <summary>Switches off every other ball's collider when the first one enters.</summary>
    private sealed class LetsOneIn : Component
    {
        protected internal override void OnTriggerEntered(Collider other)
        {
            // The search covers the whole runtime, not just the zone, so a test using this
            // component should hold no other spheres that must stay enabled.
            foreach (var c in Runtime.FindAll<SphereCollider>())
                if (c != other) c.Enabled = false;
        }
    }

    private sealed class Throws : Component
    {
        protected internal override void OnTriggerEntered(Collider other) => throw new InvalidOperationException("boom");
    }
}
