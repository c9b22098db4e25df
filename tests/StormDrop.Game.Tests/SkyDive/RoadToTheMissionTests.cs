/*
 * Walks one harness from the main menu through the sky dive into the gameplay scene and checks
 * that the mission picked in the menu is the one that loads. SkyDiveRun joins the running harness
 * once the dive scene is active, flies the standard dive, and the harness then waits for the scene
 * change.
 */
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Core;
using StormDrop.Game.Scenes;
using StormDrop.Game.SkyDive;
using StormDrop.Game.Tests.Core;
using StormDrop.Game.Tests.Harness;

namespace StormDrop.Game.Tests.SkyDive;

/// <summary>The road of a mission through the sky dive: the menu's play action, the whole dive, and the chosen mission.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class RoadToTheMissionTests
{
    [Fact]
    public void The_menus_play_action_leads_through_the_dive_to_the_chosen_mission()
    {
        // The seeded store sets the progress the menu starts from before its scene loads.
        var harness = new GameHarness(seedStore: s =>
        {
            s.WriteInt(StoredKeys.StartCashAwarded, 1);
            s.WriteInt(StoredKeys.LevelsCleared, 1);
            s.WriteInt(StoredKeys.ForcefullyFailLevel, 1);
        });
        harness.Load(SceneNames.MainMenu).Frames(1);
        harness.Step(0.3).Tap("missionsBtn").Step(0.2);
        harness.Tap("levelBtn[2]").Tap("doneSelectionBtn").Tap("startGameBtn");
        harness.StepUntil(() => harness.Runtime.ActiveScene.Name == SceneNames.SkyDive, 8, "the sky dive");

        using var run = SkyDiveRun.Joining(harness);
        Assert.Equal(SkyDiver.GamePlayType.GetHelicopterAndDive, run.Diver.gamePlayeType);
        run.StandardDive();
        // Only a landing on the target leads on to the mission, so a miss is reported here with
        // its distance rather than as a timeout below.
        Assert.True(run.Diver.isTargetSuccess, $"came down {run.DistanceFromTarget:0.0} m from the centre");
        harness.StepUntil(() => harness.Runtime.ActiveScene.Name == SceneNames.Gameplay, 15, "the mission");
        harness.Frames(1);

        var shipped = LevelLibrary.Load(LevelLibrary.DefaultDirectory);
        Assert.Equal(2, Globals.currentLevelNumber);
        // Level numbers count from 1 and the list from 0, so level 2 is compared with Levels[1].
        Assert.Equal(shipped.Levels[1].Briefing, GameController.instance!.level!.missionDetails);
        Assert.Equal(StoredKeys.True, harness.Store.ReadString(StoredKeys.AlreadyPlayed));
        Assert.Empty(harness.Errors);
    }
}
