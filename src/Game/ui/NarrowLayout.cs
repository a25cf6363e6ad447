using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// A second arrangement of a screen for narrow (portrait) windows, where a row laid out for a wide
/// window no longer fits side by side: each listed rect takes its narrow place (and size, when
/// given) while the canvas is narrower than <see cref="_narrowWidth"/> canvas units, and goes back
/// to its authored place when the window widens again.
/// </summary>
public sealed class NarrowLayout : Component
{
    /// <summary>Authored: below this canvas width (in canvas units) the narrow arrangement applies.</summary>
    internal float _narrowWidth = 680f;

    private struct Entry
    {
        public UIRect Rect;
        public Vector2 NarrowPosition, WidePosition;
        public Vector2? NarrowSize;
        public Vector2 WideSize;
    }

    private readonly List<Entry> _entries = new();
    private bool _narrow;

    /// <summary>Whether the narrow arrangement is in place.</summary>
    public bool Narrow => _narrow;

    /// <summary>Authoring: where <paramref name="rect"/> goes in a narrow window; its current place is its wide one.</summary>
    internal NarrowLayout Add(UIRect rect, Vector2 narrowPosition, Vector2? narrowSize = null)
    {
        _entries.Add(new Entry
        {
            Rect = rect,
            NarrowPosition = narrowPosition,
            WidePosition = rect.AnchoredPosition,
            NarrowSize = narrowSize,
            WideSize = rect.SizeDelta,
        });
        if (_narrow) Apply(_entries[^1], narrow: true);
        return this;
    }

    protected override void OnCreated() => Arrange();

    protected override void OnFrame() => Arrange();

    private void Arrange()
    {
        bool narrow = CanvasWidth() < _narrowWidth;
        if (narrow == _narrow) return;
        _narrow = narrow;
        for (int i = 0; i < _entries.Count; i++) Apply(_entries[i], narrow);
    }

    private static void Apply(Entry e, bool narrow)
    {
        if (e.Rect == null || e.Rect.IsDestroyed) return;
        e.Rect.AnchoredPosition = narrow ? e.NarrowPosition : e.WidePosition;
        if (e.NarrowSize is { } size) e.Rect.SizeDelta = narrow ? size : e.WideSize;
    }

    /// <summary>The width of the canvas the screen is on, in canvas units (the window's width over the scale factor).</summary>
    private float CanvasWidth()
    {
        float s = (Transform as UIRect)?.FindCanvas()?.ScaleFactor ?? 1f;
        return Screen.Width / MathF.Max(s, 1e-4f);
    }
}
