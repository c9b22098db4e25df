using System.Numerics;
using StormDrop.Game.Services;

namespace StormDrop.Game.Content.Levels;

/// <summary>A surprise box placed in the level; its id is its key in the preference store.</summary>
public sealed record MysteryBoxPlacement
{
    /// <summary>The box's unique id.</summary>
    public string Id { get; init; } = "";

    /// <summary>The prize shown in the box.</summary>
    public PrizeType Prize { get; init; }

    /// <summary>World position of its base.</summary>
    public Vector3 Position { get; init; }
}
