using StormDrop.Game.Services;

namespace StormDrop.Game.Tests.Hud;

/// <summary>A planted bomb that writes down its beeps and blasts, in order.</summary>
internal sealed class RecordingBomb : IPlantedBomb
{
    public List<string> Log { get; } = new();

    public void PlayBeepSound(bool isFastBeep) => Log.Add(isFastBeep ? "fast beep" : "beep");

    public void BlastBomb() => Log.Add("blast");
}
