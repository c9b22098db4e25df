namespace StormDrop.Game.Hazards;

/// <summary>The shooting booth's game as its tin packs see it.</summary>
public interface IShootingBooth
{
    /// <summary>True while the booth's game runs and hits on its tin packs count.</summary>
    bool shooting { get; }

    /// <summary>Counts one hit and ends the game when the last pack is down.</summary>
    void GameOverStatus();
}
