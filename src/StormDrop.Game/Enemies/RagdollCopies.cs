using System.Numerics;
using System.Runtime.CompilerServices;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;

namespace StormDrop.Game.Enemies;

/// <summary>
/// Each soldier's ragdoll, copied from the level's template while the level is built and parked
/// switched off beside it, so a death only places and switches on what exists: copying the
/// template's twenty-odd parts at the death took most of a millisecond of that frame, and its garbage.
/// A soldier with no copy of its own (one copied in play, or whose copy went) gets a fresh copy as before.
/// </summary>
public static class RagdollCopies
{
    // Keyed by the soldier's object: a copy of a soldier is another key, so two never share a ragdoll.
    private static readonly ConditionalWeakTable<SceneObject, SceneObject> Parked = new();

    /// <summary>Copies <paramref name="template"/> for <paramref name="soldier"/> now, parked switched off under the template's parent.</summary>
    public static void Reserve(SceneObject soldier, SceneObject template)
    {
        ArgumentNullException.ThrowIfNull(soldier);
        ArgumentNullException.ThrowIfNull(template);
        var holder = template.Parent;
        // Parked only where it stays out of play until taken.
        if (holder == null || holder.IsActiveInHierarchy) return;
        var copy = soldier.Runtime.Clone(template, holder);
        copy.SetActive(false);
        Parked.AddOrUpdate(soldier, copy);
    }

    /// <summary>
    /// The ragdoll of <paramref name="soldier"/> at <paramref name="position"/> and <paramref name="rotation"/>
    /// under <paramref name="parent"/>, as a copy of <paramref name="template"/> made there would be:
    /// its parked copy when it has one, switched off for the caller to switch on, or else a fresh copy.
    /// </summary>
    public static SceneObject Take(GameRuntime runtime, SceneObject soldier, SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent)
    {
        if (Parked.TryGetValue(soldier, out var copy))
        {
            Parked.Remove(soldier);
            if (copy.IsAlive && !copy.IsActive && copy.Parent == template.Parent && copy.Name == template.Name)
            {
                copy.SetParent(parent, keepWorldPose: false);
                // A fresh copy at the scene's root takes the template's size in the world.
                copy.LocalScale = parent == null ? template.LossyScale : template.LocalScale;
                copy.SetWorldPose(position, rotation);
                return copy;
            }
        }
        return runtime.Clone(template, position, rotation, parent);
    }
}
