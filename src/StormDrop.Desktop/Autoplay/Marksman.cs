using StormDrop.Game.Enemies;
using StormDrop.Game.Kit;

namespace StormDrop.Desktop.Autoplay;

/// <summary>
/// How the autoplay pulls the trigger and where on an enemy it aims. Every shot is a fresh pull,
/// so each flies straight down the middle of the view (a held trigger sprays within the weapon's
/// spread, which misses at range and strays into heads that should not be hit yet). A head-shot
/// task needs a head shot that kills: a ship guard's head takes one shot only and less than its
/// health, so the guard is worn down on the body first and finished through the head.
/// </summary>
internal sealed class Marksman
{
    private readonly PlayerHands _hands;
    private bool _pulled;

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

    /// <summary>
    /// The fire button this frame: pressed for one frame when the aim rests where it should and the
    /// weapon can fire, released otherwise, so the next shot is a new pull.
    /// </summary>
    public void Trigger(PlayerWeapons weapons, bool onTarget)
    {
        bool pull = onTarget && !_pulled && weapons.Current is { IsReady: true };
        _pulled = pull;
        _hands.Fire(pull);
    }

    /// <summary>The aim left the target: let go of the trigger.</summary>
    public void Release()
    {
        _pulled = false;
        _hands.Fire(false);
    }
}
