/*
 * Sizes and positions UI rects from the layout components that UISystem hands to Run. Run picks
 * the rects that start a pass, and LayoutAxis walks down from each through directly nested groups,
 * x first and then y. Preferred and GroupPreferred measure from the children upwards, while
 * Arrange turns those measurements into offsets that Place writes to the child rects. Nothing is
 * stored here between passes: the rects themselves hold the results.
 */
using System.Numerics;

namespace MedDrift.Platform;

/// <summary>
/// The layout pass: widths first (top down, each group asking its children for their preferred
/// widths), then heights, which for wrapped text depend on the widths just set. Only rects whose
/// parent is not a layout group start a pass; groups reach their children themselves. Setting a
/// size to the value it has already is free, so a pass over a settled layout costs little.
/// </summary>
internal static class UILayout
{
    public static void Run(List<Component> layouts)
    {
        for (int i = 0; i < layouts.Count; i++)
        {
            var c = layouts[i];
            if (!c.IsActiveAndEnabled || c.Transform is not UIRect rect) continue;
            // Such a rect is reached by its parent's LayoutAxis with driven set, so a fitter on it
            // is not applied.
            if (rect.Parent is UIRect parent && Group(parent) != null) continue;
            // A rect with both a group and a fitter is laid out once, from the fitter's entry.
            if (c is VerticalLayoutGroup && Fitter(rect) != null) continue;
            LayoutAxis(rect, 0, driven: false);
            LayoutAxis(rect, 1, driven: false);
        }
    }

    /// <summary>
    /// A disabled or inactive group counts as none, so its children's own layout components start
    /// passes themselves.
    /// </summary>
    private static VerticalLayoutGroup? Group(UIRect r)
    {
        var g = r.SceneObject.GetComponent<VerticalLayoutGroup>();
        return g != null && g.IsActiveAndEnabled ? g : null;
    }

    private static ContentSizeFitter? Fitter(UIRect r)
    {
        var f = r.SceneObject.GetComponent<ContentSizeFitter>();
        return f != null && f.IsActiveAndEnabled ? f : null;
    }

    private static void LayoutAxis(UIRect rect, int axis, bool driven)
    {
        // The fitter must resize the rect before Arrange, which reads the rect's width or height.
        if (!driven && Fitter(rect) is { } fitter && fitter.Fit(axis) == FitMode.PreferredSize)
            SetAxisSize(rect, axis, Preferred(rect, axis));
        var group = Group(rect);
        if (group == null) return;
        Arrange(group, rect, axis);
        // Runs after Arrange because a nested group lays out its children inside the size it was
        // just given.
        for (int i = 0; i < rect.ChildCount; i++)
        {
            if (rect.GetChild(i) is UIRect child && child.SceneObject.ActiveSelf && Group(child) != null)
                LayoutAxis(child, axis, driven: true);
        }
    }

    private static float Along(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);

    /// <summary>
    /// Inverts UIRect's size formula: with a 400 wide parent and anchors 0 to 0.5, the stretch is
    /// 200, so a size of 250 needs a delta of 50.
    /// </summary>
    private static void SetAxisSize(UIRect rect, int axis, float size)
    {
        var parentSize = rect.Parent is UIRect p ? p.Size : Vector2.Zero;
        float stretch = Along(parentSize, axis) * (Along(rect.AnchorMax, axis) - Along(rect.AnchorMin, axis));
        rect.SizeDelta = With(rect.SizeDelta, axis, size - stretch);
    }

    /// <summary>The size a rect would like along an axis: from its group, its label or its sprite.</summary>
    public static float Preferred(UIRect rect, int axis)
    {
        // The first match wins: group, then label, then sprite. A rect with none of them gets
        // zero, even if it has children.
        var group = Group(rect);
        if (group != null) return GroupPreferred(group, rect, axis);
        var o = rect.SceneObject;
        var label = o.GetComponent<Label>();
        if (label != null && label.IsActiveAndEnabled) return axis == 0 ? label.PreferredWidth : label.PreferredHeight;
        var image = o.GetComponent<Image>();
        if (image != null && image.IsActiveAndEnabled && image.ActiveSprite is { } sprite) return axis == 0 ? sprite.Width : sprite.Height;
        return 0f;
    }

