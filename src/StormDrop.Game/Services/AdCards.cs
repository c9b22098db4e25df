using StormDrop.Engine.Ads;
using StormDrop.Engine.Storage;
using StormDrop.Engine.UI;
using StormDrop.Game.Core;
using StormDrop.Game.Kit;

namespace StormDrop.Game.Services;

/// <summary>
/// What the game's ads show: our own tips, the next mission's briefing and the guns of the shop.
/// Every card is made up front, so showing an ad makes no garbage.
/// </summary>
public sealed class AdCards
{
    private static readonly AdCard[] Tips =
    [
        new("Aim for the head", "A head shot pays 150 cash instead of 100.", UiIcons.Crosshair),
        new("Drop a wall", "Press B to build a wall from collected wall parts and take cover.", UiIcons.Wall),
        new("Patch up", "H uses a medipack, T a defence shield. One of each is free at every level start.", UiIcons.Health),
        new("Blind them first", "A flash-bang (X) leaves enemies helpless for a few seconds.", UiIcons.FlashBang),
        new("Double your reward", "Watch a video on the mission-complete screen to earn the reward twice.", UiIcons.Cash),
    ];

    private readonly AdCard[] _briefings;
    private readonly AdCard[] _guns;
    private readonly PreferenceStore _store;
    private int _turn;

    /// <summary>Cards for <paramref name="briefings"/> (the levels' briefings in slot order), reading the next level from <paramref name="store"/>.</summary>
    public AdCards(IReadOnlyList<string> briefings, PreferenceStore store)
    {
        _store = store;
        _briefings = briefings.Select((b, i) => new AdCard("Next mission: level " + (i + 1), b.Length > 0 ? b : "New orders are waiting.", UiIcons.Star)).ToArray();
        _guns = WeaponTable.Standard
            .Where(w => w.Kind == WeaponKind.Gun && w.Slot > WeaponTable.PistolSlot)
            .Select(w => new AdCard(w.Name + " in the shop", $"{w.Damage} damage, {w.Magazine} rounds a magazine. Find it in the main menu.", GunIcon(w)))
            .ToArray();
    }

    /// <summary>The card the next ad of <paramref name="format"/> shows: tips, briefing and guns in turn.</summary>
    public AdCard Next(AdFormat format)
    {
        _turn++;
        switch (_turn % 3)
        {
            case 0 when _briefings.Length > 0:
                int slot = Math.Clamp(_store.ReadInt(StoredKeys.Level), 0, _briefings.Length - 1);
                return _briefings[slot];
            case 1 when _guns.Length > 0:
                return _guns[(_turn / 3) % _guns.Length];
            default:
                return Tips[(_turn / 3) % Tips.Length];
        }
    }

    private static string GunIcon(WeaponStats w) => w.HasScope ? UiIcons.Sniper : w.Pellets > 1 ? UiIcons.Shotgun : w.Magazine >= 30 ? UiIcons.Rifle : UiIcons.Smg;
}
