/*
 * Plays the storm level once through: it collects a glide bomb, launches it, watches the storm eye
 * shrink and wins by kills. The steps share one running mission and depend on their order, since
 * the bomb must be picked up before its button can launch it.
 */
using System.Numerics;
using StormDrop.Game.Core;
using StormDrop.Game.Hazards;
using StormDrop.Game.Scenes;
using StormDrop.Game.Scenes.Gameplay;
using StormDrop.Game.Tests.Core;
using StormDrop.Game.Tests.Harness;

namespace StormDrop.Game.Tests.Hazards;

/// <summary>The shipped storm level, played headless: its eye shrinks, its glide bombs are collected and launched, and it is won by its kills.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class AuthoredStormLevelTests
{
    [Fact]
    public void Storm_plain_shrinks_its_eye_gives_glide_bombs_and_is_won_by_killing_all_six()
    {
        Globals.Reset();
        OfferManger.Reset();
        using var h = new GameHarness(seedStore: s =>
        {
            s.WriteInt(StoredKeys.ForcefullyFailLevel, 1);
            s.WriteInt(StoredKeys.Level, 5);
            // Starting with no bombs keeps the glide button hidden until the pickup, so both
            // checks of the button mean something.
            s.WriteInt(StoredKeys.BombsLeft, 0);
        });
        h.Load(SceneNames.Gameplay);
        h.Step(7.5);
        var gc = GameController.instance!;
        gc.startMissionOnClick();
        h.Frames(1);
        var level = gc.level!;
        var eye = level.Object.FindChild("Storm Eye")!;
        // The full size at the start is the baseline for the later check that the eye has shrunk.
        Assert.Equal(90f, eye.LocalScale.X);
        var glide = h.Runtime.FindObject(PickupHud.GlideBombButtonName, includeInactive: true)!;
        Assert.False(glide.IsActiveInHierarchy);

        gc.mainPlayer!.Position = new Vector3(-6f, 0f, 26f);
        h.Step(0.3);
        Assert.Equal(1, h.Store.ReadInt(StoredKeys.BombsLeft));
        Assert.True(glide.IsActiveInHierarchy);

        BombUIManager.Instance!.GlideBombButton();
        // The bomb stays active until its blast, so this waits for the whole flight.
        h.StepUntil(() => !BombManager.Instance!.bombActive, 20, "the glide bomb's blast");
        Assert.Equal(0, h.Store.ReadInt(StoredKeys.BombsLeft));

        h.Step(8);
        Assert.True(eye.LocalScale.X < 90f, "the eye shrinks once the level plays");
        // The kills are reported straight to the level without a fight, and the sixth must
        // complete the mission.
        for (int i = 0; i < 6; i++) level.EnemyKilled(null, "Body", 1, false);
        h.StepUntil(() => gc.levelCompleted, 5, "the mission complete");
        Assert.False(gc.isGameover);
    }
}
