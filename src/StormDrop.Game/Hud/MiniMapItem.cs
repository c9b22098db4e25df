using System.Runtime.CompilerServices;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;

namespace StormDrop.Game.Hud;

/// <summary>
/// A mark on the mini map for the object it sits on. The mark shows while the component is on and
/// its object is active; <see cref="RemoveItem"/> takes it off the map for good.
/// </summary>
public sealed class MiniMapItem : Component
{
    private static readonly ConditionalWeakTable<GameRuntime, List<MiniMapItem>> Registry = new();

    /// <summary>Taken off the map for good.</summary>
    public bool IsRemoved { get; private set; }

    /// <summary>The marks on the map of <paramref name="runtime"/> now (do not keep the list).</summary>
    public static IReadOnlyList<MiniMapItem> All(GameRuntime runtime) => Registry.GetOrCreateValue(runtime);

    /// <summary>Takes the mark off the map.</summary>
    public void RemoveItem()
    {
        IsRemoved = true;
        Enabled = false;
    }

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        if (IsRemoved) return;
        var list = Registry.GetOrCreateValue(Runtime);
        if (!list.Contains(this)) list.Add(this);
    }

    /// <inheritdoc />
    protected override void OnDisabled() => Registry.GetOrCreateValue(Runtime).Remove(this);
}
