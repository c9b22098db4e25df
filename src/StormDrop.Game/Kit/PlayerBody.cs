using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Runtime;

namespace StormDrop.Game.Kit;

/// <summary>
/// The player's body: an upright capsule (tagged "Player") that walks and sprints where the input
/// layer points, held to the ground, stepping up small ledges, and standing still where it stops —
/// on a slope or at an edge alike — until it is walked off. It keeps hit points of its own and hands
/// every damage on, truncated to a whole number, to whoever keeps the game's health.
/// </summary>
/// <remarks>
/// The object's origin is at the feet. Movement sets the rigid body's velocity every physics step;
/// gravity acts only while the body is off the ground, so standing still never slides.
/// </remarks>
[RunsIn(UpdateGroup.Player)]
public sealed class PlayerBody : Component
{
    /// <summary>Hit points of a new body.</summary>
    public const float DefaultHitPoints = 100f;

    /// <summary>Scene value: where the body's movement comes from.</summary>
    public PlayerInput? Input;

    /// <summary>Scene value: walking speed in metres per second.</summary>
    public float WalkSpeed = 4f;

    /// <summary>Scene value: sprinting speed in metres per second (sprint works while moving forward).</summary>
    public float SprintSpeed = 7f;

    /// <summary>Scene value: the highest ledge the body steps up onto by walking into it.</summary>
    public float StepHeight = 0.35f;

    /// <summary>Scene value: the steepest ground, in degrees, the body stands and walks on.</summary>
    public float MaxSlopeDegrees = 50f;

    /// <summary>Scene value: how far below the feet ground still holds the body (it follows steps and slopes down).</summary>
    public float GroundSnap = 0.25f;

    /// <summary>Scene value: the most hit points.</summary>
    public float MaxHitPoints = DefaultHitPoints;

    /// <summary>The body's own hit points, 0 to <see cref="MaxHitPoints"/>.</summary>
    public float HitPoints = DefaultHitPoints;

    private const float ProbeLift = 0.1f;
    private const float MaxSnapSpeed = 6f;
    private readonly SceneHook<IPlayerDamageReceiver> _receiver = new();

    /// <summary>Raised after the body took damage, with the amount as given.</summary>
    public event Action<float>? Damaged;

    /// <summary>Scene value: who keeps the game's health (the game controller); found in the scene when not set.</summary>
    public IPlayerDamageReceiver? DamageReceiver
    {
        get => _receiver.Assigned;
        set => _receiver.Assigned = value;
    }

    /// <summary>The body's rigid body (on the same object).</summary>
    public RigidBody? RigidBody => Object.Get<RigidBody>();

    /// <summary>The body's capsule (on the same object).</summary>
    public CapsuleCollider? Capsule => Object.Get<CapsuleCollider>();

    /// <summary>True when the last physics step found walkable ground under the feet.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>The normal of the ground under the feet (up when there is none).</summary>
    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;

    /// <summary>True while the body moves at sprinting speed.</summary>
    public bool IsSprinting { get; private set; }

    /// <summary>True when the hit points are below the most.</summary>
    public bool IsHurt => HitPoints < MaxHitPoints;

    /// <summary>
    /// Takes <paramref name="amount"/> points of damage: the body's own hit points drop (never below
    /// 0) and the amount, truncated toward zero, goes on to the game's health keeper. A negative or
    /// non-finite amount is refused with a warning.
    /// </summary>
    public void TakeDamage(float amount)
    {
        if (!float.IsFinite(amount) || amount < 0f)
        {
            Runtime.Log.Warning($"{Describe()}: refused a damage of {amount}; damage is a finite number not below zero");
            return;
        }
        HitPoints = Math.Max(0f, HitPoints - amount);
        Damaged?.Invoke(amount);
        _receiver.Resolve(Runtime)?.takePlayerDamage((int)amount);
    }

    /// <summary>Gives back up to <paramref name="amount"/> hit points, never above the most.</summary>
    public void Heal(float amount)
    {
        if (!float.IsFinite(amount) || amount <= 0f) return;
        HitPoints = Math.Min(MaxHitPoints, HitPoints + amount);
    }

