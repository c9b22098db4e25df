using System.Numerics;
using StormDrop.Engine.Objects;

namespace StormDrop.Engine.Navigation;

/// <summary>
/// Walks its object over a walkable surface to a destination: along the path's corners,
/// speeding up and braking at <see cref="Acceleration"/>, never faster than <see cref="Speed"/>,
/// turning to face where it goes at <see cref="AngularSpeed"/>, its feet on the surface. It moves
/// every frame by the scaled frame time, so a time scale of 0 holds it.
/// Paths are found at once when a destination is set, so <see cref="PathPending"/> is always false.
/// </summary>
public sealed class NavAgent : Component
{
    // Closer than this to the stopping point counts as arrived.
    private const float Arrived = 1e-3f;

    private NavSurface? _surface;
    private NavSurface? _placedOn;
    private int _span = -1;
    private Vector3 _position;
    private int _poseSeen = int.MinValue;
    private readonly List<Vector3> _corners = new();
    private readonly List<float> _tail = new();
    private int _next;
    private float _speed;
    private Vector3 _velocity;
    private bool _hasPath;
    private bool _failed;
    private NavPathStatus _status;
    private bool _warnedOffSurface;
    private bool _warnedDisabled;
    private float _maxSpeed = 3.5f;
    private float _acceleration = 8f;
    private float _angularSpeed = 120f;
    private float _stoppingDistance;
    private float _radius = 0.5f;
    private float _height = 2f;

    /// <summary>
    /// The surface to walk on. Unset, it is the runtime's surface for the agent's scene (or the
    /// active scene's); setting it pins this one. Reading it with no surface anywhere gives null.
    /// </summary>
    public NavSurface? Surface
    {
        get
        {
            if (_surface != null) return _surface;
            if (_object == null) return null;
            var nav = Runtime.Navigation;
            return nav.SurfaceFor(Object.Scene) ?? nav.Surface;
        }
        set => _surface = value;
    }

    /// <summary>Top speed in metres per second; default 3.5.</summary>
    public float Speed { get => _maxSpeed; set => _maxSpeed = Check(value, nameof(Speed)); }

    /// <summary>How fast the agent speeds up and brakes, in metres per second squared; default 8.</summary>
    public float Acceleration { get => _acceleration; set => _acceleration = Check(value, nameof(Acceleration)); }

    /// <summary>How fast it turns to face its way, in degrees per second; default 120.</summary>
    public float AngularSpeed { get => _angularSpeed; set => _angularSpeed = Check(value, nameof(AngularSpeed)); }

    /// <summary>It stops once the remaining distance is at most this; default 0.</summary>
    public float StoppingDistance { get => _stoppingDistance; set => _stoppingDistance = Check(value, nameof(StoppingDistance)); }

    /// <summary>
    /// The agent's body radius; default 0.5. The surface keeps agents away from walls by its own
    /// bake radius, so a body wider than that brushes walls.
    /// </summary>
    public float Radius { get => _radius; set => _radius = Check(value, nameof(Radius)); }

    /// <summary>The agent's body height; default 2 (the surface's bake height decides where it fits).</summary>
    public float Height { get => _height; set => _height = Check(value, nameof(Height)); }

    /// <summary>True: brake so as to stop at the stopping point. False: run at full speed and stop dead there.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>True (default): the agent moves its object. False: it only tracks <see cref="NextPosition"/>.</summary>
    public bool UpdatePosition { get; set; } = true;

    /// <summary>True (default): the agent turns its object about the vertical to face where it walks.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>While true the agent brakes to a halt and waits, keeping its path; false lets it go on.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The point last asked for (as given, before it is put onto the surface). Setting it is <see cref="SetDestination"/>.</summary>
    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    private Vector3 _destination;

    /// <summary>True while the agent has a path (complete or partial), also after it has arrived.</summary>
    public bool HasPath => _hasPath;

    /// <summary>Always false: paths are found at once, when the destination is set.</summary>
    public bool PathPending => false;

    /// <summary>Whether the current path reaches the destination; <see cref="NavPathStatus.None"/> without a path.</summary>
    public NavPathStatus PathStatus => _hasPath ? _status : NavPathStatus.None;

    /// <summary>
    /// The distance left along the path to its end. With no path it is unknown:
    /// <see cref="float.PositiveInfinity"/> (none asked for, reset, or none found).
    /// </summary>
    public float RemainingDistance
    {
        get
        {
            if (!_hasPath) return float.PositiveInfinity;
            if (_next >= _corners.Count) return 0f;
            return Vector3.Distance(_position, _corners[_next]) + _tail[_next];
        }
    }

