using System.Numerics;

namespace MedDrift.Game;

/// <summary>
/// A signed distance field: negative inside the shape, positive outside, in design units. Every
/// generated picture is built from these, which is what keeps its edges smooth at any size.
/// </summary>
internal delegate float Shape(Vector2 p);
