using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>The look of one page-index dot of the tutorial.</summary>
public sealed class TutorialPageIndexData
{
    public Sprite? Sprite;

    public Color Color = Color.White;

    public Vector2 Scale = Vector2.One;
}
