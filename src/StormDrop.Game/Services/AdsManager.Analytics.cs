namespace StormDrop.Game.Services;

// The analytics events that travel through the ad manager.
public sealed partial class AdsManager
{
    /// <inheritdoc />
    public void SetEvent(string EventName) => analytics?.LogEvent(EventName);

    /// <inheritdoc />
    public void SetEventWithParam(string ScreenName, string EventName, int value) => analytics?.LogEvent(ScreenName, EventName, value);
}
