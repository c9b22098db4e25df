using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.UI;
using StormDrop.Game.Core;
using StormDrop.Game.Hud;
using StormDrop.Game.Services;

namespace StormDrop.Game.Hazards;

/// <summary>
/// The stored part counters of a gameplay scene and the HUD buttons they drive: four health parts
/// make a medipack, four armour parts an armour pack; wall parts and glide bombs are spent one at
/// a time. The counts live only in the store ("healthCount", "armorCount", "WallCount",
/// "BombsLeft"), changed read–change–write, and never go below 0.
/// </summary>
[RunsIn(UpdateGroup.GameRules)]
public sealed class PickUpManager : Component, IPartCounters
{
    /// <summary>Parts that make one pack.</summary>
    public const int PartsPerPack = 4;

    /// <summary>The scene's manager; each new gameplay scene's manager takes over.</summary>
    public static PickUpManager? Instance;

    /// <summary>Scene value: shows the armour parts held.</summary>
    public UiText? armor_PartCounttxt;
    /// <summary>Scene value: shows the health parts held.</summary>
    public UiText? Healthkit_PartCounttxt;
    /// <summary>Scene value: shows the wall parts held.</summary>
    public UiText? wall_PartCounttxt;
    /// <summary>Scene value: shows the glide bombs held.</summary>
    public UiText? bombTxt;
    /// <summary>Scene value: the name of the last part picked up.</summary>
    public UiText? itemPartName;
    /// <summary>Scene value: the HUD (the scene's when not set).</summary>
    public UIController? ui;
    /// <summary>Scene value: the game controller (the scene's when not set).</summary>
    public GameController? gc;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        SceneInstances.ClearOnDispose(Runtime, nameof(PickUpManager), static () =>
        {
            if (Instance != null && !Instance.IsAlive) Instance = null;
        });
        Instance = this;
        PartCounters.Register(this, Runtime);
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
        PartCounters.Unregister(this);
    }

    /// <inheritdoc />
    protected override void OnStarted()
    {
        var store = Runtime.Store;
        StoredCounter.CreateIfMissing(store, StoredKeys.WallCount, 0);
        StoredCounter.CreateIfMissing(store, StoredKeys.HealthCount, 0);
        StoredCounter.CreateIfMissing(store, StoredKeys.ArmorCount, 0);
        SetArmorCounter(0);
        SetHealthCounter(0);
        SetWallCounter(0);
        SetBombCounter(0);
    }

    // ---- health and armour parts -----------------------------------------------------------------

    /// <summary>Adds <paramref name="counter"/> health parts; every four become a medipack and the rest is kept.</summary>
    public void SetHealthCounter(int counter)
    {
        int total = Sum(StoredKeys.HealthCount, counter);
        bool made = false;
        while (total >= PartsPerPack)
        {
            Gc?.AddMediPack(1);
            total -= PartsPerPack;
            made = true;
        }
        // The button stays while packs are held: a held pack must stay usable.
        bool packs = Runtime.Store.ReadInt(StoredKeys.MediPack) > 0;
        if (made || packs) Ui?.HideMedipackBtn(true);
        else if (total <= 0) Ui?.HideMedipackBtn(false);
        Store(StoredKeys.HealthCount, total);
        updateHealthCountText();
    }

    /// <summary>Adds <paramref name="counter"/> armour parts; every four become an armour pack and the rest is kept.</summary>
    public void SetArmorCounter(int counter)
    {
        int total = Sum(StoredKeys.ArmorCount, counter);
        bool made = false;
        while (total >= PartsPerPack)
        {
            Gc?.AddArmourToPlayer(1);
            total -= PartsPerPack;
            made = true;
        }
        bool packs = Runtime.Store.ReadInt(StoredKeys.ArmourToPlayer) > 0;
        if (made || packs) Ui?.HideArmourBtn(true);
        else if (total <= 0) Ui?.HideArmourBtn(false);
        Store(StoredKeys.ArmorCount, total);
        updatearmorCountText();
    }

    // ---- wall parts and glide bombs --------------------------------------------------------------

    /// <summary>Adds <paramref name="counter"/> wall parts (negative spends); the wall button shows only with a part to spend.</summary>
    public void SetWallCounter(int counter)
    {
        int total = Sum(StoredKeys.WallCount, counter);
        Ui?.HideWallBtn(total > 0);
        Store(StoredKeys.WallCount, total);
        updateWallCountText();
    }

    /// <summary>Adds <paramref name="counter"/> glide bombs (negative spends); the glide-bomb button shows only with a bomb to launch.</summary>
    public void SetBombCounter(int counter)
    {
        int total = Sum(StoredKeys.BombsLeft, counter);
        BombUIManager.Instance?.ShowGlideBombButton(total > 0);
        Store(StoredKeys.BombsLeft, total);
        updatebombCountText();
    }

    /// <summary>Health parts held.</summary>
    public int getHealthCounter() => Runtime.Store.ReadInt(StoredKeys.HealthCount);
    /// <summary>Armour parts held.</summary>
    public int getArmorCounter() => Runtime.Store.ReadInt(StoredKeys.ArmorCount);
    /// <summary>Wall parts held.</summary>
    public int getWallCounter() => Runtime.Store.ReadInt(StoredKeys.WallCount);
    /// <summary>Glide bombs held.</summary>
    public int getBombCounter() => Runtime.Store.ReadInt(StoredKeys.BombsLeft);

    // ---- texts -------------------------------------------------------------------------------------

    /// <summary>Shows the health parts held.</summary>
    public void updateHealthCountText() => SetText(Healthkit_PartCounttxt, PartsText(getHealthCounter()));
    /// <summary>Shows the armour parts held.</summary>
    public void updatearmorCountText() => SetText(armor_PartCounttxt, PartsText(getArmorCounter()));
    /// <summary>Shows the wall parts held.</summary>
    public void updateWallCountText() => SetText(wall_PartCounttxt, HudTexts.Number(getWallCounter()));
    /// <summary>Shows the glide bombs held.</summary>
    public void updatebombCountText() => SetText(bombTxt, HudTexts.Number(getBombCounter()));
    /// <summary>Seconds the name of a part picked up stays on screen.</summary>
    public const float PartNameSeconds = 2f;

    /// <summary>Shows the name of the part just picked up, for a moment.</summary>
    public void PickNameSetter(string name)
    {
        SetText(itemPartName, name ?? string.Empty);
        Schedule(nameof(ClearPartName), PartNameSeconds);
    }

    /// <summary>Takes the part's name off the screen.</summary>
    public void ClearPartName() => SetText(itemPartName, string.Empty);

    private static string PartsText(int parts) => HudTexts.Number(parts) + "/" + HudTexts.Number(PartsPerPack);

    // A sum that never leaves the store below 0 or wraps, whatever the stored value or the change.
    private int Sum(string key, int counter)
    {
        long sum = (long)Math.Max(0, Runtime.Store.ReadInt(key)) + counter;
        return (int)Math.Clamp(sum, 0, int.MaxValue);
    }

    private void Store(string key, int total)
    {
        Runtime.Store.WriteInt(key, Math.Max(0, total));
        // Saved at once, but off the frame: a pick-up's save waited for the disk mid-play.
        Runtime.Store.SaveInBackground();
    }

    private static void SetText(UiText? text, string value)
    {
        if (text != null && text.IsAlive) text.Text = value;
    }

    private UIController? Ui => ui != null && ui.IsAlive ? ui : UIController.instance;
    private GameController? Gc => gc != null && gc.IsAlive ? gc : GameController.instance;
}
