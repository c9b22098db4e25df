using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Game.Kit;

namespace StormDrop.Game.Tests.Kit;

/// <summary>One of the kit's damageable objects that writes into a shared event list.</summary>
internal sealed class RecordingProp : Component, IShotDamageable
{
    public List<string>? Events { get; set; }
    public List<float> Damage { get; } = new();

    public void ApplyShotDamage(float damage, Vector3 point, Vector3 direction)
    {
        Damage.Add(damage);
        Events?.Add($"damage {Object.Name}");
    }
}
