using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Game.Core;

namespace StormDrop.Desktop.Autoplay;

// The hostage rescue: with the kidnappers down, walk in at the warehouse door; when the fire is
// lit and the hint closed, put the crosshair on a pipe over the hostages and shoot it.
internal sealed partial class MissionAutoplay
{
    /// <summary>The level's hostage scene, or null on a level without one.</summary>
    private HostageLevelController? Hostages
        => _view.Level?.Object.GetInChildren<HostageLevelController>(includeInactive: true) is { IsAlive: true } h ? h : null;

    /// <summary>True while the level has hostages still to save (the player walks in and shoots a pipe).</summary>
    public bool HostagesWaiting => Hostages is { } h && h.breakablePipObjs.Any(p => p is { IsAlive: true } && p.IsActiveInHierarchy);

    /// <summary>Plays the rescue when nobody is left to fight; false when there is nothing of it to do now.</summary>
    private bool RescueHostages(double now, bool enemyLeft)
    {
        var hostages = Hostages;
        if (hostages == null || !HostagesWaiting) return false;
        if (hostages.molotovFired)
        {
            var pipe = NearestPipe(hostages);
            var w = _view.Weapons;
            if (pipe == null || w == null) return false;
            // The fire burns whatever else goes on: the pipe comes first.
            StopMoving();
            Turn(pipe.Position - w.AimOrigin);
            _hands.Fire(w.CentreRay(w.AimRange, out var hit) && hit.Object.Tag == ObjectTags.Pipe);
            return true;
        }
        if (enemyLeft) return false;
        var door = HostageDoor(hostages);
        if (door == null) return false;
        WalkTo(door.Value, now);
        LookAlongPath();
        return true;
    }

    private SceneObject? NearestPipe(HostageLevelController hostages)
    {
        SceneObject? best = null;
        float bestD = float.MaxValue;
        var eye = _view.Weapons?.AimOrigin ?? _view.Feet;
        foreach (var p in hostages.breakablePipObjs)
        {
            if (p is not { IsAlive: true } || !p.IsActiveInHierarchy) continue;
            float d = Vector3.Distance(p.Position, eye);
            if (d < bestD)
            {
                best = p;
                bestD = d;
            }
        }
        return best;
    }

    private Vector3? HostageDoor(HostageLevelController hostages)
    {
        foreach (var t in _runtime.FindAll<PlayerTriggerController>())
            if (t.isHostageLevel && t.Object.IsActiveInHierarchy) return t.Object.Position with { Y = _view.Feet.Y };
        return null;
    }
}
