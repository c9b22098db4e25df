/*
 * Works out by reflection which per-tick hooks a component type overrides and which update group
 * it ticks in, keeping each answer in a static dictionary locked on itself, so a type is inspected
 * once.
 */
using System.Reflection;
using StormDrop.Engine.Objects;

namespace StormDrop.Engine.Runtime;

/// <summary>Which per-tick hooks a component type overrides, so the runtime only calls those.</summary>
[Flags]
internal enum StageMask
{
    None = 0,
    Frame = 1,
    LateFrame = 2,
    PhysicsStep = 4,
}

internal static class StageMaskOf
{
    private static readonly Dictionary<Type, StageMask> Cache = new();
    private static readonly Dictionary<Type, UpdateGroup> Groups = new();

    public static UpdateGroup GroupOf(Type type)
    {
        lock (Groups)
        {
            if (Groups.TryGetValue(type, out var group)) return group;
            group = RunsInAttribute.Of(type);
            Groups[type] = group;
            return group;
        }
    }

    public static StageMask For(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var mask)) return mask;
            // A type overriding OnFrame and OnPhysicsStep gets 1 | 4 = 5; one overriding none is
            // cached as None too.
            mask = StageMask.None;
            if (Overrides(type, nameof(Component.OnFrame))) mask |= StageMask.Frame;
            if (Overrides(type, nameof(Component.OnLateFrame))) mask |= StageMask.LateFrame;
            if (Overrides(type, nameof(Component.OnPhysicsStep))) mask |= StageMask.PhysicsStep;
            Cache[type] = mask;
            return mask;
        }
    }

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // An override in an intermediate base class counts. A method that hides the hook with
        // "new" is its own base definition, so it fails the first comparison; a hook merely
        // inherited from Component fails the second.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
