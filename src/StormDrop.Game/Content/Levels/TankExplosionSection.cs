using System.Numerics;
using StormDrop.Game.Core;

namespace StormDrop.Game.Content.Levels;

/// <summary>The exploding gas tank of level slot 0 and the points its blasts spread over.</summary>
public sealed record TankExplosionSection
{
    /// <summary>Id of the prop (a <see cref="PropPrefab.Tank"/>) that explodes when shot while "ForceFail" is 0.</summary>
    public string Tank { get; init; } = "";

    /// <summary>Blast points in order; the sequence spawns one effect at each (the last is replaced by a point near the player).</summary>
    public ValueList<Vector3> Points { get; init; } = ValueList<Vector3>.Empty;
}
