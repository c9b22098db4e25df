namespace StormDrop.Engine.Audio;

/// <summary>
/// How much each start of a clip may differ from the last, so twenty shots of one gun do not
/// stack into one louder shot: a pitch factor within ±<see cref="PitchSpread"/> and a gain factor
/// within [1 − <see cref="GainSpread"/>, 1].
/// </summary>
public readonly record struct ClipVariation(float PitchSpread, float GainSpread)
{
    /// <summary>No variation: every start sounds the same.</summary>
    public static ClipVariation None => default;
}
