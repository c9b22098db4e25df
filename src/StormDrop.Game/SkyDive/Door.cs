using System.Numerics;
using StormDrop.Engine.Objects;

namespace StormDrop.Game.SkyDive;

/// <summary>One hinged door of the helicopter and the local angles of its open and closed pose.</summary>
public sealed class Door
{
    /// <summary>For the scene's readers.</summary>
    public string name = "door";

    /// <summary>The door's object (its origin is the hinge).</summary>
    public SceneObject? doorTransform;

    /// <summary>Local Euler angles in degrees when open.</summary>
    public Vector3 openAngle;

    /// <summary>Local Euler angles in degrees when closed.</summary>
    public Vector3 closeAngle;
}
