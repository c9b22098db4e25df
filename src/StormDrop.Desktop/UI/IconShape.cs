/*
 * Decides which points of the design plane belong to a shape, so that icons can be painted by
 * sampling. IconRaster.Fill reads Bounds once to pick the pixels to visit, then asks Contains
 * about 16 points in each of them. Bounds must therefore hold every point that Contains accepts,
 * or edges may go unpainted; a box that is too large only costs time. Shapes carry no colour,
 * which is given to Fill separately. Poly and Star turn plain numbers into a Polygon, and Minus
 * joins two shapes in a Cut.
 */
using System.Numerics;

namespace StormDrop.Desktop.UI;

/// <summary>
/// A filled shape in an icon's design space (y down): whether a point is inside, and a box that
/// holds it. Icons are built by filling these one over another.
/// </summary>
internal abstract record IconShape
{
    public abstract (Vector2 Min, Vector2 Max) Bounds { get; }

    public abstract bool Contains(Vector2 p);

    /// <summary>This shape with <paramref name="hole"/> cut out of it.</summary>
    public IconShape Minus(IconShape hole) => new Cut(this, hole);

    public sealed record Circle(Vector2 C, float R) : IconShape
    {
        public override (Vector2, Vector2) Bounds => (C - new Vector2(R), C + new Vector2(R));
        public override bool Contains(Vector2 p) => Vector2.DistanceSquared(p, C) <= R * R;
    }

    public sealed record Ellipse(Vector2 C, float Rx, float Ry) : IconShape
    {
        public override (Vector2, Vector2) Bounds => (C - new Vector2(Rx, Ry), C + new Vector2(Rx, Ry));
        public override bool Contains(Vector2 p)
        {
            // Scales the ellipse to a unit circle, so one comparison serves both radii.
            float x = (p.X - C.X) / Rx, y = (p.Y - C.Y) / Ry;
            return x * x + y * y <= 1f;
        }
    }

    /// <summary>A ring between two radii, optionally only the part from one angle to another (degrees, 0 right, 90 down).</summary>
    public sealed record Ring(Vector2 C, float Inner, float Outer, float From = 0f, float To = 360f) : IconShape
    {
        public override (Vector2, Vector2) Bounds => (C - new Vector2(Outer), C + new Vector2(Outer));
        public override bool Contains(Vector2 p)
        {
            // Squared distances spare a square root for each sample; both rims count as inside.
            float d2 = Vector2.DistanceSquared(p, C);
            if (d2 < Inner * Inner || d2 > Outer * Outer) return false;
            if (To - From >= 360f) return true;
            float a = MathF.Atan2(p.Y - C.Y, p.X - C.X) * 180f / MathF.PI;
            // Atan2 gives -180 to 180, so the angle is turned into degrees past From, from 0 up to
            // 360. For a ring from 180 to 360, a point straight up has a = -90: -270 becomes 90,
            // which is within 180. Straight down, 90 becomes 270 and is outside.
            float rel = ((a - From) % 360f + 360f) % 360f;
            return rel <= To - From;
        }
    }

    public sealed record RoundRect(float X, float Y, float W, float H, float Radius = 0f) : IconShape
    {
        public override (Vector2, Vector2) Bounds => (new Vector2(X, Y), new Vector2(X + W, Y + H));
        public override bool Contains(Vector2 p)
        {
            if (p.X < X || p.X > X + W || p.Y < Y || p.Y > Y + H) return false;
            // Capping the radius at half the shorter side keeps the limits below in order, as
            // Math.Clamp throws when the lower one is greater. A 56 × 12 box with radius 7 gets 6.
            float r = MathF.Min(Radius, MathF.Min(W, H) * 0.5f);
            if (r <= 0f) return true;
            // The nearest point of the box shrunk by r: only points near a corner can be further
            // than r from it.
            float cx = Math.Clamp(p.X, X + r, X + W - r), cy = Math.Clamp(p.Y, Y + r, Y + H - r);
            return Vector2.DistanceSquared(p, new Vector2(cx, cy)) <= r * r;
        }
    }

    /// <summary>A polygon by its corners, filled by the even-odd rule.</summary>
    public sealed record Polygon(Vector2[] Points) : IconShape
    {
        public override (Vector2, Vector2) Bounds
        {
            get
            {
                var min = new Vector2(float.MaxValue);
                var max = new Vector2(float.MinValue);
                foreach (var p in Points)
                {
                    min = Vector2.Min(min, p);
                    max = Vector2.Max(max, p);
                }
                return (min, max);
            }
        }

        public override bool Contains(Vector2 p)
        {
            bool inside = false;
            // j trails i by one and starts at the last corner, so the closing edge is tested too.
            for (int i = 0, j = Points.Length - 1; i < Points.Length; j = i++)
            {
                var a = Points[i];
                var b = Points[j];
                // Each edge crossing the level of p to its right flips the answer. The first test
                // also rules out level edges, so the division never has a zero divisor.
                if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
            }
            return inside;
        }
    }

    /// <summary>A thick line with round ends.</summary>
    public sealed record Line(Vector2 A, Vector2 B, float Width) : IconShape
    {
        public override (Vector2, Vector2) Bounds
            => (Vector2.Min(A, B) - new Vector2(Width * 0.5f), Vector2.Max(A, B) + new Vector2(Width * 0.5f));

        public override bool Contains(Vector2 p)
        {
            var ab = B - A;
            float len2 = ab.LengthSquared();
            // Clamping to the segment makes the round ends; a line of no length becomes a circle
            // around A.
            float t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - A, ab) / len2, 0f, 1f) : 0f;
            float r = Width * 0.5f;
            return Vector2.DistanceSquared(p, A + ab * t) <= r * r;
        }
    }

    public sealed record Cut(IconShape Shape, IconShape Hole) : IconShape
    {
        /// <summary>
        /// A cut only takes away, so the box of the whole shape still holds the rest.
        /// </summary>
        public override (Vector2, Vector2) Bounds => Shape.Bounds;
        public override bool Contains(Vector2 p) => Shape.Contains(p) && !Hole.Contains(p);
    }

    public static Polygon Poly(params float[] xy)
    {
        // Numbers are read as x, y pairs; a last one without a partner is dropped.
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return new Polygon(pts);
    }

    /// <summary>A star with <paramref name="points"/> tips around <paramref name="c"/>, the first pointing up.</summary>
    public static Polygon Star(Vector2 c, float outer, float inner, int points)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            // Starts at -90 degrees, which is up as y points down. Five points give steps of 36
            // degrees, tips at even i and notches at odd.
            float a = -MathF.PI / 2f + i * MathF.PI / points;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return new Polygon(pts);
    }
}
