namespace StormDrop.Engine.Scenes;

/// <summary>
/// Builds a scene. Plain builders do everything in one go; stepped builders yield their own
/// progress (0 to 1) after each piece of work, so a background load can show honest progress
/// and spread the work over frames.
/// </summary>
public delegate IEnumerable<float> SteppedSceneBuilder(Scene scene);

/// <summary>The scenes the runtime knows, by name and by build index (the order of registration).</summary>
public sealed class SceneRegistry
{
    private readonly List<(string Name, SteppedSceneBuilder Build)> _entries = new();

    /// <summary>Registers a scene that builds in one step. Returns its build index.</summary>
    public int Register(string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        return Register(name, scene => OneStep(build, scene));
    }

    /// <summary>Registers a scene that builds in steps. Returns its build index.</summary>
    public int Register(string name, SteppedSceneBuilder build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        int existing = IndexOf(name);
        if (existing >= 0)
        {
            _entries[existing] = (name, build);
            return existing;
        }
        _entries.Add((name, build));
        return _entries.Count - 1;
    }

    private static IEnumerable<float> OneStep(Action<Scene> build, Scene scene)
    {
        build(scene);
        yield return 1f;
    }

    /// <summary>How many scenes are registered.</summary>
    public int Count => _entries.Count;

    /// <summary>The registered names in build-index order.</summary>
    public IEnumerable<string> Names => _entries.Select(e => e.Name);

    /// <summary>The build index of a name, or -1.</summary>
    public int IndexOf(string name) => _entries.FindIndex(e => e.Name == name);

    /// <summary>The name at a build index, or null.</summary>
    public string? NameAt(int index) => index >= 0 && index < _entries.Count ? _entries[index].Name : null;

    internal SteppedSceneBuilder BuilderAt(int index) => _entries[index].Build;
}
