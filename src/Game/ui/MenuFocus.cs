using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Menus by keyboard and gamepad. The arrow keys, W A S D, the gamepad's cross and its stick move
/// a glowing ring (a held direction repeats) between the controls of the screen in front; Enter, Space and the
/// gamepad's A button press the one in the ring (left and right slide a focused slider, and a
/// pressed text field takes the typing until Enter ends it, and the pad steps through a field marked with a <see cref="PadStepper"/>). Which controls count is worked out
/// from what is on screen, not from a list: every interactable button, toggle, drop-down, slider
/// or text field on an overlay canvas whose middle is inside the window and
/// not covered by anything in front of it (a dialog's dim background covers the screen under it).
/// So a screen added later takes part without being named here.
/// <para>
/// The ring shows once a key or the pad is used and hides as soon as the mouse moves, clicks or a
/// finger touches; it follows its control while panels move. During a run the arrow keys steer
/// and Space boosts, so the game screen itself takes no focus, and nothing moves while a text
/// field takes typing. The back key keeps its own rules in <see cref="UIController"/>.
/// </para>
/// </summary>
[FrameOrder(FrameOrderValue)]
public sealed class MenuFocus : Component
{
    /// <summary>Runs after the screens' own frame work (the back key), so a screen change is seen the same frame.</summary>
    internal const int FrameOrderValue = 100;

    /// <summary>Canvas units between a control's edge and the ring's line.</summary>
    internal const float Padding = 7f;

    /// <summary>A screen coming to the front is given this long (real seconds) to move into place before the focus lands.</summary>
    internal const float SettleTime = UIAnimator.MaxDisplayDuration + 0.04f;

    /// <summary>How far a slider moves per left or right press.</summary>
    internal const float SliderStep = 0.1f;

    /// <summary>Real seconds a held direction waits before it repeats, and between repeats after that.</summary>
    internal const float RepeatDelay = 0.4f;
    internal const float RepeatInterval = 0.12f;

    private const float StickPush = 0.6f;
    private const float StickRest = 0.35f;
    private const float MouseMoveSlack = 3f;

    // Authored: the ring's rect and image, and its two pictures (a pill and a circle).
    internal UIRect? _ring;
    internal Image? _ringImage;
    internal Sprite? _pillSprite;
    internal Sprite? _roundSprite;

    private Selectable? _focused;
    private bool _keyboardInUse;
    private UIController.UIType _frontUI;
    private float _settle;
    private Vector2 _lastMouse;
    private Vector2 _stickDirection;
    private Vector2 _held;
    private float _repeatIn;
    private bool _typing;
    // A drop-down whose list the ring opened: once an item is chosen, the ring goes back to it.
    private Dropdown? _openedDropdown;
    // A control the pad is stepping through (see PadStepper): up and down change it instead of moving.
    private PadStepper? _stepper;
    private readonly List<Selectable> _found = new();
    private readonly List<Selectable> _candidates = new();

    /// <summary>The control in the ring, or null while the ring is hidden.</summary>
    public Selectable? Focused => RingShown ? _focused : null;

    /// <summary>Whether the ring is on screen.</summary>
    public bool RingShown => _ring != null && _ring.SceneObject.ActiveSelf;

    protected override void OnCreated()
    {
        _lastMouse = Input.MousePosition;
        ShowRing(false);
    }

