using System.Numerics;
using System.Text;
using Raylib_cs;
using EngineMesh = StormDrop.Engine.Rendering.Mesh;

namespace StormDrop.Desktop.Rendering;

/// <summary>
/// One frame's draw list, for the benchmark that replays it in a bare Raylib loop: every camera
/// (matrices, viewport, clear), the lit shader's scene values, every mesh drawn (its vertices,
/// colour, texture, surface and pose), the particles, and the HUD's rectangles, textures, fans,
/// texts and clips, in drawing order, with the meshes' data and the textures' pixels. Asked for
/// with STORMDROP_DRAW_LIST=FILE (the frame: STORMDROP_DRAW_LIST_FRAME, default 600); otherwise
/// <see cref="Recording"/> stays null and the drawing code pays one null test per call.
/// </summary>
internal sealed unsafe class DrawList
{
    public const string Variable = "STORMDROP_DRAW_LIST", FrameVariable = "STORMDROP_DRAW_LIST_FRAME";
    public const string Magic = "SDDRAWLIST1";

    /// <summary>The operations, as stored in the file: a byte each, then its values.</summary>
    public enum Op : byte
    {
        Camera = 1, EndCamera, Scene, Fog, Mesh, Billboards, Cubes,
        Rect, Rounded, Texture, Fan, Text, Scissor, EndScissor, UiBegin, UiEnd, ScaledBegin, ScaledEnd,
    }

