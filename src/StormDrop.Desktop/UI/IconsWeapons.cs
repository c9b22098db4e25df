/*
 * Paints the guns and the knife from the side on a canvas of 200 × 100 design units, twice as wide
 * as the other icons. Most pieces go through Part, which lays a dark rim and then a coloured body,
 * while thin details are filled directly. Neighbouring pieces overlap by a few units, and the
 * later one covers the end of the earlier. Moving a call can therefore bring a hidden end or a rim
 * into view.
 */
using System.Numerics;
using static StormDrop.Desktop.UI.IconShape;

namespace StormDrop.Desktop.UI;

// Guns, side on, muzzle to the right.
internal static partial class Icons
{
    /// <summary>
    /// These three colours are built from their own literals and not from other static fields,
    /// because the order in which fields of separate partial declarations are set up is undefined.
    /// </summary>
    private static readonly StormDrop.Engine.Rendering.Colour Metal = Hex("#3b4047");
    private static readonly StormDrop.Engine.Rendering.Colour Steel = Hex("#6b737d");
    private static readonly StormDrop.Engine.Rendering.Colour Wood = Hex("#8a5a32");

    /// <summary>A part with a dark rim: the rim shape in ink, then the slightly smaller body over it.</summary>
    private static void Part(IconRaster r, IconShape rim, IconShape body, StormDrop.Engine.Rendering.Colour colour)
    {
        // The rim must come first: what the body leaves uncovered is the outline, usually 2 or 3
        // units wide.
        r.Fill(rim, Ink);
        r.Fill(body, colour);
    }

    private static void Pistol(IconRaster r)
    {
        Part(r, new RoundRect(46, 24, 114, 28, 4), new RoundRect(49, 27, 108, 22, 3), Steel);
        Part(r, new RoundRect(46, 46, 98, 18, 3), new RoundRect(49, 48, 92, 13, 2), Metal);
        Part(r, Poly(60, 58, 96, 58, 88, 94, 52, 94), Poly(63, 61, 92, 61, 85, 91, 56, 91), Metal);
        // The trigger guard is the lower half of a ring, 0 to 180 degrees with y down. Its centre
        // at y = 64 is the frame's lower edge, so it hangs from it.
        r.Fill(new Ring(new Vector2(104, 64), 6, 11, 0, 180), Ink);
        r.Fill(new RoundRect(150, 22, 8, 6, 1), Ink);
        // Four upright grooves, at x = 60, 66, 72 and 78.
        for (int i = 0; i < 4; i++) r.Fill(new Line(new Vector2(60 + i * 6, 31), new Vector2(60 + i * 6, 45), 2), Metal);
    }

    private static void Rifle(IconRaster r)
    {
        // The barrel starts at 146, inside the receiver that ends at 150, so the receiver and
        // fore-end painted later hide its round end.
        r.Fill(new Line(new Vector2(146, 44), new Vector2(194, 44), 8), Ink);
        r.Fill(new Line(new Vector2(146, 44), new Vector2(194, 44), 4), Steel);
        Part(r, Poly(4, 36, 62, 33, 62, 56, 12, 66), Poly(8, 39, 59, 36, 59, 53, 14, 62), Wood);
        Part(r, new RoundRect(58, 32, 92, 24, 3), new RoundRect(61, 35, 86, 18, 2), Metal);
        Part(r, new RoundRect(120, 38, 34, 14, 3), new RoundRect(123, 40, 28, 10, 2), Wood);
        // Starts at y = 54, above the receiver's lower edge at 56, so the two outlines meet
        // without a gap.
        Part(r, Poly(100, 54, 118, 54, 126, 86, 108, 90), Poly(103, 56, 115, 56, 122, 84, 110, 87), Metal);
        Part(r, Poly(70, 54, 84, 54, 80, 80, 66, 80), Poly(73, 56, 81, 56, 78, 77, 69, 77), Metal);
        Part(r, new RoundRect(78, 24, 40, 10, 2), new RoundRect(81, 26, 34, 6, 1), Steel);
        r.Fill(new RoundRect(186, 36, 4, 6), Ink);
    }

