namespace StormDrop.Game.Kit;

/// <summary>The game's sound for picking something up, played by the input layer's pick-up press.</summary>
public interface IPickupSoundPlayer
{
    /// <summary>Plays the pick-up sound once.</summary>
    void PlayPickAbleSound();
}
