using StormDrop.Engine.Rendering;
using StormDrop.Engine.UI;

namespace StormDrop.Desktop.UI;

/// <summary>
/// The icons sprites name (<see cref="UiIcons"/>), painted in code from circles, rings, boxes,
/// polygons and lines. Square icons are designed on 100 × 100 units, guns on 200 × 100.
/// Coloured icons keep their colours under a white image colour; the plain symbols are white so
/// the image colour paints them.
/// </summary>
internal static partial class Icons
{
    private static readonly Dictionary<string, (float W, float H, Action<IconRaster> Paint)> All = new(StringComparer.Ordinal)
    {
        [UiIcons.Health] = (100, 100, Health),
        [UiIcons.Shield] = (100, 100, Shield),
        [UiIcons.Grenade] = (100, 100, Grenade),
        [UiIcons.FlashBang] = (100, 100, FlashBang),
        [UiIcons.Bomb] = (100, 100, Bomb),
        [UiIcons.Wall] = (100, 100, Wall),
        [UiIcons.Lock] = (100, 100, Lock),
        [UiIcons.Cash] = (100, 100, Cash),
        [UiIcons.Pistol] = (200, 100, Pistol),
        [UiIcons.Rifle] = (200, 100, Rifle),
        [UiIcons.Shotgun] = (200, 100, Shotgun),
        [UiIcons.Sniper] = (200, 100, Sniper),
        [UiIcons.Smg] = (200, 100, Smg),
        [UiIcons.Knife] = (200, 100, Knife),
        [UiIcons.SoundOn] = (100, 100, SoundOn),
        [UiIcons.SoundOff] = (100, 100, SoundOff),
        [UiIcons.Crosshair] = (100, 100, Crosshair),
        [UiIcons.Circle] = (100, 100, CircleIcon),
        [UiIcons.Ring] = (100, 100, RingIcon),
        [UiIcons.Pause] = (100, 100, Pause),
        [UiIcons.Play] = (100, 100, Play),
        [UiIcons.Close] = (100, 100, Close),
        [UiIcons.Check] = (100, 100, Check),
        [UiIcons.Star] = (100, 100, StarIcon),
    };

    public static bool Exists(string name) => All.ContainsKey(name);

    public static IEnumerable<string> Names => All.Keys;

    /// <summary>Paints an icon <paramref name="height"/> pixels high; null for an unknown name.</summary>
    public static (int Width, int Height, byte[] Rgba)? Render(string name, int height = 256)
    {
        if (!All.TryGetValue(name, out var icon)) return null;
        int width = (int)MathF.Round(height * icon.W / icon.H);
        var raster = new IconRaster(width, height, icon.W, icon.H);
        icon.Paint(raster);
        return (width, height, raster.ToRgba());
    }

    private static readonly Colour Ink = Colour.FromHex("#1b1f24");
    private static readonly Colour White = Colour.White;

    private static Colour Hex(string hex) => Colour.FromHex(hex);
}
