namespace StormDrop.Game.Hud;

/// <summary>What a <see cref="TimerController"/> counts down; only the bomb-planting timer beeps fast.</summary>
public enum TimerType
{
    /// <summary>The planted bomb's countdown: it beeps fast from 5 s on.</summary>
    bombPlantingTimer = 0,

    /// <summary>A single timed situation (the hint's countdown): no fast beep.</summary>
    oneBombPlantingTime = 1,
}
