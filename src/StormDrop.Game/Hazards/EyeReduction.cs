using System.Collections;
using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;
using StormDrop.Game.Core;

namespace StormDrop.Game.Hazards;

/// <summary>
/// The eye of the storm shrinking: 1 s after it is switched on and then every
/// <see cref="reductionSpeed"/> seconds it takes <see cref="reductionSize"/> off its x and z scale,
/// animated over <see cref="scaleDuration"/>. Once a scale is 1 or less it stops shrinking while
/// enemies remain.
/// </summary>
[RunsIn(UpdateGroup.GameRules)]
public sealed class EyeReduction : Component
{
    /// <summary>The first eye started in the scene.</summary>
    public static EyeReduction? instance;

    /// <summary>Units taken off the eye's x and z scale per step.</summary>
    public float reductionSize = 10f;
    /// <summary>Seconds between shrink steps.</summary>
    public float reductionSpeed = 10f;
    /// <summary>Length of one shrink animation; each frame advances it by one physics step.</summary>
    public float scaleDuration = 3f;
    /// <summary>Shrinking has begun.</summary>
    public bool reduce;
    /// <summary>Scale at the start of the current step.</summary>
    public Vector3 actualScale;
    /// <summary>Scale at the end of the current step.</summary>
    public Vector3 targetScale;

    /// <summary>Name of one step's animation.</summary>
    public const string ScaleSequence = nameof(ScaleObject);

    /// <inheritdoc />
    protected override void OnStarted()
    {
        SceneInstances.ClearOnDispose(Runtime, nameof(EyeReduction), static () =>
        {
            if (instance != null && !instance.IsAlive) instance = null;
        });
        if (instance == null || !instance.IsAlive) instance = this;
    }

    /// <inheritdoc />
    protected override void OnEnabled() => ScheduleRepeating(nameof(ReduceEye), 1f, Math.Max(0.01f, reductionSpeed));

    /// <inheritdoc />
    protected override void OnDisabled() => Unschedule(nameof(ReduceEye));

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>One shrink step, or, once the eye is small and enemies remain, the end of shrinking.</summary>
    public void ReduceEye()
    {
        reduce = true;
        actualScale = Object.LocalScale;
        targetScale = new Vector3(actualScale.X - reductionSize, actualScale.Y, actualScale.Z - reductionSize);
        // The eye is flat: its height is not what runs out.
        if (actualScale.X > 1f && actualScale.Z > 1f && Object.IsActiveInHierarchy)
        {
            StartSequence(ScaleSequence, ScaleObject(), replace: true);
            return;
        }
        if (Runtime.FindWithTag(ObjectTags.Enemy) != null) Unschedule(nameof(ReduceEye));
    }

    /// <summary>
    /// The step's animation: each frame the blend from <see cref="actualScale"/> toward
    /// <see cref="targetScale"/> moves on by one physics step over <see cref="scaleDuration"/>; it
    /// ends as soon as the blend reaches 1, so the last scale set is one increment short.
    /// </summary>
    public IEnumerator ScaleObject()
    {
        float t = 0f;
        float step = Clock.FixedDeltaTime / Math.Max(1e-3f, scaleDuration);
        // Reaching 1 allows for the rounding of the summed steps, so 150 steps of 1/150 end it.
        while (t < 1f - 1e-5f)
        {
            Object.LocalScale = Vector3.Lerp(actualScale, targetScale, Math.Clamp(t, 0f, 1f));
            yield return null;
            t += step;
        }
    }
}
