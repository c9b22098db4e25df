using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Scenes;

namespace StormDrop.Engine.Runtime;

// Making, copying, finding and destroying objects.
public sealed partial class GameRuntime
{
    /// <summary>
    /// Rises whenever any object's pose changes, so a service that mirrors poses (physics) can tell
    /// at a glance that nothing moved since it last looked, without visiting every object.
    /// </summary>
    internal int PoseChanges;

    /// <summary>
    /// Objects with a collider or rigid body whose pose changed since physics last mirrored them,
    /// each once: physics visits these instead of every body.
    /// </summary>
    internal readonly List<SceneObject> PhysicsMoved = new();

    /// <summary>
    /// Rises whenever something the UI's layout reads may have changed: a UI element moved, scaled
    /// or resized, a component switched or added, an object activated, re-parented or destroyed.
    /// The UI lays out again only when it has risen.
    /// </summary>
    internal int UiChanges;

    /// <summary>
    /// Rises whenever an object is moved under another parent, so physics need only look up a moved
    /// collider's parents for a rigid body to belong to after one.
    /// </summary>
    internal int ParentChanges;

    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<(SceneObject Target, double At)> _timedDestroys = new();
    private readonly List<(Component Target, double At)> _timedComponentDestroys = new();

    /// <summary>Every object's bookkeeping by tag.</summary>
    public ObjectIndex Objects { get; }

    /// <summary>Creates an object in the active scene, as a root or under <paramref name="parent"/>.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null) => CreateObjectIn(parent?.Scene ?? ActiveScene, name, parent);

    internal SceneObject CreateObjectIn(Scene scene, string name, SceneObject? parent)
    {
        if (parent != null && !parent.IsAlive) throw new InvalidOperationException($"cannot create {name} under destroyed object {parent.Name}");
        var o = new SceneObject(this, parent?.Scene ?? scene, name) { Id = Objects.NextId() };
        if (parent == null) o.Scene.AddRoot(o);
        else
        {
            o.SetParentRaw(parent);
            parent.ChildList.Add(o);
            o.ActiveInHierarchyRaw = parent.IsActiveInHierarchy;
        }
        Objects.Add(o);
        return o;
    }

    /// <summary>Marks an object to survive scene loads. It becomes a root if it was not one.</summary>
    public void KeepAcrossLoads(SceneObject o)
    {
        if (!o.IsAlive || o.Scene == KeptScene) return;
        if (o.Parent != null) o.SetParent(null, keepWorldPose: true);
        o.Scene.RemoveRoot(o);
        o.MoveToScene(KeptScene);
        KeptScene.AddRoot(o);
    }

    // ---- destroying -------------------------------------------------------------------------

    /// <summary>
    /// Destroys an object and everything below it. It is gone at once for every search and
    /// <see cref="SceneObject.IsAlive"/>; its components hear disabled and destroyed at the end of
    /// the current pass (at once outside a pass).
    /// </summary>
    public void Destroy(SceneObject? o)
    {
        if (o == null || !o.IsAlive) return;
        MarkDead(o);
        _destroyQueue.Add(o);
        if (!InPass) FinishDestroys();
    }

    /// <summary>Destroys an object after <paramref name="delaySeconds"/> of scaled time.</summary>
    public void Destroy(SceneObject? o, float delaySeconds)
    {
        if (o == null || !o.IsAlive) return;
        if (delaySeconds <= 0f) { Destroy(o); return; }
        _timedDestroys.Add((o, Clock.TimeExact + delaySeconds));
    }

    /// <summary>Destroys one component at the end of the current pass.</summary>
    public void Destroy(Component? c) => DestroyComponent(c);

    /// <summary>Destroys one component after <paramref name="delaySeconds"/> of scaled time.</summary>
    public void Destroy(Component? c, float delaySeconds)
    {
        if (c == null || c._destroyed) return;
        if (delaySeconds <= 0f) { DestroyComponent(c); return; }
        _timedComponentDestroys.Add((c, Clock.TimeExact + delaySeconds));
    }

