using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Randomness;
using StormDrop.Engine.Runtime;

namespace StormDrop.Engine.Rendering;

/// <summary>
/// Throws out particles from its object and moves them every frame in game time, so a headless
/// run advances them exactly as a window would. Particles live in world space: moving the emitter
/// moves where new ones are born, not those already flying.
/// </summary>
[RunsIn(UpdateGroup.Presentation)]
public sealed class ParticleEmitter : Component
{
    private Particle[] _particles = new Particle[16];
    private int _count;
    private ParticlePreset _preset = ParticlePreset.Custom;
    private ParticleSettings _settings = new();
    private GameRandom? _random;
    private float _elapsed;
    private float _pendingBirths;
    private bool _hasPlayed;

    /// <summary>The ready-made effect; setting it replaces <see cref="Settings"/> with the preset's.</summary>
    public ParticlePreset Preset
    {
        get => _preset;
        set
        {
            _preset = value;
            _settings = ParticleSettings.For(value);
        }
    }

    /// <summary>The emission and look (a fresh copy per emitter; change it freely).</summary>
    public ParticleSettings Settings
    {
        get => _settings;
        set => _settings = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Destroys the emitter's object once a play has ended and its last particle died.</summary>
    public bool DestroyObjectWhenFinished { get; set; }

    /// <summary>True while it is giving birth to particles.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>How many particles are alive.</summary>
    public int ParticleCount => _count;

    /// <summary>True while playing or while particles are still alive.</summary>
    public bool IsBusy => IsPlaying || _count > 0;

    /// <summary>The live particles.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Starts a play: the burst at once, then the rate over the duration. Playing again restarts.</summary>
    public void Play()
    {
        IsPlaying = true;
        _hasPlayed = true;
        _elapsed = 0f;
        _pendingBirths = 0f;
        Emit(_settings.Burst);
    }

    /// <summary>Stops giving birth; the particles alive live out their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) _count = 0;
    }

    /// <summary>Gives birth to <paramref name="count"/> particles now, playing or not (within the maximum).</summary>
    public void Emit(int count)
    {
        if (count <= 0 || !IsAlive) return;
        _hasPlayed = true;
        int room = Math.Max(0, _settings.MaxParticles - _count);
        count = Math.Min(count, room);
        if (count == 0) return;
        if (_count + count > _particles.Length) Array.Resize(ref _particles, Math.Max(_count + count, _particles.Length * 2));
        var random = Random;
        var pose = Object;
        var origin = pose.Position;
        var s = _settings;
        var dir = s.DirectionInWorld ? s.Direction : pose.TransformDirection(s.Direction);
        dir = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : -Vector3.UnitZ;
        for (int i = 0; i < count; i++)
        {
            float size = random.Range(s.StartSizeMin, s.StartSizeMax);
            _particles[_count++] = new Particle
            {
                Position = origin + (s.ShapeRadius > 0f ? random.InsideUnitSphere() * s.ShapeRadius : Vector3.Zero),
                Velocity = RandomInCone(random, dir, s.ConeAngle) * random.Range(s.SpeedMin, s.SpeedMax),
                Lifetime = MathF.Max(0.001f, random.Range(s.LifetimeMin, s.LifetimeMax)),
                StartSize = size,
                Size = size,
                Colour = s.StartColour,
                Spin = random.Range(0f, 360f),
            };
        }
    }

    /// <summary>Kills every particle at once.</summary>
    public void Clear() => _count = 0;

    /// <summary>Moves the effect on by <paramref name="deltaTime"/> seconds: births, motion, ageing and deaths.</summary>
    public void Advance(float deltaTime)
    {
        if (!(deltaTime > 0f)) return;
        var s = _settings;
        if (IsPlaying)
        {
            _elapsed += deltaTime;
            if (s.RatePerSecond > 0f)
            {
                _pendingBirths += s.RatePerSecond * deltaTime;
                int births = (int)_pendingBirths;
                _pendingBirths -= births;
                Emit(births);
            }
            if (_elapsed >= s.Duration)
            {
                if (s.Looping)
                {
                    _elapsed -= MathF.Max(s.Duration, 1e-3f);
                    Emit(s.Burst);
                }
                else
                {
                    IsPlaying = false;
                }
            }
        }

        float keep = MathF.Max(0f, 1f - s.Drag * deltaTime);
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + s.Gravity * deltaTime) * keep;
            p.Position += p.Velocity * deltaTime;
            float t = p.Progress;
            p.Size = p.StartSize * (1f + (s.EndSizeFactor - 1f) * t);
            p.Colour = Colour.Lerp(s.StartColour, s.EndColour, t);
            i++;
        }

        if (DestroyObjectWhenFinished && _hasPlayed && !IsBusy) Runtime.Destroy(Object);
    }

    /// <inheritdoc/>
    protected internal override void OnEnabled() => Runtime.Rendering.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisabled() => Runtime.Rendering.Remove(this);

    /// <inheritdoc/>
    protected internal override void OnStarted()
    {
        if (_settings.PlayOnStart) Play();
    }

    /// <inheritdoc/>
    protected internal override void OnLateFrame() => Advance(Clock.DeltaTime);

    /// <inheritdoc/>
    protected internal override void OnAttached()
    {
        Runtime.Rendering.Hold(this);
        // Made now rather than at the first burst, so a muzzle flash's first shot in play costs nothing.
        _ = Random;
    }

    /// <inheritdoc/>
    protected internal override void OnDetached() => Runtime.Rendering.Release(this);

    /// <inheritdoc/>
    protected internal override void OnCloned()
    {
        _particles = new Particle[16];
        _count = 0;
        _settings = _settings.Copy();
        _random = null;
        IsPlaying = false;
        _hasPlayed = false;
    }

    // Its own random stream, seeded from the game's seed and the object, so effects never shift
    // the numbers the game rules draw.
    private GameRandom Random => _random ??= new GameRandom(HashCode.Combine(Runtime.Random.Seed, Object.Id, 0x5EED));

    private static Vector3 RandomInCone(GameRandom random, Vector3 axis, float halfAngleDegrees)
    {
        float half = Math.Clamp(halfAngleDegrees, 0f, 180f) * MathF.PI / 180f;
        float cosT = random.Range(MathF.Cos(half), 1f);
        float sinT = MathF.Sqrt(MathF.Max(0f, 1f - cosT * cosT));
        float phi = random.Range(0f, MathF.Tau);
        var side = MathF.Abs(axis.Y) < 0.99f ? Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitY)) : Vector3.UnitX;
        var up = Vector3.Cross(side, axis);
        return Vector3.Normalize(axis * cosT + (side * MathF.Cos(phi) + up * MathF.Sin(phi)) * sinT);
    }
}
