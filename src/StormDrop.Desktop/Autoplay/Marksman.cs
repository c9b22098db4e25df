using StormDrop.Game.Enemies;
using StormDrop.Game.Kit;

namespace StormDrop.Desktop.Autoplay;

/// <summary>
/// How the autoplay pulls the trigger and where on an enemy it aims. A head-shot
/// task needs a head shot that kills: a ship guard's head takes one shot only and less than its
/// health, so the guard is worn down on the body first and finished through the head.
/// </summary>
internal sealed class Marksman
{
    private readonly PlayerHands _hands;

    public Marksman(PlayerHands hands) => _hands = hands;

    /// <summary>True when a head shot is what this enemy should take now.</summary>
    public static bool AimsAtHead(EnemyTarget enemy, bool headTaskOpen)
    {
        if (!headTaskOpen || !HasHead(enemy)) return false;
        // A guard's head shot deals a fixed amount once; it only kills a guard already worn below it.
        if (enemy.Root.Get<ShipEnemy>() is { } guard) return guard.TotalHelath - HeadShotOnGuard < 0f;
        return true;
    }

    /// <summary>What a ship guard's head zone deals (the hit point's own damage).</summary>
    private const float HeadShotOnGuard = 25f;

    /// <summary>True while the enemy still has a head zone in the world to aim at.</summary>
    public static bool HasHead(EnemyTarget enemy)
    {
        foreach (var c in enemy.Zones)
            if (c != null && c.IsAlive && c.IsInWorld && PlayerWeapons.IsHeadZone(c.Object.Tag)) return true;
        return false;
    }

    /// <summary>The fire button this frame: held while the aim rests where it should.</summary>
    public void Trigger(bool onTarget) => _hands.Fire(onTarget);

    /// <summary>The aim left the target: let go of the trigger.</summary>
    public void Release() => _hands.Fire(false);
}
