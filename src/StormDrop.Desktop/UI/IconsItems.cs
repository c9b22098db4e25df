/*
 * Paints the coloured item icons on a canvas of 100 × 100 design units. Icons.Render finds a
 * method in its table and hands it a new IconRaster, and the method fills shapes on it one by one.
 * Each fill is blended over the earlier ones, so the order is part of the picture: dark rim first,
 * then a smaller body, then highlights and details. IconPictures may run several of these at once
 * on worker threads, so a method should change nothing but the raster it is given.
 */
using System.Numerics;
using StormDrop.Engine.Rendering;
using static StormDrop.Desktop.UI.IconShape;

namespace StormDrop.Desktop.UI;

// Items and pickups: health, shield, grenade, flash-bang, bomb, wall, lock, cash.
internal static partial class Icons
{
    private static void Health(IconRaster r)
    {
        r.Fill(new RoundRect(6, 6, 88, 88, 18), Ink);
        r.Fill(new RoundRect(10, 10, 80, 80, 15), Hex("#d93a3a"));
        // Shares the body's left, top, width and radius, so its upper corners match and only the
        // lower part of the red stays darker.
        r.Fill(new RoundRect(10, 10, 80, 38, 15), Hex("#e85a5a"));
        r.Fill(new RoundRect(40, 20, 20, 60, 3), White);
        r.Fill(new RoundRect(20, 40, 60, 20, 3), White);
    }

    private static void Shield(IconRaster r)
    {
        var outline = Poly(50, 4, 88, 17, 84, 56, 50, 96, 16, 56, 12, 17);
        var body = Poly(50, 11, 81, 22, 77, 54, 50, 87, 23, 54, 19, 22);
        r.Fill(outline, Ink);
        r.Fill(body, Hex("#2f7de1"));
        // The left half of the body: its own left corners, closed along the middle line x = 50.
        r.Fill(Poly(50, 11, 50, 87, 23, 54, 19, 22), Hex("#5aa0ff"));
        r.Fill(Poly(50, 26, 66, 32, 63, 52, 50, 70, 37, 52, 34, 32), Hex("#cfe3ff"));
    }

    private static void Grenade(IconRaster r)
    {
        r.Fill(new Ellipse(new Vector2(50, 62), 30, 34), Ink);
        r.Fill(new Ellipse(new Vector2(50, 62), 26, 30), Hex("#56683a"));
        r.Fill(new Ellipse(new Vector2(42, 54), 10, 14), Hex("#6f8650"));
        // Three grooves, at y = 52, 64 and 76.
        for (int i = 0; i < 3; i++) r.Fill(new Line(new Vector2(28, 52 + i * 12), new Vector2(72, 52 + i * 12), 3), Hex("#3c4a27"));
        // The round ends add 1.5 at each end, so this reaches from 32.5 to 91.5, just within the
        // body's 32 to 92.
        r.Fill(new Line(new Vector2(50, 34), new Vector2(50, 90), 3), Hex("#3c4a27"));
        r.Fill(new RoundRect(37, 18, 26, 16, 3), Ink);
        r.Fill(new RoundRect(40, 20, 20, 12, 2), Hex("#9aa0a6"));
        // The same end points at widths 7 and 4 leave a dark rim of 1.5 all round, ends included.
        r.Fill(new Line(new Vector2(60, 22), new Vector2(80, 52), 7), Ink);
        r.Fill(new Line(new Vector2(60, 22), new Vector2(80, 52), 4), Hex("#b5bbc1"));
        r.Fill(new Ring(new Vector2(30, 20), 5, 10), Ink);
        r.Fill(new Ring(new Vector2(30, 20), 6.5f, 8.5f), Hex("#c9ced3"));
    }

    private static void FlashBang(IconRaster r)
    {
        // The burst goes first because the canister must cover its middle; 12 tips stand 30
        // degrees apart.
        r.Fill(Star(new Vector2(50, 50), 49, 30, 12), Hex("#ffb020"));
        r.Fill(Star(new Vector2(50, 50), 40, 26, 12), Hex("#ffe066"));
        r.Fill(new RoundRect(33, 18, 34, 70, 7), Ink);
        r.Fill(new RoundRect(36, 21, 28, 64, 5), Hex("#b9c0c8"));
        r.Fill(new RoundRect(36, 21, 12, 64, 5), Hex("#d5dbe1"));
        // The two bands come after the light strip so that they run across it unbroken.
        r.Fill(new RoundRect(36, 34, 28, 6), Hex("#5a6068"));
        r.Fill(new RoundRect(36, 66, 28, 6), Hex("#5a6068"));
        r.Fill(new RoundRect(42, 10, 16, 10, 2), Ink);
    }

