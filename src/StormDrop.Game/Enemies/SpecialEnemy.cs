using StormDrop.Engine.Animation;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Game.Core;
using StormDrop.Game.Hud;

namespace StormDrop.Game.Enemies;

/// <summary>
/// An enemy that may arrive from the sky (by parachute or rope) or start on the ground. It has 100
/// health and a health bar; every damage reaches it through the <see cref="SoldierDamageManager"/>s
/// of its hit zones (or from the storm), and at death it reports the kill, may wake the next enemy
/// of a chain and leaves a ragdoll in its place.
/// </summary>
/// <remarks>
/// This part holds health, damage and death; the arrival is in <c>SpecialEnemy.Arrival</c>, and
/// the fight on foot is its <see cref="SoldierAIController"/>'s.
/// </remarks>
public sealed partial class SpecialEnemy : Component
{
    /// <summary>Current health, 100 at first.</summary>
    public float Health = 100f;

    /// <summary>Scene value: the bar above the enemy, showing <see cref="Health"/> / 100.</summary>
    public EnemyHealthBar? HealthBar;

    /// <summary>Set once, at death.</summary>
    public bool dead;

    /// <summary>The animator (trigger "Hit"); found when first needed.</summary>
    public Animator? anim;

    /// <summary>Scene value: wake <see cref="nextEnemyRef"/> at death.</summary>
    public bool isToActiveNext;

    /// <summary>Scene value: the next enemy of a chain.</summary>
    public SceneObject? nextEnemyRef;

    /// <summary>Scene value: the frame of the health bar, shown while the enemy is on the ground.</summary>
    public SceneObject? CanvasObject;

    /// <summary>Falling and probing for ground.</summary>
    public bool isGroundChecking;

    /// <summary>Scene value: the ragdoll spawned in the enemy's place at death (the soldier AI's ragdoll).</summary>
    public SceneObject? ragdoll;

    /// <summary>
    /// Takes <paramref name="dmg"/> on the body part <paramref name="bodypartName"/> ("Head",
    /// "Body", "Legs"). At 0 health or below the enemy dies once: the HUD names the kill (as a storm
    /// kill when <paramref name="isStorm"/>), the level hears of it with the body part and the gun in the player's hand (none for the storm), and the
    /// enemy is replaced by its ragdoll. Hits after death still flinch and lower health but report nothing.
    /// A kill by a blast is a kill on the body, never a head shot; it is a grenade kill only when
    /// <paramref name="blast"/> is the player's grenade.
    /// </summary>
    public void damageHit(float dmg, string bodypartName, bool isStorm, BlastCause blast = BlastCause.None)
    {
        var animator = anim != null && anim.IsAlive ? anim : anim = Object.Get<Animator>();
        animator?.SetTrigger(EnemyTexts.Hit);
        Health -= dmg;
        if (HealthBar != null && HealthBar.IsAlive) HealthBar.FillAmount = Health / 100f;
        if (Health > 0f || dead) return;

        Health = 0f;
        if (GameController.instance != null) GameController.instance.ui?.updateEnemyName(isStorm);
        if (HealthBar != null && HealthBar.IsAlive) HealthBar.FillAmount = 0f;
        dead = true;
        LevelController.instance?.EnemyKilled(Object, blast == BlastCause.None ? bodypartName : EnemyTexts.BodyPart,
            isStorm ? KillingGun.None : KillingGun.PlayerSlot(Runtime), blast == BlastCause.Grenade);
        if (Object.Get<RigidBody>() == null) Object.Add<RigidBody>();
        isGroundChecking = false;
        Dead();
    }

    /// <summary>Wakes the next enemy of the chain (if any), leaves the ragdoll where the enemy stood and removes the enemy.</summary>
    public void Dead()
    {
        if (miniMapItem != null && miniMapItem.IsAlive) miniMapItem.RemoveItem();
        OffScreenIndicator.instance?.RemoveIndicator(Object);
        if (isToActiveNext && nextEnemyRef != null && nextEnemyRef.IsAlive) nextEnemyRef.SetActive(true);
        var template = _enemy != null && _enemy.IsAlive && _enemy.life.ragdoll != null ? _enemy.life.ragdoll : ragdoll;
        if (template != null && template.IsAlive)
        {
            var body = RagdollCopies.Take(Runtime, Object, template, Object.Position, Object.Rotation, Object.Parent);
            body.SetActive(true);
        }
        Runtime.Destroy(Object);
    }
}
