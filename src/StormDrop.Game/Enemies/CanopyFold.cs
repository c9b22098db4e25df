using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;

namespace StormDrop.Game.Enemies;

/// <summary>
/// The fold of a landed enemy's parachute: switched on at the landing, the canopy sinks and
/// collapses over <see cref="FoldSeconds"/> and is then put away. Switched off it waits.
/// </summary>
[RunsIn(UpdateGroup.Presentation)]
public sealed class CanopyFold : Component
{
    /// <summary>Seconds the fold takes.</summary>
    public const float FoldSeconds = 1.5f;

    private float _time;
    private Vector3 _scale = Vector3.One;

    /// <summary>Whether the canopy has folded away.</summary>
    public bool IsFolded { get; private set; }

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        _time = 0f;
        _scale = Object.LocalScale;
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (IsFolded) return;
        _time += Clock.DeltaTime;
        float t = Math.Clamp(_time / FoldSeconds, 0f, 1f);
        // Height collapses first, the span follows: a canopy falling in on itself.
        Object.LocalScale = new Vector3(_scale.X * (1f - 0.8f * t * t), _scale.Y * (1f - t), _scale.Z * (1f - 0.5f * t));
        if (t < 1f) return;
        IsFolded = true;
        Object.SetActive(false);
    }
}
