using StormDrop.Engine.Analytics;
using StormDrop.Engine.Storage;

namespace StormDrop.Game.Services;

/// <summary>
/// The analytics service the ad manager talks to: named events, events with one whole-number
/// parameter, a user property and the collection switch. Each event is one line of
/// <see cref="FileName"/> in the data folder; nothing leaves the machine.
/// </summary>
public sealed class AnalyticsService
{
    /// <summary>The file in the data folder.</summary>
    public const string FileName = "analytics.jsonl";

    /// <summary>The service name in each line.</summary>
    public const string ServiceName = "analytics";

    /// <summary>The service's own login event.</summary>
    public const string LoginEvent = "login";

    /// <summary>The line written when a user property is set.</summary>
    public const string UserPropertyEvent = "user_property";

    /// <summary>The service's own sign-up-method user property.</summary>
    public const string SignUpMethodProperty = "sign_up_method";

    private readonly EventLogFile? _file;
    private readonly PreferenceStore _store;

    /// <summary>Writes to <paramref name="file"/> (null: nowhere), asking <paramref name="store"/> whether usage data is shared.</summary>
    public AnalyticsService(EventLogFile? file, PreferenceStore store)
    {
        _file = file;
        _store = store;
    }

    /// <summary>False drops every event (the service's own switch).</summary>
    public bool CollectionEnabled { get; private set; } = true;

    /// <summary>How long the player may be idle before the service counts a new session.</summary>
    public TimeSpan SessionTimeout { get; private set; } = TimeSpan.FromMinutes(30);

    /// <summary>Turns collection on or off.</summary>
    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    /// <summary>Sets how long the player may be idle before a new session counts.</summary>
    public void SetSessionTimeoutDuration(TimeSpan timeout) => SessionTimeout = timeout;

    /// <summary>Sets a user property, written as a <see cref="UserPropertyEvent"/> line.</summary>
    public void SetUserProperty(string name, string value)
    {
        if (Writing) _file!.Write(UserPropertyEvent, name, value);
    }

    /// <summary>An event without parameters.</summary>
    public void LogEvent(string name)
    {
        if (Writing) _file!.Write(name);
    }

    /// <summary>An event with one whole-number parameter.</summary>
    public void LogEvent(string name, string parameterName, int value)
    {
        if (Writing) _file!.Write(name, parameterName, value);
    }

    private bool Writing => _file != null && CollectionEnabled && UsageData.IsShared(_store);
}
