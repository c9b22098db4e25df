namespace StormDrop.Game.Hazards;

/// <summary>The texts of the bombs, pick-ups and hazards: animator parameters, sequence names and log lines.</summary>
public static class HazardTexts
{
    /// <summary>Bool of the planting hands' animator: the hands type the code while it is set.</summary>
    public const string StartBombPlant = "startBombPlant";
    /// <summary>Trigger of the planting hands' animator: the bomb is thrown to the obstacle.</summary>
    public const string ThrowBomb = "throwBomb";
    /// <summary>Logged when a bomb spot names no obstacle and none is remembered.</summary>
    public const string NoHurdleScript = "no script found on the parent of trigger";

    /// <summary>The storm's damage sequence, started and stopped by this name.</summary>
    public const string ReducePlayerHealth = "ReducePlayerHealth";
    /// <summary>Logged when the eye has become small.</summary>
    public const string StormIsComing = "Be Alert Storm is Coming";
    /// <summary>Follows an enemy's name when it leaves the eye.</summary>
    public const string EnemyLeftEye = " Enemy has moved out of the eye";

    /// <summary>Follows the zone's name when the player walks into the vending machine's zone.</summary>
    public const string PlayerCanShoot = " Player can Shoot";
    /// <summary>Follows the zone's name when the player leaves it.</summary>
    public const string PlayerCanNotShoot = " Player can not Shoot";
    /// <summary>Logged when the machine bursts.</summary>
    public const string BulletShootTimeOver = "bulletShootTimeOver";

    /// <summary>Follows a blast-pushed collider's tag.</summary>
    public const string ColliderTag = "collider tag ";

    /// <summary>Part names of <see cref="pickUpGenaric"/>.</summary>
    public const string HealthPart = "HealthPart";
    /// <summary>An armour part.</summary>
    public const string ArmorPart = "ArmorPart";
    /// <summary>A glide bomb.</summary>
    public const string GlidBomb = "GlidBomb";
    /// <summary>A wall part.</summary>
    public const string WallPart = "WallPart";
}
