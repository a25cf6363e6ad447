using System.Numerics;
using System.Runtime.CompilerServices;

namespace MedDrift.Platform;

/// <summary>
/// The UI of one running engine: its canvases, its layout components, and the routing of pointers.
/// Once per frame, before any other component's every-frame call, it brings layouts up to date and
/// sends each touch (or the mouse, when no finger is down) to the topmost UI element under it:
/// canvases by sort order (overlays above world-space canvases), then later siblings above earlier
/// ones, children above their parent. A press goes to the nearest object up from that element with
/// a pointer or click receiver; a release on the same object without a drag is a click; a move
/// past <see cref="DragThreshold"/> starts a drag on the nearest drag receiver (a scroll view) and
/// takes the press away from a button inside it. Raw touches stay in <see cref="Input"/>, so the
/// joystick still sees a press that landed on UI. The focused input field takes the typed text.
/// </summary>
public sealed class UISystem
{
    private static readonly ConditionalWeakTable<Engine, UISystem> Systems = new();

    private readonly Engine _engine;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Component> _layouts = new();
    private readonly PointerSlot[] _slots = new PointerSlot[InputState.MaxTouches * 2 + 1];
    private long _processedFrame = -1;
    private bool _canvasOrderDirty;
    private long _canvasSerial;

    private struct PointerSlot
    {
        public bool Active, Seen, Dragging, ClickEligible;
        public int Id;
        public Vector2 Press, Last;
        public SceneObject? PressTarget, DragTarget;
    }

    private UISystem(Engine engine) => _engine = engine;

    public static UISystem For(Engine engine) => Systems.GetValue(engine, static e => new UISystem(e));

    public static UISystem Current => For(Engine.Current);

    /// <summary>True when a UI element that catches the pointer lies under the screen point.</summary>
    public static bool IsPointerOverUI(Vector2 screen) => Current.HitTest(screen) != null;

    /// <summary>Screen pixels a pressed pointer must move before it counts as a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The plain white picture that images without a sprite draw with (the atlas's own white by default).</summary>
    public Sprite? BlankSprite
    {
        get => _blankSprite ?? _engine.Rendering.Atlas.White;
        set => _blankSprite = value;
    }

    private Sprite? _blankSprite;

    /// <summary>The input field that takes typed text now, if any.</summary>
    public InputField? FocusedField { get; private set; }

    // ---- registration -------------------------------------------------------------------------

