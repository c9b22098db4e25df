using StormDrop.Engine.Objects;
using StormDrop.Game.Core;

namespace StormDrop.Game.Hud;

/// <summary>
/// Keeps the cumulative score: each hand-off adds to the stored "CurrentScore" at once. The
/// achievement hooks are kept for the scene's callers and do nothing.
/// </summary>
public sealed class LeaderBoardHandler : Component
{
    /// <summary>The stored score after the last hand-off.</summary>
    public int currentScore;

    /// <summary>Scene value: achievement identifiers (kills, bombs, head shots, grenade kills, kills per gun, hostages saved); no operation uses them.</summary>
    public List<string> achievementIds = new();

    /// <summary>Adds <paramref name="score"/> to the stored "CurrentScore".</summary>
    public void AddScore(int score) => currentScore = StoredCounter.Add(Runtime.Store, StoredKeys.CurrentScore, score);

    /// <summary>Does nothing.</summary>
    public void BombPlanted() { }

    /// <summary>Does nothing.</summary>
    public void EnemyKilled() { }

    /// <summary>Does nothing.</summary>
    public void HeadShotKilled() { }

    /// <summary>Does nothing.</summary>
    public void SpecialGunKilled(int gunId) { }

    /// <summary>Does nothing.</summary>
    public void GrenadeKill() { }

    /// <summary>Does nothing.</summary>
    public void HostagesSaved() { }
}
