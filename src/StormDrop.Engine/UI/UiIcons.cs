namespace StormDrop.Engine.UI;

/// <summary>
/// The names of the icons every host draws in code, for <see cref="UiSprite.Icon"/>. An unknown
/// name is drawn as a marked placeholder and reported once in the log.
/// </summary>
public static class UiIcons
{
    /// <summary>A red cross on white: health, medipacks.</summary>
    public const string Health = "health";

    /// <summary>A shield: armour.</summary>
    public const string Shield = "shield";

    /// <summary>A hand grenade.</summary>
    public const string Grenade = "grenade";

    /// <summary>A flash-bang canister with a burst.</summary>
    public const string FlashBang = "flashbang";

    /// <summary>A round bomb with a lit fuse.</summary>
    public const string Bomb = "bomb";

    /// <summary>A brick wall piece.</summary>
    public const string Wall = "wall";

    /// <summary>A pistol.</summary>
    public const string Pistol = "pistol";

    /// <summary>An assault rifle.</summary>
    public const string Rifle = "rifle";

    /// <summary>A shotgun.</summary>
    public const string Shotgun = "shotgun";

    /// <summary>A sniper rifle with a scope.</summary>
    public const string Sniper = "sniper";

    /// <summary>A submachine gun.</summary>
    public const string Smg = "smg";

    /// <summary>A combat knife.</summary>
    public const string Knife = "knife";

    /// <summary>A padlock.</summary>
    public const string Lock = "lock";

    /// <summary>A loudspeaker with sound waves.</summary>
    public const string SoundOn = "sound-on";

    /// <summary>A loudspeaker struck through.</summary>
    public const string SoundOff = "sound-off";

    /// <summary>A bank note with a dollar sign.</summary>
    public const string Cash = "cash";

    /// <summary>A cross-hair.</summary>
    public const string Crosshair = "crosshair";

    /// <summary>A filled circle (joystick knobs, dots).</summary>
    public const string Circle = "circle";

    /// <summary>A ring (joystick bases, highlights).</summary>
    public const string Ring = "ring";

    /// <summary>Two pause bars.</summary>
    public const string Pause = "pause";

    /// <summary>A play triangle.</summary>
    public const string Play = "play";

    /// <summary>A close cross.</summary>
    public const string Close = "close";

    /// <summary>A tick.</summary>
    public const string Check = "check";

    /// <summary>A star.</summary>
    public const string Star = "star";

    /// <summary>Every icon name above.</summary>
    public static IReadOnlyList<string> All { get; } = new[]
    {
        Health, Shield, Grenade, FlashBang, Bomb, Wall, Pistol, Rifle, Shotgun, Sniper, Smg, Knife, Lock,
        SoundOn, SoundOff, Cash, Crosshair, Circle, Ring, Pause, Play, Close, Check, Star,
    };

    /// <summary>The size an icon is drawn for: 256 × 128 for the guns, 128 × 128 for the rest.</summary>
    public static System.Numerics.Vector2 NativeSizeOf(string name)
        => name is Pistol or Rifle or Shotgun or Sniper or Smg or Knife ? new(256f, 128f) : new(128f, 128f);
}
