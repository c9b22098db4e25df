/*
 * Covers what the player can spend during a play, namely medipacks, armour packs and wall parts,
 * and the blasts of bombs. Stored counts are seeded before the scene loads, and the controller
 * then raises empty medipack and armour counts to one. Button handlers are called directly, and
 * the result is read from the store, the HUD and the warning label through the WarningText helper.
 * Timed effects are checked by stepping just short of their limit and then past it.
 */
using System.Numerics;
using StormDrop.Game.Core;
using StormDrop.Game.Tests.Scenes;

namespace StormDrop.Game.Tests.Core;

[Collection(GameStaticsCollection.Name)]
public sealed class GameControllerSuppliesTests
{
    /// <summary>
    /// The guarantee is a minimum and not a gift: 0 becomes 1, while 2 and 3 stay as they are.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 1)]
    [InlineData(2, 2, 2, 2)]
    [InlineData(0, 3, 1, 3)]
    public void Every_play_starts_with_at_least_one_medipack_and_one_armour_pack(int medipacks, int armour, int medipacksAfter, int armourAfter)
    {
        using var f = new GameplayFixture(seed: s =>
        {
            s.WriteInt(StoredKeys.MediPack, medipacks);
            s.WriteInt(StoredKeys.ArmourToPlayer, armour);
        });
        f.Frames(2);

        Assert.Equal(medipacksAfter, f.Store.ReadInt(StoredKeys.MediPack));
        Assert.Equal(armourAfter, f.Store.ReadInt(StoredKeys.ArmourToPlayer));
        Assert.Equal(medipacksAfter.ToString(), f.Ui.MedipackCountText!.Text);
        Assert.Equal(armourAfter.ToString(), f.Ui.ArmourCountText!.Text);
    }

    [Fact]
    public void A_medipack_at_full_health_warns_and_keeps_the_pack()
    {
        using var f = new GameplayFixture();
        f.Frames(2);

        f.Gc.SelMedipack();

        Assert.Equal(1, f.Store.ReadInt(StoredKeys.MediPack));
        Assert.Equal(100, f.Gc.playerHP);
        Assert.True(f.Ui._HealthWarnigImg!.IsActive);
        Assert.Equal(CoreTexts.HealthAtPeak, WarningText(f));
    }

    [Fact]
    public void A_medipack_at_90_health_fills_health_and_bar_and_spends_the_pack()
    {
        using var f = new GameplayFixture(seed: s => s.WriteInt(StoredKeys.MediPack, 2));
        f.Frames(2);
        f.Gc.playerHP = 90;
        // The bar is set by hand to match the 90 health, so that the refill to 1 can be seen.
        f.Ui.healthbar!.FillAmount = 0.9f;

        f.Gc.SelMedipack();

        // A pack heals 25, as the next test shows with 50 to 75; here 115 is held at 100.
        Assert.Equal(100, f.Gc.playerHP);
        Assert.Equal(1f, f.Ui.healthbar.FillAmount);
        Assert.Equal("100", f.Ui.HPText!.Text);
        Assert.Equal(1, f.Store.ReadInt(StoredKeys.MediPack));
        Assert.Equal(CoreTexts.MediPackConsumed, WarningText(f));
    }

    [Fact]
    public void The_last_medipack_hides_its_button_and_none_left_does_nothing()
    {
        // No seed is needed, because the play itself provides the one pack that is used up here.
        using var f = new GameplayFixture();
        f.Frames(2);
        f.Gc.playerHP = 50;
        f.Gc.SelMedipack();
        Assert.Equal(0, f.Store.ReadInt(StoredKeys.MediPack));
        Assert.False(f.Ui.MediPackBtn!.Object.IsActive);
        Assert.Equal(75, f.Gc.playerHP);

        f.Gc.SelMedipack();

        Assert.Equal(75, f.Gc.playerHP);
        Assert.Equal(0, f.Store.ReadInt(StoredKeys.MediPack));
    }

