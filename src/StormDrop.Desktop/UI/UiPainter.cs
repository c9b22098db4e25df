using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using StormDrop.Desktop.Rendering;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.UI;
using EngineColour = StormDrop.Engine.Rendering.Colour;

namespace StormDrop.Desktop.UI;

/// <summary>
/// Draws the shown canvases with Raylib's 2D calls, in the UI system's drawing order: images
/// (plain, rounded, sprite, with horizontal, vertical or radial fills) and texts in the bundled
/// font, clipped by masks with the scissor. Window thread only.
/// </summary>
public sealed class UiPainter : IDisposable
{
    private readonly GameRuntime _runtime;
    private readonly UiFonts _fonts;
    private readonly UiTextures _textures;
    private readonly Dictionary<UiImage, EngineColour> _tints = new(ReferenceEqualityComparer.Instance);
    // Wrapped texts' lines by text, size, width, wrapping and face: each entry a run of _cachedLines.
    // Both are made with room to spare and emptied when full, never grown, so a text shown at a new
    // size (a panel popping in passes through dozens) is laid out without making garbage.
    private const int CachedTexts = 1024;
    private const int CachedLineRoom = 16384;
    private readonly Dictionary<(string, int, int, bool, bool), (int Start, int Count)> _lineCache = new(CachedTexts);
    private readonly List<TextLine> _cachedLines = new(CachedLineRoom);
    private readonly List<TextLine> _layout = new(256);
    private readonly TextLine[] _oneLine = new TextLine[1];
    private readonly NativeText _native = new();
    private readonly List<Vector2> _fan = new();
    private ScreenRect? _scissor;

    public UiPainter(GameRuntime runtime)
        : this(runtime, null)
    {
    }

    /// <summary>A painter drawing icons from <paramref name="icons"/>, already being made (or made now, kept in the data folder).</summary>
    internal UiPainter(GameRuntime runtime, IconPictures? icons)
    {
        _runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        _fonts = new UiFonts(runtime.Log);
        _textures = new UiTextures(runtime.Log, icons ?? new IconPictures(runtime.Options.DataDirectory, runtime.Log));
        WarmUpTexts();
    }

    // The first wrapped text laid out, the first one found again in the store and the first run of
    // characters handed to Raylib each make a little garbage the first time (the key's comparers, the
    // code for the layout's types): made here, with an empty text that neither measures nor draws
    // anything, so the first briefing or result card in play costs nothing.
    private void WarmUpTexts()
    {
        var nothing = default(Font);
        var key = (string.Empty, 0, 0, true, false);
        _lineCache[key] = (0, 0);
        _lineCache.TryGetValue(key, out _);
        _lineCache.Clear();
        _layout.Clear();
        TextLayout.Break(string.Empty, true, 1f, new NativeText.Measure(_native, nothing, 1f), _layout);
        _ = CollectionsMarshal.AsSpan(_cachedLines).Slice(0, 0);
        _ = CollectionsMarshal.AsSpan(_layout);
        _native.Draw(nothing, ReadOnlySpan<char>.Empty, Vector2.Zero, 1f, default);
        _layout.Clear();
    }

    // Icons uploaded by one call of PrepareMore once the fonts are all made: about a millisecond each.
    private const int IconsPerFrame = 4;

    /// <summary>
    /// Makes a little more of what later frames will draw: the next font face not made yet, else a
    /// few icons whose pictures are ready. Call once a frame after the first: a frame makes what it
    /// draws itself, so the first frame waits only for the fonts and icons it shows, and the rest
    /// are made over the frames that follow (a few tenths of a second of an opening screen), before
    /// any later screen needs them.
    /// </summary>
    public void PrepareMore()
    {
        if (_fonts.LoadNext()) return;
        _textures.UploadReadyIcons(IconsPerFrame);
    }

    /// <summary>
    /// Draws every shown canvas as the runtime laid it out at the end of the last frame, for a
    /// window of that size (between BeginDrawing and EndDrawing, or into a texture). It reads the
    /// UI and changes nothing in it.
    /// </summary>
    public void Draw(int screenWidth, int screenHeight)
    {
        var items = _runtime.Ui.DrawList;
        if (items.Count == 0) return;
        CollectTints(items);
        var screen = new ScreenRect(0f, 0f, screenWidth, screenHeight);
        // Radial fills go round either way; the UI draws its triangles with culling off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        DrawList.Recording?.UiBegin();
        try
        {
            // Index loops over the read-only lists: foreach through their interface would box an enumerator a frame.
            for (int n = 0; n < items.Count; n++)
            {
                var item = items[n];
                if (item.VisibleRect.Intersect(screen).IsEmpty) continue;
                var components = item.Object.Components;
                for (int i = 0; i < components.Count; i++)
                {
                    switch (components[i])
                    {
                        case UiImage image when image.IsActiveAndEnabled:
                            Clip(item.Clip, screen);
                            DrawImage(image, item);
                            break;
                        case UiText text when text.IsActiveAndEnabled && text.Text.Length > 0:
                            Clip(item.Clip, screen);
                            DrawText(text, item);
                            break;
                    }
                }
            }
        }
        finally
        {
            if (_scissor != null)
            {
                Raylib.EndScissorMode();
                DrawList.Recording?.EndScissor();
                _scissor = null;
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            DrawList.Recording?.UiEnd();
            _textures.EndFrame();
        }
    }

    private void CollectTints(IReadOnlyList<UiDrawItem> items)
    {
        _tints.Clear();
        for (int n = 0; n < items.Count; n++)
        {
            var components = items[n].Object.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is UiButton b && b.IsActiveAndEnabled && b.TintedImage is { } target) _tints[target] = b.CurrentTint;
        }
    }

