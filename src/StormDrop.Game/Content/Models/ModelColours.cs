/*
 * Holds the named colours that the model builders bake into mesh vertices, so that models drawn
 * with one white material still differ in colour. Changing a value recolours every part built with
 * that name, across models. Builders derive shades with `Scaled`, as the building's parapet does
 * from its wall colour, and those follow the base colour.
 */
using StormDrop.Engine.Rendering;

namespace StormDrop.Game.Content.Models;

/// <summary>The palette the code-built models are painted with (vertex colours).</summary>
public static class ModelColours
{
    public static readonly Colour GunMetal = new(0.16f, 0.16f, 0.17f);
    /// <summary>
    /// Shared by the helicopter's mast, rotor hubs, skids and struts.
    /// </summary>
    public static readonly Colour DarkSteel = new(0.28f, 0.29f, 0.31f);
    public static readonly Colour Steel = new(0.55f, 0.57f, 0.60f);
    public static readonly Colour Polymer = new(0.09f, 0.09f, 0.10f);
    public static readonly Colour Wood = new(0.47f, 0.27f, 0.12f);
    public static readonly Colour DarkWood = new(0.33f, 0.19f, 0.09f);
    public static readonly Colour Crate = new(0.62f, 0.46f, 0.26f);
    public static readonly Colour CrateFrame = new(0.45f, 0.32f, 0.17f);
    public static readonly Colour Concrete = new(0.62f, 0.61f, 0.58f);
    public static readonly Colour Brick = new(0.58f, 0.30f, 0.22f);
    public static readonly Colour Olive = new(0.33f, 0.37f, 0.20f);
    public static readonly Colour DarkOlive = new(0.22f, 0.25f, 0.14f);
    public static readonly Colour Sand = new(0.76f, 0.68f, 0.50f);
    public static readonly Colour Rubber = new(0.07f, 0.07f, 0.07f);
    /// <summary>
    /// An opaque dark blue that stands in for glass on buildings and helicopter doors; see-through
    /// parts need `ModelMaterials.Glass`.
    /// </summary>
    public static readonly Colour Window = new(0.16f, 0.22f, 0.28f);
    public static readonly Colour Red = new(0.70f, 0.10f, 0.08f);
    public static readonly Colour Yellow = new(0.90f, 0.72f, 0.12f);
    public static readonly Colour Blue = new(0.15f, 0.30f, 0.62f);
    public static readonly Colour ShipGrey = new(0.47f, 0.50f, 0.53f);
    public static readonly Colour DeckGreen = new(0.30f, 0.38f, 0.33f);
    /// <summary>
    /// Slightly below full white, unlike `Colour.White`, which materials and the helicopter's glass
    /// use to leave a tint unchanged.
    /// </summary>
    public static readonly Colour White = new(0.92f, 0.92f, 0.90f);
    /// <summary>
    /// Alternates with `CanopyStripe` from cell to cell; with nine cells, both outer ones get this
    /// colour.
    /// </summary>
    public static readonly Colour Canopy = new(0.85f, 0.22f, 0.12f);
    public static readonly Colour CanopyStripe = new(0.95f, 0.85f, 0.20f);
}
