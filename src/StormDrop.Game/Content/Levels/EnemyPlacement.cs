using System.Numerics;

namespace StormDrop.Game.Content.Levels;

/// <summary>One standard enemy of the level.</summary>
public sealed record EnemyPlacement
{
    /// <summary>Unique id within the file.</summary>
    public string Id { get; init; } = "";

    /// <summary>How it moves between shots.</summary>
    public EnemyBehaviour Kind { get; init; }

    /// <summary>World position of its feet.</summary>
    public Vector3 Position { get; init; }

    /// <summary>Yaw in degrees; 0 looks along −Z, 180 along +Z.</summary>
    public float Facing { get; init; }

    /// <summary>Hit points.</summary>
    public int Health { get; init; } = 100;

    /// <summary>Group it belongs to (triggers and waves name groups), or null.</summary>
    public string? Group { get; init; }

    /// <summary>A strafer's one far point, or a runner's points in running order; empty for the others.</summary>
    public ValueList<Vector3> Waypoints { get; init; } = ValueList<Vector3>.Empty;

    /// <summary>Where a hider crouches; null for the others.</summary>
    public Vector3? Cover { get; init; }

    /// <summary>How far it sees the player, in world units.</summary>
    public float SightRange { get; init; } = 40f;

    /// <summary>Seconds between shots.</summary>
    public float FireSpeed { get; init; } = 1.5f;

    /// <summary>Damage of one hit on the player.</summary>
    public int FireStrength { get; init; } = 5;

    /// <summary>A soldier's patrol points or a ship guard's waypoints; empty for the others.</summary>
    public ValueList<Vector3> Patrol { get; init; } = ValueList<Vector3>.Empty;

    /// <summary>How far above its position a sky diver or commando starts, in world units.</summary>
    public float StartHeight { get; init; } = 20f;

    /// <summary>The enemy woken when this one dies (it waits switched off until then), or null.</summary>
    public string? Next { get; init; }

    /// <summary>How a ship guard moves before it is alerted.</summary>
    public GuardMovement Movement { get; init; } = GuardMovement.Walker;

    /// <summary>What a ship guard does once alerted.</summary>
    public GuardAlert Alert { get; init; } = GuardAlert.Follower;

    /// <summary>Radius of a ship guard's detector sphere.</summary>
    public float DetectorRange { get; init; } = 8f;

    /// <summary>A ship guard picks its next waypoint at random.</summary>
    public bool RandomizePoints { get; init; }
}