    /// <inheritdoc/>
    protected override void OnPhysicsStep()
    {
        var rb = RigidBody;
        var capsule = Capsule;
        if (rb == null || capsule == null || !rb.IsInWorld || rb.IsKinematic) return;
        float dt = Clock.DeltaTime;
        if (!(dt > 0f)) return;

        Vector3 wish = WishVelocity(out float speed);
        float radius = CapsuleRadius(capsule);
        float minGroundY = MathF.Cos(MaxSlopeDegrees * MathF.PI / 180f);
        bool grounded = ProbeGround(radius, minGroundY, out var ground, out float drop);
        // A body thrown upward (a blast, a lift) leaves the ground until it comes down again.
        if (grounded && rb.Velocity.Y > 1.5f) grounded = false;
        IsGrounded = grounded;
        GroundNormal = grounded ? ground.Normal : Vector3.UnitY;

        if (grounded)
        {
            if (wish != Vector3.Zero) TryStepUp(wish, speed, dt, radius, minGroundY);
            var n = GroundNormal;
            var v = wish - n * Vector3.Dot(wish, n);
            if (v.LengthSquared() > 1e-8f) v = Vector3.Normalize(v) * speed;
            if (drop > 0.005f) v.Y -= MathF.Min(drop / dt, MaxSnapSpeed);
            rb.UseGravity = false;
            rb.Velocity = v;
        }
        else
        {
            rb.UseGravity = true;
            // A body that fell asleep standing still must notice its ground has gone.
            if (rb.IsSleeping) rb.WakeUp();
            var v = rb.Velocity;
            rb.Velocity = new Vector3(wish.X, v.Y, wish.Z);
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroyed() => _receiver.Forget();

    private Vector3 WishVelocity(out float speed)
    {
        float forward = Input?.MoveForward ?? 0f;
        float sideways = Input?.MoveSideways ?? 0f;
        var move = new Vector2(sideways, forward);
        if (move.LengthSquared() > 1f) move = Vector2.Normalize(move);
        IsSprinting = Input != null && Input.SprintHeld && forward > 0.1f;
        speed = IsSprinting ? SprintSpeed : WalkSpeed;
        if (move.LengthSquared() < 1e-6f)
        {
            speed = 0f;
            return Vector3.Zero;
        }
        var f = Flat(Object.Forward);
        var r = Flat(Object.Right);
        var wish = (r * move.X + f * move.Y) * speed;
        speed = wish.Length();
        return wish;
    }

    /// <summary>
    /// Sweeps a ball a little narrower than the capsule down from inside its bottom: what it meets
    /// within the snap distance, and flat enough, is the ground.
    /// </summary>
    private bool ProbeGround(float radius, float minGroundY, out RaycastHit ground, out float drop)
    {
        float probeRadius = radius * 0.8f;
        var origin = Object.Position + Vector3.UnitY * (radius + ProbeLift);
        float gap = radius + ProbeLift - probeRadius;
        drop = 0f;

        if (!Runtime.Physics.SphereCast(origin, probeRadius, -Vector3.UnitY, out ground, gap + GroundSnap, KitLayers.ShotMask)
            || ground.Collider.AttachedRigidBody == RigidBody)
            return false;
        float up = ground.Normal.Y;
        if (up < minGroundY) return false;
        // How far the capsule's own bottom is above that surface, measured straight down: on a
        // slope the narrower ball meets it a little later than the capsule would rest on it.
        drop = ground.Distance - ProbeLift - (radius - probeRadius) / up;
        return true;
    }

    /// <summary>Lifts the body onto a ledge it walks into when the ledge is low and has room on top.</summary>
    private void TryStepUp(Vector3 wish, float speed, float dt, float radius, float minGroundY)
    {
        if (StepHeight <= 0f) return;
        var dir = Vector3.Normalize(new Vector3(wish.X, 0f, wish.Z));
        var feet = Object.Position;
        float reach = radius + 0.1f + speed * dt;
        var physics = Runtime.Physics;
        if (!physics.Raycast(feet + Vector3.UnitY * 0.05f, dir, out var face, reach, KitLayers.ShotMask)) return;
        if (face.Normal.Y >= minGroundY) return; // a slope, walked up anyway
        var high = feet + Vector3.UnitY * (StepHeight + 0.02f);
        if (physics.Raycast(high, dir, out _, reach + 0.05f, KitLayers.ShotMask)) return; // a wall, not a ledge
        var above = high + dir * (face.Distance + 0.05f);
        if (!physics.Raycast(above, -Vector3.UnitY, out var top, StepHeight + 0.02f, KitLayers.ShotMask)) return;
        if (top.Normal.Y < minGroundY) return;
        float rise = StepHeight + 0.02f - top.Distance;
        if (rise <= 0.01f || rise > StepHeight) return;
        Object.Position = feet + Vector3.UnitY * (rise + 0.01f);
    }

    private float CapsuleRadius(CapsuleCollider capsule)
    {
        var s = Vector3.Abs(Object.LossyScale);
        return capsule.Radius * MathF.Max(s.X, s.Z);
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.Zero;
    }
}