    internal void AddCanvas(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.CanvasSerial = ++_canvasSerial;
        _canvases.Add(canvas);
        _canvasOrderDirty = true;
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    internal void CanvasOrderChanged() => _canvasOrderDirty = true;

    internal void AddLayout(Component layout)
    {
        if (!_layouts.Contains(layout)) _layouts.Add(layout);
    }

    internal void RemoveLayout(Component layout) => _layouts.Remove(layout);

    private void SortCanvases()
    {
        if (!_canvasOrderDirty) return;
        _canvases.Sort(static (a, b) =>
        {
            int byLayer = a.DrawLayer.CompareTo(b.DrawLayer);
            if (byLayer != 0) return byLayer;
            int byOrder = a.SortOrder.CompareTo(b.SortOrder);
            return byOrder != 0 ? byOrder : a.CanvasSerial.CompareTo(b.CanvasSerial);
        });
        _canvasOrderDirty = false;
    }

    // ---- the frame ----------------------------------------------------------------------------

    /// <summary>Lays out every layout group and size fitter whose parent is not itself laid out.</summary>
    public void UpdateLayout() => UILayout.Run(_layouts);

    /// <summary>Runs this frame's layout and pointer routing once (the first canvas to get its every-frame call does it).</summary>
    internal void ProcessFrame()
    {
        long frame = _engine.Clock.FrameCount;
        if (frame == _processedFrame) return;
        _processedFrame = frame;
        for (int i = 0; i < _canvases.Count; i++) _canvases[i].Refresh();
        UpdateLayout();
        RoutePointers();
        if (FocusedField != null) FocusedField.TakeTyping(_engine.Input);
    }

    private void RoutePointers()
    {
        for (int i = 0; i < _slots.Length; i++) _slots[i].Seen = false;
        var input = _engine.Input;
        int touches = input.TouchCount;
        if (touches > 0)
        {
            for (int i = 0; i < touches; i++)
            {
                var t = input.GetTouch(i);
                Route(t.FingerId, t.Position, t.Phase);
            }
        }
        else if (input.MousePresent)
        {
            var pos = input.MousePosition;
            if (input.GetMouseButtonDown(0)) Route(PointerEvent.MouseId, pos, TouchPhase.Began);
            else if (input.GetMouseButton(0)) Route(PointerEvent.MouseId, pos, TouchPhase.Moved);
            else if (input.GetMouseButtonUp(0)) Route(PointerEvent.MouseId, pos, TouchPhase.Ended);
        }
        // A pointer that vanished without ending (the mouse gave way to a finger) is cancelled.
        for (int i = 0; i < _slots.Length; i++)
        {
            if (_slots[i].Active && !_slots[i].Seen) Route(_slots[i].Id, _slots[i].Last, TouchPhase.Canceled);
        }
    }

    private void Route(int id, Vector2 position, TouchPhase phase)
    {
        int index = SlotOf(id);
        if (phase == TouchPhase.Began)
        {
            if (index >= 0) Release(ref _slots[index], position, cancelled: true);
            index = FreeSlot();
            if (index < 0) return;
            ref var fresh = ref _slots[index];
            fresh = default;
            fresh.Active = true;
            fresh.Seen = true;
            fresh.Id = id;
            fresh.Press = fresh.Last = position;
            Press(ref fresh, position);
            return;
        }
        if (index < 0) return;
        ref var slot = ref _slots[index];
        slot.Seen = true;
        if (phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            Release(ref slot, position, phase == TouchPhase.Canceled);
            return;
        }
        var delta = position - slot.Last;
        if (!slot.Dragging && slot.DragTarget is { } dragTarget && Vector2.Distance(position, slot.Press) >= DragThreshold)
        {
            slot.Dragging = true;
            slot.ClickEligible = false;
            if (slot.PressTarget != null && slot.PressTarget != slot.DragTarget)
            {
                // The drag takes the press away from a button inside the scroll view.
                SendUp(slot.PressTarget, Event(ref slot, position, delta));
                slot.PressTarget = null;
            }
            SendDrag(dragTarget, Event(ref slot, position, delta), DragStep.Begin);
            SendDrag(dragTarget, Event(ref slot, position, delta), DragStep.Move);
        }
        else if (slot.Dragging && delta != Vector2.Zero && slot.DragTarget != null)
        {
            SendDrag(slot.DragTarget, Event(ref slot, position, delta), DragStep.Move);
        }
        slot.Last = position;
    }

    private void Press(ref PointerSlot slot, Vector2 position)
    {
        var hit = HitTest(position);
        var field = hit?.GetComponentInParent<InputField>();
        if (FocusedField != null && FocusedField != field) Unfocus();
        if (hit == null) return;
        slot.PressTarget = FindReceiver(hit.SceneObject, ReceiverKind.Press);
        slot.DragTarget = FindReceiver(hit.SceneObject, ReceiverKind.Drag);
        slot.ClickEligible = slot.PressTarget != null;
        if (slot.PressTarget != null) SendDown(slot.PressTarget, Event(ref slot, position, Vector2.Zero));
    }

    private void Release(ref PointerSlot slot, Vector2 position, bool cancelled)
    {
        var e = Event(ref slot, position, position - slot.Last);
        var pressTarget = slot.PressTarget;
        if (pressTarget != null)
        {
            SendUp(pressTarget, e);
            if (!cancelled && slot.ClickEligible)
            {
                var hit = HitTest(position);
                if (hit != null && FindReceiver(hit.SceneObject, ReceiverKind.Press) == pressTarget) SendClick(pressTarget, e);
            }
        }
        if (slot.Dragging && slot.DragTarget != null) SendDrag(slot.DragTarget, e, DragStep.End);
        slot = default;
    }

    private static PointerEvent Event(ref PointerSlot slot, Vector2 position, Vector2 delta) => new(slot.Id, position, delta, slot.Press);

    private int SlotOf(int id)
    {
        for (int i = 0; i < _slots.Length; i++)
            if (_slots[i].Active && _slots[i].Id == id) return i;
        return -1;
    }

    private int FreeSlot()
    {
        for (int i = 0; i < _slots.Length; i++)
            if (!_slots[i].Active) return i;
        return -1;
    }

    // ---- focus --------------------------------------------------------------------------------

    internal void Focus(InputField field)
    {
        if (FocusedField == field) return;
        Unfocus();
        FocusedField = field;
    }

    /// <summary>Ends the focused field's edit (its end-of-edit event runs) and clears the focus.</summary>
    public void Unfocus()
    {
        var field = FocusedField;
        if (field == null) return;
        FocusedField = null;
        field.EndEditing();
    }

    internal void Forget(InputField field)
    {
        if (FocusedField == field) FocusedField = null;
    }

    // ---- hit testing --------------------------------------------------------------------------

    /// <summary>The topmost graphic that catches the pointer at a screen point, or null.</summary>
    public UIGraphic? HitTest(Vector2 screen)
    {
        SortCanvases();
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            var hit = canvas.HitTest(screen);
            if (hit != null) return hit;
        }
        return null;
    }

