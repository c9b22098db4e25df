using System.Numerics;

namespace StormDrop.Engine.Rendering;

/// <summary>What an emitter throws out, how fast, how long it lives and how it looks.</summary>
public sealed class ParticleSettings
{
    /// <summary>Seconds of emission for one play (one cycle when looping).</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Starts over at the end of each cycle until stopped.</summary>
    public bool Looping { get; set; }

    /// <summary>Plays by itself when the emitter starts.</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>Particles born at once when a play begins.</summary>
    public int Burst { get; set; } = 10;

    /// <summary>Particles born per second while playing.</summary>
    public float RatePerSecond { get; set; }

    /// <summary>At most this many alive at once; more are not born.</summary>
    public int MaxParticles { get; set; } = 200;

    /// <summary>Shortest life in seconds.</summary>
    public float LifetimeMin { get; set; } = 0.5f;

    /// <summary>Longest life in seconds.</summary>
    public float LifetimeMax { get; set; } = 1f;

    /// <summary>Slowest start speed.</summary>
    public float SpeedMin { get; set; } = 1f;

    /// <summary>Fastest start speed.</summary>
    public float SpeedMax { get; set; } = 2f;

    /// <summary>The direction particles leave in; local to the emitter unless <see cref="DirectionInWorld"/>.</summary>
    public Vector3 Direction { get; set; } = -Vector3.UnitZ;

    /// <summary><see cref="Direction"/> is in world space (up for smoke and splashes, whatever the emitter's turn).</summary>
    public bool DirectionInWorld { get; set; }

    /// <summary>Half-angle in degrees of the cone around the direction; 180 throws in every direction.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Radius of the ball births are spread over.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Smallest size at birth.</summary>
    public float StartSizeMin { get; set; } = 0.1f;

    /// <summary>Largest size at birth.</summary>
    public float StartSizeMax { get; set; } = 0.2f;

    /// <summary>Size at death as a multiple of the size at birth.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    /// <summary>Colour at birth.</summary>
    public Colour StartColour { get; set; } = Colour.White;

    /// <summary>Colour at death (a 0 alpha fades out).</summary>
    public Colour EndColour { get; set; } = Colour.White.WithAlpha(0f);

    /// <summary>Acceleration in world space.</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }

    /// <summary>How they mix with the scene.</summary>
    public ParticleBlend Blend { get; set; } = ParticleBlend.Alpha;

    /// <summary>How each is drawn.</summary>
    public ParticleShape Shape { get; set; } = ParticleShape.Billboard;

    /// <summary>A copy to change without touching the original.</summary>
    public ParticleSettings Copy() => (ParticleSettings)MemberwiseClone();

    /// <summary>The settings of a preset.</summary>
    public static ParticleSettings For(ParticlePreset preset)
    {
        var down = new Vector3(0f, -9.81f, 0f);
        return preset switch
        {
            ParticlePreset.MuzzleFlash => new ParticleSettings
            {
                Duration = 0.05f, Burst = 8, LifetimeMin = 0.04f, LifetimeMax = 0.08f, SpeedMin = 1f, SpeedMax = 4f,
                ConeAngle = 18f, StartSizeMin = 0.08f, StartSizeMax = 0.16f, EndSizeFactor = 1.6f,
                StartColour = new Colour(1f, 0.92f, 0.55f), EndColour = new Colour(1f, 0.45f, 0.1f, 0f), Blend = ParticleBlend.Additive,
                MaxParticles = 32,
            },
            ParticlePreset.Sparks => new ParticleSettings
            {
                Duration = 0.1f, Burst = 24, LifetimeMin = 0.2f, LifetimeMax = 0.5f, SpeedMin = 3f, SpeedMax = 8f,
                ConeAngle = 60f, StartSizeMin = 0.03f, StartSizeMax = 0.05f, EndSizeFactor = 0.5f,
                StartColour = new Colour(1f, 0.88f, 0.45f), EndColour = new Colour(1f, 0.4f, 0.1f, 0f), Gravity = down, Drag = 0.5f,
                Blend = ParticleBlend.Additive, MaxParticles = 96,
            },
            ParticlePreset.Blood => new ParticleSettings
            {
                Duration = 0.1f, Burst = 18, LifetimeMin = 0.3f, LifetimeMax = 0.7f, SpeedMin = 1.5f, SpeedMax = 4f,
                ConeAngle = 45f, StartSizeMin = 0.04f, StartSizeMax = 0.08f, EndSizeFactor = 0.6f,
                StartColour = new Colour(0.6f, 0.02f, 0.02f), EndColour = new Colour(0.35f, 0f, 0f, 0f), Gravity = down,
                Shape = ParticleShape.Cube, MaxParticles = 72,
            },
            ParticlePreset.Smoke => new ParticleSettings
            {
                Duration = 5f, Looping = true, PlayOnStart = true, Burst = 0, RatePerSecond = 10f, LifetimeMin = 2f, LifetimeMax = 3.5f,
                SpeedMin = 0.3f, SpeedMax = 0.8f, Direction = Vector3.UnitY, DirectionInWorld = true, ConeAngle = 25f, ShapeRadius = 0.2f,
                StartSizeMin = 0.4f, StartSizeMax = 0.7f, EndSizeFactor = 3f,
                StartColour = new Colour(0.45f, 0.45f, 0.45f, 0.55f), EndColour = new Colour(0.6f, 0.6f, 0.6f, 0f),
                Gravity = new Vector3(0f, 0.6f, 0f), Drag = 0.3f, MaxParticles = 64,
            },
            ParticlePreset.Explosion => new ParticleSettings
            {
                Duration = 0.2f, Burst = 70, LifetimeMin = 0.5f, LifetimeMax = 1.2f, SpeedMin = 3f, SpeedMax = 10f,
                ConeAngle = 180f, ShapeRadius = 0.3f, StartSizeMin = 0.5f, StartSizeMax = 1f, EndSizeFactor = 2.5f,
                StartColour = new Colour(1f, 0.75f, 0.3f), EndColour = new Colour(0.25f, 0.22f, 0.2f, 0f),
                Gravity = new Vector3(0f, 1f, 0f), Drag = 2f, Blend = ParticleBlend.Additive, MaxParticles = 160,
            },
            ParticlePreset.Water => new ParticleSettings
            {
                Duration = 0.1f, Burst = 35, LifetimeMin = 0.5f, LifetimeMax = 1f, SpeedMin = 2f, SpeedMax = 5f,
                Direction = Vector3.UnitY, DirectionInWorld = true, ConeAngle = 30f, ShapeRadius = 0.15f,
                StartSizeMin = 0.06f, StartSizeMax = 0.14f, EndSizeFactor = 0.7f,
                StartColour = new Colour(0.75f, 0.88f, 1f, 0.9f), EndColour = new Colour(0.6f, 0.75f, 0.95f, 0f), Gravity = down,
                MaxParticles = 96,
            },
            _ => new ParticleSettings(),
        };
    }
}
