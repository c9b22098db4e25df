/*
 * Tells whether a live scene object has a component that handles solid contacts, asking each
 * component type by reflection once and remembering the answer.
 */
using System.Reflection;
using StormDrop.Engine.Objects;

namespace StormDrop.Engine.Physics;

/// <summary>Which component types listen to solid contacts, so a contact nobody hears costs no allocation.</summary>
internal static class ContactHooks
{
    private static readonly Dictionary<Type, bool> Cache = new();

    public static bool AnyListens(SceneObject? target)
    {
        if (target == null || !target.IsAlive) return false;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
            if (HearsCollisions(comps[i].GetType())) return true;
        return false;
    }

    private static bool HearsCollisions(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out bool hears)) return hears;
            // A type that leaves the handler alone yields the method declared on Component, so
            // only a match declared elsewhere, on the type or a class between, counts as
            // listening.
            var m = type.GetMethod("OnCollisionEntered", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, new[] { typeof(Collision) });
            hears = m != null && m.DeclaringType != typeof(Component);
            Cache[type] = hears;
            return hears;
        }
    }
}
