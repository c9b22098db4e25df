using System.Numerics;
using StormDrop.Engine.Animation;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Game.Core;
using StormDrop.Game.Kit;

namespace StormDrop.Game.Enemies;

// Hits, death by bullet (limp or animated) and death by grenade.
public sealed partial class EnemyBase
{
    /// <summary>Strength of the push the killing hit gives the limp body part it struck, per unit of direction.</summary>
    public const float RagdollPush = 5f;

    /// <summary>The grenade loss nearer than this distance to the centre: the enemy is caught at the blast itself.</summary>
    public const float GrenadeContactDistance = 1e-3f;

    /// <summary>The loss a grenade going off on top of the enemy deals.</summary>
    public const int GrenadeContactLoss = 100_000;

    /// <summary>Raised after the enemy lost hit points to a hit or a blast (not when it was already dead).</summary>
    public event Action<EnemyBase>? Hurt;

    /// <summary>
    /// Loses <paramref name="hitStrength"/> hit points unless dead; at 0 or below it dies with the hit object and direction.
    /// A blast's hit (<paramref name="byBlast"/>) that kills is a kill on the body, whichever zone it reached.
    /// </summary>
    public void takeHit(int hitStrength, SceneObject? enemyObj, Vector3 direction, bool byBlast = false)
    {
        if (isDead) return;
        HP -= hitStrength;
        Hurt?.Invoke(this);
        if (HP <= 0) dieEnemy(enemyObj, direction, byBlast);
    }

    /// <summary>
    /// Dies from a hit on <paramref name="hitOnObj"/> travelling along <paramref name="direction"/>:
    /// the behaviour stops, every timer and sequence ends, the body goes limp (pushed where it was
    /// hit) or plays its death, the level hears of the kill and the hit boxes go off.
    /// </summary>
    /// <remarks>
    /// The kill is reported with body part "Head" when the killing hit was a shot on a head zone
    /// (never for a blast, <paramref name="byBlast"/>), and the player's weapon in hand.
    /// </remarks>
    public void dieEnemy(SceneObject? hitOnObj, Vector3 direction, bool byBlast = false)
    {
        if (isDead) return;
        Behaviour?.deadAction();
        isDead = true;
        UnscheduleAll();
        StopAllSequences();
        animator?.ResetTrigger(EnemyTexts.Fire);
        if (hasRagdoll) GoLimp(hitOnObj, direction);
        else animator?.SetTrigger(EnemyTexts.DieByBullet);
        ReportKill(byBlast ? EnemyTexts.BodyPart : BodyPartOf(hitOnObj), false);
        SwitchOffColliders();
    }

    /// <summary>
    /// A grenade went off at <paramref name="grenadePos"/>: the loss depends only on the distance d
    /// from the enemy, |120 − trunc(1200 / d)| (the damage argument is not used).
    /// </summary>
    public void hitByGrenade(float damage, Vector3 grenadePos)
        => decreadeHPByGrenade(GrenadeLoss(Vector3.Distance(Object.Position, grenadePos)));

    /// <summary>|120 − trunc(1200 / d)|: nothing at 10, 120 at 5, 60 at 20; a blast right on top of the enemy is <see cref="GrenadeContactLoss"/>.</summary>
    public static int GrenadeLoss(float distance)
    {
        if (!(distance >= GrenadeContactDistance)) return GrenadeContactLoss;
        float quotient = MathF.Truncate(1200f / distance);
        return (int)Math.Min(MathF.Abs(120f - quotient), GrenadeContactLoss);
    }

