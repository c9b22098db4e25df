using System.Numerics;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.Scenes;

namespace StormDrop.Engine.Objects;

/// <summary>
/// An object in a scene: a name, a tag, a layer, an active flag, a place in the hierarchy with its
/// pose, and the components that give it behaviour. Create one through
/// <see cref="GameRuntime.CreateObject"/> or <see cref="Scene.CreateObject"/>.
/// </summary>
public sealed partial class SceneObject
{
    private readonly List<Component> _components = new();
    private readonly List<SceneObject> _children = new();
    private SceneObject? _parent;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private int _layer;
    private string _tag = Untagged;

    /// <summary>The tag of an object nobody tagged.</summary>
    public const string Untagged = "Untagged";

    internal SceneObject(GameRuntime runtime, Scene scene, string name)
    {
        Runtime = runtime;
        Scene = scene;
        Name = name;
        _activeInHierarchy = true;
    }

    /// <summary>The runtime this object lives in.</summary>
    public GameRuntime Runtime { get; }

    /// <summary>The scene that owns the object (the keep-across-loads scene for kept objects).</summary>
    public Scene Scene { get; internal set; }

    /// <summary>The object's name; not unique.</summary>
    public string Name { get; set; }

    /// <summary>A label the game searches by ("Player", "Wall", ...).</summary>
    public string Tag
    {
        get => _tag;
        set
        {
            value ??= Untagged;
            if (_tag == value) return;
            string old = _tag;
            _tag = value;
            Runtime.Objects.OnTagChanged(this, old);
        }
    }

    /// <summary>The physics and camera layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "a layer is 0 to 31");
            if (_layer == value) return;
            _layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    /// <summary>Raised when the layer changes, so colliders can refilter.</summary>
    public event Action<SceneObject>? LayerChanged;

    /// <summary>True until destroyed.</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>The object's own active flag.</summary>
    public bool IsActive => _activeSelf;

    /// <summary>Active itself and all its parents active.</summary>
    public bool IsActiveInHierarchy => _activeInHierarchy && IsAlive;

    /// <summary>A number unique within the runtime, stable for the object's life.</summary>
    public int Id { get; internal set; }

    /// <summary>The object's parent, or null for a root.</summary>
    public SceneObject? Parent => _parent;

    /// <summary>The object's children in order.</summary>
    public IReadOnlyList<SceneObject> Children => _children;

    /// <summary>The object's components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Activates or deactivates the object; components below it are enabled or disabled.</summary>
    public void SetActive(bool active)
    {
        if (!IsAlive || _activeSelf == active) return;
        _activeSelf = active;
        RefreshActive();
    }

    internal void RefreshActive()
    {
        bool now = _activeSelf && (_parent == null || _parent._activeInHierarchy);
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        if (!now)
        {
            // Parents are disabled after their children, the reverse of how they come back.
            foreach (var child in _children) child.RefreshActive();
            foreach (var c in _components) Runtime.OnComponentEnabledChanged(c);
        }
        else
        {
            foreach (var c in _components) Runtime.OnComponentEnabledChanged(c);
            foreach (var child in _children) child.RefreshActive();
        }
    }

    // ---- components -------------------------------------------------------------------------

    /// <summary>Adds a new component of type <typeparamref name="T"/>.</summary>
    public T Add<T>() where T : Component, new() => (T)Add(new T());

    /// <summary>Adds a component made elsewhere; it must not belong to another object.</summary>
    public Component Add(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (!IsAlive) throw new InvalidOperationException($"cannot add {component.GetType().Name} to destroyed object {Name}");
        if (component._object != null) throw new InvalidOperationException($"{component.GetType().Name} already belongs to {component._object.Name}");
        component._object = this;
        _components.Add(component);
        if (IsUiPart(component)) _uiParts++;
        Runtime.UiChanges++;
        Runtime.OnComponentAdded(component);
        return component;
    }

    /// <summary>Adds a component and sets it up before its created hook runs.</summary>
    public T Add<T>(Action<T> setup) where T : Component, new()
    {
        var c = new T();
        c._object = this;
        setup(c);
        c._object = null;
        return (T)Add(c);
    }

    /// <summary>The first component assignable to <typeparamref name="T"/>, or null.</summary>
    public T? Get<T>() where T : class
    {
        foreach (var c in _components) if (c is T t && !c._destroyed) return t;
        return null;
    }

    /// <summary>True and the component when one assignable to <typeparamref name="T"/> is attached.</summary>
    public bool TryGet<T>(out T component) where T : class
    {
        component = Get<T>()!;
        return component != null;
    }

    /// <summary>Every component assignable to <typeparamref name="T"/>, appended to <paramref name="into"/>.</summary>
    public List<T> GetAll<T>(List<T>? into = null) where T : class
    {
        into ??= new List<T>();
        foreach (var c in _components) if (c is T t && !c._destroyed) into.Add(t);
        return into;
    }

