/*
 * Declares how parachutes and the tin-can booth are read, written and documented, and checks that
 * both activities can be completed. Rules within one object run while that object is read, through
 * the field's must function or the schema's Check. The rule that a flight needs ground below it
 * depends on the level's boxes, so it is a separate pass that must run after geometry and
 * parachutes are loaded. Failures are reported as problems and leave the data unchanged.
 */
using System.Numerics;
using static StormDrop.Game.Content.Levels.LevelFormat;

namespace StormDrop.Game.Content.Levels;

/// <summary>The level format's side activities: the parachute pick-up and the tin-can booth (see <see cref="LevelSchema"/>).</summary>
internal static class SideActivitySchema
{
    /// <summary>Hits the booth's game asks for; every tin pack can be hit once.</summary>
    public const int BoothHits = SkyDive.MiniGameFlow.Target;

    /// <summary>
    /// Each setter returns a copy made by "with", so a field missing from the file keeps the
    /// record's own default. The names "position" and "flightCentre" are repeated as strings in
    /// PickupInFlightBox and must be renamed there as well.
    /// </summary>
    public static readonly ObjectSchema<ParachutePlacement> Parachute = new ObjectSchema<ParachutePlacement>("parachute")
        .Field("id", Codec.Id.OrNull(), p => p.Id, (p, v) => p with { Id = v }, "")
        .Field("position", Position, p => p.Position, (p, v) => p with { Position = v }, "centre of the pick-up", required: true)
        .Field("size", Size, p => p.Size, (p, v) => p with { Size = v }, "width, height, depth of the pick-up's trigger")
        .Field("flightCentre", Position, p => p.FlightCentre, (p, v) => p with { FlightCentre = v }, "centre of the box the flight keeps inside", required: true)
        .Field("flightSize", Size, p => p.FlightSize, (p, v) => p with { FlightSize = v }, "width, height, depth of that box; its top is where climbing dies out")
        .Field("speed", Codec.Float(0.5, 30), p => p.Speed, (p, v) => p with { Speed = v }, "horizontal speed (m/s), also the climb rate")
        .Check(PickupInFlightBox);

    /// <summary>
    /// The tin pack rule takes its minimum from BoothHits, so the limit, the help text and the
    /// message follow the mini-game's target. An empty group list is omitted and stands for every
    /// enemy, not for none.
    /// </summary>
    public static readonly ObjectSchema<BoothPlacement> Booth = new ObjectSchema<BoothPlacement>("booth")
        .Field("position", Position, b => b.Position, (b, v) => b with { Position = v }, "centre of the booth's floor area, the box the player walks into", required: true)
        .Field("size", Size, b => b.Size, (b, v) => b with { Size = v }, "width, height, depth of that area; the walls close on its edges")
        .Field("tinPacks", Codec.Vectors(-WorldLimit, WorldLimit), b => b.TinPacks, (b, v) => b with { TinPacks = v },
            $"bases of the tin packs; each bursts at its first hit, so at least {BoothHits}", required: true,
            must: v => v.Count >= BoothHits ? null : $"the booth's game needs {BoothHits} hits and each tin pack takes one: {v.Count} tin packs can never finish it")
        .Field("groups", Codec.ListOf(Codec.Reference(ReferenceKind.Group), omitWhenEmpty: true), b => b.Groups, (b, v) => b with { Groups = v },
            "enemy groups that freeze while the booth runs", shownDefault: "every enemy of the level")
        .Field("wanderCentre", Position.OrNone(), b => b.WanderCentre, (b, v) => b with { WanderCentre = v }, "centre of the box a figure wanders in behind the tins")
        .Field("wanderSize", Codec.Vector(0, WorldLimit, "size"), b => b.WanderSize, (b, v) => b with { WanderSize = v }, "width, height, depth of the wander box");

    // Strapping on the parachute outside its own flight box would throw the player into the box's wall.
    private static void PickupInFlightBox(ParachutePlacement p, ObjectScope scope)
    {
        // Without both points read from the file, the comparison would use default positions and
        // add a misleading second problem to the one already reported.
        if (!scope.IsRead("position") || !scope.IsRead("flightCentre")) return;
        var half = p.FlightSize / 2f;
        // Distance from the centre is compared with half the size on each axis, edges included. A
        // flight box centred at height 10 and 20 high accepts a pick-up at height 0 (distance 10)
        // but not at -0.5 (10.5). Only the pick-up's centre counts, not its trigger size.
        var d = Vector3.Abs(p.Position - p.FlightCentre);
        if (d.X > half.X || d.Y > half.Y || d.Z > half.Z)
            scope.Report("position", "the pick-up lies outside its own flight box (flightCentre, flightSize)");
    }

    /// <summary>
    /// Once the geometry is read: a flight can only end on ground, so below each flight box there
    /// must be a box tagged "Ground" reaching under it, lower than the pick-up.
    /// </summary>
    public static void GroundUnderFlights(LevelFile level, LevelFileReader reader)
    {
        // Every parachute is tested, so one pass reports each flight without ground; the problem
        // is attached to the whole array item because no single field is to blame.
        for (int i = 0; i < level.Parachutes.Count; i++)
        {
            var p = level.Parachutes[i];
            if (HasGroundBelow(level, p)) continue;
            reader.Problems.Add(JsonPath.Index(JsonPath.Property(JsonPath.Root, "parachutes"), i),
                "no box tagged \"Ground\" lies under the flight box below the pick-up, so the flight could never land");
        }
    }

    private static bool HasGroundBelow(LevelFile level, ParachutePlacement p)
    {
        var half = p.FlightSize / 2f;
        foreach (var box in level.Geometry.Boxes)
        {
            // Only boxes with exactly this tag count as landing ground; ramps are not searched.
            if (box.Tag != Core.ObjectTags.Ground) continue;
            var b = box.Size / 2f;
            // Two spans overlap when their centres are closer than the sum of their half sizes.
            // The comparison is strict, so a box that merely touches the flight box's edge does
            // not count.
            bool overlaps = MathF.Abs(box.Position.X - p.FlightCentre.X) < b.X + half.X
                         && MathF.Abs(box.Position.Z - p.FlightCentre.Z) < b.Z + half.Z;
            float top = box.Position.Y + b.Y;
            // The box's top must be below the pick-up yet no more than 0.5 under the flight box's
            // floor. With that floor at 0 and the pick-up at 1, tops from -0.5 up to just under 1
            // pass, while -3 is out of the flight's reach.
            if (overlaps && top < p.Position.Y && top >= p.FlightCentre.Y - half.Y - 0.5f) return true;
        }
        return false;
    }
}
