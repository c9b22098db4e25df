namespace StormDrop.Game.Services;

/// <summary>
/// A bomb placed at an obstacle, ticking. It registers itself with the game controller when it
/// becomes active; the bomb timer then beeps it fast and blasts it through the controller.
/// </summary>
public interface IPlantedBomb
{
    /// <summary>Plays the slow or the fast beep.</summary>
    void PlayBeepSound(bool isFastBeep);

    /// <summary>Blows the bomb up: the level's bomb count, the path, the player too close.</summary>
    void BlastBomb();
}