    /// <summary>True when a draw list was asked for: meshes then keep their data after upload, to be written out.</summary>
    public static readonly bool Wanted = !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(Variable));

    /// <summary>The list being recorded during this frame, or none.</summary>
    public static DrawList? Recording { get; private set; }

    private readonly MemoryStream _ops = new();
    private readonly BinaryWriter _w;
    private readonly Dictionary<EngineMesh, int> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<uint, Texture2D> _textures = new();

    private DrawList() => _w = new BinaryWriter(_ops, Encoding.UTF8, leaveOpen: true);

    /// <summary>The frame to record, from the environment; none when no draw list was asked for.</summary>
    public static long? FrameToRecord()
    {
        if (!Wanted) return null;
        string? text = Environment.GetEnvironmentVariable(FrameVariable);
        return long.TryParse(text, out long n) && n > 0 ? n : 600;
    }

    /// <summary>Starts recording the frame about to be drawn.</summary>
    public static void Begin() => Recording = new DrawList();

    /// <summary>Stops recording and writes the list to the file asked for; returns the problem, if any.</summary>
    public static string? End(int screenWidth, int screenHeight)
    {
        var list = Recording;
        Recording = null;
        if (list == null) return null;
        string path = Environment.GetEnvironmentVariable(Variable)!;
        try
        {
            using var file = File.Create(path);
            list.WriteTo(file, screenWidth, screenHeight);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"draw list {path}: {ex.Message}";
        }
    }

    public void Camera(Matrix4x4 view, Matrix4x4 projection, (int X, int Y, int W, int H) viewport, int glY, int fbW, int fbH, int clearMode, Vector3 clear)
    {
        Put(Op.Camera);
        Put(view);
        Put(projection);
        _w.Write(viewport.X); _w.Write(glY); _w.Write(viewport.W); _w.Write(viewport.H);
        _w.Write(fbW); _w.Write(fbH);
        _w.Write(clearMode);
        Put(clear);
    }

    public void EndCamera() => Put(Op.EndCamera);

    public void Scene(Vector3 lightDir, Vector3 lightColour, Vector3 ambient, Vector3 viewPos, Vector3 fogColour, Vector3 fogParams)
    {
        Put(Op.Scene);
        Put(lightDir); Put(lightColour); Put(ambient); Put(viewPos); Put(fogColour); Put(fogParams);
    }

    public void Fog(int mode)
    {
        Put(Op.Fog);
        _w.Write(mode);
    }

    /// <param name="depthWrite">False for see-through surfaces and the sky, drawn with the depth mask off.</param>
    public void Mesh(EngineMesh? mesh, Texture2D texture, Color colour, bool unlit, Vector3 emissive, Matrix4x4 world, bool twoSided, bool depthWrite)
    {
        if (mesh == null) return;
        if (!_meshes.TryGetValue(mesh, out int id)) _meshes[mesh] = id = _meshes.Count;
        Put(Op.Mesh);
        _w.Write(id);
        _w.Write(Keep(texture));
        Put(colour);
        _w.Write(unlit);
        Put(emissive);
        Put(world);
        _w.Write(twoSided);
        _w.Write(depthWrite);
    }

    public void Billboards(bool additive, Texture2D texture, ReadOnlySpan<(Vector3 A, Vector3 B, Vector3 C, Vector3 D, Color Colour)> quads)
    {
        Put(Op.Billboards);
        _w.Write(additive);
        _w.Write(Keep(texture));
        _w.Write(quads.Length);
        foreach (var q in quads)
        {
            Put(q.A); Put(q.B); Put(q.C); Put(q.D); Put(q.Colour);
        }
    }

    public void Cube(bool additive, Vector3 position, float size, Color colour)
    {
        Put(Op.Cubes);
        _w.Write(additive);
        Put(position);
        _w.Write(size);
        Put(colour);
    }

    public void Rect(Rectangle r, Color colour)
    {
        Put(Op.Rect);
        Put(r);
        Put(colour);
    }

    public void Rounded(Rectangle r, float roundness, Color colour)
    {
        Put(Op.Rounded);
        Put(r);
        _w.Write(roundness);
        Put(colour);
    }

    public void Texture(Texture2D texture, Rectangle source, Rectangle dest, Color colour)
    {
        Put(Op.Texture);
        _w.Write(Keep(texture));
        Put(source);
        Put(dest);
        Put(colour);
    }

    /// <summary>A triangle fan: its points with their texture coordinates; no texture draws the shapes' white.</summary>
    public void Fan(Texture2D? texture, Color colour, IReadOnlyList<Vector2> points, Rectangle rect)
    {
        Put(Op.Fan);
        _w.Write(texture is { } t ? Keep(t) : 0u);
        Put(colour);
        Put(rect);
        _w.Write(points.Count);
        for (int i = 0; i < points.Count; i++) { _w.Write(points[i].X); _w.Write(points[i].Y); }
    }

    public void Text(bool bold, float size, string text, Vector2 position, Color colour)
    {
        Put(Op.Text);
        _w.Write(bold);
        _w.Write(size);
        _w.Write(text);
        _w.Write(position.X); _w.Write(position.Y);
        Put(colour);
    }

    public void Scissor(int x, int y, int w, int h)
    {
        Put(Op.Scissor);
        _w.Write(x); _w.Write(y); _w.Write(w); _w.Write(h);
    }

    public void EndScissor() => Put(Op.EndScissor);
    public void UiBegin() => Put(Op.UiBegin);
    public void UiEnd() => Put(Op.UiEnd);

    public void ScaledBegin(int width, int height)
    {
        Put(Op.ScaledBegin);
        _w.Write(width); _w.Write(height);
    }

    public void ScaledEnd(int screenWidth, int screenHeight)
    {
        Put(Op.ScaledEnd);
        _w.Write(screenWidth); _w.Write(screenHeight);
    }

    // The file: magic, screen size, the textures' pixels, the meshes' data, then the operations.
    private void WriteTo(Stream stream, int screenWidth, int screenHeight)
    {
        _w.Flush();
        using var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        w.Write(Magic);
        w.Write(screenWidth); w.Write(screenHeight);
        w.Write(_textures.Count);
        foreach (var (id, tex) in _textures)
        {
            var image = Raylib.LoadImageFromTexture(tex);
            try
            {
                Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
                w.Write(id);
                w.Write(image.Width); w.Write(image.Height);
                w.Write(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4));
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        w.Write(_meshes.Count);
        foreach (var (mesh, id) in _meshes.OrderBy(m => m.Value))
        {
            w.Write(id);
            w.Write(mesh.VertexCount);
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                var p = mesh.Positions[i]; var n = mesh.Normals[i]; var uv = mesh.Uvs[i]; var c = mesh.Colours[i];
                w.Write(p.X); w.Write(p.Y); w.Write(p.Z);
                w.Write(n.X); w.Write(n.Y); w.Write(n.Z);
                w.Write(uv.X); w.Write(uv.Y);
                w.Write(c.R); w.Write(c.G); w.Write(c.B); w.Write(c.A);
            }
            w.Write(mesh.Indices.Length);
            foreach (int i in mesh.Indices) w.Write(i);
        }
        w.Write((int)_ops.Length);
        w.Write(_ops.GetBuffer(), 0, (int)_ops.Length);
    }

    // The default white texture is every GL context's own; it is named by 0 in the file.
    private uint Keep(Texture2D texture)
    {
        if (texture.Id == 0 || texture.Id == Rlgl.GetTextureIdDefault()) return 0u;
        _textures.TryAdd(texture.Id, texture);
        return texture.Id;
    }

    private void Put(Op op) => _w.Write((byte)op);
    private void Put(Vector3 v) { _w.Write(v.X); _w.Write(v.Y); _w.Write(v.Z); }
    private void Put(Color c) { _w.Write(c.R); _w.Write(c.G); _w.Write(c.B); _w.Write(c.A); }
    private void Put(Rectangle r) { _w.Write(r.X); _w.Write(r.Y); _w.Write(r.Width); _w.Write(r.Height); }

    private void Put(Matrix4x4 m)
    {
        _w.Write(m.M11); _w.Write(m.M12); _w.Write(m.M13); _w.Write(m.M14);
        _w.Write(m.M21); _w.Write(m.M22); _w.Write(m.M23); _w.Write(m.M24);
        _w.Write(m.M31); _w.Write(m.M32); _w.Write(m.M33); _w.Write(m.M34);
        _w.Write(m.M41); _w.Write(m.M42); _w.Write(m.M43); _w.Write(m.M44);
    }
}
