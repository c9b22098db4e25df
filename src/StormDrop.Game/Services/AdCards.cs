using StormDrop.Engine.Ads;
using StormDrop.Engine.Storage;
using StormDrop.Engine.UI;
using StormDrop.Game.Core;
using StormDrop.Game.Kit;

namespace StormDrop.Game.Services;

/// <summary>
/// What the game's ads show: our own tips, the next mission's briefing and the guns of the shop.
/// Every card is made before it is first shown and kept, so showing an ad makes no garbage; the
/// briefings, which need the level files, are made when a briefing card is first due (by then the
/// menu or the mission has read the files, so it costs no second read), not while the game starts.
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

    private Func<IReadOnlyList<string>>? _readBriefings;
    private AdCard[] _briefings = [];
    private readonly AdCard[] _guns;
    private readonly PreferenceStore _store;
    private int _turn;

    /// <summary>Cards for <paramref name="briefings"/> (the levels' briefings in slot order), reading the next level from <paramref name="store"/>.</summary>
    public AdCards(IReadOnlyList<string> briefings, PreferenceStore store)
        : this(() => briefings, store)
    {
        ArgumentNullException.ThrowIfNull(briefings);
        Briefings();
    }

    /// <summary>Cards whose briefings <paramref name="readBriefings"/> gives (in slot order) when a briefing is first due.</summary>
    public AdCards(Func<IReadOnlyList<string>> readBriefings, PreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(readBriefings);
        _readBriefings = readBriefings;
        _store = store;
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
            case 0 when Briefings().Length > 0:
                int slot = Math.Clamp(_store.ReadInt(StoredKeys.Level), 0, _briefings.Length - 1);
                return _briefings[slot];
            case 1 when _guns.Length > 0:
                return _guns[(_turn / 3) % _guns.Length];
            default:
                return Tips[(_turn / 3) % Tips.Length];
        }
    }

    private AdCard[] Briefings()
    {
        if (_readBriefings == null) return _briefings;
        var briefings = _readBriefings();
        _readBriefings = null;
        _briefings = briefings.Select((b, i) => new AdCard("Next mission: level " + (i + 1), b.Length > 0 ? b : "New orders are waiting.", UiIcons.Star)).ToArray();
        return _briefings;
    }

    private static string GunIcon(WeaponStats w) => w.HasScope ? UiIcons.Sniper : w.Pellets > 1 ? UiIcons.Shotgun : w.Magazine >= 30 ? UiIcons.Rifle : UiIcons.Smg;
}