    private enum ReceiverKind : byte { Press, Drag }

    private enum DragStep : byte { Begin, Move, End }

    private static SceneObject? FindReceiver(SceneObject from, ReceiverKind kind)
    {
        for (Transform? t = from.Transform; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            for (int i = 0; i < o.ComponentCount; i++)
            {
                var c = o.ComponentAt(i);
                if (!c.IsActiveAndEnabled) continue;
                if (kind == ReceiverKind.Press ? c is IPointerDownReceiver or IClickReceiver : c is IDragReceiver) return o;
            }
        }
        return null;
    }

    private static void SendDown(SceneObject target, PointerEvent e)
    {
        for (int i = 0; i < target.ComponentCount; i++)
        {
            if (target.ComponentAt(i) is IPointerDownReceiver r && target.ComponentAt(i).IsActiveAndEnabled)
            {
                try { r.OnPointerDown(e); }
                catch (Exception ex) { App.ReportException(ex); }
            }
            if (i >= target.ComponentCount) break;
        }
    }

    private static void SendUp(SceneObject target, PointerEvent e)
    {
        if (target.IsDestroyed) return;
        for (int i = 0; i < target.ComponentCount; i++)
        {
            // Release reaches a control even if it was switched off meanwhile, so it never stays pressed.
            if (target.ComponentAt(i) is IPointerUpReceiver r && !target.ComponentAt(i).IsDestroyed)
            {
                try { r.OnPointerUp(e); }
                catch (Exception ex) { App.ReportException(ex); }
            }
            if (i >= target.ComponentCount) break;
        }
    }

    private static void SendClick(SceneObject target, PointerEvent e)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        for (int i = 0; i < target.ComponentCount; i++)
        {
            if (target.ComponentAt(i) is IClickReceiver r && target.ComponentAt(i).IsActiveAndEnabled)
            {
                try { r.OnClick(e); }
                catch (Exception ex) { App.ReportException(ex); }
            }
            if (i >= target.ComponentCount) break;
        }
    }

    private static void SendDrag(SceneObject target, PointerEvent e, DragStep step)
    {
        if (target.IsDestroyed) return;
        for (int i = 0; i < target.ComponentCount; i++)
        {
            if (target.ComponentAt(i) is IDragReceiver r && target.ComponentAt(i).IsActiveAndEnabled)
            {
                try
                {
                    if (step == DragStep.Begin) r.OnDragBegin(e);
                    else if (step == DragStep.Move) r.OnDrag(e);
                    else r.OnDragEnd(e);
                }
                catch (Exception ex) { App.ReportException(ex); }
            }
            if (i >= target.ComponentCount) break;
        }
    }
}
