using System.Numerics;

namespace MedDrift.Platform;

/// <summary>What a canvas hands each of its graphics while it draws: where world points land in the window.</summary>
internal readonly struct UIDrawContext
{
    public readonly DrawList List;
    /// <summary>World to window pixels (origin top-left, y down), row-vector convention.</summary>
    public readonly Matrix4x4 WorldToWindow;
    /// <summary>Window pixels per canvas unit at the canvas root: text is rasterised at this scale.</summary>
    public readonly float PixelScale;
    /// <summary>The plain white picture used by images without a sprite (null: the atlas origin).</summary>
    public readonly Sprite? Blank;

    public UIDrawContext(DrawList list, Matrix4x4 worldToWindow, float pixelScale, Sprite? blank)
    {
        List = list;
        WorldToWindow = worldToWindow;
        PixelScale = pixelScale;
        Blank = blank;
    }
}
