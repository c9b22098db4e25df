/*
 * Exercises the parts placed in a level: triggers, the hostage rescue, flash-bang and bomb
 * effects, and small helper components. Most tests build a level from JSON fragments, load it
 * through GameplayFixture, then move the player or call the game controller as play would. They
 * step the simulation so that contacts and delayed stages can happen, and then check object
 * states. The order and length of the steps matter, because the hostage sequence ignores pipes hit
 * too early and runs in timed stages.
 */
using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Game.Core;
using StormDrop.Game.Enemies;
using StormDrop.Game.Services;
using StormDrop.Game.Tests.Harness;
using StormDrop.Game.Tests.Scenes;

namespace StormDrop.Game.Tests.Core;

[Collection(GameStaticsCollection.Name)]
public sealed class LevelPiecesTests
{
    // ---- level triggers -----------------------------------------------------------------------

    [Fact]
    public void A_bomb_spot_makes_the_bomb_button_usable_inside_and_leaves_it_shown_but_unusable_outside()
    {
        string trigger = """{ "id": "spot", "action": "plantBomb", "position": [0, 1, 0], "size": [4, 2, 4] }""";
        string level = TestLevels.Level(0, """{ "isplantBomb": true, "totalBombCount": 1 }""", triggers: trigger);
        using var f = new GameplayFixture([level, TestLevels.Level(0, scripted: true), TestLevels.Level(1)]);
        f.StartMission();
        var button = f.Ui.bombBtn!;
        // Switched off first, so that finding it usable later can only come from entering the
        // spot.
        button.Interactable = false;

        f.Gc.mainPlayer!.Position = Vector3.Zero;
        f.Step(0.3);
        Assert.True(button.Interactable);
        Assert.False(f.Level.allEnemiesActive);

        // The spot reaches 2 units from the origin in x and z, so z = 10 is well outside it.
        f.Gc.mainPlayer.Position = new Vector3(0f, 0f, 10f);
        f.Step(0.3);
        Assert.True(button.Object.IsActive);
        Assert.False(button.Interactable);
    }

    [Fact]
    public void Anything_but_the_player_walking_into_a_wake_trigger_wakes_nobody()
    {
        string trigger = """{ "id": "gate", "action": "wakeEnemies", "position": [0, 1, 0], "size": [6, 2, 6] }""";
        using var f = new GameplayFixture([TestLevels.Level(0, triggers: trigger), TestLevels.Level(0, scripted: true), TestLevels.Level(1)]);
        var crate = f.Runtime.CreateObject("crate");
        // The trigger spans y 0 to 2, and the crate's underside starts at 2.5, so it has to fall
        // in. That makes a real entry by something other than the player.
        crate.Position = new Vector3(0f, 3f, 0f);
        crate.Add<BoxCollider>(c => c.Size = Vector3.One);
        crate.Add<RigidBody>();

        f.Step(1.5);

        Assert.False(f.Level.allEnemiesActive);
    }

    [Fact]
    public void A_special_trigger_leaves_the_level_asleep()
    {
        string enemies = TestLevels.Enemy("e", 0, -20, "g", facing: 0);
        string trigger = """{ "id": "s", "action": "special", "position": [0, 1, 0], "size": [6, 2, 6], "group": "g" }""";
        using var f = new GameplayFixture([TestLevels.Level(0, enemies: enemies, triggers: trigger), TestLevels.Level(0, scripted: true), TestLevels.Level(1)]);
        f.StartMission();
        // The player stands inside the trigger that names the enemy's group, yet neither the level
        // nor that enemy may wake.
        f.Gc.mainPlayer!.Position = Vector3.Zero;
        f.Step(0.5);
        Assert.False(f.Level.allEnemiesActive);
        Assert.False(f.Level.enemies.Single().IsAwake);
    }

