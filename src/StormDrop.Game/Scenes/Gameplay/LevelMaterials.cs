using StormDrop.Engine.Rendering;
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Content.Models;

namespace StormDrop.Game.Scenes.Gameplay;

/// <summary>
/// Materials for level geometry. Shapes carry their colour in their vertices and share one
/// material per surface, so the host merges a level's static shapes into a few draws per surface;
/// see-through colours are drawn plain, one material per opacity.
/// </summary>
internal static class LevelMaterials
{
    private static readonly Dictionary<byte, Material> s_seeThrough = new();
    private static readonly Dictionary<Surface, Material> s_surfaces = new();

    /// <summary>The vertex colour of a level colour.</summary>
    public static Colour ToColour(LevelColour c) => Colour.FromBytes(c.R, c.G, c.B);

    /// <summary>The material for shapes of colour <paramref name="c"/> made of <paramref name="surface"/> (chosen from the colour and tag when auto).</summary>
    public static Material For(LevelColour c, Surface surface = Surface.Plain, string tag = "")
    {
        if (c.A != 255)
            lock (s_seeThrough)
            {
                if (!s_seeThrough.TryGetValue(c.A, out var m))
                    s_seeThrough[c.A] = m = new Material(Colour.White.WithAlpha(c.A / 255f), $"level see-through {c.A}");
                return m;
            }
        var made = SurfaceChoice.Resolve(surface, c, tag);
        if (SurfaceTextures.For(made) is not { } texture) return ModelMaterials.Painted;
        lock (s_surfaces)
        {
            if (!s_surfaces.TryGetValue(made, out var m))
                s_surfaces[made] = m = new Material(Colour.White, $"level {EnumNames<Surface>.NameOf(made)}")
                {
                    Texture = texture,
                    WorldTextureSize = SurfaceTextures.RepeatMetres(made),
                };
            return m;
        }
    }
}
