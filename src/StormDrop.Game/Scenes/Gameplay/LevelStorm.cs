using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Scenes;
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Hazards;
using StormDrop.Game.Kit;

namespace StormDrop.Game.Scenes.Gameplay;

/// <summary>
/// The storm eye of a storm level: a see-through wall round the safe circle, scaled to the eye's
/// size, with its <see cref="EyeReduction"/> and <see cref="StormHandler"/>. It shrinks once the
/// mission has begun.
/// </summary>
internal static class LevelStorm
{
    /// <summary>Colour of the storm's wall while the eye is large.</summary>
    public static readonly Colour WallColour = new(0.55f, 0.62f, 0.75f, 0.28f);

    /// <summary>Builds the eye of <paramref name="level"/>, if its file has one.</summary>
    public static SceneObject? Build(Scene scene, BuiltLevel level, PlayerKit kit)
    {
        var eye = level.File.StormEye;
        if (eye == null) return null;
        var o = scene.CreateObject("Storm Eye", level.Root);
        o.LocalPosition = eye.Position;
        o.LocalScale = eye.Size;
        // Each eye has its own material: it turns opaque by itself when it has become small.
        var material = new Material(WallColour, "storm eye") { DoubleSided = true, Unlit = true };
        var renderer = o.Add<MeshRenderer>(r =>
        {
            r.Mesh = Tube();
            r.Material = material;
        });
        var shaker = kit.Camera.Object.Get<CameraShake>() ?? kit.Camera.Object.Add<CameraShake>(c => c.Enabled = false);
        // The eye shows with the briefing but closes in only once the mission has begun.
        var reduction = o.Add<EyeReduction>(e =>
        {
            e.reductionSize = eye.ReductionSize;
            e.reductionSpeed = eye.ReductionSpeed;
            e.scaleDuration = eye.ScaleDuration;
            e.Enabled = false;
        });
        level.Controller.MissionStarted += () =>
        {
            if (reduction.IsAlive) reduction.Enabled = true;
        };
        o.Add<StormHandler>(s =>
        {
            s.player = kit.BodyObject;
            s.shaker = shaker;
            s.eyeMesh = renderer;
        });
        return o;
    }

    // An open tube of radius 0.5 and height 1, standing on its base: the wall of the eye.
    private static Mesh Tube()
    {
        const int sides = 48;
        var positions = new Vector3[(sides + 1) * 2];
        var indices = new int[sides * 6];
        for (int i = 0; i <= sides; i++)
        {
            float a = i * MathF.Tau / sides;
            var p = new Vector3(MathF.Cos(a) * 0.5f, 0f, MathF.Sin(a) * 0.5f);
            positions[i * 2] = p;
            positions[i * 2 + 1] = p + Vector3.UnitY;
        }
        for (int i = 0; i < sides; i++)
        {
            int b = i * 2, k = i * 6;
            indices[k] = b; indices[k + 1] = b + 1; indices[k + 2] = b + 2;
            indices[k + 3] = b + 2; indices[k + 4] = b + 1; indices[k + 5] = b + 3;
        }
        var mesh = new Mesh("storm eye");
        mesh.SetData(positions, indices);
        mesh.RecalculateNormals();
        return mesh;
    }
}
