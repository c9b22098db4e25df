using StormDrop.Engine.Rendering;
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Content.Models;

namespace StormDrop.Game.Scenes.Gameplay;

/// <summary>
/// Materials for level geometry. Shapes carry their colour in their vertices and share one
/// material, so the host merges a level's static shapes into a few draws; only see-through colours
/// need a material of their own (one per opacity).
/// </summary>
internal static class LevelMaterials
{
    private static readonly Dictionary<byte, Material> s_seeThrough = new();

    /// <summary>The vertex colour of a level colour.</summary>
    public static Colour ToColour(LevelColour c) => Colour.FromBytes(c.R, c.G, c.B);

    /// <summary>The material for shapes of colour <paramref name="c"/>.</summary>
    public static Material For(LevelColour c)
    {
        if (c.A == 255) return ModelMaterials.Painted;
        lock (s_seeThrough)
        {
            if (!s_seeThrough.TryGetValue(c.A, out var m))
                s_seeThrough[c.A] = m = new Material(Colour.White.WithAlpha(c.A / 255f), $"level see-through {c.A}");
            return m;
        }
    }
}