    [Fact]
    public void The_first_hit_wakes_every_enemy_in_play_unless_the_level_is_separately_triggered()
    {
        string enemies = TestLevels.Enemy("a", -4, -20, facing: 0) + ", " + TestLevels.Enemy("b", 4, -20, facing: 0);
        // Each pass builds its own fixture and disposes it at the end of the loop body, so the two
        // runs share no level state.
        foreach (bool separately in new[] { false, true })
        {
            string extra = separately ? "\"separatelyTriggered\": true" : "";
            using var f = new GameplayFixture([TestLevels.Level(0, enemies: enemies, extra: extra), TestLevels.Level(0, scripted: true), TestLevels.Level(1)]);
            f.StartMission();
            var zone = f.Level.enemies[0].Object.GetAllInChildren<Collider>().First(c => c.Object.Tag == ObjectTags.EnemyBody).Object;

            f.Gc.hitEnemy(1, zone, -Vector3.UnitZ);

            Assert.Equal(!separately, f.Level.allEnemiesActive);
            // The hit lands on enemy 0 but enemy 1 is checked, which shows that waking spreads
            // beyond the enemy that was hit.
            Assert.Equal(!separately, f.Level.enemies[1].IsAwake);
        }
    }

    // ---- the hostage rescue ---------------------------------------------------------------------

    [Fact]
    public void The_hostage_trigger_throws_the_molotov_lights_the_fires_and_the_pipes_put_them_out()
    {
        string props = """{ "id": "pipe-1", "prefab": "pipe", "position": [-3, 1, -8] }, { "id": "pipe-2", "prefab": "pipe", "position": [3, 1, -8] }""";
        string trigger = """{ "id": "h", "action": "hostage", "position": [0, 1, 0], "size": [6, 2, 6] }""";
        using var f = new GameplayFixture([TestLevels.Level(0, "{}", props: props, triggers: trigger), TestLevels.Level(0, scripted: true), TestLevels.Level(1)]);
        f.StartMission();
        f.Step(1);
        var hostages = f.Gc.levelObj!.Get<HostageLevelController>()!;
        Assert.False(hostages.molotovObj!.IsActive);
        Assert.Equal(2, hostages.breakablePipObjs.Count);

        // No fire is burning yet, so this hit must leave the pipes whole; otherwise the rescue
        // could be solved before it starts.
        f.Gc.hitPipe();
        Assert.True(hostages.breakablePipObjs[0].IsActive);

        f.Gc.mainPlayer!.Position = Vector3.Zero;
        // Entering the trigger starts a timed sequence. At 0.2 seconds the molotov is shown and
        // the HUD hidden, at 1.7 the first fire burns, and at 2.2 all fires burn with the hint and
        // timer visible.
        f.Step(0.2);
        Assert.True(hostages.molotovFired);
        Assert.True(hostages.molotovObj.IsActive);
        Assert.False(f.Ui.hudParent!.IsActive);
        Assert.False(hostages.fireObjs[0].IsActive);
        f.Step(1.5);
        Assert.True(hostages.fireObjs[0].IsActive);
        f.Step(0.5);
        Assert.True(hostages.fireObjs.All(o => o.IsActive));
        Assert.True(f.Ui.hintMenuParent!.IsActive);
        Assert.True(f.Ui.timerObj!.IsActive);

        // From now on a hit counts: it stops the timer and breaks all the pipes together, not just
        // one.
        f.Gc.hitPipe();
        f.Step(0.3);
        Assert.False(f.Ui.timerObj.IsActive);
        Assert.All(hostages.breakablePipObjs, p => Assert.False(p.IsActive));
        Assert.True(hostages.waterStreams[1].IsActive);
        Assert.True(hostages.waterStreams[3].IsActive);
        // A further hit on pipes already broken must not disturb the ending that is under way.
        f.Gc.hitPipe();
        // These 4.8 seconds cover the rest of the sequence, after which the fires are out and the
        // completion panel is shown with game time stopped at scale 0.
        f.Step(2.5 + 0.7 + 1.6);

        Assert.All(hostages.fireObjs, o => Assert.False(o.IsActive));
        Assert.Equal(0f, f.Runtime.Clock.TimeScale);
        Assert.True(f.Ui.hostageLevelCompleteParent!.IsActive);
    }

