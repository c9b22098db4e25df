using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using StormDrop.Engine.Runtime;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace StormDrop.Engine.Physics;

/// <summary>
/// The physics of one runtime: rigid bodies and colliders on Jitter2, stepped only at the fixed
/// step (never while time is stopped), single-threaded so equal runs give equal results. Before a
/// step the poses scripts gave to static and kinematic objects are pushed to their bodies; after it
/// the moving bodies' poses are written back to their objects and trigger and collision contacts are
/// reported to the components of both objects.
/// </summary>
public sealed partial class PhysicsWorld : RuntimeSystem
{
    /// <summary>The gravity a new world starts with.</summary>
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    // Jitter2 asks for steps of at most 1/60 s; two substeps keep the 0.02 s fixed step inside that.
    private const int Substeps = 2;

    private readonly World _world;
    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<PhysicsBody> _dirtyBodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _triggers = new();
    private readonly Dictionary<ulong, Collider> _byShape = new();
    private readonly Action<Objects.SceneObject> _onLayerChanged;
    private Vector3 _gravity = DefaultGravity;
    private bool _needsSync = true;
    private int _syncedPoseChanges = -1;
    private bool _disposed;
    private float _stepDt;

    /// <summary>The convex hulls built so far, copied for each body that needs one.</summary>
    internal HullShapes Hulls { get; } = new();

    /// <summary>Creates an empty world; the runtime makes one and ticks it.</summary>
    public PhysicsWorld()
    {
        _world = new World
        {
            SubstepCount = Substeps,
            SolveMode = SolveMode.Deterministic,
            AllowDeactivation = true,
            // Gravity is ours (see BeforeStep): Jitter2 folds it into the velocity change it prepares a
            // step ahead, so switching a body's gravity off would still pull it for one more step.
            Gravity = JVector.Zero,
        };
        _world.BroadPhaseFilter = new ContactFilter(this);
        _world.DynamicTree.Filter = ContactFilter.MayEverTouch;
        _onLayerChanged = _ => _filtersChanged = true;
        _rayPre = AcceptProxy;
        _rayPost = AcceptRayResult;
        _sweepPre = AcceptProxy;
        _sweepPost = AcceptSweepResult;
        for (int i = 0; i < _layerCollisions.Length; i++) _layerCollisions[i] = uint.MaxValue;
    }

