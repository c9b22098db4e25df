using System.Collections;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Timing;

namespace StormDrop.Game.Hazards;

/// <summary>An effect holder that plays its effects when switched on, plays them again 4 s later and then removes itself.</summary>
public sealed class Destroy : Component
{
    /// <summary>Seconds before the effects play again and the holder goes.</summary>
    public const float Lifetime = 4f;

    /// <summary>Scene value: the effect objects.</summary>
    public List<SceneObject?> particles = new();

    /// <inheritdoc />
    protected override void OnEnabled() => StartSequence(nameof(Destroy), Run(), replace: true);

    private IEnumerator Run()
    {
        Show();
        yield return Wait.Seconds(Lifetime);
        Show();
        Runtime.Destroy(Object);
    }

    private void Show()
    {
        foreach (var p in particles)
            if (p != null && p.IsAlive) p.SetActive(true);
    }
}
