namespace StormDrop.Game.Enemies;

/// <summary>
/// The enemies' own texts in one place: log lines, animator parameter and state names shared by the
/// enemy bodies and the components that drive them.
/// </summary>
public static class EnemyTexts
{
    // ---- log lines ------------------------------------------------------------------------------

    /// <summary>A special enemy's hit zone has no enemy to pass its damage to.</summary>
    public const string DamageReferenceMissing = "Damage gamobject reference missing";

    /// <summary>A ship enemy's head zone took a head shot.</summary>
    public const string HeadShot = "HeadShot";

    /// <summary>A standard enemy was caught by a flash-bang.</summary>
    public const string HitByFlash = "Hit by flash";

    /// <summary>A player's shot met the vending machine while the player may shoot it.</summary>
    public const string HittingVendingMachine = "I am Hitting VendingMachine";

    /// <summary>Name of the object whose collider stands for a standard enemy's body in a blast.</summary>
    public const string BodyZoneName = "Body";

    // ---- standard enemies' animator ---------------------------------------------------------------

    /// <summary>State an asleep enemy idles in (layer 0).</summary>
    public const string IdleUnAware = "IdleUnAware";

    /// <summary>Bool: the enemy aims at the player.</summary>
    public const string AimPlayer = "aimPlayer";

    /// <summary>Trigger: one shot.</summary>
    public const string Fire = "Fire";

    /// <summary>Bool: the strafer walks left while aiming.</summary>
    public const string WalkLeftWhileAiming = "walkLeftWhileAiming";

    /// <summary>Bool: the strafer walks right while aiming.</summary>
    public const string WalkRightWhileAiming = "walkRightWhileAiming";

    /// <summary>Bool: the runner runs.</summary>
    public const string Run = "Run";

    /// <summary>Bool: the hider crouches.</summary>
    public const string Crouch = "crouch";

    /// <summary>Trigger: death by a bullet, without a ragdoll.</summary>
    public const string DieByBullet = "dieByBullet";

    /// <summary>Trigger: the first grenade death.</summary>
    public const string DieByGrenade1 = "dieByGrenade1";

    /// <summary>Trigger: the second grenade death.</summary>
    public const string DieByGrenade2 = "dieByGrenade2";

    /// <summary>Trigger: blinded by a flash-bang.</summary>
    public const string Flashed = "flashed";

    // ---- terrorists' animator ---------------------------------------------------------------------

    /// <summary>Trigger: a terrorist flinches from a hit.</summary>
    public const string HitTrg = "HitTrg";

    /// <summary>Bool: a terrorist is blinded by a flash-bang.</summary>
    public const string IsFlash = "isFlash";

    // ---- special and ship enemies' animators ------------------------------------------------------

    /// <summary>Trigger: a special enemy flinches from a hit.</summary>
    public const string Hit = "Hit";

    /// <summary>Bool: a ship enemy is alerted.</summary>
    public const string Alerted = "Alerted";

    /// <summary>Trigger: a ship enemy dies.</summary>
    public const string Death = "Death";

    /// <summary>Start of a ship enemy's hit-reaction triggers ("Hit_1" to "Hit_3").</summary>
    public const string HitReactionPrefix = "Hit_";

    /// <summary>The three hit-reaction triggers of a ship enemy, by number − 1.</summary>
    public static readonly string[] HitReactions = [HitReactionPrefix + "1", HitReactionPrefix + "2", HitReactionPrefix + "3"];

    /// <summary>The body part a kill reports when the killing hit was not on a head zone.</summary>
    public const string BodyPart = "Body";
    // ---- soldiers' animator -------------------------------------------------------------------------

    /// <summary>Bool: a soldier walks.</summary>
    public const string Walk = "Walk";

    /// <summary>Bool: a soldier shoots.</summary>
    public const string Shoot = "Shoot";

    /// <summary>Bool: a soldier reloads.</summary>
    public const string Reload = "Reload";

    /// <summary>The four movement bools of a soldier; exactly one is true at a time.</summary>
    public static readonly string[] MoveBools = [Walk, Run, Shoot, Reload];

    /// <summary>Float: a special enemy's arrival kind, as its number.</summary>
    public const string SoldierType = "SoldierType";

    /// <summary>Bool: a special enemy is on its feet.</summary>
    public const string Soldier = "Soldier";

    /// <summary>Float: the pose a ship enemy blends toward.</summary>
    public const string StateId = "State_ID";

    /// <summary>Where a soldier's rifle hangs: in the hands.</summary>
    public const string RifleInHand = "Hand";

    /// <summary>Where a soldier's rifle hangs: slung on the back.</summary>
    public const string RifleOnBack = "Back";
}
