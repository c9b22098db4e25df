/*
 * Compiles the lighting shader for the running OpenGL dialect, looks up its uniform slots once,
 * and then feeds it values while a camera draws. SetScene sends what holds for a whole camera view
 * and ends in SetFog; SetSurface follows for each material. A uniform keeps its value in the
 * shader until it is sent again, so the surface and fog setters compare with the last value sent,
 * which is right only while nothing else writes those uniforms. Scene and fog values also go to
 * the draw list when one is being recorded.
 */
using System.Numerics;
using Raylib_cs;
using StormDrop.Engine.Logging;
using StormDrop.Engine.Rendering;

namespace StormDrop.Desktop.Rendering;

/// <summary>The loaded lit shader, its uniform slots and the values last sent, so unchanged ones are not sent again.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly int _lightDir, _lightColor, _ambient, _viewPos, _emissive, _unlit, _fogMode, _fogColor, _fogParams, _worldTexSize, _worldTexOffset;
    /// <summary>
    /// Starts at a value that no ordinary emissive colour equals, so the first surface is sent; the
    /// -1 starts below do the same.
    /// </summary>
    private Vector3 _lastEmissive = new(-1f);
    private float _lastUnlit = -1f;
    private float _lastWorldTexSize = -1f;
    /// <summary>
    /// Zero matches the value a uniform has after linking, so a first offset of zero need not be
    /// sent.
    /// </summary>
    private Vector3 _lastWorldTexOffset;
    private int _lastFogMode = -1;

    public LitShader(Log log)
    {
        bool es2 = Rlgl.GetVersion() == GlVersion.OpenGlEs20;
        Shader = Raylib.LoadShaderFromMemory(es2 ? LitShaderSource.Vertex100 : LitShaderSource.Vertex330,
                                             es2 ? LitShaderSource.Fragment100 : LitShaderSource.Fragment330);
        // Raylib can hand back its default shader when compiling fails, and that one counts as
        // valid, so the id is compared too.
        IsLit = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsLit) log.Warning("rendering: the lit shader did not compile; surfaces are drawn flat");
        // Raylib finds these by their default names itself; looking them up again costs nothing and
        // keeps per-pixel lighting working should a build not.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
        // Locs is a pointer, so writing through the struct the property returns still reaches the
        // table Raylib draws with.
        Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _emissive = Raylib.GetShaderLocation(Shader, "emissive");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _fogMode = Raylib.GetShaderLocation(Shader, "fogMode");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogParams = Raylib.GetShaderLocation(Shader, "fogParams");
        _worldTexSize = Raylib.GetShaderLocation(Shader, "worldTexSize");
        _worldTexOffset = Raylib.GetShaderLocation(Shader, "worldTexOffset");
    }

    public Shader Shader { get; }

    public bool IsLit { get; }

    /// <summary>Per camera: the light, the ambient, the fog and where the eye is.</summary>
    public void SetScene(RenderSettings settings, DirectionalLight? light, Vector3 viewPosition)
    {
        // Without a light the direction is only a harmless unit vector: the black colour below
        // cancels both diffuse and highlight.
        var dir = light != null ? Vector3.Normalize(light.Direction) : -Vector3.UnitY;
        var colour = light != null ? RaylibMath.Rgb(light.Colour) * MathF.Max(0f, light.Intensity) : Vector3.Zero;
        Set(_lightDir, dir);
        Set(_lightColor, colour);
        Set(_ambient, RaylibMath.Rgb(settings.AmbientColour));
        Set(_viewPos, viewPosition);
        Set(_fogColor, RaylibMath.Rgb(settings.FogColour));
        // Linear fog reads x and y, exponential fog reads z. With start 10 and end 50, a pixel 20
        // away gets (20 - 10) / 40 = 0.25 fog.
        Set(_fogParams, new Vector3(settings.FogStart, settings.FogEnd, settings.FogDensity));
        DrawList.Recording?.Scene(dir, colour, RaylibMath.Rgb(settings.AmbientColour), viewPosition, RaylibMath.Rgb(settings.FogColour),
            new Vector3(settings.FogStart, settings.FogEnd, settings.FogDensity));
        SetFog(settings.FogMode);
    }

    public void SetFog(FogMode mode)
    {
        // These numbers must match the fogMode tests in the fragment shader, where 0 leaves the
        // fog share at zero.
        int m = mode switch { FogMode.Linear => 1, FogMode.Exponential => 2, _ => 0 };
        // Recorded before the early return, so the recording gets the mode even when the shader
        // already has it.
        DrawList.Recording?.Fog(m);
        if (m == _lastFogMode) return;
        _lastFogMode = m;
        Raylib.SetShaderValue(Shader, _fogMode, m, ShaderUniformDataType.Int);
    }

    /// <summary>Per draw: what differs between materials beyond colour and texture.</summary>
    public void SetSurface(bool unlit, Vector3 emissive, float worldTextureSize = 0f, Vector3 worldTextureOffset = default)
    {
        // Only a surface laid in world space reads the offset; the others leave the last one be.
        if (worldTextureSize > 0f && worldTextureOffset != _lastWorldTexOffset && _worldTexOffset >= 0)
        {
            _lastWorldTexOffset = worldTextureOffset;
            Set(_worldTexOffset, worldTextureOffset);
        }
        // Size 0 is sent as well: it switches the shader back to the mesh's own texture
        // coordinates.
        if (worldTextureSize != _lastWorldTexSize && _worldTexSize >= 0)
        {
            _lastWorldTexSize = worldTextureSize;
            Raylib.SetShaderValue(Shader, _worldTexSize, worldTextureSize, ShaderUniformDataType.Float);
        }
        float u = unlit ? 1f : 0f;
        if (u != _lastUnlit)
        {
            _lastUnlit = u;
            Raylib.SetShaderValue(Shader, _unlit, u, ShaderUniformDataType.Float);
        }
        if (emissive != _lastEmissive)
        {
            _lastEmissive = emissive;
            Set(_emissive, emissive);
        }
    }

    private void Set(int location, Vector3 v)
    {
        // A location is -1 when the linked shader has no such uniform, so the value is dropped.
        if (location >= 0) Raylib.SetShaderValue(Shader, location, v, ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        // The default shader belongs to Raylib and serves its other drawing, so it is left loaded.
        if (Shader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(Shader);
    }
}
