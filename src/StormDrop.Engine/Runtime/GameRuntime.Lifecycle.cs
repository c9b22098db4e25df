using StormDrop.Engine.Objects;

namespace StormDrop.Engine.Runtime;

// The lifecycle: who hears what, when, and how changes made during a pass wait for its end.
public sealed partial class GameRuntime
{
    private readonly List<Component> _allComponents = new();
    private readonly List<Component> _toStart = new();
    private readonly List<Component> _frameList = new();
    private readonly List<Component> _lateList = new();
    private readonly List<Component> _physicsList = new();
    private readonly List<Component> _joining = new();
    private readonly List<Component> _startingNow = new();
    private int _inPass;
    private bool _listsDirty;
    // Components that exist with a per-tick hook, started or not: the per-tick lists keep room for
    // all of them, made as they are added (while a level is built), so a component first switched
    // on in play (a reserved copy, a muzzle flash) joins its lists without growing them.
    private int _frameHeld, _lateHeld, _physicsHeld;
    // Likewise the start pass keeps room for every component not yet started.
    private int _unstartedHeld;

    /// <summary>True while a pass over the components is running, when changes wait for its end.</summary>
    internal bool InPass => _inPass > 0;

    internal void OnComponentAdded(Component c)
    {
        c._stages = StageMaskOf.For(c.GetType());
        c._group = StageMaskOf.GroupOf(c.GetType());
        _allComponents.Add(c);
        NoteComponentType(c);
        Attach(c);
        if (c.Object.Scene.IsLive) OnComponentEnabledChanged(c);
    }

    internal void Attach(Component c)
    {
        if (c._attached) return;
        c._attached = true;
        if ((c._stages & StageMask.Frame) != 0) _frameList.EnsureCapacity(++_frameHeld);
        if ((c._stages & StageMask.LateFrame) != 0) _lateList.EnsureCapacity(++_lateHeld);
        if ((c._stages & StageMask.PhysicsStep) != 0) _physicsList.EnsureCapacity(++_physicsHeld);
        if (!c._started)
        {
            _unstartedHeld++;
            _toStart.EnsureCapacity(_unstartedHeld);
            _startingNow.EnsureCapacity(_unstartedHeld);
            _joining.EnsureCapacity(_unstartedHeld);
        }
        if (SceneObject.IsUiPart(c)) Ui.Hold();
        try { c.OnAttached(); }
        catch (Exception ex) { Log.Error($"{c.Describe()} failed in its attached hook: {ex}"); }
    }

    internal void Detach(Component c)
    {
        if (!c._attached) return;
        c._attached = false;
        if ((c._stages & StageMask.Frame) != 0) _frameHeld--;
        if ((c._stages & StageMask.LateFrame) != 0) _lateHeld--;
        if ((c._stages & StageMask.PhysicsStep) != 0) _physicsHeld--;
        if (!c._started) _unstartedHeld--;
        if (SceneObject.IsUiPart(c)) Ui.Release();
        try { c.OnDetached(); }
        catch (Exception ex) { Log.Error($"{c.Describe()} failed in its detached hook: {ex}"); }
    }

    /// <summary>Brings the component's created/enabled/disabled state in line with its flags.</summary>
    internal void OnComponentEnabledChanged(Component c)
    {
        UiChanges++;
        var obj = c._object;
        if (obj == null || c._destroyed || !obj.Scene.IsLive) return;
        bool active = obj.IsActiveInHierarchy;
        if (active && !c._created)
        {
            c._created = true;
            Invoke(c, Stage.Created);
            if (c._destroyed || !obj.IsAlive) return;
        }
        bool want = c.Enabled && obj.IsActiveInHierarchy && !c._destroyed;
        if (want && !c._enabledCalled)
        {
            c._enabledCalled = true;
            Invoke(c, Stage.Enabled);
            if (!c._started && !_toStart.Contains(c)) _toStart.Add(c);
        }
        else if (!want && c._enabledCalled)
        {
            c._enabledCalled = false;
            Invoke(c, Stage.Disabled);
        }
        if (!obj.IsActiveInHierarchy) Scheduler.StopAll(c);
    }

    private void RunStartPass()
    {
        if (_toStart.Count == 0) return;
        // Components that appear while others start wait for the next frame's start pass.
        _startingNow.AddRange(_toStart);
        _toStart.Clear();
        _inPass++;
        try
        {
            foreach (var c in _startingNow)
            {
                if (c._started || c._destroyed) continue;
                if (!c.IsActiveAndEnabled) continue; // started when it is next enabled
                c._started = true;
                if (c._attached) _unstartedHeld--;
                Invoke(c, Stage.Started);
                _joining.Add(c);
            }
        }
        finally
        {
            _inPass--;
            _startingNow.Clear();
        }
        ApplyDeferred();
    }

    private void RunPass(List<Component> list, Stage stage)
    {
        _inPass++;
        try
        {
            int n = list.Count; // components joining during the pass wait for its end
            for (int i = 0; i < n; i++)
            {
                var c = list[i];
                if (c._destroyed || !c.Enabled) continue;
                var o = c._object;
                if (o == null || !o.IsActiveInHierarchy) continue;
                Invoke(c, stage);
            }
        }
        finally
        {
            _inPass--;
        }
        if (_inPass == 0) ApplyDeferred();
    }

    internal void Invoke(Component c, Stage stage)
    {
        try
        {
            switch (stage)
            {
                case Stage.Created: c.OnCreated(); break;
                case Stage.Enabled: c.OnEnabled(); break;
                case Stage.Started: c.OnStarted(); break;
                case Stage.PhysicsStep: c.OnPhysicsStep(); break;
                case Stage.Frame: c.OnFrame(); break;
                case Stage.LateFrame: c.OnLateFrame(); break;
                case Stage.Disabled: c.OnDisabled(); break;
                case Stage.Destroyed: c.OnDestroyed(); break;
                case Stage.Quitting: c.OnQuitting(); break;
            }
        }
        catch (Exception ex)
        {
            Log.Error($"{c.Describe()} failed in its {stage} hook: {ex}");
        }
    }

    /// <summary>Applies what was deferred during passes: components joining the per-tick lists and destructions.</summary>
    private void ApplyDeferred()
    {
        if (_inPass > 0) return;
        if (_joining.Count > 0)
        {
            foreach (var c in _joining)
            {
                if (c._destroyed) continue;
                if ((c._stages & StageMask.Frame) != 0) Join(_frameList, c);
                if ((c._stages & StageMask.LateFrame) != 0) Join(_lateList, c);
                if ((c._stages & StageMask.PhysicsStep) != 0) Join(_physicsList, c);
            }
            _joining.Clear();
        }
        FinishDestroys();
    }

    // The per-tick lists stay sorted by group; a newcomer goes after every member of its group, so
    // inside a group the order is the order of joining.
    private static void Join(List<Component> list, Component c)
    {
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (list[mid]._group <= c._group) lo = mid + 1;
            else hi = mid;
        }
        list.Insert(lo, c);
    }

    private void CompactLists()
    {
        if (!_listsDirty) return;
        _listsDirty = false;
        _frameList.RemoveAll(static c => c._destroyed);
        _lateList.RemoveAll(static c => c._destroyed);
        _physicsList.RemoveAll(static c => c._destroyed);
        _allComponents.RemoveAll(static c => c._destroyed);
        _toStart.RemoveAll(static c => c._destroyed);
    }
}
