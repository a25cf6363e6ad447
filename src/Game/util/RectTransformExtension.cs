/*
 * Works on a UIRect in two separate ways. The named anchor methods all pass fractions to one
 * private setter, with 0 for left or bottom and 1 for right or top, and leave pivot, size and
 * position unwritten. The pivot change reads size, scale and rotation first, then writes the pivot
 * and the local position as a pair.
 */
using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Anchor presets for UI rects (each sets both anchors and nothing else) and a pivot change that
/// keeps the rect where it is on screen.
/// </summary>
public static class RectTransformExtension
{
    /// <summary>Moves the pivot and shifts the position by the same amount, so the rect does not move on screen.</summary>
    public static void SetPivot(this UIRect rectTransform, Vector2 pivot)
    {
        var oldPivot = rectTransform.Pivot;
        var size = rectTransform.SizeDelta;
        var scale = rectTransform.LocalScale;
        // The offset from the new pivot to the old one in scaled units, before rotation: moving
        // pivot X from 0.5 to 1 on a rect 100 wide at scale 1 gives dx = -50.
        float dx = (oldPivot.X - pivot.X) * size.X * scale.X;
        float dy = (oldPivot.Y - pivot.Y) * size.Y * scale.Y;
        float a = Rotations.Wrap360(rectTransform.EulerAngles.Z) * 3.1415927f / 180f;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);

        rectTransform.Pivot = pivot;
        var p = rectTransform.LocalPosition;
        // The pivot moves along the rect's own axes, so the offset is turned by the Z angle before
        // it is subtracted. With dx = -50 and dy = 0, an unrotated rect gains 50 on X; at 90
        // degrees it gains 50 on Y instead.
        rectTransform.LocalPosition = new Vector3(p.X - (dx * cos - dy * sin), p.Y - (dx * sin + dy * cos), p.Z);
    }

    public static void SetTopLeftAnchor(this UIRect rect) => SetAnchors(rect, 0f, 1f, 0f, 1f);

    public static void SetTopCenterAnchor(this UIRect rect) => SetAnchors(rect, 0.5f, 1f, 0.5f, 1f);

    public static void SetTopRightAnchor(this UIRect rect) => SetAnchors(rect, 1f, 1f, 1f, 1f);

    /// <summary>
    /// A stretched axis has different minimum and maximum anchors: here X spans 0 to 1 while Y
    /// stays pinned at 1.
    /// </summary>
    public static void SetTopStretchAnchor(this UIRect rect) => SetAnchors(rect, 0f, 1f, 1f, 1f);

    public static void SetMiddleLeftAnchor(this UIRect rect) => SetAnchors(rect, 0f, 0.5f, 0f, 0.5f);

    public static void SetMiddleCenterAnchor(this UIRect rect) => SetAnchors(rect, 0.5f, 0.5f, 0.5f, 0.5f);

    public static void SetMiddleRightAnchor(this UIRect rect) => SetAnchors(rect, 1f, 0.5f, 1f, 0.5f);

    public static void SetMiddleStretchAnchor(this UIRect rect) => SetAnchors(rect, 0f, 0.5f, 1f, 0.5f);

    public static void SetBottomLeftAnchor(this UIRect rect) => SetAnchors(rect, 0f, 0f, 0f, 0f);

    public static void SetBottomCenterAnchor(this UIRect rect) => SetAnchors(rect, 0.5f, 0f, 0.5f, 0f);

    public static void SetBottomRightAnchor(this UIRect rect) => SetAnchors(rect, 1f, 0f, 1f, 0f);

    public static void SetBottomStretchAnchor(this UIRect rect) => SetAnchors(rect, 0f, 0f, 1f, 0f);

    public static void SetStretchLeftAnchor(this UIRect rect) => SetAnchors(rect, 0f, 0f, 0f, 1f);

    public static void SetStretchCenterAnchor(this UIRect rect) => SetAnchors(rect, 0.5f, 0f, 0.5f, 1f);

    public static void SetStretchRightAnchor(this UIRect rect) => SetAnchors(rect, 1f, 0f, 1f, 1f);

    public static void SetStretchStretchAnchor(this UIRect rect) => SetAnchors(rect, 0f, 0f, 1f, 1f);

    private static void SetAnchors(UIRect rect, float minX, float minY, float maxX, float maxY)
    {
        rect.AnchorMin = new Vector2(minX, minY);
        rect.AnchorMax = new Vector2(maxX, maxY);
    }
}
