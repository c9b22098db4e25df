using System.Numerics;
using Raylib_cs;
using StormDrop.Engine.Logging;
using StormDrop.Engine.Rendering;
using EngineMaterial = StormDrop.Engine.Rendering.Material;
using EngineMesh = StormDrop.Engine.Rendering.Mesh;
using RlMaterial = Raylib_cs.Material;

namespace StormDrop.Desktop.Rendering;

/// <summary>
/// Draws meshes with the lit shader: one Raylib material whose colour, texture and surface
/// uniforms are set from the engine material before each draw call.
/// </summary>
internal sealed unsafe class SurfaceDrawer : IDisposable
{
    private readonly GpuResources _gpu;
    private readonly LitShader _shader;
    private RlMaterial _material;
    private readonly Texture2D _white;
    private FogMode _sceneFog;

    public SurfaceDrawer(GpuResources gpu, Log log)
    {
        _gpu = gpu;
        _shader = new LitShader(log);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    public int DrawCalls { get; set; }
    public long Triangles { get; set; }

    public void SetScene(RenderSettings settings, DirectionalLight? light, Vector3 eye)
    {
        _sceneFog = settings.FogMode;
        _shader.SetScene(settings, light, eye);
    }

    /// <summary>Draws an engine mesh at a world pose.</summary>
    public void Draw(EngineMesh mesh, EngineMaterial material, Matrix4x4 world) => Draw(_gpu.Mesh(mesh), material, world);

    /// <summary>Draws an uploaded mesh (a merged batch) at a world pose.</summary>
    public void Draw(GpuMesh gpu, EngineMaterial material, Matrix4x4 world)
    {
        var tex = material.Texture != null ? _gpu.Texture(material.Texture) : _white;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = tex;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibMath.ToColor(material.Colour);
        _shader.SetSurface(material.Unlit, RaylibMath.Rgb(material.Emissive), material.Texture != null ? material.WorldTextureSize : 0f, material.WorldTextureOffset);
        bool twoSided = material.DoubleSided;
        if (twoSided) Rlgl.DisableBackfaceCulling();
        var m = RaylibMath.ToRaylib(world);
        DrawList.Recording?.Mesh(gpu.Source, tex, _material.Maps[(int)MaterialMapIndex.Albedo].Color, material.Unlit, RaylibMath.Rgb(material.Emissive), world, twoSided, depthWrite: !material.IsTransparent);
        foreach (var chunk in gpu.Chunks)
        {
            Raylib.DrawMesh(chunk, _material, m);
            DrawCalls++;
            Triangles += chunk.TriangleCount;
        }
        if (twoSided) Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Draws an engine mesh with its material but without fog (layers of the sky).</summary>
    public void DrawWithoutFog(EngineMesh mesh, EngineMaterial material, Matrix4x4 world)
    {
        _shader.SetFog(FogMode.None);
        Draw(_gpu.Mesh(mesh), material, world);
        _shader.SetFog(_sceneFog);
    }

    /// <summary>Draws in vertex colours only, without light or fog (the sky).</summary>
    public void DrawUnlitNoFog(EngineMesh mesh, Matrix4x4 world)
    {
        var gpu = _gpu.Mesh(mesh);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _white;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        _shader.SetSurface(true, Vector3.Zero);
        _shader.SetFog(FogMode.None);
        var m = RaylibMath.ToRaylib(world);
        DrawList.Recording?.Mesh(gpu.Source, _white, Color.White, true, Vector3.Zero, world, twoSided: true, depthWrite: false);
        foreach (var chunk in gpu.Chunks)
        {
            Raylib.DrawMesh(chunk, _material, m);
            DrawCalls++;
        }
        _shader.SetFog(_sceneFog);
    }

    public void Dispose()
    {
        // UnloadMaterial would also unload whatever texture was bound last, which the cache owns;
        // only the maps array is the material's own.
        Raylib.MemFree(_material.Maps);
        _material.Maps = null;
        _shader.Dispose();
    }
}
