/*
 * Keeps a list of objects per tag, which Add fills, Remove shrinks and OnTagChanged updates once
 * the object already carries its new tag. Untagged objects are never listed.
 */
namespace StormDrop.Engine.Objects;

/// <summary>Live objects by tag, so tag searches do not walk the whole scene.</summary>
public sealed class ObjectIndex
{
    private readonly Dictionary<string, List<SceneObject>> _byTag = new();
    private int _nextId = 1;

    internal int NextId() => _nextId++;

    internal void Add(SceneObject o)
    {
        if (o.Tag == SceneObject.Untagged) return;
        List(o.Tag).Add(o);
    }

    internal void Remove(SceneObject o)
    {
        if (_byTag.TryGetValue(o.Tag, out var list)) list.Remove(o);
    }

    internal void OnTagChanged(SceneObject o, string oldTag)
    {
        if (_byTag.TryGetValue(oldTag, out var list)) list.Remove(o);
        if (o.IsAlive && o.Tag != SceneObject.Untagged) List(o.Tag).Add(o);
    }

    /// <summary>
    /// Returns the index's own list, not a copy: adding or removing an object of this tag inside a
    /// foreach over it makes the loop throw.
    /// </summary>
    internal IReadOnlyList<SceneObject> Tagged(string tag) => _byTag.TryGetValue(tag, out var list) ? list : Array.Empty<SceneObject>();

    private List<SceneObject> List(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) _byTag[tag] = list = new List<SceneObject>();
        return list;
    }
}
