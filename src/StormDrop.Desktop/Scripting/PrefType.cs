namespace StormDrop.Desktop.Scripting;

/// <summary>The value types of the preference store, as a script names them.</summary>
public enum PrefType
{
    Int,
    Float,
    String,
}
