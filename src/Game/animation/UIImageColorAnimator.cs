using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>Tints an image to a colour and back, cycle after cycle; a stop puts its own colour back.</summary>
public sealed class UIImageColorAnimator : Component, ICycleAnimator
{
    private Image? _image;
    private Color _sourceColor;
    internal Color _animationColor = ColorExtension.Red;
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
        if (_image != null) _sourceColor = _image.Color;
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
        Animators.Replace(ref _animationSequence, Animators.Tweens.Color(_image, _sourceColor, 0f).WithEase(_ease), _animateOnPause);
    }

    private IEnumerator<Wait> Animation() => (_cycle ??= new AnimatorCycle(this, startDelay: true)).Restart();

    float ICycleAnimator.BuildCycle(bool first)
    {
        var sequence = Animators.Renew(ref _animationSequence, _animateOnPause);
        if (_image != null)
        {
            var tweens = Animators.Tweens;
            sequence.Then(tweens.Color(_image, _animationColor, _duration).WithEase(_ease))
                .Then(tweens.Color(_image, _sourceColor, _duration).WithEase(_ease));
        }
        return 2f * _duration + _nextAnimationDelay;
    }

    float ICycleAnimator.StartDelay => _startDelay;
    bool ICycleAnimator.AnimateOnPause => _animateOnPause;
    bool ICycleAnimator.Repeat => _repeat;
}