    [Fact]
    public void In_a_level_without_enemies_a_shot_breaks_the_pipes_and_every_one_of_four_pipes_shows_its_water()
    {
        string props = """
            { "id": "pipe-1", "prefab": "pipe", "position": [0, 1.45, -6] }, { "id": "pipe-2", "prefab": "pipe", "position": [-6, 1, -9] },
            { "id": "pipe-3", "prefab": "pipe", "position": [6, 1, -9] }, { "id": "pipe-4", "prefab": "pipe", "position": [0, 1, -12] }
            """;
        string trigger = """{ "id": "h", "action": "hostage", "position": [0, 1, 0], "size": [6, 2, 6] }""";
        using var f = new GameplayFixture([TestLevels.Level(0, "{}", props: props, triggers: trigger), TestLevels.Level(0, scripted: true), TestLevels.Level(1)]);
        f.StartMission();
        f.Gc.mainPlayer!.Position = Vector3.Zero;
        // Waits until the fires are burning, because a pipe hit before that has no effect.
        f.Step(2.5);
        var hostages = f.Gc.levelObj!.Get<HostageLevelController>()!;
        Assert.True(hostages.molotovFired);
        Assert.Equal(4, hostages.waterStreams.Count);

        // Aim down the middle of the view at the first pipe and fire the pistol.
        var look = f.Gc.playerWeapons!.Look!;
        var eye = f.Weapons.AimOrigin;
        look.Yaw = 0f;
        // The angle comes from the height difference over the forward distance; Atan2 returns
        // radians, and the factor 180 / π turns them into the degrees Pitch uses.
        look.Pitch = MathF.Atan2(eye.Y - 1.6f, 6f - eye.Z) * 180f / MathF.PI;
        // A frame has to pass so that the view takes up the new angles before the ray is cast.
        f.Frames(1);
        // Checks the aim before firing, so that a view blocked by something else fails here and
        // names the collider it met instead of failing later at the pipes.
        Assert.True(f.Weapons.CentreRay(100f, out var aimed) && aimed.Object.Tag == ObjectTags.Pipe, $"the view meets {aimed.Collider?.Describe()}");
        f.Input.FireHeld = true;
        f.Frames(2);
        f.Input.FireHeld = false;
        f.Step(1);

        Assert.All(hostages.breakablePipObjs, p => Assert.False(p.IsActive));
        // With four pipes every stream has to run, so the loop names the pipe whose water is
        // missing.
        for (int i = 0; i < 4; i++) Assert.True(hostages.waterStreams[i].IsActive, $"water of pipe {i + 1}");
    }

    // ---- flash-bang, blasts, bomb hooks ----------------------------------------------------------

    [Fact]
    public void The_custom_flash_bang_blinds_every_terrorist()
    {
        string enemies = TestLevels.Enemy("t1", -3, -10, kind: "terrorist") + ", " + TestLevels.Enemy("t2", 3, -10, kind: "terrorist");
        using var f = new GameplayFixture([TestLevels.Level(0, enemies: enemies), TestLevels.Level(0, scripted: true), TestLevels.Level(1)]);
        f.Frames(2);

        f.Gc.CustomFlashBang();

        var terrorists = f.Runtime.FindAll<TerroristController>();
        // The count comes first because Assert.All passes on an empty list.
        Assert.Equal(2, terrorists.Count);
        Assert.All(terrorists, t => Assert.True(t.isFlashed));
    }

    [Fact]
    public void A_blast_marks_the_ship_enemy_zones_within_30_units_as_killed_by_a_bomb()
    {
        using var f = new GameplayFixture();
        // The bomb is at z 0. The near zone's centre is 29 units away; the far zone is half a unit
        // wide, so even its closest face is 31.25 away. The crate is only 5 away and is spared
        // purely because of its tag.
        var near = Zone(f, "near", ObjectTags.Body, new Vector3(0f, 1f, -29f));
        var far = Zone(f, "far", ObjectTags.Body, new Vector3(0f, 1f, -31.5f));
        var wrongTag = Zone(f, "crate", ObjectTags.Untagged, new Vector3(0f, 1f, -5f));
        var bomb = f.Runtime.CreateObject("bomb");
        bomb.Position = new Vector3(0f, 1f, 0f);
        f.Frames(2);

        f.Gc.CheckForEnemy(bomb);

        Assert.True(near.isBombDie);
        Assert.False(far.isBombDie);
        Assert.False(wrongTag.isBombDie);
    }

