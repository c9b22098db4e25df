/*
 * Each hook override passes its name to one private formatter that appends to a list, so giving
 * several components the same list turns their separate calls into one trace in call order.
 */
using StormDrop.Engine.Objects;

namespace StormDrop.Engine.Tests.Harness;

/// <summary>A component that writes each hook it hears into a shared list, as "name:Hook".</summary>
public class Recorder : Component
{
    public List<string> Log = new();
    public string Label = "r";
    /// <summary>
    /// Read at each tick, so a test can switch the three per-frame hooks off and keep only the
    /// lifecycle entries.
    /// </summary>
    public bool RecordTicks = true;

    private void Note(string hook) => Log.Add($"{Label}:{hook}");

    protected internal override void OnCreated() => Note("Created");
    protected internal override void OnEnabled() => Note("Enabled");
    protected internal override void OnStarted() => Note("Started");
    protected internal override void OnPhysicsStep() { if (RecordTicks) Note("PhysicsStep"); }
    protected internal override void OnFrame() { if (RecordTicks) Note("Frame"); }
    protected internal override void OnLateFrame() { if (RecordTicks) Note("LateFrame"); }
    protected internal override void OnDisabled() => Note("Disabled");
    protected internal override void OnDestroyed() => Note("Destroyed");
    protected internal override void OnQuitting() => Note("Quitting");
}
