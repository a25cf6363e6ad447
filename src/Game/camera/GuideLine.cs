using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>One segment of a component's guides, in world units.</summary>
public readonly record struct GuideLine(Vector3 From, Vector3 To, Color Color);
