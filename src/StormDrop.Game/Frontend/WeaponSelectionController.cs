using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Tweening;
using StormDrop.Engine.UI;
using StormDrop.Game.Core;

namespace StormDrop.Game.Frontend;

/// <summary>
/// The gun selector: a list of guns moved by two arrows, in which guns are bought with cash and
/// one is chosen for the missions ("SelectedGunIndex").
/// </summary>
/// <remarks>
/// A gun costs its price or more in cash, as in the weapon carousel: a player who has exactly the
/// price shown can buy it. A gun already owned is never charged again, and only an owned gun can
/// be chosen, because the chosen gun is what a mission puts in the player's hands.
/// </remarks>
public sealed class WeaponSelectionController : Component
{
    /// <summary>Seconds the list takes to move to the next gun.</summary>
    public const float ListMoveSeconds = 0.4f;

    /// <summary>The scene's selector, once enabled.</summary>
    public static WeaponSelectionController? instance;

    /// <summary>The gun in view.</summary>
    public int currentGunIndex;
    /// <summary>Scene value: the list arrows.</summary>
    public UiButton? nextGunBtn, previosGunBtn;
    /// <summary>Scene value: the moving list of gun buttons.</summary>
    public UiRect? buttonsParent;
    /// <summary>Scene value: one button per gun index, in order.</summary>
    public List<WeaponSelectionBtnController> weapons = new();
    /// <summary>Scene value: the weapon pop-up to go back to.</summary>
    public SceneObject? weaponsMainPopupObj;
    /// <summary>Scene value: the menu, for the click and the cash counter.</summary>
    public MainMenuController? mainMenu;
    /// <summary>Scene value: the list's x position and the distance between two guns.</summary>
    public float listX = -675f, listStep = 470f;

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        SceneInstances.ClearOnDispose(Runtime, nameof(WeaponSelectionController), static () =>
        {
            if (instance != null && !instance.IsAlive) instance = null;
        });
        instance ??= this;
        updateButtonsInfo();
        var store = Runtime.Store;
        if (!store.Exists(StoredKeys.UserFirstTime))
        {
            store.WriteInt(StoredKeys.UserFirstTime, 0);
            store.WriteInt(StoredKeys.SelectedGunIndex, 0);
            purchaseWeapon(0);
            purchaseWeapon(1);
        }
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>The next arrow.</summary>
    public void nextGunOnClick() => Move(+1);

    /// <summary>The previous arrow.</summary>
    public void previosGunOnClick() => Move(-1);

    private void Move(int by)
    {
        mainMenu?.Click();
        currentGunIndex = Math.Clamp(currentGunIndex + by, 0, Math.Max(0, weapons.Count - 1));
        if (buttonsParent != null && buttonsParent.IsAlive)
        {
            var list = buttonsParent;
            var to = new Vector2(listX, listStep * currentGunIndex);
            Runtime.Tweens.KillAll(list.Object);
            Runtime.Tweens.To(() => list.AnchoredPosition, v => list.AnchoredPosition = v, to, ListMoveSeconds, Ease.OutBack, list.Object);
        }
        updateButtonsInfo();
    }

    /// <summary>Sets which arrows can be pressed and which gun is in view.</summary>
    public void updateButtonsInfo()
    {
        if (previosGunBtn != null) previosGunBtn.Interactable = currentGunIndex != 0;
        if (nextGunBtn != null) nextGunBtn.Interactable = currentGunIndex != weapons.Count - 1;
        foreach (var w in weapons) w?.setUpNewIndex(currentGunIndex);
    }

    /// <summary>Buys gun <paramref name="index"/> with its price or more in cash, and chooses it.</summary>
    public void purchaseWeapon(int index)
    {
        var button = Button(index);
        if (button == null) return;
        var store = Runtime.Store;
        if (store.ReadInt(StoredKeys.GunBought(index), 0) != 0)
        {
            selectWeapon(index);
            return;
        }
        if (store.ReadInt(StoredKeys.Dollars, 0) < button.gunPrice) return;
        mainMenu?.Click();
        store.WriteInt(StoredKeys.SelectedGunIndex, index);
        store.WriteInt(StoredKeys.GunBought(index), 1);
        StoredCounter.Add(store, StoredKeys.Dollars, -button.gunPrice);
        mainMenu?.updateDollarsText();
        mainMenu?.showSpendCurrencyParticles();
        MainMenuController.Show(button.selectButton, false);
        MainMenuController.Show(button.selectedText, true);
        MainMenuController.Show(button.buyObj, false);
        ShowOthersSelectable(index);
    }

    /// <summary>Chooses the owned gun <paramref name="index"/> for the missions.</summary>
    public void selectWeapon(int index)
    {
        var button = Button(index);
        if (button == null || Runtime.Store.ReadInt(StoredKeys.GunBought(index), 0) == 0) return;
        mainMenu?.Click();
        Runtime.Store.WriteInt(StoredKeys.SelectedGunIndex, index);
        MainMenuController.Show(button.selectButton, false);
        MainMenuController.Show(button.selectedText, true);
        ShowOthersSelectable(index);
    }

    /// <summary>Back to the weapon pop-up, which shows the choice.</summary>
    public void doneSelection()
    {
        mainMenu?.Click();
        MainMenuController.Show(Object, false);
        MainMenuController.Show(weaponsMainPopupObj, true);
    }

    /// <summary>No effect.</summary>
    public void PurchaseGun(int index) { }

    private WeaponSelectionBtnController? Button(int index) =>
        weapons.FirstOrDefault(w => w != null && w.IsAlive && w.gunIndex == index);

    private void ShowOthersSelectable(int chosen)
    {
        foreach (var other in weapons)
        {
            if (other == null || other.gunIndex == chosen || !other.IsOwned) continue;
            MainMenuController.Show(other.selectButton, true);
            MainMenuController.Show(other.selectedText, false);
        }
    }
}
