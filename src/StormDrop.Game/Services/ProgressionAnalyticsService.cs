using StormDrop.Engine.Analytics;
using StormDrop.Engine.Storage;

namespace StormDrop.Game.Services;

/// <summary>
/// The second analytics service, for level progression: custom events and progression events,
/// each one line of <see cref="FileName"/> in the data folder; nothing leaves the machine.
/// A progression line is named <see cref="ProgressionEventName"/> and carries the status (its
/// number), the environment and the stage.
/// </summary>
public sealed class ProgressionAnalyticsService : IProgressionAnalytics
{
    /// <summary>The file in the data folder.</summary>
    public const string FileName = "progression.jsonl";

    /// <summary>The service name in each line.</summary>
    public const string ServiceName = "progression";

    /// <summary>The name of a progression line.</summary>
    public const string ProgressionEventName = "progression";

    private readonly EventLogFile? _file;
    private readonly PreferenceStore _store;

    /// <summary>Writes to <paramref name="file"/> (null: nowhere), asking <paramref name="store"/> whether usage data is shared.</summary>
    public ProgressionAnalyticsService(EventLogFile? file, PreferenceStore store)
    {
        _file = file;
        _store = store;
    }

    /// <summary>Times the menu has initialised the service (each entry into the menu does).</summary>
    public int Initializations { get; private set; }

    /// <summary>The menu's start-up call; the service works before it too, so a level started on its own still reports.</summary>
    public void Initialize() => Initializations++;

    /// <inheritdoc />
    public void CustomEvent(string eventName)
    {
        if (Writing) _file!.Write(eventName);
    }

    /// <inheritdoc />
    public void ProgressionEvent(ProgressionStatus status, string environment, string stage)
    {
        if (Writing) _file!.Write(ProgressionEventName, "status", (int)status, "environment", environment, "stage", stage);
    }

    private bool Writing => _file != null && UsageData.IsShared(_store);
}
