using System.Numerics;

namespace MedDrift.Platform;

/// <summary>
/// Draws a sprite over its UI rect, tinted by its colour: stretched, nine-sliced or partly filled.
/// Without a sprite it draws a plain rectangle of its colour.
/// </summary>
public sealed class Image : UIGraphic, IFillTarget
{
    private float _fillAmount = 1f;
    private float _pixelsPerUnitMultiplier = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>Shown instead of <see cref="Sprite"/> while a control swaps its picture (pressed, disabled).</summary>
    internal Sprite? OverrideSprite;

    public Sprite? ActiveSprite => OverrideSprite ?? Sprite;

    public ImageKind Kind { get; set; } = ImageKind.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Where the fill starts; see <see cref="Platform.FillMethod"/> for the meaning of each value.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise when set.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>How much of the image a filled image shows, 0..1 (clamped).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>A sliced image draws its middle; without it only the frame shows.</summary>
    public bool FillCenter { get; set; } = true;

    /// <summary>Sprite pixels per canvas unit for the nine-slice border (2 draws the border half as wide).</summary>
    public float PixelsPerUnitMultiplier
    {
        get => _pixelsPerUnitMultiplier;
        set => _pixelsPerUnitMultiplier = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The multiplier must be above zero.");
    }

    /// <summary>Sizes the rect to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (ActiveSprite is { } s && Rect is { } r) r.SetSize(new Vector2(s.Width, s.Height));
    }

    internal override void Emit(in UIDrawContext context)
    {
        var rect = Rect;
        if (rect == null) return;
        var color = DrawColor;
        if (color.A <= 0f) return;
        var r = rect.Rect;
        var m = rect.LocalToWorld * context.WorldToWindow;
        var sprite = ActiveSprite ?? context.Blank;
        int sx = 0, sy = 0, sw = 1, sh = 1;
        if (sprite != null)
        {
            sx = sprite.X; sy = sprite.Y; sw = sprite.Width; sh = sprite.Height;
        }
        var list = context.List;
        switch (Kind)
        {
            case ImageKind.Sliced when sprite != null && sprite.HasBorder && ActiveSprite != null:
                EmitSliced(list, m, r, sprite, color);
                break;
            case ImageKind.Filled:
                EmitFilled(list, m, r, sx, sy, sw, sh, color);
                break;
            default:
                UIDrawing.Quad(list, m, r.XMin, r.YMin, r.XMax, r.YMax, sx, sy, sw, sh, color);
                break;
        }
    }

    private void EmitSliced(DrawList list, in Matrix4x4 m, Rect r, Sprite sprite, Color color)
    {
        var border = sprite.Border;
        float k = 1f / _pixelsPerUnitMultiplier;
        float left = border.X * k, bottom = border.Y * k, right = border.Z * k, top = border.W * k;
        // A rect smaller than its borders squeezes them in proportion.
        if (left + right > r.Width && left + right > 0f)
        {
            float f = r.Width / (left + right);
            left *= f; right *= f;
        }
        if (bottom + top > r.Height && bottom + top > 0f)
        {
            float f = r.Height / (bottom + top);
            bottom *= f; top *= f;
        }
        Span<float> xs = stackalloc float[] { r.XMin, r.XMin + left, r.XMax - right, r.XMax };
        Span<float> ys = stackalloc float[] { r.YMin, r.YMin + bottom, r.YMax - top, r.YMax };
        int bl = (int)border.X, bb = (int)border.Y, br = (int)border.Z, bt = (int)border.W;
        Span<int> srcX = stackalloc int[] { sprite.X, sprite.X + bl, sprite.X + sprite.Width - br, sprite.X + sprite.Width };
        // Atlas rows run top to bottom.
        Span<int> srcY = stackalloc int[] { sprite.Y, sprite.Y + bt, sprite.Y + sprite.Height - bb, sprite.Y + sprite.Height };
        for (int row = 0; row < 3; row++)
        {
            int srcRow = 2 - row;
            for (int col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1 && !FillCenter) continue;
                UIDrawing.Quad(list, m, xs[col], ys[row], xs[col + 1], ys[row + 1],
                    srcX[col], srcY[srcRow], srcX[col + 1] - srcX[col], srcY[srcRow + 1] - srcY[srcRow], color);
            }
        }
    }

    private void EmitFilled(DrawList list, in Matrix4x4 m, Rect r, int sx, int sy, int sw, int sh, Color color)
    {
        float f = _fillAmount;
        if (f <= 0f) return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                int part = Math.Max(1, (int)MathF.Round(sw * f));
                float w = r.Width * f;
                if (FillOrigin == 1) UIDrawing.Quad(list, m, r.XMax - w, r.YMin, r.XMax, r.YMax, sx + sw - part, sy, part, sh, color);
                else UIDrawing.Quad(list, m, r.XMin, r.YMin, r.XMin + w, r.YMax, sx, sy, part, sh, color);
                break;
            }
            case FillMethod.Vertical:
            {
                int part = Math.Max(1, (int)MathF.Round(sh * f));
                float h = r.Height * f;
                if (FillOrigin == 1) UIDrawing.Quad(list, m, r.XMin, r.YMax - h, r.XMax, r.YMax, sx, sy, sw, part, color);
                else UIDrawing.Quad(list, m, r.XMin, r.YMin, r.XMax, r.YMin + h, sx, sy + sh - part, sw, part, color);
                break;
            }
            default:
                EmitRadial(list, m, r, sx + sw / 2, sy + sh / 2, color, f);
                break;
        }
    }

    /// <summary>
    /// A radial fill drawn as a fan of thin spokes from the centre to the rect's edge, each one pixel
    /// of the sprite's middle: right for the plain pie and ring shapes timers use.
    /// </summary>
    private void EmitRadial(DrawList list, in Matrix4x4 m, Rect r, int px, int py, Color color, float f)
    {
        float start = (FillOrigin & 3) switch { 0 => -MathF.PI / 2f, 1 => 0f, 2 => MathF.PI / 2f, _ => MathF.PI };
        float sweep = f * MathF.Tau * (FillClockwise ? -1f : 1f);
        int spokes = Math.Max(1, (int)MathF.Ceiling(f * 120f));
        float step = sweep / spokes;
        var centre = r.Center;
        float halfW = r.Width * 0.5f, halfH = r.Height * 0.5f;
        for (int k = 0; k < spokes; k++)
        {
            float a = start + step * (k + 0.5f);
            float dx = MathF.Cos(a), dy = MathF.Sin(a);
            float tx = MathF.Abs(dx) > 1e-6f ? halfW / MathF.Abs(dx) : float.MaxValue;
            float ty = MathF.Abs(dy) > 1e-6f ? halfH / MathF.Abs(dy) : float.MaxValue;
            float length = MathF.Min(tx, ty);
            float thickness = length * MathF.Abs(step) * 1.1f + 0.5f;
            var spoke = Matrix4x4.CreateRotationZ(a) * Matrix4x4.CreateTranslation(centre.X, centre.Y, 0f) * m;
            UIDrawing.Quad(list, spoke, 0f, -thickness * 0.5f, length, thickness * 0.5f, px, py, 1, 1, color);
        }
    }
}
