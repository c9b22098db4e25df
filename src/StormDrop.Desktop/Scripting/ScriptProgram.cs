namespace StormDrop.Desktop.Scripting;

/// <summary>A parsed script: its file name (for messages) and its steps in order.</summary>
public sealed record ScriptProgram(string FileName, IReadOnlyList<ScriptStep> Steps);
