using System.Numerics;
using Raylib_cs;

namespace StormDrop.Desktop.Rendering;

/// <summary>
/// Motion blur by accumulation: the camera draws into a texture of its own, which is blended over
/// a running picture keeping the camera's blur share of the frames before; the running picture is
/// then copied onto the screen in the camera's viewport.
/// </summary>
internal sealed class MotionBlurPass : IDisposable
{
    private RenderTexture2D _scene;
    private RenderTexture2D _accumulated;
    private int _width, _height;
    private long _lastFrame = long.MinValue;

    /// <summary>Starts drawing the camera into the pass's own texture.</summary>
    public void Begin(int width, int height)
    {
        if (width != _width || height != _height)
        {
            Release();
            _scene = Raylib.LoadRenderTexture(width, height);
            _accumulated = Raylib.LoadRenderTexture(width, height);
            _width = width;
            _height = height;
            _lastFrame = long.MinValue;
        }
        Raylib.BeginTextureMode(_scene);
    }

    /// <summary>Blends the new picture in and copies the result to <paramref name="target"/> (the screen when null).</summary>
    public void End(float keep, long frame, (int X, int Y, int Width, int Height) viewport, int glY, RenderTexture2D? target)
    {
        Raylib.EndTextureMode();
        // After a gap (the blur was off, or this camera was not drawn) old frames are stale: start afresh.
        float share = frame == _lastFrame + 1 ? 1f - keep : 1f;
        _lastFrame = frame;

        Raylib.BeginTextureMode(_accumulated);
        var whole = new Rectangle(0, 0, _width, -_height);
        Raylib.DrawTexturePro(_scene.Texture, whole, new Rectangle(0, 0, _width, _height), Vector2.Zero, 0f,
            new Color((byte)255, (byte)255, (byte)255, (byte)Math.Clamp((int)MathF.Round(share * 255f), 1, 255)));
        Raylib.EndTextureMode();

        if (target is { } t) Raylib.BeginTextureMode(t);
        // Copied, not blended: the running picture's alpha is meaningless.
        Rlgl.SetBlendFactors(Rlgl.ONE, Rlgl.ZERO, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.Custom);
        var (x, y, w, h) = viewport;
        Raylib.DrawTexturePro(_accumulated.Texture, new Rectangle(x, glY, w, -h), new Rectangle(x, y, w, h), Vector2.Zero, 0f, Color.White);
        Raylib.EndBlendMode();
    }

    private void Release()
    {
        if (_width == 0) return;
        Raylib.UnloadRenderTexture(_scene);
        Raylib.UnloadRenderTexture(_accumulated);
        _width = _height = 0;
    }

    public void Dispose() => Release();
}