    [Fact]
    public void Two_shields_five_seconds_apart_spend_two_packs_and_end_fifteen_seconds_after_the_first()
    {
        using var f = new GameplayFixture(seed: s => s.WriteInt(StoredKeys.ArmourToPlayer, 2));
        f.Frames(2);

        f.Gc.SelectArmour();
        Assert.True(f.Gc.armourActive);
        Assert.Equal(CoreTexts.ShieldActivated(15f), WarningText(f));
        Assert.Equal("Defence Shield Activated for 15 sce.", CoreTexts.ShieldActivated(15f));
        Assert.True(f.Ui.ArmourIcone!.IsActive);
        Assert.False(f.Ui.HealthIcon!.IsActive);
        f.Step(5);
        // The second shield spends its pack but neither extends nor restarts the 15 seconds.
        f.Gc.SelectArmour();
        Assert.Equal(0, f.Store.ReadInt(StoredKeys.ArmourToPlayer));

        // This brings the time to 14.8 seconds after the first shield, and the next step to 15.2,
        // so the end must fall between them.
        f.Step(9.8);
        Assert.True(f.Gc.armourActive);
        f.Step(0.4);

        Assert.False(f.Gc.armourActive);
        // The timer is back at its full 15 seconds, ready for the next shield.
        Assert.Equal(15f, f.Gc.armerTime);
        Assert.Equal(CoreTexts.ShieldDeactivated, WarningText(f));
        Assert.True(f.Ui.HealthIcon.IsActive);
        Assert.False(f.Ui.ArmourIcone.IsActive);
    }

