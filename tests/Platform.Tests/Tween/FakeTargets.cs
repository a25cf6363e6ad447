using System.Numerics;

namespace MedDrift.Platform.Tests.Tweens;

/// <summary>Stands in for an image: a colour and a fill, as the UI widgets offer them.</summary>
internal sealed class FakeImage : IColorTarget, IFillTarget
{
    public Color Color { get; set; } = Color.White;
    public float FillAmount { get; set; }
}

/// <summary>Stands in for a UI rect's layout values.</summary>
internal sealed class FakeRect : IAnchoredTarget
{
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; }
}
