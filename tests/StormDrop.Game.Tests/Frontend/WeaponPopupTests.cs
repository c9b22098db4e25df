/*
 * Drives the menu's gun pop-up and gun selector through MenuFixture, then checks the cash, the
 * stored keys and what is shown. A test seeds the preference store, taps through the selector to
 * the pop-up, and calls the controllers or taps their buttons. Some tests then load the gameplay
 * scene on the same harness, so the mission starts from what the shop has just stored. The
 * controllers and game state are reached through statics, so the class belongs to the shared
 * statics collection, whose tests xUnit does not run in parallel with each other.
 */
using StormDrop.Game.Core;
using StormDrop.Game.Frontend;
using StormDrop.Game.Scenes;
using StormDrop.Game.Tests.Core;

namespace StormDrop.Game.Tests.Frontend;

[Collection(GameStaticsCollection.Name)]
public sealed class WeaponPopupTests
{
    /// <summary>
    /// Prices come from the catalogue, so the tests state "exactly enough" or "one short" without
    /// fixed sums. The index is also the one used by GunBought and SelectedGunIndex.
    /// </summary>
    private static int GunPrice(int index) => ShopCatalog.Guns[index].Weapon.weaponPrice;

    // The gun selection as the play button opens it: the selector first, then the pop-up on done.
    // The selector has been opened before (its first opening buys what the cash allows).
    private static MenuFixture AtPopup(Action<Engine.Storage.PreferenceStore>? seed = null)
    {
        var f = new MenuFixture(s =>
        {
            // With the start cash marked as awarded, the Dollars a test seeds are the whole
            // balance it counts from.
            s.WriteInt(StoredKeys.StartCashAwarded, 1);
            s.WriteInt(StoredKeys.UserFirstTime, 0);
            s.WriteInt(StoredKeys.GunBought(0), 1);
            // Runs last, so a test can overwrite the defaults above.
            seed?.Invoke(s);
        });
        // The order matters: the done button belongs to the selector, which the play button opens
        // first.
        f.Step(0.3).Tap("playBtn").Tap("doneSelectionBtn");
        return f;
    }

