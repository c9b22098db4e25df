using StormDrop.Game.Content.Levels;
using StormDrop.Game.Core;
using StormDrop.Game.Tests.Core;

namespace StormDrop.Game.Tests.EndToEnd;

/// <summary>
/// The road of one mission, headless, through the shipped levels and the player's own input: the
/// briefing of the harbour gate (slot 0, kill all 4), the start button, a fight with mouse look,
/// clicks and the W key, the result screen counting the reward up and paying it, and the next
/// button playing the slot the stored level now names.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class MissionEndToEndTests
{
    private const int Seed = 3;
    private const int SavedDollars = 250;
    private const double BriefingSeconds = 4.5 + 2.5;

    [Fact]
    public void The_harbour_gate_is_played_from_the_briefing_to_the_paid_reward_and_the_next_level()
    {
        var shipped = LevelLibrary.Load(LevelLibrary.DefaultDirectory);
        using var run = new MissionRun(Seed, slot: 0, savedDollars: SavedDollars);
        var h = run.Harness;

        // The briefing: its text at once, the start button only after 4.5 + 2.5 s.
        h.Step(BriefingSeconds - 0.1);
        Assert.Equal(shipped.Levels[0].Briefing, h.TextOf("missionDetailText"));
        Assert.False(h.IsVisible(MissionRun.StartButton));
        run.UntilStartButton();
        Assert.InRange(h.Runtime.Clock.Time, BriefingSeconds - 0.02, BriefingSeconds + 0.1);

        run.Start();
        Assert.True(h.IsVisible("hudParent"));
        Assert.False(h.IsVisible("levelStartParent"));
        Assert.True(h.Runtime.Input.CursorCaptured, "the cursor should be captured for mouse look once play begins");

        run.Fight();
        Assert.False(run.Gc.isGameover);
        Assert.True(run.Gc.levelCompleted);
        Assert.All(run.Enemies, e => Assert.True(e.isDead, $"{e.Object.Name} still stands"));
        int kills = run.Level.killedEnemies, heads = run.Gc.headShots, health = run.Gc.playerHP;
        Assert.Equal(4, kills);
        Assert.InRange(health, 1, 100);
        // Each kill showed 100 (150 for a head kill) on the HUD's cash counter during play.
        int cash = int.Parse(h.TextOf("CashVal"));
        Assert.InRange(cash, 400, 600);
        Assert.Equal(0, cash % 50);

        run.UntilResultButtons();
        int reward = kills * 100 + heads * 50 + health / 2;
        Assert.Equal(SavedDollars + reward, h.Store.ReadInt(StoredKeys.Dollars));
        Assert.Equal(reward.ToString(), h.TextOf("totalRewardText[0]"));
        Assert.Equal("4", h.TextOf("enemiesKilledVal[0]"));
        Assert.Equal(heads.ToString(), h.TextOf("headShotsVal[0]"));
        Assert.Equal(health + "%", h.TextOf("healthRemainingVal[0]"));
        Assert.Equal(1, h.Store.ReadInt(StoredKeys.Level));
        Assert.Equal(1, h.Store.ReadInt(StoredKeys.LevelsCleared));
        Assert.Equal(SavedDollars + reward, h.Store.ReadInt(StoredKeys.CurrentScore));
        Assert.Empty(h.Errors);

        // The next button reloads the scene, which now plays slot 1 from its briefing; nothing is paid twice.
        h.Tap(MissionRun.NextButton);
        h.StepUntil(() => GameController.instance?.level?.missionDetails == shipped.Levels[1].Briefing, 5, "the next level's briefing");
        Assert.Equal(SavedDollars + reward, h.Store.ReadInt(StoredKeys.Dollars));
        Assert.False(GameController.instance!.levelCompleted);
        h.Step(BriefingSeconds + 0.1);
        Assert.Equal(shipped.Levels[1].Briefing, h.TextOf("missionDetailText"));
        Assert.True(h.IsVisible(MissionRun.StartButton));
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void The_same_seed_and_inputs_play_the_same_mission_twice()
    {
        var first = Play(Seed);
        var second = Play(Seed);

        Assert.Equal(first, second);
        Assert.Equal(4, first.Kills);
        Assert.Equal(first.Kills * 100 + first.HeadShots * 50 + first.Health / 2, first.Dollars);
    }

    private static MissionOutcome Play(int seed)
    {
        using var run = new MissionRun(seed);
        run.UntilStartButton().Start().Fight().UntilResultButtons();
        return run.Outcome();
    }
}