    private static float ChildSize(VerticalLayoutGroup group, UIRect child, int axis) =>
        group.Controls(axis) ? Preferred(child, axis) : Along(child.Size, axis);

    /// <summary>
    /// Widths take the largest child and heights add up. Children 30 and 50 high with spacing 10
    /// and vertical padding 20 give 110.
    /// </summary>
    private static float GroupPreferred(VerticalLayoutGroup group, UIRect rect, int axis)
    {
        var pad = group.Padding;
        float total = 0f;
        int count = 0;
        for (int i = 0; i < rect.ChildCount; i++)
        {
            if (rect.GetChild(i) is not UIRect child || !child.SceneObject.ActiveSelf) continue;
            float size = ChildSize(group, child, axis);
            total = axis == 0 ? MathF.Max(total, size) : total + size;
            count++;
        }
        if (axis == 0) return total + pad.Horizontal;
        return total + pad.Vertical + (count > 1 ? group.Spacing * (count - 1) : 0f);
    }

    private static void Arrange(VerticalLayoutGroup group, UIRect rect, int axis)
    {
        var pad = group.Padding;
        if (axis == 0)
        {
            float inner = rect.Width - pad.Horizontal;
            float align = group.ChildAlignment.Horizontal();
            for (int i = 0; i < rect.ChildCount; i++)
            {
                if (rect.GetChild(i) is not UIRect child || !child.SceneObject.ActiveSelf) continue;
                // An expanded child still keeps at least its preferred width, so it can be wider
                // than the inner space, which makes the alignment term below zero or negative.
                float size = group.ControlChildWidth
                    ? (group.ForceExpandChildWidth ? MathF.Max(inner, Preferred(child, 0)) : Preferred(child, 0))
                    : child.Width;
                Place(child, 0, pad.Left + (inner - size) * align, size);
            }
            return;
        }

        float available = rect.Height - pad.Vertical;
        float required = 0f;
        int count = 0;
        for (int i = 0; i < rect.ChildCount; i++)
        {
            if (rect.GetChild(i) is not UIRect child || !child.SceneObject.ActiveSelf) continue;
            required += ChildSize(group, child, 1);
            count++;
        }
        // Also keeps the division by count below from dividing by zero.
        if (count == 0) return;
        required += group.Spacing * (count - 1);
        // Spare height is shared equally: 300 available and 200 required by two children adds 50
        // to each. Used then equals available, so alignment shifts nothing.
        float extra = group.ControlChildHeight && group.ForceExpandChildHeight && required < available ? (available - required) / count : 0f;
        float used = required + extra * count;
        float y = pad.Top + (available - used) * group.ChildAlignment.FromTop();
        for (int i = 0; i < rect.ChildCount; i++)
        {
            if (rect.GetChild(i) is not UIRect child || !child.SceneObject.ActiveSelf) continue;
            float size = ChildSize(group, child, 1) + extra;
            Place(child, 1, y, size);
            y += size + group.Spacing;
        }
    }

    /// <summary>Puts a child's edge <paramref name="offset"/> in from its parent's left (x) or top (y) edge.</summary>
    private static void Place(UIRect child, int axis, float offset, float size)
    {
        // Both anchors go to one edge, replacing any stretch, so the size delta is the size
        // itself. The position is that of the pivot: offset 10, size 80 and pivot 0.5 give 50.
        if (axis == 0)
        {
            child.AnchorMin = new Vector2(0f, child.AnchorMin.Y);
            child.AnchorMax = new Vector2(0f, child.AnchorMax.Y);
            child.SizeDelta = new Vector2(size, child.SizeDelta.Y);
            child.AnchoredPosition = new Vector2(offset + size * child.Pivot.X, child.AnchoredPosition.Y);
        }
        else
        {
            child.AnchorMin = new Vector2(child.AnchorMin.X, 1f);
            child.AnchorMax = new Vector2(child.AnchorMax.X, 1f);
            child.SizeDelta = new Vector2(child.SizeDelta.X, size);
            // Local y points up, so distance down from the top is negative: offset 10, size 40 and
            // pivot 0.5 give -30.
            child.AnchoredPosition = new Vector2(child.AnchoredPosition.X, -(offset + size * (1f - child.Pivot.Y)));
        }
    }
}