    private static void Shotgun(IconRaster r)
    {
        Part(r, new RoundRect(76, 34, 122, 12, 3), new RoundRect(79, 36, 116, 8, 2), Steel);
        Part(r, new RoundRect(118, 45, 46, 12, 4), new RoundRect(121, 47, 40, 8, 3), Wood);
        // Covers the barrel's left end, which starts at 76; the stock then laps over this piece
        // from 48 to 52.
        Part(r, new RoundRect(48, 32, 34, 26, 3), new RoundRect(51, 35, 28, 20, 2), Metal);
        Part(r, Poly(4, 42, 52, 34, 52, 58, 10, 72), Poly(8, 45, 49, 37, 49, 55, 12, 68), Wood);
        r.Fill(new Ring(new Vector2(66, 60), 5, 10, 0, 180), Ink);
    }

    private static void Sniper(IconRaster r)
    {
        r.Fill(new Line(new Vector2(112, 46), new Vector2(198, 46), 7), Ink);
        r.Fill(new Line(new Vector2(112, 46), new Vector2(198, 46), 3.5f), Steel);
        Part(r, Poly(2, 40, 54, 38, 54, 56, 40, 58, 30, 70, 6, 70), Poly(6, 43, 51, 41, 51, 53, 38, 55, 28, 67, 9, 67), Wood);
        Part(r, new RoundRect(50, 38, 66, 18, 3), new RoundRect(53, 41, 60, 12, 2), Metal);
        Part(r, new RoundRect(58, 20, 60, 14, 6), new RoundRect(61, 22, 54, 10, 5), Metal);
        // These two caps cover the ends of the scope tube, at 58 and 118.
        r.Fill(new RoundRect(54, 18, 8, 18, 2), Ink);
        r.Fill(new RoundRect(114, 18, 8, 18, 2), Ink);
        // Bridges the scope's underside at 34 and the receiver's top at 38.
        r.Fill(new Line(new Vector2(80, 34), new Vector2(80, 40), 4), Ink);
        // Both legs start from one point at the barrel's lower edge and spread to 130 and 152.
        r.Fill(new Line(new Vector2(140, 50), new Vector2(130, 80), 3), Ink);
        r.Fill(new Line(new Vector2(140, 50), new Vector2(152, 80), 3), Ink);
        Part(r, Poly(64, 54, 78, 54, 74, 74, 60, 74), Poly(67, 56, 75, 56, 72, 71, 63, 71), Metal);
    }

    private static void Smg(IconRaster r)
    {
        // The two strokes of the stock share (20, 40) as their corner; the body painted next hides
        // the right end.
        r.Fill(new Line(new Vector2(20, 40), new Vector2(62, 40), 5), Ink);
        r.Fill(new Line(new Vector2(20, 40), new Vector2(20, 58), 5), Ink);
        Part(r, new RoundRect(56, 30, 86, 26, 4), new RoundRect(59, 33, 80, 20, 3), Metal);
        Part(r, new RoundRect(138, 37, 36, 12, 2), new RoundRect(141, 39, 30, 8, 1), Steel);
        Part(r, new RoundRect(94, 54, 16, 40, 2), new RoundRect(97, 56, 10, 35, 1), Steel);
        Part(r, Poly(66, 54, 82, 54, 78, 84, 62, 84), Poly(69, 56, 79, 56, 76, 81, 65, 81), Metal);
        r.Fill(new RoundRect(64, 26, 24, 6, 2), Ink);
    }

    private static void Knife(IconRaster r)
    {
        // The blade is laid first, so the guard can cover its root and the grip can then lap over
        // the guard. At the tip the rim is 6 units deep, against 3 at the root.
        Part(r, Poly(84, 40, 180, 44, 196, 50, 180, 58, 84, 60), Poly(87, 43, 179, 47, 190, 50, 179, 55, 87, 57), Steel);
        r.Fill(new Line(new Vector2(92, 46), new Vector2(170, 48), 1.5f), Metal);
        Part(r, new RoundRect(72, 30, 14, 40, 3), new RoundRect(75, 33, 8, 34, 2), Metal);
        Part(r, new RoundRect(14, 40, 62, 20, 8), new RoundRect(17, 43, 56, 14, 6), Wood);
        // With its round ends each bar spans y = 43 to 57, the exact height of the wooden body.
        for (int i = 0; i < 4; i++) r.Fill(new Line(new Vector2(26 + i * 12, 44), new Vector2(26 + i * 12, 56), 2), Ink);
    }
}
