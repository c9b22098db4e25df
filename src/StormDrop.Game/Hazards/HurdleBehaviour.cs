using StormDrop.Engine.Objects;

namespace StormDrop.Game.Hazards;

/// <summary>
/// An obstacle that blocks the path and owns the bomb planted at it. Every obstacle starts
/// without a bomb: the bomb hides whenever the obstacle is switched on.
/// </summary>
public sealed class HurdleBehaviour : Component
{
    /// <summary>Scene value: the bomb (with a <see cref="PlantedBombBehaviour"/>) that sits at this obstacle.</summary>
    public SceneObject? bomb;

    /// <summary>Scene value: the blocking box (tagged "Hurdle") the bomb's blast removes.</summary>
    public SceneObject? obstacle;

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        if (bomb != null && bomb.IsAlive) bomb.SetActive(false);
    }
}
