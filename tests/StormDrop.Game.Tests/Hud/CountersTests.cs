/*
 * Calls the HUD's update methods directly and reads back the texts, bar fills and visibility they
 * leave behind. Each test makes its own fixture, so counters, name order and cash start afresh.
 * Tests that check whether something is really shown call InPlay first, while those that only read
 * a text or a fill do not need it.
 */
using StormDrop.Game.Hud;
using StormDrop.Game.Tests.Core;

namespace StormDrop.Game.Tests.Hud;

[Collection(GameStaticsCollection.Name)]
public sealed class CountersTests
{
    /// <summary>
    /// The fill is left / total, so 12 of 30 gives 0.4. A total of 0 gives an empty bar and no
    /// division by zero, and 40 of 30 stops at 1 although the text still says 40/30.
    /// </summary>
    [Theory]
    [InlineData(0, 30, "0/30", 0f)]
    [InlineData(30, 30, "30/30", 1f)]
    [InlineData(12, 30, "12/30", 0.4f)]
    [InlineData(5, 0, "5/0", 0f)]
    [InlineData(40, 30, "40/30", 1f)]
    public void Ammunition_shows_left_over_total_and_fills_by_their_ratio(int left, int total, string text, float fill)
    {
        using var f = new HudFixture();
        f.Ui.updateAmmoInfo(left, total);
        Assert.Equal(text, f.Harness.TextOf(nameof(UIController.ammoText)));
        Assert.Equal(fill, f.Ui.ammoFillImage!.FillAmount, 4);
    }

    /// <summary>
    /// The new fill is start - amount / 100, held between 0 and 1: 0.8 + 0.25 stops at 1, and 0.1 -
    /// 0.5 stops at 0. NaN must leave the bar as it was, since it would otherwise spoil every later
    /// sum.
    /// </summary>
    [Theory]
    [InlineData(1f, 20f, 0.8f)]
    [InlineData(0.8f, -25f, 1f)]
    [InlineData(0.1f, 50f, 0f)]
    [InlineData(0.5f, 0f, 0.5f)]
    [InlineData(0.5f, float.NaN, 0.5f)]
    public void The_health_bar_moves_by_a_hundredth_per_point_and_stays_within_empty_and_full(float start, float amount, float after)
    {
        using var f = new HudFixture();
        f.Ui.healthbar!.FillAmount = start;
        f.Ui.updateSlider(amount);
        Assert.Equal(after, f.Ui.healthbar.FillAmount, 4);
    }

    [Fact]
    public void Healing_25_at_a_fill_of_0_8_through_the_game_controller_shows_a_full_bar()
    {
        using var f = new HudFixture();
        // Health and bar fill are set separately because the bar moves from its own current fill.
        // 80 + 25 is capped at 100 in the text, and the bar stops at 1.
        f.Controller!.playerHP = 80;
        f.Ui.healthbar!.FillAmount = 0.8f;
        f.Controller.AddPlayerHealth(25);
        Assert.Equal(1f, f.Ui.healthbar.FillAmount);
        Assert.Equal("100", f.Harness.TextOf(nameof(UIController.HPText)));
    }

    [Fact]
    public void The_cash_earned_adds_up()
    {
        using var f = new HudFixture();
        f.Ui.UpdateCashReward(100);
        // The second reward is added to the first, and the text and valueOFCash must agree on the
        // sum.
        f.Ui.UpdateCashReward(150);
        Assert.Equal("250", f.Harness.TextOf(nameof(UIController.CashVal)));
        Assert.Equal(250, f.Ui.valueOFCash);
    }

    [Fact]
    public void The_counters_show_their_numbers()
    {
        using var f = new HudFixture();
        f.Ui.updateGrenadeCounter(3);
        f.Ui.updateFlashCounter(2);
        f.Ui.UpdateMedipackCount(4);
        // A count of zero must show as "0" and not as an empty text.
        f.Ui.UpdateArmourCount(0);
        f.Ui.updateHealth(64);
        Assert.Equal(new[] { "3", "2", "4", "0", "64" }, new[]
        {
            f.Ui.grenadeCountText!.Text, f.Ui.flashbangCountText!.Text, f.Ui.MedipackCountText!.Text, f.Ui.ArmourCountText!.Text, f.Ui.HPText!.Text,
        });
    }

