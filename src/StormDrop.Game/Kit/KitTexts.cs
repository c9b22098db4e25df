namespace StormDrop.Game.Kit;

/// <summary>
/// The kit's own texts in one place: the weapon objects' names (other parts of the game look weapons
/// up by them), the message a used object receives, and the object names the builder gives.
/// </summary>
public static class KitTexts
{
    /// <summary>Object name of slot 0, the empty hands.</summary>
    public const string Unarmed = "Unarmed";
    /// <summary>Object name of the pistol (slot 1).</summary>
    public const string M1911 = "M1911";
    /// <summary>Object name of the sub-machine gun (slot 2).</summary>
    public const string MP5 = "MP5";
    /// <summary>Object name of the heavy assault rifle (slot 3).</summary>
    public const string AK47 = "AK47";
    /// <summary>Object name of the light assault rifle (slot 4).</summary>
    public const string M4 = "M4";
    /// <summary>Object name of the scoped rifle (slot 5).</summary>
    public const string Sniper = "Sniper";
    /// <summary>Object name of the frag grenade (slot 6, which has no gun kind).</summary>
    public const string FragGrenade = "Frag Grenade";
    /// <summary>Object name of the knife (slot 7).</summary>
    public const string Knife = "Knife";
    /// <summary>Object name of the shotgun (slot 8).</summary>
    public const string ShotGun = "ShotGun";
    /// <summary>Object name of the flash-bang (slot 9).</summary>
    public const string FlashBang = "Flash Bang";

    /// <summary>The message a used object tagged "Usable" receives, with the player object.</summary>
    public const string PickUpItemMessage = "PickUpItem";

    /// <summary>Names of the objects the kit builder makes; scene code and tests find them by these.</summary>
    public const string PlayerRoot = "Player";
    /// <summary>The capsule body (tagged "Player").</summary>
    public const string PlayerBody = "FPSPlayer";
    /// <summary>The pivot that tilts the view up and down.</summary>
    public const string Head = "Head";
    /// <summary>The main camera.</summary>
    public const string MainCamera = "Main Camera";
    /// <summary>The camera that draws the weapon models on top.</summary>
    public const string WeaponCamera = "Weapon Camera";
    /// <summary>The holder of the weapon models.</summary>
    public const string Weapons = "Weapons";
    /// <summary>The pool of impact effects and bullet marks.</summary>
    public const string Impacts = "Impacts";
    /// <summary>A thrown grenade in flight.</summary>
    public const string ThrownGrenade = "Thrown Grenade";
    /// <summary>The point where a weapon's shots and flash come out.</summary>
    public const string Muzzle = "Muzzle";
    /// <summary>A bullet mark decal.</summary>
    public const string BulletMark = "Bullet Mark";
}
