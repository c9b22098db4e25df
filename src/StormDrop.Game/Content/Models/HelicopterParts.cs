using StormDrop.Engine.Objects;

namespace StormDrop.Game.Content.Models;

/// <summary>The objects of a built helicopter.</summary>
public sealed record HelicopterParts(
    SceneObject Root,
    SceneObject Body,
    SceneObject MainRotor,
    SceneObject TailRotor,
    SlidingDoor LeftDoor,
    SlidingDoor RightDoor,
    SceneObject LeftDoorway,
    SceneObject RightDoorway);
