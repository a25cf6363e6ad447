using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// The room of a full screen below its header and above the ad banner, holding the screen's box
/// (or boxes, one shown at a time). With a larger interface the box grows with it as far as the
/// room is wide. A box with a one-column form takes it where its two columns would not fit side by
/// side (a larger interface, or a tall window: the column is its tall form), so it can grow all the
/// way. A box that ends up taller than the room scrolls in it (drag, or the keyboard's focus, which
/// it keeps in sight); one authored to fit instead shrinks until it does. At 100 % in a wide window a
/// box keeps its authored place and size (a window too small for it shrinks it evenly).
/// </summary>
public sealed class GrowingView : Component
{
    /// <summary>Canvas units kept free along the sides and the bottom, and above the banner.</summary>
    internal const float Margin = 8f;

    /// <summary>Authored: the room starts this far below the canvas's top (under the header, the coins and the offer).</summary>
    internal float _topInset = Margin;

    /// <summary>Authored: the same below <see cref="_narrowWidth"/> canvas units, where the header's title has moved down.</summary>
    internal float _narrowTopInset = Margin;

    internal float _narrowWidth = 680f;

    private struct Move
    {
        public UIRect Rect;
        public Vector2 Column, Wide;
        public Vector2? ColumnSize;
        public Vector2 WideSize;
        public Label? Wrap;
    }

    private sealed class Box
    {
        public UIRect Rect = null!;
        public Vector2 Centre, Size;
        public bool Scrolls;
        public Vector2 ColumnSize;
        public readonly List<Move> Moves = new();
        public bool InColumn, Authored;
    }

    private readonly List<Box> _boxes = new();
    private UIRect? _view;
    private ScrollRect? _scroll;
    private MenuFocus? _focus;
    private (float f, float w, float h, float lift, int box) _laidOut = (-1f, 0f, 0f, 0f, -1);

    /// <summary>The factor the shown box has now.</summary>
    public float Factor { get; private set; } = 1f;

    /// <summary>Whether the shown box is taller than the room and scrolls.</summary>
    public bool Scrolling => _scroll != null && _scroll.Enabled;

    /// <summary>Whether the shown box is in its one-column form.</summary>
    public bool InColumn => Shown() is { } b && b.InColumn;

    /// <summary>The boxes this view holds.</summary>
    public IEnumerable<UIRect> Boxes => _boxes.Select(b => b.Rect);

    /// <summary>Authoring: the stretched room (with its scroll view) that will hold the screen's boxes.</summary>
    internal static GrowingView Create(UIRect panel, float topInset, float narrowTopInset)
    {
        var rect = (UIRect)SceneObject.Create<UIRect>("View", panel).Transform;
        rect.Stretch(Margin, Margin, Margin, topInset);
        var scroll = rect.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.Movement = ScrollMovement.Clamped;
        scroll.Viewport = rect;
        scroll.Enabled = false;
        var view = rect.SceneObject.AddComponent<GrowingView>();
        view._topInset = topInset;
        view._narrowTopInset = narrowTopInset;
        view._view = rect;
        view._scroll = scroll;
        return view;
    }

    /// <summary>
    /// Authoring: moves <paramref name="box"/> (a centred rect of the panel) into the room. A box that
    /// <paramref name="scrolls"/> grows with the room's width; one that does not stays whole in view.
    /// </summary>
    internal GrowingView Add(UIRect box, bool scrolls = true)
    {
        var entry = new Box { Rect = box, Scrolls = scrolls };
        _boxes.Add(entry);
        // The room lays the box out now; the panel's own fitting would fight it.
        if (box.SceneObject.GetComponent<FitInCanvas>() is { } fit) fit.Enabled = false;
        box.SetParent(_view!, keepWorldPosition: false);
        return this;
    }

    /// <summary>Authoring: the one-column form of <paramref name="box"/>, its size, and where each of its controls goes in it (from the box's middle).</summary>
    internal GrowingView Column(UIRect box, Vector2 size, params (UIRect Rect, Vector2 At, Vector2? Size)[] moves)
    {
        var entry = _boxes.First(b => b.Rect == box);
        entry.ColumnSize = size;
        foreach (var (rect, at, s) in moves)
        {
            var label = rect.SceneObject.GetComponent<Label>();
            entry.Moves.Add(new Move
            {
                Rect = rect, Column = at, Wide = rect.AnchoredPosition, ColumnSize = s, WideSize = rect.SizeDelta,
                // A line too long for the column wraps in it.
                Wrap = s != null && label != null && !label.WordWrap ? label : null,
            });
        }
        return this;
    }

    protected override void OnFrame()
    {
        if (_view == null || _view.FindCanvas() is not { } canvas || canvas.Transform is not UIRect canvasRect) return;
        var shown = Shown();
        if (shown == null) return;
        float scale = MathF.Max(canvas.ScaleFactor, 1e-4f);
        float lift = (AdController.Instance?.BottomBannerHeightPixels ?? 0f) / scale;
        var key = (InterfaceSize.Chosen, canvasRect.Rect.Width, canvasRect.Rect.Height, lift, _boxes.IndexOf(shown));
        if (key != _laidOut)
        {
            _laidOut = key;
            Lay(shown, key.Item1, canvasRect.Rect.Width, canvasRect.Rect.Height, lift);
        }
        if (Scrolling) KeepFocusInSight(shown);
    }

