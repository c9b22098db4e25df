using StormDrop.Engine.Objects;

namespace StormDrop.Game.Enemies;

/// <summary>
/// A projectile a <see cref="ProjectilePool"/> can hand out again: once its flight is over it goes
/// back to its pool instead of being removed, and each time it is taken it flies afresh.
/// </summary>
public interface IPooledProjectile
{
    /// <summary>The pool it goes back to; null for a projectile that removes itself as before.</summary>
    ProjectilePool? Pool { get; set; }

    /// <summary>The projectile's object.</summary>
    SceneObject Object { get; }

    /// <summary>False once its object is gone.</summary>
    bool IsAlive { get; }

    /// <summary>Taken again, switched on at its new muzzle: starts a new flight, as a new copy would.</summary>
    void Relaunch();
}
