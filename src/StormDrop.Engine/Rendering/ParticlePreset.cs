namespace StormDrop.Engine.Rendering;

/// <summary>Ready-made particle effects.</summary>
public enum ParticlePreset
{
    /// <summary>Settings chosen by hand.</summary>
    Custom,
    /// <summary>A short bright burst at a gun's muzzle.</summary>
    MuzzleFlash,
    /// <summary>Hot sparks thrown off a hit on metal or stone, falling.</summary>
    Sparks,
    /// <summary>Red droplets from a hit on a body, falling.</summary>
    Blood,
    /// <summary>A steady column of grey smoke rising and spreading.</summary>
    Smoke,
    /// <summary>A ball of fire thrown out in every direction.</summary>
    Explosion,
    /// <summary>A splash of water thrown up and falling back.</summary>
    Water,
}
