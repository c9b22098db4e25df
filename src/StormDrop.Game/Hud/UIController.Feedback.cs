using System.Numerics;

namespace StormDrop.Game.Hud;

// What the player learns about the fight: the enemy-name line, hit markers, where damage comes from.
public sealed partial class UIController
{
    /// <summary>Scene value: the crosshair with its hit markers.</summary>
    public Crosshair? crosshair;

    /// <summary>Scene value: the damage-direction indicator.</summary>
    public DamageDirectionIndicator? damageIndicator;

    /// <summary>
    /// Shows the enemy-name line with the next name of <see cref="namesOfenemies"/>: "name\t Died"
    /// when the storm killed it, "You killed >\tname" otherwise. The names come round in turn.
    /// </summary>
    public void updateEnemyName(bool isStorm)
    {
        if (EnemyName == null || !EnemyName.IsAlive) return;
        // The line's own animation hides it; showing it again starts that over.
        if (EnemyName.Object.IsActive) EnemyName.Object.SetActive(false);
        EnemyName.Object.SetActive(true);
        if (num < namesOfenemies.Count)
        {
            string name = namesOfenemies[num] ?? string.Empty;
            EnemyName.Text = isStorm ? name + HudTexts.DiedInStorm : HudTexts.YouKilled + name;
            num++;
        }
        if (num >= namesOfenemies.Count) num = 0;
    }

    /// <summary>Marks a hit on the crosshair; a head shot gets its own marker.</summary>
    public void ShowHitMarker(bool isHeadShot) => crosshair?.MarkHit(isHeadShot);

    /// <summary>Points the damage indicator at <paramref name="source"/>, a world position the damage came from.</summary>
    public void ShowDamageFrom(Vector3 source) => damageIndicator?.ShowFrom(source);
}
