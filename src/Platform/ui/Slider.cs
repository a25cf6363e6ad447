/*
 * Keeps a number within a range and shows it by moving the anchors of two optional rects. Value
 * changes, whether from code, a changed range or the pointer, go through Set, which clamps,
 * stores, redraws and then notifies. A press or drag takes the reverse path: screen point to a
 * fraction of the track, then to a value through NormalizedValue.
 */
using System.Numerics;

namespace MedDrift.Platform;

/// <summary>
/// A value between a minimum and a maximum (0..1 unless set), always kept inside them. Its fill rect
/// grows with the value and its handle follows it; pressing or dragging along the slider sets the
/// value from the pointer's place.
/// </summary>
public sealed class Slider : Selectable, IDragReceiver
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private UIRect? _fillRect;
    private UIRect? _handleRect;
    private SliderDirection _direction = SliderDirection.LeftToRight;

    public event Action<float>? ValueChanged;

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            // The stored value is clamped again, so raising the minimum to 5 over a value of 2
            // moves it to 5 and notifies. Set the range before the value: 50 assigned while the
            // maximum is 1 is stored as 1.
            Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    public SliderDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    public UIRect? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    public UIRect? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>The value, clamped to the range; setting it runs the listeners when it changes.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        // Equal ends would divide by zero. Swapped ends work: from 10 to 0, a value of 8 gives
        // 0.2.
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    private float Clamp(float v)
    {
        // NaN would pass through the clamp and, never equal to itself, count as a change on each
        // call.
        if (float.IsNaN(v)) v = _min;
        // Math.Clamp throws when its lower bound exceeds the upper, which can happen while the two
        // ends are set one by one.
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        return _wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float value, bool notify)
    {
        float v = Clamp(value);
        bool changed = v != _value;
        _value = v;
        // Runs even for an unchanged value, since a new range moves its place. Listeners come last
        // and see the stored value and moved rects.
        UpdateVisuals();
        if (changed && notify) ValueChanged?.Invoke(v);
    }

    private bool Vertical => _direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Vertical ? 1 : 0;
        if (_fillRect != null)
        {
            // Reversed, the fill grows from the far end: at 0.25 it spans 0.75 to 1 and the handle
            // sits at 0.75.
            float lo = Reversed ? 1f - n : 0f, hi = Reversed ? 1f : n;
            _fillRect.AnchorMin = With(_fillRect.AnchorMin, axis, lo);
            _fillRect.AnchorMax = With(_fillRect.AnchorMax, axis, hi);
        }
        if (_handleRect != null)
        {
            float at = Reversed ? 1f - n : n;
            _handleRect.AnchorMin = With(_handleRect.AnchorMin, axis, at);
            _handleRect.AnchorMax = With(_handleRect.AnchorMax, axis, at);
        }
    }

    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        // The base method returns silently when the control is off, so the check is repeated here.
        if (IsInteractable) SetFromScreen(e.Position);
    }

    public void OnDragBegin(PointerEvent e) { }

    public void OnDrag(PointerEvent e)
    {
        if (IsInteractable) SetFromScreen(e.Position);
    }

    public void OnDragEnd(PointerEvent e) { }

    /// <summary>The track the value runs along: the handle's or fill's parent, else the slider itself.</summary>
    private UIRect? Track => _handleRect?.Parent as UIRect ?? _fillRect?.Parent as UIRect ?? Transform as UIRect;

    private void SetFromScreen(Vector2 screen)
    {
        var track = Track;
        if (track == null || !track.ScreenToLocalPoint(screen, out var local)) return;
        var r = track.Rect;
        // With XMin -100 and width 200, a local X of 50 gives 0.75, or 0.25 when reversed. Points
        // beyond the ends are clamped by NormalizedValue.
        float n = Vertical
            ? (r.Height > 0f ? (local.Y - r.YMin) / r.Height : 0f)
            : (r.Width > 0f ? (local.X - r.XMin) / r.Width : 0f);
        if (Reversed) n = 1f - n;
        NormalizedValue = n;
    }
}
