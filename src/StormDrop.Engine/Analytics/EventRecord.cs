namespace StormDrop.Engine.Analytics;

/// <summary>
/// One event as the frame hands it to the writer: the moment, the name and up to three
/// parameters, each a number or a text. A plain value, so queueing it makes no garbage.
/// </summary>
internal struct EventRecord
{
    public DateTime Utc;
    public string Name;
    public int ParameterCount;
    public EventParameter P0, P1, P2;

    public readonly EventParameter this[int i] => i switch { 0 => P0, 1 => P1, _ => P2 };
}

/// <summary>A named parameter of an event: a whole number, or a text when <see cref="Text"/> is set.</summary>
internal struct EventParameter
{
    public string Key;
    public string? Text;
    public long Number;
}
