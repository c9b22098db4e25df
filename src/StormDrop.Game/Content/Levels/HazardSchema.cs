using System.Numerics;
using StormDrop.Game.Hazards;
using static StormDrop.Game.Content.Levels.LevelFormat;

namespace StormDrop.Game.Content.Levels;

/// <summary>The level format's hazards: obstacles that bombs open, the storm eye, the glide-bomb launcher (see <see cref="LevelSchema"/>).</summary>
internal static class HazardSchema
{
    public static readonly ObjectSchema<HurdlePlacement> Hurdle = new ObjectSchema<HurdlePlacement>("hurdle")
        .Field("id", Codec.Id.OrNull(), h => h.Id, (h, v) => h with { Id = v }, "")
        .Field("position", Position, h => h.Position, (h, v) => h with { Position = v }, "centre of the obstacle's box", required: true)
        .Field("size", Size, h => h.Size, (h, v) => h with { Size = v }, "width, height, depth")
        .Field("rotation", Rotation, h => h.Rotation, (h, v) => h with { Rotation = v }, "")
        .Field("colour", Codec.Colour, h => h.Colour, (h, v) => h with { Colour = v }, "")
        .Field("spot", Position, h => h.Spot, (h, v) => h with { Spot = v }, "floor of the bomb spot, where the bomb is planted; within the blast's reach of the box", required: true)
        .Field("spotSize", Size, h => h.SpotSize, (h, v) => h with { SpotSize = v }, "width, height, depth of the spot's trigger")
        .Check(SpotInReach);

    public static readonly ObjectSchema<StormEyeSection> StormEye = new ObjectSchema<StormEyeSection>("stormEye")
        .Field("position", Position, e => e.Position, (e, v) => e with { Position = v }, "centre of the eye on the floor", required: true)
        .Field("size", Size, e => e.Size, (e, v) => e with { Size = v }, "width, wall height and depth at the start")
        .Field("reductionSize", Codec.Float(0.1, 1_000), e => e.ReductionSize, (e, v) => e with { ReductionSize = v }, "taken off the width and depth at each step")
        .Field("reductionSpeed", Codec.Float(0.5, 3_600), e => e.ReductionSpeed, (e, v) => e with { ReductionSpeed = v }, "seconds between steps")
        .Field("scaleDuration", Codec.Float(0.05, 600), e => e.ScaleDuration, (e, v) => e with { ScaleDuration = v }, "seconds one step takes");

    // A bomb planted out of reach of its own obstacle would go off and leave the path shut.
    private static void SpotInReach(HurdlePlacement hurdle, ObjectScope scope)
    {
        if (!scope.IsRead("position") || !scope.IsRead("spot")) return;
        float gap = DistanceToBox(hurdle.Spot, hurdle.Position, hurdle.Size, hurdle.Rotation);
        if (gap > PlantedBombBehaviour.DefaultBlastRadius)
            scope.Report("spot", JsonValues.Invariant(
                $"the bomb spot is {gap:0.##} from its obstacle; a blast reaches {PlantedBombBehaviour.DefaultBlastRadius:0.##}, so it would leave the path shut"));
    }

    private static float DistanceToBox(Vector3 point, Vector3 centre, Vector3 size, Vector3 rotation)
    {
        var q = Engine.Objects.SceneObject.FromEuler(rotation);
        var local = Vector3.Transform(point - centre, Quaternion.Inverse(q));
        var half = size / 2f;
        var outside = Vector3.Max(Vector3.Abs(local) - half, Vector3.Zero);
        return outside.Length();
    }
}
