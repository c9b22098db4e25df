using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Scenes;

namespace StormDrop.Game.Content.Models;

/// <summary>Puts a code-built mesh into a scene as an object with a mesh renderer.</summary>
public static class ModelPlacer
{
    /// <summary>Creates an object drawing <paramref name="mesh"/>; static by default, as most props never move.</summary>
    public static SceneObject Place(Scene scene, string name, Mesh mesh, Vector3 position, float yawDegrees = 0f,
        SceneObject? parent = null, Material? material = null, bool isStatic = true)
    {
        var o = scene.CreateObject(name, parent);
        o.LocalPosition = position;
        o.LocalRotation = SceneObject.FromEuler(new Vector3(0f, yawDegrees, 0f));
        AddRenderer(o, mesh, material, isStatic);
        return o;
    }

    /// <summary>Adds a mesh renderer to an existing object.</summary>
    public static MeshRenderer AddRenderer(SceneObject o, Mesh mesh, Material? material = null, bool isStatic = false)
        => o.Add<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material ?? ModelMaterials.Painted;
            r.IsStatic = isStatic;
        });
}
