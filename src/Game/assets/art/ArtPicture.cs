using System.Numerics;

namespace MedDrift.Game;

/// <summary>
/// One generated picture and what an atlas needs to cut a sprite from it. Pixels are RGBA bytes,
/// straight alpha, rows top to bottom. The pivot is a fraction of the size measured from the
/// bottom-left corner ((0.5, 0.5) is the centre); the border is the nine-slice edge in pixels
/// (X left, Y bottom, Z right, W top), zero for pictures that never stretch.
/// </summary>
public sealed record ArtPicture(string Name, int Width, int Height, byte[] Rgba, float PixelsPerUnit, Vector2 Pivot, Vector4 Border)
{
    /// <summary>The size in world units at a scale of one.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);
}
