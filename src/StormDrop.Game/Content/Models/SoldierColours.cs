using StormDrop.Engine.Rendering;

namespace StormDrop.Game.Content.Models;

/// <summary>How a soldier is dressed.</summary>
public sealed record SoldierColours(Colour Skin, Colour Shirt, Colour Trousers, Colour Vest, Colour Boots, Colour Helmet, Colour Gloves)
{
    /// <summary>The levels' standard enemy: desert camouflage.</summary>
    public static readonly SoldierColours Enemy = new(
        new Colour(0.80f, 0.62f, 0.48f), new Colour(0.62f, 0.55f, 0.38f), new Colour(0.52f, 0.46f, 0.32f),
        new Colour(0.35f, 0.33f, 0.22f), new Colour(0.18f, 0.15f, 0.12f), new Colour(0.45f, 0.42f, 0.30f), new Colour(0.20f, 0.18f, 0.15f));

    /// <summary>Special enemies and commandos: black and grey.</summary>
    public static readonly SoldierColours Commando = new(
        new Colour(0.72f, 0.55f, 0.42f), new Colour(0.16f, 0.17f, 0.19f), new Colour(0.20f, 0.21f, 0.23f),
        new Colour(0.08f, 0.08f, 0.09f), new Colour(0.06f, 0.06f, 0.06f), new Colour(0.12f, 0.12f, 0.13f), new Colour(0.05f, 0.05f, 0.05f));

    /// <summary>The player's sky diver: green.</summary>
    public static readonly SoldierColours Player = new(
        new Colour(0.85f, 0.66f, 0.52f), ModelColours.Olive, ModelColours.DarkOlive,
        new Colour(0.20f, 0.23f, 0.13f), new Colour(0.12f, 0.10f, 0.08f), ModelColours.DarkOlive, new Colour(0.10f, 0.10f, 0.08f));

    /// <summary>A hostage in plain clothes.</summary>
    public static readonly SoldierColours Hostage = new(
        new Colour(0.78f, 0.60f, 0.46f), new Colour(0.82f, 0.82f, 0.78f), new Colour(0.22f, 0.26f, 0.40f),
        new Colour(0.82f, 0.82f, 0.78f), new Colour(0.25f, 0.18f, 0.12f), new Colour(0.25f, 0.17f, 0.10f), new Colour(0.78f, 0.60f, 0.46f));
}
