/*
 * Checks the main menu's weapon carousel: turning it, buying with cash, winning a weapon by video,
 * and carrying a purchase into the mission. A cash purchase selects a weapon, opens the cash panel
 * with BuyGunOnCash and confirms with YesBuyGun, which updates the stored dollars, the stored
 * weapon keys and the static fields of OfferManger. Those fields hold the weapon's own carousel
 * index once it is owned and 0 before that. As they are static, the class belongs to the shared
 * statics collection.
 */
using StormDrop.Game.Core;
using StormDrop.Game.Frontend;
using StormDrop.Game.Scenes;
using StormDrop.Game.Tests.Core;
using StormDrop.Game.Tests.Harness;

namespace StormDrop.Game.Tests.Frontend;

[Collection(GameStaticsCollection.Name)]
public sealed class WeaponShopTests
{
    /// <summary>
    /// Reads the carousel's own list, which is indexed separately from the ShopCatalog.Guns list of
    /// the gun selector.
    /// </summary>
    private static int Price(int index) => ShopCatalog.Carousel[index].Weapon.weaponPrice;

    [Fact]
    public void The_menu_opens_on_the_pistol_which_is_always_owned()
    {
        // Nothing is seeded, so the pistol must show as owned without any stored purchase.
        using var f = new MenuFixture();
        Assert.Equal(0, f.Menu.currentWeaponIndex);
        Assert.True(MenuFixture.Shown(f.Menu.weapons[0]));
        Assert.True(MenuFixture.Shown(f.Menu.selectBtn!.Object));
        Assert.False(MenuFixture.Shown(f.Menu.purchaseOnRewardBtn));
        Assert.Equal("0", f.Menu.priceweapon12!.Text);
    }

    [Fact]
    public void Cash_equal_to_the_price_buys_the_weapon_and_leaves_nothing()
    {
        using var f = new MenuFixture(s => s.WriteInt(StoredKeys.Dollars, Price(2)));
        f.Menu.SelectWeapon(2);
        Assert.True(MenuFixture.Shown(f.Menu.purchaseOnRewardBtn));
        f.Menu.BuyGunOnCash();
        f.Menu.YesBuyGun();
        Assert.Equal(0, f.Dollars);
        // The stored value is the weapon's index, not a plain 1: weapon 2 stores 2 under both
        // keys.
        Assert.Equal(2, f.Store.ReadInt(StoredKeys.Weapon(2)));
        Assert.Equal(2, f.Store.ReadInt(StoredKeys.Guns(2)));
        Assert.Equal(2, OfferManger.mp5GunIndex);
        Assert.True(OfferManger.haveSpecialGun);
        Assert.True(MenuFixture.Shown(f.Menu.selectBtn!.Object));
        Assert.False(MenuFixture.Shown(f.Menu.gunOnCashPanel));
        Assert.True(MenuFixture.Shown(f.Menu.guns));
        Assert.Equal("0", f.Menu.totalDollarsText!.Text);
    }

    [Fact]
    public void Too_little_cash_closes_the_panel_and_changes_nothing()
    {
        // One dollar short is the closest amount that must still be refused.
        using var f = new MenuFixture(s => s.WriteInt(StoredKeys.Dollars, Price(3) - 1));
        f.Menu.SelectWeapon(3);
        f.Menu.BuyGunOnCash();
        f.Menu.YesBuyGun();
        Assert.Equal(Price(3) - 1, f.Dollars);
        // Checks that the key is absent, since a refused purchase must not write even a 0.
        Assert.False(f.Store.Exists(StoredKeys.Weapon(3)));
        Assert.Equal(0, OfferManger.m4GunIndex);
        Assert.False(MenuFixture.Shown(f.Menu.gunOnCashPanel));
        Assert.True(MenuFixture.Shown(f.Menu.purchaseOnRewardBtn));
    }

    [Fact]
    public void Buying_a_second_weapon_keeps_the_first_one_owned_for_the_mission()
    {
        // The cash covers both prices exactly. YesBuyGun acts on the selected weapon, so the cash
        // panel need not be opened first, and the second purchase must leave the first weapon's
        // field alone.
        using var f = new MenuFixture(s => s.WriteInt(StoredKeys.Dollars, Price(1) + Price(2)));
        f.Menu.SelectWeapon(1);
        f.Menu.YesBuyGun();
        f.Menu.SelectWeapon(2);
        f.Menu.YesBuyGun();
        Assert.Equal(1, OfferManger.knifeIndex);
        Assert.Equal(2, OfferManger.mp5GunIndex);
        Assert.True(OfferManger.IsOwned(1));
        Assert.True(OfferManger.IsOwned(2));
    }

