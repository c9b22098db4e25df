using System.Numerics;
using StormDrop.Engine.Audio;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;

namespace StormDrop.Game.Kit;

/// <summary>
/// The player's footsteps: a step each time the body has covered a stride on the ground, so they
/// quicken as it runs, and fall silent in the air or standing still. The three recorded steps take
/// turns in an order that does not repeat at once; the audio system varies each a little more.
/// </summary>
[RunsIn(UpdateGroup.Presentation)]
public sealed class Footsteps : Component
{
    /// <summary>Metres between two steps at walking pace.</summary>
    public float Stride = 1.7f;

    /// <summary>The walking pace the stride is measured at (m/s); a runner's stride lengthens with the square root of the speed.</summary>
    public float WalkingSpeed = 4f;

    /// <summary>How loud a step is.</summary>
    public float Volume = 0.35f;

    /// <summary>Below this ground speed (m/s) the body is standing, not walking.</summary>
    public float MinSpeed = 0.6f;

    // Each variant follows another, never itself.
    private static readonly int[] Order = [0, 2, 1, 0, 1, 2];
    private readonly AudioClip?[] _clips = new AudioClip?[3];
    private PlayerBody? _body;
    private AudioSource? _source;
    private float _travelled;
    private int _next;

    /// <summary>How many steps have sounded.</summary>
    public int StepsPlayed { get; private set; }

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        _body = Object.Get<PlayerBody>();
        _source = Object.Get<AudioSource>() ?? Object.Add<AudioSource>();
        for (int i = 0; i < _clips.Length; i++) _clips[i] = Runtime.Audio.Clips.Find(ClipNames.Footsteps[i]);
        // The first step sounds soon after setting off, not a whole stride later.
        _travelled = Stride * 0.6f;
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (_body == null || !_body.IsAlive || _source == null) return;
        var rb = _body.RigidBody;
        if (rb == null || !_body.IsGrounded)
        {
            return;
        }
        var v = rb.Velocity;
        float speed = new Vector2(v.X, v.Z).Length();
        if (speed < MinSpeed)
        {
            _travelled = Stride * 0.6f;
            return;
        }
        float stride = Stride * MathF.Sqrt(Math.Max(1f, speed / WalkingSpeed));
        _travelled += speed * Clock.DeltaTime;
        if (_travelled < stride) return;
        _travelled -= stride;
        var clip = _clips[Order[_next]];
        _next = (_next + 1) % Order.Length;
        if (_source.PlayOneShotAndForget(clip, Volume)) StepsPlayed++;
    }
}
