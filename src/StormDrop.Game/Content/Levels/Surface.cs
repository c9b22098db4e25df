using System.Text.Json.Serialization;

namespace StormDrop.Game.Content.Levels;

/// <summary>
/// The grain painted over a box, ramp or obstacle, in its own colour: the texture says what it is
/// made of, the colour keeps the level's palette.
/// </summary>
public enum Surface
{
    /// <summary>Chosen from the colour and the tag (see <see cref="SurfaceChoice"/>).</summary>
    [JsonStringEnumMemberName("auto")] Auto,
    /// <summary>Flat paint, no grain.</summary>
    [JsonStringEnumMemberName("plain")] Plain,
    /// <summary>Poured concrete with faint seams.</summary>
    [JsonStringEnumMemberName("concrete")] Concrete,
    /// <summary>Brick courses with mortar.</summary>
    [JsonStringEnumMemberName("brick")] Brick,
    /// <summary>Wind-rippled sand, or sandy plaster on a wall.</summary>
    [JsonStringEnumMemberName("sand")] Sand,
    /// <summary>Corrugated steel patched with rust.</summary>
    [JsonStringEnumMemberName("rustedMetal")] RustedMetal,
    /// <summary>Wooden boards.</summary>
    [JsonStringEnumMemberName("planks")] Planks,
    /// <summary>Grass.</summary>
    [JsonStringEnumMemberName("grass")] Grass,
    /// <summary>Rippled water.</summary>
    [JsonStringEnumMemberName("water")] Water,
}
