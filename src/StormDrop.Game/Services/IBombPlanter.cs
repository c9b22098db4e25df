using StormDrop.Engine.Objects;

namespace StormDrop.Game.Services;

/// <summary>
/// The hold-to-plant action as the HUD's plant button drives it: pressed starts planting at the
/// bomb spot the player stands in, released stops it. The scene's bomb-planting component
/// implements it; without one the HUD only shows and hides its filler.
/// </summary>
public interface IBombPlanter
{
    /// <summary>Starts (true) or stops (false) planting at <paramref name="triggerObj"/>, the bomb spot's trigger.</summary>
    void StartBombPlanting(bool isStartPlant, SceneObject? triggerObj);
}
