using System.Numerics;
using StormDrop.Engine.Objects;

namespace StormDrop.Game.Enemies;

/// <summary>
/// Turns an enemy only when the turn changes something. An enemy facing its target already would
/// otherwise be set to the same rotation every frame, and every hit zone under it would count as
/// moved, to be synced into the physics world again.
/// </summary>
internal static class Turning
{
    // Well under a thousandth of a degree, and well over the noise of normalizing a rotation.
    private const float Same = 1e-6f;

    /// <summary>Sets <paramref name="o"/>'s world rotation to <paramref name="rotation"/> unless it already is that.</summary>
    public static void Face(SceneObject o, Quaternion rotation)
    {
        var now = o.Rotation;
        var want = Quaternion.Normalize(rotation);
        if (MathF.Abs(now.X - want.X) <= Same && MathF.Abs(now.Y - want.Y) <= Same
            && MathF.Abs(now.Z - want.Z) <= Same && MathF.Abs(now.W - want.W) <= Same) return;
        o.Rotation = want;
    }
}