    private void Clip(ScreenRect clip, ScreenRect screen)
    {
        bool whole = clip.Left <= 0f && clip.Top <= 0f && clip.Right >= screen.Right && clip.Bottom >= screen.Bottom;
        ScreenRect? want = whole ? null : clip;
        if (want == _scissor) return;
        if (_scissor != null)
        {
            Raylib.EndScissorMode();
            DrawList.Recording?.EndScissor();
        }
        _scissor = want;
        if (want is { } r)
        {
            int x = (int)MathF.Floor(r.Left), y = (int)MathF.Floor(r.Top);
            int w = Math.Max(0, (int)MathF.Ceiling(r.Right) - x), h = Math.Max(0, (int)MathF.Ceiling(r.Bottom) - y);
            Raylib.BeginScissorMode(x, y, w, h);
            DrawList.Recording?.Scissor(x, y, w, h);
        }
    }

    private static Color ToColor(EngineColour c) => new(c.R8, c.G8, c.B8, c.A8);

    private static Rectangle ToRect(ScreenRect r) => new(r.X, r.Y, r.Width, r.Height);

    private void DrawImage(UiImage image, UiDrawItem item)
    {
        var colour = _tints.TryGetValue(image, out var tint) ? image.Colour * tint : image.Colour;
        if (colour.A <= 0f || image.VisibleFraction <= 0f) return;
        var color = ToColor(colour);
        var rect = image.DrawRect(item.Rect);
        if (rect.IsEmpty) return;
        var sprite = image.Sprite;
        Texture2D? texture = null;
        if (sprite?.IconName is { } icon)
        {
            texture = _textures.Icon(icon);
            if (texture == null)
            {
                DrawPlaceholder(rect);
                return;
            }
        }
        else if (sprite?.Texture is { } data)
        {
            texture = _textures.Made(data);
        }

        switch (image.FillMethod)
        {
            case FillMethod.Radial360:
                DrawRadial(image, rect, texture, color);
                return;
            case FillMethod.Horizontal:
            case FillMethod.Vertical:
            {
                var (part, uv) = image.LinearFill(rect);
                if (texture is { } t) DrawTexturePart(t, part, uv, color);
                else
                {
                    Raylib.DrawRectangleRec(ToRect(part), color);
                    DrawList.Recording?.Rect(ToRect(part), color);
                }
                return;
            }
        }
        if (texture is { } tex)
        {
            DrawTexturePart(tex, rect, new Vector4(0f, 0f, 1f, 1f), color);
            return;
        }
        float radius = image.CornerRadius * item.PixelsPerUnit.Y;
        if (radius > 0.5f)
        {
            float roundness = Math.Clamp(2f * radius / MathF.Min(rect.Width, rect.Height), 0f, 1f);
            Raylib.DrawRectangleRounded(ToRect(rect), roundness, 8, color);
            DrawList.Recording?.Rounded(ToRect(rect), roundness, color);
        }
        else
        {
            Raylib.DrawRectangleRec(ToRect(rect), color);
            DrawList.Recording?.Rect(ToRect(rect), color);
        }
    }

    private static void DrawTexturePart(Texture2D texture, ScreenRect dest, Vector4 uv, Color color)
    {
        var source = new Rectangle(uv.X * texture.Width, uv.Y * texture.Height, (uv.Z - uv.X) * texture.Width, (uv.W - uv.Y) * texture.Height);
        Raylib.DrawTexturePro(texture, source, ToRect(dest), Vector2.Zero, 0f, color);
        DrawList.Recording?.Texture(texture, source, ToRect(dest), color);
    }

