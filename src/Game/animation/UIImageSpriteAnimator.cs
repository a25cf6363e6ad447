using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// A two-frame flip: the image shows its own sprite, then the second sprite for as long again, then its
/// own through the pause. Two colour tweens that hold the image at its own colour are the flip's timers.
/// </summary>
public sealed class UIImageSpriteAnimator : LoopingAnimator
{
    /// <summary>A stop shows the image's own sprite again this much later, whatever frame it was on.</summary>
    internal const float RestoreDuration = 0.01f;

    private Image? _image;
    private Color _sourceColor;
    private Sprite? _sourceSprite;
    internal Sprite? _animationSprite;
    internal Ease _ease = Ease.OutSine;
    internal float _duration = 0.4f;
    internal float _nextAnimationDelay = 1f;

    // Made once, so that a cycle allocates nothing.
    private Action? _showAnimationSprite;
    private Action? _showSourceSprite;

    protected override void OnCreated()
    {
        _image = GetComponent<Image>();
        if (_image != null)
        {
            _sourceColor = _image.Color;
            _sourceSprite = _image.Sprite;
        }
        _showAnimationSprite = AnimationSprite;
        _showSourceSprite = SourceSprite;
    }

    private protected override void Restore()
    {
        if (_image == null) return;
        Animators.Replace(ref _animationSequence,
            Animators.Tweens.Color(_image, _sourceColor, RestoreDuration).WithEase(_ease).WhenDone(_showSourceSprite!), _animateOnPause);
    }

    private void AnimationSprite()
    {
        if (_image != null) _image.Sprite = _animationSprite;
    }

    private void SourceSprite()
    {
        if (_image != null) _image.Sprite = _sourceSprite;
    }

    private protected override float BuildCycle(bool first)
    {
        float duration = Animators.Slow(_duration);
        var sequence = Animators.Renew(ref _animationSequence, _animateOnPause);
        if (_image != null)
        {
            var tweens = Animators.Tweens;
            sequence.Then(tweens.Color(_image, _sourceColor, duration).WithEase(_ease).WhenDone(_showAnimationSprite!))
                .Then(tweens.Color(_image, _sourceColor, duration).WithEase(_ease).WhenDone(_showSourceSprite!));
        }
        return 2f * duration + _nextAnimationDelay;
    }
}
