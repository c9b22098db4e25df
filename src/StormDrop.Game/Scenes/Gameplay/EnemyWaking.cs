using StormDrop.Engine.Objects;
using StormDrop.Game.Enemies;

namespace StormDrop.Game.Scenes.Gameplay;

/// <summary>The scene's binding of a level's wake-up to its enemies.</summary>
internal static class EnemyWaking
{
    /// <summary>Wakes every enemy of <paramref name="enemies"/> that is in play (switched on) and alive.</summary>
    public static void WakeAll(IReadOnlyList<EnemyBase> enemies, SceneObject? player)
    {
        if (player == null) return;
        foreach (var enemy in enemies.ToArray())
            if (enemy != null && enemy.IsActiveAndEnabled && !enemy.isDead) enemy.sawPlayerInRange(player);
    }
}
