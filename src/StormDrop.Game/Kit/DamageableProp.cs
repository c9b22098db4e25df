using System.Numerics;

namespace StormDrop.Game.Kit;

/// <summary>One of the kit's own damageable objects: shots and blasts wear its hit points down, and at none it is removed.</summary>
public sealed class DamageableProp : Engine.Objects.Component, IShotDamageable
{
    /// <summary>Scene value: hit points left.</summary>
    public float HitPoints = 50f;

    /// <summary>Scene value: remove the object when the hit points run out.</summary>
    public bool RemoveWhenBroken = true;

    /// <summary>Every damage taken, in order.</summary>
    public List<float> DamageTaken { get; } = new();

    /// <summary>True once the hit points ran out.</summary>
    public bool IsBroken { get; private set; }

    /// <summary>Raised once, when the hit points run out.</summary>
    public event Action<DamageableProp>? Broken;

    /// <inheritdoc/>
    public void ApplyShotDamage(float damage, Vector3 point, Vector3 direction)
    {
        if (IsBroken || !float.IsFinite(damage) || damage <= 0f) return;
        DamageTaken.Add(damage);
        HitPoints -= damage;
        if (HitPoints > 0f) return;
        HitPoints = 0f;
        IsBroken = true;
        Broken?.Invoke(this);
        if (RemoveWhenBroken) Runtime.Destroy(Object);
    }
}