    [Fact]
    public void With_no_armour_stored_the_armour_button_does_nothing()
    {
        using var f = new GameplayFixture();
        f.Frames(2);
        // Seeding 0 would not do, as the start raises it to 1; the pack is taken away after
        // loading instead.
        f.Gc.AddArmourToPlayer(-1);

        f.Gc.SelectArmour();

        Assert.False(f.Gc.armourActive);
        Assert.Equal(0, f.Store.ReadInt(StoredKeys.ArmourToPlayer));
        Assert.False(f.Ui.ArmourBtn!.Object.IsActive);
    }

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(2, 1, true)]
    public void The_wall_button_always_builds_a_wall_and_spends_a_part_when_there_is_one(int parts, int partsAfter, bool buttonShown)
    {
        using var f = new GameplayFixture(seed: s => s.WriteInt(StoredKeys.WallCount, parts));
        f.Frames(2);
        // Walls may already stand in the scene, so the test compares with this count and not with
        // zero.
        int walls = Walls(f);

        f.Gc.CreateWall();
        f.Frames(1);

        Assert.Equal(walls + 1, Walls(f));
        // With no parts the wall is still built and the count stays at 0 without going negative.
        Assert.Equal(partsAfter, f.Store.ReadInt(StoredKeys.WallCount));
        if (!buttonShown) Assert.False(f.Ui.wallbtn!.Object.IsActive);
        // Takes the last active match as the wall just built, which relies on new objects coming
        // last in the search.
        var wall = f.Runtime.FindAllWithTag(ObjectTags.Wall).Last(w => w.IsActiveInHierarchy && w.Name.StartsWith("Wall Template"));
        Assert.True(Vector3.Distance(wall.Position, f.Gc.wallPos!.Position) < 1e-3f);
    }

    // ---- bombs --------------------------------------------------------------------------------

    [Theory]
    [InlineData(20f, true)]
    [InlineData(20.5f, false)]
    public void A_player_within_20_units_of_a_blast_takes_its_damage_a_quarter_second_later(float distance, bool hurt)
    {
        using var f = new GameplayFixture(seed: s => s.WriteInt(StoredKeys.Level, 1));
        f.Frames(2);
        // At 30 health damage is no longer softened, so a blast that reaches the player is fatal
        // and easy to tell from a miss.
        f.Gc.playerHP = 30;
        var bomb = f.Runtime.CreateObject("bomb");
        bomb.Position = f.Gc.fpsPlayer!.Position + new Vector3(distance, 0f, 0f);

        f.Gc.CheckForPlayer(bomb);
        f.Step(0.2);
        Assert.Equal(30, f.Gc.playerHP);
        f.Step(0.1);

        Assert.Equal(hurt ? 0 : 30, f.Gc.playerHP);
        Assert.Equal(hurt, f.Gc.isGameover);
    }

    [Fact]
    public void A_blast_at_full_health_is_softened_by_the_damage_rule()
    {
        using var f = new GameplayFixture(seed: s => s.WriteInt(StoredKeys.Level, 1));
        f.Frames(2);
        // The player's own object serves as the bomb, giving a distance of 0. The softened loss of
        // 4 to 7 leaves 93 to 96.
        f.Gc.CheckForPlayer(f.Gc.fpsPlayer);
        f.Step(0.5);
        Assert.InRange(f.Gc.playerHP, 93, 96);
    }

    [Fact]
    public void The_bomb_button_plants_the_level_bomb_and_starts_the_timer()
    {
        string trigger = """{ "id": "spot", "action": "plantBomb", "position": [0, 1, 0], "size": [4, 2, 4] }""";
        string level = TestLevels.Level(0, """{ "isplantBomb": true, "totalBombCount": 1 }""", triggers: trigger);
        using var f = new GameplayFixture([level, TestLevels.Level(0, scripted: true), TestLevels.Level(1)]);
        f.Frames(2);
        // The bomb exists from the start but stays inactive until it is planted.
        Assert.False(f.Level.plantedBomb!.IsActive);

        f.Gc.plantBombOnClick();
        f.Frames(1);

        Assert.True(f.Level.plantedBomb.IsActive);
        // The timer is shown while the health display is hidden.
        Assert.False(f.Ui.hpParent!.IsActive);
        Assert.True(f.Ui.timerObj!.IsActive);
    }

    [Fact]
    public void Detonating_the_level_bomb_far_from_the_player_clears_the_level_two_seconds_later()
    {
        Globals.currentLevelNumber = 4;
        string trigger = """{ "id": "spot", "action": "plantBomb", "position": [0, 1, -20], "size": [4, 2, 4] }""";
        string level = TestLevels.Level(0, """{ "isplantBomb": true, "totalBombCount": 1 }""", triggers: trigger);
        using var f = new GameplayFixture([level, TestLevels.Level(0, scripted: true), TestLevels.Level(1)],
            seed: s => s.WriteInt(StoredKeys.LevelsCleared, 2));
        // Set again after loading, because this number is what ends up in LevelsCleared, raising
        // it from 2 to 4.
        Globals.currentLevelNumber = 4;
        f.Frames(2);

        f.Gc.detotanteBomb();
        Assert.True(f.Level.bombParticles!.IsActive);
        // At 1.9 seconds the panel must still be hidden; at 2.1 it is shown and time stands still.
        f.Step(1.9);
        Assert.False(f.Ui.plantBombCompletedParent!.IsActive);
        f.Step(0.2);

        Assert.True(f.Ui.plantBombCompletedParent.IsActive);
        Assert.Equal(0f, f.Runtime.Clock.TimeScale);
        Assert.Equal(4, f.Store.ReadInt(StoredKeys.LevelsCleared));
    }

    /// <summary>
    /// Counts only active walls, so an inactive template of the same name is left out.
    /// </summary>
    private static int Walls(GameplayFixture f)
        => f.Runtime.FindAllWithTag(ObjectTags.Wall).Count(w => w.IsActiveInHierarchy && w.Name.StartsWith("Wall Template"));

    /// <summary>
    /// Looks through inactive children too, so the text can be read even when the warning is
    /// hidden.
    /// </summary>
    private static string WarningText(GameplayFixture f)
        => f.Ui._HealthWarnigImg!.GetInChildren<Engine.UI.UiText>(includeInactive: true)!.Text;
}
