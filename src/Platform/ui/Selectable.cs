namespace MedDrift.Platform;

/// <summary>
/// The shared part of the controls (button, toggle, slider, drop-down, input field): an interactable
/// flag, a pressed state while a pointer holds it, and the look of each state on a target graphic.
/// A control that is not interactable still catches the pointer (a press on it does nothing) and
/// shows its disabled look.
/// </summary>
public abstract class Selectable : Component, IPointerDownReceiver, IPointerUpReceiver
{
    private bool _interactable = true;
    private bool _pressed;
    private UIGraphic? _targetGraphic;
    private SelectableTransition _transition = SelectableTransition.ColorTint;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) _pressed = false;
            ApplyState();
        }
    }

    /// <summary>The graphic that shows the state; the first graphic on this object when not set.</summary>
    public UIGraphic? TargetGraphic
    {
        get => _targetGraphic ?? SceneObject.GetComponent<UIGraphic>();
        set
        {
            _targetGraphic = value;
            ApplyState();
        }
    }

    public SelectableTransition Transition
    {
        get => _transition;
        set
        {
            _transition = value;
            ApplyState();
        }
    }

    /// <summary>
    /// Whether keyboard and gamepad focus may land here. Ad strips and an ad's click-through are
    /// for the pointer only, so a player walking a menu with the keys never ends up inside an ad.
    /// </summary>
    public bool KeyboardNavigable { get; set; } = true;

    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);
    public Sprite? PressedSprite { get; set; }
    public Sprite? DisabledSprite { get; set; }

    /// <summary>A pointer went down on it and has not come up yet.</summary>
    public bool IsPressed => _pressed;

    /// <summary>Interactable, enabled and on an active object: a press would do something.</summary>
    public bool IsInteractable => _interactable && IsActiveAndEnabled;

    public virtual void OnPointerDown(PointerEvent e)
    {
        if (!IsInteractable) return;
        _pressed = true;
        ApplyState();
    }

    public virtual void OnPointerUp(PointerEvent e)
    {
        if (!_pressed) return;
        _pressed = false;
        ApplyState();
    }

    protected internal override void OnEnabled() => ApplyState();

    protected internal override void OnDisabled()
    {
        _pressed = false;
        ApplyState();
    }

    /// <summary>Puts the target graphic in the look of the current state.</summary>
    protected void ApplyState()
    {
        var graphic = TargetGraphic;
        if (graphic == null) return;
        bool disabled = !_interactable;
        switch (_transition)
        {
            case SelectableTransition.ColorTint:
                graphic.StateTint = disabled ? DisabledColor : _pressed ? PressedColor : NormalColor;
                if (graphic is Image plain) plain.OverrideSprite = null;
                break;
            case SelectableTransition.SpriteSwap:
                graphic.StateTint = Color.White;
                if (graphic is Image image) image.OverrideSprite = disabled ? DisabledSprite : _pressed ? PressedSprite : null;
                break;
            default:
                graphic.StateTint = Color.White;
                break;
        }
    }
}
