using System.Numerics;
using StormDrop.Engine.Objects;

namespace StormDrop.Game.SkyDive;

/// <summary>One rotor of the helicopter: what turns and how fast.</summary>
public sealed class Wings
{
    /// <summary>For the scene's readers.</summary>
    public string name = "wing";

    /// <summary>The rotor's object.</summary>
    public SceneObject? wingTransform;

    /// <summary>Degrees per second about the rotor's own axes.</summary>
    public Vector3 rotation;
}
