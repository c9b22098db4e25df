using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using StormDrop.Desktop.Fixtures;
using StormDrop.Desktop.Rendering;
using StormDrop.Engine.Logging;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Runtime;

namespace StormDrop.Bench;

/// <summary>
/// The reference the renderer is measured against: a plain Raylib loop, in a process of its own,
/// drawing the render benchmark's 500 meshes with one DrawMesh call each, with the same lit
/// shader and window settings (1280 × 720, 4× anti-aliasing, no vsync), and nothing else: no
/// engine frame, no batching, no culling, no particles, no UI.
/// </summary>
internal static unsafe class BareRaylibLoop
{
    public const string Flag = "--bare-raylib-loop";

    /// <summary>Runs the loop for <c>args[1]</c> frames and writes frame times to the file <c>args[2]</c>.</summary>
    public static int Run(string[] args)
    {
        int frames = int.Parse(args[1], CultureInfo.InvariantCulture);
        string logPath = args[2];

        // The scene is built headless only to learn its meshes, poses and colours.
        using var log = new Log { Console = TextWriter.Null };
        using var runtime = new GameRuntime(new RuntimeOptions(), log);
        RenderBenchScene.Register(runtime);
        runtime.LoadScene(RenderBenchScene.Name);
        runtime.Tick(1.0 / 60.0);
        var camera = runtime.Rendering.MainCamera!;
        var light = runtime.Rendering.MainLight!;
        var draws = runtime.Rendering.Renderers.Where(r => r.CanDraw)
            .Select(r => (Mesh: r.Mesh!, Colour: r.Material!.Colour, World: r.Object.LocalToWorld)).ToList();

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "bare raylib loop");
        var gpu = draws.Select(d => new GpuMesh(d.Mesh)).ToList();
        var shader = new LitShader(log);
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        shader.SetSurface(false, Vector3.Zero);
        var view = new Camera3D(camera.ViewPosition, camera.ViewPosition + Vector3.Transform(-Vector3.UnitZ, camera.ViewRotation),
            Vector3.UnitY, camera.FieldOfView, CameraProjection.Perspective);

        var times = new List<double>(frames);
        var clock = Stopwatch.StartNew();
        for (int f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
        {
            double start = clock.Elapsed.TotalMilliseconds;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(180, 205, 230, 255));
            Raylib.BeginMode3D(view);
            shader.SetScene(runtime.Rendering.Settings, light, view.Position);
            for (int i = 0; i < draws.Count; i++)
            {
                material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(draws[i].Colour.R8, draws[i].Colour.G8, draws[i].Colour.B8, draws[i].Colour.A8);
                foreach (var chunk in gpu[i].Chunks) Raylib.DrawMesh(chunk, material, Matrix4x4.Transpose(draws[i].World));
            }
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            times.Add(clock.Elapsed.TotalMilliseconds - start);
        }

        foreach (var g in gpu) g.Dispose();
        shader.Dispose();
        Raylib.CloseWindow();
        File.WriteAllLines(logPath, times.Select(t => FormattableString.Invariant($"frame_ms {t:F3}")).Prepend($"draw_calls {draws.Count}"));
        return 0;
    }
}
