using StormDrop.Engine.Objects;

namespace StormDrop.Game.Core;

/// <summary>Switches on a level's environment object when it starts.</summary>
public sealed class EnvironmentEnable : Component
{
    /// <summary>Scene value: the environment to switch on.</summary>
    public SceneObject? environment;

    /// <inheritdoc />
    protected override void OnStarted() => environment?.SetActive(true);
}
