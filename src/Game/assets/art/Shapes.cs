using System.Numerics;

namespace MedDrift.Game;

/// <summary>
/// Builders and combinators for distance fields. Exact fields where they are cheap (circle, box,
/// capsule, polygon); the ellipse and the smooth union are close approximations, which is all
/// anti-aliasing and glows need.
/// </summary>
internal static class Shapes
{
    /// <summary>Inside everywhere: for layers that cover the whole canvas.</summary>
    public static readonly Shape All = _ => -1e6f;

    public static Shape Circle(Vector2 centre, float radius) => p => Vector2.Distance(p, centre) - radius;

    public static Shape Ellipse(Vector2 centre, float radiusX, float radiusY) => p =>
    {
        var q = p - centre;
        float k0 = new Vector2(q.X / radiusX, q.Y / radiusY).Length();
        float k1 = new Vector2(q.X / (radiusX * radiusX), q.Y / (radiusY * radiusY)).Length();
        return k1 < 1e-6f ? -MathF.Min(radiusX, radiusY) : k0 * (k0 - 1f) / k1;
    };

    /// <summary>A box of the given half size with corners rounded by <paramref name="corner"/>.</summary>
    public static Shape Box(Vector2 centre, Vector2 half, float corner = 0f) => p =>
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(corner);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - corner;
    };

    /// <summary>A line from a to b with round ends, <paramref name="radius"/> thick on each side.</summary>
    public static Shape Capsule(Vector2 a, Vector2 b, float radius) => p => SegmentDistance(p, a, b) - radius;

    /// <summary>A capsule whose radius runs from ra at a to rb at b (a cone with round ends).</summary>
    public static Shape Taper(Vector2 a, Vector2 b, float ra, float rb) => p =>
    {
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(p - a, ba) / ba.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ba * h) - (ra + (rb - ra) * h);
    };

    public static Shape Ring(Vector2 centre, float radius, float thickness) =>
        p => MathF.Abs(Vector2.Distance(p, centre) - radius) - thickness * 0.5f;

    /// <summary>
    /// Part of a ring from angle <paramref name="from"/> to <paramref name="to"/> (radians,
    /// counter-clockwise from +x) with round ends.
    /// </summary>
    public static Shape Arc(Vector2 centre, float radius, float thickness, float from, float to) => p =>
    {
        var q = p - centre;
        float angle = MathF.Atan2(q.Y, q.X);
        float span = to - from;
        float rel = angle - from;
        rel -= MathF.Floor(rel / MathF.Tau) * MathF.Tau;
        if (rel <= span) return MathF.Abs(q.Length() - radius) - thickness * 0.5f;
        var a = centre + radius * new Vector2(MathF.Cos(from), MathF.Sin(from));
        var b = centre + radius * new Vector2(MathF.Cos(to), MathF.Sin(to));
        return MathF.Min(Vector2.Distance(p, a), Vector2.Distance(p, b)) - thickness * 0.5f;
    };

    /// <summary>A closed polygon through the points, in either winding.</summary>
    public static Shape Polygon(params Vector2[] v)
    {
        var points = (Vector2[])v.Clone();
        return p =>
        {
            float d = Vector2.DistanceSquared(p, points[0]);
            float s = 1f;
            for (int i = 0, j = points.Length - 1; i < points.Length; j = i, i++)
            {
                var e = points[j] - points[i];
                if (e.LengthSquared() < 1e-12f) continue;
                var w = p - points[i];
                var b = w - e * Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f);
                d = MathF.Min(d, b.LengthSquared());
                bool c1 = p.Y >= points[i].Y, c2 = p.Y < points[j].Y, c3 = e.X * w.Y > e.Y * w.X;
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
            }
            return s * MathF.Sqrt(d);
        };
    }

    /// <summary>
    /// A polygon given by its right half (x ≥ 0, listed top to bottom), mirrored to the left.
    /// Points on the centre line are shared by both halves rather than repeated.
    /// </summary>
    public static Shape MirroredPolygon(params Vector2[] rightHalf)
    {
        var all = new List<Vector2>(rightHalf);
        for (int i = rightHalf.Length - 1; i >= 0; i--)
            if (rightHalf[i].X > 0f) all.Add(new Vector2(-rightHalf[i].X, rightHalf[i].Y));
        return Polygon(all.ToArray());
    }

    /// <summary>A star with <paramref name="points"/> tips; the first tip points along <paramref name="angle"/>.</summary>
    public static Shape Star(Vector2 centre, int points, float outer, float inner, float angle = MathF.PI / 2f)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            float a = angle + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            v[i] = centre + r * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return Polygon(v);
    }

    /// <summary>
    /// A crescent: a disc of radius <paramref name="outer"/> at the origin with a disc of radius
    /// <paramref name="cut"/> taken out at distance <paramref name="offset"/> along +x. Exact,
    /// unlike a subtraction, so glows follow the crescent and not the discs it was cut from.
    /// </summary>
    public static Shape Moon(float outer, float cut, float offset) => p =>
    {
        p.Y = MathF.Abs(p.Y);
        float a = (outer * outer - cut * cut + offset * offset) / (2f * offset);
        float b = MathF.Sqrt(MathF.Max(outer * outer - a * a, 0f));
        if (offset * (p.X * b - p.Y * a) > offset * offset * MathF.Max(b - p.Y, 0f))
            return Vector2.Distance(p, new Vector2(a, b));
        return MathF.Max(p.Length() - outer, -(Vector2.Distance(p, new Vector2(offset, 0f)) - cut));
    };

    public static Shape Union(params Shape[] shapes)
    {
        var all = (Shape[])shapes.Clone();
        return p =>
        {
            float d = all[0](p);
            for (int i = 1; i < all.Length; i++) d = MathF.Min(d, all[i](p));
            return d;
        };
    }

    /// <summary>Union that melts the shapes together over a width of about <paramref name="k"/>.</summary>
    public static Shape SmoothUnion(Shape a, Shape b, float k) => p => SmoothMin(a(p), b(p), k);

    public static Shape Subtract(Shape from, Shape cut) => p => MathF.Max(from(p), -cut(p));

    public static Shape SmoothSubtract(Shape from, Shape cut, float k) => p => -SmoothMin(-from(p), cut(p), k);

    public static Shape Intersect(Shape a, Shape b) => p => MathF.Max(a(p), b(p));

    /// <summary>Grows the shape by <paramref name="amount"/> (shrinks it when negative), rounding corners.</summary>
    public static Shape Grow(Shape s, float amount) => p => s(p) - amount;

    /// <summary>The outline of a shape as a band <paramref name="thickness"/> wide.</summary>
    public static Shape Outline(Shape s, float thickness) => p => MathF.Abs(s(p)) - thickness * 0.5f;

    public static Shape Move(Shape s, Vector2 offset) => p => s(p - offset);

    /// <summary>Turns the shape by <paramref name="angle"/> radians counter-clockwise about <paramref name="pivot"/>.</summary>
    public static Shape Turn(Shape s, float angle, Vector2 pivot = default)
    {
        float c = MathF.Cos(-angle), n = MathF.Sin(-angle);
        return p =>
        {
            var q = p - pivot;
            return s(pivot + new Vector2(q.X * c - q.Y * n, q.X * n + q.Y * c));
        };
    }

    /// <summary>Mirrors the right half (x ≥ 0) of a shape onto the left.</summary>
    public static Shape MirrorX(Shape s) => p => s(new Vector2(MathF.Abs(p.X), p.Y));

    public static Shape Scale(Shape s, float factor) => p => s(p / factor) * factor;

    /// <summary>Repeats the slice of the shape around +y <paramref name="count"/> times about the origin.</summary>
    public static Shape Radial(Shape s, int count, float offset = 0f)
    {
        float step = MathF.Tau / count;
        return p =>
        {
            float a = MathF.Atan2(p.X, p.Y) - offset;
            a -= MathF.Round(a / step) * step;
            float r = p.Length();
            return s(new Vector2(r * MathF.Sin(a), r * MathF.Cos(a)));
        };
    }

    /// <summary>Pushes the edge out by <paramref name="bump"/> (in design units) at each point: lumps and wobbles.</summary>
    public static Shape Displace(Shape s, Func<Vector2, float> bump) => p => s(p) - bump(p);

    public static float SmoothMin(float a, float b, float k)
    {
        if (k <= 0f) return MathF.Min(a, b);
        float h = Math.Clamp(0.5f + 0.5f * (b - a) / k, 0f, 1f);
        return b + (a - b) * h - k * h * (1f - h);
    }

    public static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / ba.LengthSquared(), 0f, 1f);
        return (pa - ba * h).Length();
    }
}
