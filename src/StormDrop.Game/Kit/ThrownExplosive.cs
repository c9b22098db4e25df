using System.Numerics;
using StormDrop.Engine.Audio;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Game.Core;

namespace StormDrop.Game.Kit;

/// <summary>
/// A grenade in flight: it bounces off what it meets and goes off when its fuse runs out. The blast
/// hands every collider it reaches (see <see cref="Blast"/>) to the game's explosion router, then
/// does the kit's own part: it pushes loose bodies and hurts the kit's damageable objects. A
/// flash-bang, or any grenade while the game has the flash-bang selected, neither pushes nor hurts
/// here and shows no fireball; what it does to enemies is the router's business.
/// </summary>
public sealed class ThrownExplosive : Component
{
    // Bound as the part is built: its delayed call is made in play.
    /// <inheritdoc />
    protected override void OnAttached() => PrepareSchedule(nameof(Detonate));

    /// <summary>Seconds from the throw to the blast.</summary>
    public float Fuse = 3f;

    /// <summary>Radius of the blast in metres.</summary>
    public float Radius = 10f;

    /// <summary>Damage at the centre of the blast.</summary>
    public float Damage = 120f;

    /// <summary>Which kind it is.</summary>
    public GrenadeKind Kind = GrenadeKind.Frag;

    /// <summary>Strength of the push given to loose bodies at the centre.</summary>
    public float PushForce = 600f;

    private const float BounceSoundSpeed = 1.5f;
    private readonly List<ExplosionHit> _hits = new();
    private readonly List<RigidBody> _pushed = new();
    private SceneHook<IExplosionRouter>? _router;
    private ImpactPool? _impacts;
    private bool _armed;

    /// <summary>True once it has gone off.</summary>
    public bool HasDetonated { get; private set; }

    /// <summary>How many times it has bounced off something.</summary>
    public int Bounces { get; private set; }

    /// <summary>The player body that threw it, if any.</summary>
    public PlayerBody? Thrower { get; private set; }

    /// <summary>What the blast reached, filled when it went off.</summary>
    public IReadOnlyList<ExplosionHit> LastHits => _hits;

    /// <summary>Raised when it goes off, after the router and the kit's own handling have run.</summary>
    public event Action<ThrownExplosive>? Detonated;

    /// <summary>Scene value: the game's router; when neither this nor the thrower's layer gives one, it is found in the scene.</summary>
    public IExplosionRouter? Router
    {
        get => _router?.Assigned;
        set => (_router ??= new SceneHook<IExplosionRouter>()).Assigned = value;
    }

    /// <summary>Takes its numbers from <paramref name="stats"/> and lights the fuse.</summary>
    internal void Arm(WeaponStats stats, SceneHook<IExplosionRouter>? router, ImpactPool? impacts, PlayerBody? thrower)
    {
        Fuse = stats.Fuse;
        Radius = stats.BlastRadius;
        Damage = stats.Damage;
        Kind = stats.GrenadeKind;
        PushForce = stats.HitForce;
        if (router != null) _router = router;
        _impacts = impacts;
        Thrower = thrower;
        LightFuse();
    }

    /// <summary>Starts the fuse (again): it goes off <see cref="Fuse"/> seconds from now.</summary>
    public void LightFuse()
    {
        _armed = true;
        Unschedule(nameof(Detonate));
        Schedule(nameof(Detonate), Math.Max(0f, Fuse));
    }

    /// <summary>Goes off now (once): routes the blast, does the kit's part, shows it and removes the grenade.</summary>
    public void Detonate()
    {
        if (HasDetonated || !IsAlive) return;
        HasDetonated = true;
        var centre = Object.Position;
        Blast.Collect(Runtime.Physics, centre, Radius, Damage, Kind, this, _hits);
        var router = (_router ??= new SceneHook<IExplosionRouter>()).Resolve(Runtime);
        bool flash = Kind == GrenadeKind.FlashBang || Globals.isFlashSelected;
        foreach (var hit in _hits)
        {
            if (router != null) RouteSafely(router, hit);
            if (!flash) HurtAndPush(hit);
        }
        _pushed.Clear();
        if (!flash)
        {
            (_impacts ?? Runtime.FindFirst<ImpactPool>())?.PlayExplosion(centre);
            Runtime.Audio.PlayClipAtPointAndForget(Runtime.Audio.Clips.Find(ClipNames.Explosion), centre);
        }
        Detonated?.Invoke(this);
        Runtime.Destroy(Object);
    }

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        if (!_armed) LightFuse();
    }

    /// <inheritdoc/>
    protected override void OnCollisionEntered(Collision collision)
    {
        Bounces++;
        if (collision.RelativeSpeed >= BounceSoundSpeed)
            Runtime.Audio.PlayClipAtPointAndForget(Runtime.Audio.Clips.Find(ClipNames.GrenadeBounce), collision.Point, 0.6f);
    }

    private void RouteSafely(IExplosionRouter router, in ExplosionHit hit)
    {
        try
        {
            router.OnExplosionHit(in hit);
        }
        catch (Exception e)
        {
            Runtime.Log.Error($"{Describe()}: the explosion router failed on {hit.Collider.Describe()}: {e.Message}");
        }
    }

    private void HurtAndPush(in ExplosionHit hit)
    {
        var rb = hit.Collider.AttachedRigidBody;
        if (rb != null && !rb.IsKinematic && rb.Object.Get<PlayerBody>() == null && !_pushed.Contains(rb))
        {
            _pushed.Add(rb);
            rb.AddExplosionForce(PushForce, hit.Centre, Radius, 1f, ForceMode.Impulse);
        }
        var away = hit.Collider.ClosestPoint(hit.Centre) - hit.Centre;
        var direction = away.LengthSquared() > 1e-8f ? Vector3.Normalize(away) : Vector3.UnitY;
        hit.Object.GetInParents<IShotDamageable>()?.ApplyShotDamage(hit.Damage, hit.Centre + away, direction);
    }
}
