/*
 * Checks the storm's eye: hits on a player outside it, its stepwise shrinking, its opacity, and
 * its effect on special enemies. Yard builds a level with a slow eye and a guard that cannot
 * interfere. Stand moves the player in or out of the eye, and Hits counts drops in health frame by
 * frame. The shrinking tests add a separate EyeReduction object to the scene, so they can choose
 * scale and speed without touching the level's own eye.
 */
using System.Numerics;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Rendering;
using StormDrop.Game.Core;
using StormDrop.Game.Enemies;
using StormDrop.Game.Hazards;
using StormDrop.Game.Tests.Core;
using StormDrop.Game.Tests.Scenes;

namespace StormDrop.Game.Tests.Hazards;

/// <summary>The storm's eye: shrinking, turning opaque, and what being outside it does.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class StormTests
{
    // A 40 m eye round the yard's centre that shrinks slowly enough not to matter unless asked.
    private static GameplayFixture Yard(string eye = """{ "position": [0, 0, 0], "size": [40, 10, 40], "reductionSpeed": 600 }""")
    {
        // The guard looks away and sees nothing, so every hit on the player is the storm's.
        string guard = """{ "id": "guard", "kind": "stationary", "position": [25, 0, -28], "facing": 0, "sightRange": 1 }""";
        string level = TestLevels.Level(0, enemies: guard, extra: $$""" "stormEye": {{eye}} """);
        var f = new GameplayFixture([level, TestLevels.Level(0, scripted: true), TestLevels.Level(1)]);
        f.Step(7.5).StartMission();
        return f;
    }

    private static StormHandler Storm(GameplayFixture f) => f.Level.Object.FindChild("Storm Eye")!.Get<StormHandler>()!;

    /// <summary>
    /// The eye is 40 across, so its edge is 20 from the centre: Z 25 is outside and Z 5 inside. Two
    /// frames let the storm notice the move.
    /// </summary>
    private static void Stand(GameplayFixture f, float z)
    {
        f.Gc.mainPlayer!.Position = new Vector3(0f, 0f, z);
        f.Frames(2);
    }

    // Runs the given seconds and counts the storm's hits on the player (each one lowers the health).
    private static int Hits(GameplayFixture f, double seconds)
    {
        // Seconds become frames at 60 a second, so 4.1 s is 246 frames. Health is compared with
        // the previous frame, so several hits within one frame count as one.
        int hits = 0, hp = f.Gc.playerHP;
        for (int i = 0; i < (int)Math.Round(seconds * 60); i++)
        {
            f.Frames(1);
            if (f.Gc.playerHP < hp) hits++;
            hp = f.Gc.playerHP;
        }
        return hits;
    }

    [Fact]
    public void Outside_the_eye_the_player_is_hit_at_once_and_every_two_seconds_with_the_warning_and_the_shake()
    {
        using var f = Yard();
        var storm = Storm(f);
        int hp = f.Gc.playerHP;

        Stand(f, 25f);
        Assert.True(f.Gc.playerHP < hp, "hit on leaving");
        Assert.True(f.Ui.playerInStorm!.IsActive);
        Assert.True(storm.shaker!.Enabled);
        // The hit on leaving fell inside Stand and is not counted, so 4.1 s hold just the hits at
        // about 2 s and 4 s.
        Assert.Equal(2, Hits(f, 4.1));

        Stand(f, 5f);
        Assert.False(f.Ui.playerInStorm.IsActive);
        Assert.False(storm.shaker.Enabled);
        // Five seconds would hold two hits if the chain went on after the player came back.
        Assert.Equal(0, Hits(f, 5));
    }

    [Fact]
    public void Coming_back_and_leaving_again_within_two_seconds_keeps_one_chain_of_hits()
    {
        using var f = Yard();
        Stand(f, 25f);
        f.Step(0.5);
        Stand(f, 5f);
        f.Step(0.3);
        Stand(f, 25f);

        // From the first hit on: the next ones come at 2 s and 4 s, not doubled and not early.
        Assert.Equal(0, Hits(f, 1.0));
        // About 1.9 s have passed since the first hit, so this window runs to about 5.3 s and
        // covers the hits at 2 s and 4 s. A second chain started by leaving again would add more.
        Assert.Equal(2, Hits(f, 3.4));
    }

    [Fact]
    public void A_default_eye_steps_from_100_toward_90_and_ends_one_increment_short()
    {
        using var f = Yard();
        var eye = f.Runtime.ActiveScene.CreateObject("test eye");
        eye.LocalScale = new Vector3(100f, 1f, 100f);
        var reduction = eye.Add<EyeReduction>();
        f.Frames(1);

        f.Step(1.0);
        Assert.True(reduction.reduce);
        // Only X and Z go down by 10. The height stays at 1 throughout.
        Assert.Equal(new Vector3(90f, 1f, 90f), reduction.targetScale);
        f.Frames(160);
        // Ten units are split into 150 increments and the last is not applied, so the scale stops
        // at about 90.07. The 160 frames are enough for all of them.
        float oneShort = 100f - 10f * 149f / 150f;
        Assert.Equal(oneShort, eye.LocalScale.X, 2);
        Assert.Equal(1f, eye.LocalScale.Y);

        f.Step(10);
        // The next reduction starts from where the last one stopped, not from 90, so the shortfall
        // adds up: 90.07 - 9.93 is about 80.13.
        Assert.Equal(oneShort - 10f * 149f / 150f, eye.LocalScale.X, 2);
    }

    [Fact]
    public void A_small_eye_turns_nearly_opaque()
    {
        using var f = Yard();
        var eye = f.Level.Object.FindChild("Storm Eye")!;
        var material = eye.Get<MeshRenderer>()!.Material!;
        Assert.True(material.Colour.A < 0.5f);

        // Only X is small here while Z stays at 30, so one narrow side is enough to make the eye
        // nearly opaque.
        eye.LocalScale = new Vector3(6f, 10f, 30f);
        f.Frames(2);
        Assert.Equal(StormHandler.SmallEyeAlpha, material.Colour.A);
    }

    [Fact]
    public void An_eye_at_its_smallest_stops_shrinking_while_enemies_remain()
    {
        using var f = Yard();
        // An object with the enemy tag is all the test adds to stand for an enemy that is still
        // there.
        var marker = f.Runtime.ActiveScene.CreateObject("enemy marker");
        marker.Tag = ObjectTags.Enemy;
        var eye = f.Runtime.ActiveScene.CreateObject("test eye");
        // X is already at 1 while Z is still 12, so one side at its smallest must stop both. The
        // 1.1 s step lets the reduction come due at a speed of 1.
        eye.LocalScale = new Vector3(1f, 1f, 12f);
        var reduction = eye.Add<EyeReduction>(e => e.reductionSpeed = 1f);
        f.Step(1.1);

        Assert.False(reduction.IsScheduled(nameof(EyeReduction.ReduceEye)));
        Assert.Equal(new Vector3(1f, 1f, 12f), eye.LocalScale);
    }

    [Fact]
    public void A_special_enemy_leaving_the_eye_dies_by_the_storm()
    {
        using var f = Yard();
        var enemy = f.Runtime.ActiveScene.CreateObject("special");
        enemy.Position = new Vector3(10f, 0f, 0f);
        var special = enemy.Add<SpecialEnemy>();
        var zone = f.Runtime.ActiveScene.CreateObject("body", enemy);
        zone.Tag = ObjectTags.Body;
        zone.LocalPosition = new Vector3(0f, 1f, 0f);
        zone.Add<BoxCollider>(c => c.Size = new Vector3(0.6f, 1f, 0.4f));
        zone.Add<SoldierDamageManager>(d => d._specialEnemy = special);
        // Waits a little longer than one zone scan, so the storm has had time to find the new
        // body. The enemy is 10 from the centre, inside the eye, and must still be alive.
        f.Step(StormHandler.ZoneScanSeconds + 0.1);
        Assert.False(special.dead);

        // At 30 from the centre the enemy is beyond the edge at 20, and it must die within three
        // frames.
        enemy.Position = new Vector3(30f, 0f, 0f);
        f.Frames(3);
        Assert.True(special.dead || special.Health <= 0f);
    }
}
