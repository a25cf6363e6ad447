namespace MedDrift.Platform;

internal enum ShapeKind : byte
{
    /// <summary>A free or switched-off slot: it overlaps nothing.</summary>
    None,
    Circle,
    Box,
    /// <summary>A sprite's solid pixels (see <see cref="SpriteShapeCollider"/>).</summary>
    Mask,
}
