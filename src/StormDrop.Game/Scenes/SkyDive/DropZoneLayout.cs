using System.Numerics;

namespace StormDrop.Game.Scenes.SkyDive;

/// <summary>
/// Where things stand in the sky-dive scene and the layers they are on. The landing target is at
/// the origin; the helipad lies south-east of it, and the drop point is chosen so that a diver who
/// jumps, opens the canopy a few seconds later and lets it glide comes down on the target.
/// </summary>
public static class DropZoneLayout
{
    /// <summary>The ground, buildings and obstacles the diver lands on and bumps into.</summary>
    public const int GroundLayer = 8;
    /// <summary>The landing target area (a slab just under the ground's surface).</summary>
    public const int TargetLayer = 9;
    /// <summary>The helicopter's boarding ladder.</summary>
    public const int StairsLayer = 10;
    /// <summary>The diver's own body, which none of the diver's rays look for.</summary>
    public const int DiverLayer = 11;

    /// <summary>Side of the square of terrain, in metres.</summary>
    public const float TerrainSize = 900f;

    /// <summary>Centre of the landing target.</summary>
    public static readonly Vector3 TargetCentre = Vector3.Zero;
    /// <summary>Radius of the landing target area.</summary>
    public const float TargetRadius = 12f;

    /// <summary>Where the helicopter stands at the start (facing -Z, its right door toward +X).</summary>
    public static readonly Vector3 Helipad = new(36f, 0f, 44f);
    /// <summary>Where the diver stands at the start.</summary>
    public static readonly Vector3 DiverStart = new(46f, 0f, 50f);
    /// <summary>The diver's heading at the start, degrees (toward the helicopter).</summary>
    public const float DiverStartYaw = 60f;

    /// <summary>The drop point.</summary>
    public static readonly Vector3 DropPoint = new(-12f, 100f, 87f);

    /// <summary>Where the diver runs to after a good landing (behind the sandbags).</summary>
    public static readonly Vector3 CoverPoint = new(10f, 0f, -19f);

    /// <summary>The part of the terrain the diver walks on: the helipad and the landing zone.</summary>
    public static readonly Vector3 WalkMin = new(-30f, -1f, -40f);
    /// <summary>The far corner of <see cref="WalkMin"/>'s box.</summary>
    public static readonly Vector3 WalkMax = new(70f, 4f, 70f);

    /// <summary>The helicopter's yaw at the drop point: its right door, and so the diver, faces the target.</summary>
    public static float DropYaw()
    {
        var toTarget = TargetCentre - DropPoint;
        // Yaw ψ turns +X to (cos ψ, 0, -sin ψ); solve for the right side looking at the target.
        return MathF.Atan2(-toTarget.Z, toTarget.X) * 180f / MathF.PI;
    }
}
