using System.Numerics;

namespace MedDrift.Platform;

/// <summary>Turns rectangles of a UI object's local space into draw-list quads and text runs.</summary>
internal static class UIDrawing
{
    /// <summary>
    /// Adds a quad covering the local rectangle (x0, y0)–(x1, y1) with the given atlas region. The
    /// quad's corner, width, height and turn come from where the local corners land in the window.
    /// </summary>
    public static void Quad(DrawList list, in Matrix4x4 localToWindow, float x0, float y0, float x1, float y1,
        int sx, int sy, int sw, int sh, Color color)
    {
        if (x1 <= x0 || y1 <= y0 || sw <= 0 || sh <= 0 || color.A <= 0f) return;
        var topLeft = Vector3.Transform(new Vector3(x0, y1, 0f), localToWindow);
        var topRight = Vector3.Transform(new Vector3(x1, y1, 0f), localToWindow);
        var bottomLeft = Vector3.Transform(new Vector3(x0, y0, 0f), localToWindow);
        var ax = new Vector2(topRight.X - topLeft.X, topRight.Y - topLeft.Y);
        var ay = new Vector2(bottomLeft.X - topLeft.X, bottomLeft.Y - topLeft.Y);
        float width = ax.Length(), height = ay.Length();
        if (width < 1e-4f || height < 1e-4f) return;
        float rotation = MathF.Atan2(ax.Y, ax.X);
        // A mirrored transform (negative scale on one axis) turns the picture over.
        bool flipY = ax.X * ay.Y - ax.Y * ay.X < 0f;
        list.AddQuad(sx, sy, sw, sh, new Vector2(topLeft.X, topLeft.Y), flipY ? new Vector2(0f, sh) : Vector2.Zero,
            new Vector2(width / sw, height / sh), rotation, color, false, flipY);
    }

    /// <summary>Window pixels one local unit covers along x, and the turn of the local x axis.</summary>
    public static (float scale, float rotation) ScaleAndTurn(in Matrix4x4 localToWindow)
    {
        var o = Vector3.Transform(Vector3.Zero, localToWindow);
        var x = Vector3.Transform(Vector3.UnitX, localToWindow) - o;
        return (new Vector2(x.X, x.Y).Length(), MathF.Atan2(x.Y, x.X));
    }

    /// <summary>The window-pixel bounding box of a local rectangle, for clipping.</summary>
    public static (int x, int y, int w, int h) WindowBounds(in Matrix4x4 localToWindow, Rect r)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        c[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0f), localToWindow);
        c[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0f), localToWindow);
        c[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), localToWindow);
        c[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0f), localToWindow);
        float minX = c[0].X, maxX = c[0].X, minY = c[0].Y, maxY = c[0].Y;
        for (int i = 1; i < 4; i++)
        {
            minX = MathF.Min(minX, c[i].X); maxX = MathF.Max(maxX, c[i].X);
            minY = MathF.Min(minY, c[i].Y); maxY = MathF.Max(maxY, c[i].Y);
        }
        int x0 = (int)MathF.Floor(minX), y0 = (int)MathF.Floor(minY);
        return (x0, y0, (int)MathF.Ceiling(maxX) - x0, (int)MathF.Ceiling(maxY) - y0);
    }
}