    /// <summary>
    /// Loses <paramref name="val"/> hit points to a grenade; at 0 or below it dies by the grenade:
    /// behaviour, timers and sequences stop, the animation throws it with root motion, the hit
    /// boxes go off and the level hears of a grenade kill. A dead enemy takes no more.
    /// </summary>
    public void decreadeHPByGrenade(int val)
    {
        if (isDead) return;
        HP -= val;
        Hurt?.Invoke(this);
        if (HP > 0) return;
        Behaviour?.deadAction();
        isDead = true;
        HP = 0;
        UnscheduleAll();
        StopAllSequences();
        if (animator != null)
        {
            animator.ResetTrigger(EnemyTexts.Fire);
            animator.ApplyRootMotion = true;
        }
        SwitchOffColliders();
        animator?.SetTrigger(Runtime.Random.Range(0, 2) == 0 ? EnemyTexts.DieByGrenade1 : EnemyTexts.DieByGrenade2);
        ReportKill(EnemyTexts.BodyPart, true);
        target = null;
    }

    /// <summary>
    /// Death without going through the hit points (a terrorist's own damage): the enemy stops and
    /// its hit boxes go off, and its body goes limp or falls, but nothing is reported here.
    /// </summary>
    internal void DieQuietly(Vector3 direction, string deathTrigger)
    {
        if (isDead) return;
        isDead = true;
        HP = Math.Min(HP, 0);
        UnscheduleAll();
        StopAllSequences();
        animator?.ResetTrigger(EnemyTexts.Fire);
        if (hasRagdoll) GoLimp(null, direction);
        else animator?.SetTrigger(deathTrigger);
        SwitchOffColliders();
        target = null;
    }

    /// <summary>
    /// Hands the body to physics: the animator and the poses it drives stop, the soldier's limp
    /// rig (if it has one) builds its jointed bodies, every rigid body under the enemy stops being
    /// kinematic, and the body part that was hit is pushed along <paramref name="direction"/>.
    /// </summary>
    private void GoLimp(SceneObject? hitOnObj, Vector3 direction)
    {
        if (animator != null) animator.Enabled = false;
        var poses = Object.Get<PoseDriver>();
        if (poses != null) poses.Enabled = false;
        Object.Get<SoldierRagdoll>()?.GoLimp();
        foreach (var body in Object.GetAllInChildren<RigidBody>()) body.IsKinematic = false;
        var struck = hitOnObj != null && hitOnObj.IsAlive ? hitOnObj.GetInParents<RigidBody>() : null;
        if (struck != null && IsUnder(struck.Object) && float.IsFinite(direction.X + direction.Y + direction.Z))
            struck.AddForce(direction * RagdollPush, ForceMode.Impulse);
    }

    private bool IsUnder(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p == Object) return true;
        return false;
    }

    private void SwitchOffColliders()
    {
        foreach (var c in colliders)
            if (c != null && c.IsAlive) c.Enabled = false;
        RetireHeadZones();
    }

    // A corpse's head is no head shot: zones still on after death (a limp body's parts) keep
    // bleeding but count as its body. A zone that also serves another kind of enemy keeps its tag.
    private void RetireHeadZones()
    {
        foreach (var c in Object.GetAllInChildren<Collider>(includeInactive: true))
        {
            var zone = c.Object;
            if (zone.Tag is not (ObjectTags.Head or ObjectTags.EnemyHead)) continue;
            if (zone.Get<HitPoint>() != null || zone.Get<SoldierDamageManager>() != null || zone.Get<KitDamageRelay>() != null) continue;
            zone.Tag = ObjectTags.EnemyBody;
        }
    }

    private void ReportKill(string bodyPart, bool byGrenade)
    {
        var level = levelController != null && levelController.IsAlive ? levelController : LevelController.instance;
        level?.EnemyKilled(Object, bodyPart, KillingGun.PlayerSlot(Runtime), byGrenade);
    }

    /// <summary>The body part a kill by a hit on <paramref name="zone"/> reports: "Head" for a head zone, else "Body".</summary>
    public static string BodyPartOf(SceneObject? zone)
        => zone != null && zone.IsAlive && zone.Tag is ObjectTags.Head or ObjectTags.EnemyHead ? CoreTexts.HeadBodyPart : EnemyTexts.BodyPart;

}
