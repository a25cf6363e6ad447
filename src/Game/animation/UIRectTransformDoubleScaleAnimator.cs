using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// A double beat: a small swell and a bigger one in each cycle, like a heartbeat. The ease bends the
/// cycle's timeline as a whole; each of the four swells keeps the tween library's own default ease.
/// </summary>
public sealed class UIRectTransformDoubleScaleAnimator : Component, ICycleAnimator
{
    /// <summary>Added to the cycle's wait after its four tweens.</summary>
    internal const float BeatTail = 0.05f;

    private UIRect? _rectTransform;
    private Vector3 _sourceScale;
    internal Vector3 _animationFirstScale = new(1.04f, 1.04f, 1.04f);
    internal Vector3 _animationSecondScale = new(1.08f, 1.08f, 1.08f);
    internal Ease _ease = Ease.OutSine;
    internal float _startDelay;
    internal float _firstScaleDuration = 0.2f;
    internal float _secondScaleDuration = 0.2f;
    internal float _nextAnimationDelay = 0.8f;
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
        if (_rectTransform != null) _sourceScale = _rectTransform.LocalScale;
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
        Animators.Replace(ref _animationSequence, Animators.Tweens.To(_rectTransform, TransformProperty.LocalScale, _sourceScale, 0f).WithEase(_ease), _animateOnPause);
    }

    private IEnumerator<Wait> Animation() => (_cycle ??= new AnimatorCycle(this, startDelay: true)).Restart();

    float ICycleAnimator.BuildCycle(bool first)
    {
        float firstScaleDuration = Animators.Slow(_firstScaleDuration);
        float secondScaleDuration = Animators.Slow(_secondScaleDuration);
        var sequence = Animators.Renew(ref _animationSequence, _animateOnPause).WithEase(_ease);
        if (_rectTransform != null)
        {
            var tweens = Animators.Tweens;
            var rect = _rectTransform;
            sequence.Then(tweens.To(rect, TransformProperty.LocalScale, Animators.Near(_sourceScale, _animationFirstScale), firstScaleDuration))
                .Then(tweens.To(rect, TransformProperty.LocalScale, _sourceScale, firstScaleDuration))
                .Then(tweens.To(rect, TransformProperty.LocalScale, Animators.Near(_sourceScale, _animationSecondScale), secondScaleDuration))
                .Then(tweens.To(rect, TransformProperty.LocalScale, _sourceScale, secondScaleDuration));
        }
        return 2f * firstScaleDuration + 2f * secondScaleDuration + BeatTail + _nextAnimationDelay;
    }

    float ICycleAnimator.StartDelay => _startDelay;
    bool ICycleAnimator.AnimateOnPause => _animateOnPause;
    bool ICycleAnimator.Repeat => _repeat;
}
