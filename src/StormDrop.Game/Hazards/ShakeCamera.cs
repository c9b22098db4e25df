using System.Collections;
using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.Timing;
using StormDrop.Game.Core;

namespace StormDrop.Game.Hazards;

/// <summary>
/// Shakes its camera by turning it to random small angles that fade out: a shake started during
/// another adds to what is left of it and the fade starts again from the sums.
/// </summary>
[RunsIn(UpdateGroup.Presentation)]
public sealed class ShakeCamera : Component
{
    /// <summary>The first enabled shaker of the scene.</summary>
    public static ShakeCamera? instance;

    /// <summary>Shake with the current values whenever enabled.</summary>
    public bool debugMode;
    /// <summary>Current strength in degrees.</summary>
    public float shakeAmount;
    /// <summary>Remaining decay value; the shake stops at 0.01 or less.</summary>
    public float shakeDuration;
    /// <summary><see cref="shakeDuration"/> over <see cref="startDuration"/>.</summary>
    public float shakePercentage;
    /// <summary>Strength at the last start.</summary>
    public float startAmount;
    /// <summary>Duration at the last start.</summary>
    public float startDuration;
    /// <summary>A shake is in progress.</summary>
    public bool isRunning;
    /// <summary>Blend toward each random pose instead of jumping to it.</summary>
    public bool smooth;
    /// <summary>Blend rate when <see cref="smooth"/>.</summary>
    public float smoothAmount = 5f;

    /// <summary>Name of the shake sequence.</summary>
    public const string ShakeSequence = nameof(Shake);

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        if (debugMode) ShakeCameraMine();
        SceneInstances.ClearOnDispose(Runtime, nameof(ShakeCamera), static () =>
        {
            if (instance != null && !instance.IsAlive) instance = null;
        });
        if (instance != null && !instance.IsAlive) instance = null;
        instance ??= this;
    }

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        // A sequence stops with its object; the camera must not stay tilted.
        isRunning = false;
        Object.LocalRotation = Quaternion.Identity;
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Adds <paramref name="amount"/> degrees and <paramref name="duration"/> to the shake and starts its fade from the sums.</summary>
    public void ShakeCameraMine(float amount, float duration)
    {
        if (!float.IsFinite(amount) || !float.IsFinite(duration)) return;
        shakeAmount += amount;
        shakeDuration += duration;
        ShakeCameraMine();
    }

    /// <summary>Starts the fade again from the current values.</summary>
    public void ShakeCameraMine()
    {
        startAmount = shakeAmount;
        startDuration = shakeDuration;
        if (!isRunning && IsActiveAndEnabled) StartSequence(ShakeSequence, Shake(), replace: true);
    }

    /// <summary>The shake, a frame at a time, until the duration has decayed; the camera is then set straight.</summary>
    public IEnumerator Shake()
    {
        isRunning = true;
        var random = Runtime.Random;
        while (shakeDuration > 0.01f)
        {
            var v = random.InsideUnitSphere();
            float a = shakeAmount;
            shakePercentage = startDuration > 0f ? shakeDuration / startDuration : 0f;
            shakeAmount = shakePercentage * startAmount;
            shakeDuration = Lerp(shakeDuration, 0f, Math.Clamp(Clock.DeltaTime, 0f, 1f));
            var target = SceneObject.FromEuler(new Vector3(v.X * a, v.Y * a, 0f));
            Object.LocalRotation = smooth
                ? Quaternion.Slerp(Object.LocalRotation, target, Math.Clamp(Clock.DeltaTime * smoothAmount, 0f, 1f))
                : target;
            yield return null;
        }
        Object.LocalRotation = Quaternion.Identity;
        isRunning = false;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