    /// <summary>The first match on this object or its parents, nearest first.</summary>
    public T? GetInParents<T>(bool includeInactive = false) where T : class
    {
        for (var o = this; o != null; o = o._parent)
        {
            if (!includeInactive && !o.IsActiveInHierarchy) continue;
            var found = o.Get<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first match on this object or its descendants, depth first.</summary>
    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !IsActiveInHierarchy) return null;
        var own = Get<T>();
        if (own != null) return own;
        foreach (var child in _children)
        {
            var found = child.GetInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every match on this object and its descendants, depth first.</summary>
    public List<T> GetAllInChildren<T>(bool includeInactive = false, List<T>? into = null) where T : class
    {
        into ??= new List<T>();
        if (!includeInactive && !IsActiveInHierarchy) return into;
        GetAll(into);
        foreach (var child in _children) child.GetAllInChildren(includeInactive, into);
        return into;
    }

    /// <summary>Removes and destroys one component at the end of the current pass.</summary>
    public void Remove(Component component)
    {
        if (component._object != this) return;
        Runtime.DestroyComponent(component);
    }

    internal void DetachComponent(Component component)
    {
        if (_components.Remove(component) && IsUiPart(component)) _uiParts--;
        Runtime.UiChanges++;
    }

    // The components whose object's pose and scale the UI's layout reads.
    internal static bool IsUiPart(Component c) => c is UI.UiRect or UI.Canvas or UI.UiGraphic or UI.UiControl or UI.UiMask;

    private int _uiParts;
    // Colliders and rigid bodies physics holds for this object, and whether it is in the runtime's
    // list of moved physics objects.
    internal int _physicsParts;
    internal bool _physicsMoved;

    // ---- hierarchy --------------------------------------------------------------------------

    /// <summary>
    /// Moves the object under a new parent (null for a root). With <paramref name="keepWorldPose"/>
    /// it stays where it is in the world; otherwise its local pose is kept and it moves with the parent.
    /// </summary>
    public void SetParent(SceneObject? parent, bool keepWorldPose = true)
    {
        Runtime.UiChanges++;
        if (parent == _parent) return;
        if (parent != null)
        {
            if (!parent.IsAlive) throw new InvalidOperationException($"cannot parent {Name} to destroyed object {parent.Name}");
            for (var p = parent; p != null; p = p._parent)
                if (p == this) throw new InvalidOperationException($"cannot parent {Name} under its own descendant {parent.Name}");
        }
        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;
        Runtime.ParentChanges++;
        if (_parent != null) _parent._children.Remove(this);
        else Scene.RemoveRoot(this);
        _parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            if (parent.Scene != Scene) MoveToScene(parent.Scene);
        }
        else Scene.AddRoot(this);
        if (keepWorldPose)
        {
            SetWorldPose(worldPos, worldRot);
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        }
        MarkDirty();
        RefreshActive();
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    internal void MoveToScene(Scene scene)
    {
        Runtime.UiChanges++;
        Scene = scene;
        foreach (var child in _children) child.MoveToScene(scene);
    }

    /// <summary>The first descendant with that name; a path "a/b" walks down by names.</summary>
    public SceneObject? FindChild(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            SceneObject? at = this;
            foreach (var part in nameOrPath.Split('/'))
            {
                at = at?._children.FirstOrDefault(c => c.Name == part && c.IsAlive);
                if (at == null) return null;
            }
            return at;
        }
        foreach (var child in _children)
        {
            if (!child.IsAlive) continue;
            if (child.Name == nameOrPath) return child;
            var deeper = child.FindChild(nameOrPath);
            if (deeper != null) return deeper;
        }
        return null;
    }

    /// <summary>Index among its siblings.</summary>
    public int SiblingIndex => _parent == null ? Scene.Roots.IndexOf(this) : _parent._children.IndexOf(this);

    /// <summary>Moves the object to the end of its parent's children, which the UI draws last (on top).</summary>
    public void MoveToLastSibling()
    {
        Runtime.UiChanges++;
        if (_parent == null) return;
        _parent._children.Remove(this);
        _parent._children.Add(this);
    }

    /// <summary>The path of names from the root, for messages.</summary>
    public string Path => _parent == null ? Name : _parent.Path + "/" + Name;

    /// <inheritdoc/>
    public override string ToString() => IsAlive ? Path : $"{Name} (destroyed)";

    internal void MarkDestroyed()
    {
        IsAlive = false;
    }

    internal void DetachFromHierarchyForDestroy()
    {
        Runtime.UiChanges++;
        if (_parent != null) _parent._children.Remove(this);
        else Scene.RemoveRoot(this);
        _parent = null;
        ForgetWorldRotationAndScale();
    }

    internal List<SceneObject> ChildList => _children;
    internal List<Component> ComponentList => _components;
    internal bool ActiveSelfRaw { get => _activeSelf; set => _activeSelf = value; }
    internal bool ActiveInHierarchyRaw { set => _activeInHierarchy = value; }
    internal void SetParentRaw(SceneObject? parent) => _parent = parent;
}
