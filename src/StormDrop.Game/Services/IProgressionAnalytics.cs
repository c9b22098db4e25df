namespace StormDrop.Game.Services;

/// <summary>
/// The second analytics service, used only for level progression and called directly by the
/// in-game HUD. Each call is fire-and-forget: the game never checks what became of it.
/// Reached through <see cref="ProgressionAnalytics.Instance"/>; without one the calls are skipped.
/// </summary>
public interface IProgressionAnalytics
{
    /// <summary>Sends a custom event carrying only its name.</summary>
    void CustomEvent(string eventName);

    /// <summary>Sends a progression event: its status, an environment text and a stage text.</summary>
    void ProgressionEvent(ProgressionStatus status, string environment, string stage);
}
