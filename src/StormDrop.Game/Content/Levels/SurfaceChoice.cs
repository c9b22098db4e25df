using StormDrop.Game.Core;

namespace StormDrop.Game.Content.Levels;

/// <summary>
/// What an <see cref="Surface.Auto"/> shape is made of, read from its colour and tag, so levels
/// written before surfaces existed still get a grain that fits: grey reads as concrete, a green
/// floor as grass, a blue floor as water, sandy yellow as sand, red-brown as brick, darker brown as
/// planks (a brown floor is sand). See-through shapes stay plain.
/// </summary>
public static class SurfaceChoice
{
    /// <summary>The surface a shape of <paramref name="colour"/> and <paramref name="tag"/> is drawn with.</summary>
    public static Surface Resolve(Surface surface, LevelColour colour, string tag)
    {
        if (surface != Surface.Auto) return surface;
        if (colour.A < 255) return Surface.Plain;
        float r = colour.R, g = colour.G, b = colour.B;
        float max = MathF.Max(r, MathF.Max(g, b)), min = MathF.Min(r, MathF.Min(g, b));
        bool floor = tag == ObjectTags.Ground;
        // Greys, and colours too dark to tell, are concrete.
        if (max < 24f || (max - min) / max < 0.18f) return Surface.Concrete;
        if (g >= r && g >= b) return floor ? Surface.Grass : Surface.Concrete;
        if (b >= r && b >= g) return floor ? Surface.Water : Surface.Concrete;
        // Reds, browns and yellows: r is the largest. Brown floors are earth and sand.
        if (floor) return g / r > 0.6f ? Surface.Sand : Surface.Brick;
        if (g / r > 0.72f && max > 120f) return Surface.Sand;
        if (g / r < 0.62f) return Surface.Brick;
        return Surface.Planks;
    }
}
