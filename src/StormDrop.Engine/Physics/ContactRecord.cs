using System.Numerics;
using StormDrop.Engine.Objects;

namespace StormDrop.Engine.Physics;

/// <summary>
/// A solid contact that began during a step, as Jitter2 reported it: <see cref="Normal"/> points
/// from A toward B and <see cref="RelativeVelocity"/> is A's velocity minus B's at the point, both
/// taken before the step resolved the contact.
/// </summary>
internal readonly record struct ContactRecord(
    Collider A, Collider B, SceneObject? BodyObjectA, SceneObject? BodyObjectB,
    Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);
