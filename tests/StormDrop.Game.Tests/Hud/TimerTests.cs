/*
 * Checks the countdown that the bomb and the hint screen share: its text, its beeps, its blast,
 * and how it pauses and restarts. Armed prepares a HUD in play with a RecordingBomb planted in the
 * controller, and each test then starts the timer and steps time. The bomb's log shows what
 * sounded and in which order.
 */
using StormDrop.Game.Hud;
using StormDrop.Game.Tests.Core;

namespace StormDrop.Game.Tests.Hud;

[Collection(GameStaticsCollection.Name)]
public sealed class TimerTests
{
    /// <summary>
    /// The bomb is set before play begins. The caller must dispose the returned fixture, hence the
    /// using block in each test.
    /// </summary>
    private static (HudFixture F, RecordingBomb Bomb, TimerController Timer) Armed()
    {
        var f = new HudFixture();
        var bomb = new RecordingBomb();
        f.Controller!.plantedBombBehaviour = bomb;
        f.InPlay();
        return (f, bomb, f.Hud.Timer);
    }

    private static string TimerText(HudFixture f) => f.Hud.Timer.timerText!.Text;

    [Fact]
    public void The_bomb_timer_shows_20_sec_then_19_sec_with_two_blanks_before_the_warning()
    {
        var (f, _, _) = Armed();
        using (f)
        {
            f.Controller!.plantBombOnClick();
            Assert.True(f.Shown(f.Ui.timerObj));
            Assert.Equal("20 sec", TimerText(f));
            // One frame leaves about 19.98 s, which is cut to 19, and the warning text joins in.
            f.Frames(1);
            Assert.Equal("19 sec  to move away from the dead circle", TimerText(f));
            f.Step(5);
            Assert.Equal("14 sec  to move away from the dead circle", TimerText(f));
            Assert.False(f.Shown(f.Ui.hpParent));
        }
    }

    [Fact]
    public void The_bomb_beeps_fast_once_from_5_s_and_blasts_once_at_0()
    {
        var (f, bomb, _) = Armed();
        using (f)
        {
            f.Ui.showBombTimer();
            // Whole seconds are shown truncated: "5 sec" comes when 6 s are left, 14 s in.
            f.Step(13.9);
            Assert.Empty(bomb.Log);
            f.Step(0.2);
            Assert.Equal(new[] { "fast beep" }, bomb.Log);
            Assert.StartsWith("5 sec ", TimerText(f));

            // This reaches 18.95 s. The blast comes at 19 s, when the shown number turns 0 and not
            // when the full 20 s are over.
            f.Step(4.85);
            Assert.Equal(new[] { "fast beep" }, bomb.Log);
            f.Step(0.2);
            Assert.Equal(new[] { "fast beep", "blast" }, bomb.Log);
            Assert.False(f.Shown(f.Ui.timerObj));
            f.Step(2);
            Assert.Equal(2, bomb.Log.Count);
        }
    }

    [Fact]
    public void A_hint_timer_counts_without_the_fast_beep()
    {
        var (f, bomb, timer) = Armed();
        using (f)
        {
            // Type and time must be set before the timer is shown, since the first text already
            // reads 8 sec.
            timer.timerType = TimerType.oneBombPlantingTime;
            timer.totalTime = 8;
            f.Ui.showHintAndTimer();
            Assert.Equal("8 sec", TimerText(f));
            Assert.True(f.Shown(f.Ui.hintMenuParent));
            Assert.False(f.Shown(f.Ui.hudParent));
            f.Step(8.5);
            Assert.Equal(new[] { "blast" }, bomb.Log);
        }
    }

    [Fact]
    public void A_paused_game_holds_the_countdown()
    {
        var (f, bomb, _) = Armed();
        using (f)
        {
            f.Ui.showBombTimer();
            f.Step(2);
            string shown = TimerText(f);
            // A time scale of 0 stops game time, so 30 more seconds must change nothing.
            f.Runtime.Clock.TimeScale = 0f;
            f.Step(30);
            Assert.Equal(shown, TimerText(f));
            Assert.Empty(bomb.Log);
        }
    }

    [Fact]
    public void Showing_the_bomb_timer_again_starts_it_over()
    {
        var (f, _, _) = Armed();
        using (f)
        {
            f.Ui.showBombTimer();
            f.Step(6);
            f.Ui.showBombTimer();
            Assert.Equal("20 sec", TimerText(f));
        }
    }
}
