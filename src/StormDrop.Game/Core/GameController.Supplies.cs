using StormDrop.Game.Services;

namespace StormDrop.Game.Core;

public sealed partial class GameController
{
    /// <summary>Health one medipack gives.</summary>
    public const int MediPackHealth = 25;

    // ---- medipacks and health ------------------------------------------------------------------

    /// <summary>Changes the stored medipack count by <paramref name="val"/>; at 0 or less the button hides. A hidden button is not shown again here.</summary>
    public void AddMediPack(int val)
    {
        totalMedpack = StoredCounter.Add(Runtime.Store, StoredKeys.MediPack, val);
        if (totalMedpack <= 0) ui?.HideMedipackBtn(false);
        ui?.UpdateMedipackCount(totalMedpack);
    }

    /// <summary>The medipack button: below full health one pack heals 25; at full health the pack is kept.</summary>
    public void SelMedipack()
    {
        totalMedpack = Runtime.Store.ReadInt(StoredKeys.MediPack, 0);
        if (totalMedpack < 1) return;
        if (playerHP >= 100)
        {
            ui?.HealthWarnig(CoreTexts.HealthAtPeak);
            return;
        }
        AddMediPack(-1);
        AddPlayerHealth(MediPackHealth);
    }

    /// <summary>Heals by <paramref name="val"/>, never above 100, and says so on the warning strip.</summary>
    public void AddPlayerHealth(int val)
    {
        playerHP += val;
        ui?.updateSlider(-val);
        if (playerHP <= 100)
        {
            ui?.updateHealth(playerHP);
        }
        else
        {
            playerHP = 100;
            ui?.updateHealth(100);
            if (ui?.healthbar != null) ui.healthbar.FillAmount = 1f;
        }
        ui?.HealthWarnig(CoreTexts.MediPackConsumed);
    }

    // ---- armour --------------------------------------------------------------------------------

    /// <summary>Changes the stored armour count by <paramref name="val"/>; at 0 or less the button hides.</summary>
    public void AddArmourToPlayer(int val)
    {
        totalArmour = StoredCounter.Add(Runtime.Store, StoredKeys.ArmourToPlayer, val);
        if (totalArmour <= 0) ui?.HideArmourBtn(false);
        ui?.UpdateArmourCount(totalArmour);
    }

    /// <summary>
    /// The armour button: one pack starts the defence shield. A pack used while the shield runs is
    /// consumed and the time left is kept, not renewed.
    /// </summary>
    public void SelectArmour()
    {
        totalArmour = Runtime.Store.ReadInt(StoredKeys.ArmourToPlayer, 0);
        if (totalArmour < 1) return;
        AddArmourToPlayer(-1);
        ui?.HealthIcon?.SetActive(false);
        ui?.ArmourIcone?.SetActive(true);
        ui?.HealthWarnig(CoreTexts.ShieldActivated(armerTime));
        armourActive = true;
    }

    /// <summary>The damage an enemy shot deals at most while the defence shield is on.</summary>
    public const int ShieldedShotDamage = 5;

    /// <summary>
    /// What an enemy shot of <paramref name="damage"/> deals the player: at most
    /// <see cref="ShieldedShotDamage"/> while the scene's defence shield is on, else all of it.
    /// </summary>
    public static int EnemyShotDamage(int damage)
        => instance is { armourActive: true } ? Math.Min(damage, ShieldedShotDamage) : damage;

    // While the shield is on its seconds run down with game time; at 0 it ends and the next lasts 15 s again.
    private void RunShieldTimer()
    {
        if (!armourActive) return;
        armerTime -= Clock.DeltaTime;
        if (armerTime > 0f) return;
        armourActive = false;
        armerTime = ShieldSeconds;
        ui?.HealthWarnig(CoreTexts.ShieldDeactivated);
        ui?.HealthIcon?.SetActive(true);
        ui?.ArmourIcone?.SetActive(false);
    }

    // ---- walls ---------------------------------------------------------------------------------

    /// <summary>
    /// The wall button: a wall appears at the wall spot, then a wall part is spent. With none left
    /// the count stays 0 and the button hides (the wall was still built).
    /// </summary>
    public void CreateWall()
    {
        if (wallObj != null && wallPos != null && wallObj.IsAlive && wallPos.IsAlive)
        {
            var wall = Runtime.Clone(wallObj, wallPos.Position, wallPos.Rotation);
            wall.SetActive(true);
        }
        var counters = PartCounters.Instance;
        if (counters != null)
        {
            if (counters.getWallCounter() >= 1) counters.SetWallCounter(-1);
            else
            {
                counters.SetWallCounter(-counters.getWallCounter());
                ui?.HideWallBtn(false);
            }
            return;
        }
        // Without the pickup manager the stored count is kept the same way, so the walls stay counted.
        var store = Runtime.Store;
        if (store.ReadInt(StoredKeys.WallCount) >= 1) StoredCounter.Add(store, StoredKeys.WallCount, -1);
        else
        {
            store.WriteInt(StoredKeys.WallCount, 0);
            ui?.HideWallBtn(false);
        }
    }
}
