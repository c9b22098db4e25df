namespace StormDrop.Game.Content.Levels;

/// <summary>The limits of the level format and the value kinds its schema shares.</summary>
internal static class LevelFormat
{
    public const int FormatVersion = 1;
    public const int MaxSlot = 999;
    public const double WorldLimit = 10_000;
    public const double RotationLimit = 360;
    public const double MinSize = 0.01;
    public const double MinScale = 0.01;
    public const double MaxScale = 100;
    public const int MaxTextLength = 4_000;
    public const int MaxNameLength = 100;
    public const int MaxCount = 1_000;
    public const int MaxHealth = 100_000;
    public const int MaxLayer = 31;

    /// <summary>A count of kills, bombs and the like.</summary>
    public static readonly IntCodec Count = Codec.Int(0, MaxCount);

    /// <summary>A point of the world.</summary>
    public static readonly VectorCodec Position = Codec.Vector(-WorldLimit, WorldLimit);

    /// <summary>[pitch, yaw, roll] in degrees.</summary>
    public static readonly VectorCodec Rotation = Codec.Vector(-RotationLimit, RotationLimit, "degrees");

    /// <summary>Width, height, depth.</summary>
    public static readonly VectorCodec Size = Codec.Vector(MinSize, WorldLimit, "size");

    public static readonly IntCodec Layer = Codec.Int(0, MaxLayer);
}
