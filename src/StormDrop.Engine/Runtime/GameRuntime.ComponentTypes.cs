namespace StormDrop.Engine.Runtime;

// Which kinds of component have ever joined, so a search for a kind no component is (a hook a scene
// does not have, asked for on a pick-up or a shot) answers at once instead of testing thousands of
// components against an interface: on the heaviest level that walk took 2 ms of a frame.
public sealed partial class GameRuntime
{
    // Room for the kinds a game asks about, made with the runtime, so a first search in play grows nothing.
    private const int KindsAskedRoom = 64;

    private readonly HashSet<Type> _componentTypes = new(256);
    private readonly Dictionary<Type, (int Version, bool Any)> _kindsAsked = new(KindsAskedRoom);
    private int _componentTypesVersion;

    private void NoteComponentType(Objects.Component c)
    {
        if (_componentTypes.Add(c.GetType())) _componentTypesVersion++;
    }

    /// <summary>False when no component of a type assignable to <paramref name="kind"/> has ever joined this runtime.</summary>
    private bool AnyComponentMayBe(Type kind)
    {
        if (_kindsAsked.TryGetValue(kind, out var known) && known.Version == _componentTypesVersion) return known.Any;
        bool any = false;
        foreach (var t in _componentTypes)
            if (kind.IsAssignableFrom(t)) { any = true; break; }
        _kindsAsked[kind] = (_componentTypesVersion, any);
        return any;
    }
}
