/*
 * Checks how collected parts are counted, stored and shown on the HUD. Yard seeds the preference
 * store, may lay pickups in the level, and starts the mission. Tests then change a counter through
 * PickUpManager, or put the player on a part, and compare the stored numbers and the visible
 * buttons. The manager is a static instance, so it can only be read once a fixture exists. Health
 * and armour parts turn into packs, while wall parts and bombs are spent one by one.
 */
using System.Numerics;
using StormDrop.Engine.Storage;
using StormDrop.Game.Core;
using StormDrop.Game.Hazards;
using StormDrop.Game.Scenes.Gameplay;
using StormDrop.Game.Tests.Core;
using StormDrop.Game.Tests.Scenes;

namespace StormDrop.Game.Tests.Hazards;

/// <summary>The stored part counters, the parts lying in a level, and the HUD buttons they drive.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class PickUpCountersTests
{
    /// <summary>
    /// The pickups text is placed inside a JSON array, so the default empty string gives a level
    /// with no parts, and several entries would need commas between them.
    /// </summary>
    private static GameplayFixture Yard(Action<PreferenceStore>? seed = null, string pickups = "")
    {
        string level = TestLevels.Level(0, enemies: TestLevels.Enemy("guard", 0, -25),
            extra: $$""" "pickups": [ {{pickups}} ] """);
        var f = new GameplayFixture([level, TestLevels.Level(0, scripted: true), TestLevels.Level(1)], seed);
        f.Step(7.5).StartMission();
        return f;
    }

    private static PickUpManager Counters => PickUpManager.Instance ?? throw new InvalidOperationException("no pickup manager");

    /// <summary>
    /// A missing button counts as not shown, and so does one whose parent is hidden, because the
    /// whole hierarchy is looked at.
    /// </summary>
    private static bool Shows(Engine.UI.UiButton? button) => button != null && button.Object.IsActiveInHierarchy;

    private static Engine.UI.UiButton GlideButton(GameplayFixture f) =>
        f.Runtime.FindObject(PickupHud.GlideBombButtonName, includeInactive: true)!.Get<Engine.UI.UiButton>()!;

    /// <summary>
    /// Stored and added parts are summed, every four become a pack and the remainder stays. For
    /// example 1 + 8 = 9 gives two packs and one part, while 2 + 1 = 3 gives no pack and keeps
    /// three.
    /// </summary>
    [Theory]
    [InlineData(StoredKeys.HealthCount, StoredKeys.MediPack, 3, 1, 1, 0)]
    [InlineData(StoredKeys.HealthCount, StoredKeys.MediPack, 2, 1, 0, 3)]
    [InlineData(StoredKeys.HealthCount, StoredKeys.MediPack, 1, 8, 2, 1)]
    [InlineData(StoredKeys.ArmorCount, StoredKeys.ArmourToPlayer, 3, 1, 1, 0)]
    [InlineData(StoredKeys.ArmorCount, StoredKeys.ArmourToPlayer, 0, 6, 1, 2)]
    public void Four_parts_make_a_pack_and_the_rest_is_kept(string partsKey, string packKey, int stored, int added, int packsMade, int partsLeft)
    {
        using var f = Yard(s => s.WriteInt(partsKey, stored));
        // Read after the mission has started, so the check measures only the packs made by the
        // call, whatever number was there before.
        int packs = f.Store.ReadInt(packKey);

        if (partsKey == StoredKeys.HealthCount) Counters.SetHealthCounter(added);
        else Counters.SetArmorCounter(added);

        Assert.Equal(packs + packsMade, f.Store.ReadInt(packKey));
        Assert.Equal(partsLeft, f.Store.ReadInt(partsKey));
        // The button is expected in every row, including the one where three parts make no new
        // pack.
        Assert.True(Shows(partsKey == StoredKeys.HealthCount ? f.Ui.MediPackBtn : f.Ui.ArmourBtn));
    }

    [Theory]
    [InlineData(StoredKeys.WallCount)]
    [InlineData(StoredKeys.BombsLeft)]
    public void Spending_at_zero_stores_zero_and_hides_the_button(string key)
    {
        using var f = Yard(s => s.WriteInt(key, 0));

        // Taking one from zero must store 0 and not -1. Otherwise the part added below would only
        // bring the count back to 0.
        if (key == StoredKeys.WallCount) Counters.SetWallCounter(-1);
        else Counters.SetBombCounter(-1);

        Assert.Equal(0, f.Store.ReadInt(key));
        Assert.False(Shows(key == StoredKeys.WallCount ? f.Ui.wallbtn : GlideButton(f)));
        // The next part is the first one, not the one that pays back a debt.
        if (key == StoredKeys.WallCount) Counters.SetWallCounter(1);
        else Counters.SetBombCounter(1);
        Assert.Equal(1, f.Store.ReadInt(key));
    }

    [Fact]
    public void A_count_stored_below_zero_reads_as_none()
    {
        using var f = Yard(s => s.WriteInt(StoredKeys.BombsLeft, -3));
        Assert.False(Shows(GlideButton(f)));

        // Adding one to the stored -3 must give 1, not -2, so the negative value is treated as
        // zero before the sum.
        Counters.SetBombCounter(1);
        Assert.Equal(1, f.Store.ReadInt(StoredKeys.BombsLeft));
        Assert.True(Shows(GlideButton(f)));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_wall_button_shows_only_with_a_wall_part_to_spend(int parts, bool shown)
    {
        using var f = Yard(s => s.WriteInt(StoredKeys.WallCount, parts));
        Assert.Equal(shown, Shows(f.Ui.wallbtn));
        // With no part there is nothing to spend, so only the row with one part goes on to build a
        // wall.
        if (!shown) return;

        f.Gc.CreateWall();
        Assert.Equal(0, f.Store.ReadInt(StoredKeys.WallCount));
        Assert.False(Shows(f.Ui.wallbtn));
    }

    [Fact]
    public void With_no_parts_the_medipack_button_stays_while_a_medipack_is_held()
    {
        using var f = Yard(s =>
        {
            s.WriteInt(StoredKeys.HealthCount, 0);
            s.WriteInt(StoredKeys.MediPack, 1);
        });
        // Adding zero leaves the part count empty but still goes through the counter, so the held
        // medipack alone must keep the button up.
        Counters.SetHealthCounter(0);
        Assert.True(Shows(f.Ui.MediPackBtn));
    }

    [Fact]
    public void The_counter_keys_are_created_at_scene_start()
    {
        // No seed is passed, so this test writes none of the keys itself.
        using var f = Yard();
        foreach (var key in new[] { StoredKeys.HealthCount, StoredKeys.ArmorCount, StoredKeys.WallCount, StoredKeys.BombsLeft })
            Assert.True(f.Store.Exists(key), key);
    }

    [Theory]
    [InlineData("GlidBomb", StoredKeys.BombsLeft)]
    [InlineData("WallPart", StoredKeys.WallCount)]
    [InlineData("HealthPart", StoredKeys.HealthCount)]
    [InlineData("ArmorPart", StoredKeys.ArmorCount)]
    public void Walking_into_a_part_adds_it_and_takes_it_away(string kind, string key)
    {
        using var f = Yard(pickups: $$"""{ "id": "part", "kind": "{{kind}}", "position": [3, 0.5, 4] }""");
        // The object is fetched before the player moves, because it is gone from the level once
        // collected and its IsAlive is checked afterwards.
        var part = f.Level.Object.FindChild("Pickups/part")!;
        int before = f.Store.ReadInt(key);

        // The player is put straight onto the part's X and Z, and the 0.3 s that follow let the
        // contact be noticed.
        f.Gc.mainPlayer!.Position = new Vector3(3f, 0f, 4f);
        f.Step(0.3);

        Assert.Equal(before + 1, f.Store.ReadInt(key));
        Assert.False(part.IsAlive);
        if (kind == "GlidBomb") Assert.True(Shows(GlideButton(f)));
        if (kind == "WallPart") Assert.True(Shows(f.Ui.wallbtn));
    }

    [Fact]
    public void The_fourth_health_part_walked_into_makes_a_medipack()
    {
        // Three stored parts and the one on the ground make exactly four, so one pack is added and
        // no part remains.
        using var f = Yard(s => s.WriteInt(StoredKeys.HealthCount, 3), """{ "id": "part", "kind": "HealthPart", "position": [3, 0.5, 4] }""");
        int packs = f.Store.ReadInt(StoredKeys.MediPack);

        f.Gc.mainPlayer!.Position = new Vector3(3f, 0f, 4f);
        f.Step(0.3);

        Assert.Equal(packs + 1, f.Store.ReadInt(StoredKeys.MediPack));
        Assert.Equal(0, f.Store.ReadInt(StoredKeys.HealthCount));
        Assert.True(Shows(f.Ui.MediPackBtn));
    }
}
