using System.Numerics;
using Raylib_cs;
using StormDrop.Engine.Rendering;
using EngineMaterial = StormDrop.Engine.Rendering.Material;
using EngineMesh = StormDrop.Engine.Rendering.Mesh;

namespace StormDrop.Desktop.Rendering;

/// <summary>
/// The sky: a ball around the eye painted top, horizon and bottom colours by height; a ring of
/// far hills in the haze, so the horizon is land fading into the distance and not the top of a
/// wall; and a layer of clouds overhead, as many as the scene's cloud cover asks, tinted from the
/// sky and haze (pale by day, dusky at dusk, dark at night). All of it is drawn after the opaque
/// scene, inside the far plane and tested against depth, so only the pixels nothing covers are
/// shaded: with software rendering every pixel counts. The clouds are one blended disc read in
/// world space, so they hold still in the world as the player moves, and drift with the scene's
/// wind by the game's clock (one shader value a frame: the picture slides, nothing is rebuilt).
/// </summary>
internal sealed class SkyDome
{
    private const int HillSegments = 96;
    private const int CloudSize = 128;
    // Metres of sky one repeat of the cloud picture covers; with 128 pixels that keeps them soft.
    private const float CloudRepeat = 420f;
    // The height real clouds would have; the layer hangs far lower (a tenth of the sky's reach),
    // so the wind is scaled down by that ratio to give them the slow pace of clouds that high.
    private const float CloudHeight = 400f;

    private readonly EngineMesh _mesh = MeshBuilder.Sphere(1f, 24, 16);
    private readonly EngineMesh _hills = MakeHills();
    private readonly EngineMesh _cloudDisc = MakeCloudDisc();
    private readonly EngineMaterial _clouds = new(Colour.White.WithAlpha(0.9f), "clouds") { Unlit = true };
    private readonly Dictionary<int, TextureData> _cloudPictures = new();
    private (Colour Top, Colour Horizon, Colour Bottom, float Cover) _painted;
    private bool _paintedOnce;

