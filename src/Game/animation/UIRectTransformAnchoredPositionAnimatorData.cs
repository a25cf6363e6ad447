using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>One waypoint of a <see cref="UIRectTransformAnchoredPositionAnimator"/> walk, with the image it may change as the move begins.</summary>
public sealed class UIRectTransformAnchoredPositionAnimatorData
{
    /// <summary>The waypoint: its anchored position is the target.</summary>
    public UIRect? Position;

    /// <summary>Pause before the move to this waypoint, in seconds.</summary>
    public float DelayUntilStart;

    public float Duration = 1f;

    public Ease EaseType = Ease.Linear;

    /// <summary>When set, <see cref="Image"/> takes <see cref="SpriteOnStart"/> and <see cref="ColorOnStart"/> as the move begins.</summary>
    public bool ChangeImageOnStart;

    /// <summary>Any image in the scene, not necessarily the moving rect's own.</summary>
    public Image? Image;

    public Sprite? SpriteOnStart;

    public Color ColorOnStart = Color.White;
}
