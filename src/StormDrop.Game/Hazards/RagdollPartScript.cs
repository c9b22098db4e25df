using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;

namespace StormDrop.Game.Hazards;

/// <summary>A part of the stairs ragdoll: a knock against anything outside the ragdoll faster than 4 m/s scores 100 a metre per second.</summary>
public sealed class RagdollPartScript : Component
{
    /// <summary>Knocks slower than this score nothing.</summary>
    public const float MinimumSpeed = 4f;

    /// <summary>Scene value: the ragdoll the part belongs to.</summary>
    public StairDismount? mainScript;

    /// <inheritdoc />
    protected override void OnCollisionEntered(Collision collision)
    {
        if (mainScript == null || !mainScript.IsAlive) return;
        // The level holds everything under one root, so "another hierarchy" is anything outside the ragdoll.
        if (IsUnder(collision.OtherObject, mainScript.Object) || collision.RelativeSpeed <= MinimumSpeed) return;
        int added = ScoreFor(collision.RelativeSpeed);
        mainScript.score += added;
        Runtime.Log.Info($"{Object.Name} collided with {collision.OtherObject.Name}, giving score {added}");
    }

    /// <summary>
    /// The score of a knock at <paramref name="relativeSpeed"/>: nothing up to 4 m/s, else the speed
    /// rounded to a whole number (halves to the even neighbour: 4.5 scores 400, 5.5 scores 600) × 100.
    /// </summary>
    public static int ScoreFor(float relativeSpeed) =>
        relativeSpeed > MinimumSpeed && float.IsFinite(relativeSpeed) ? (int)Math.Round(relativeSpeed, MidpointRounding.ToEven) * 100 : 0;

    private static bool IsUnder(SceneObject o, SceneObject ancestor)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }
}
