using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// A two-frame flip: the image shows its own sprite, then the second sprite for as long again, then its
/// own through the pause. Two colour tweens that hold the image at its own colour are the flip's timers.
/// </summary>
public sealed class UIImageSpriteAnimator : Component, ICycleAnimator
{
    /// <summary>A stop shows the image's own sprite again this much later, whatever frame it was on.</summary>
    internal const float RestoreDuration = 0.01f;

    private Image? _image;
    private Color _sourceColor;
    private Sprite? _sourceSprite;
    internal Sprite? _animationSprite;
    internal Ease _ease = Ease.OutSine;
    internal float _startDelay;
    internal float _duration = 0.4f;
    internal float _nextAnimationDelay = 1f;
    internal bool _repeat = true;
    internal bool _animateOnStart;
    internal bool _animateOnPause;
    private bool _animating;
    private RoutineHandle _animationRoutine;
    private Sequence _animationSequence;
    private AnimatorCycle? _cycle;

    // Made once, so that a cycle allocates nothing.
    private Action? _showAnimationSprite;
    private Action? _showSourceSprite;

    public bool Animating => _animating;

    /// <summary>A copy starts idle, with a routine and sequences of its own.</summary>
    protected override void OnCloned(Component source)
    {
        _animating = false;
        _animationRoutine = default;
        _animationSequence = default;
        _cycle = null;
    }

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

    protected override void OnFirstFrame()
    {
        if (_animateOnStart) StartAnimation();
    }

    public void StartAnimation()
    {
        if (_animating) return;
        _animationRoutine = StartRoutine(Animation());
        _animating = true;
    }

    public void StopAnimation()
    {
        if (!Animators.Stop(this, _animationRoutine, ref _animating, ref _animationSequence) || _image == null) return;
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

    private IEnumerator<Wait> Animation() => (_cycle ??= new AnimatorCycle(this, startDelay: true)).Restart();

    float ICycleAnimator.BuildCycle(bool first)
    {
        var sequence = Animators.Renew(ref _animationSequence, _animateOnPause);
        if (_image != null)
        {
            var tweens = Animators.Tweens;
            sequence.Then(tweens.Color(_image, _sourceColor, _duration).WithEase(_ease).WhenDone(_showAnimationSprite!))
                .Then(tweens.Color(_image, _sourceColor, _duration).WithEase(_ease).WhenDone(_showSourceSprite!));
        }
        return 2f * _duration + _nextAnimationDelay;
    }

    float ICycleAnimator.StartDelay => _startDelay;
    bool ICycleAnimator.AnimateOnPause => _animateOnPause;
    bool ICycleAnimator.Repeat => _repeat;
}
