/*
 * Plays level files through the gameplay scene to check how special enemies arrive, land, fight,
 * die and count towards the mission. Play loads a set of levels whose first holds a sky diver, a
 * commando and a soldier chained to the diver. A test starts the mission, steps a few frames so
 * the arrivals are switched on, then looks enemies up by their id and kills them through their
 * damage zones. The chained soldier stays off until the diver is dead, so the order of kills
 * matters. EnableCounter is a probe for how often an object is woken.
 */
using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Game.Core;
using StormDrop.Game.Enemies;
using StormDrop.Game.Hud;
using StormDrop.Game.Scenes.Gameplay;
using StormDrop.Game.Tests.Core;
using StormDrop.Game.Tests.Scenes;

namespace StormDrop.Game.Tests.Enemies;

/// <summary>Soldiers, sky divers and commandos of level files, played in the gameplay scene.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class SpecialEnemyArrivalTests
{
    /// <summary>
    /// The total matches the three entries of Arrivals, so the mission can be won only after the
    /// chained soldier has been woken and killed too.
    /// </summary>
    private const string KillThree = """{ "isKillEnemies": true, "totalEnemies": 3 }""";

    /// <summary>
    /// The diver's "next" names the soldier "late", which keeps that soldier switched off until the
    /// diver dies. The commando has no such link and arrives with the diver.
    /// </summary>
    private const string Arrivals = """
        { "id": "diver", "kind": "skyDiver", "position": [6, 0, -10], "startHeight": 12, "next": "late" },
        { "id": "rope", "kind": "commando", "position": [-6, 0, -10], "startHeight": 6 },
        { "id": "late", "kind": "soldier", "position": [0, 0, -20], "patrol": [[4, 0, -20], [-4, 0, -20]] }
        """;

    private static GameplayFixture Play(string enemies = Arrivals, string conditions = KillThree)
        => new([TestLevels.Level(0, conditions, enemies: enemies), TestLevels.Level(0, scripted: true), TestLevels.Level(1)]);

    /// <summary>
    /// Inactive objects are searched as well, because enemies exist switched off before they
    /// arrive. The object's name is the id of the level file, and Single throws when it is missing
    /// or used twice.
    /// </summary>
    private static SpecialEnemy Enemy(GameplayFixture f, string id)
        => f.Runtime.FindAll<SpecialEnemy>(includeInactive: true).Single(e => e.Object.Name == id);

    /// <summary>
    /// Goes through a damage zone, as a hit on the body would, instead of calling the enemy
    /// directly. The 100 points are enough to kill from the head as well as the legs.
    /// </summary>
    private static void Kill(SpecialEnemy enemy, string zoneTag = "Head")
    {
        var zone = enemy.Object.GetAllInChildren<SoldierDamageManager>(includeInactive: true).First(z => z.Object.Tag == zoneTag);
        zone.ApplyDamage(100f, Vector3.Zero, Vector3.Zero, null, true, false);
    }

    [Fact]
    public void They_wait_through_the_briefing_and_arrive_when_the_mission_starts_the_chained_one_last()
    {
        using var f = Play();
        f.Step(1);
        var diver = Enemy(f, "diver");
        Assert.False(diver.Object.IsActive);

        f.StartMission();
        f.Frames(2);

        Assert.True(diver.Object.IsActive);
        Assert.True(Enemy(f, "rope").Object.IsActive);
        Assert.False(Enemy(f, "late").Object.IsActive);
        Assert.NotNull(f.Runtime.Navigation.SurfaceFor(diver.Object.Scene));
    }

    [Fact]
    public void A_sky_diver_falls_under_its_parachute_lands_takes_its_rifle_and_fights_on_foot()
    {
        using var f = Play();
        f.StartMission();
        f.Frames(2);
        var diver = Enemy(f, "diver");
        var ai = diver.Object.Get<SoldierAIController>()!;
        Assert.True(diver.isGroundChecking);
        Assert.True(diver.parachuteAnim!.Object.IsActive);
        Assert.False(ai.Enabled);
        Assert.True(diver.backHangRifle!.IsActive);
        // The zones change kind on landing: SpecialEnemy during the fall, Normal once the diver
        // fights on foot. The same check is made again after the landing with the other value.
        Assert.All(diver.Object.GetAllInChildren<SoldierDamageManager>(includeInactive: true), z => Assert.Equal(SoldierKind.SpecialEnemy, z.typeOfEnemy));
        float startY = diver.Object.Position.Y;

        // Over exactly one second the height lost equals the speed, so the drop can be compared
        // with SkyDiverFallSpeed directly, give or take 5 percent. The start height of 12 leaves
        // enough air for it.
        f.Step(1);
        Assert.InRange(startY - diver.Object.Position.Y, SoldierBuilder.SkyDiverFallSpeed * 0.95f, SoldierBuilder.SkyDiverFallSpeed * 1.05f);
        f.Harness.StepUntil(() => diver.IsLanded, 10, "the sky diver landed");

        Assert.InRange(diver.Object.Position.Y, -0.05f, 0.3f);
        Assert.True(ai.Enabled);
        Assert.True(diver.agent!.Enabled);
        // The agent is switched on at landing; two frames pass before it is asked whether it
        // stands on the surface.
        f.Frames(2);
        Assert.True(diver.agent.IsOnSurface, "the level's baked surface is under the landed diver");
        Assert.True(diver.handRifle!.IsActive);
        Assert.False(diver.backHangRifle.IsActive);
        Assert.True(diver.CanvasObject!.IsActive);
        Assert.All(diver.Object.GetAllInChildren<SoldierDamageManager>(includeInactive: true), z => Assert.Equal(SoldierKind.Normal, z.typeOfEnemy));
        // The canopy outlives the landing by its folding time, so it is checked only after that
        // time and a margin of 0.2 s.
        f.Step(CanopyFold.FoldSeconds + 0.2);
        Assert.False(diver.parachuteAnim.Object.IsActive);
    }

    [Fact]
    public void A_commandos_rope_follows_it_down_and_goes_a_second_after_it_lands()
    {
        using var f = Play();
        f.StartMission();
        f.Frames(2);
        var commando = Enemy(f, "rope");
        var rope = commando.ropeLine!;
        Assert.True(rope.Enabled);
        f.Step(0.5);
        // Position 1 is the end of the line at the commando's hand. Comparing it half a second
        // into the descent shows that it is moved along, not just placed at the start.
        Assert.Equal(commando.ropeHandPoint!.Position.Y, rope.GetPosition(1).Y, 2);

        f.Harness.StepUntil(() => commando.IsLanded, 10, "the commando landed");
        var ai = commando.Object.Get<SoldierAIController>()!;
        // Landing alone changes nothing here: the controller stays off and the rope stays up until
        // the wait is over, and then both switch together.
        Assert.False(ai.Enabled);
        Assert.True(rope.Enabled);
        f.Step(CommandoWait + 0.05);

        Assert.True(ai.Enabled);
        Assert.False(rope.Enabled);
        Assert.True(commando.CanvasObject!.IsActive);
    }

    private const float CommandoWait = SpecialEnemy.CommandoLandingWait;

    [Fact]
    public void A_sky_diver_killed_in_the_air_is_reported_once_and_wakes_its_next_enemy_once()
    {
        using var f = Play();
        f.StartMission();
        f.Frames(2);
        var diver = Enemy(f, "diver");
        var late = Enemy(f, "late");
        // The counter is added while the soldier is still asleep, and its count is noted after the
        // component is enabled, so only later wakings make a difference.
        var woken = late.Object.Add<EnableCounter>();
        woken.Enabled = true;
        int before = woken.Count;

        // The second zone is looked up before the kill. The three blows then fall without a frame
        // between them, which tests that a death is handled once even when more damage arrives in
        // the same frame.
        var body = diver.Object.GetAllInChildren<SoldierDamageManager>(includeInactive: true).First(z => z.Object.Tag == "Body");
        Kill(diver);
        body.ApplyDamage(100f, Vector3.Zero, Vector3.Zero, null, true, false);
        diver.damageHit(100f, "Body", true);
        f.Frames(2);

        Assert.Equal(1, f.Level.killedEnemies);
        Assert.False(diver.IsAlive);
        Assert.True(late.Object.IsActive);
        Assert.Equal(before + 1, woken.Count);
        Assert.Single(f.Runtime.FindAll<SoldierRagdoll>());
    }

    [Fact]
    public void The_level_is_won_by_killing_them_all_and_the_HUD_names_each_kill()
    {
        using var f = Play();
        f.StartMission();
        f.Frames(2);

        Kill(Enemy(f, "diver"));
        f.Frames(2);
        Assert.True(f.Ui.EnemyName!.Object.IsActive);
        Assert.Contains("diver", f.Ui.EnemyName.Text);
        // The diver has to be dead before the last kill, since its death is what wakes "late".
        // With two of three dead the level must still be open.
        Kill(Enemy(f, "rope"), "Legs");
        f.Frames(2);
        Assert.False(f.Gc.levelCompleted);
        Kill(Enemy(f, "late"));
        f.Step(1);

        Assert.Equal(3, f.Level.killedEnemies);
        Assert.True(f.Gc.levelCompleted);
    }

    [Fact]
    public void Each_enemy_has_a_mark_on_the_mini_map_until_it_dies_and_an_arrow_while_out_of_view()
    {
        using var f = Play();
        f.StartMission();
        f.Frames(2);
        var map = f.Runtime.FindFirst<MiniMap>()!;
        var arrows = OffScreenIndicator.instance!;
        // Two, not three, because the chained soldier is still switched off and has neither a mark
        // nor an arrow target.
        Assert.Equal(2, map.Shown);
        Assert.Equal(2, arrows.Targets.Count);

        // Behind the player: out of view, so it gets an arrow at the bottom edge.
        var rope = Enemy(f, "rope");
        int shown = arrows.Shown;
        // This flag is set while an arrival is coming down; it is cleared before the commando is
        // put in a new place by hand.
        rope.isGroundChecking = false;
        rope.Object.Position = f.Gc.fpsPlayer!.Position + new Vector3(0f, 0f, 15f);
        f.Frames(2);
        Assert.True(arrows.Shown >= 1);
        Assert.True(arrows.Shown >= shown);

        Kill(Enemy(f, "rope"));
        f.Frames(2);
        Assert.Equal(1, map.Shown); // the rope commando is gone; the chained soldier waits for the diver
        Assert.DoesNotContain(arrows.Targets, t => t.Name == "rope");
    }
}

/// <summary>Counts the times its object is switched on.</summary>
internal sealed class EnableCounter : Component
{
    public int Count;

    /// <summary>
    /// Enabling the component itself counts as well, so a test compares with a count taken
    /// beforehand and not with zero.
    /// </summary>
    protected override void OnEnabled() => Count++;
}
