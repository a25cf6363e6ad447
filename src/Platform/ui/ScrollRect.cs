using System.Numerics;

namespace MedDrift.Platform;

/// <summary>
/// A scroll view: dragging inside it moves its content rect along the allowed directions. When let
/// go, the content keeps its velocity and slows by <see cref="DecelerationRate"/> per second
/// (inertia); past an edge it springs back (elastic) or stops there (clamped). Other components
/// hear the drag through <see cref="DragBegan"/>, <see cref="Dragged"/> and <see cref="DragEnded"/>,
/// or by being drag receivers on the same object. It clips its content to its own rect. It runs on
/// real time, so a scroll view works while the game is paused.
/// </summary>
public sealed class ScrollRect : Component, IDragReceiver
{
    private Vector2 _velocity;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _previousPosition;
    private bool _dragging;

    /// <summary>The rect that moves; usually a child of the view.</summary>
    public UIRect? Content { get; set; }

    /// <summary>The visible area; this object's own rect when not set.</summary>
    public UIRect? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds the elastic spring takes to bring content back inside.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The fraction of its velocity the content keeps after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Draw the content only inside the view.</summary>
    public bool ClipContent { get; set; } = true;

    /// <summary>Canvas units per second; set it to zero to stop a glide.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging => _dragging;

    public event Action<PointerEvent>? DragBegan;
    public event Action<PointerEvent>? Dragged;
    public event Action<PointerEvent>? DragEnded;

    private UIRect? View => Viewport ?? Transform as UIRect;

    // ---- drags --------------------------------------------------------------------------------

    public void OnDragBegin(PointerEvent e)
    {
        var view = View;
        if (Content == null || view == null) return;
        view.ScreenToLocalPoint(e.Position, out _pointerStart);
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
        _velocity = Vector2.Zero;
        DragBegan?.Invoke(e);
    }

    public void OnDrag(PointerEvent e)
    {
        var view = View;
        if (!_dragging || Content == null || view == null) return;
        if (view.ScreenToLocalPoint(e.Position, out var local))
        {
            var target = _contentStart + (local - _pointerStart);
            var offset = CalculateOffset(target - Content.AnchoredPosition);
            target += offset;
            if (Movement == ScrollMovement.Elastic)
            {
                var size = view.Size;
                if (offset.X != 0f) target.X -= RubberDelta(offset.X, size.X);
                if (offset.Y != 0f) target.Y -= RubberDelta(offset.Y, size.Y);
            }
            SetContentPosition(target);
        }
        Dragged?.Invoke(e);
    }

    public void OnDragEnd(PointerEvent e)
    {
        if (!_dragging) return;
        _dragging = false;
        DragEnded?.Invoke(e);
    }

    protected internal override void OnDisabled()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    // ---- glide --------------------------------------------------------------------------------

