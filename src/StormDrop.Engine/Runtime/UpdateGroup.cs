namespace StormDrop.Engine.Runtime;

/// <summary>
/// The groups components tick in, in this order, in every per-tick pass (physics step, frame, late
/// frame). Inside a group, components keep the order they joined in. A component type names its
/// group with <see cref="RunsInAttribute"/>; one that names none runs with <see cref="GameRules"/>.
/// </summary>
public enum UpdateGroup
{
    /// <summary>Reads devices and on-screen controls into what the player wants this frame.</summary>
    Input,
    /// <summary>Moves and turns the player's body and view.</summary>
    Player,
    /// <summary>Fires, switches and reloads the player's weapons.</summary>
    Weapons,
    /// <summary>Enemies think, move and shoot.</summary>
    Enemies,
    /// <summary>Counts, checks and ends the play; also every component that names no group.</summary>
    GameRules,
    /// <summary>Shows the outcome: HUD, cameras, poses, effects.</summary>
    Presentation,
}
