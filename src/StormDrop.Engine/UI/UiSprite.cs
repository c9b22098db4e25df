using System.Numerics;
using StormDrop.Engine.Rendering;

namespace StormDrop.Engine.UI;

/// <summary>
/// A picture for an image: either one of the host's icons drawn in code, by name (see
/// <see cref="UiIcons"/>), or a texture made in code. Sprites are shared freely between images.
/// </summary>
public sealed class UiSprite
{
    private UiSprite(string? iconName, TextureData? texture, Vector2 nativeSize)
    {
        IconName = iconName;
        Texture = texture;
        NativeSize = nativeSize;
    }

    /// <summary>The icon's name, or null for a texture sprite.</summary>
    public string? IconName { get; }

    /// <summary>The texture, or null for an icon.</summary>
    public TextureData? Texture { get; }

    /// <summary>The size the image takes when asked for its native size, in canvas units.</summary>
    public Vector2 NativeSize { get; }

    /// <summary>The sprite's width over its height.</summary>
    public float Aspect => NativeSize.Y > 0f ? NativeSize.X / NativeSize.Y : 1f;

    /// <summary>An icon by name, with its native size (by default the one <see cref="UiIcons.NativeSizeOf"/> gives).</summary>
    public static UiSprite Icon(string name, Vector2? nativeSize = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        var size = nativeSize ?? UiIcons.NativeSizeOf(name);
        if (!(size.X > 0f) || !(size.Y > 0f)) throw new ArgumentOutOfRangeException(nameof(nativeSize), size, "a sprite needs a positive size");
        return new UiSprite(name, null, size);
    }

    /// <summary>A texture made in code; its native size is its pixel size.</summary>
    public static UiSprite FromTexture(TextureData texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new UiSprite(null, texture, new Vector2(texture.Width, texture.Height));
    }

    /// <inheritdoc/>
    public override string ToString() => IconName != null ? $"icon \"{IconName}\"" : $"texture {NativeSize.X} x {NativeSize.Y}";
}