    protected override void OnFrame()
    {
        if (PointerUsed()) _keyboardInUse = false;
        var ui = UIController.Instance;
        // While the options wait for a key to bind, keys move and press nothing.
        bool keys = !KeyBindings.KeysSwallowed;
        var direction = keys ? NavigationPressed() : Vector2.Zero;
        bool padPress = keys && Input.GetKeyDown(Key.GamepadA);
        bool press = padPress || keys && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space));
        if (direction != Vector2.Zero || press) _keyboardInUse = true;
        // The Enter that ends typing in a text field is the field's own, not a press of the control in the ring.
        bool typing = UISystem.Current.FocusedField != null;
        if (_typing) press = false;
        _typing = typing;

        // A new screen in front: let it come into place, then start from its first control.
        if (ui != null && ui.ActiveUI != _frontUI)
        {
            _frontUI = ui.ActiveUI;
            _settle = SettleTime;
            _focused = null;
            _openedDropdown = null;
            EndStepping();
        }
        bool settling = _settle > 0f;
        if (settling) _settle -= Clock.RealStep;

        if (settling || ui == null || !_keyboardInUse || ui.ActiveUI is UIController.UIType.Game or UIController.UIType.Display
            || typing)
        {
            EndStepping();
            ShowRing(false);
            return;
        }

        // The key that brings the ring up only shows where it is.
        if (!RingShown)
        {
            direction = Vector2.Zero;
            press = false;
        }
        if (_focused == null || !IsCandidate(_focused))
        {
            if (_openedDropdown is { IsOpen: false } dropdown && IsCandidate(dropdown)) _focused = dropdown;
            else _focused = DefaultCandidate();
            if (_openedDropdown is { IsOpen: false }) _openedDropdown = null;
        }
        if (_focused == null)
        {
            EndStepping();
            ShowRing(false);
            return;
        }

        if (_stepper != null && _stepper.SceneObject != _focused.SceneObject) EndStepping();
        if (_stepper != null)
        {
            // Up and down (and the shoulders, by ten) change the value; A or B ends, left or right ends and moves on.
            if (direction.Y != 0f) _stepper.Step(MathF.Sign(direction.Y));
            else if (keys && Input.GetKeyDown(Key.GamepadRightShoulder)) _stepper.Step(10);
            else if (keys && Input.GetKeyDown(Key.GamepadLeftShoulder)) _stepper.Step(-10);
            if (direction.Y != 0f) direction = Vector2.Zero;
            if (press || keys && Input.GetKeyDown(Key.GamepadB) || direction.X != 0f) EndStepping();
            press = false;
        }
        else if (press && padPress && _focused.GetComponent<PadStepper>() is { IsActiveAndEnabled: true } stepper)
        {
            _stepper = stepper;
            stepper.Begin();
            press = false;
        }

        if (direction != Vector2.Zero)
        {
            if (_focused is Slider slider && direction.Y == 0f) slider.Value += direction.X * SliderStep;
            else _focused = Neighbour(_focused, direction) ?? _focused;
        }
        Place(_focused);
        if (press) Press(_focused);
    }

    // ---- input ----------------------------------------------------------------------------------

    /// <summary>The mouse moved or pressed, or a finger touched: the pointer is in charge and the ring goes.</summary>
    private bool PointerUsed()
    {
        var mouse = Input.MousePosition;
        bool moved = Vector2.DistanceSquared(mouse, _lastMouse) > MouseMoveSlack * MouseMoveSlack;
        if (moved) _lastMouse = mouse;
        if (moved || Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1)) return true;
        for (int i = 0; i < Input.TouchCount; i++)
            if (Input.GetTouch(i).Phase == TouchPhase.Began) return true;
        return false;
    }

    /// <summary>
    /// One step of direction this frame (x right, y up), or zero. A press steps at once; a direction
    /// held on a key, the cross or the stick steps again after <see cref="RepeatDelay"/> and then every
    /// <see cref="RepeatInterval"/>, as a held key repeats in a text box.
    /// </summary>
    private Vector2 NavigationPressed()
    {
        var pressed = PressedStep();
        var held = pressed != Vector2.Zero ? pressed : HeldStep();
        if (held == Vector2.Zero)
        {
            _held = Vector2.Zero;
            return Vector2.Zero;
        }
        if (pressed != Vector2.Zero || held != _held)
        {
            _held = held;
            _repeatIn = RepeatDelay;
            return held;
        }
        _repeatIn -= Clock.RealStep;
        if (_repeatIn > 0f) return Vector2.Zero;
        _repeatIn += RepeatInterval;
        return held;
    }

    /// <summary>A direction key or a button of the cross that went down this frame.</summary>
    private static Vector2 PressedStep()
    {
        // The arrows and the cross always move the focus, and so do the steering keys as the player has bound them.
        if (Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.GamepadUp) || KeyBindings.Pressed(KeyBindings.KeyAction.SteerUp)) return Vector2.UnitY;
        if (Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.GamepadDown) || KeyBindings.Pressed(KeyBindings.KeyAction.SteerDown)) return -Vector2.UnitY;
        if (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.GamepadLeft) || KeyBindings.Pressed(KeyBindings.KeyAction.SteerLeft)) return -Vector2.UnitX;
        if (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.GamepadRight) || KeyBindings.Pressed(KeyBindings.KeyAction.SteerRight)) return Vector2.UnitX;
        return Vector2.Zero;
    }

    /// <summary>The direction held now: the one already held while it still is, else the first one found.</summary>
    private Vector2 HeldStep()
    {
        var stick = StickStep();
        if (_held != Vector2.Zero && (stick == _held || KeysHold(_held))) return _held;
        if (stick != Vector2.Zero) return stick;
        if (KeysHold(Vector2.UnitY)) return Vector2.UnitY;
        if (KeysHold(-Vector2.UnitY)) return -Vector2.UnitY;
        if (KeysHold(-Vector2.UnitX)) return -Vector2.UnitX;
        if (KeysHold(Vector2.UnitX)) return Vector2.UnitX;
        return Vector2.Zero;
    }

    private static bool KeysHold(Vector2 direction)
    {
        if (direction.Y > 0f) return Input.GetKey(Key.Up) || Input.GetKey(Key.GamepadUp) || KeyBindings.Held(KeyBindings.KeyAction.SteerUp);
        if (direction.Y < 0f) return Input.GetKey(Key.Down) || Input.GetKey(Key.GamepadDown) || KeyBindings.Held(KeyBindings.KeyAction.SteerDown);
        if (direction.X < 0f) return Input.GetKey(Key.Left) || Input.GetKey(Key.GamepadLeft) || KeyBindings.Held(KeyBindings.KeyAction.SteerLeft);
        return Input.GetKey(Key.Right) || Input.GetKey(Key.GamepadRight) || KeyBindings.Held(KeyBindings.KeyAction.SteerRight);
    }

    /// <summary>
    /// The stick's direction: it counts once pushed past <see cref="StickPush"/> and keeps counting until
    /// it comes back inside <see cref="StickRest"/>, so a thumb resting near the line does not flicker.
    /// </summary>
    private Vector2 StickStep()
    {
        var stick = Input.GamepadConnected ? Input.GamepadLeftStick : Vector2.Zero;
        float length = stick.Length();
        if (!float.IsFinite(length) || length < StickRest) return _stickDirection = Vector2.Zero;
        if (length < StickPush) return _stickDirection;
        return _stickDirection = MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, MathF.Sign(stick.Y));
    }

    // ---- which controls take part ---------------------------------------------------------------

    private void Gather()
    {
        _candidates.Clear();
        _found.Clear();
        SceneObject.FindAll(_found);
        for (int i = 0; i < _found.Count; i++)
            if (IsCandidate(_found[i])) _candidates.Add(_found[i]);
        _found.Clear();
    }

    /// <summary>An interactable control on screen, its middle not covered by anything in front of it.</summary>
    private static bool IsCandidate(Selectable control)
    {
        if (control.IsDestroyed || !control.IsInteractable || control is not (IClickReceiver or Slider or InputField)) return false;
        if (!control.KeyboardNavigable) return false;
        if (control.Transform is not UIRect rect || rect.FindCanvas() is not { Mode: CanvasMode.ScreenOverlay }) return false;
        if (ReferenceEquals(control.SceneObject, UIController.Instance?.UIBackgroundGO)) return false;
        var middle = Middle(rect);
        var screen = new Vector2(Screen.Width, Screen.Height);
        if (!(middle.X >= 0f && middle.Y >= 0f && middle.X <= screen.X && middle.Y <= screen.Y)) return false;
        var hit = UISystem.Current.HitTest(middle);
        return hit != null && ReceiverOf(hit.SceneObject) == control.SceneObject;
    }

    /// <summary>The object a press at that graphic would reach: the nearest one up with a pointer or click receiver.</summary>
    private static SceneObject? ReceiverOf(SceneObject from)
    {
        for (Transform? t = from.Transform; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (o.GetComponent<IPointerDownReceiver>() is Component { IsActiveAndEnabled: true }
                || o.GetComponent<IClickReceiver>() is Component { IsActiveAndEnabled: true }) return o;
        }
        return null;
    }

    /// <summary>The screen's marked first control, else the one nearest the middle of the window (a tie going left).</summary>
    private Selectable? DefaultCandidate()
    {
        Gather();
        var centre = new Vector2(Screen.Width, Screen.Height) * 0.5f;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (c.GetComponent<DefaultFocus>() != null) return c;
            var m = Middle((UIRect)c.Transform);
            float score = Vector2.Distance(m, centre) + m.X * 1e-3f;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        return best;
    }

    /// <summary>
    /// The control the step leads to: the nearest one ahead, sideways distance counting double; with
    /// nothing ahead, round to the far end of the same row or column.
    /// </summary>
    private Selectable? Neighbour(Selectable from, Vector2 direction)
    {
        Gather();
        var fromRect = (UIRect)from.Transform;
        var origin = Middle(fromRect);
        var side = new Vector2(-direction.Y, direction.X);
        // In line: sideways within most of the control's own extent across the step.
        float inLine = MathF.Abs(Vector2.Dot(Size(fromRect), side)) * 0.75f;
        Selectable? ahead = null, around = null;
        float bestAhead = float.MaxValue, bestAround = float.MaxValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (c == from) continue;
            var offset = Middle((UIRect)c.Transform) - origin;
            float along = Vector2.Dot(offset, direction);
            float sideways = MathF.Abs(Vector2.Dot(offset, side));
            if (along > 1f)
            {
                float score = along + sideways * 2f;
                if (score < bestAhead)
                {
                    bestAhead = score;
                    ahead = c;
                }
            }
            else if (sideways <= inLine)
            {
                float score = along + sideways * 2f;
                if (score < bestAround)
                {
                    bestAround = score;
                    around = c;
                }
            }
        }
        return ahead ?? around;
    }

    // ---- pressing and drawing -------------------------------------------------------------------

    private void Press(Selectable control)
    {
        if (control is Dropdown dropdown) _openedDropdown = dropdown;
        if (control is InputField field)
        {
            field.Focus();
            return;
        }
        if (control is not IClickReceiver receiver) return;
        var at = Middle((UIRect)control.Transform);
        receiver.OnClick(new PointerEvent(PointerEvent.MouseId, at, Vector2.Zero, at));
    }

    /// <summary>Puts the ring round the control, on the control's canvas and in front of everything on it.</summary>
    private void Place(Selectable control)
    {
        var ring = _ring;
        if (ring == null || control.Transform is not UIRect rect || rect.FindCanvas() is not { } canvas) return;
        if (ring.Parent != canvas.Transform || ring.SiblingIndex != canvas.Transform.ChildCount - 1)
        {
            ring.SetParent(canvas.Transform, keepWorldPosition: false);
            ring.SetAsLastSibling();
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        float scale = MathF.Max(canvas.Transform.LossyScale.X, 1e-4f);
        float width = (corners[2].X - corners[0].X) / scale, height = (corners[2].Y - corners[0].Y) / scale;
        ring.AnchorMin = ring.AnchorMax = ring.Pivot = new Vector2(0.5f, 0.5f);
        ring.SizeDelta = new Vector2(width + Padding * 2f, height + Padding * 2f);
        ring.Position = (corners[0] + corners[2]) * 0.5f;
        if (_ringImage != null)
        {
            // Round icon buttons get the circle, everything else the pill; a slow pulse keeps it alive.
            bool round = MathF.Abs(width - height) < 4f;
            var sprite = round ? _roundSprite : _pillSprite;
            var kind = round || sprite == null || !sprite.HasBorder ? ImageKind.Simple : ImageKind.Sliced;
            if (_ringImage.Sprite != sprite) _ringImage.Sprite = sprite;
            if (_ringImage.Kind != kind) _ringImage.Kind = kind;
            float pulse = 0.5f + 0.5f * MathF.Sin(Clock.RealTime * 5f);
            // While the pad steps through a field the ring changes colour, so the player sees up and down have changed meaning.
            _ringImage.Color = _stepper != null ? new Color(1f, 0.8f, 0.25f, 0.85f + 0.15f * pulse) : new Color(1f, 1f, 1f, 0.75f + 0.25f * pulse);
        }
        ShowRing(true);
    }

    /// <summary>Whether the pad is stepping through the control in the ring.</summary>
    public bool Stepping => _stepper != null;

    private void EndStepping()
    {
        var stepper = _stepper;
        _stepper = null;
        if (stepper != null && !stepper.IsDestroyed) stepper.End();
    }

    private void ShowRing(bool shown)
    {
        if (_ring != null && _ring.SceneObject.ActiveSelf != shown) _ring.SceneObject.SetActive(shown);
    }

    private static Vector2 Size(UIRect rect)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        return new Vector2(c[2].X - c[0].X, c[2].Y - c[0].Y);
    }

    private static Vector2 Middle(UIRect rect)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        return new Vector2((c[0].X + c[2].X) * 0.5f, (c[0].Y + c[2].Y) * 0.5f);
    }
}