    [Fact]
    public void The_level_bomb_detonating_by_the_player_takes_its_damage()
    {
        string trigger = """{ "id": "spot", "action": "plantBomb", "position": [0, 1, 8], "size": [4, 2, 4] }""";
        string level = TestLevels.Level(0, """{ "isplantBomb": true, "totalBombCount": 1 }""", triggers: trigger);
        using var f = new GameplayFixture([level, TestLevels.Level(0, scripted: true), TestLevels.Level(1)], seed: s => s.WriteInt(StoredKeys.Level, 0));
        f.Frames(2);
        // Low enough for the blast to use up, so the health is expected at 0. The completion panel
        // must then stay hidden even though the bomb has gone off.
        f.Gc.playerHP = 30;

        f.Gc.detotanteBomb();
        f.Step(2.5);

        Assert.Equal(0, f.Gc.playerHP);
        Assert.False(f.Ui.plantBombCompletedParent!.IsActive);
    }

    [Fact]
    public void The_bomb_timer_and_the_planting_scene_reach_the_registered_bomb_parts()
    {
        using var f = new GameplayFixture();
        var bomb = new RecordingBomb();
        // One recorder stands in for both parts, so a single list shows the order of calls across
        // the two interfaces.
        f.Gc.plantBomb = bomb;
        f.Gc.plantedBombBehaviour = bomb;

        f.Gc.EnableBombSituation(true);
        f.Gc.PlayFastBeep();
        f.Gc.TimeUpBalstTheBomb();
        // With nothing registered the same calls must pass quietly, which is why the list still
        // holds only the first three entries.
        f.Gc.plantBomb = null;
        f.Gc.plantedBombBehaviour = null;
        f.Gc.EnableBombSituation(false);
        f.Gc.TimeUpBalstTheBomb();

        Assert.Equal(["scene on", "fast beep", "blast"], bomb.Calls);
    }

    // ---- small helpers --------------------------------------------------------------------------

    [Fact]
    public void The_small_level_helpers_switch_their_objects_and_time_on()
    {
        using var h = new GameHarness(registerGameScenes: false);
        // Filled in by the scene callback, so these are usable only after Load has run it.
        SceneObject environment = null!, target = null!;
        h.Runtime.Scenes.Register("Helpers", scene =>
        {
            environment = scene.CreateObject("environment");
            environment.SetActive(false);
            scene.CreateObject("env").Add<EnvironmentEnable>(e => e.environment = environment);
            scene.CreateObject("time").Add<TimeScaleSetter>();
            target = scene.CreateObject("target");
            var collider = target.Add<BoxCollider>(c => c.IsTrigger = true);
            collider.Enabled = false;
            var edge = scene.CreateObject("edge");
            edge.Add<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(2f); });
            edge.Add<EdgeClimbTriggerActivate>(e => e.triggerToActivate = collider);
            var ball = scene.CreateObject("ball");
            ball.Position = new Vector3(0f, 3f, 0f);
            ball.Add<SphereCollider>(c => c.Radius = 0.3f);
            ball.Add<RigidBody>();
        });
        // Set away from 1 before loading, so that a scale of 1 afterwards must come from
        // TimeScaleSetter.
        h.Runtime.Clock.TimeScale = 0.25f;
        h.Load("Helpers").Frames(1);
        Assert.True(environment.IsActive);
        Assert.Equal(1f, h.Runtime.Clock.TimeScale);
        // The ball is still above the edge trigger after one frame. It starts with its underside
        // at 2.7 and the trigger's top is at 1, so the collider is switched on only once the ball
        // has fallen in during the next 1.5 seconds.
        Assert.False(target.Get<BoxCollider>()!.Enabled);

        h.Step(1.5);

        Assert.True(target.Get<BoxCollider>()!.Enabled);
    }

    /// <summary>
    /// Builds a half-unit target with its bomb mark cleared, so a mark found later was set by the
    /// blast.
    /// </summary>
    private static HitPoint Zone(GameplayFixture f, string name, string tag, Vector3 at)
    {
        var o = f.Runtime.CreateObject(name);
        o.Tag = tag;
        o.Position = at;
        o.Add<BoxCollider>(c => c.Size = new Vector3(0.5f));
        return o.Add<HitPoint>(h => h.isBombDie = false);
    }

    private sealed class RecordingBomb : IBombPlanting, IPlantedBomb
    {
        public List<string> Calls { get; } = new();
        public void EnableBombScenerio(bool isEnable) => Calls.Add(isEnable ? "scene on" : "scene off");
        public void PlayBeepSound(bool isFastBeep) => Calls.Add(isFastBeep ? "fast beep" : "beep");
        public void BlastBomb() => Calls.Add("blast");
    }
}