    private Box? Shown()
    {
        for (int i = 0; i < _boxes.Count; i++)
            if (_boxes[i].Rect.SceneObject.ActiveSelf) return _boxes[i];
        return null;
    }

    private void Lay(Box box, float chosen, float width, float height, float lift)
    {
        if (!box.Authored)
        {
            // Read when first laid out, so whatever the builders changed after adding the box counts.
            box.Authored = true;
            box.Centre = box.Rect.AnchoredPosition;
            box.Size = box.Rect.SizeDelta;
            box.Rect.AnchorMin = box.Rect.AnchorMax = new Vector2(0.5f, 0.5f);
            box.Rect.Pivot = new Vector2(0.5f, 0.5f);
        }
        bool narrow = width < _narrowWidth;
        float top = narrow ? _narrowTopInset : _topInset;
        float bottom = MathF.Max(Margin, lift + Margin);
        _view!.Stretch(Margin, bottom, Margin, top);
        float roomWidth = width - 2f * Margin, roomHeight = MathF.Max(1f, height - top - bottom);

        // Two columns become one when they would not fit side by side at the chosen size (in a tall
        // window, at any size: the column is the box's tall form).
        bool column = box.Moves.Count > 0 && box.Size.X * MathF.Max(chosen, 1f) > roomWidth;
        if (column != box.InColumn)
        {
            box.InColumn = column;
            foreach (var m in box.Moves)
            {
                m.Rect.AnchoredPosition = column ? m.Column : m.Wide;
                if (m.ColumnSize is { } s) m.Rect.SizeDelta = column ? s : m.WideSize;
                if (m.Wrap != null) m.Wrap.WordWrap = column;
            }
            box.Rect.SizeDelta = column ? box.ColumnSize : box.Size;
        }
        var size = box.Rect.SizeDelta;

        float factor = MathF.Min(chosen, roomWidth / size.X);
        if (chosen <= 1f || !box.Scrolls) factor = MathF.Min(factor, roomHeight / size.Y);
        factor = MathF.Max(factor, 0.1f);
        Factor = factor;
        box.Rect.LocalScale = new Vector3(factor, factor, 1f);

        // Where the room lies from the canvas's middle, and the box in it: where authored if there is
        // room, otherwise its top at the room's top, to scroll from there.
        float roomTop = height * 0.5f - top, roomBottom = -height * 0.5f + bottom;
        float roomMiddle = (roomTop + roomBottom) * 0.5f;
        float tall = size.Y * factor;
        bool scrolls = tall > roomHeight + 0.5f;
        float centre = scrolls ? roomTop - tall * 0.5f : Math.Clamp(box.Centre.Y, roomBottom + tall * 0.5f, roomTop - tall * 0.5f);
        box.Rect.AnchoredPosition = new Vector2(box.Centre.X, centre - roomMiddle);
        _scroll!.Content = box.Rect;
        _scroll.Enabled = scrolls;
    }

    /// <summary>
    /// Scrolls the control the keyboard or pad is on to the middle of the room (as far as the box
    /// goes), so the controls around it are in sight too and the next step can reach them.
    /// </summary>
    private void KeepFocusInSight(Box box)
    {
        _focus ??= SceneObject.FindFirst<MenuFocus>();
        if (_focus?.Focused?.Transform is not UIRect focused || ReferenceEquals(focused, _followed)) return;
        Transform? t = focused;
        while (t != null && t != box.Rect) t = t.Parent;
        if (t == null) return;
        var (low, high) = Span(focused);
        var (boxLow, boxHigh) = Span(box.Rect);
        var room = _view!.Rect;
        // A step down shows what lies further down, a step up what lies further up.
        float goal = (room.YMin + room.YMax) * 0.5f;
        if (_followed != null && !_followed.IsDestroyed)
        {
            var (_, before) = Span(_followed);
            if (high < before) goal = room.YMax - Margin - (high - low) * 0.5f;
            else if (high > before) goal = room.YMin + Margin + (high - low) * 0.5f;
        }
        _followed = focused;
        float shift = goal - (low + high) * 0.5f;
        // Not past either end of the box.
        shift = Math.Clamp(shift, room.YMax - boxHigh, room.YMin - boxLow);
        if (shift != 0f) box.Rect.AnchoredPosition += new Vector2(0f, shift);
    }

    private UIRect? _followed;

    /// <summary>The lowest and highest point of a rect in the room's own space.</summary>
    private (float Low, float High) Span(UIRect rect)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            float y = _view!.InverseTransformPoint(c[i]).Y;
            low = MathF.Min(low, y);
            high = MathF.Max(high, y);
        }
        return (low, high);
    }
}
