using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Randomness;
using StormDrop.Engine.Runtime;

namespace StormDrop.Engine.Rendering;

/// <summary>
/// Shakes the view of the camera on the same object. The shake is an offset on the view only:
/// the object's own pose is never touched, so rigs and scripts that move the camera keep working
/// and nothing is left displaced when the shake ends. The strength fades to nothing over the
/// duration.
/// </summary>
[RunsIn(UpdateGroup.Presentation)]
public sealed class CameraShake : Component
{
    private float _duration;
    private float _remaining;
    private float _amplitude;
    private float _rotationDegrees;
    private GameRandom? _random;

    /// <summary>The view's current displacement, in the camera's own axes.</summary>
    public Vector3 PositionOffset { get; private set; }

    /// <summary>The view's current extra turn.</summary>
    public Quaternion RotationOffset { get; private set; } = Quaternion.Identity;

    /// <summary>Seconds of shaking left.</summary>
    public float Remaining => _remaining;

    /// <summary>True while it shakes.</summary>
    public bool IsShaking => _remaining > 0f;

    /// <summary>The displacement limit right now (the start amplitude faded by the time left).</summary>
    public float CurrentAmplitude => _duration <= 0f ? 0f : _amplitude * (_remaining / _duration);

    /// <summary>
    /// Shakes for <paramref name="duration"/> seconds, moving the view up to <paramref name="amplitude"/>
    /// units and turning it up to <paramref name="rotationDegrees"/>. A shake during a shake keeps the
    /// stronger of the two and the longer time left.
    /// </summary>
    public void Shake(float duration, float amplitude, float rotationDegrees = 0f)
    {
        if (!(duration > 0f) || !float.IsFinite(duration)) return;
        amplitude = float.IsFinite(amplitude) ? MathF.Abs(amplitude) : 0f;
        rotationDegrees = float.IsFinite(rotationDegrees) ? MathF.Abs(rotationDegrees) : 0f;
        float currentRotation = _duration <= 0f ? 0f : _rotationDegrees * (_remaining / _duration);
        _amplitude = MathF.Max(CurrentAmplitude, amplitude);
        _rotationDegrees = MathF.Max(currentRotation, rotationDegrees);
        _remaining = MathF.Max(_remaining, duration);
        _duration = _remaining;
    }

    /// <summary>Ends the shake at once and puts the view back.</summary>
    public void StopShaking()
    {
        _remaining = 0f;
        PositionOffset = Vector3.Zero;
        RotationOffset = Quaternion.Identity;
    }

    /// <summary>Moves the shake on by <paramref name="deltaTime"/> seconds.</summary>
    public void Advance(float deltaTime)
    {
        if (_remaining <= 0f) return;
        _remaining -= MathF.Max(0f, deltaTime);
        if (_remaining <= 0f)
        {
            StopShaking();
            return;
        }
        float fade = _remaining / _duration;
        var random = _random ??= new GameRandom(HashCode.Combine(Runtime.Random.Seed, Object.Id, 0x5AE));
        PositionOffset = random.InsideUnitSphere() * (_amplitude * fade);
        var turn = random.InsideUnitSphere() * (_rotationDegrees * fade);
        RotationOffset = SceneObject.FromEuler(new Vector3(turn.X, turn.Y, 0f));
    }

    /// <inheritdoc/>
    protected internal override void OnLateFrame() => Advance(Clock.DeltaTime);

    /// <inheritdoc/>
    protected internal override void OnDisabled() => StopShaking();

    /// <inheritdoc/>
    protected internal override void OnCloned()
    {
        _random = null;
        StopShaking();
    }
}
