/*
 * Describes how bomb obstacles, the storm eye and stairs appear in a level's JSON, with a codec
 * bounding each value by itself. Two kinds of hazard can still be unusable when every value is in
 * range, so their schemas end in a check across fields. ClimbableStairs compares rise with tread,
 * and SpotInReach uses DistanceToBox to measure from the bomb spot to the turned obstacle. Both
 * report against a field of the hazard.
 */
using System.Numerics;
using StormDrop.Game.Hazards;
using static StormDrop.Game.Content.Levels.LevelFormat;

namespace StormDrop.Game.Content.Levels;

/// <summary>The level format's hazards: obstacles that bombs open, the storm eye, stairs with their dummy (see <see cref="LevelSchema"/>).</summary>
internal static class HazardSchema
{
    /// <summary>
    /// The spot is given in the same space as position, not relative to the box, so moving an
    /// obstacle means moving its spot too; SpotInReach catches a pair that has drifted apart.
    /// </summary>
    public static readonly ObjectSchema<HurdlePlacement> Hurdle = new ObjectSchema<HurdlePlacement>("hurdle")
        .Field("id", Codec.Id.OrNull(), h => h.Id, (h, v) => h with { Id = v }, "")
        .Field("position", Position, h => h.Position, (h, v) => h with { Position = v }, "centre of the obstacle's box", required: true)
        .Field("size", Size, h => h.Size, (h, v) => h with { Size = v }, "width, height, depth")
        .Field("rotation", Rotation, h => h.Rotation, (h, v) => h with { Rotation = v }, "")
        .Field("colour", Codec.Colour, h => h.Colour, (h, v) => h with { Colour = v }, "")
        .Field("surface", Codec.Enum<Surface>(), h => h.Surface, (h, v) => h with { Surface = v }, "what the box is made of, as for a shape's `surface`")
        .Field("spot", Position, h => h.Spot, (h, v) => h with { Spot = v }, "floor of the bomb spot, where the bomb is planted; within the blast's reach of the box", required: true)
        .Field("spotSize", Size, h => h.SpotSize, (h, v) => h with { SpotSize = v }, "width, height, depth of the spot's trigger")
        .Check(SpotInReach);

    /// <summary>
    /// A step shrinks the width and depth but not the wall height: with a reductionSize of 2, a 20
    /// by 20 eye becomes 18 by 18, then 16 by 16. Since reductionSpeed is the wait between steps, a
    /// larger value closes the eye more slowly.
    /// </summary>
    public static readonly ObjectSchema<StormEyeSection> StormEye = new ObjectSchema<StormEyeSection>("stormEye")
        .Field("position", Position, e => e.Position, (e, v) => e with { Position = v }, "centre of the eye on the floor", required: true)
        .Field("size", Size, e => e.Size, (e, v) => e with { Size = v }, "width, wall height and depth at the start")
        .Field("reductionSize", Codec.Float(0.1, 1_000), e => e.ReductionSize, (e, v) => e with { ReductionSize = v }, "taken off the width and depth at each step")
        .Field("reductionSpeed", Codec.Float(0.5, 3_600), e => e.ReductionSpeed, (e, v) => e with { ReductionSpeed = v }, "seconds between steps")
        .Field("scaleDuration", Codec.Float(0.05, 600), e => e.ScaleDuration, (e, v) => e with { ScaleDuration = v }, "seconds one step takes");

    /// <summary>The steepest flight a walker climbs, in degrees: the walkable surface's own limit.</summary>
    public const float MaxStairsSlope = 45f;

