namespace StormDrop.Desktop.Scripting;

/// <summary>What one line of a script does.</summary>
public enum ScriptStepKind
{
    Wait,
    Tap,
    Press,
    Release,
    KeyDown,
    KeyUp,
    Hold,
    Look,
    Axis,
    PrefSet,
    ExpectPref,
    ExpectScene,
    ExpectVisible,
    ExpectHidden,
    ExpectText,
    Screenshot,
    Quit,
}
