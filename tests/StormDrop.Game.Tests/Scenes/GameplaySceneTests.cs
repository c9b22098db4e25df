/*
 * Loads the gameplay scene from the shipped levels or from folders written by the test, and checks
 * the result through GameController.instance. A playable folder yields a controller with its
 * levels, while an unplayable one yields no controller and a text listing the problems. Tests that
 * need their own folder create the harness without the game scenes, write the files into its data
 * directory and register the scenes with that path before loading. The later tests use
 * GameplayFixture, which does those steps itself, to look at geometry and triggers.
 */
using StormDrop.Engine.Logging;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.UI;
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Core;
using StormDrop.Game.Scenes;
using StormDrop.Game.Tests.Core;
using StormDrop.Game.Tests.Harness;

namespace StormDrop.Game.Tests.Scenes;

[Collection(GameStaticsCollection.Name)]
public sealed class GameplaySceneTests
{
    [Fact]
    public void The_shipped_levels_build_into_a_playable_scene_that_starts_with_the_first_play()
    {
        Globals.Reset();
        // Nothing is seeded here, so the store is that of a new player and the scripted first play
        // must open.
        using var h = new GameHarness();
        h.Load(SceneNames.Gameplay).Frames(3);

        var gc = GameController.instance!;
        var shipped = LevelLibrary.Load(LevelLibrary.DefaultDirectory);
        Assert.Equal(shipped.Levels.Count, gc.levels.Count);
        Assert.True(gc.isLevelOneFirstTime);
        Assert.Same(gc.forcefullyFailLevel, gc.levelObj);
        Assert.Equal(shipped.ScriptedFirstPlay!.Briefing, gc.level!.missionDetails);
        Assert.Empty(h.Errors);
        // The fallback of -1 tells a stored 0 from a missing key: the scene has to write the level
        // itself.
        Assert.Equal(0, h.Store.ReadInt(StoredKeys.Level, -1));
        Assert.Equal(1, h.Store.ReadInt(StoredKeys.MediPack));
        Assert.Equal(StoredKeys.False, h.Store.ReadString(StoredKeys.IsAutoShoot));
    }

    [Fact]
    public void Every_shipped_level_can_be_played_through_its_briefing_and_mission_start()
    {
        var shipped = LevelLibrary.Load(LevelLibrary.DefaultDirectory);
        for (int slot = 0; slot < shipped.Levels.Count; slot++)
        {
            // Static state outlives a harness, so it is reset for each slot, or one level's play
            // could leak into the next.
            Globals.Reset();
            using var h = new GameHarness(seedStore: s =>
            {
                s.WriteInt(StoredKeys.ForcefullyFailLevel, 1);
                s.WriteInt(StoredKeys.Level, slot);
            });
            h.Load(SceneNames.Gameplay).Step(7.5);
            var gc = GameController.instance!;
            // Comparing the briefing proves that the seeded slot was opened and not some other
            // level.
            Assert.Equal(shipped.Levels[slot].Briefing, gc.level!.missionDetails);
            gc.startMissionOnClick();
            h.Step(2);
            Assert.NotEmpty(gc.level.enemies);
            // Enemies that are switched off at this moment are left out; the others must belong to
            // the level being played.
            Assert.All(gc.level.enemies.Where(e => e.IsActiveAndEnabled), e => Assert.Same(gc.levelObj, e.levelController?.Object));
            Assert.False(gc.isGameover);
            Assert.Empty(h.Errors);
        }
    }

