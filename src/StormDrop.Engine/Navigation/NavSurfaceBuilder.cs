using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.Scenes;

namespace StormDrop.Engine.Navigation;

/// <summary>
/// Reads a scene's static colliders as navigation solids. Static means solid (not a trigger),
/// enabled on an active object, and with no enabled rigid body on the object or above it. An
/// agent's own colliders (on its object or below it) are its body, not an obstacle, and only
/// objects on the settings' layers count.
/// </summary>
public static class NavSurfaceBuilder
{
    /// <summary>Bakes a surface from the static colliders of <paramref name="scene"/>.</summary>
    public static NavSurface FromScene(Scene scene, NavBakeSettings settings)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(settings);
        return NavSurface.Bake(settings, CollectShapes(scene, settings.Layers));
    }

    /// <summary>
    /// The solids of the scene's static colliders on objects of the <paramref name="layers"/> bit
    /// mask, appended to <paramref name="into"/>. A collider whose pose cannot be turned into a
    /// solid is skipped with a warning naming it.
    /// </summary>
    public static List<NavShape> CollectShapes(Scene scene, int layers = ~0, List<NavShape>? into = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        into ??= new List<NavShape>();
        var colliders = new List<Collider>();
        foreach (var o in GameRuntime.AllObjects(scene))
        {
            if (!o.IsActiveInHierarchy || (layers & (1 << o.Layer)) == 0) continue;
            colliders.Clear();
            o.GetAll(colliders);
            foreach (var c in colliders)
            {
                if (!c.Enabled || c.IsTrigger || Moves(o)) continue;
                if (!TryShape(c, out var shape)) continue;
                string? problem = shape.Problem();
                if (problem != null)
                {
                    scene.Runtime.Log.Warning($"navigation bake: skipped {o.Path} ({c.GetType().Name}): {problem}");
                    continue;
                }
                into.Add(shape);
            }
        }
        return into;
    }

    /// <summary>True when a rigid body or an agent on the object or above it carries its colliders about.</summary>
    private static bool Moves(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            foreach (var c in p.Components)
                if ((c is RigidBody { Enabled: true } || c is NavAgent) && c.IsAlive) return true;
        return false;
    }

    /// <summary>The solid a collider fills, in world space.</summary>
    internal static bool TryShape(Collider c, out NavShape shape)
    {
        var o = c.Object;
        var scale = Vector3.Abs(o.LossyScale);
        var rotation = o.Rotation;
        switch (c)
        {
            case BoxCollider box:
                shape = NavShape.Box(o.TransformPoint(box.Center), box.Size * scale * 0.5f, rotation);
                return true;
            case SphereCollider sphere:
            {
                float r = sphere.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
                // A ball is nobody's floor; as an obstacle its upright cylinder hull is close enough.
                shape = NavShape.Cylinder(o.TransformPoint(sphere.Center), r, 2f * r, walkableTop: false);
                return true;
            }
            case CapsuleCollider capsule:
            {
                float r = capsule.Radius * MathF.Max(scale.X, scale.Z);
                float h = MathF.Max(capsule.Height * scale.Y, 2f * r);
                var centre = o.TransformPoint(capsule.Center);
                var axis = Vector3.Transform(Vector3.UnitY, rotation);
                shape = MathF.Abs(axis.Y) >= 0.999f
                    ? NavShape.Cylinder(centre, r, h, walkableTop: false)
                    : NavShape.Box(centre, new Vector3(r, h * 0.5f, r), rotation, walkableTop: false);
                return true;
            }
            case MeshCollider mesh when mesh.Points.Count >= 4:
                shape = NavShape.Hull(HullPoints(mesh, o));
                return true;
            default:
                shape = default;
                return false;
        }
    }

    private static Vector3[] HullPoints(MeshCollider mesh, SceneObject o)
    {
        var points = new Vector3[mesh.Points.Count];
        for (int i = 0; i < points.Length; i++) points[i] = o.TransformPoint(mesh.Points[i]);
        return points;
    }
}
