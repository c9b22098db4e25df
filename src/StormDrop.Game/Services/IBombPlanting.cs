namespace StormDrop.Game.Services;

/// <summary>
/// The bomb-planting action of a gameplay scene (its hands scene, hold-to-plant and completion),
/// as the game controller drives it. Set on the game controller by the scene that has one; without
/// it the planting step is skipped.
/// </summary>
public interface IBombPlanting
{
    /// <summary>Switches the first-person planting scene on (hands shown, player kit hidden) or off.</summary>
    void EnableBombScenerio(bool isEnable);
}