    [Fact]
    public void The_warning_strip_shows_its_message_and_hides_by_itself_and_a_new_message_starts_its_time_over()
    {
        using var f = new HudFixture();
        f.InPlay();
        f.Ui.HealthWarnig("Your Health Already at peak ");
        Assert.True(f.Shown(f.Ui._HealthWarnigImg));
        Assert.Equal("Your Health Already at peak ", f.Harness.TextOf("warningText"));
        // The strip stays up for more than 2 seconds and at most 2.6. Four seconds after the first
        // message it is still visible only because the second one restarted the time.
        f.Step(2);
        f.Ui.HealthWarnig("Defence Shield Deactivated");
        f.Step(2);
        Assert.True(f.Shown(f.Ui._HealthWarnigImg));
        Assert.Equal("Defence Shield Deactivated", f.Harness.TextOf("warningText"));
        f.Step(0.6);
        Assert.False(f.Shown(f.Ui._HealthWarnigImg));
    }

    [Fact]
    public void Three_enemy_names_come_in_turn_and_start_over()
    {
        using var f = new HudFixture();
        f.InPlay();
        var shown = new List<string>();
        // The flag changes only the wording; the name moves on with each call either way. The
        // fourth call wraps round to the first name.
        foreach (bool storm in new[] { false, false, true, false })
        {
            f.Ui.updateEnemyName(storm);
            shown.Add(f.Ui.EnemyName!.Text);
        }
        Assert.Equal(new[] { "You killed >\tViper", "You killed >\tGhost", "Hawk\t Died", "You killed >\tViper" }, shown);
        Assert.True(f.Shown(f.Ui.EnemyName!.Object));
    }

    [Fact]
    public void An_empty_name_list_shows_the_line_and_changes_nothing()
    {
        using var f = new HudFixture();
        f.InPlay();
        // With no names there is nothing to index, so the call must neither throw nor move num.
        f.Ui.namesOfenemies.Clear();
        f.Ui.updateEnemyName(false);
        Assert.Equal(0, f.Ui.num);
        Assert.True(f.Shown(f.Ui.EnemyName!.Object));
    }

    [Fact]
    public void The_bomb_button_shows_unusable_and_becomes_usable()
    {
        using var f = new HudFixture();
        f.InPlay();
        // Showing the button does not make it usable; that takes the separate enableBombBtn call.
        f.Ui.showBombBtn();
        Assert.True(f.Shown(f.Ui.bombBtn!.Object));
        Assert.False(f.Ui.bombBtn.IsUsable);
        f.Ui.enableBombBtn();
        Assert.True(f.Ui.bombBtn.IsUsable);
        f.Ui.hideBombBtn(false);
        Assert.False(f.Shown(f.Ui.bombBtn.Object));
    }

    [Theory]
    [InlineData(nameof(UIController.MediPackBtn))]
    [InlineData(nameof(UIController.ArmourBtn))]
    [InlineData(nameof(UIController.wallbtn))]
    public void Item_buttons_hide_and_show_again(string field)
    {
        using var f = new HudFixture();
        f.InPlay();
        // The field is looked up by name and must be public, as GetField finds no others here. The
        // nameof in the test data keeps the names valid after a rename.
        var button = (Engine.UI.UiButton)typeof(UIController).GetField(field)!.GetValue(f.Ui)!;
        // The last arm takes any name not listed above it, so a new button in the test data needs
        // its own arm, or the wall button's method would be called for it.
        Action<bool> hide = field switch
        {
            nameof(UIController.MediPackBtn) => f.Ui.HideMedipackBtn,
            nameof(UIController.ArmourBtn) => f.Ui.HideArmourBtn,
            _ => f.Ui.HideWallBtn,
        };
        // Despite the methods' names, the argument is the wanted visibility: false hides the
        // button and true shows it again.
        hide(false);
        Assert.False(f.Harness.IsVisible(field));
        hide(true);
        Assert.True(f.Harness.IsVisible(field));
        Assert.True(button.IsUsable);
    }
}