    /// <summary>True when the last destination could not be given any path.</summary>
    public bool PathFailed => _failed;

    /// <summary>
    /// How fast and which way the agent moved in the last frame (zero when it stood). Setting it
    /// sets the agent's speed along its path to the value's horizontal length (capped at
    /// <see cref="Speed"/>); setting zero halts it at once.
    /// </summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
                throw new ArgumentOutOfRangeException(nameof(Velocity), value, $"{Describe()}: {nameof(Velocity)} must be finite");
            _speed = MathF.Min(new Vector2(value.X, value.Z).Length(), _maxSpeed);
            if (_speed == 0f) _velocity = Vector3.Zero;
        }
    }

    /// <summary>Where the agent stands on the surface; its object's position too while <see cref="UpdatePosition"/> is set.</summary>
    public Vector3 NextPosition => _placedOn != null && _span >= 0 ? _position : Object.Position;

    /// <summary>The corner the agent is heading for (its position when it has no path or has arrived).</summary>
    public Vector3 SteeringTarget => _hasPath && _next < _corners.Count ? _corners[_next] : NextPosition;

    /// <summary>The corners of the current path: where it started, each bend, and its end.</summary>
    public IReadOnlyList<Vector3> Corners => _corners;

    /// <summary>True when the agent stands on its surface (asking puts it there first if it has just arrived or moved).</summary>
    public bool IsOnSurface => EnsurePlaced();

    /// <summary>
    /// Finds a path to <paramref name="target"/> and starts walking it (unless stopped). True when
    /// a path was found, complete or partial (see <see cref="PathStatus"/>). False, with the
    /// destination still remembered, when the agent is disabled or not on a surface, or no path
    /// leads anywhere.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        if (!IsActiveAndEnabled)
        {
            if (!_warnedDisabled && _object != null)
                Runtime.Log.Warning($"{Describe()}: a destination was set while the agent is disabled; it stays put");
            _warnedDisabled = true;
            ClearPath();
            _failed = true;
            return false;
        }
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
        {
            Runtime.Log.Warning($"{Describe()}: destination {target} is not a finite point; the path is cleared");
            ClearPath();
            _failed = true;
            return false;
        }
        ClearPath();
        if (!EnsurePlaced())
        {
            _failed = true;
            return false;
        }
        return Plan();
    }

    /// <summary>Forgets the path; the agent brakes to a halt where it is.</summary>
    public void ResetPath()
    {
        ClearPath();
        _failed = false;
    }

    /// <summary>
    /// Puts the agent at the walkable point nearest to <paramref name="position"/> (within the
    /// surface's snap distance) without walking there, forgetting its path and speed. False, and
    /// nothing changes, when no walkable point is that close.
    /// </summary>
    public bool Warp(Vector3 position)
    {
        var surface = Surface;
        if (surface == null || !surface.Locate(position, out int span, out var point)) return false;
        _placedOn = surface;
        _span = span;
        _position = point;
        ClearPath();
        _speed = 0f;
        _velocity = Vector3.Zero;
        if (UpdatePosition) Object.Position = point;
        _poseSeen = Object.PoseVersion;
        return true;
    }

    /// <inheritdoc/>
    protected internal override void OnEnabled() => _warnedDisabled = false;

    /// <inheritdoc/>
    protected internal override void OnDisabled()
    {
        ClearPath();
        _speed = 0f;
        _velocity = Vector3.Zero;
        _placedOn = null;
        _span = -1;
    }

    /// <inheritdoc/>
    protected internal override void OnCloned()
    {
        _corners.Clear();
        _tail.Clear();
        _placedOn = null;
        _span = -1;
        _poseSeen = int.MinValue;
        _hasPath = false;
    }

    /// <inheritdoc/>
    protected internal override void OnFrame()
    {
        float dt = Clock.DeltaTime;
        if (dt <= 0f) return;
        if (!EnsurePlaced() || !_hasPath)
        {
            _speed = 0f;
            _velocity = Vector3.Zero;
            return;
        }
        var surface = _placedOn!;
        var start = _position;
        float toStop = RemainingDistance - _stoppingDistance;
        bool go = !IsStopped && toStop > Arrived;
        float target = go ? _maxSpeed : 0f;
        // The speed from which braking at full deceleration ends exactly at the stopping point.
        if (go && AutoBraking) target = MathF.Min(target, MathF.Sqrt(2f * _acceleration * toStop));
        _speed = MathF.Min(_speed, _maxSpeed);
        _speed = _speed < target ? MathF.Min(target, _speed + _acceleration * dt) : MathF.Max(target, _speed - _acceleration * dt);
        float step = MathF.Min(_speed * dt, MathF.Max(0f, toStop));
        Advance(surface, step);
        if (RemainingDistance - _stoppingDistance <= Arrived) _speed = 0f;
        _velocity = (_position - start) / dt;
        // An agent standing still leaves its object alone, so nothing downstream sees it as moved.
        if (_position == start) return;
        if (UpdatePosition) Object.Position = _position;
        if (UpdateRotation) Turn(_position - start, dt);
        _poseSeen = Object.PoseVersion;
    }

    private void Advance(NavSurface surface, float step)
    {
        while (step > 0f && _next < _corners.Count)
        {
            var corner = _corners[_next];
            float d = Vector3.Distance(_position, corner);
            Vector3 to;
            if (step >= d)
            {
                to = corner;
                step -= d;
                _next++;
            }
            else
            {
                to = _position + (corner - _position) * (step / d);
                step = 0f;
            }
            _span = surface.Track(_span, _position, to);
            _position = new Vector3(to.X, surface.HeightAt(_span, to.X, to.Z), to.Z);
        }
    }

    private void Turn(Vector3 moved, float dt)
    {
        var flat = new Vector2(moved.X, moved.Z);
        if (flat.LengthSquared() < 1e-12f) return;
        // Yaw about +Y that turns the object's forward (-Z) onto the direction of travel.
        float want = MathF.Atan2(-flat.X, -flat.Y);
        var forward = Object.Forward;
        float have = forward.X * forward.X + forward.Z * forward.Z > 1e-12f ? MathF.Atan2(-forward.X, -forward.Z) : want;
        float delta = want - have;
        delta -= MathF.Tau * MathF.Floor((delta + MathF.PI) / MathF.Tau);
        float limit = _angularSpeed * MathF.PI / 180f * dt;
        float yaw = have + Math.Clamp(delta, -limit, limit);
        Object.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }

    /// <summary>
    /// Makes sure the agent stands on its current surface: after the surface was swapped, the
    /// agent re-enabled, or its object moved by someone else, it is put back onto the surface at
    /// its object's position, and a path it had is found again from there.
    /// </summary>
    private bool EnsurePlaced()
    {
        if (_object == null) return false;
        var surface = Surface;
        if (surface == null)
        {
            _placedOn = null;
            _span = -1;
            return false;
        }
        // Off the surface the object's position is the only clue, whoever moves the object.
        bool moved = (UpdatePosition || _span < 0) && Object.PoseVersion != _poseSeen;
        if (surface == _placedOn && !moved) return _span >= 0;
        var at = UpdatePosition || _placedOn == null || _span < 0 ? Object.Position : _position;
        if (surface == _placedOn && _span >= 0 && Vector3.DistanceSquared(at, _position) < 1e-10f)
        {
            _poseSeen = Object.PoseVersion; // turned, not moved
            return true;
        }
        _placedOn = surface;
        _poseSeen = Object.PoseVersion;
        if (!surface.Locate(at, out _span, out var point))
        {
            _span = -1;
            if (!_warnedOffSurface)
                Runtime.Log.Warning($"{Describe()}: no walkable point within {surface.Settings.SnapDistance} m of {at}; the agent cannot move");
            _warnedOffSurface = true;
            return false;
        }
        _warnedOffSurface = false;
        _position = point;
        if (UpdatePosition && Vector3.DistanceSquared(Object.Position, point) > 1e-10f)
        {
            Object.Position = point;
            _poseSeen = Object.PoseVersion;
        }
        if (_hasPath) Plan();
        return true;
    }

    private bool Plan()
    {
        _status = _placedOn!.FindPath(_position, _destination, _corners);
        _failed = _status == NavPathStatus.None;
        _hasPath = !_failed;
        if (_failed)
        {
            ClearPath();
            return false;
        }
        // The first corner is where the agent stands; it heads for the next one.
        _corners[0] = _position;
        _tail.Clear();
        for (int i = 0; i < _corners.Count; i++) _tail.Add(0f);
        for (int i = _corners.Count - 2; i >= 0; i--) _tail[i] = _tail[i + 1] + Vector3.Distance(_corners[i], _corners[i + 1]);
        _next = _corners.Count > 1 ? 1 : _corners.Count;
        return true;
    }

    private void ClearPath()
    {
        _hasPath = false;
        _corners.Clear();
        _tail.Clear();
        _next = 0;
    }

    private float Check(float value, string name)
    {
        if (!float.IsFinite(value) || value < 0f)
            throw new ArgumentOutOfRangeException(name, value, $"{Describe()}: {name} must be a finite number not below zero");
        return value;
    }
}