    /// <summary>
    /// The ranges of stepHeight and stepDepth do not ensure a climbable flight: 0.35 per 0.1 is
    /// allowed by both yet rises at about 74°, which is why the check follows.
    /// </summary>
    public static readonly ObjectSchema<StairsPlacement> Stairs = new ObjectSchema<StairsPlacement>("stairs")
        .Field("id", Codec.Id.OrNull(), s => s.Id, (s, v) => s with { Id = v }, "")
        .Field("position", Position, s => s.Position, (s, v) => s with { Position = v }, "centre of the flight's base on the floor; the steps climb toward the far end (local −Z)", required: true)
        .Field("rotation", Rotation, s => s.Rotation, (s, v) => s with { Rotation = v }, "")
        .Field("width", Codec.Float(0.5, 100), s => s.Width, (s, v) => s with { Width = v }, "width of the steps")
        .Field("steps", Codec.Int(1, 200), s => s.Steps, (s, v) => s with { Steps = v }, "number of steps")
        .Field("stepHeight", Codec.Float(0.05, 0.35), s => s.StepHeight, (s, v) => s with { StepHeight = v }, "rise of one step; the player steps up at most 0.35")
        .Field("stepDepth", Codec.Float(0.1, 10), s => s.StepDepth, (s, v) => s with { StepDepth = v }, "tread of one step; the flight may be no steeper than 45°")
        .Field("colour", Codec.Colour, s => s.Colour, (s, v) => s with { Colour = v }, "")
        .Field("dummy", Codec.Bool, s => s.Dummy, (s, v) => s with { Dummy = v }, "a crash dummy on the top step that a shot or a click pushes down; each hard knock scores")
        .Check(ClimbableStairs);

    // Steeper stairs would be drawn as a way up that neither the player nor the enemies could take.
    private static void ClimbableStairs(StairsPlacement stairs, ObjectScope scope)
    {
        // One of the two is enough to go on, since the other then keeps its default and the pair
        // can still be too steep. With neither read, there is nothing from the file to judge.
        if (!scope.IsRead("stepHeight") && !scope.IsRead("stepDepth")) return;
        // The angle from the floor, in degrees: 0.2 per 0.3 gives about 33.7, and 0.3 per 0.2
        // about 56.3.
        float slope = MathF.Atan2(stairs.StepHeight, stairs.StepDepth) * 180f / MathF.PI;
        // Exactly 45° passes, so the tread may equal the rise but not be shorter.
        if (slope > MaxStairsSlope)
            scope.Report("stepDepth", JsonValues.Invariant(
                $"the steps climb {stairs.StepHeight:0.###} per {stairs.StepDepth:0.###} ({slope:0.#}°); nobody can walk a flight steeper than {MaxStairsSlope:0}°"));
    }

    // A bomb planted out of reach of its own obstacle would go off and leave the path shut.
    private static void SpotInReach(HurdlePlacement hurdle, ObjectScope scope)
    {
        // Both points are needed, unlike the stairs' values: a distance measured from a default
        // position would say nothing about the level.
        if (!scope.IsRead("position") || !scope.IsRead("spot")) return;
        float gap = DistanceToBox(hurdle.Spot, hurdle.Position, hurdle.Size, hurdle.Rotation);
        // The limit is the bomb's own constant, so changing that radius also changes which levels
        // pass. A gap equal to it is accepted.
        if (gap > PlantedBombBehaviour.DefaultBlastRadius)
            scope.Report("spot", JsonValues.Invariant(
                $"the bomb spot is {gap:0.##} from its obstacle; a blast reaches {PlantedBombBehaviour.DefaultBlastRadius:0.##}, so it would leave the path shut"));
    }

    /// <summary>
    /// Shortest distance from a point to the surface of a turned box, or 0 when the point is inside
    /// or touching it.
    /// </summary>
    private static float DistanceToBox(Vector3 point, Vector3 centre, Vector3 size, Vector3 rotation)
    {
        // Uses the scene objects' own conversion, so the angles are read here in the same axis
        // order as there.
        var q = Engine.Objects.SceneObject.FromEuler(rotation);
        // Moves the point into the box's own frame, where its sides line up with the axes. The
        // centre must come off first, because the turn is about the origin.
        var local = Vector3.Transform(point - centre, Quaternion.Inverse(q));
        var half = size / 2f;
        // Abs folds the eight corners into one, and Max drops the axes on which the point lies
        // within the box; their negative values would otherwise add to the length. For size (4, 2,
        // 2) and local (5, 0, -5) this gives (3, 0, 4), a distance of 5.
        var outside = Vector3.Max(Vector3.Abs(local) - half, Vector3.Zero);
        return outside.Length();
    }
}
