using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.UI;
using StormDrop.Game.Kit;

namespace StormDrop.Game.Hud;

/// <summary>Shows the picture of the weapon in hand beside the ammunition (hidden for the bare hands and the knife).</summary>
[RunsIn(UpdateGroup.Presentation)]
public sealed class WeaponIcon : Component
{
    /// <summary>Scene value: the weapon layer followed.</summary>
    public PlayerWeapons? weapons;

    private UiImage? _image;
    private string? _shown;

    /// <summary>The icon name for a weapon, or null when it has none.</summary>
    public static string? IconFor(WeaponStats stats) => stats.Kind switch
    {
        WeaponKind.Thrown => UiIcons.Grenade,
        WeaponKind.Gun when stats.HasScope => UiIcons.Sniper,
        WeaponKind.Gun when stats.Pellets > 1 => UiIcons.Shotgun,
        WeaponKind.Gun when stats.Name == KitTexts.M1911 => UiIcons.Pistol,
        WeaponKind.Gun when stats.Name == KitTexts.MP5 => UiIcons.Smg,
        WeaponKind.Gun => UiIcons.Rifle,
        _ => null,
    };

    /// <summary>
    /// The picture of the weapon of <paramref name="slot"/> as an offer shows it: the knife has one
    /// there (beside the ammunition it has none); null for a slot that is no weapon.
    /// </summary>
    public static string? OfferedIconFor(int slot)
    {
        if (slot < 0 || slot >= WeaponTable.Standard.Count) return null;
        var stats = WeaponTable.Standard[slot];
        return stats.Kind == WeaponKind.Melee ? UiIcons.Knife : IconFor(stats);
    }

    /// <inheritdoc />
    protected override void OnEnabled() => _image = Object.Get<UiImage>();

    /// <inheritdoc />
    protected override void OnLateFrame()
    {
        if (_image == null || weapons == null || !weapons.IsAlive) return;
        string? icon = weapons.Current is { } w ? IconFor(w.Stats) : null;
        if (icon == _shown) return;
        _shown = icon;
        if (icon == null) _image.Colour = _image.Colour.WithAlpha(0f);
        else
        {
            _image.Sprite = UiSprite.Icon(icon);
            _image.Colour = _image.Colour.WithAlpha(1f);
        }
    }
}
