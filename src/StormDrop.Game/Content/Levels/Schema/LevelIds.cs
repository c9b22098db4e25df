namespace StormDrop.Game.Content.Levels;

/// <summary>What an id declared in a level file belongs to; all kinds share one namespace.</summary>
internal enum IdKind { Shape, Prop, Enemy, Trigger, Pickup }

/// <summary>What a reference in a level file must name.</summary>
internal enum ReferenceKind { Group, Trigger, Enemy, Blocker, Tank }
