using System.Numerics;
using Raylib_cs;
using StormDrop.Engine.Rendering;
using EngineMesh = StormDrop.Engine.Rendering.Mesh;

namespace StormDrop.Desktop.Rendering;

/// <summary>
/// The sky gradient: a ball around the eye painted top, horizon and bottom colours by height. It
/// is drawn after the opaque scene, just inside the far plane and tested against depth, so only
/// the pixels nothing covers are shaded: with software rendering every pixel counts.
/// </summary>
internal sealed class SkyDome
{
    private readonly EngineMesh _mesh = MeshBuilder.Sphere(1f, 24, 16);
    private (Colour Top, Colour Horizon, Colour Bottom) _painted;
    private bool _paintedOnce;

    public void Draw(RenderSettings settings, Vector3 eye, float near, float far, SurfaceDrawer drawer)
    {
        var wanted = (settings.SkyTop, settings.SkyHorizon, settings.SkyBottom);
        if (!_paintedOnce || wanted != _painted)
        {
            var colours = _mesh.Colours;
            for (int i = 0; i < colours.Length; i++) colours[i] = settings.SkyColour(_mesh.Normals[i].Y);
            _mesh.MarkChanged();
            _painted = wanted;
            _paintedOnce = true;
        }
        // The ball's faces lie inside its corner radius; 0.9 keeps even its corners within the far plane.
        float radius = far * 0.9f;
        var world = Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(eye);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        drawer.DrawUnlitNoFog(_mesh, world);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }
}
