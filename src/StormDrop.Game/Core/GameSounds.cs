using StormDrop.Engine.Audio;

namespace StormDrop.Game.Core;

/// <summary>
/// How the game's sounds are mixed: which clips vary from start to start, and by how much. Shots,
/// impacts and steps repeat many times a second in a fight; a few percent of pitch and level keep
/// them from sounding like one sample played over and over. Cues and music never vary.
/// </summary>
public static class GameSounds
{
    /// <summary>Gunshots: ±4 % pitch, up to 12 % quieter.</summary>
    public static readonly ClipVariation Shots = new(0.04f, 0.12f);

    /// <summary>Hits, bounces and blasts: ±6 % pitch, up to 15 % quieter.</summary>
    public static readonly ClipVariation Impacts = new(0.06f, 0.15f);

    /// <summary>Footsteps: ±8 % pitch, up to 25 % quieter.</summary>
    public static readonly ClipVariation Steps = new(0.08f, 0.25f);

    /// <summary>
    /// At most this many voices of one clip at once: a long burst keeps its newest shots instead of
    /// filling every voice with one gun.
    /// </summary>
    public const int MaxVoicesPerClip = 8;

    /// <summary>Sets the per-clip cap and the variation of every varying clip on <paramref name="audio"/>.</summary>
    public static void Configure(AudioSystem audio)
    {
        ArgumentNullException.ThrowIfNull(audio);
        audio.MaxVoicesPerClip = MaxVoicesPerClip;
        foreach (string shot in ClipNames.Shots) audio.SetVariation(shot, Shots);
        foreach (string impact in new[] { ClipNames.Hit, ClipNames.GrenadeBounce, ClipNames.Explosion, ClipNames.Knife, ClipNames.EmptyClick })
            audio.SetVariation(impact, Impacts);
        foreach (string step in ClipNames.Footsteps) audio.SetVariation(step, Steps);
    }
}
