using System.Numerics;

namespace MedDrift.Platform;

/// <summary>
/// The transform of a UI object: a rectangle placed inside its parent's rectangle. The anchors (0..1
/// of the parent's size) pin its corners to the parent; the size delta is what it adds to the space
/// between the anchors; the pivot (0..1 of its own size) is the point that the anchored position
/// places, relative to the anchors' reference point. So changing a parent's size moves and stretches
/// its anchored children. A UI rect under a plain transform sees a parent rectangle of zero size.
/// <para>
/// Sizes are cached and marked stale down the tree when anything that shapes them changes, so
/// reading a rect in the middle of a frame always gives its current value.
/// </para>
/// </summary>
public class UIRect : Transform, IAnchoredTarget
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private float _z;
    private Rect _rect;
    private bool _rectDirty = true;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set
        {
            if (_anchorMin == value) return;
            _anchorMin = value;
            InvalidateRect();
        }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set
        {
            if (_anchorMax == value) return;
            _anchorMax = value;
            InvalidateRect();
        }
    }

    /// <summary>The point of the rect (0..1 of its size from the bottom-left) that it turns and scales about.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            if (_pivot == value) return;
            _pivot = value;
            InvalidateRect();
        }
    }

    /// <summary>Where the pivot sits relative to the anchors' reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set
        {
            if (_anchoredPosition == value) return;
            _anchoredPosition = value;
            MarkWorldDirty();
        }
    }

    /// <summary>The anchored position with the local depth as z.</summary>
    public Vector3 AnchoredPosition3D
    {
        get => new(_anchoredPosition, _z);
        set
        {
            if (_anchoredPosition.X == value.X && _anchoredPosition.Y == value.Y && _z == value.Z) return;
            _anchoredPosition = new Vector2(value.X, value.Y);
            _z = value.Z;
            MarkWorldDirty();
        }
    }

    /// <summary>The size added to the distance between the anchors; with anchors together, the size itself.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            if (_sizeDelta == value) return;
            _sizeDelta = value;
            InvalidateRect();
        }
    }

    /// <summary>The rectangle in this object's own space: its pivot is at the origin.</summary>
    public Rect Rect
    {
        get
        {
            if (_rectDirty) RebuildRect();
            return _rect;
        }
    }

    public Vector2 Size => Rect.Size;

    public float Width => Rect.Width;

    public float Height => Rect.Height;

    /// <summary>Sets the size along the anchors' own axes: with anchors together this is the size delta.</summary>
    public void SetSize(Vector2 size)
    {
        var parentSize = ParentRect.Size;
        SizeDelta = size - parentSize * (_anchorMax - _anchorMin);
    }

    /// <summary>
    /// Pins the rect at <paramref name="anchor"/> of its parent (0..1 each way), its own pivot there
    /// too, <paramref name="position"/> away from it and <paramref name="size"/> big.
    /// </summary>
    public UIRect PinAt(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        SizeDelta = size;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>Pins the rect to fill its parent with the given insets (left, bottom, right, top).</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        // The pivot point lies between the insets in proportion to the pivot.
        AnchoredPosition = new Vector2(left * (1f - _pivot.X) - right * _pivot.X, bottom * (1f - _pivot.Y) - top * _pivot.Y);
    }

    /// <summary>The local position follows from the anchors; setting it moves the anchored position to match.</summary>
    public override Vector3 LocalPosition
    {
        get
        {
            var reference = AnchorReference();
            return new Vector3(reference + _anchoredPosition, _z);
        }
        set
        {
            var reference = AnchorReference();
            var anchored = new Vector2(value.X, value.Y) - reference;
            if (anchored == _anchoredPosition && value.Z == _z) return;
            _anchoredPosition = anchored;
            _z = value.Z;
            MarkWorldDirty();
        }
    }

    private Rect ParentRect => Parent is UIRect p ? p.Rect : default;

    private Vector2 AnchorReference()
    {
        var pr = ParentRect;
        var anchor = Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
        return pr.Min + pr.Size * anchor;
    }

    private void RebuildRect()
    {
        var size = ParentRect.Size * (_anchorMax - _anchorMin) + _sizeDelta;
        _rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        _rectDirty = false;
    }

    /// <summary>
    /// Marks this rect's size stale for the whole subtree. A stale rect's subtree is stale already
    /// (a child cannot be rebuilt before its parent), so the walk stops there.
    /// </summary>
    private void InvalidateRect()
    {
        if (_rectDirty)
        {
            MarkWorldDirty();
            return;
        }
        _rectDirty = true;
        MarkWorldDirty();
        for (int i = 0; i < ChildCount; i++)
        {
            if (GetChild(i) is UIRect child) child.InvalidateRect();
        }
    }

    protected override Matrix4x4 BuildLocalMatrix()
    {
        // Keeps the rule that a rect with a current world matrix has a current size.
        if (_rectDirty) RebuildRect();
        return base.BuildLocalMatrix();
    }

    protected override void OnParentChanged() => InvalidateRect();

    internal override void ResetClonedState()
    {
        base.ResetClonedState();
        _rectDirty = true;
    }

    // ---- conversions --------------------------------------------------------------------------

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Room for four corners is needed.", nameof(corners));
        var r = Rect;
        var m = LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0f), m);
    }

    /// <summary>
    /// The point of this rect's local plane under a screen point (pixels, bottom-left origin). On a
    /// screen overlay canvas (or outside any canvas) world positions are screen positions; on a
    /// world-space canvas the point is taken through the canvas's camera. False when the rect's plane
    /// cannot be reached.
    /// </summary>
    public bool ScreenToLocalPoint(Vector2 screen, out Vector2 local)
    {
        var canvas = FindCanvas();
        var world = canvas != null ? canvas.ScreenToWorld(screen, Position.Z) : new Vector3(screen, Position.Z);
        var l = InverseTransformPoint(world);
        local = new Vector2(l.X, l.Y);
        return float.IsFinite(local.X) && float.IsFinite(local.Y);
    }

    /// <summary>True when the screen point falls inside the rect (edges included).</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocalPoint(screen, out var local) && Rect.Contains(local);

    /// <summary>The canvas this rect is drawn on: the nearest one up the hierarchy.</summary>
    public Canvas? FindCanvas()
    {
        for (Transform? t = this; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<Canvas>();
            if (c != null) return c;
        }
        return null;
    }
}
