using System.Numerics;
using Raylib_cs;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Runtime;
using EngineCamera = StormDrop.Engine.Rendering.Camera;

namespace StormDrop.Desktop.Rendering;

/// <summary>
/// Draws the engine's render description with Raylib: every enabled camera in depth order into
/// its viewport, each with its clear, the static batches and moving renderers it sees (opaque
/// first, then the sky behind them, then particles, then see-through surfaces far to near), and
/// motion blur where
/// the camera asks for it; then, after the UI, the full-screen overlays. Call on the window thread
/// between BeginDrawing and EndDrawing (or inside a texture set as <see cref="Target"/>).
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly GameRuntime _runtime;
    // Made when a camera first clears to the sky: an opening screen without one never needs it.
    private SkyDome? _sky;
    private readonly StaticBatches _static = new();
    private readonly Dictionary<EngineCamera, MotionBlurPass> _blur = new(ReferenceEqualityComparer.Instance);
    private readonly List<(float Distance, MeshRenderer? Renderer, StaticBatches.Batch? Batch)> _transparent = new();
    private GpuResources? _gpu;
    private SurfaceDrawer? _surfaces;
    private ParticlePainter? _particles;
    private long _frame;
    private int _preparedVersion = -1;
    private int _cameras, _moving, _culled;

    private readonly int _windowThread = Environment.CurrentManagedThreadId;

    /// <summary>Made on the thread that opened the window; it draws only there.</summary>
    public SceneRenderer(GameRuntime runtime) => _runtime = runtime;

    /// <summary>The texture being drawn into instead of the screen (screenshots), or none.</summary>
    public RenderTexture2D? Target { get; set; }

    /// <summary>The cost of the last drawn frame.</summary>
    public RenderStats LastFrame { get; private set; }

    /// <summary>Draws every enabled camera's view.</summary>
    public void Draw(int screenWidth, int screenHeight)
    {
        RequireWindowThread();
        _gpu ??= new GpuResources();
        _surfaces ??= new SurfaceDrawer(_gpu, _runtime.Log);
        _particles ??= new ParticlePainter();
        _frame++;
        _gpu.BeginFrame();
        _surfaces.DrawCalls = 0;
        _surfaces.Triangles = 0;
        _particles.Drawn = 0;
        _cameras = _moving = _culled = 0;

        var rendering = _runtime.Rendering;
        // A scene's meshes go to the card in the frame it is first drawn (behind its load screen),
        // not in the frame each is first seen.
        if (rendering.HeldVersion != _preparedVersion)
        {
            _gpu.Prepare(rendering.HeldRenderers);
            _preparedVersion = rendering.HeldVersion;
        }
        _static.Refresh(rendering);
        int fbW = Target?.Texture.Width ?? Math.Max(1, Raylib.GetRenderWidth());
        int fbH = Target?.Texture.Height ?? Math.Max(1, Raylib.GetRenderHeight());
        // Index loops: these lists are read every frame, and foreach over the interfaces would allocate.
        var cameras = rendering.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (!camera.IsActiveAndEnabled) continue;
            DrawCamera(camera, rendering, fbW, fbH);
            _cameras++;
        }
        DropUnusedBlurPasses();
        LastFrame = new RenderStats(_cameras, _surfaces.DrawCalls, _surfaces.Triangles, _static.All.Count, _moving, _culled, _particles.Drawn);
    }

    /// <summary>Lays the full-screen overlays (fades, flashes) over everything drawn so far.</summary>
    public void DrawOverlays(int screenWidth, int screenHeight)
    {
        RequireWindowThread();
        var overlays = _runtime.Rendering.Overlays;
        for (int i = 0; i < overlays.Count; i++)
        {
            var overlay = overlays[i];
            if (!overlay.IsActiveAndEnabled || overlay.Colour.A <= 0.001f) continue;
            Raylib.DrawRectangle(0, 0, screenWidth, screenHeight, RaylibMath.ToColor(overlay.Colour));
            DrawList.Recording?.Rect(new Rectangle(0, 0, screenWidth, screenHeight), RaylibMath.ToColor(overlay.Colour));
        }
    }

    // OpenGL contexts belong to one thread; a draw from another would fail in the driver, far from its cause.
    private void RequireWindowThread()
    {
        if (Environment.CurrentManagedThreadId != _windowThread)
            throw new InvalidOperationException($"the scene is drawn on the window's thread ({_windowThread}), not on thread {Environment.CurrentManagedThreadId}");
    }

    private void DrawCamera(EngineCamera camera, RenderSystem rendering, int fbW, int fbH)
    {
        var viewport = camera.Viewport.ToPixels(fbW, fbH);
        var (px, py, pw, ph) = viewport;
        int glY = fbH - (py + ph);
        MotionBlurPass? blur = null;
        if (camera.MotionBlur > 0f && camera.ClearMode is CameraClearMode.Sky or CameraClearMode.Colour)
        {
            if (!_blur.TryGetValue(camera, out blur)) _blur[camera] = blur = new MotionBlurPass();
            blur.Begin(fbW, fbH);
        }

        Rlgl.Viewport(px, glY, pw, ph);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(px, glY, pw, ph);
        Clear(camera, rendering.Settings);

        float near = MathF.Max(camera.Near, 0.001f);
        float far = MathF.Max(camera.Far, near * 2f);
        var eye = camera.ViewPosition;
        var rotation = camera.ViewRotation;
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(eye), out var view);
        var projection = RaylibMath.Perspective(camera.FieldOfView, pw / (float)ph, near, far);
        var frustum = new Frustum(view * projection);
        Begin3D(view, projection);
        DrawList.Recording?.Camera(view, projection, viewport, glY, fbW, fbH, (int)camera.ClearMode,
            camera.ClearMode == CameraClearMode.Sky ? RaylibMath.Rgb(rendering.Settings.SkyHorizon) : RaylibMath.Rgb(camera.ClearColour));

        var surfaces = _surfaces!;
        surfaces.SetScene(rendering.Settings, rendering.MainLight, eye);

        _transparent.Clear();
        var batches = _static.All;
        for (int i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (!camera.Sees(batch.Layer)) continue;
            if (!frustum.Intersects(batch.Bounds)) { _culled++; continue; }
            if (batch.Material.IsTransparent) _transparent.Add((Vector3.DistanceSquared(eye, batch.Bounds.Center), null, batch));
            else surfaces.Draw(batch.Gpu, batch.Material, Matrix4x4.Identity);
        }
        var renderers = rendering.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.CanDraw || !r.IsActiveAndEnabled || _static.Covers(r) || !camera.Sees(r.Layer)) continue;
            var bounds = r.WorldBounds;
            if (!frustum.Intersects(bounds)) { _culled++; continue; }
            if (r.Material!.IsTransparent) { _transparent.Add((Vector3.DistanceSquared(eye, bounds.Center), r, null)); continue; }
            surfaces.Draw(r.Mesh!, r.Material, r.Object.LocalToWorld);
            _moving++;
        }

        if (camera.ClearMode == CameraClearMode.Sky) (_sky ??= new SkyDome()).Draw(rendering.Settings, eye, near, far, surfaces, _runtime.Clock.TimeExact);
        _particles!.Draw(rendering.Emitters, camera, rotation);

        if (_transparent.Count > 0)
        {
            _transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
            Rlgl.DisableDepthMask();
            foreach (var (_, r, batch) in _transparent)
            {
                if (batch != null) surfaces.Draw(batch.Gpu, batch.Material, Matrix4x4.Identity);
                else
                {
                    surfaces.Draw(r!.Mesh!, r.Material!, r.Object.LocalToWorld);
                    _moving++;
                }
            }
            Rlgl.EnableDepthMask();
        }

        Raylib.EndMode3D();
        DrawList.Recording?.EndCamera();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, fbW, fbH);
        blur?.End(camera.MotionBlur, _frame, viewport, glY, Target);
    }

    private static void Clear(EngineCamera camera, RenderSettings settings)
    {
        switch (camera.ClearMode)
        {
            case CameraClearMode.Sky:
                ClearTo(settings.SkyHorizon);
                break;
            case CameraClearMode.Colour:
                ClearTo(camera.ClearColour);
                break;
            case CameraClearMode.DepthOnly:
                // glClear honours the colour mask, which is how depth alone is cleared through rlgl.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    private static void ClearTo(Colour c)
    {
        Rlgl.ClearColor(c.R8, c.G8, c.B8, 255);
        Rlgl.ClearScreenBuffers();
    }

    // BeginMode3D fixes its own near and far planes and the whole screen's aspect; a camera with a
    // viewport of its own needs its own projection, so the matrices are set here and EndMode3D undoes them.
    private static void Begin3D(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(&projection.M11);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(&view.M11);
        Rlgl.EnableDepthTest();
    }

    private void DropUnusedBlurPasses()
    {
        if (_blur.Count == 0) return;
        List<EngineCamera>? gone = null;
        foreach (var (camera, pass) in _blur)
            if (!camera.IsAlive || !camera.IsActiveAndEnabled || camera.MotionBlur <= 0f) (gone ??= new()).Add(camera);
        if (gone == null) return;
        foreach (var c in gone)
        {
            _blur[c].Dispose();
            _blur.Remove(c);
        }
    }

    public void Dispose()
    {
        foreach (var pass in _blur.Values) pass.Dispose();
        _blur.Clear();
        _static.Dispose();
        _particles?.Dispose();
        _surfaces?.Dispose();
        _gpu?.Dispose();
    }
}
