namespace StormDrop.Game.Content.Levels;

/// <summary>The level's static shapes; the builder merges them into a few meshes.</summary>
public sealed record LevelGeometry
{
    /// <summary>No shapes.</summary>
    public static LevelGeometry Empty { get; } = new();

    /// <summary>Boxes: floors, walls, platforms, cover.</summary>
    public ValueList<SolidShape> Boxes { get; init; } = ValueList<SolidShape>.Empty;

    /// <summary>Ramps.</summary>
    public ValueList<SolidShape> Ramps { get; init; } = ValueList<SolidShape>.Empty;
}
