namespace StormDrop.Game.Kit;

/// <summary>The kinds of hand-thrown explosive, in the order of the weapon layer's grenade list.</summary>
public enum GrenadeKind
{
    /// <summary>The fragmentation grenade.</summary>
    Frag = 0,
    /// <summary>The flash-bang, which blinds rather than wounds.</summary>
    FlashBang = 1,
}
