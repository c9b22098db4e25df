/*
 * Describes how enemies, waves and the tank explosion appear in a level's JSON, as three schemas
 * built once when the class is first used. Each field pairs a JSON name with a codec for its range
 * and with a getter and a setter; the setter returns a changed copy, because the records are
 * init-only. Rules that hang on an enemy's kind are attached to the single field through TakenBy,
 * which also supplies the wording for the problem and for the field's description. Rules that need
 * several fields at once run in the checks that close a schema, such as WaypointCounts.
 */
using static StormDrop.Game.Content.Levels.LevelFormat;

namespace StormDrop.Game.Content.Levels;

/// <summary>The level format's enemies, their waves and the exploding tank (see <see cref="LevelSchema"/>).</summary>
internal static class EnemySchema
{
    /// <summary>
    /// Fields that belong to certain kinds carry a TakenBy rule; the others are open to every kind.
    /// Only the cover point is demanded there. Waypoints and patrol points pass needed: false
    /// because how many are wanted differs by kind, which WaypointCounts settles with a more exact
    /// message. The kinds allowed to have a next enemy are the same three that EnemyChains.Check
    /// accepts as the one that follows, so a new chaining kind has to be added in both places.
    /// </summary>
    public static readonly ObjectSchema<EnemyPlacement> Enemy = new ObjectSchema<EnemyPlacement>("enemy", IdKind.Enemy).KindIn("kind")
        .Field("id", Codec.Id, e => e.Id, (e, v) => e with { Id = v }, "", required: true)
        .Field("kind", Codec.Enum<EnemyBehaviour>(), e => e.Kind, (e, v) => e with { Kind = v }, "how it moves between shots", required: true)
        .Field("position", Position, e => e.Position, (e, v) => e with { Position = v }, "its feet", required: true)
        .Field("facing", Codec.Float(-RotationLimit, RotationLimit, "degrees (yaw)"), e => e.Facing, (e, v) => e with { Facing = v }, "180 faces a player standing towards +Z")
        .Field("health", Codec.Int(1, MaxHealth), e => e.Health, (e, v) => e with { Health = v }, "hit points")
        .Field("group", Codec.Group.OrNull(), e => e.Group, (e, v) => e with { Group = v }, "triggers and waves act on groups")
        .Field("waypoints", Codec.Vectors(-WorldLimit, WorldLimit, omitWhenEmpty: true), e => e.Waypoints, (e, v) => e with { Waypoints = v },
            "**strafer**: exactly one, the far end of its strafe. **runner**: one or more points in running order (its own position is the first stop)",
            use: TakenBy("waypoints", needed: false, EnemyBehaviour.Strafer, EnemyBehaviour.Runner))
        .Field("cover", Position.OrNone(), e => e.Cover, (e, v) => e with { Cover = v }, "**hider**: where it crouches",
            use: TakenBy("a cover point", needed: true, EnemyBehaviour.Hider))
        .Field("sightRange", Codec.Float(1, 1_000), e => e.SightRange, (e, v) => e with { SightRange = v }, "how far it sees the player")
        .Field("fireSpeed", Codec.Float(0.05, 60), e => e.FireSpeed, (e, v) => e with { FireSpeed = v }, "seconds between shots")
        .Field("fireStrength", Codec.Int(0, 100), e => e.FireStrength, (e, v) => e with { FireStrength = v }, "damage of one hit on the player")
        .Field("patrol", Codec.Vectors(-WorldLimit, WorldLimit, omitWhenEmpty: true), e => e.Patrol, (e, v) => e with { Patrol = v },
            "**soldier**, **skyDiver**, **commando**: patrol points on the ground, walked round and round (the player's position is one more, visited first). " +
            "**shipGuard**: its waypoints",
            use: TakenBy("patrol points", needed: false, EnemyBehaviour.Soldier, EnemyBehaviour.SkyDiver, EnemyBehaviour.Commando, EnemyBehaviour.ShipGuard))
        .Field("startHeight", Codec.Float(1, 500), e => e.StartHeight, (e, v) => e with { StartHeight = v }, "how far above its position it starts falling or sliding",
            use: TakenBy("a start height", needed: false, EnemyBehaviour.SkyDiver, EnemyBehaviour.Commando))
        .Field("next", Codec.Reference(ReferenceKind.Enemy).OrNull(), e => e.Next, (e, v) => e with { Next = v },
            "the soldier, sky diver or commando that comes when this one dies; it waits switched off until then",
            use: TakenBy("a next enemy", needed: false, EnemyBehaviour.Soldier, EnemyBehaviour.SkyDiver, EnemyBehaviour.Commando))
        .Field("movement", Codec.Enum<GuardMovement>(), e => e.Movement, (e, v) => e with { Movement = v }, "before the alert: `walker` walks its waypoints, the others stand",
            use: TakenBy("a movement", needed: false, EnemyBehaviour.ShipGuard))
        .Field("alert", Codec.Enum<GuardAlert>(), e => e.Alert, (e, v) => e with { Alert = v }, "once alerted: `follower` runs at the player, `croucher` fires crouched, `changePositions` keeps moving",
            use: TakenBy("an alert behaviour", needed: false, EnemyBehaviour.ShipGuard))
        .Field("detectorRange", Codec.Float(0.5, 100), e => e.DetectorRange, (e, v) => e with { DetectorRange = v }, "radius of the sphere in which it notices the player and alerts its neighbours",
            use: TakenBy("a detector range", needed: false, EnemyBehaviour.ShipGuard))
        .Field("randomizePoints", Codec.Bool, e => e.RandomizePoints, (e, v) => e with { RandomizePoints = v }, "picks its next waypoint at random (needs two or more)",
            use: TakenBy("random waypoints", needed: false, EnemyBehaviour.ShipGuard))
        .Check(WaypointCounts);

