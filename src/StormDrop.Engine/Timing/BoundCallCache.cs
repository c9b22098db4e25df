using System.Reflection;
using StormDrop.Engine.Objects;

namespace StormDrop.Engine.Timing;

/// <summary>
/// The delegates delayed calls run, bound once per component and operation name, so a component
/// that schedules the same operation again and again (a fire-rate timer) makes no new delegate.
/// Entries of a component go when the scheduler forgets it; dead components are never entered.
/// </summary>
internal sealed class BoundCallCache
{
    private static readonly Dictionary<(Type, string), MethodInfo?> MethodCache = new();
    private readonly Dictionary<Component, Dictionary<string, Action>> _bound = new(ReferenceEqualityComparer.Instance);

    /// <summary>Components with bound operations (for tests of the clean-up).</summary>
    public int ComponentCount => _bound.Count;

    /// <summary>The owner's parameterless operation of that name bound to it, or null when it has none.</summary>
    public Action? Find(Component owner, string methodName)
    {
        if (_bound.TryGetValue(owner, out var byName) && byName.TryGetValue(methodName, out var cached)) return cached;
        var method = FindMethod(owner.GetType(), methodName);
        if (method == null) return null;
        var action = (Action)method.CreateDelegate(typeof(Action), owner);
        // A component that is already gone would never be forgotten again, so it is not remembered.
        if (owner.IsAlive)
        {
            if (byName == null) _bound.Add(owner, byName = new Dictionary<string, Action>(StringComparer.Ordinal));
            byName[methodName] = action;
        }
        return action;
    }

    public void Forget(Component owner) => _bound.Remove(owner);

    public void Clear() => _bound.Clear();

    private static MethodInfo? FindMethod(Type type, string name)
    {
        lock (MethodCache)
        {
            if (MethodCache.TryGetValue((type, name), out var cached)) return cached;
            MethodInfo? found = null;
            for (var t = type; t != null && found == null; t = t.BaseType)
            {
                found = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (found != null && found.ReturnType != typeof(void)) found = null;
            }
            MethodCache[(type, name)] = found;
            return found;
        }
    }
}
