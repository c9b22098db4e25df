using StormDrop.Game.Core;
using StormDrop.Game.Frontend;
using StormDrop.Game.Scenes;
using StormDrop.Game.SkyDive;
using StormDrop.Game.Tests.Core;
using StormDrop.Game.Tests.Harness;

namespace StormDrop.Game.Tests.EndToEnd;

/// <summary>
/// The whole road of a mission headless, as a player past the scripted first play walks it: the
/// intro's start button, the menu with the welcome cash, a knife bought with it, the gun chosen,
/// play, the sky dive skipped, the harbour gate fought and paid, home, and the menu showing the
/// new cash and the next mission highlighted.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class FrontEndRoadTests
{
    [Fact]
    public void From_the_intro_through_the_shop_the_sky_dive_and_a_paid_mission_back_to_the_menu()
    {
        Globals.Reset();
        OfferManger.Reset();
        using var h = new GameHarness(3, seedStore: s => s.WriteInt(StoredKeys.ForcefullyFailLevel, 1));
        try
        {
            h.Load(SceneNames.Intro).Frames(1);
            h.Tap(IntroScene.StartButton);
            h.StepUntil(() => h.Runtime.ActiveScene.Name == SceneNames.MainMenu, 2, "the menu");

            // The welcome cash, then the knife for exactly that much.
            h.StepUntil(() => h.IsVisible("takeStartCashBtn"), 3, "the welcome panel");
            h.Tap("takeStartCashBtn").Step(0.6);
            Assert.Equal("300", h.TextOf("totalDollarsText"));
            h.Tap("weaponNextBtn");
            Assert.Equal("300", h.TextOf("priceweapon12"));
            h.Tap("buyOnCashBtn").Tap("yesBuyGunBtn");
            Assert.Equal(0, h.Store.ReadInt(StoredKeys.Dollars));
            Assert.Equal(1, OfferManger.knifeIndex);
            Assert.True(h.IsVisible("selectBtn"));

            // Play: the gun selector opens first; the pistol is the gun owned and chosen.
            h.Tap("playBtn");
            Assert.True(h.IsVisible("selectedText[0]"));
            h.Tap("doneSelectionBtn");
            Assert.Equal("Mission 1", h.TextOf("missionNumberText"));
            h.Tap("startGameBtn");
            Assert.True(h.IsVisible(FrontendScreens.LoadingScreen));
            h.StepUntil(() => h.Runtime.ActiveScene.Name == SceneNames.SkyDive, MainMenuController.PlayDelay + 1, "the sky dive");
            h.Step(0.5).Tap(SkyDiveTexts.SkipButton);
            h.StepUntil(() => h.Runtime.ActiveScene.Name == SceneNames.Gameplay, 10, "the mission");

            // The mission, with the knife from the shop in the kit.
            h.Frames(2);
            var gc = GameController.instance!;
            Assert.True(gc.playerWeapons!.WeaponOrder.Single(w => w?.Object.Name == Game.Kit.KitTexts.Knife)!.HasWeapon);
            h.StepUntil(() => h.IsVisible(MissionRun.StartButton), 10, "the start-mission button");
            h.Tap(MissionRun.StartButton);
            var weapons = gc.playerWeapons;
            new MissionPlayer(h, weapons.Camera!, weapons.Look!, weapons.Input!)
                .FightUntil(() => gc.level!.isEnemyTaskComplete || gc.isGameover, gc.level!.enemies);
            Assert.False(gc.isGameover);
            h.StepUntil(() => h.IsVisible(MissionRun.NextButton), 15, "the mission-complete buttons");
            int paid = h.Store.ReadInt(StoredKeys.Dollars);
            Assert.InRange(paid, 400, 650);
            Assert.Equal(1, h.Store.ReadInt(StoredKeys.LevelsCleared));
            Assert.Equal(1, h.Store.ReadInt(StoredKeys.Level));
            Assert.Equal(0.1f, h.Store.ReadFloat(StoredKeys.ProgressValue), 4);

            // Home: the menu shows the cash and the next mission.
            h.Tap("missionHomeBtn");
            h.StepUntil(() => h.Runtime.ActiveScene.Name == SceneNames.MainMenu, 8, "the menu again");
            h.Step(0.5);
            Assert.Equal(paid.ToString(), h.TextOf("totalDollarsText"));
            Assert.False(h.IsVisible("welcomeMsgObj"));
            h.Tap("missionsBtn");
            Assert.True(h.IsVisible("selectedCircle[2]"));
            Assert.False(h.IsVisible("selectedCircle[1]"));
            Assert.Equal(2, Globals.currentLevelNumber);
            Assert.Empty(h.Errors);
        }
        finally
        {
            Globals.Reset();
            OfferManger.Reset();
        }
    }
}
