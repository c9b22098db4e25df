/*
 * Plays two bomb levels from start to win by moving the player between marks and calling the same
 * UI methods the buttons use. Play boots a harness on the wanted level, starts the mission and
 * switches the enemies off; each test then works through the level's tasks and waits for the blast
 * and the win. Waiting goes through StepUntil, so a task that never finishes ends in a named
 * timeout.
 */
using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Game.Core;
using StormDrop.Game.Scenes;
using StormDrop.Game.Tests.Core;
using StormDrop.Game.Tests.Harness;

namespace StormDrop.Game.Tests.Hazards;

/// <summary>The shipped bomb levels, played headless through their own tasks.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class AuthoredBombLevelsTests
{
    private static GameHarness Play(int slot)
    {
        // Statics outlive a test, so leftovers from an earlier one are cleared before the harness
        // is built.
        Globals.Reset();
        OfferManger.Reset();
        var h = new GameHarness(seedStore: s =>
        {
            s.WriteInt(StoredKeys.ForcefullyFailLevel, 1);
            // The gameplay scene takes its level from this key, so it must be stored before Load.
            s.WriteInt(StoredKeys.Level, slot);
        });
        h.Load(SceneNames.Gameplay);
        // Runs 450 frames before the mission is started.
        h.Step(7.5);
        var gc = GameController.instance!;
        Assert.Equal(slot, gc.getCurrentLevel());
        gc.startMissionOnClick();
        h.Frames(1);
        // The tasks are what is tested here, not the fight: the guards stay out of it.
        gc.level!.Object.FindChild("Enemies")!.SetActive(false);
        return h;
    }

    private static void WalkTo(GameHarness h, Vector3 feet)
    {
        GameController.instance!.mainPlayer!.Position = feet;
        // The player is put there directly, and 18 frames then pass so that the game can react to
        // the new position.
        h.Step(0.3);
    }

    [Fact]
    public void Bridge_charges_is_won_by_opening_both_barricades()
    {
        using var h = Play(3);
        var gc = GameController.instance!;
        // Each barricade has a z to plant from and a z to wait at: 25.5 units away for the first
        // and 23.5 for the second.
        foreach (var (name, spotZ, safeZ) in new[] { ("barricade-1", 12.5f, 38f), ("barricade-2", -15.5f, 8f) })
        {
            WalkTo(h, new Vector3(0f, 0f, spotZ));
            Assert.True(gc.ui!.newBombButton!.Object.IsActive, $"the plant button at {name}");
            gc.ui.EnableBombHands(true);
            h.Step(1.5);
            gc.ui.StartBombPlant(true);
            // The button is held for 5.3 s and then let go; the next 3 s leave time for the
            // planting to finish.
            h.Step(5.3);
            gc.ui.StartBombPlant(false);
            h.Step(3);
            WalkTo(h, new Vector3(0f, 0f, safeZ));
            var obstacle = gc.level!.Object.FindChild($"Hurdles/{name}/obstacle")!;
            h.StepUntil(() => !obstacle.IsActive, 25, $"{name} blown");
        }
        h.StepUntil(() => gc.levelCompleted, 5, "the mission complete");
        Assert.False(gc.isGameover);
        Assert.Equal(2, gc.level!.plantedBombCount);
    }

    [Fact]
    public void Depot_charge_is_won_by_carrying_the_bomb_to_the_door()
    {
        using var h = Play(4);
        var gc = GameController.instance!;
        var button = gc.ui!.bombBtn!;
        Assert.False(button.Object.IsActive);

        WalkTo(h, new Vector3(4f, 0f, 26f));
        Assert.True(button.Object.IsActive, "the picked-up bomb shows the bomb button");
        // Picking the bomb up only shows the button. It becomes usable on the mark by the door,
        // which the next walk reaches.
        Assert.False(button.Interactable);
        WalkTo(h, new Vector3(0f, 0f, -17.5f));
        Assert.True(button.Interactable, "the bomb button works on the mark");

        gc.plantBombOnClick();
        // Moves 27.5 units away from the mark before the blast.
        WalkTo(h, new Vector3(0f, 0f, 10f));
        var door = gc.level!.Object.FindChild("Props/wall 0")!;
        h.StepUntil(() => !door.IsActive, 25, "the door blown");
        h.StepUntil(() => gc.levelCompleted, 5, "the mission complete");
        Assert.False(gc.isGameover);
    }
}
