using System.Numerics;
using Raylib_cs;

namespace StormDrop.Desktop.Rendering;

/// <summary>
/// The render scale: below 100 % the 3D view is drawn into a texture of that share of the
/// window's size and stretched over the window, so a software rasteriser fills fewer pixels;
/// what is drawn after it (the HUD) stays at the window's own resolution. At 100 % the view is
/// drawn straight to the window, where the window's anti-aliasing applies to it.
/// </summary>
internal sealed class ScaledScene : IDisposable
{
    private RenderTexture2D _texture;
    private bool _loaded;
    private (int W, int H) _refused;

    /// <summary>Draws <paramref name="scene"/> at <paramref name="percent"/> of its target's size, then stretches it to <paramref name="screenWidth"/> × <paramref name="screenHeight"/>.</summary>
    public void Draw(SceneRenderer scene, int screenWidth, int screenHeight, int percent)
    {
        var outer = scene.Target;
        if (percent >= 100)
        {
            Release();
            scene.Draw(screenWidth, screenHeight);
            return;
        }
        int fullW = outer?.Texture.Width ?? Math.Max(1, Raylib.GetRenderWidth());
        int fullH = outer?.Texture.Height ?? Math.Max(1, Raylib.GetRenderHeight());
        int w = Math.Max(1, fullW * percent / 100), h = Math.Max(1, fullH * percent / 100);
        if (_refused == (w, h))
        {
            scene.Draw(screenWidth, screenHeight);
            return;
        }
        if (!_loaded || _texture.Texture.Width != w || _texture.Texture.Height != h)
        {
            Release();
            _texture = Raylib.LoadRenderTexture(w, h);
            if (!Raylib.IsRenderTextureValid(_texture))
            {
                // No texture to draw into (a driver out of memory): the full-size view is still a
                // picture, and this size is not asked for again every frame.
                _refused = (w, h);
                scene.Draw(screenWidth, screenHeight);
                return;
            }
            Raylib.SetTextureFilter(_texture.Texture, TextureFilter.Bilinear);
            _loaded = true;
        }

        scene.Target = _texture;
        DrawList.Recording?.ScaledBegin(w, h);
        Raylib.BeginTextureMode(_texture);
        Raylib.ClearBackground(Color.Black);
        try
        {
            scene.Draw(screenWidth, screenHeight);
        }
        finally
        {
            Raylib.EndTextureMode();
            scene.Target = outer;
            if (outer is { } t) Raylib.BeginTextureMode(t);
        }

        // Copied, not blended: see-through surfaces leave the texture's alpha below one, which is no part of the picture.
        Rlgl.SetBlendFactors(Rlgl.ONE, Rlgl.ZERO, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.Custom);
        Raylib.DrawTexturePro(_texture.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, screenWidth, screenHeight), Vector2.Zero, 0f, Color.White);
        Raylib.EndBlendMode();
        DrawList.Recording?.ScaledEnd(screenWidth, screenHeight);
    }

    private void Release()
    {
        if (!_loaded) return;
        Raylib.UnloadRenderTexture(_texture);
        _loaded = false;
    }

    public void Dispose() => Release();
}
