using System.Collections;
using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Timing;

namespace StormDrop.Game.Core;

public sealed partial class GameController
{
    /// <summary>Name of the tank-explosion sequence.</summary>
    public const string TankSequence = "activeDestroyParticles";

    /// <summary>Upward push given to the tank.</summary>
    public const float TankImpulse = 10f;

    /// <summary>Seconds a spawned blast effect stays before it is removed.</summary>
    public const float BlastEffectLifetime = 6f;

    /// <summary>
    /// The gas tank was shot (the shot routing set <see cref="isTankDestroy"/> first): the tank
    /// blows up, blasts spread over the blast points, the last one by the player, and then the
    /// tank is spent for good ("ForceFail"), the player takes its damage and the vending machine goes.
    /// </summary>
    public void activeDestroyParticles() => StartSequence(TankSequence, TankExplosion(), replace: true);

    private IEnumerator TankExplosion()
    {
        truckExplosionParticles?.SetActive(true);
        var body = tank != null && tank.IsAlive ? tank.Get<RigidBody>() : null;
        body?.AddForce(Object.Up * TankImpulse, ForceMode.Impulse);

        for (int i = 0; i < positions.Count; i++)
        {
            if (i != positions.Count - 1)
            {
                yield return Wait.Seconds(i * 0.1f);
                var at = positions[i];
                if (at != null && at.IsAlive) SpawnBlast(at.Position);
                continue;
            }
            var near = fpsWeapons != null && fpsWeapons.IsAlive ? fpsWeapons.Position : Object.Position;
            SpawnBlast(new Vector3(near.X + 2f, 0f, near.Z - 3f));
            yield return Wait.Seconds(0.2f);
            Runtime.Store.WriteInt(StoredKeys.ForceFail, 1);
            takePlayerDamage(100);
            vendingMachineParent?.SetActive(false);
        }
    }

    private void SpawnBlast(Vector3 position)
    {
        if (particlesPrefeb.Count == 0) return;
        var template = particlesPrefeb[Runtime.Random.Range(0, particlesPrefeb.Count)];
        if (template == null || !template.IsAlive) return;
        var blast = Runtime.Clone(template, position, Quaternion.Identity);
        blast.SetActive(true);
        Runtime.Destroy(blast, BlastEffectLifetime);
    }
}
