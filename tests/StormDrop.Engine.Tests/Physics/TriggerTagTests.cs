/*
 * Checks how a trigger's MeetsTags list filters the colliders it reports. A test gives a zone a
 * list, tags the other object, lets the physics run and compares the full ContactLog lines, on
 * both sides where both have a log. The rules that emerge are that an empty list meets any tag,
 * that the collider object's own tag is the one compared, and that two triggers must accept each
 * other. Lists and tags can change while a pair overlaps, and the next steps then end or begin it.
 */
using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;

namespace StormDrop.Engine.Tests.Physics;

/// <summary>A trigger that lists the tags it meets: the colliders it meets report as before, the rest not at all.</summary>
public class TriggerTagTests
{
    /// <summary>
    /// Both lines of a completed pass, despite the name: the ball has come in and gone out again.
    /// </summary>
    private static readonly string[] Entered = ["Entered:ball", "Exited:ball"];

    /// <summary>Tags the zone lists, the tag of the ball's collider object, whether they meet.</summary>
    public static TheoryData<string[], string, bool> Cases => new()
    {
        { [], "Crate", true },
        { ["Player", "NPC"], "Player", true },
        { ["Player", "NPC"], "NPC", true },
        { ["Player", "NPC"], "Body", false },
        { ["Player", "NPC"], "player", false },
        { ["Player"], SceneObject.Untagged, false },
    };

    /// <summary>
    /// The empty list lets "Crate" through, "player" fails against "Player" because case counts,
    /// and an untagged ball fails against a list that has entries.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_ball_flying_through_is_heard_entering_and_leaving_only_when_its_tag_is_listed(string[] tags, string tag, bool met)
    {
        using var scene = new PhysicsScene();
        var zone = scene.Zone(Vector3.Zero, new Vector3(2f, 2f, 2f), "zone");
        zone.Get<BoxCollider>()!.MeetsTags = tags;
        var zoneLog = zone.Add<ContactLog>();
        var ball = scene.Ball(new Vector3(-3f, 0f, 0f), "ball", gravity: false);
        ball.Tag = tag;
        var ballLog = ball.Add<ContactLog>();
        ball.Get<RigidBody>()!.Velocity = new Vector3(5f, 0f, 0f);

        // The ball starts at x -3 with speed 5, so after 0.7 s it is near x 0.5, inside the zone.
        // After the further 1.5 s it is near x 8, well out of it.
        scene.Seconds(0.7);
        Assert.Equal(met ? ["Entered:ball"] : [], zoneLog.Lines);
        scene.Seconds(1.5);

        Assert.Equal(met ? Entered : [], zoneLog.Lines);
        Assert.Equal(met ? ["Entered:zone", "Exited:zone"] : [], ballLog.Lines);
        Assert.True(ball.Position.X > 5f);
    }

    [Fact]
    public void The_tag_that_counts_is_the_collider_objects_own_not_its_rigid_bodys()
    {
        using var scene = new PhysicsScene();
        var zone = scene.Zone(Vector3.Zero, Vector3.One, "zone");
        zone.Get<BoxCollider>()!.MeetsTags = ["Player"];
        var log = zone.Add<ContactLog>();
        var player = scene.Runtime.CreateObject("player");
        player.Tag = "Player";
        player.Position = new Vector3(0f, 0f, 5f);
        player.Add<RigidBody>(r => r.UseGravity = false);
        var feet = scene.Runtime.CreateObject("feet", player);
        feet.Add<SphereCollider>(s => s.Radius = 0.2f);
        var hand = scene.Runtime.CreateObject("hand", player);
        hand.Tag = "Player";
        // The zone reaches z 0.5 and the hand's sphere begins at 0.4, so hand and feet both
        // overlap it once the player is at the origin. Only their tags can then tell them apart,
        // and the body's tag does not help the feet.
        hand.LocalPosition = new Vector3(0f, 0f, 0.6f);
        hand.Add<SphereCollider>(s => s.Radius = 0.2f);

        scene.Steps(1);
        player.Position = Vector3.Zero;
        scene.Steps(1);

        Assert.Equal(new[] { "Entered:hand" }, log.Lines);
    }

