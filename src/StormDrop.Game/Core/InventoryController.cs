using StormDrop.Engine.Objects;

namespace StormDrop.Game.Core;

/// <summary>
/// Holds the shop's weapon list for the scene. The first one to start publishes itself in
/// <see cref="instance"/>; the slot is freed when that object is destroyed (which also happens
/// when the scene unloads or the runtime is disposed), so no scene inherits another's list.
/// </summary>
public sealed class InventoryController : Component
{
    /// <summary>The scene's inventory, or null when none has started.</summary>
    public static InventoryController? instance;

    /// <summary>Authored weapons, indexed by shop weapon index.</summary>
    public List<Weapon> weapons = new();

    /// <inheritdoc />
    protected override void OnStarted()
    {
        instance ??= this;
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
