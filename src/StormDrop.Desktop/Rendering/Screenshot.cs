using Raylib_cs;

namespace StormDrop.Desktop.Rendering;

/// <summary>
/// Writes the whole frame, 3D and UI, as a PNG at exactly the path given: the frame is drawn into
/// a texture of the window's size, read back, turned right way up and encoded. (Raylib's own
/// screenshot call keeps only the file name and writes beside the program.)
/// </summary>
internal static unsafe class Screenshot
{
    /// <summary>Draws a frame with <paramref name="drawFrame"/> into a texture and saves it; false with the reason on failure.</summary>
    public static bool Capture(string path, int width, int height, SceneRenderer scene, Action<int, int> drawFrame, out string? error)
    {
        error = null;
        string full;
        try
        {
            full = Path.GetFullPath(path);
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"screenshot {path}: {ex.Message}";
            return false;
        }

        var target = Raylib.LoadRenderTexture(Math.Max(1, width), Math.Max(1, height));
        if (!Raylib.IsRenderTextureValid(target))
        {
            error = $"screenshot {path}: no texture of {width} x {height} could be made to draw into";
            return false;
        }
        byte[] png;
        try
        {
            scene.Target = target;
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Color.Black);
            drawFrame(width, height);
            Raylib.EndTextureMode();
            png = Encode(target);
        }
        finally
        {
            scene.Target = null;
            Raylib.UnloadRenderTexture(target);
        }
        if (png.Length == 0)
        {
            error = $"screenshot {path}: the picture could not be encoded";
            return false;
        }
        try
        {
            // Written beside the target and moved in, so a reader never sees half a file.
            string temp = full + ".tmp";
            File.WriteAllBytes(temp, png);
            File.Move(temp, full, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = $"screenshot {path}: {ex.Message}";
            return false;
        }
    }

    private static byte[] Encode(RenderTexture2D target)
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            // Textures are stored bottom row first; and alpha left by blending is no part of the picture.
            Raylib.ImageFlipVertical(&image);
            Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8);
            int size = 0;
            byte* data;
            fixed (byte* type = ".png\0"u8) data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (data == null || size <= 0) return [];
            try { return new ReadOnlySpan<byte>(data, size).ToArray(); }
            finally { Raylib.MemFree(data); }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
