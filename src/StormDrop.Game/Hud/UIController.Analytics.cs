using StormDrop.Game.Services;

namespace StormDrop.Game.Hud;

// The level events: the analytics SDK through the ad manager (skipped without one) and the
// progression service (skipped without one). Level numbers come from the stored level index.
public sealed partial class UIController
{
    /// <summary>"lvlstart_" + number through the ad manager, then the progression service's custom and Started events.</summary>
    private void SendLevelStartEvents()
    {
        int number = CurrentLevelIndex() + 1;
        string name = HudTexts.Event(HudTexts.EventLevelStart, number);
        AdManager.Instance?.SetEvent(name);
        SendProgression(name, ProgressionStatus.Started, HudTexts.EventLevelStart, number);
    }

    /// <summary>The progression service's "level_fail" custom and Failed events for the level played.</summary>
    private void SendLevelFailProgression()
    {
        int number = CurrentLevelIndex() + 1;
        SendProgression(HudTexts.Event(HudTexts.EventLevelFail, number), ProgressionStatus.Failed, HudTexts.EventLevelFail, number);
    }

    /// <summary>The progression service's "level_Complete" custom and Completed events; the index was already advanced.</summary>
    private void SendLevelCompleteProgression()
    {
        int number = CurrentLevelIndex() + 1;
        SendProgression(HudTexts.Event(HudTexts.EventLevelComplete, number), ProgressionStatus.Completed, HudTexts.ProgressionLevelComplete, number);
    }

    private static void SendProgression(string customEvent, ProgressionStatus status, string environment, int stage)
    {
        var analytics = ProgressionAnalytics.Instance;
        if (analytics == null) return;
        analytics.CustomEvent(customEvent);
        analytics.ProgressionEvent(status, environment, HudTexts.Number(stage));
    }
}
