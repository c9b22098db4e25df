using System.Numerics;
using StormDrop.Engine.Objects;

namespace StormDrop.Game.Enemies;

/// <summary>
/// The flying copies of one projectile template, reused: a shot takes a copy whose flight is over
/// (its life ended, or something it met stopped it) or, when every copy is still flying, makes a
/// new one. The copies live under the pool's object, switched off while they wait; those the
/// shooters reserve (<see cref="Reserve"/>) are made when the level is built, so a fight makes no
/// objects. A copy comes back by itself (see <see cref="IPooledProjectile"/>); one whose template
/// carries no pooled projectile is a plain copy that looks after itself.
/// </summary>
public sealed class ProjectilePool : Component
{
    /// <summary>Scene value: the projectile copied (a template, kept switched off).</summary>
    public SceneObject? template;

    private readonly Stack<IPooledProjectile> _free = new();

    /// <summary>Copies made since the pool was created.</summary>
    public int Made { get; private set; }

    /// <summary>Copies the shooters asked to have ready.</summary>
    public int Reserved { get; private set; }

    /// <summary>Copies waiting to be taken.</summary>
    public int Waiting => _free.Count;

    /// <summary>A copy of <see cref="template"/> switched on at the muzzle's pose, or null without a template.</summary>
    public SceneObject? Take(Vector3 position, Quaternion rotation)
    {
        while (_free.TryPop(out var waiting))
        {
            if (!waiting.IsAlive) continue; // gone with its scene
            var shot = waiting.Object;
            shot.SetWorldPose(position, rotation);
            shot.SetActive(true);
            waiting.Relaunch();
            return shot;
        }
        var copy = MakeCopy(position, rotation);
        copy?.SetActive(true);
        return copy;
    }

    /// <summary>Makes <paramref name="count"/> more copies ready (switched off), for a shooter that may have that many in the air at once.</summary>
    public void Reserve(int count)
    {
        if (count <= 0) return;
        Reserved += count;
        while (Made < Reserved)
        {
            var copy = MakeCopy(Object.Position, Object.Rotation);
            if (copy == null) return;
            copy.SetActive(false);
            var components = copy.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is IPooledProjectile projectile && projectile.Pool == this) _free.Push(projectile);
        }
    }

    private SceneObject? MakeCopy(Vector3 position, Quaternion rotation)
    {
        if (template == null || !template.IsAlive) return null;
        var copy = Runtime.Clone(template, position, rotation, Object);
        Made++;
        var components = copy.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IPooledProjectile projectile) projectile.Pool = this;
        return copy;
    }

    /// <summary>A copy whose flight is over waits here for the next shot.</summary>
    public void GiveBack(IPooledProjectile projectile)
    {
        ArgumentNullException.ThrowIfNull(projectile);
        if (projectile.Pool == this && projectile.IsAlive) _free.Push(projectile);
    }
}
