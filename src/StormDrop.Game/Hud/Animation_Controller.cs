using StormDrop.Engine.Objects;
using StormDrop.Game.Core;

namespace StormDrop.Game.Hud;

/// <summary>Starts the menu's intro animation once and notes that it played.</summary>
public sealed class Animation_Controller : Component
{
    /// <summary>Scene value: the animation object to show.</summary>
    public SceneObject? Anim1;

    /// <summary>Scene value: the gameplay objects; nothing here uses them.</summary>
    public SceneObject? Gameplay;

    /// <inheritdoc />
    protected override void OnStarted()
    {
        if (Anim1 != null && Anim1.IsAlive) Anim1.SetActive(true);
        Runtime.Store.WriteString(StoredKeys.Animation, StoredKeys.AnimationPlayed);
    }
}
