namespace StormDrop.Game.Kit;

/// <summary>Choices for <see cref="KitBuilder.BuildPlayer"/>.</summary>
public sealed record PlayerKitOptions
{
    /// <summary>The weapons, index = slot (default: <see cref="WeaponTable.Standard"/>).</summary>
    public IReadOnlyList<WeaponStats> Weapons { get; init; } = WeaponTable.Standard;

    /// <summary>The grenade kinds as weapon numbers (default: frag, then flash-bang).</summary>
    public IReadOnlyList<int> GrenadeOrder { get; init; } = WeaponTable.StandardGrenadeOrder;

    /// <summary>The slot taken in hand at the start.</summary>
    public int FirstSlot { get; init; } = WeaponTable.PistolSlot;

    /// <summary>Read keyboard, mouse and gamepad besides the on-screen controls.</summary>
    public bool ReadDevices { get; init; } = true;

    /// <summary>Build the weapon models (tests of pure behaviour may leave them out).</summary>
    public bool WithModels { get; init; } = true;

    /// <summary>Capsule height in metres.</summary>
    public float Height { get; init; } = 1.8f;

    /// <summary>Capsule radius in metres.</summary>
    public float Radius { get; init; } = 0.35f;

    /// <summary>Eye height above the feet in metres.</summary>
    public float EyeHeight { get; init; } = 1.6f;
}