    /// <summary>
    /// The codec for kills accepts a missing value, because whether it is required depends on the
    /// wave's place in the list, and a single field cannot see that. For the same reason its range
    /// stops at the general MaxCount, while the limit set by the group's size needs the level's
    /// enemies.
    /// </summary>
    public static readonly ObjectSchema<WaveEntry> Wave = new ObjectSchema<WaveEntry>("wave")
        .Field("group", Codec.Reference(ReferenceKind.Group), w => w.Group, (w, v) => w with { Group = v }, "the enemies that appear", required: true)
        .Field("kills", Codec.Int(1, MaxCount).OrNone(), w => w.Kills, (w, v) => w with { Kills = v },
            "the kills that finish the wave and bring the next one; at most the group's size", shownDefault: "required on every wave but the last")
        .Field("blocker", Codec.Reference(ReferenceKind.Blocker).OrNull(), w => w.Blocker, (w, v) => w with { Blocker = v },
            "removed when the wave is done; not on the last wave, since nothing follows it")
        .Check(LevelChecks.Wave);

    /// <summary>
    /// Being required only makes the points field present, so an empty array would still satisfy
    /// it; the must rule refuses that case by returning a problem text, and null means the value is
    /// fine. One point is enough, and it is then also the last one.
    /// </summary>
    public static readonly ObjectSchema<TankExplosionSection> TankExplosion = new ObjectSchema<TankExplosionSection>("tankExplosion")
        .Field("tank", Codec.Reference(ReferenceKind.Tank), t => t.Tank, (t, v) => t with { Tank = v }, "the prop that explodes", required: true)
        .Field("points", Codec.Vectors(-WorldLimit, WorldLimit), t => t.Points, (t, v) => t with { Points = v },
            "where the blasts go off, in order; the last is set off near the player instead", required: true,
            must: p => p.Count == 0 ? "the explosion needs at least one point" : null);

    /// <summary>The kinds that take a field of their own (and, when <paramref name="needed"/>, must have it).</summary>
    private static FieldUse<EnemyPlacement> TakenBy(string what, bool needed, params EnemyBehaviour[] kinds)
    {
        // Gives the plural file names for the messages, for example "soldiers and skyDivers and
        // commandos". It is worked out once while the schema is built and then shared by the texts
        // below.
        string takers = string.Join(" and ", kinds.Select(k => EnumNames<EnemyBehaviour>.NameOf(k) + "s"));
        // The arguments go in pairs: which enemies may have the field and what to say when another
        // kind has it, then which must have it and what to say when it is missing, with the
        // description last. A null third argument means no kind is forced to have it. With "a
        // cover point", a runner gets "a runner enemy does not use a cover point; only hiders do",
        // and a hider without one gets "a hider needs a cover point". The text passed as what
        // therefore has to read well after both "use" and "needs".
        return new FieldUse<EnemyPlacement>(
            e => kinds.Contains(e.Kind),
            e => $"a {EnumNames<EnemyBehaviour>.NameOf(e.Kind)} enemy does not use {what}; only {takers} do",
            needed ? e => kinds.Contains(e.Kind) : null,
            e => $"a {EnumNames<EnemyBehaviour>.NameOf(e.Kind)} needs {what}",
            $"only {takers} take it{(needed ? ", and they must have it" : "")}; other kinds are refused");
    }

    // How many points each moving kind needs; the field's use above already refuses them elsewhere.
    private static void WaypointCounts(EnemyPlacement enemy, ObjectScope scope)
    {
        // Every rule below is chosen by kind, and without one read from the file enemy.Kind would
        // hold a value the level's author never gave.
        if (!scope.IsRead("kind")) return;
        int count = scope.CountOf("waypoints");
        int patrol = scope.CountOf("patrol");
        // The kinds exclude each other, so at most one of these three is reported. A strafer with
        // 0 or 2 waypoints fails, and a runner fails only with 0. Movement starts as Walker in
        // EnemyPlacement, so a guard need not name its movement to come under the patrol rule.
        // Soldiers, sky divers and commandos may go without patrol points.
        if (enemy.Kind == EnemyBehaviour.Strafer && count != 1)
            scope.Report("waypoints", JsonValues.Invariant($"a strafer needs exactly one waypoint, the far end of its strafe; found {count}"));
        else if (enemy.Kind == EnemyBehaviour.Runner && count < 1)
            scope.Report("waypoints", "a runner needs at least one waypoint to run to");
        else if (enemy.Kind == EnemyBehaviour.ShipGuard && enemy.Movement == GuardMovement.Walker && patrol < 1)
            scope.Report("patrol", "a walking ship guard needs at least one patrol point");
        // Kept apart from the chain above so that both problems can show at once: a walking guard
        // with no points and random choice gets two reports. With one point it passes the rule
        // above and is reported only here, as "found 1". This rule holds for every movement, not
        // just walkers.
        if (enemy.Kind == EnemyBehaviour.ShipGuard && enemy.RandomizePoints && patrol < 2)
            scope.Report("randomizePoints", JsonValues.Invariant($"random patrol points need at least two to choose between; found {patrol}"));
    }
}
