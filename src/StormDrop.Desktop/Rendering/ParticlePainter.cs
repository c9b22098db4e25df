/*
 * Draws the particles of each emitter that is active, not empty and on a layer the camera sees, in
 * list order. Draw turns depth writing off at the first such emitter and back on after the last,
 * flushing Raylib's batch on both sides, and sends each emitter to the billboard or cube path
 * under its own blend mode. Both paths add to the Drawn count and copy their shapes to the draw
 * list when one is being recorded.
 */
using System.Numerics;
using Raylib_cs;
using StormDrop.Engine.Rendering;

namespace StormDrop.Desktop.Rendering;

/// <summary>
/// Draws particles through Raylib's batched immediate mode: soft round billboards facing the
/// camera (one textured quad each) or small cubes. A whole emitter goes out in one batch.
/// </summary>
internal sealed class ParticlePainter : IDisposable
{
    private readonly Texture2D _spot;

    public ParticlePainter()
    {
        // White throughout, with only the alpha falling towards the rim, so the particle's own
        // colour tints the spot.
        var image = Raylib.GenImageGradientRadial(64, 64, 0.15f, Color.White, new Color(255, 255, 255, 0));
        _spot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_spot, TextureFilter.Bilinear);
    }

    /// <summary>
    /// Only ever added to here, across emitters and Draw calls; a count per frame needs the caller
    /// to reset it.
    /// </summary>
    public int Drawn { get; set; }

    /// <summary>Draws every visible emitter's particles; depth is tested but not written, so they never hide each other.</summary>
    public void Draw(IReadOnlyList<ParticleEmitter> emitters, Camera camera, Quaternion viewRotation)
    {
        // The view's right and up axes in world space, shared by all billboards so that each lies
        // parallel to the screen.
        var right = Vector3.Transform(Vector3.UnitX, viewRotation);
        var up = Vector3.Transform(Vector3.UnitY, viewRotation);
        bool any = false;
        for (int i = 0; i < emitters.Count; i++)
        {
            var e = emitters[i];
            if (e.ParticleCount == 0 || !e.IsActiveAndEnabled || !camera.Sees(e.Object.Layer)) continue;
            if (!any)
            {
                // Queued vertices are drawn with the state in force at the flush, so earlier
                // geometry must go out before depth writing stops.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                any = true;
            }
            Raylib.BeginBlendMode(e.Settings.Blend == ParticleBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
            bool additive = e.Settings.Blend == ParticleBlend.Additive;
            if (e.Settings.Shape == ParticleShape.Cube) DrawCubes(e.Particles, additive);
            else DrawBillboards(e.Particles, right, up, additive);
            Raylib.EndBlendMode();
        }
        if (!any) return;
        // The particles must leave the batch while depth writing is still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void DrawBillboards(ReadOnlySpan<Particle> particles, Vector3 right, Vector3 up, bool additive)
    {
        var recording = DrawList.Recording;
        var quads = recording != null ? new (Vector3, Vector3, Vector3, Vector3, Color)[particles.Length] : null;
        int recorded = 0;
        // Makes room before the quads begin, at four vertices each, flushing what is queued if
        // they would not fit.
        Rlgl.CheckRenderBatchLimit(particles.Length * 4);
        Rlgl.SetTexture(_spot.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (ref readonly var p in particles)
        {
            float half = p.Size * 0.5f;
            float a = p.Spin * MathF.PI / 180f;
            // Turns the two axes by the spin, in degrees, within the screen plane. With size 2 and
            // spin 90, half is 1, r becomes up and u becomes -right.
            var r = (right * MathF.Cos(a) + up * MathF.Sin(a)) * half;
            var u = (up * MathF.Cos(a) - right * MathF.Sin(a)) * half;
            var c = p.Colour;
            Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
            Rlgl.Normal3f(0f, 0f, 1f);
            Corner(p.Position - r + u, 0f, 0f);
            Corner(p.Position - r - u, 0f, 1f);
            Corner(p.Position + r - u, 1f, 1f);
            Corner(p.Position + r + u, 1f, 0f);
            if (quads != null) quads[recorded++] = (p.Position - r + u, p.Position - r - u, p.Position + r - u, p.Position + r + u, new Color(c.R8, c.G8, c.B8, c.A8));
            Drawn++;
        }
        Rlgl.End();
        // Untextured shapes drawn next would otherwise pick up the spot.
        Rlgl.SetTexture(0);
        if (quads != null) recording!.Billboards(additive, _spot, quads);
    }

    private static void Corner(Vector3 v, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    private void DrawCubes(ReadOnlySpan<Particle> particles, bool additive)
    {
        // A cube takes 36 vertices: six faces of two triangles.
        Rlgl.CheckRenderBatchLimit(particles.Length * 36);
        foreach (ref readonly var p in particles)
        {
            Raylib.DrawCube(p.Position, p.Size, p.Size, p.Size, RaylibMath.ToColor(p.Colour));
            DrawList.Recording?.Cube(additive, p.Position, p.Size, RaylibMath.ToColor(p.Colour));
            Drawn++;
        }
    }

    public void Dispose() => Raylib.UnloadTexture(_spot);
}
