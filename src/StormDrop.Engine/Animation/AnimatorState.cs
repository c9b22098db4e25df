using System.Numerics;

namespace StormDrop.Engine.Animation;

/// <summary>
/// A named state of one layer: how long one pass of it lasts, whether it loops, how fast it
/// plays, the pose clip it shows and the root motion it carries, and its ways out.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();
    private float _speed = 1f;
    private string? _speedParameter;
    private PoseClip? _clip;
    private Vector3 _rootVelocity;
    private float _rootTurnSpeed;

    internal AnimatorState(AnimatorLayer layer, string name, float length, bool loop)
    {
        Layer = layer;
        Name = name;
        Length = length;
        Loop = loop;
    }

    /// <summary>The layer it belongs to.</summary>
    public AnimatorLayer Layer { get; }

    /// <summary>Its name, unique within the layer.</summary>
    public string Name { get; }

    /// <summary>Seconds one pass takes at speed 1; normalized time rises by 1 per pass.</summary>
    public float Length { get; }

    /// <summary>Whether it plays again from the start when a pass ends (otherwise it holds its last pose).</summary>
    public bool Loop { get; }

    /// <summary>Its own speed factor (1 by default).</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            Layer.Controller.ThrowIfFrozen();
            if (!(float.IsFinite(value) && value >= 0f))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"speed of state \"{Name}\" must be finite and at least 0");
            _speed = value;
        }
    }

    /// <summary>
    /// A float parameter whose value multiplies the speed while this state plays (negative
    /// values count as 0), or null for none.
    /// </summary>
    public string? SpeedParameter
    {
        get => _speedParameter;
        set
        {
            Layer.Controller.ThrowIfFrozen();
            if (value != null)
            {
                var p = Layer.Controller.FindParameter(value)
                    ?? throw new ArgumentException($"state \"{Name}\" of {Layer.Controller}: speed parameter \"{value}\" is not declared", nameof(value));
                if (p.Kind != AnimatorParameterKind.Float)
                    throw new ArgumentException($"state \"{Name}\" of {Layer.Controller}: speed parameter \"{value}\" is a {p.Kind}, not a Float", nameof(value));
                SpeedParameterIndex = p.Index;
            }
            else SpeedParameterIndex = -1;
            _speedParameter = value;
        }
    }

    internal int SpeedParameterIndex { get; private set; } = -1;

    /// <summary>The joint keyframes shown while this state plays, or null for none.</summary>
    public PoseClip? Clip
    {
        get => _clip;
        set { Layer.Controller.ThrowIfFrozen(); _clip = value; }
    }

    /// <summary>
    /// Movement the state carries, in the object's own axes, units per second at speed 1.
    /// Applied to the animator's object only while root motion is on, and only on layer 0.
    /// </summary>
    public Vector3 RootVelocity
    {
        get => _rootVelocity;
        set
        {
            Layer.Controller.ThrowIfFrozen();
            if (!(float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z)))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"root velocity of state \"{Name}\" must be finite");
            _rootVelocity = value;
        }
    }

    /// <summary>Turning the state carries, degrees of yaw per second at speed 1 (applied like <see cref="RootVelocity"/>).</summary>
    public float RootTurnSpeed
    {
        get => _rootTurnSpeed;
        set
        {
            Layer.Controller.ThrowIfFrozen();
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"root turn speed of state \"{Name}\" must be finite");
            _rootTurnSpeed = value;
        }
    }

    /// <summary>Transitions out of this state, in the order they are tested.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>Adds a transition to <paramref name="destination"/> (same layer), cross-fading over <paramref name="duration"/> seconds.</summary>
    public AnimatorTransition AddTransition(AnimatorState destination, float duration = 0f)
    {
        Layer.Controller.ThrowIfFrozen();
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.Layer != Layer)
            throw new ArgumentException($"{Layer.Controller}: state \"{Name}\" is on layer \"{Layer.Name}\" but \"{destination.Name}\" is on layer \"{destination.Layer.Name}\"; transitions stay within a layer", nameof(destination));
        var t = new AnimatorTransition(Layer, this, destination, duration);
        _transitions.Add(t);
        return t;
    }

    /// <inheritdoc/>
    public override string ToString() => $"state \"{Name}\" on layer \"{Layer.Name}\"";
}