    private void DrawRadial(UiImage image, ScreenRect rect, Texture2D? texture, Color color)
    {
        var fan = image.RadialFillOutline(rect, _fan);
        if (fan.Count < 3) return;
        Rlgl.CheckRenderBatchLimit((fan.Count - 2) * 3);
        var shapesUv = Raylib.GetShapesTextureRectangle();
        // A new triangle batch starts on the default texture, so the texture is set after it begins.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture?.Id ?? Raylib.GetShapesTexture().Id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var centre = fan[0];
        for (int i = 1; i < fan.Count - 1; i++)
        {
            Vertex(centre);
            Vertex(fan[i]);
            Vertex(fan[i + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        DrawList.Recording?.Fan(texture, color, fan, ToRect(rect));

        void Vertex(Vector2 p)
        {
            if (texture is { } t)
                Rlgl.TexCoord2f((p.X - rect.X) / rect.Width, (p.Y - rect.Y) / rect.Height);
            else
                Rlgl.TexCoord2f(shapesUv.X / Raylib.GetShapesTexture().Width, shapesUv.Y / Raylib.GetShapesTexture().Height);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    private static void DrawPlaceholder(ScreenRect rect)
    {
        var magenta = new Color(255, 0, 200, 200);
        Raylib.DrawRectangleLinesEx(ToRect(rect), 2f, magenta);
        Raylib.DrawLineEx(new Vector2(rect.Left, rect.Top), new Vector2(rect.Right, rect.Bottom), 2f, magenta);
        Raylib.DrawLineEx(new Vector2(rect.Right, rect.Top), new Vector2(rect.Left, rect.Bottom), 2f, magenta);
    }

    private void DrawText(UiText text, UiDrawItem item)
    {
        if (text.Colour.A <= 0f) return;
        var rect = item.Rect;
        float ppu = item.PixelsPerUnit.Y;
        float size = text.FontSize * ppu;
        if (size < 1f) return;
        var font = _fonts.Get(size, text.Bold);
        var lines = LinesFor(text, font, size, rect.Width);
        if (text.ShrinkToFit)
        {
            float min = Math.Min(text.MinFontSize * ppu, size);
            while (size > min && !Fits(text.Text, lines, font, size, text.LineSpacing, rect))
            {
                size = MathF.Max(min, size * 0.92f);
                font = _fonts.Get(size, text.Bold);
                lines = LinesFor(text, font, size, rect.Width);
            }
        }
        float lineHeight = size * (1f + text.LineSpacing);
        float block = lines.Length * lineHeight - size * text.LineSpacing;
        float top = text.Alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => rect.Top,
            TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => rect.Bottom - block,
            _ => rect.Top + (rect.Height - block) * 0.5f,
        };
        var color = ToColor(text.Colour);
        for (int i = 0; i < lines.Length; i++)
        {
            var line = text.Text.AsSpan(lines[i].Start, lines[i].Length);
            if (line.Length == 0) continue;
            float width = _native.Width(font, line, size);
            float x = text.Alignment switch
            {
                TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => rect.Left,
                TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => rect.Right - width,
                _ => rect.Left + (rect.Width - width) * 0.5f,
            };
            var at = new Vector2(MathF.Round(x), MathF.Round(top + i * lineHeight));
            _native.Draw(font, line, at, size, color);
            DrawList.Recording?.Text(text.Bold, size, line.ToString(), at, color);
        }
    }

    // The returned lines stay good until the next call.
    private ReadOnlySpan<TextLine> LinesFor(UiText text, Font font, float size, float width)
    {
        // A text with no line break that needs no wrapping is its own one line: counters and timers
        // that change (or pop in size) every frame then cost neither a layout nor a cache entry.
        if (!text.Text.Contains('\n') && (!text.Wrap || width <= 0f || Raylib.MeasureTextEx(font, text.Text, size, 0f).X <= width))
        {
            _oneLine[0] = new TextLine(0, text.Text.Length);
            return _oneLine;
        }
        var key = (text.Text, (int)MathF.Round(size * 4f), (int)MathF.Round(width), text.Wrap, text.Bold);
        if (_lineCache.TryGetValue(key, out var cached)) return CollectionsMarshal.AsSpan(_cachedLines).Slice(cached.Start, cached.Count);
        _layout.Clear();
        TextLayout.Break(text.Text, text.Wrap, width, new NativeText.Measure(_native, font, size), _layout);
        // A text of more lines than the whole store holds is drawn without being kept.
        if (_layout.Count > _cachedLines.Capacity) return CollectionsMarshal.AsSpan(_layout);
        if (_lineCache.Count >= CachedTexts || _cachedLines.Count + _layout.Count > _cachedLines.Capacity)
        {
            _lineCache.Clear();
            _cachedLines.Clear();
        }
        int start = _cachedLines.Count;
        _cachedLines.AddRange(_layout);
        _lineCache[key] = (start, _layout.Count);
        return CollectionsMarshal.AsSpan(_cachedLines).Slice(start, _layout.Count);
    }

    private bool Fits(string text, ReadOnlySpan<TextLine> lines, Font font, float size, float spacing, ScreenRect rect)
    {
        float block = lines.Length * size * (1f + spacing) - size * spacing;
        if (block > rect.Height + 0.5f) return false;
        foreach (var line in lines)
            if (_native.Width(font, text.AsSpan(line.Start, line.Length), size) > rect.Width + 0.5f) return false;
        return true;
    }

    public void Dispose()
    {
        _fonts.Dispose();
        _textures.Dispose();
    }
}
