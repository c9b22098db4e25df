using StormDrop.Engine.Objects;
using StormDrop.Engine.UI;
using StormDrop.Game.Core;

namespace StormDrop.Game.Frontend;

/// <summary>One gun of the gun selector: bought or not, chosen or not, and faded in when it is the one in view.</summary>
public sealed class WeaponSelectionBtnController : Component
{
    /// <summary>Scene value: the gun's name.</summary>
    public string weaponName = "";
    /// <summary>Scene value: the gun index.</summary>
    public int gunIndex;
    /// <summary>Scene value: the price in cash.</summary>
    public int gunPrice;
    /// <summary>Scene value: the select button, the "selected" label, the buy button and the gun's model.</summary>
    public SceneObject? selectButton, selectedText, buyObj, gun3D;
    /// <summary>Scene value: the button's image, whose alpha fades.</summary>
    public UiImage? image;

    private float _alphaTarget = 0.9f;

    /// <summary>True when this gun is owned (its buy button hidden).</summary>
    public bool IsOwned => buyObj != null && !buyObj.IsActive;

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        var store = Runtime.Store;
        if (store.ReadInt(StoredKeys.GunBought(gunIndex), 0) != 0)
        {
            MainMenuController.Show(buyObj, false);
            bool chosen = store.ReadInt(StoredKeys.SelectedGunIndex, -1) == gunIndex;
            MainMenuController.Show(selectedText, chosen);
            MainMenuController.Show(selectButton, !chosen);
        }
        else
        {
            MainMenuController.Show(buyObj, true);
            MainMenuController.Show(selectButton, false);
            MainMenuController.Show(selectedText, false);
        }
    }

    /// <inheritdoc />
    protected override void OnDisabled() => MainMenuController.Show(gun3D, false);

    /// <summary>Shows the model only for the gun in view and fades this button in or out.</summary>
    public void setUpNewIndex(int index)
    {
        bool inView = gunIndex == index;
        MainMenuController.Show(gun3D, inView);
        _alphaTarget = inView ? 0.9f : 0.5f;
        if (image != null) image.Colour = image.Colour.WithAlpha(inView ? 0.5f : 0.9f);
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (image == null || !image.IsAlive) return;
        float a = image.Colour.A;
        if (a == _alphaTarget) return;
        float step = Clock.DeltaTime;
        a = a < _alphaTarget ? Math.Min(_alphaTarget, a + step) : Math.Max(_alphaTarget, a - step);
        image.Colour = image.Colour.WithAlpha(a);
    }

    /// <summary>No effect (the list's buttons call the selector).</summary>
    public void purchaseGun() { }

    /// <summary>No effect (the list's buttons call the selector).</summary>
    public void selectGun() { }
}
