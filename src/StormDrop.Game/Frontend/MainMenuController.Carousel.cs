using System.Collections;
using System.Globalization;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Timing;
using StormDrop.Engine.UI;
using StormDrop.Game.Core;
using StormDrop.Game.Services;

namespace StormDrop.Game.Frontend;

// The weapon carousel: one weapon in view with its price, bought with cash or by a rewarded video.
// What is owned goes into the ownership registry that the missions read when they start.
public sealed partial class MainMenuController
{
    /// <summary>Scene value: one model or picture per carousel index; only the selected one is shown.</summary>
    public List<SceneObject?> weapons = new();
    /// <summary>Scene value: one thumbnail button per carousel index.</summary>
    public List<UiButton?> weaponBtns = new();
    /// <summary>Scene value: the thumbnail frame colour of the selected weapon and of the others.</summary>
    public Colour selectedBox = Colour.FromHex("#ffb21e"), unSelectedBox = Colour.FromHex("#3a4656");
    /// <summary>Scene value: price of the selected weapon.</summary>
    public UiText? priceweapon12;
    /// <summary>Scene value: shown when the selected weapon is owned.</summary>
    public UiButton? selectBtn;
    /// <summary>Scene value: shown when it is not owned; opens the buy or free-gun panel.</summary>
    public SceneObject? purchaseOnRewardBtn;
    /// <summary>Scene value: the confirmation panels of the video offer and the cash purchase.</summary>
    public SceneObject? getFreeGunPanel, gunOnCashPanel;
    /// <summary>Scene value: the celebration of a new weapon.</summary>
    public SceneObject? weaponPurchasedParticles;
    /// <summary>Scene value: a developer switch that grants the selected weapon without a video.</summary>
    public bool testInEditor;
    /// <summary>Scene value: the price list (the scene's inventory when not set).</summary>
    public InventoryController? inventory;
    /// <summary>The selected carousel index.</summary>
    public int currentWeaponIndex;

    private OnRewardedVideo? _weaponCallback;

    private List<Weapon> PriceList => (inventory ?? InventoryController.instance)?.weapons ?? s_none;
    private static readonly List<Weapon> s_none = new();

    /// <summary>Shows weapon <paramref name="index"/>: its model, frame, price and buy or owned state.</summary>
    public void SelectWeapon(int index)
    {
        currentWeaponIndex = index;
        for (int i = 0; i < weapons.Count; i++) MainMenuController.Show(weapons[i], i == index);
        for (int i = 0; i < weaponBtns.Count; i++)
        {
            var image = weaponBtns[i]?.Object.Get<UiImage>();
            if (image != null) image.Colour = i == index ? selectedBox : unSelectedBox;
        }
        ShowPrice(index);
        ReloadSlot(index);
        IsWeaponPurchased(index);
    }

    /// <summary>The next weapon; past the last one nothing changes.</summary>
    public void SelectNextWeapn() => Step(+1);

    /// <summary>The previous weapon; before the first one nothing changes.</summary>
    public void SelectPreviousWeapon() => Step(-1);

    private void Step(int by)
    {
        int next = currentWeaponIndex + by;
        if (next < 0 || next >= PriceList.Count) return;
        currentWeaponIndex = next;
        ShowPrice(next);
        ReloadSlot(next);
        SelectWeapon(next);
    }

    /// <summary>Shows the select button when weapon <paramref name="value"/> is owned, the buy button otherwise.</summary>
    public void IsWeaponPurchased(int value)
    {
        bool owned = OfferManger.IsOwned(value);
        MainMenuController.Show(selectBtn?.Object, owned);
        MainMenuController.Show(purchaseOnRewardBtn, !owned);
    }

    /// <summary>True when the selected weapon can be bought with the stored cash (the price or more).</summary>
    public bool CanAffordSelected => currentWeaponIndex < PriceList.Count && Runtime.Store.ReadInt(StoredKeys.Dollars, 0) >= PriceList[currentWeaponIndex].weaponPrice;

    /// <summary>Shows the carousel.</summary>
    public void OnGuns() => MainMenuController.Show(guns, true);

    /// <summary>Hides the carousel.</summary>
    public void OffGuns() => MainMenuController.Show(guns, false);

    /// <summary>Opens the cash purchase panel.</summary>
    public void BuyGunOnCash()
    {
        MainMenuController.Show(guns, false);
        MainMenuController.Show(gunOnCashPanel, true);
    }

    /// <summary>Closes the cash purchase panel.</summary>
    public void NoBuyGun()
    {
        MainMenuController.Show(guns, true);
        MainMenuController.Show(gunOnCashPanel, false);
    }