    [Fact]
    public void A_broken_level_file_shows_its_file_path_and_reason_instead_of_a_play()
    {
        using var h = new GameHarness(registerGameScenes: false);
        string broken = TestLevels.Level(1).Replace("\"briefing\": \"Briefing of slot 1.\"", "\"briefing\": \"\"");
        // Two files are broken in different ways, an empty briefing and an enemy with 0 health, to
        // show that the first problem doesn't hide the second.
        string dir = TestLevels.Folder(h.DataDirectory, TestLevels.Level(0), TestLevels.Level(0, scripted: true), broken,
            TestLevels.Level(2, enemies: TestLevels.Enemy("e", 0, -5, health: 0)));
        GameScenes.Register(h.Runtime, new GameSettings { LevelsDirectory = dir });

        h.Load(SceneNames.Gameplay).Frames(2);

        Assert.Null(GameController.instance);
        string shown = h.TextOf(SceneTexts.LevelProblemsText);
        // File numbers follow the order passed to Folder, counted from 0 and including the
        // scripted file, so slot 1 is level-02.json here. The rest is the JSON path of the bad
        // value.
        Assert.Contains("level-02.json: $.briefing:", shown);
        Assert.Contains("level-03.json: $.enemies[0].health:", shown);
        Assert.True(h.IsVisible(SceneTexts.LevelProblemsText));
        Assert.Contains(h.Errors, e => e.Contains(Path.Combine(dir, "level-02.json")) && e.Contains("$.briefing"));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("empty")]
    [InlineData("gap")]
    [InlineData("duplicate")]
    public void A_folder_that_cannot_be_played_shows_why(string kind)
    {
        using var h = new GameHarness(registerGameScenes: false);
        // The gap folder has slots 0 and 2 but no 1, and the last case has slot 1 twice: files
        // that are valid one by one can still make an unplayable set.
        string dir = kind switch
        {
            "missing" => Path.Combine(h.DataDirectory, "no-such-folder"),
            "empty" => Directory.CreateDirectory(Path.Combine(h.DataDirectory, "empty")).FullName,
            "gap" => TestLevels.Folder(h.DataDirectory, TestLevels.Level(0), TestLevels.Level(0, scripted: true), TestLevels.Level(2)),
            _ => TestLevels.Folder(h.DataDirectory, TestLevels.Level(0), TestLevels.Level(0, scripted: true), TestLevels.Level(1), TestLevels.Level(1)),
        };
        GameScenes.Register(h.Runtime, new GameSettings { LevelsDirectory = dir });

        h.Load(SceneNames.Gameplay).Frames(2);

        Assert.Null(GameController.instance);
        Assert.NotEmpty(h.TextOf(SceneTexts.LevelProblemsText));
        Assert.NotEmpty(h.Errors);
    }

