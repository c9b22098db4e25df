using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;

namespace StormDrop.Engine.Scenes;

/// <summary>
/// A set of root objects built by one scene builder. While a scene is being built in the
/// background it is not yet live: its components hear nothing until it replaces the active scene.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(GameRuntime runtime, string name, int buildIndex)
    {
        Runtime = runtime;
        Name = name;
        BuildIndex = buildIndex;
    }

    /// <summary>The runtime that owns the scene.</summary>
    public GameRuntime Runtime { get; }

    /// <summary>The registered name.</summary>
    public string Name { get; }

    /// <summary>The registered number (order of registration, from 0); -1 for the kept-objects scene.</summary>
    public int BuildIndex { get; }

    /// <summary>True once the scene's components have been created and it runs.</summary>
    public bool IsLive { get; internal set; }

    /// <summary>True after the scene has been replaced and its objects destroyed.</summary>
    public bool IsUnloaded { get; internal set; }

    /// <summary>The top-level objects, in creation order.</summary>
    public List<SceneObject> Roots => _roots;

    /// <summary>Creates a root object in this scene (or under <paramref name="parent"/>).</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null) => Runtime.CreateObjectIn(this, name, parent);

    /// <summary>The first root, or descendant, with that name; "a/b" walks down by names.</summary>
    public SceneObject? Find(string nameOrPath)
    {
        // The first step of the path as a slice: lookups by plain name are common and cost nothing.
        int slash = nameOrPath.IndexOf('/');
        ReadOnlySpan<char> first = slash < 0 ? nameOrPath : nameOrPath.AsSpan(0, slash);
        foreach (var root in _roots)
        {
            if (!root.IsAlive) continue;
            if (first.SequenceEqual(root.Name))
            {
                if (first.Length == nameOrPath.Length) return root;
                var below = root.FindChild(nameOrPath[(first.Length + 1)..]);
                if (below != null) return below;
            }
        }
        if (nameOrPath.Contains('/')) return null;
        foreach (var root in _roots)
        {
            var found = root.IsAlive ? root.FindChild(nameOrPath) : null;
            if (found != null) return found;
        }
        return null;
    }

    internal void AddRoot(SceneObject o) => _roots.Add(o);
    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);

    /// <inheritdoc/>
    public override string ToString() => $"scene \"{Name}\" (#{BuildIndex})";
}
