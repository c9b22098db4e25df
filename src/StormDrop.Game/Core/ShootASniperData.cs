using StormDrop.Engine.Objects;

namespace StormDrop.Game.Core;

/// <summary>Authored record of a shoot-a-sniper level.</summary>
public sealed record ShootASniperData
{
    /// <summary>The sniper object.</summary>
    public SceneObject? mainTarget;

    /// <summary>The sniper was shot.</summary>
    public bool isMainTaskAchieve;
}
