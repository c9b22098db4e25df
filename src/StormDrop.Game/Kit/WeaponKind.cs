namespace StormDrop.Game.Kit;

/// <summary>How a weapon of the kit works when fired.</summary>
public enum WeaponKind
{
    /// <summary>Empty hands: nothing to fire.</summary>
    None = 0,
    /// <summary>Ray-cast shots from a magazine (pistols, rifles, the shotgun's pellets, the scoped rifle).</summary>
    Gun = 1,
    /// <summary>A close-range strike that needs no ammunition.</summary>
    Melee = 2,
    /// <summary>An explosive thrown by hand that bounces and goes off after its fuse.</summary>
    Thrown = 3,
}
