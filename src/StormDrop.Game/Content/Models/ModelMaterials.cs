using StormDrop.Engine.Rendering;

namespace StormDrop.Game.Content.Models;

/// <summary>
/// The few materials every code-built model shares. The models carry their colours in their
/// vertices, so one white lit material serves them all and the host can merge static props into
/// a handful of draw calls. These are shared: do not change them; make a material of your own
/// for a surface whose look changes at run time (a fading storm eye, a flashing lamp).
/// </summary>
public static class ModelMaterials
{
    /// <summary>Lit, coloured by the vertices.</summary>
    public static readonly Material Painted = new(Colour.White, "painted");

    /// <summary>Lit, seen from both sides (canopy cloth, flags).</summary>
    public static readonly Material Cloth = new(Colour.White, "cloth") { DoubleSided = true };

    /// <summary>See-through tinted glass.</summary>
    public static readonly Material Glass = new(new Colour(0.55f, 0.70f, 0.80f, 0.45f), "glass");

    /// <summary>Glowing panels (the vending machine's front, lamps).</summary>
    public static readonly Material Glow = new(Colour.White, "glow") { Emissive = new Colour(0.35f, 0.35f, 0.3f) };
}
