using System.Numerics;

namespace StormDrop.Game.Enemies;

/// <summary>
/// A tin pack of the shooting booth as the player's shots meet it (the object tagged "TinPack" or one
/// of its parents carries it). Shots count only while the booth's game runs.
/// </summary>
public interface IShootableTinPack
{
    /// <summary>True while the booth's game runs and hits on tin packs count.</summary>
    bool IsMiniGameRunning { get; }

    /// <summary>Bursts the tin pack, pushed along <paramref name="direction"/> (from the pack toward the player).</summary>
    void explode(Vector3 direction);

    /// <summary>Counts one hit on the booth's score board.</summary>
    void GameOverStatus();
}
