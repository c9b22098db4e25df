namespace StormDrop.Game.Hud;

// Counters, bars and the item buttons of the in-play HUD.
public sealed partial class UIController
{
    /// <summary>Shows bullets left over bullets per reload; the magazine image fills by their ratio (empty when there is no magazine).</summary>
    public void updateAmmoInfo(int bulletsLeft, int totalBullets)
    {
        SetText(ammoText, HudTexts.Ammo(bulletsLeft, totalBullets));
        if (ammoFillImage == null || !ammoFillImage.IsAlive) return;
        // A weapon without a magazine would divide by zero; it shows an empty one instead.
        ammoFillImage.FillAmount = totalBullets > 0 ? (float)bulletsLeft / totalBullets : 0f;
    }

    /// <summary>Shows the health number.</summary>
    public void updateHealth(int health) => SetText(HPText, HudTexts.Number(health));

    /// <summary>The health bar drops by <paramref name="amount"/>/100 of its length (a negative amount raises it), within empty and full.</summary>
    public void updateSlider(float amount)
    {
        if (healthbar == null || !healthbar.IsAlive || !float.IsFinite(amount)) return;
        healthbar.FillAmount = Math.Clamp(healthbar.FillAmount - amount / 100f, 0f, 1f);
        if (amount > 0f) damageIndicator?.Flash();
    }

    /// <summary>Shows the grenade count.</summary>
    public void updateGrenadeCounter(int val) => SetText(grenadeCountText, HudTexts.Number(val));

    /// <summary>Shows the flash-bang count.</summary>
    public void updateFlashCounter(int val) => SetText(flashbangCountText, HudTexts.Number(val));

    /// <summary>Shows the medipack count.</summary>
    public void UpdateMedipackCount(int val) => SetText(MedipackCountText, HudTexts.Number(val));

    /// <summary>Shows the armour count.</summary>
    public void UpdateArmourCount(int val) => SetText(ArmourCountText, HudTexts.Number(val));

    /// <summary>
    /// Shows the warning strip with <paramref name="msg"/> in its child text (empty for none). The
    /// strip hides itself; a new message while it shows starts its time and animation over.
    /// </summary>
    public void HealthWarnig(string msg)
    {
        var strip = _HealthWarnigImg;
        if (strip == null || !strip.IsAlive) return;
        // The strip's own text, else the first text below it, shown or not (the strip is often hidden now).
        SetText(strip.GetInChildren<Engine.UI.UiText>(includeInactive: true), msg ?? string.Empty);
        if (strip.IsActive) strip.SetActive(false);
        strip.SetActive(true);
    }

    /// <summary>Adds <paramref name="val"/> to the cash earned in this play and shows the sum.</summary>
    public void UpdateCashReward(int val)
    {
        valueOFCash += val;
        SetText(CashVal, HudTexts.Number(valueOFCash));
    }

    /// <summary>Shows (true) or hides the medipack button.</summary>
    public void HideMedipackBtn(bool status) => Show(MediPackBtn, status);

    /// <summary>Shows (true) or hides the armour button.</summary>
    public void HideArmourBtn(bool status) => Show(ArmourBtn, status);

    /// <summary>Shows (true) or hides the wall button.</summary>
    public void HideWallBtn(bool status) => Show(wallbtn, status);

    /// <summary>Shows (true) or hides the bomb button.</summary>
    public void hideBombBtn(bool status) => Show(bombBtn, status);

    /// <summary>Shows the grenade button.</summary>
    public void showGrenadeBtns() => Show(grenadeBtn, true);

    /// <summary>Hides the grenade button.</summary>
    public void hideGrenadeBtns() => Show(grenadeBtn, false);

    /// <summary>Shows the bomb button, not usable yet.</summary>
    public void showBombBtn()
    {
        if (bombBtn == null || !bombBtn.IsAlive) return;
        bombBtn.Object.SetActive(true);
        bombBtn.Interactable = false;
    }

    /// <summary>Makes the bomb button usable.</summary>
    public void enableBombBtn()
    {
        if (bombBtn != null && bombBtn.IsAlive) bombBtn.Interactable = true;
    }

    /// <summary>Reads "isLevel5FailedOnce" on level number 5; nothing on the HUD depends on it.</summary>
    public void setUpHUdButton()
    {
        if (Core.Globals.currentLevelNumber == 5) Runtime.Store.ReadInt(Core.StoredKeys.IsLevel5FailedOnce);
    }
}
