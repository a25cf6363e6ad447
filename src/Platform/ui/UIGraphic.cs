using System.Numerics;

namespace MedDrift.Platform;

/// <summary>
/// Something a canvas draws for a UI object: an image or a label. It has a colour, and it catches
/// the pointer when it is a raycast target (the event system sends presses to the topmost one).
/// </summary>
public abstract class UIGraphic : Component, IColorTarget
{
    private Color _color = Color.White;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>The colour's alpha on its own, for fades.</summary>
    public float Alpha
    {
        get => _color.A;
        set => _color = _color.WithAlpha(value);
    }

    /// <summary>Whether the pointer stops at this graphic. Decorations that should let presses through turn it off.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The tint a button or other control lays over the colour to show its state.</summary>
    internal Color StateTint = Color.White;

    internal Color DrawColor => _color * StateTint;

    /// <summary>The object's UI rect (a graphic on an object without one draws nothing).</summary>
    public UIRect? Rect => Transform as UIRect;

    internal abstract void Emit(in UIDrawContext context);

    /// <summary>Whether a point of the rect's local space catches the pointer.</summary>
    internal virtual bool Catches(Vector2 local) => Rect is { } r && r.Rect.Contains(local);
}