    internal void DestroyComponent(Component? c)
    {
        if (c == null || c._destroyed || c._object == null) return;
        c._destroyed = true;
        _listsDirty = true;
        _componentDestroyQueue.Add(c);
        if (!InPass) FinishDestroys();
    }

    private void MarkDead(SceneObject o)
    {
        o.MarkDestroyed();
        Objects.Remove(o);
        _listsDirty = true;
        foreach (var child in o.ChildList) MarkDead(child);
    }

    private void FinishDestroys()
    {
        while (_componentDestroyQueue.Count > 0)
        {
            var c = _componentDestroyQueue[^1];
            _componentDestroyQueue.RemoveAt(_componentDestroyQueue.Count - 1);
            EndComponent(c);
            c._object?.DetachComponent(c);
        }
        while (_destroyQueue.Count > 0)
        {
            var o = _destroyQueue[0];
            _destroyQueue.RemoveAt(0);
            EndObject(o);
            o.DetachFromHierarchyForDestroy();
        }
    }

    private void EndObject(SceneObject o)
    {
        // Children go first, so a parent's destroyed hook still finds nothing half-torn below it.
        for (int i = 0; i < o.ChildList.Count; i++) EndObject(o.ChildList[i]);
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            c._destroyed = true;
            EndComponent(c);
        }
    }

    private void EndComponent(Component c)
    {
        if (c._enabledCalled)
        {
            c._enabledCalled = false;
            Invoke(c, Stage.Disabled);
        }
        if (c._created)
        {
            c._created = false;
            Invoke(c, Stage.Destroyed);
        }
        Detach(c);
        Scheduler.Forget(c);
    }

    private void RunTimedDestroys()
    {
        if (_timedDestroys.Count == 0 && _timedComponentDestroys.Count == 0) return;
        double now = Clock.TimeExact + 1e-6;
        for (int i = _timedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, at) = _timedDestroys[i];
            if (!target.IsAlive) { _timedDestroys.RemoveAt(i); continue; }
            if (at > now) continue;
            _timedDestroys.RemoveAt(i);
            Destroy(target);
        }
        for (int i = _timedComponentDestroys.Count - 1; i >= 0; i--)
        {
            var (target, at) = _timedComponentDestroys[i];
            if (target._destroyed) { _timedComponentDestroys.RemoveAt(i); continue; }
            if (at > now) continue;
            _timedComponentDestroys.RemoveAt(i);
            DestroyComponent(target);
        }
    }

    // ---- finding ----------------------------------------------------------------------------

    private bool Findable(SceneObject o, bool includeInactive)
        => o.IsAlive && o.Scene.IsLive && (includeInactive || o.IsActiveInHierarchy);

    /// <summary>The first live component of type <typeparamref name="T"/> in the running scenes.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        if (!AnyComponentMayBe(typeof(T))) return null;
        foreach (var c in _allComponents)
        {
            if (c._destroyed || c is not T t) continue;
            if (!Findable(c.Object, includeInactive)) continue;
            if (!includeInactive && !c.Enabled) continue;
            return t;
        }
        return null;
    }

    /// <summary>Every live component of type <typeparamref name="T"/> in the running scenes.</summary>
    public List<T> FindAll<T>(bool includeInactive = false, List<T>? into = null) where T : class
    {
        into ??= new List<T>();
        if (!AnyComponentMayBe(typeof(T))) return into;
        foreach (var c in _allComponents)
        {
            if (c._destroyed || c is not T t) continue;
            if (!Findable(c.Object, includeInactive)) continue;
            if (!includeInactive && !c.Enabled) continue;
            into.Add(t);
        }
        return into;
    }

    /// <summary>The first active object with that tag.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in Objects.Tagged(tag)) if (Findable(o, false)) return o;
        return null;
    }

    /// <summary>Every active object with that tag.</summary>
    public List<SceneObject> FindAllWithTag(string tag, List<SceneObject>? into = null)
    {
        into ??= new List<SceneObject>();
        foreach (var o in Objects.Tagged(tag)) if (Findable(o, false)) into.Add(o);
        return into;
    }

    /// <summary>The first active object with that name (or "a/b" path) in the active or kept scene.</summary>
    public SceneObject? FindObject(string nameOrPath, bool includeInactive = false)
        => FindObjectIn(ActiveScene, nameOrPath, includeInactive) ?? FindObjectIn(KeptScene, nameOrPath, includeInactive);

    private static SceneObject? FindObjectIn(Scene scene, string nameOrPath, bool includeInactive)
    {
        var found = scene.Find(nameOrPath);
        if (found != null && (includeInactive || found.IsActiveInHierarchy)) return found;
        if (found == null || includeInactive) return null;
        // An inactive match may hide an active one of the same name elsewhere.
        foreach (var o in AllObjects(scene))
            if (o.Name == nameOrPath && o.IsActiveInHierarchy) return o;
        return null;
    }

    /// <summary>Every live object of a scene, depth first.</summary>
    public static IEnumerable<SceneObject> AllObjects(Scene scene)
    {
        var stack = new Stack<SceneObject>();
        for (int i = scene.Roots.Count - 1; i >= 0; i--) stack.Push(scene.Roots[i]);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            if (!o.IsAlive) continue;
            yield return o;
            for (int i = o.Children.Count - 1; i >= 0; i--) stack.Push(o.Children[i]);
        }
    }

    // ---- cloning ----------------------------------------------------------------------------

    /// <summary>
    /// Copies a template with its children and its components' field values. References inside
    /// the template point to the copy's own parts; references outside it are kept.
    /// </summary>
    public SceneObject Clone(SceneObject template, SceneObject? parent = null)
    {
        if (!template.IsAlive) throw new InvalidOperationException($"cannot copy destroyed object {template.Name}");
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CloneTree(template, parent, map, isRoot: true);
        if (parent == null)
        {
            // A root copy starts where the template stands in the world.
            copy.LocalPosition = template.Position;
            copy.LocalRotation = template.Rotation;
            copy.LocalScale = template.LossyScale;
        }
        var added = new List<Component>();
        foreach (var pair in map)
            if (pair.Value is Component c) added.Add(c);
        foreach (var c in added) ObjectCloner.RemapFields(c, map);
        foreach (var c in added) c.OnCloned();
        foreach (var c in added)
        {
            c._stages = StageMaskOf.For(c.GetType());
            c._group = StageMaskOf.GroupOf(c.GetType());
            _allComponents.Add(c);
            NoteComponentType(c);
            Attach(c);
        }
        // Created/enabled hooks come only once the whole copy exists, in tree order.
        foreach (var o in Walk(copy))
            foreach (var c in o.ComponentList.ToArray())
                if (c.Object.Scene.IsLive) OnComponentEnabledChanged(c);
        return copy;
    }

    /// <summary>Copies a template and places the copy at a world pose.</summary>
    public SceneObject Clone(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var copy = Clone(template, parent);
        copy.SetWorldPose(position, rotation);
        return copy;
    }

    private static IEnumerable<SceneObject> Walk(SceneObject root)
    {
        yield return root;
        foreach (var child in root.ChildList.ToArray())
            foreach (var o in Walk(child)) yield return o;
    }

    private SceneObject CloneTree(SceneObject source, SceneObject? parent, Dictionary<object, object> map, bool isRoot)
    {
        var o = CreateObjectIn(parent?.Scene ?? ActiveScene, source.Name, parent);
        map[source] = o;
        o.Tag = source.Tag;
        o.Layer = source.Layer;
        o.LocalPosition = source.LocalPosition;
        o.LocalRotation = source.LocalRotation;
        o.LocalScale = source.LocalScale;
        o.ActiveSelfRaw = source.IsActive;
        o.ActiveInHierarchyRaw = source.IsActive && (parent == null || parent.IsActiveInHierarchy);
        foreach (var c in source.ComponentList)
        {
            if (c._destroyed) continue;
            var cc = c.CloneShallow();
            cc.ResetInstanceState();
            cc._object = o;
            o.ComponentList.Add(cc);
            map[c] = cc;
        }
        foreach (var child in source.ChildList)
            if (child.IsAlive) CloneTree(child, o, map, isRoot: false);
        return o;
    }
}
