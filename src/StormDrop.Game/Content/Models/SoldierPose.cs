using StormDrop.Engine.Animation;

namespace StormDrop.Game.Content.Models;

/// <summary>One of the soldier's animations: its clip, how long one pass takes and whether it repeats.</summary>
public sealed record SoldierPose(string Name, float Length, bool Loop, PoseClip Clip);
