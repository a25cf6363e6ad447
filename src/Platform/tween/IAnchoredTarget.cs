using System.Numerics;

namespace MedDrift.Platform;

/// <summary>
/// The two layout values of a UI rect that tweens slide and resize. The UI rect implements it, so
/// the tween library needs to know nothing else about UI layout.
/// </summary>
public interface IAnchoredTarget
{
    Vector2 AnchoredPosition { get; set; }
    Vector2 SizeDelta { get; set; }
}