    /// <summary>The acceleration every body with gravity feels; default (0, −9.81, 0).</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
                throw new ArgumentOutOfRangeException(nameof(Gravity), value, "physics gravity must be finite");
            _gravity = value;
            // Sleeping bodies would not notice a new pull until touched.
            foreach (var b in _bodies) if (!b.IsStatic) b.Jitter.SetActivationState(true);
        }
    }

    /// <summary>How many bodies are in the world (one per rigid body, one per static collider).</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>How many touching pairs of bodies the solver holds, and how many of them are awake (for benches and tools).</summary>
    public (int Held, int Awake) ContactCount
    {
        get
        {
            if (_disposed) return (0, 0);
            var data = _world.RawData;
            return (data.ActiveContacts.Length + data.InactiveContacts.Length, data.ActiveContacts.Length);
        }
    }

    /// <summary>How many bodies the solver holds (static ones included), and how many of them are awake (for benches and tools).</summary>
    public (int Held, int Awake) SolverBodyCount
    {
        get
        {
            if (_disposed) return (0, 0);
            var data = _world.RawData;
            return (data.RigidBodies.Length, data.ActiveRigidBodies.Length);
        }
    }

    /// <summary>
    /// Pushes every pose change made since the last sync to the bodies now. Queries do this on
    /// their own once per frame section (before the start pass, after each physics step, after the
    /// frame hooks); call it when a collider was moved and must be seen by a query in the same section.
    /// </summary>
    public void SyncPoses()
    {
        if (_disposed) return;
        SyncScene();
    }

    /// <inheritdoc/>
    protected internal override void BeginFrame() => _needsSync = true;

    /// <inheritdoc/>
    protected internal override void AfterFrame() => _needsSync = true;

    /// <inheritdoc/>
    protected internal override void EndFrame() => _needsSync = true;

    /// <inheritdoc/>
    protected internal override void PhysicsStep(float fixedDeltaTime)
    {
        if (_disposed || !(fixedDeltaTime > 0f) || !float.IsFinite(fixedDeltaTime)) return;
        _stepDt = fixedDeltaTime;
        SyncScene();
        if (_joints.Count > 0) ConnectJoints();
        BeforeStep(fixedDeltaTime);
        var profile = Runtime.Profile;
        long t = profile != null ? Stopwatch.GetTimestamp() : 0;
        _world.Step(fixedDeltaTime, multiThread: false);
        if (profile != null)
        {
            profile.Solver += Stopwatch.GetTimestamp() - t;
            AddStageTimings(profile.SolverStages);
        }
        AfterStep();
        // The poses just written back are the bodies' own; only what moves after this needs a sync.
        _syncedPoseChanges = Runtime.PoseChanges;
        if (profile != null) t = Stopwatch.GetTimestamp();
        FindTriggerContacts();
        DispatchContacts();
        if (profile != null) profile.Contacts += Stopwatch.GetTimestamp() - t;
        _needsSync = true;
    }

    /// <inheritdoc/>
    protected internal override void Shutdown()
    {
        if (_disposed) return;
        _disposed = true;
        _world.Dispose();
        _joints.Clear();
        _bodies.Clear();
        _colliders.Clear();
        _triggers.Clear();
        _byShape.Clear();
    }

    /// <summary>Brings the bodies up to date before anything reads them.</summary>
    internal void EnsureReady()
    {
        if (_disposed) return;
        // A new frame section asks for a sync, but when no object has moved since the last one there
        // is nothing to find by visiting every body: the player's ground check alone queries many
        // times a frame in a level of a few hundred bodies.
        if (_needsSync && Runtime.PoseChanges == _syncedPoseChanges) _needsSync = false;
        var profile = Runtime.Profile;
        long t = profile != null ? Stopwatch.GetTimestamp() : 0;
        if (_needsSync)
        {
            SyncScene();
            if (profile != null) profile.QuerySyncs++;
        }
        else
        {
            if (_dirtyBodies.Count > 0) FlushDirty();
            if (_filtersChanged) DropFilteredContacts();
        }
        if (profile != null)
        {
            profile.Queries += Stopwatch.GetTimestamp() - t;
            profile.QueryCount++;
        }
    }

    internal bool TryGetCollider(IDynamicTreeProxy proxy, out Collider collider)
    {
        if (proxy is RigidBodyShape shape && _byShape.TryGetValue(shape.ShapeId, out collider!)) return true;
        collider = null!;
        return false;
    }

    /// <summary>The stages of Jitter2's step, as <see cref="RuntimeProfile.SolverStages"/> counts them: the world's, then its broadphase tree's.</summary>
    public static IReadOnlyList<string> SolverStageNames { get; } =
    [
        .. Enum.GetNames<World.Timings>().Where(n => n != nameof(World.Timings.Last)),
        .. Enum.GetNames<DynamicTree.Timings>().Where(n => n != nameof(DynamicTree.Timings.Last)).Select(n => "BroadPhase." + n),
    ];

    // Jitter2 times its own stages on every step; adding them up costs nothing worth a switch.
    private void AddStageTimings(double[] into)
    {
        var world = _world.DebugTimings;
        var tree = _world.DynamicTree.DebugTimings;
        int n = Math.Min(world.Length, (int)World.Timings.Last);
        for (int i = 0; i < n && i < into.Length; i++) into[i] += world[i];
        int m = Math.Min(tree.Length, (int)DynamicTree.Timings.Last);
        for (int i = 0; i < m && n + i < into.Length; i++) into[n + i] += tree[i];
    }

    private static Vector3 Rotate(Vector3 v, Quaternion q) => Vector3.Transform(v, q);

    private void Subscribe(JitterBody jitter)
    {
        // Both bodies of a new pair hear it; the first body's handler records it once.
        jitter.BeginCollide += arbiter =>
        {
            if (arbiter.Body1 == jitter) RecordContact(arbiter);
        };
    }
}