    [Fact]
    public void Weapons_bought_in_an_earlier_run_are_owned_as_soon_as_the_menu_opens()
    {
        using var f = new MenuFixture(s =>
        {
            // Both keys are seeded as a purchase would leave them. No buy method is called here,
            // so the static fields can only be filled while the menu opens.
            s.WriteInt(StoredKeys.Weapon(3), 3);
            s.WriteInt(StoredKeys.Guns(3), 3);
        });
        Assert.Equal(3, OfferManger.m4GunIndex);
        Assert.True(OfferManger.haveSpecialGun);
    }

    [Fact]
    public void Next_on_the_last_weapon_and_previous_on_the_first_keep_the_selection_and_price()
    {
        using var f = new MenuFixture();
        int last = ShopCatalog.Carousel.Count - 1;
        f.Menu.SelectPreviousWeapon();
        Assert.Equal(0, f.Menu.currentWeaponIndex);
        // Only `last` presses are needed to reach the end, and the three extra ones must do
        // nothing. A carousel that wrapped round would end on index 2 instead.
        for (int i = 0; i < last + 3; i++) f.Menu.SelectNextWeapn();
        Assert.Equal(last, f.Menu.currentWeaponIndex);
        Assert.Equal(Price(last).ToString(), f.Menu.priceweapon12!.Text);
        Assert.True(MenuFixture.Shown(f.Menu.weapons[last]));
        Assert.False(MenuFixture.Shown(f.Menu.weapons[0]));
    }

    [Fact]
    public void The_arrows_turn_the_carousel_one_weapon_a_press()
    {
        using var f = new MenuFixture(s => s.WriteInt(StoredKeys.StartCashAwarded, 1));
        f.Step(0.3).Tap("weaponNextBtn");
        Assert.Equal(1, f.Menu.currentWeaponIndex);
        // The first press goes from 1 to 0 and the second must stay at 0.
        f.Tap("weaponPrevBtn").Tap("weaponPrevBtn");
        Assert.Equal(0, f.Menu.currentWeaponIndex);
        f.Tap("weaponBtns[3]");
        Assert.Equal(3, f.Menu.currentWeaponIndex);
    }

    [Fact]
    public void A_weapon_won_by_video_is_owned_for_the_run_only_and_shows_the_buy_button_again_after_a_turn()
    {
        var ads = new Tests.Hud.RecordingAdManager();
        using var f = new MenuFixture();
        // The recorder has to be registered before YesFreeGun, so that the video request reaches
        // it.
        Game.Services.AdManager.Register(ads, f.Harness.Runtime);
        f.Menu.SelectWeapon(1);
        f.Menu.GetFreeGun();
        f.Menu.YesFreeGun();
        Assert.Equal((Game.Services.RewardType.Weapons, 1), ads.Requested);
        // The weapon is granted only by this completed result, not by the request itself.
        ads.EndVideo(Game.Services.RewardVideoResults.Completed);
        Assert.Equal(1, OfferManger.knifeIndex);
        Assert.True(MenuFixture.Shown(f.Menu.selectBtn!.Object));
        // Turning away and back brings the buy button back, although haveSpecialGun stays true.
        f.Menu.SelectNextWeapn();
        f.Menu.SelectPreviousWeapon();
        Assert.True(MenuFixture.Shown(f.Menu.purchaseOnRewardBtn));
        Assert.True(OfferManger.haveSpecialGun);
        // The reward handler must be detached after the video, or a later video could grant this
        // weapon as well.
        Assert.Equal(0, ads.HandlerCount);
    }

    [Fact]
    public void A_skipped_video_gives_no_weapon()
    {
        var ads = new Tests.Hud.RecordingAdManager();
        using var f = new MenuFixture();
        Game.Services.AdManager.Register(ads, f.Harness.Runtime);
        f.Menu.SelectWeapon(2);
        f.Menu.YesFreeGun();
        // A skipped video ends through the same call as a completed one, so the result value alone
        // decides whether the weapon is given.
        ads.EndVideo(Game.Services.RewardVideoResults.Skipped);
        Assert.Equal(0, OfferManger.mp5GunIndex);
        Assert.True(MenuFixture.Shown(f.Menu.purchaseOnRewardBtn));
    }

    [Fact]
    public void A_weapon_bought_in_the_menu_is_in_the_players_hands_in_the_mission()
    {
        using var f = new MenuFixture(s => s.WriteInt(StoredKeys.Dollars, Price(3)));
        f.Menu.SelectWeapon(3);
        f.Menu.YesBuyGun();
        f.Harness.Load(SceneNames.Gameplay).Frames(2);
        var weapons = GameController.instance!.playerWeapons!;
        // Single also fails the test when no weapon or more than one has the name. The null check
        // passes over empty entries in the order. The MP5 serves as the contrast: it was not
        // bought, so it must not be handed out.
        Assert.True(weapons.WeaponOrder.Single(w => w?.Object.Name == Game.Kit.KitTexts.M4)!.HasWeapon);
        Assert.False(weapons.WeaponOrder.Single(w => w?.Object.Name == Game.Kit.KitTexts.MP5)!.HasWeapon);
    }
}
