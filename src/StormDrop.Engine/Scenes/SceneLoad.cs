namespace StormDrop.Engine.Scenes;

/// <summary>
/// A scene load running in the background. <see cref="Progress"/> rises from 0 to 0.9 with the
/// builder's own steps, and reaches 1 when the new scene has replaced the old one.
/// </summary>
public sealed class SceneLoad
{
    internal SceneLoad(string sceneName) => SceneName = sceneName;

    /// <summary>The scene being loaded.</summary>
    public string SceneName { get; }

    /// <summary>0 to 0.9 while building, 1 when done.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the new scene is the active one (or the load failed).</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Set when the builder failed; the old scene stays active.</summary>
    public string? Error { get; internal set; }

    /// <summary>
    /// When false the load stops at 0.9 and waits; set it true to let the new scene replace the old.
    /// </summary>
    public bool AllowActivation { get; set; } = true;

    /// <summary>Raised once when done.</summary>
    public event Action<SceneLoad>? Completed;

    internal void Finish()
    {
        IsDone = true;
        if (Error == null) Progress = 1f;
        Completed?.Invoke(this);
    }
}
