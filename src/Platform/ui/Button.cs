namespace MedDrift.Platform;

/// <summary>A control that runs its click listeners when it is pressed and released without a drag.</summary>
public sealed class Button : Selectable, IClickReceiver
{
    /// <summary>Runs on a click while the button is interactable.</summary>
    public event Action? Clicked;

    /// <summary>Runs when a pointer goes down on the button while it is interactable.</summary>
    public event Action<PointerEvent>? PointerDown;

    public void OnClick(PointerEvent e)
    {
        if (IsInteractable) Clicked?.Invoke();
    }

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (IsInteractable) PointerDown?.Invoke(e);
    }

    /// <summary>Clicks the button from code: the listeners run when it is interactable.</summary>
    public void Click()
    {
        if (IsInteractable) Clicked?.Invoke();
    }

    /// <summary>Forgets every click listener.</summary>
    public void RemoveAllClickListeners() => Clicked = null;
}
