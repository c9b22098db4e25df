using StormDrop.Engine.Objects;

namespace StormDrop.Game.SkyDive;

/// <summary>The sky-dive UI's elements the diver's state shows and hides.</summary>
public sealed class UIElements
{
    /// <summary>The descent slider's object.</summary>
    public SceneObject? updownSlider;

    /// <summary>The jump button's object.</summary>
    public SceneObject? jumpButton;

    /// <summary>The parachute button's object.</summary>
    public SceneObject? parachuteButton;
}
