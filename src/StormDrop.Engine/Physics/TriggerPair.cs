using StormDrop.Engine.Objects;

namespace StormDrop.Engine.Physics;

/// <summary>
/// A trigger and a collider found overlapping, with the rigid-body objects that hear about it
/// besides the colliders' own (kept here because the colliders may have left the world by the time
/// the pair ends).
/// </summary>
internal readonly record struct TriggerPair(Collider A, Collider B, SceneObject? BodyObjectA, SceneObject? BodyObjectB, PairKey Key);
