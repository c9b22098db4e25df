using System.Globalization;
using StormDrop.Engine.Objects;
using StormDrop.Engine.UI;
using StormDrop.Game.Core;
using StormDrop.Game.Services;

namespace StormDrop.Game.Frontend;

/// <summary>
/// The pop-up before a mission: the gun chosen for it, a warning when that gun is weak for the
/// chosen level, the start button, and the shop for frag grenades and flash-bangs.
/// </summary>
public sealed class WeaponPopupController : Component
{
    /// <summary>Grenades a player owns before buying any: the count a mission hands out, shown as it is.</summary>
    public const int GrenadesDefault = 0;

    /// <summary>The scene's pop-up, once enabled.</summary>
    public static WeaponPopupController? instance;

    /// <summary>Scene value: the start button (only whether it can be pressed is set here).</summary>
    public UiButton? startButton;
    /// <summary>Scene value: the warning that the chosen gun is weak or missing.</summary>
    public SceneObject? gunsWarningSign;
    /// <summary>Scene value: one picture per gun index.</summary>
    public List<SceneObject?> gunsIcons = new();
    /// <summary>Copy of "SelectedGunIndex".</summary>
    public int selectedGunIndex;
    /// <summary>Scene value: the gun selector.</summary>
    public SceneObject? gunsSlector;
    /// <summary>Scene value: the grenade shop shown open and shown locked.</summary>
    public SceneObject? grenadesUnlockBlock, grandesLockedBlock;
    /// <summary>Scene value: the counts of owned grenades and flash-bangs.</summary>
    public UiText? grenadeQuanityText, flashbangQuantityText;
    /// <summary>Scene value: the menu, for the click and the cash counter.</summary>
    public MainMenuController? mainMenu;
    /// <summary>Scene value: the no-cash offer, shown when cash is short.</summary>
    public SceneObject? noCashPanel;
    /// <summary>Scene value: the effect telling that no video is ready.</summary>
    public SceneObject? noVideoEffect;

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        SceneInstances.ClearOnDispose(Runtime, nameof(WeaponPopupController), static () =>
        {
            if (instance != null && !instance.IsAlive) instance = null;
        });
        instance ??= this;
        foreach (var icon in gunsIcons) MainMenuController.Show(icon, false);
        var store = Runtime.Store;
        if (!store.Exists(StoredKeys.FirstTime))
        {
            store.WriteInt(StoredKeys.FirstTime, 0);
            store.WriteInt(StoredKeys.SelectedGunIndex, 0);
        }
        checkGunStats();
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Shows the chosen gun, the warning and the start button's state, and the grenade shop.</summary>
    public void checkGunStats()
    {
        var store = Runtime.Store;
        selectedGunIndex = store.ReadInt(StoredKeys.SelectedGunIndex, -1);
        foreach (var icon in gunsIcons) MainMenuController.Show(icon, false);
        if (selectedGunIndex == -1)
        {
            ShowIcon(0);
            if (startButton != null) startButton.Interactable = false;
            MainMenuController.Show(gunsWarningSign, true);
        }
        else
        {
            ShowIcon(selectedGunIndex);
            MainMenuController.Show(gunsWarningSign, false);
            if (startButton != null) startButton.Interactable = true;
            MainMenuController.Show(gunsWarningSign, IsWeak(Globals.currentLevelNumber, selectedGunIndex));
        }

        bool open = store.ReadInt(StoredKeys.LevelsCleared, 0) >= 0;
        MainMenuController.Show(grandesLockedBlock, !open);
        MainMenuController.Show(grenadesUnlockBlock, open);
        if (open) ShowCount(grenadeQuanityText, store.ReadInt(StoredKeys.Grenades, GrenadesDefault));
        ShowCount(flashbangQuantityText, store.ReadInt(StoredKeys.Flashbang, 0));
    }

    /// <summary>True when <paramref name="gunIndex"/> is weak for level <paramref name="levelNumber"/>: gun 0 from level 3, guns 0 and 1 from level 9.</summary>
    public static bool IsWeak(int levelNumber, int gunIndex) =>
        (levelNumber >= 3 && gunIndex == 0) || (levelNumber >= 9 && gunIndex is 0 or 1);

    /// <summary>Opens the gun selector in place of the pop-up.</summary>
    public void openGunSelector()
    {
        mainMenu?.Click();
        ShowBannerOnBack();
        MainMenuController.Show(Object, false);
        MainMenuController.Show(gunsSlector, true);
    }

    /// <summary>Top banner.</summary>
    public void ShowBannerOnBack() => AdManager.Instance?.ShowBannerTop();

    /// <summary>Buys one frag grenade for 600.</summary>
    public void buyGrenadeOnClick() => Buy(StoredKeys.Grenades, GrenadesDefault, grenadeQuanityText);

    /// <summary>Buys one flash-bang for 600.</summary>
    public void buyFlashbangOnClick() => Buy(StoredKeys.Flashbang, 0, flashbangQuantityText);

    private void Buy(string key, int defaultCount, UiText? counter)
    {
        mainMenu?.Click();
        var store = Runtime.Store;
        if (store.ReadInt(StoredKeys.Dollars, 0) < ShopCatalog.GrenadePrice)
        {
            MainMenuController.Show(noCashPanel, true);
            return;
        }
        StoredCounter.Add(store, StoredKeys.Dollars, -ShopCatalog.GrenadePrice);
        mainMenu?.updateDollarsText();
        mainMenu?.showSpendCurrencyParticles();
        ShowCount(counter, StoredCounter.Add(store, key, 1, defaultCount));
    }

    /// <summary>Adds <paramref name="amount"/> flash-bangs (or frag grenades) and shows the new count.</summary>
    public void AddGrenade(bool isFlash, int amount)
    {
        Runtime.Log.Debug($"bool is : {isFlash} amount is : {amount}");
        mainMenu?.showSpendCurrencyParticles();
        if (isFlash) ShowCount(flashbangQuantityText, StoredCounter.Add(Runtime.Store, StoredKeys.Flashbang, amount, 0));
        else ShowCount(grenadeQuanityText, StoredCounter.Add(Runtime.Store, StoredKeys.Grenades, amount, GrenadesDefault));
    }

    /// <summary>Hides the no-video effect.</summary>
    public void OffEffect() => MainMenuController.Show(noVideoEffect, false);

    private void ShowIcon(int index)
    {
        if (index >= 0 && index < gunsIcons.Count) MainMenuController.Show(gunsIcons[index], true);
    }

    private static void ShowCount(UiText? text, int count)
    {
        if (text != null && text.IsAlive) text.Text = count.ToString(CultureInfo.InvariantCulture);
    }
}
