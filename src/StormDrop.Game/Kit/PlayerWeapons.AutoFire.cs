using StormDrop.Game.Core;

namespace StormDrop.Game.Kit;

// The auto-fire probe: is a live enemy under the crosshair.
public sealed partial class PlayerWeapons
{
    private bool ProbeCrosshair()
    {
        float range = Current is { } w && w.Stats.Kind == WeaponKind.Melee ? w.Stats.Range : AutoFireRange;
        if (!Runtime.Physics.Raycast(AimOrigin, AimDirection, out var hit, range, KitLayers.ShotMask)) return false;
        if (hit.Object.Tag is not (ObjectTags.EnemyHead or ObjectTags.EnemyBody or ObjectTags.Head or ObjectTags.Body or ObjectTags.Legs))
            return false;
        var target = hit.Object.GetInParents<IAimTarget>();
        return target == null || target.IsAimTargetAlive;
    }
}
