using StormDrop.Game.Services;

namespace StormDrop.Game.Tests.Hud;

/// <summary>A progression analytics service that writes down what it is sent.</summary>
internal sealed class RecordingAnalytics : IProgressionAnalytics
{
    public List<string> Sent { get; } = new();

    public void CustomEvent(string eventName) => Sent.Add(eventName);

    public void ProgressionEvent(ProgressionStatus status, string environment, string stage) => Sent.Add($"{status} {environment} {stage}");
}
