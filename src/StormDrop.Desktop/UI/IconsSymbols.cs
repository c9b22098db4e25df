/*
 * Paints the sound, aiming, media and mark symbols on 100 × 100 units, reached through the same
 * table and Render call as the other icons. Most fills are white so that a tint can colour them,
 * but the cross in SoundOff and the star in StarIcon bring their own colours. White parts may
 * overlap freely, as they merge into one silhouette.
 */
using System.Numerics;
using static StormDrop.Desktop.UI.IconShape;

namespace StormDrop.Desktop.UI;

// Plain white symbols the image colour paints: sound, cross-hair, shapes, media and marks.
internal static partial class Icons
{
    /// <summary>
    /// Shared by both sound icons, so the speaker stays in place when one replaces the other.
    /// </summary>
    private static void Speaker(IconRaster r) => r.Fill(Poly(12, 37, 32, 37, 54, 16, 54, 84, 32, 63, 12, 63), White);

    private static void SoundOn(IconRaster r)
    {
        Speaker(r);
        // The sweep of 110 degrees is centred on the right. Both waves are centred on x = 54, the
        // speaker's wide edge.
        r.Fill(new Ring(new Vector2(54, 50), 12, 19, -55, 55), White);
        r.Fill(new Ring(new Vector2(54, 50), 26, 33, -55, 55), White);
    }

    private static void SoundOff(IconRaster r)
    {
        Speaker(r);
        r.Fill(new Line(new Vector2(66, 36), new Vector2(90, 64), 8), Hex("#ff4d4d"));
        r.Fill(new Line(new Vector2(90, 36), new Vector2(66, 64), 8), Hex("#ff4d4d"));
    }

    private static void Crosshair(IconRaster r)
    {
        r.Fill(new Ring(new Vector2(50, 50), 22, 27), White);
        // Each arm crosses the ring and stops short of the centre dot, leaving a gap around it.
        r.Fill(new Line(new Vector2(50, 4), new Vector2(50, 32), 5), White);
        r.Fill(new Line(new Vector2(50, 68), new Vector2(50, 96), 5), White);
        r.Fill(new Line(new Vector2(4, 50), new Vector2(32, 50), 5), White);
        r.Fill(new Line(new Vector2(68, 50), new Vector2(96, 50), 5), White);
        r.Fill(new Circle(new Vector2(50, 50), 4), White);
    }

    private static void CircleIcon(IconRaster r) => r.Fill(new Circle(new Vector2(50, 50), 48), White);

    private static void RingIcon(IconRaster r) => r.Fill(new Ring(new Vector2(50, 50), 40, 48), White);

    private static void Pause(IconRaster r)
    {
        r.Fill(new RoundRect(22, 16, 20, 68, 4), White);
        r.Fill(new RoundRect(58, 16, 20, 68, 4), White);
    }

    private static void Play(IconRaster r) => r.Fill(Poly(26, 14, 84, 50, 26, 86), White);

    private static void Close(IconRaster r)
    {
        r.Fill(new Line(new Vector2(20, 20), new Vector2(80, 80), 14), White);
        r.Fill(new Line(new Vector2(80, 20), new Vector2(20, 80), 14), White);
    }

    private static void Check(IconRaster r)
    {
        // The strokes share (40, 76), where their round ends make a smooth elbow.
        r.Fill(new Line(new Vector2(16, 52), new Vector2(40, 76), 14), White);
        r.Fill(new Line(new Vector2(40, 76), new Vector2(84, 26), 14), White);
    }

    private static void StarIcon(IconRaster r)
    {
        // The centre is at 53 because a five-pointed star reaches further up than down: its top is
        // at 5 and its lower tips near 92.
        r.Fill(Star(new Vector2(50, 53), 48, 20, 5), Ink);
        r.Fill(Star(new Vector2(50, 53), 42, 17, 5), Hex("#ffc93c"));
    }
}
