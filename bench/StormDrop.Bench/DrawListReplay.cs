/*
 * Replays one recorded frame and logs how long each timed repetition took. Run reads the list
 * strictly front to back: header, textures, meshes, then a single block of operations. Decode
 * turns each operation into a closure, and the closures share one Context holding the shader,
 * material, GPU resources and fonts. A frame runs the steps in recorded order, which matters
 * because some leave Raylib state behind for a later partner, as Camera does for EndCamera and
 * ScaledBegin for ScaledEnd. Frames run either straight through or in blocks started from the
 * standard input, and the GPU resources are released before the window closes.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Raylib_cs;
using StormDrop.Desktop.Rendering;
using StormDrop.Desktop.UI;
using StormDrop.Engine.Logging;
using EngineColour = StormDrop.Engine.Rendering.Colour;
using EngineMesh = StormDrop.Engine.Rendering.Mesh;
using Op = StormDrop.Desktop.Rendering.DrawList.Op;

namespace StormDrop.Bench;

/// <summary>
/// The bare Raylib loop for a real frame: reads the draw list the host wrote for one frame of a
/// play (<see cref="DrawList"/>) and draws it again and again, in a process of its own, with plain
/// Raylib calls and nothing else: no engine, no game, no culling, no batching decisions, no
/// layout. Meshes and textures are uploaded before the first timed frame; the same lit shader,
/// fonts and window settings (1280 × 720 unless recorded otherwise, anti-aliasing as asked, no
/// vsync) are used, so what is left between our frame and this one is our engine's own cost.
/// </summary>
internal static unsafe class DrawListReplay
{
    public const string Flag = "--bare-replay";

    /// <summary>
    /// <c>--bare-replay LIST FRAMES LOG on|off [PNG]</c>: replays LIST for FRAMES frames and writes their
    /// times to LOG (and the last frame's picture to PNG, to compare with the host's). With
    /// <see cref="ReplayTurns.BlockVariable"/> set, FRAMES frames warm up and the timed frames come in
    /// blocks, in turns with the host's play.
    /// </summary>
    public static int Run(string[] args)
    {
        // The flag itself sits at args[0], so the values start at 1. The first three are required;
        // a missing fourth means no anti-aliasing and a missing fifth means no picture.
        string listPath = args[1];
        int frames = int.Parse(args[2], CultureInfo.InvariantCulture);
        string logPath = args[3];
        bool msaa = args.Length > 4 && args[4] == "on";
        string? picture = args.Length > 5 ? args[5] : null;

        using var reader = new BinaryReader(File.OpenRead(listPath), Encoding.UTF8);
        if (reader.ReadString() != DrawList.Magic) throw new InvalidDataException($"{listPath} is not a draw list");
        int screenW = reader.ReadInt32(), screenH = reader.ReadInt32();

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib reads these flags while it creates the window, so they must be set before
        // InitWindow. Uploading textures, meshes and shaders needs the window's graphics context,
        // so all of that comes after it.
        Raylib.SetConfigFlags(msaa ? ConfigFlags.Msaa4xHint : 0);
        Raylib.InitWindow(screenW, screenH, "bare raylib replay");
        using var log = new Log { Console = TextWriter.Null };

        // Keyed by the id stored in the list, because the upload here gives each texture a new id
        // of its own. Operations name textures by the stored id.
        var textures = new Dictionary<uint, Texture2D>();
        int textureCount = reader.ReadInt32();
        for (int t = 0; t < textureCount; t++)
        {
            uint id = reader.ReadUInt32();
            int w = reader.ReadInt32(), h = reader.ReadInt32();
            // Four bytes a pixel, so a 64 × 32 texture takes 8,192 bytes. The array stays pinned
            // while Raylib copies it to the GPU; its memory belongs to the garbage collector, so
            // the image must not be passed to UnloadImage.
            byte[] pixels = reader.ReadBytes(w * h * 4);
            fixed (byte* p = pixels)
            {
                var image = new Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                var tex = Raylib.LoadTextureFromImage(image);
                Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
                Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
                textures[id] = tex;
            }
        }
        var meshes = new List<GpuMesh>();
        int meshCount = reader.ReadInt32();
        for (int m = 0; m < meshCount; m++)
        {
            // This value is not needed, but it must be read to keep the reader aligned. Mesh
            // operations refer to a mesh by its position in the list, so meshes must be added in
            // file order.
            reader.ReadInt32();
            int n = reader.ReadInt32();
            var pos = new Vector3[n]; var nor = new Vector3[n]; var uv = new Vector2[n]; var col = new EngineColour[n];
            for (int i = 0; i < n; i++)
            {
                pos[i] = ReadVector3(reader);
                nor[i] = ReadVector3(reader);
                uv[i] = new Vector2(reader.ReadSingle(), reader.ReadSingle());
                col[i] = new EngineColour(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
            }
            var idx = new int[reader.ReadInt32()];
            for (int i = 0; i < idx.Length; i++) idx[i] = reader.ReadInt32();
            var mesh = new EngineMesh("replayed");
            mesh.SetData(pos, idx, nor, uv, col);
            meshes.Add(new GpuMesh(mesh));
        }
        // The length comes first, then that many bytes. Decoding from a separate stream over this
        // block lets its length mark the end of the operations.
        byte[] ops = reader.ReadBytes(reader.ReadInt32());

        var shader = new LitShader(log);
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        var fonts = new UiFonts(log);
        fonts.LoadAll();
        var ctx = new Context(shader, material, textures, meshes, fonts);

        // Decoded once into steps, so a replayed frame pays for drawing alone.
        var steps = new List<Action>();
        var r = new BinaryReader(new MemoryStream(ops, writable: false), Encoding.UTF8);
        while (r.BaseStream.Position < ops.Length) steps.Add(Decode(r, listPath, ctx));

        // Sized for the straight run, so that adding a time does not grow the list between frames.
        var times = new List<double>(frames);
        var clock = Stopwatch.StartNew();
        void DrawOnce(bool timed, bool keepPicture)
        {
            // The span runs from before BeginDrawing to after EndDrawing, so it includes the
            // buffer swap as well as the drawing steps.
            double start = clock.Elapsed.TotalMilliseconds;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            for (int i = 0; i < steps.Count; i++) steps[i]();
            if (keepPicture && picture != null)
            {
                // Read before the buffers swap: the back buffer is the frame just drawn.
                Rlgl.DrawRenderBatchActive();
                // The batch was flushed just above because shapes and text may still be waiting in
                // it, and they would be missing from the picture.
                var image = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(image, picture);
                Raylib.UnloadImage(image);
            }
            Raylib.EndDrawing();
            if (timed) times.Add(clock.Elapsed.TotalMilliseconds - start);
        }

        // Without a block size the frames run straight through in the else branch, and only there
        // is a picture taken, on the last frame.
        if (TurnBlock() is { } block)
        {
            // Taking turns with the host (see ReplayTurns): FRAMES untimed frames to warm up, then a
            // timed block of frames for every "go" on the standard input, until it ends.
            for (int f = 0; f < frames && !Raylib.WindowShouldClose(); f++) DrawOnce(timed: false, keepPicture: false);
            Console.Out.WriteLine(ReplayTurns.Ready);
            // Flushed at once, since the process at the other end may be waiting for this line
            // before it goes on.
            Console.Out.Flush();
            // ReadLine gives null at the end of the input, which ends the loop; so does any line
            // other than Go. Times from all blocks go into the same list, one after another.
            while (Console.In.ReadLine() is { } line && line == ReplayTurns.Go)
            {
                for (int f = 0; f < block && !Raylib.WindowShouldClose(); f++) DrawOnce(timed: true, keepPicture: false);
                Console.Out.WriteLine(ReplayTurns.Done);
                Console.Out.Flush();
            }
        }
        else
        {
            for (int f = 0; f < frames && !Raylib.WindowShouldClose(); f++) DrawOnce(timed: true, keepPicture: f == frames - 1);
        }

        // One line a timed frame, in the order drawn, with a point as the decimal separator in any
        // culture, such as "frame_ms 1.250". Closing the window early leaves fewer lines.
        File.WriteAllLines(logPath, times.Select(t => FormattableString.Invariant($"frame_ms {t:F3}")));
        // An id of zero means no ScaledBegin was decoded, so there is no target to release. All
        // these releases need the graphics context and therefore come before CloseWindow.
        if (ctx.Scaled.Id != 0) Raylib.UnloadRenderTexture(ctx.Scaled);
        foreach (var g in meshes) g.Dispose();
        foreach (var t in textures.Values) Raylib.UnloadTexture(t);
        fonts.Dispose();
        shader.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// Gives the block size only for a plain positive whole number. NumberStyles.None refuses signs
    /// and spaces, so "120" gives 120, while "+120", "0" and an unset variable give null.
    /// </summary>
    private static int? TurnBlock()
        => int.TryParse(Environment.GetEnvironmentVariable(ReplayTurns.BlockVariable), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : null;

    /// <summary>
    /// What the steps draw with. It is a class, so every closure sees the same instance, including
    /// the Scaled target that Decode fills in on the first ScaledBegin.
    /// </summary>
    private sealed class Context(LitShader shader, Material material, Dictionary<uint, Texture2D> textures, List<GpuMesh> meshes, UiFonts fonts)
    {
        public readonly LitShader Shader = shader;
        public Material Material = material;
        public readonly Dictionary<uint, Texture2D> Textures = textures;
        public readonly List<GpuMesh> Meshes = meshes;
        public readonly UiFonts Fonts = fonts;
        public RenderTexture2D Scaled;
        public int Location(string name) => Raylib.GetShaderLocation(Shader.Shader, name);
    }

    // One operation of the list: its values read now, its drawing done by the step returned.
    private static Action Decode(BinaryReader r, string listPath, Context c)
    {
        // Each case must read exactly the values recorded for its operation, in their order, even
        // those it ignores. One value too many or too few and the next operation byte is taken
        // from the wrong place.
        switch ((Op)r.ReadByte())
        {
            case Op.Camera:
            {
                var view = ReadMatrix(r); var projection = ReadMatrix(r);
                int x = r.ReadInt32(), y = r.ReadInt32(), w = r.ReadInt32(), h = r.ReadInt32();
                // Two values that the replay does not use, read only to reach the clear mode.
                r.ReadInt32(); r.ReadInt32();
                int clearMode = r.ReadInt32();
                var clear = ReadVector3(r);
                return () =>
                {
                    // Viewport and scissor are set first because a clear ignores the viewport but
                    // obeys the scissor; this keeps the clear inside the camera's rectangle.
                    Rlgl.Viewport(x, y, w, h);
                    Rlgl.EnableScissorTest();
                    Rlgl.Scissor(x, y, w, h);
                    // Modes up to 1 clear colour and depth. Mode 2 clears depth alone, by masking
                    // off colour writes during the clear, so the picture beneath stays. Higher
                    // modes clear nothing.
                    if (clearMode <= 1)
                    {
                        Rlgl.ClearColor((byte)(clear.X * 255f), (byte)(clear.Y * 255f), (byte)(clear.Z * 255f), 255);
                        Rlgl.ClearScreenBuffers();
                    }
                    else if (clearMode == 2)
                    {
                        Rlgl.ColorMask(false, false, false, false);
                        Rlgl.ClearScreenBuffers();
                        Rlgl.ColorMask(true, true, true, true);
                    }
                    // Batched vertices are drawn with the matrices in force at the flush, so
                    // pending ones go out before the matrices change.
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.MatrixMode(MatrixMode.Projection);
                    // Popped by EndMode3D in the EndCamera step, so the two operations must come
                    // in pairs.
                    Rlgl.PushMatrix();
                    Rlgl.LoadIdentity();
                    // The captured matrix lives in a heap object that can move, so its address
                    // cannot be taken directly. A local copy has a fixed address, and M11 is the
                    // first of 16 floats in a row.
                    var p = projection;
                    Rlgl.MultMatrixf(&p.M11);
                    Rlgl.MatrixMode(MatrixMode.ModelView);
                    Rlgl.LoadIdentity();
                    var v = view;
                    Rlgl.MultMatrixf(&v.M11);
                    Rlgl.EnableDepthTest();
                };
            }
            case Op.EndCamera:
                return () =>
                {
                    Raylib.EndMode3D();
                    Rlgl.DisableScissorTest();
                    Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                };
            case Op.Scene:
            {
                var values = new Vector3[6];
                for (int i = 0; i < 6; i++) values[i] = ReadVector3(r);
                // Looked up once while decoding, in the order in which the six vectors were
                // recorded, so at[i] belongs to values[i]. A uniform the shader lacks gives -1 and
                // is skipped when drawing.
                int[] at = [c.Location("lightDir"), c.Location("lightColor"), c.Location("ambient"), c.Location("viewPos"), c.Location("fogColor"), c.Location("fogParams")];
                return () =>
                {
                    for (int i = 0; i < 6; i++)
                        if (at[i] >= 0) Raylib.SetShaderValue(c.Shader.Shader, at[i], values[i], ShaderUniformDataType.Vec3);
                };
            }
            case Op.Fog:
            {
                int mode = r.ReadInt32(), at = c.Location("fogMode");
                return () => Raylib.SetShaderValue(c.Shader.Shader, at, mode, ShaderUniformDataType.Int);
            }
            case Op.Mesh:
            {
                var gpu = c.Meshes[r.ReadInt32()];
                var tex = TextureOf(c.Textures, r.ReadUInt32());
                var colour = ReadColor(r);
                bool unlit = r.ReadBoolean();
                var emissive = ReadVector3(r);
                // DrawMesh takes Raylib's matrix layout, hence the conversion; the camera's
                // matrices go to rlgl as raw floats and need none.
                var world = RaylibMath.ToRaylib(ReadMatrix(r));
                bool twoSided = r.ReadBoolean(), depthWrite = r.ReadBoolean();
                return () =>
                {
                    // All meshes share one material, so each step sets both the texture and the
                    // colour, or it would inherit those of the mesh before.
                    c.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = tex;
                    c.Material.Maps[(int)MaterialMapIndex.Albedo].Color = colour;
                    c.Shader.SetSurface(unlit, emissive);
                    // DrawMesh draws at once rather than through the batch, so these switches need
                    // no flush. Both are put back afterwards because later steps count on culling
                    // and depth writes being on.
                    if (twoSided) Rlgl.DisableBackfaceCulling();
                    if (!depthWrite) Rlgl.DisableDepthMask();
                    foreach (var chunk in gpu.Chunks) Raylib.DrawMesh(chunk, c.Material, world);
                    if (!depthWrite) Rlgl.EnableDepthMask();
                    if (twoSided) Rlgl.EnableBackfaceCulling();
                };
            }
            case Op.Billboards:
            {
                bool additive = r.ReadBoolean();
                var tex = TextureOf(c.Textures, r.ReadUInt32());
                int n = r.ReadInt32();
                // Four corners a billboard, side by side: billboard 2 owns entries 8 to 11.
                var corners = new Vector3[n * 4];
                var colours = new Color[n];
                for (int i = 0; i < n; i++)
                {
                    for (int k = 0; k < 4; k++) corners[i * 4 + k] = ReadVector3(r);
                    colours[i] = ReadColor(r);
                }
                return () =>
                {
                    // Depth writes apply when the batch is flushed, not when vertices are added.
                    // This flush keeps earlier geometry out of the change, and the one before
                    // EnableDepthMask draws the billboards while writes are still off.
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.DisableDepthMask();
                    Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
                    // Makes room for all the quads beforehand, flushing the batch if they would
                    // not fit in what is left of it.
                    Rlgl.CheckRenderBatchLimit(n * 4);
                    Rlgl.SetTexture(tex.Id);
                    Rlgl.Begin(DrawMode.Quads);
                    for (int i = 0; i < n; i++)
                    {
                        var col = colours[i];
                        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
                        Rlgl.Normal3f(0f, 0f, 1f);
                        Corner(corners[i * 4], 0f, 0f);
                        Corner(corners[i * 4 + 1], 0f, 1f);
                        Corner(corners[i * 4 + 2], 1f, 1f);
                        Corner(corners[i * 4 + 3], 1f, 0f);
                    }
                    Rlgl.End();
                    Rlgl.SetTexture(0);
                    Raylib.EndBlendMode();
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.EnableDepthMask();
                };
            }
            case Op.Cubes:
            {
                bool additive = r.ReadBoolean();
                var p = ReadVector3(r);
                float size = r.ReadSingle();
                var colour = ReadColor(r);
                return () =>
                {
                    Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
                    Raylib.DrawCube(p, size, size, size, colour);
                    Raylib.EndBlendMode();
                };
            }
            case Op.Rect:
            {
                var rect = ReadRect(r);
                var colour = ReadColor(r);
                return () => Raylib.DrawRectangleRec(rect, colour);
            }
            case Op.Rounded:
            {
                var rect = ReadRect(r);
                float roundness = r.ReadSingle();
                var colour = ReadColor(r);
                return () => Raylib.DrawRectangleRounded(rect, roundness, 8, colour);
            }
            case Op.Texture:
            {
                var tex = TextureOf(c.Textures, r.ReadUInt32());
                var source = ReadRect(r); var dest = ReadRect(r);
                var colour = ReadColor(r);
                return () => Raylib.DrawTexturePro(tex, source, dest, Vector2.Zero, 0f, colour);
            }
            case Op.Fan:
            {
                uint id = r.ReadUInt32();
                var colour = ReadColor(r);
                var rect = ReadRect(r);
                int n = r.ReadInt32();
                var points = new Vector2[n];
                for (int i = 0; i < n; i++) points[i] = new Vector2(r.ReadSingle(), r.ReadSingle());
                // Id 0 means an untextured fan, which uses the texture Raylib draws its own shapes
                // with.
                var tex = id == 0 ? Raylib.GetShapesTexture() : TextureOf(c.Textures, id);
                return () =>
                {
                    // A fan of n points makes n - 2 triangles that all share points[0]. With 5
                    // points, i runs from 1 to 3, giving 3 triangles and 9 vertices.
                    Rlgl.CheckRenderBatchLimit((n - 2) * 3);
                    Rlgl.Begin(DrawMode.Triangles);
                    Rlgl.SetTexture(tex.Id);
                    Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
                    for (int i = 1; i < n - 1; i++)
                    {
                        FanVertex(points[0], rect);
                        FanVertex(points[i], rect);
                        FanVertex(points[i + 1], rect);
                    }
                    Rlgl.End();
                    Rlgl.SetTexture(0);
                };
            }
            case Op.Text:
            {
                bool bold = r.ReadBoolean();
                float size = r.ReadSingle();
                string text = r.ReadString();
                var at = new Vector2(r.ReadSingle(), r.ReadSingle());
                var colour = ReadColor(r);
                // Fetched while decoding, so looking up the font is not part of a frame's time.
                var font = c.Fonts.Get(size, bold);
                return () => Raylib.DrawTextEx(font, text, at, size, 0f, colour);
            }
            case Op.Scissor:
            {
                int x = r.ReadInt32(), y = r.ReadInt32(), w = r.ReadInt32(), h = r.ReadInt32();
                return () => Raylib.BeginScissorMode(x, y, w, h);
            }
            case Op.EndScissor:
                return Raylib.EndScissorMode;
            case Op.UiBegin:
                return () =>
                {
                    // Culling, too, takes effect at the flush, so what was batched earlier is
                    // drawn before it is switched off; UiEnd does the same before switching it
                    // back on.
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.DisableBackfaceCulling();
                };
            case Op.UiEnd:
                return () =>
                {
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.EnableBackfaceCulling();
                };
            case Op.ScaledBegin:
            {
                int w = r.ReadInt32(), h = r.ReadInt32();
                // Created while decoding, so no frame pays for it. One target serves every
                // ScaledBegin in the list, at the size of the first.
                if (c.Scaled.Id == 0)
                {
                    c.Scaled = Raylib.LoadRenderTexture(w, h);
                    Raylib.SetTextureFilter(c.Scaled.Texture, TextureFilter.Bilinear);
                }
                return () =>
                {
                    Raylib.BeginTextureMode(c.Scaled);
                    Raylib.ClearBackground(Color.Black);
                };
            }
            case Op.ScaledEnd:
            {
                int w = r.ReadInt32(), h = r.ReadInt32();
                return () =>
                {
                    Raylib.EndTextureMode();
                    var t = c.Scaled.Texture;
                    // Source times one plus destination times zero: the scaled picture replaces
                    // what is beneath it, whatever alpha it holds. The factors must be set before
                    // the custom mode is begun, which applies them.
                    Rlgl.SetBlendFactors(Rlgl.ONE, Rlgl.ZERO, Rlgl.FUNC_ADD);
                    Raylib.BeginBlendMode(BlendMode.Custom);
                    // Render textures are stored bottom row first, so the negative source height
                    // turns the picture upright. Here w and h are the size to stretch it to, not
                    // the target's own.
                    Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, Color.White);
                    Raylib.EndBlendMode();
                };
            }
            default:
                // The operation byte has already been read, hence the - 1. The offset counts from
                // the start of the operations block, not of the file.
                throw new InvalidDataException($"{listPath}: unknown drawing operation at byte {r.BaseStream.Position - 1}");
        }
    }

    /// <summary>
    /// The texture coordinate must be set first, because rlgl stores the current one with each
    /// vertex as it is added.
    /// </summary>
    private static void Corner(Vector3 v, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    /// <summary>
    /// Texture coordinates are the point's place within the rectangle, from 0 to 1. With X = 100
    /// and Width = 200, a point at 150 gets 0.25.
    /// </summary>
    private static void FanVertex(Vector2 p, Rectangle rect)
    {
        Rlgl.TexCoord2f((p.X - rect.X) / rect.Width, (p.Y - rect.Y) / rect.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>
    /// Id 0 and ids not in the list fall back to rlgl's default texture, a single white pixel, so
    /// the shape is drawn in its plain tint.
    /// </summary>
    private static Texture2D TextureOf(Dictionary<uint, Texture2D> textures, uint id) =>
        id != 0 && textures.TryGetValue(id, out var t) ? t
            : new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    private static void SetVec3(Shader shader, string name, Vector3 v)
    {
        int location = Raylib.GetShaderLocation(shader, name);
        if (location >= 0) Raylib.SetShaderValue(shader, location, v, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// These readers rely on C# evaluating arguments from left to right, so the components are
    /// consumed in the order they were written.
    /// </summary>
    private static Vector3 ReadVector3(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
    private static Color ReadColor(BinaryReader r) => new(r.ReadByte(), r.ReadByte(), r.ReadByte(), r.ReadByte());
    private static Rectangle ReadRect(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());

    /// <summary>
    /// Sixteen floats, 64 bytes, row by row from M11 to M44.
    /// </summary>
    private static Matrix4x4 ReadMatrix(BinaryReader r) => new(
        r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(),
        r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(),
        r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(),
        r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
}
