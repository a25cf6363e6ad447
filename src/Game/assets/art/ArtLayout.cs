using System.Numerics;

namespace MedDrift.Game;

/// <summary>
/// Where the generated pieces sit on each other, in world units at a scale of one, so the scene
/// builders place eyes on the body and the flame at the tail where the pictures expect them.
/// </summary>
public static class ArtLayout
{
    /// <summary>The craft's tail below its centre: the trail and the flame have their pivots at their roots, to be placed here.</summary>
    public const float CraftTail = -0.3f;

    /// <summary>The main enemy's big eyeball, from the body's centre.</summary>
    public static readonly Vector2 MainEnemyEyeball = new(0f, -0.08f);

    /// <summary>The right blinking eye from the body's centre; the left one is its mirror (−x).</summary>
    public static readonly Vector2 MainEnemyBlinkEye = new(0.56f, 0.5f);

    /// <summary>How far the pupil may roam from the eyeball's centre and stay on the white.</summary>
    public const float PupilTravel = 0.14f;
}
