using System.Numerics;
using StormDrop.Game.Content.Levels;

namespace StormDrop.Bench;

/// <summary>Level-file enemy entries for the benches: one of each behaviour in turn, facing the player.</summary>
internal static class BenchEnemies
{
    /// <summary>
    /// An enemy of behaviour <c>index % 4</c> at <paramref name="at"/>, turned towards the player;
    /// strafers walk sideways, runners sideways and then <paramref name="runnerRetreat"/> back, hiders
    /// crouch 2 m behind where they stand.
    /// </summary>
    public static EnemyPlacement FacingPlayer(string id, int index, Vector3 at, Vector3 toPlayer, float runnerRetreat)
    {
        var side = new Vector3(toPlayer.Z, 0f, -toPlayer.X);
        var kind = (EnemyBehaviour)(index % 4);
        return new EnemyPlacement
        {
            Id = id,
            Kind = kind,
            Position = at,
            Facing = MathF.Atan2(-toPlayer.X, -toPlayer.Z) * 180f / MathF.PI,
            Waypoints = kind switch
            {
                EnemyBehaviour.Strafer => new ValueList<Vector3>([at + side * 3f]),
                EnemyBehaviour.Runner => new ValueList<Vector3>([at + side * 4f, at + side * 4f - toPlayer * runnerRetreat]),
                _ => ValueList<Vector3>.Empty,
            },
            Cover = kind == EnemyBehaviour.Hider ? at - toPlayer * 2f : null,
        };
    }
}
