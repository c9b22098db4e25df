namespace StormDrop.Game.Core;

/// <summary>
/// Which special weapons the player owns in this app run: one slot per tracked shop weapon, holding
/// that weapon's shop index when it is owned and 0 otherwise. It lives for the process and is not
/// stored; the menu's shop fills it and the gameplay reads it.
/// </summary>
public static class OfferManger
{
    /// <summary>Slot of weapon 0 (the pistol); never changed, so weapon 0 always counts as owned.</summary>
    public static int pistolIndex;

    /// <summary>Slot of weapon 1 (the knife); the shop also writes the index of any weapon just bought with cash here.</summary>
    public static int knifeIndex;

    /// <summary>Slot of weapon 2 (the MP5).</summary>
    public static int mp5GunIndex;

    /// <summary>Slot of weapon 3 (the M4).</summary>
    public static int m4GunIndex;

    /// <summary>Set once any of weapons 1 to 3 was obtained in this run; the gameplay allows weapon switching only then.</summary>
    public static bool haveSpecialGun;

    /// <summary>Key name of the knife.</summary>
    public static string knife = "knife";

    /// <summary>Key name of the MP5.</summary>
    public static string mp5Gun = "mp5Gun";

    /// <summary>Key name of the M4.</summary>
    public static string m4Gun = "m4Gun";

    /// <summary>True when shop weapon <paramref name="index"/> equals any of the four slots.</summary>
    public static bool IsOwned(int index) =>
        index == pistolIndex || index == knifeIndex || index == mp5GunIndex || index == m4GunIndex;

    /// <summary>Back to what a fresh process starts with.</summary>
    public static void Reset()
    {
        pistolIndex = knifeIndex = mp5GunIndex = m4GunIndex = 0;
        haveSpecialGun = false;
        knife = "knife";
        mp5Gun = "mp5Gun";
        m4Gun = "m4Gun";
    }
}
