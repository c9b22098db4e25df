using StormDrop.Engine.Navigation;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;
using StormDrop.Game.Core;
using StormDrop.Game.Kit;

namespace StormDrop.Game.Scenes.Gameplay;

/// <summary>
/// On a level with soldiers or ship guards: when the level is switched on it bakes the walkable
/// surface of its own solids for their agents, and once the mission has started (the level has its
/// tasks) it switches its soldiers and guards on, so none of them drops, patrols or fires during
/// the briefing. Enemies that wait for another's death (a chain) are not in <see cref="arrivals"/>.
/// </summary>
[RunsIn(UpdateGroup.GameRules)]
public sealed class LevelArrivals : Component
{
    /// <summary>Scene value: the soldiers and guards switched on when the mission starts.</summary>
    public List<SceneObject> arrivals = new();

    /// <summary>Scene value: the level's controller, whose tasks say the mission has started.</summary>
    public LevelController? level;

    /// <summary>Whether the arrivals have been switched on.</summary>
    public bool Arrived { get; private set; }

    /// <summary>Agents walk the level's default-layer solids: floors, walls, decks and cover.</summary>
    public static readonly NavBakeSettings Bake = new()
    {
        CellSize = 0.25f,
        AgentRadius = 0.4f,
        Layers = 1 << KitLayers.Default,
    };

    /// <inheritdoc />
    protected override void OnStarted()
    {
        // Not when enabled: the level's solids are switched on after their parent, so only now are
        // they all in the scene. Only the level switched on is, so the surface is its own.
        Runtime.Navigation.Bake(Object.Scene, Bake);
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (Arrived) return;
        bool started = level == null || !level.IsAlive || level.totaltask > 0 || GameController.instance == null;
        if (!started) return;
        Arrived = true;
        foreach (var o in arrivals)
            if (o != null && o.IsAlive) o.SetActive(true);
    }
}
