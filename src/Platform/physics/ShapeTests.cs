namespace MedDrift.Platform;

/// <summary>
/// Exact overlap tests between circles and turned boxes. Touching counts as overlapping
/// everywhere (every comparison is "at most"), so a pick-up resting exactly on the edge of the
/// player's circle is collected rather than left to rounding.
/// </summary>
internal static class ShapeTests
{
    public static bool BoundsOverlap(in ColliderShape a, in ColliderShape b) =>
        a.MinX <= b.MaxX && b.MinX <= a.MaxX && a.MinY <= b.MaxY && b.MinY <= a.MaxY;

    public static bool BoundsOverlap(float minX, float minY, float maxX, float maxY, in ColliderShape b) =>
        minX <= b.MaxX && b.MinX <= maxX && minY <= b.MaxY && b.MinY <= maxY;

    public static bool Overlap(in ColliderShape a, in ColliderShape b)
    {
        if (a.Kind == ShapeKind.Mask) return MaskOverlaps(a, b);
        if (b.Kind == ShapeKind.Mask) return MaskOverlaps(b, a);
        if (a.Kind == ShapeKind.Circle)
        {
            if (b.Kind == ShapeKind.Circle)
                return CircleCircle(a.CenterX, a.CenterY, a.HalfX, b.CenterX, b.CenterY, b.HalfX);
            return b.Kind == ShapeKind.Box && CircleBox(a.CenterX, a.CenterY, a.HalfX, b);
        }
        if (a.Kind != ShapeKind.Box)
            return false;
        if (b.Kind == ShapeKind.Circle)
            return CircleBox(b.CenterX, b.CenterY, b.HalfX, a);
        return b.Kind == ShapeKind.Box && BoxBox(a, b);
    }

    /// <summary>Does the circle (x, y, r) overlap the shape?</summary>
    public static bool CircleOverlaps(float x, float y, float r, in ColliderShape s) => s.Kind switch
    {
        ShapeKind.Circle => CircleCircle(x, y, r, s.CenterX, s.CenterY, s.HalfX),
        ShapeKind.Box => CircleBox(x, y, r, s),
        ShapeKind.Mask => MaskCircle(s, x, y, r),
        _ => false,
    };

    /// <summary>
    /// A mask against any shape: they meet when an edge pixel of one lies inside the other (a shape
    /// wholly inside the mask has its centre, or its own edge, there too).
    /// </summary>
    public static bool MaskOverlaps(in ColliderShape mask, in ColliderShape other)
    {
        switch (other.Kind)
        {
            case ShapeKind.Circle:
                return MaskCircle(mask, other.CenterX, other.CenterY, other.HalfX);
            case ShapeKind.Box:
                if (mask.MaskHolds(other.CenterX, other.CenterY)) return true;
                foreach (int e in mask.Mask!.Edge)
                {
                    var (x, y) = mask.MaskPixel(e % mask.Mask.Width, e / mask.Mask.Width);
                    if (CircleBox(x, y, 0f, other)) return true;
                }
                return false;
            case ShapeKind.Mask:
                return EdgeInside(mask, other) || EdgeInside(other, mask);
            default:
                return false;
        }
    }

    private static bool EdgeInside(in ColliderShape a, in ColliderShape b)
    {
        var m = a.Mask!;
        foreach (int e in m.Edge)
        {
            var (x, y) = a.MaskPixel(e % m.Width, e / m.Width);
            if (x < b.MinX || x > b.MaxX || y < b.MinY || y > b.MaxY) continue;
            if (b.MaskHolds(x, y)) return true;
        }
        return false;
    }

    /// <summary>Does the circle (x, y, r) reach a solid pixel of the mask (the middle of one, or the pixel its centre is on)?</summary>
    public static bool MaskCircle(in ColliderShape mask, float x, float y, float r)
    {
        if (mask.MaskHolds(x, y)) return true;
        var m = mask.Mask!;
        float dx = x - mask.CenterX, dy = y - mask.CenterY;
        float cx = m.PivotX + (dx * mask.AxisX + dy * mask.AxisY) / mask.HalfX;
        float cy = m.PivotY - (dy * mask.AxisX - dx * mask.AxisY) / mask.HalfY;
        float rx = r / mask.HalfX, ry = r / mask.HalfY;
        int x0 = Math.Max(0, (int)MathF.Floor(cx - rx)), x1 = Math.Min(m.Width - 1, (int)MathF.Ceiling(cx + rx));
        int y0 = Math.Max(0, (int)MathF.Floor(cy - ry)), y1 = Math.Min(m.Height - 1, (int)MathF.Ceiling(cy + ry));
        for (int py = y0; py <= y1; py++)
        {
            float oy = (py + 0.5f - cy) / ry;
            for (int px = x0; px <= x1; px++)
            {
                float ox = (px + 0.5f - cx) / rx;
                if (ox * ox + oy * oy <= 1f && m.Solid(px, py)) return true;
            }
        }
        return false;
    }

    public static bool CircleCircle(float ax, float ay, float ar, float bx, float by, float br)
    {
        float dx = bx - ax, dy = by - ay, r = ar + br;
        return dx * dx + dy * dy <= r * r;
    }

    public static bool CircleBox(float x, float y, float r, in ColliderShape box)
    {
        // Into the box's own frame, then distance to the nearest point of the box.
        float dx = x - box.CenterX, dy = y - box.CenterY;
        float lx = dx * box.AxisX + dy * box.AxisY;
        float ly = dy * box.AxisX - dx * box.AxisY;
        float ox = MathF.Max(MathF.Abs(lx) - box.HalfX, 0f);
        float oy = MathF.Max(MathF.Abs(ly) - box.HalfY, 0f);
        return ox * ox + oy * oy <= r * r;
    }

    /// <summary>Separating axes: two boxes are apart exactly when one of their four edge normals parts them.</summary>
    public static bool BoxBox(in ColliderShape a, in ColliderShape b)
    {
        float dx = b.CenterX - a.CenterX, dy = b.CenterY - a.CenterY;
        // Cosine and sine of b's turn relative to a.
        float c = a.AxisX * b.AxisX + a.AxisY * b.AxisY;
        float s = a.AxisX * b.AxisY - a.AxisY * b.AxisX;
        float ac = MathF.Abs(c), asn = MathF.Abs(s);

        // a's axes.
        float da = dx * a.AxisX + dy * a.AxisY;
        if (MathF.Abs(da) > a.HalfX + b.HalfX * ac + b.HalfY * asn) return false;
        da = dy * a.AxisX - dx * a.AxisY;
        if (MathF.Abs(da) > a.HalfY + b.HalfX * asn + b.HalfY * ac) return false;
        // b's axes.
        float db = dx * b.AxisX + dy * b.AxisY;
        if (MathF.Abs(db) > b.HalfX + a.HalfX * ac + a.HalfY * asn) return false;
        db = dy * b.AxisX - dx * b.AxisY;
        return MathF.Abs(db) <= b.HalfY + a.HalfX * asn + a.HalfY * ac;
    }
}
