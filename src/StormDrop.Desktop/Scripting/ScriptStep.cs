using System.Numerics;
using StormDrop.Engine.Input;

namespace StormDrop.Desktop.Scripting;

/// <summary>
/// One parsed line of a script. Only the fields its kind uses are set: <see cref="Name"/> is the
/// element, key, axis, scene or file named; <see cref="Value"/> the literal to write or compare with.
/// </summary>
public sealed record ScriptStep(int Line, ScriptStepKind Kind, string Source)
{
    public string Name { get; init; } = "";
    public Key Key { get; init; }
    public double Seconds { get; init; }
    public Vector2 Motion { get; init; }
    public float? AxisValue { get; init; }
    public PrefType PrefType { get; init; }
    public CompareOp Op { get; init; }
    public string Value { get; init; } = "";

    /// <summary>True when the expectation compares with the word missing (an absent key).</summary>
    public bool ExpectsMissing { get; init; }
}
