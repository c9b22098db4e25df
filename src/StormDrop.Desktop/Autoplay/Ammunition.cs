using StormDrop.Engine.Input;
using StormDrop.Game.Core;
using StormDrop.Game.Kit;

namespace StormDrop.Desktop.Autoplay;

/// <summary>
/// Keeps a gun with rounds in hand, as a player watching the ammunition count would: a gun with
/// nothing left, in the magazine or in reserve, is put away for the main gun (its key) or, when the
/// main gun is dry too, for the next gun that has rounds (the switch key).
/// </summary>
internal sealed class Ammunition
{
    private readonly PlayerHands _hands;
    private double _nextPressAt;
    private Key? _pressed;

    public Ammunition(PlayerHands hands) => _hands = hands;

    /// <summary>This frame's press, if the gun in hand is empty.</summary>
    public void Step(PlayerWeapons weapons, GameController game, double now)
    {
        // Each press lasts one frame, so the next is a new press.
        if (_pressed is { } last)
        {
            _hands.Key(last, false);
            _pressed = null;
        }
        if (weapons.IsSwitching || weapons.IsThrowing || now < _nextPressAt) return;
        var gun = weapons.Current;
        if (HasRounds(gun)) return;
        // The main-gun key brings the pistol back; the switch key works once the shop gave a special gun.
        var main = weapons.WeaponAt(game.mainGunIndex + 1);
        Key? press = main != gun && HasRounds(main) ? Key.Digit1
            : OfferManger.haveSpecialGun && AnotherHasRounds(weapons, gun) ? Key.Q : null;
        if (press is not { } key) return;
        _hands.Key(key, true);
        _pressed = key;
        _nextPressAt = now + 0.8;
    }

    // A loop, not a query: a lambda over the gun in hand would be made on every frame's call.
    private static bool AnotherHasRounds(PlayerWeapons weapons, KitWeapon? inHand)
    {
        var order = weapons.WeaponOrder;
        for (int i = 0; i < order.Count; i++)
            if (order[i] != inHand && HasRounds(order[i])) return true;
        return false;
    }

    private static bool HasRounds(KitWeapon? w)
        => w is { HasWeapon: true } && w.Stats.Kind == WeaponKind.Gun && (w.BulletsLeft > 0 || w.Ammo > 0);
}