    [Fact]
    public void A_folder_without_a_scripted_first_play_is_played_with_slot_0_standing_in()
    {
        using var h = new GameHarness(registerGameScenes: false);
        string dir = TestLevels.Folder(h.DataDirectory, TestLevels.Level(0), TestLevels.Level(1));
        GameScenes.Register(h.Runtime, new GameSettings { LevelsDirectory = dir });

        h.Load(SceneNames.Gameplay).Frames(2);

        var gc = GameController.instance!;
        // With no scripted file both fields hold the same object, so code that walks the levels
        // can meet it twice.
        Assert.Same(gc.firstLevel, gc.forcefullyFailLevel);
        // This is a warning and not an error, as the folder remains playable.
        Assert.Contains(h.Warnings, w => w.Contains("scriptedFirstPlay"));
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void The_levels_option_plays_the_files_of_its_folder()
    {
        using var h = new GameHarness(registerGameScenes: false, seedStore: s => s.WriteInt(StoredKeys.ForcefullyFailLevel, 1));
        string dir = TestLevels.Folder(h.DataDirectory, TestLevels.Level(0, name: "Custom Zero"), TestLevels.Level(0, scripted: true), TestLevels.Level(1));
        GameScenes.Register(h.Runtime, new GameSettings { LevelsDirectory = dir });

        h.Load(SceneNames.Gameplay).Frames(1);

        // The object's name counts from 1, so slot 0 becomes "Level 1".
        Assert.Equal("Level 1 Custom Zero", GameController.instance!.levelObj!.Name);
        Assert.Equal(2, GameController.instance.levels.Count);
    }

    [Fact]
    public void Level_geometry_is_static_and_shares_one_material_so_the_host_merges_it()
    {
        // Colours differ, the surface is the same (the grey floor reads as concrete too): one material.
        string boxes = """{ "size": [2, 2, 2], "position": [3, 1, 0], "colour": "#FF0000", "surface": "concrete" }, { "size": [1, 3, 1], "position": [-3, 1.5, 0], "colour": "#00FF00", "surface": "concrete" }""";
        string level = TestLevels.Level(0, boxes: boxes);
        using var f = new GameplayFixture([level, TestLevels.Level(0, scripted: true), TestLevels.Level(1)]);

        var geometry = f.Gc.levelObj!.FindChild("Geometry")!;
        var renderers = geometry.GetAllInChildren<MeshRenderer>();
        // The two boxes and the floor that the level template brings along.
        Assert.Equal(3, renderers.Count);
        Assert.All(renderers, r => Assert.True(r.IsStatic));
        // The boxes are red and green yet share one material, so their colour can't be stored in
        // it.
        Assert.Single(renderers.Select(r => r.Material).Distinct());
        Assert.Equal(3, geometry.GetAllInChildren<BoxCollider>().Count);
        Assert.Equal(ObjectTags.Ground, geometry.FindChild("floor")!.Tag);
    }

    [Fact]
    public void A_ramp_is_a_solid_wedge_the_player_can_stand_on()
    {
        // The replacement closes the box list after the floor and opens a ramp list, which the
        // template's own bracket then closes. It works because the floor is the last box here.
        string level = TestLevels.Level(0).Replace("\"tag\": \"Ground\" }", "\"tag\": \"Ground\" } ], \"ramps\": [ { \"id\": \"r\", \"size\": [4, 2, 6], \"position\": [10, 0, 0] }");
        using var f = new GameplayFixture([level, TestLevels.Level(0, scripted: true), TestLevels.Level(1)]);
        f.Frames(2);

        // The ramp is 2 high and 6 long, centred on z = 0, and falls from z = -3 to z = 3. At z =
        // -2.9 its height is 2 * 5.9 / 6, about 1.97, and at z = 2.9 it is 2 * 0.1 / 6, about
        // 0.03, so the two rays prove a slope and its direction.
        Assert.True(f.Runtime.Physics.Raycast(new System.Numerics.Vector3(10f, 5f, -2.9f), -System.Numerics.Vector3.UnitY, out var high, 10f));
        Assert.True(f.Runtime.Physics.Raycast(new System.Numerics.Vector3(10f, 5f, 2.9f), -System.Numerics.Vector3.UnitY, out var low, 10f));
        Assert.Equal("r", high.Collider.Object.Name);
        Assert.InRange(high.Point.Y, 1.9f, 2.0f);
        Assert.InRange(low.Point.Y, 0f, 0.1f);
    }

    [Fact]
    public void A_wake_trigger_wakes_its_group_when_the_player_walks_in()
    {
        string enemies = TestLevels.Enemy("near", -3, -5, "front") + ", " + TestLevels.Enemy("far", 3, -25, "back", facing: 0);
        string trigger = """{ "id": "gate", "action": "wakeEnemies", "position": [0, 1, 0], "size": [20, 2, 2], "group": "front" }""";
        string level = TestLevels.Level(0, enemies: enemies, triggers: trigger, extra: "\"activationTrigger\": \"gate\", \"separatelyTriggered\": true");
        using var f = new GameplayFixture([level, TestLevels.Level(0, scripted: true), TestLevels.Level(1)]);
        f.StartMission();
        var near = f.Level.enemies.Single(e => e.Object.Name == "near");
        var far = f.Level.enemies.Single(e => e.Object.Name == "far");
        Assert.False(near.IsAwake);

        // The trigger box spans x from -10 to 10 and z from -1 to 1, so the origin lies inside it.
        // The step afterwards gives the game time to notice the player.
        f.Gc.mainPlayer!.Position = new System.Numerics.Vector3(0f, 0f, 0f);
        f.Step(0.5);

        Assert.True(near.IsAwake);
        Assert.False(far.IsAwake);
        // The flag is set although the "back" group still sleeps, so it doesn't mean that the
        // whole level is awake.
        Assert.True(f.Level.allEnemiesActive);
        // The trigger is switched off once used.
        Assert.False(f.Level.activationTrigger!.IsActive);
    }
}
