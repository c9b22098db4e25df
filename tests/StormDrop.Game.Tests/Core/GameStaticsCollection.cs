namespace StormDrop.Game.Tests.Core;

/// <summary>
/// Tests that touch the game's process-wide statics (the attached runtime, <c>Globals</c>, scene
/// singletons) run in this collection: one at a time, and never beside another collection.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    public const string Name = "Game statics";
}