    [Fact]
    public void A_fresh_install_shows_the_pistol_with_the_start_button_usable_and_no_warning_on_mission_1()
    {
        // UserFirstTime and GunBought(0) are left unset, unlike in AtPopup, so the selector's
        // first opening has to store the pistol as owned by itself.
        using var f = new MenuFixture(s => s.WriteInt(StoredKeys.StartCashAwarded, 1));
        f.Step(0.3).Tap("playBtn").Tap("doneSelectionBtn");
        var popup = f.Menu.weaponPopupController!;
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, f.Store.ReadInt(StoredKeys.SelectedGunIndex, -1));
        Assert.Equal(1, f.Store.ReadInt(StoredKeys.GunBought(0)));
        Assert.True(MenuFixture.Shown(popup.gunsIcons[0]));
        Assert.True(popup.startButton!.Interactable);
        Assert.False(MenuFixture.Shown(popup.gunsWarningSign));
    }

    /// <summary>
    /// The rows pin gun 1's limit between missions 8 and 9. For gun 0 they only show that the
    /// warning begins at mission 2 or 3. Gun 2 is still strong enough on mission 9, where gun 1 is
    /// not.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(3, 0, true)]
    [InlineData(8, 1, false)]
    [InlineData(9, 1, true)]
    [InlineData(9, 2, false)]
    [InlineData(12, 0, true)]
    public void The_warning_shows_for_a_weak_gun_on_later_missions_and_never_blocks_the_start(int level, int gun, bool warned)
    {
        using var f = AtPopup(s =>
        {
            // Only the selection is seeded, not ownership of guns 1 and 2, so the icon checked
            // below follows the stored index alone.
            s.WriteInt(StoredKeys.SelectedGunIndex, gun);
            s.WriteInt(StoredKeys.FirstTime, 0);
        });
        // The pop-up is already open when the mission number changes, so checkGunStats has to be
        // called by hand to judge the gun against the new mission.
        Globals.currentLevelNumber = level;
        var popup = f.Menu.weaponPopupController!;
        popup.checkGunStats();
        Assert.Equal(warned, MenuFixture.Shown(popup.gunsWarningSign));
        Assert.True(popup.startButton!.Interactable);
        Assert.True(MenuFixture.Shown(popup.gunsIcons[gun]));
    }

    /// <summary>
    /// 600 is the exact price and leaves 0, 599 is one short and stays untouched, and 1300 - 600
    /// leaves 700, so one tap buys a single grenade.
    /// </summary>
    [Theory]
    [InlineData(600, true, 0)]
    [InlineData(599, false, 599)]
    [InlineData(1300, true, 700)]
    public void A_grenade_costs_600_and_short_cash_opens_the_no_cash_panel(int cash, bool bought, int left)
    {
        using var f = AtPopup(s => s.WriteInt(StoredKeys.Dollars, cash));
        var popup = f.Menu.weaponPopupController!;
        f.Tap("buyGrenadeBtn");
        Assert.Equal(left, f.Dollars);
        Assert.Equal(bought ? 1 : 0, f.Store.ReadInt(StoredKeys.Grenades));
        Assert.Equal(!bought, MenuFixture.Shown(popup.noCashPanel));
        Assert.Equal(bought ? "1" : "0", popup.grenadeQuanityText!.Text);
    }

    [Fact]
    public void With_no_grenades_stored_the_pop_up_shows_what_the_mission_gives_and_a_purchase_adds_one()
    {
        // 1200 covers one grenade at 600 and one flashbang. Ending at 0 therefore also fixes the
        // flashbang's price at 600.
        using var f = AtPopup(s => s.WriteInt(StoredKeys.Dollars, 1200));
        var popup = f.Menu.weaponPopupController!;
        Assert.Equal("0", popup.grenadeQuanityText!.Text);
        popup.buyGrenadeOnClick();
        Assert.Equal("1", popup.grenadeQuanityText.Text);
        Assert.Equal(1, f.Store.ReadInt(StoredKeys.Grenades));
        popup.buyFlashbangOnClick();
        Assert.Equal("1", popup.flashbangQuantityText!.Text);
        Assert.Equal(1, f.Store.ReadInt(StoredKeys.Flashbang));
        Assert.Equal(0, f.Dollars);

        // The mission hands out exactly what was shown.
        f.Harness.Load(SceneNames.Gameplay).Frames(2);
        Assert.Equal(1, GameController.instance!.grenadeCount);
    }

    [Fact]
    public void Cash_equal_to_a_guns_price_buys_it_in_the_selector_and_chooses_it()
    {
        // Exactly the price is seeded, so a comparison that demanded more cash than the price
        // would fail here.
        using var f = AtPopup(s => s.WriteInt(StoredKeys.Dollars, GunPrice(2)));
        f.Menu.weaponPopupController!.openGunSelector();
        var selector = WeaponSelectionController.instance!;
        selector.purchaseWeapon(2);
        Assert.Equal(0, f.Dollars);
        Assert.Equal(1, f.Store.ReadInt(StoredKeys.GunBought(2)));
        Assert.Equal(2, f.Store.ReadInt(StoredKeys.SelectedGunIndex));
        // Buying also selects. Gun 2 trades its buy object for the selected text, while gun 0,
        // chosen until now, goes back to offering its select button.
        var bought = selector.weapons[2];
        Assert.False(MenuFixture.Shown(bought.buyObj));
        Assert.True(MenuFixture.Shown(bought.selectedText));
        Assert.True(MenuFixture.Shown(selector.weapons[0].selectButton));
        Assert.False(MenuFixture.Shown(selector.weapons[0].selectedText));
    }

    [Fact]
    public void A_gun_short_of_cash_is_not_bought_and_an_owned_one_is_never_charged_again()
    {
        using var f = AtPopup(s => s.WriteInt(StoredKeys.Dollars, GunPrice(3) - 1));
        f.Menu.weaponPopupController!.openGunSelector();
        var selector = WeaponSelectionController.instance!;
        selector.purchaseWeapon(3);
        Assert.Equal(GunPrice(3) - 1, f.Dollars);
        Assert.Equal(0, f.Store.ReadInt(StoredKeys.GunBought(3)));
        // Choosing a gun that is not owned must leave the stored selection on gun 0.
        selector.selectWeapon(3);
        Assert.Equal(0, f.Store.ReadInt(StoredKeys.SelectedGunIndex));
        // Gun 0 is owned through AtPopup's seed, so buying it again must leave the balance as it
        // was.
        selector.purchaseWeapon(0);
        Assert.Equal(GunPrice(3) - 1, f.Dollars);
    }

    [Fact]
    public void The_first_opening_of_the_selector_buys_what_the_cash_allows_of_the_first_two_guns()
    {
        // UserFirstTime is left out on purpose: its absence makes this the first opening. The cash
        // equals gun 1's price, so ending at 0 with both guns owned means gun 0 took nothing from
        // it, and the selection ends on gun 1.
        using var f = new MenuFixture(s =>
        {
            s.WriteInt(StoredKeys.StartCashAwarded, 1);
            s.WriteInt(StoredKeys.Dollars, GunPrice(1));
        });
        f.Step(0.3).Tap("playBtn");
        Assert.Equal(1, f.Store.ReadInt(StoredKeys.GunBought(0)));
        Assert.Equal(1, f.Store.ReadInt(StoredKeys.GunBought(1)));
        Assert.Equal(1, f.Store.ReadInt(StoredKeys.SelectedGunIndex));
        Assert.Equal(0, f.Dollars);
        // The key must exist afterwards, or the next opening would count as the first again.
        // AtPopup writes the same key to skip this step.
        Assert.True(f.Store.Exists(StoredKeys.UserFirstTime));
    }

    [Fact]
    public void The_list_arrows_stop_at_the_ends()
    {
        using var f = AtPopup();
        f.Menu.weaponPopupController!.openGunSelector();
        var selector = WeaponSelectionController.instance!;
        Assert.False(selector.previosGunBtn!.Interactable);
        // The selector starts at index 0, so Count - 1 presses land exactly on the last gun.
        for (int i = 0; i < ShopCatalog.Guns.Count - 1; i++) f.Tap("nextGunBtn");
        Assert.Equal(ShopCatalog.Guns.Count - 1, selector.currentGunIndex);
        Assert.False(selector.nextGunBtn!.Interactable);
        Assert.True(selector.previosGunBtn.Interactable);
        f.Step(0.5);
        Assert.True(f.Harness.IsVisible($"buyObj[{ShopCatalog.Guns.Count - 1}]"));
    }

    [Fact]
    public void The_chosen_gun_is_in_hand_when_the_mission_starts()
    {
        using var f = AtPopup(s => s.WriteInt(StoredKeys.Dollars, GunPrice(1)));
        f.Menu.weaponPopupController!.openGunSelector();
        WeaponSelectionController.instance!.purchaseWeapon(1);
        f.Harness.Load(SceneNames.Gameplay).Frames(3);
        var gc = GameController.instance!;
        // The catalogue index and the weapon slot are different numberings, so the slot is looked
        // up rather than assumed to be 1.
        int slot = ShopCatalog.Guns[1].Slot;
        Assert.Equal(slot, gc.playerWeapons!.CurrentSlot);
        Assert.True(gc.playerWeapons.WeaponAt(slot)!.HasWeapon);
        Assert.True(gc.playerWeapons.WeaponAt(slot)!.Ammo > 0);
        // mainGunIndex runs one below the slot number.
        Assert.Equal(slot - 1, gc.mainGunIndex);
    }

    [Fact]
    public void A_chosen_gun_that_is_not_owned_is_not_handed_out()
    {
        // The selection is stored without GunBought(3), and the mission is loaded without going
        // through the pop-up. The mission must check ownership itself and fall back to main gun 0.
        using var f = new MenuFixture(s => s.WriteInt(StoredKeys.SelectedGunIndex, 3));
        f.Harness.Load(SceneNames.Gameplay).Frames(3);
        var gc = GameController.instance!;
        Assert.False(gc.playerWeapons!.WeaponAt(ShopCatalog.Guns[3].Slot)!.HasWeapon);
        Assert.Equal(0, gc.mainGunIndex);
    }
}
