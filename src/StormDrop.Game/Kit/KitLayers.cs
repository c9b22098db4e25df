using StormDrop.Engine.Physics;

namespace StormDrop.Game.Kit;

/// <summary>The layers the kit relies on, and the masks its casts use.</summary>
public static class KitLayers
{
    /// <summary>Ordinary scene objects, the player body included.</summary>
    public const int Default = 0;

    /// <summary>Objects that ordinary queries skip.</summary>
    public const int IgnoreQueries = LayerMask.IgnoreQueriesLayer;

    /// <summary>The non-player characters the kit's explosives treat specially.</summary>
    public const int Characters = 13;

    /// <summary>
    /// "FirstPersonView": the weapon models, drawn only by the weapon camera. Casts skip it, so a
    /// shot never hits the gun it came out of.
    /// </summary>
    public const int FirstPersonView = 30;

    /// <summary>The layers shots, the crosshair probe and the use action test against.</summary>
    public const int ShotMask = LayerMask.DefaultQueryLayers & ~(1 << FirstPersonView);

    /// <summary>What the main camera draws: everything but the weapon models.</summary>
    public const int MainCameraMask = ~(1 << FirstPersonView);

    /// <summary>What the weapon camera draws: only the weapon models.</summary>
    public const int WeaponCameraMask = 1 << FirstPersonView;
}
