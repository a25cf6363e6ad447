using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>Resizes a UI rect to a size delta and back, cycle after cycle, in fractions of a unit.</summary>
public sealed class UIRectTransformSizeDeltaAnimator : Component, ICycleAnimator
{
    private UIRect? _rectTransform;
    private Vector2 _sourceSizeDelta;
    internal Vector2 _animationSizeDelta = Vector2.Zero;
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
        _rectTransform = Transform as UIRect;
        if (_rectTransform != null) _sourceSizeDelta = _rectTransform.SizeDelta;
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
        if (!Animators.Stop(this, _animationRoutine, ref _animating, ref _animationSequence) || _rectTransform == null) return;
        Animators.Replace(ref _animationSequence, Animators.Tweens.To(_rectTransform, RectProperty.SizeDelta, _sourceSizeDelta, 0f).WithEase(_ease), _animateOnPause);
    }

    private IEnumerator<Wait> Animation() => (_cycle ??= new AnimatorCycle(this, startDelay: true)).Restart();

    float ICycleAnimator.BuildCycle(bool first)
    {
        var sequence = Animators.Renew(ref _animationSequence, _animateOnPause);
        if (_rectTransform != null)
        {
            var tweens = Animators.Tweens;
            sequence.Then(tweens.To(_rectTransform, RectProperty.SizeDelta, _animationSizeDelta, _duration).WithEase(_ease))
                .Then(tweens.To(_rectTransform, RectProperty.SizeDelta, _sourceSizeDelta, _duration).WithEase(_ease));
        }
        return 2f * _duration + _nextAnimationDelay;
    }

    float ICycleAnimator.StartDelay => _startDelay;
    bool ICycleAnimator.AnimateOnPause => _animateOnPause;
    bool ICycleAnimator.Repeat => _repeat;
}
