namespace MedDrift.Platform;

/// <summary>Which layout value of an <see cref="IAnchoredTarget"/> a tween drives.</summary>
public enum RectProperty
{
    AnchoredPosition,
    SizeDelta,
}