    protected internal override void OnAfterFrame()
    {
        var content = Content;
        if (content == null) return;
        float dt = Clock.RealStep;
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero) && dt > 0f)
        {
            var position = content.AnchoredPosition;
            position.X = GlideAxis(position.X, offset.X, ref _velocity.X, dt);
            position.Y = GlideAxis(position.Y, offset.Y, ref _velocity.Y, dt);
            if (Movement == ScrollMovement.Clamped)
            {
                // A glide that runs into an end stops there instead of pressing on against it.
                var clamp = CalculateOffset(position - content.AnchoredPosition);
                position += clamp;
                if (clamp.X != 0f) _velocity.X = 0f;
                if (clamp.Y != 0f) _velocity.Y = 0f;
            }
            SetContentPosition(position);
        }
        if (_dragging && Inertia && dt > 0f)
        {
            var measured = (content.AnchoredPosition - _previousPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, measured, MathF.Min(1f, dt * 10f));
        }
        _previousPosition = content.AnchoredPosition;
    }

    private float GlideAxis(float position, float offset, ref float velocity, float dt)
    {
        if (Movement == ScrollMovement.Elastic && offset != 0f)
        {
            float moved = SmoothDamp(position, position + offset, ref velocity, Elasticity, dt);
            if (MathF.Abs(velocity) < 1f) velocity = 0f;
            return moved;
        }
        if (Inertia)
        {
            velocity *= MathF.Pow(DecelerationRate, dt);
            if (MathF.Abs(velocity) < 1f) velocity = 0f;
            return position + velocity * dt;
        }
        velocity = 0f;
        return position;
    }

    /// <summary>A critically damped spring towards <paramref name="target"/> taking about <paramref name="smoothTime"/> seconds.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        float result = target + (change + temp) * decay;
        // Never overshoot the target.
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = (result - target) / dt;
        }
        return result;
    }

    /// <summary>How far a pull of <paramref name="overStretching"/> past the edge shows: less and less the further it goes.</summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    private void SetContentPosition(Vector2 position)
    {
        var content = Content!;
        var current = content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        content.AnchoredPosition = position;
    }

    // ---- bounds -------------------------------------------------------------------------------

    /// <summary>The content's rectangle in the view's local space.</summary>
    private bool ContentBounds(out Vector2 min, out Vector2 max)
    {
        min = max = Vector2.Zero;
        var view = View;
        if (Content == null || view == null) return false;
        Span<Vector3> corners = stackalloc Vector3[4];
        Content.GetWorldCorners(corners);
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = view.InverseTransformPoint(corners[i]);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return true;
    }

    /// <summary>The move that would bring the content, shifted by <paramref name="delta"/>, back inside the view.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (Movement == ScrollMovement.Unrestricted || !ContentBounds(out var min, out var max)) return Vector2.Zero;
        var view = View!.Rect;
        // Content smaller than the view is treated as the view's size, placed by its pivot.
        var size = max - min;
        var pivot = Content!.Pivot;
        if (size.X < view.Width)
        {
            float extra = view.Width - size.X;
            min.X -= extra * pivot.X;
            max.X += extra * (1f - pivot.X);
        }
        if (size.Y < view.Height)
        {
            float extra = view.Height - size.Y;
            min.Y -= extra * pivot.Y;
            max.Y += extra * (1f - pivot.Y);
        }
        min += delta;
        max += delta;
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            if (min.X > view.XMin) offset.X = view.XMin - min.X;
            else if (max.X < view.XMax) offset.X = view.XMax - max.X;
        }
        if (Vertical)
        {
            if (min.Y > view.YMin) offset.Y = view.YMin - min.Y;
            else if (max.Y < view.YMax) offset.Y = view.YMax - max.Y;
        }
        return offset;
    }

    /// <summary>Where the view sits over the content, 0..1 each way (0 at the left and bottom ends).</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!ContentBounds(out var min, out var max)) return Vector2.Zero;
            var view = View!.Rect;
            float spanX = (max.X - min.X) - view.Width, spanY = (max.Y - min.Y) - view.Height;
            return new Vector2(
                spanX > 0f ? Math.Clamp((view.XMin - min.X) / spanX, 0f, 1f) : 0f,
                spanY > 0f ? Math.Clamp((view.YMin - min.Y) / spanY, 0f, 1f) : 0f);
        }
        set
        {
            if (!ContentBounds(out var min, out var max)) return;
            var view = View!.Rect;
            float spanX = (max.X - min.X) - view.Width, spanY = (max.Y - min.Y) - view.Height;
            var delta = Vector2.Zero;
            if (spanX > 0f) delta.X = view.XMin - Math.Clamp(value.X, 0f, 1f) * spanX - min.X;
            if (spanY > 0f) delta.Y = view.YMin - Math.Clamp(value.Y, 0f, 1f) * spanY - min.Y;
            SetContentPosition(Content!.AnchoredPosition + delta);
            _velocity = Vector2.Zero;
        }
    }
}