    /// <summary>Draws the sky round <paramref name="eye"/>; <paramref name="time"/> is the game's clock in seconds, which drifts the clouds.</summary>
    public void Draw(RenderSettings settings, Vector3 eye, float near, float far, SurfaceDrawer drawer, double time)
    {
        var wanted = (settings.SkyTop, settings.SkyHorizon, settings.SkyBottom, settings.CloudCover);
        if (!_paintedOnce || wanted != _painted)
        {
            Paint(settings);
            _painted = wanted;
            _paintedOnce = true;
        }
        // The ball's faces lie inside its corner radius; 0.9 keeps even its corners within the far plane.
        float radius = far * 0.9f;
        var world = Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(eye);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        drawer.DrawUnlitNoFog(_mesh, world);
        if (_clouds.Texture != null)
        {
            // A ceiling a tenth of the sky's reach above the eye, fading out well before its edge.
            float ceiling = radius * 0.1f;
            _clouds.WorldTextureOffset = CloudDrift(settings.Wind * (ceiling / CloudHeight), time, CloudRepeat);
            var cloudWorld = Matrix4x4.CreateScale(radius * 0.92f, 1f, radius * 0.92f) * Matrix4x4.CreateTranslation(eye + new Vector3(0f, ceiling, 0f));
            drawer.DrawWithoutFog(_cloudDisc, _clouds, cloudWorld);
        }
        drawer.DrawUnlitNoFog(_hills, Matrix4x4.CreateScale(radius * 0.85f) * Matrix4x4.CreateTranslation(eye));
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// How far a layer moving at <paramref name="velocity"/> has drifted after <paramref name="time"/>
    /// seconds, along the ground only, folded into one repeat of its picture (which tiles, so the
    /// fold never shows) so the shader's numbers stay small however long the game runs.
    /// </summary>
    public static Vector3 CloudDrift(Vector3 velocity, double time, float repeat)
    {
        if (!double.IsFinite(time) || !(repeat > 0f)) return Vector3.Zero;
        return new Vector3(Fold(velocity.X * time, repeat), 0f, Fold(velocity.Z * time, repeat));
    }

    private static float Fold(double distance, double repeat)
    {
        if (!double.IsFinite(distance)) return 0f;
        double r = distance % repeat;
        return (float)(r < 0 ? r + repeat : r);
    }

    private void Paint(RenderSettings settings)
    {
        var colours = _mesh.Colours;
        for (int i = 0; i < colours.Length; i++) colours[i] = settings.SkyColour(_mesh.Normals[i].Y);
        _mesh.MarkChanged();

        // Two ridges: the far one nearly lost in the haze, the near one a little darker; their feet
        // sink into mist.
        var haze = settings.SkyHorizon;
        var far = Colour.Lerp(haze, settings.SkyBottom, 0.22f);
        var nearer = Colour.Lerp(haze, settings.SkyBottom, 0.42f);
        var hillColours = _hills.Colours;
        int perRidge = (HillSegments + 1) * 2;
        for (int i = 0; i < hillColours.Length; i++)
        {
            bool top = i % 2 == 1;
            var ridge = i < perRidge ? far : nearer;
            hillColours[i] = top ? ridge : Colour.Lerp(ridge, haze, 0.5f);
        }
        _hills.MarkChanged();

        float cover = Math.Clamp(settings.CloudCover, 0f, 1f);
        int step = (int)MathF.Round(cover * 20f);
        if (step == 0)
        {
            _clouds.Texture = null;
            return;
        }
        if (!_cloudPictures.TryGetValue(step, out var picture)) _cloudPictures[step] = picture = PaintClouds(step / 20f);
        _clouds.Texture = picture;
        _clouds.WorldTextureSize = CloudRepeat;
        // An overcast sky is a veil more than a ceiling: it lets the sky show through a little.
        _clouds.Colour = CloudTint(settings, cover).WithAlpha(0.92f - 0.2f * MathF.Max(0f, cover - 0.6f) / 0.4f);
    }

    // Lit by the sky: near white under a bright haze, the sky's own hue at dusk and night; heavy
    // cover greys them.
    private static Colour CloudTint(RenderSettings s, float cover)
    {
        var h = s.SkyHorizon;
        float light = 0.3f * h.R + 0.59f * h.G + 0.11f * h.B;
        var body = Colour.Lerp(Colour.Lerp(s.SkyTop, h, 0.7f), Colour.White, Math.Clamp((light - 0.15f) * 1.1f, 0f, 0.7f));
        float heavy = MathF.Max(0f, cover - 0.6f) / 0.4f;
        return Colour.Lerp(body, Colour.Lerp(s.SkyTop, h, 0.5f), 0.5f * heavy).Scaled(1f - 0.15f * heavy);
    }

    // Cloud shapes from tiling noise: the more cover, the lower the threshold a puff starts at;
    // thick middles are a little darker, as cloud bellies are.
    private static TextureData PaintClouds(float cover)
    {
        var pixels = new byte[CloudSize * CloudSize * 4];
        float from = 0.68f - 0.45f * cover;
        for (int y = 0; y < CloudSize; y++)
            for (int x = 0; x < CloudSize; x++)
            {
                float d = TileNoise.Fractal(x, y, CloudSize, 4, 5, 901);
                float alpha = TileNoise.Smooth(from, from + 0.22f, d);
                float shade = 1f - 0.22f * TileNoise.Smooth(from + 0.1f, from + 0.45f, d);
                int i = (y * CloudSize + x) * 4;
                byte v = (byte)(shade * 255f);
                pixels[i] = v;
                pixels[i + 1] = v;
                pixels[i + 2] = (byte)Math.Min(255f, shade * 262f);
                pixels[i + 3] = (byte)(alpha * 255f);
            }
        return new TextureData(CloudSize, CloudSize, pixels) { Smooth = true };
    }

    // Two bands of quads round the eye at unit distance: a bottom edge below the horizon and a top
    // edge at the ridge's height, a few degrees up. Vertices go bottom, top, bottom, top…
    private static EngineMesh MakeHills()
    {
        var positions = new List<Vector3>();
        var indices = new List<int>();
        for (int ridge = 0; ridge < 2; ridge++)
        {
            int start = positions.Count;
            float phase = ridge * 2.3f;
            float scale = ridge == 0 ? 1f : 0.55f;
            for (int i = 0; i <= HillSegments; i++)
            {
                float a = i * MathF.Tau / HillSegments;
                var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                float shape = 0.5f + 0.5f * (0.55f * MathF.Sin(3f * a + 1f + phase) + 0.3f * MathF.Sin(7f * a + 2f + phase) + 0.15f * MathF.Sin(17f * a + 0.5f + phase));
                float degrees = (0.5f + 3.2f * shape) * scale;
                positions.Add(dir + new Vector3(0f, -0.2f, 0f));
                positions.Add(dir + new Vector3(0f, MathF.Tan(degrees * MathF.PI / 180f), 0f));
            }
            for (int i = 0; i < HillSegments; i++)
            {
                int b0 = start + i * 2, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
                // Facing the eye at the centre.
                indices.AddRange([b0, t0, b1]);
                indices.AddRange([b1, t0, t1]);
            }
        }
        var mesh = new EngineMesh("far hills");
        var normals = positions.Select(p => -Vector3.Normalize(p with { Y = 0f })).ToArray();
        mesh.SetData(positions.ToArray(), indices.ToArray(), normals, colours: Enumerable.Repeat(Colour.White, positions.Count).ToArray());
        return mesh;
    }

    // A flat disc facing down at the eye, opaque in its middle and clear at its rim, so the cloud
    // layer thins into the haze toward the horizon.
    private static EngineMesh MakeCloudDisc()
    {
        const int segments = 32;
        float[] rings = [0f, 0.25f, 0.5f, 0.75f, 1f];
        float[] alpha = [1f, 0.95f, 0.6f, 0.22f, 0f];
        var positions = new List<Vector3> { Vector3.Zero };
        var colours = new List<Colour> { Colour.White };
        for (int r = 1; r < rings.Length; r++)
            for (int i = 0; i < segments; i++)
            {
                float a = i * MathF.Tau / segments;
                positions.Add(new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * rings[r]);
                colours.Add(Colour.White.WithAlpha(alpha[r]));
            }
        var indices = new List<int>();
        for (int i = 0; i < segments; i++) indices.AddRange([0, 1 + i, 1 + (i + 1) % segments]);
        for (int r = 1; r + 1 < rings.Length; r++)
        {
            int inner = 1 + (r - 1) * segments, outer = inner + segments;
            for (int i = 0; i < segments; i++)
            {
                int n = (i + 1) % segments;
                indices.AddRange([inner + i, outer + i, outer + n]);
                indices.AddRange([inner + i, outer + n, inner + n]);
            }
        }
        var mesh = new EngineMesh("cloud layer");
        mesh.SetData(positions.ToArray(), indices.ToArray(), Enumerable.Repeat(-Vector3.UnitY, positions.Count).ToArray(), colours: colours.ToArray());
        return mesh;
    }
}