    /// <summary>Two triggers (a moving one and a still one): their lists, their tags, whether they meet.</summary>
    public static TheoryData<string[], string, string[], string, bool> TriggerPairs => new()
    {
        { ["NPC"], "NPC", [], "Pickup", false },
        { ["NPC", "Pickup"], "NPC", [], "Pickup", true },
        { ["NPC", "Pickup"], "NPC", ["Player"], "Pickup", false },
        { ["NPC"], "NPC", ["NPC"], "NPC", true },
        { [], "Crate", ["Player"], "Pickup", false },
    };

    /// <summary>
    /// In the first row the still trigger's empty list accepts the mover, but the mover does not
    /// list "Pickup", so neither side hears anything. The third row fails the other way round: the
    /// still one lists only "Player" and the mover is "NPC".
    /// </summary>
    [Theory]
    [MemberData(nameof(TriggerPairs))]
    public void Two_triggers_meet_only_when_each_one_lists_the_others_tag(string[] movingTags, string movingTag, string[] stillTags, string stillTag, bool met)
    {
        using var scene = new PhysicsScene();
        var still = scene.Zone(Vector3.Zero, Vector3.One, "still");
        still.Tag = stillTag;
        still.Get<BoxCollider>()!.MeetsTags = stillTags;
        var stillLog = still.Add<ContactLog>();
        var moving = scene.Runtime.CreateObject("moving");
        moving.Tag = movingTag;
        moving.Position = new Vector3(0f, 0f, 5f);
        // One side needs a rigid body, since two static colliders do not trigger each other.
        moving.Add<RigidBody>(r => { r.IsKinematic = true; r.UseGravity = false; });
        moving.Add<SphereCollider>(s => { s.IsTrigger = true; s.MeetsTags = movingTags; });
        var movingLog = moving.Add<ContactLog>();

        scene.Steps(1);
        moving.Position = Vector3.Zero;
        scene.Steps(2);

        Assert.Equal(met ? ["Entered:moving"] : [], stillLog.Lines);
        Assert.Equal(met ? ["Entered:still"] : [], movingLog.Lines);
    }

    /// <summary>
    /// The ball stays put, so the events come from the tag edits alone: "Player" enters, the list
    /// turning to "NPC" ends it, the ball turning to "NPC" enters again, "Body" ends that, and the
    /// empty list begins a third contact.
    /// </summary>
    [Fact]
    public void A_new_list_or_a_new_tag_ends_the_pairs_it_no_longer_meets_and_begins_the_ones_it_now_meets()
    {
        using var scene = new PhysicsScene();
        var zone = scene.Zone(Vector3.Zero, new Vector3(4f, 4f, 4f), "zone");
        var sensor = zone.Get<BoxCollider>()!;
        sensor.MeetsTags = ["Player"];
        var zoneLog = zone.Add<ContactLog>();
        var ball = scene.Ball(Vector3.Zero, "ball", gravity: false);
        ball.Tag = "Player";
        var ballLog = ball.Add<ContactLog>();

        scene.Steps(3); // sitting inside: one entry, no more
        sensor.MeetsTags = ["NPC"];
        scene.Steps(2);
        ball.Tag = "NPC";
        scene.Steps(2);
        ball.Tag = "Body";
        scene.Steps(2);
        sensor.MeetsTags = [];
        scene.Steps(2);

        Assert.Equal(new[] { "Entered:ball", "Exited:ball", "Entered:ball", "Exited:ball", "Entered:ball" }, zoneLog.Lines);
        Assert.Equal(new[] { "Entered:zone", "Exited:zone", "Entered:zone", "Exited:zone", "Entered:zone" }, ballLog.Lines);
    }

    [Fact]
    public void A_list_is_copied_and_a_missing_list_or_tag_is_refused_naming_the_collider()
    {
        using var scene = new PhysicsScene();
        var zone = scene.Zone(Vector3.Zero, Vector3.One, "gate");
        var sensor = zone.Get<BoxCollider>()!;
        var tags = new[] { "Player" };
        sensor.MeetsTags = tags;
        tags[0] = "NPC";

        Assert.Equal(new[] { "Player" }, sensor.MeetsTags);
        Assert.Throws<ArgumentNullException>(() => sensor.MeetsTags = null!);
        // The refused assignment must leave the earlier list in place, as the last check confirms.
        var error = Assert.Throws<ArgumentException>(() => sensor.MeetsTags = ["Player", null!]);
        Assert.Contains("gate", error.Message);
        Assert.Equal(new[] { "Player" }, sensor.MeetsTags);
    }
}
