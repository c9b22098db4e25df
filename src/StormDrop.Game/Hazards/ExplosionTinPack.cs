using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Game.Enemies;

namespace StormDrop.Game.Hazards;

/// <summary>
/// A tin pack of the shooting booth: shot while the booth's game runs, its tins fly once and the
/// pack is gone 2 s later, and the booth counts the hit.
/// </summary>
public sealed class ExplosionTinPack : Component, IShootableTinPack
{
    /// <summary>Scene value: the tins.</summary>
    public List<RigidBody?> allbodies = new();
    /// <summary>The tins have flown.</summary>
    public bool once;
    /// <summary>Scene value: the booth the pack belongs to; without one the pack takes shots like a prop.</summary>
    public IShootingBooth? booth;

    /// <inheritdoc />
    public bool IsMiniGameRunning => booth is { shooting: true };

    /// <inheritdoc />
    public void GameOverStatus() => booth?.GameOverStatus();

    /// <summary>Bursts the pack along <paramref name="direction"/>.</summary>
    public void explode(Vector3 direction)
    {
        var box = Get<BoxCollider>();
        if (box != null) box.Enabled = false;
        if (!once)
        {
            var random = Runtime.Random;
            foreach (var body in allbodies)
            {
                if (body == null || !body.IsAlive) continue;
                body.IsKinematic = false;
                body.AddForce(direction * random.Range(2, 6), ForceMode.Impulse);
            }
            once = true;
        }
        Runtime.Destroy(Object, 2f);
    }
}
