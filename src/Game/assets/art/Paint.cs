using System.Numerics;

namespace MedDrift.Game;

/// <summary>The straight-alpha colour (x red, y green, z blue, w alpha) to lay down at a design point.</summary>
internal delegate Vector4 Paint(Vector2 p);