    /// <summary>The cash purchase: with the price or more in cash the weapon is stored as owned; the panel closes either way.</summary>
    public void YesBuyGun()
    {
        int index = currentWeaponIndex;
        if (index >= 0 && index < PriceList.Count)
        {
            int price = PriceList[index].weaponPrice;
            if (Runtime.Store.ReadInt(StoredKeys.Dollars, 0) >= price)
            {
                StoredCounter.Add(Runtime.Store, StoredKeys.Dollars, -price);
                updateDollarsText();
                MainMenuController.Show(purchaseOnRewardBtn, false);
                MainMenuController.Show(selectBtn?.Object, true);
                Runtime.Store.WriteInt(StoredKeys.Weapon(index), index);
                Runtime.Store.WriteInt(StoredKeys.Guns(index), index);
                SetSlot(index, index);
                showSpendCurrencyParticles();
                WeaponPurchased();
            }
        }
        MainMenuController.Show(guns, true);
        MainMenuController.Show(gunOnCashPanel, false);
    }

    /// <summary>Opens the free-gun (video) panel.</summary>
    public void GetFreeGun()
    {
        MainMenuController.Show(guns, false);
        MainMenuController.Show(getFreeGunPanel, true);
    }

    /// <summary>Closes the free-gun panel.</summary>
    public void NoFreeGun()
    {
        MainMenuController.Show(guns, true);
        MainMenuController.Show(getFreeGunPanel, false);
    }

    /// <summary>Accepts the free-gun offer: the video is requested.</summary>
    public void YesFreeGun()
    {
        MainMenuController.Show(guns, true);
        MainMenuController.Show(getFreeGunPanel, false);
        WeaponPurchased();
    }

    /// <summary>
    /// After a purchase or an accepted offer: a rewarded video is requested when one is ready, and
    /// what storage says is owned is put into the registry.
    /// </summary>
    public void WeaponPurchased()
    {
        int a = Runtime.Store.ReadInt(StoredKeys.Weapon(currentWeaponIndex), 0);
        var ads = AdManager.Instance;
        if (ads != null && ads.HasRewardedVideo())
        {
            if (_weaponCallback != null) ads.Unsubscribe(_weaponCallback);
            _weaponCallback = GiveWeaponCallBack;
            ads.Subscribe(_weaponCallback);
            ads.ShowRewardedVideo(RewardType.Weapons, currentWeaponIndex);
        }
        if (a is >= 1 and <= 3) Grant(a);
        if (testInEditor)
        {
            if (currentWeaponIndex is >= 1 and <= 3) Grant(currentWeaponIndex);
            StartSequence(Celebrate());
        }
    }

    /// <summary>The free-weapon video's payout: the weapon in view is owned for this run (not stored).</summary>
    public void GiveWeaponCallBack(RewardVideoResults result, RewardType rewardType, int value)
    {
        if (_weaponCallback != null) AdManager.Instance?.Unsubscribe(_weaponCallback);
        _weaponCallback = null;
        if (result != RewardVideoResults.Completed || rewardType != RewardType.Weapons) return;
        if (currentWeaponIndex is >= 1 and <= 3) Grant(currentWeaponIndex);
        StartSequence(Celebrate());
    }

    private void Grant(int index)
    {
        SetSlot(index, index);
        IsWeaponPurchased(index);
        OfferManger.haveSpecialGun = true;
        MainMenuController.Show(selectBtn?.Object, true);
    }

    private IEnumerator Celebrate()
    {
        yield return Wait.Seconds(1f);
        MainMenuController.Show(weaponPurchasedParticles, true);
        yield return Wait.Seconds(3f);
        MainMenuController.Show(weaponPurchasedParticles, false);
    }

    private void ShowPrice(int index)
    {
        if (priceweapon12 == null || index < 0 || index >= PriceList.Count) return;
        priceweapon12.Text = PriceList[index].weaponPrice.ToString(CultureInfo.InvariantCulture);
    }

    // The slot of weapon 1, 2 or 3 follows what storage says.
    private void ReloadSlot(int index)
    {
        if (index is >= 1 and <= 3) SetSlot(index, Runtime.Store.ReadInt(StoredKeys.Guns(index), 0));
    }

    private static void SetSlot(int index, int value)
    {
        switch (index)
        {
            case 1: OfferManger.knifeIndex = value; break;
            case 2: OfferManger.mp5GunIndex = value; break;
            case 3: OfferManger.m4GunIndex = value; break;
        }
    }

    /// <summary>
    /// Puts every weapon that storage says is owned into the registry, so a mission gives it even
    /// when the carousel was never turned to it in this run. Weapons of this run's videos stay.
    /// </summary>
    public void LoadOwnedWeapons()
    {
        for (int index = 1; index <= 3; index++)
        {
            if (Runtime.Store.ReadInt(StoredKeys.Guns(index), 0) != index) continue;
            SetSlot(index, index);
            OfferManger.haveSpecialGun = true;
        }
    }
}