    private static void Bomb(IconRaster r)
    {
        r.Fill(new Circle(new Vector2(44, 60), 34), Ink);
        r.Fill(new Circle(new Vector2(44, 60), 30), Hex("#33373c"));
        r.Fill(new Circle(new Vector2(34, 50), 9), Hex("#6b7178"));
        r.Fill(Poly(56, 28, 70, 22, 78, 36, 64, 42), Ink);
        r.Fill(Poly(58, 30, 69, 25, 75, 36, 65, 40), Hex("#6b7178"));
        // Both pieces of the fuse share the point (80, 16), where their round ends close the bend.
        r.Fill(new Line(new Vector2(73, 26), new Vector2(80, 16), 4), Hex("#8a6b44"));
        r.Fill(new Line(new Vector2(80, 16), new Vector2(88, 14), 4), Hex("#8a6b44"));
        r.Fill(Star(new Vector2(90, 12), 11, 4.5f, 8), Hex("#ff8a1f"));
        r.Fill(new Circle(new Vector2(90, 12), 3.5f), Hex("#fff2a8"));
    }

    private static void Wall(IconRaster r)
    {
        r.Fill(new RoundRect(6, 16, 88, 70, 4), Ink);
        r.Fill(new RoundRect(9, 19, 82, 64, 2), Hex("#cfc8bb"));
        var brick = Hex("#b5523b");
        var light = Hex("#c96a4f");
        for (int row = 0; row < 4; row++)
        {
            // Rows start at 21, 36.5, 52 and 67.5; bricks are 13 high, which leaves 2.5 of mortar
            // between them.
            float y = 21 + row * 15.5f;
            // Odd rows move left by about half of the 27-unit step, so upright joints don't line
            // up from row to row.
            float shift = row % 2 == 0 ? 0 : -13;
            for (float x = 11 + shift; x < 89; x += 27)
            {
                // Trims bricks to the wall's 11 to 89. In an odd row the first starts at -2 and
                // would end at 23, so it is drawn from 11 to 23.
                float x0 = MathF.Max(11, x), x1 = MathF.Min(89, x + 25);
                if (x1 - x0 < 4) continue;
                r.Fill(new RoundRect(x0, y, x1 - x0, 13, 1.5f), brick);
                r.Fill(new RoundRect(x0, y, x1 - x0, 4, 1.5f), light);
            }
        }
    }

    private static void Lock(IconRaster r)
    {
        // With y down, 180 to 360 degrees is the upper half. The legs below continue its band: 50
        // - 24 = 26 and 50 - 12 = 38 are the left leg's sides. They start at 40, above the arch's
        // ends at 42, so no gap shows.
        r.Fill(new Ring(new Vector2(50, 42), 12, 24, 180, 360), Ink);
        r.Fill(new RoundRect(26, 40, 12, 14), Ink);
        r.Fill(new RoundRect(62, 40, 12, 14), Ink);
        r.Fill(new Ring(new Vector2(50, 42), 15, 21, 180, 360), Hex("#a7adb4"));
        r.Fill(new RoundRect(29, 40, 6, 12), Hex("#a7adb4"));
        r.Fill(new RoundRect(65, 40, 6, 12), Hex("#a7adb4"));
        // Painted after the shackle to hide the lower ends of its legs.
        r.Fill(new RoundRect(18, 46, 64, 48, 9), Ink);
        r.Fill(new RoundRect(22, 50, 56, 40, 7), Hex("#e9b43a"));
        r.Fill(new RoundRect(22, 50, 56, 12, 7), Hex("#f5cd62"));
        r.Fill(new Circle(new Vector2(50, 66), 7), Ink);
        r.Fill(Poly(46, 68, 54, 68, 57, 82, 43, 82), Ink);
    }

    private static void Cash(IconRaster r)
    {
        var dark = Hex("#23622c");
        r.Fill(new RoundRect(4, 22, 92, 56, 7), Ink);
        r.Fill(new RoundRect(7, 25, 86, 50, 5), Hex("#3f9b4b"));
        // Cutting the inner box out leaves a frame 3 units wide, with the green note still showing
        // inside it.
        r.Fill(new RoundRect(12, 30, 76, 40, 3).Minus(new RoundRect(15, 33, 70, 34, 2)), Hex("#7cc487"));
        r.Fill(new Circle(new Vector2(50, 50), 15), Hex("#8fd19a"));
        r.Fill(new Circle(new Vector2(20, 50), 4), Hex("#7cc487"));
        r.Fill(new Circle(new Vector2(80, 50), 4), Hex("#7cc487"));
        // The dollar sign: two open bowls and a stroke through them.
        r.Fill(new Ring(new Vector2(50, 45.5f), 3, 6.5f, 90, 330), dark);
        // 270 to 510 runs through 0 and on to 150, a sweep of 240 degrees like the upper bowl's.
        // The two bands overlap around y = 50 and so join into an S.
        r.Fill(new Ring(new Vector2(50, 54.5f), 3, 6.5f, 270, 510), dark);
        r.Fill(new Line(new Vector2(50, 36), new Vector2(50, 64), 2.6f), dark);
    }
}
