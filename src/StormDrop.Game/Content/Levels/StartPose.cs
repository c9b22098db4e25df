using System.Numerics;

namespace StormDrop.Game.Content.Levels;

/// <summary>Where the player starts: a world position and a rotation in degrees (x pitch, y yaw, z roll).</summary>
public sealed record StartPose
{
    /// <summary>World position of the player's feet.</summary>
    public Vector3 Position { get; init; }

    /// <summary>Rotation in degrees; yaw 0 looks along −Z.</summary>
    public Vector3 Rotation { get; init; }
}
