using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;

namespace StormDrop.Game.Content.Models;

/// <summary>
/// Soft blob shadows for the code-built models. A shadow is a sibling of what casts it, not a
/// child, so a character's own parts (and everything that walks them: poses, hit zones) never
/// meet it; it hides itself when its caster is switched off or gone.
/// </summary>
public static class ModelShadows
{
    /// <summary>A soldier's shadow: a round disc about a stride across, following every frame.</summary>
    public static BlobShadow UnderCharacter(SceneObject character) =>
        BlobShadow.Attach(character.Parent, character, new Vector2(0.5f, 0.5f), opacity: 0.55f);

    /// <summary>
    /// A prop that stays put: a soft square a little wider than its footprint, laid once and merged
    /// with the scenery's other shadows into one draw.
    /// </summary>
    public static BlobShadow UnderProp(SceneObject parent, SceneObject prop, Mesh mesh)
    {
        var b = mesh.Bounds;
        var scale = prop.LocalScale;
        // The square is dark to 60 % of its half-width; this puts that edge at the footprint's.
        var half = new Vector2(b.Size.X * scale.X, b.Size.Z * scale.Z) * 0.5f / 0.6f * 0.75f + new Vector2(0.35f);
        return BlobShadow.Attach(parent, prop, half, isFixed: true, square: true);
    }
}
