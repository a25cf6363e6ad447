namespace MedDrift.Platform;

/// <summary>
/// A picture added to an atlas whose pixels the host holds: where its cell sits (the picture and
/// its one-pixel rim) and the cell's RGBA bytes, straight alpha, rows top to bottom.
/// </summary>
public readonly record struct AtlasCell(int X, int Y, int Width, int Height, byte[] Rgba);
