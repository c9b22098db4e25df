using StormDrop.Engine.Objects;
using StormDrop.Engine.Scenes;

namespace StormDrop.Engine.Runtime;

// Loading scenes: blocking at the end of the frame, or in the background over several frames.
public sealed partial class GameRuntime
{
    private readonly Queue<PendingLoad> _loads = new();
    private PendingLoad? _building;

    private sealed class PendingLoad
    {
        public required int Index;
        public required SceneLoad Operation;
        public required bool Background;
        public Scene? Scene;
        public IEnumerator<float>? Steps;
    }

    /// <summary>Raised after a new scene has become the active one.</summary>
    public event Action<Scene>? SceneActivated;

    /// <summary>
    /// Loads a scene by name, replacing the active one. Called outside a frame it happens at once;
    /// during a frame, at the frame's end. An unknown name logs an error and returns false.
    /// </summary>
    public bool LoadScene(string name) => LoadScene(ResolveIndex(name, nameof(LoadScene)));

    /// <summary>Loads a scene by build index; an unknown index logs an error and returns false.</summary>
    public bool LoadScene(int buildIndex)
    {
        if (!CheckIndex(buildIndex, nameof(LoadScene))) return false;
        var load = new PendingLoad { Index = buildIndex, Operation = new SceneLoad(Scenes.NameAt(buildIndex)!), Background = false };
        if (InFrame) _loads.Enqueue(load);
        else RunBlocking(load);
        return true;
    }

    /// <summary>
    /// Starts building a scene over the next frames while the active one keeps running. Returns
    /// the operation, or null (with an error logged) for an unknown name.
    /// </summary>
    public SceneLoad? LoadSceneInBackground(string name)
    {
        int index = ResolveIndex(name, nameof(LoadSceneInBackground));
        return CheckIndex(index, nameof(LoadSceneInBackground)) ? QueueBackground(index) : null;
    }

    /// <summary>Starts a background load by build index, or returns null for an unknown index.</summary>
    public SceneLoad? LoadSceneInBackground(int buildIndex)
        => CheckIndex(buildIndex, nameof(LoadSceneInBackground)) ? QueueBackground(buildIndex) : null;

    /// <summary>Loads the active scene again from its builder.</summary>
    public bool ReloadScene()
    {
        if (ActiveScene.BuildIndex < 0)
        {
            Log.Error("ReloadScene: no registered scene is active");
            return false;
        }
        return LoadScene(ActiveScene.BuildIndex);
    }

    private bool InFrame => _ticking;
    private bool _ticking;

    private SceneLoad QueueBackground(int index)
    {
        var load = new PendingLoad { Index = index, Operation = new SceneLoad(Scenes.NameAt(index)!), Background = true };
        _loads.Enqueue(load);
        return load.Operation;
    }

    private int ResolveIndex(string name, string operation)
    {
        int index = Scenes.IndexOf(name);
        if (index < 0)
            Log.Error($"{operation}: no scene named \"{name}\" is registered (known: {string.Join(", ", Scenes.Names.Select(n => $"\"{n}\""))})");
        return index < 0 ? int.MinValue : index;
    }

    private bool CheckIndex(int index, string operation)
    {
        if (index == int.MinValue) return false;
        if (index < 0 || index >= Scenes.Count)
        {
            Log.Error($"{operation}: no scene has build index {index} ({Scenes.Count} registered)");
            return false;
        }
        return true;
    }

    private void RunBlocking(PendingLoad load)
    {
        Begin(load);
        while (load.Steps != null && !load.Operation.IsDone)
            if (!StepBuild(load)) break;
        if (!load.Operation.IsDone) Activate(load);
    }

    private void AdvanceSceneLoads()
    {
        // Blocking loads asked for during the frame happen now; background ones take a step per frame.
        while (_building == null && _loads.Count > 0)
        {
            var next = _loads.Dequeue();
            if (!next.Background) { RunBlocking(next); continue; }
            Begin(next);
            _building = next;
        }
        if (_building == null) return;
        var b = _building;
        if (b.Operation.IsDone) { _building = null; return; }
        if (b.Steps != null) StepBuild(b);
        else if (b.Operation.AllowActivation) Activate(b);
        if (b.Operation.IsDone) _building = null;
    }

    private void Begin(PendingLoad load)
    {
        load.Scene = new Scene(this, Scenes.NameAt(load.Index)!, load.Index);
        try
        {
            load.Steps = Scenes.BuilderAt(load.Index)(load.Scene).GetEnumerator();
        }
        catch (Exception ex)
        {
            Fail(load, ex);
        }
    }

    /// <summary>Runs one builder step; false when the build has ended (or failed).</summary>
    private bool StepBuild(PendingLoad load)
    {
        if (load.Steps == null) return false;
        try
        {
            if (load.Steps.MoveNext())
            {
                load.Operation.Progress = 0.9f * Math.Clamp(load.Steps.Current, 0f, 1f);
                return true;
            }
        }
        catch (Exception ex)
        {
            Fail(load, ex);
            return false;
        }
        load.Steps.Dispose();
        load.Steps = null;
        load.Operation.Progress = 0.9f;
        return false;
    }

    private void Fail(PendingLoad load, Exception ex)
    {
        Log.Error($"scene \"{load.Operation.SceneName}\" failed to build and was not loaded: {ex}");
        load.Steps = null;
        if (load.Scene != null)
            foreach (var root in load.Scene.Roots.ToArray()) DiscardUnbuilt(root);
        load.Operation.Error = ex.Message;
        load.Operation.Finish();
    }

    private void DiscardUnbuilt(SceneObject o)
    {
        MarkDead(o);
        foreach (var c in o.ComponentList) c._destroyed = true;
        o.DetachFromHierarchyForDestroy();
    }

    private void Activate(PendingLoad load)
    {
        var scene = load.Scene!;
        var old = ActiveScene;
        // The old scene goes first, as a whole, before anything in the new one is created.
        foreach (var root in old.Roots.ToArray()) Destroy(root);
        FinishDestroys();
        old.IsLive = false;
        old.IsUnloaded = true;
        Store.Flush();
        ActiveScene = scene;
        scene.IsLive = true;
        foreach (var o in AllObjects(scene).ToArray())
            foreach (var c in o.ComponentList.ToArray())
                OnComponentEnabledChanged(c);
        load.Operation.Finish();
        SceneActivated?.Invoke(scene);
    }
}
