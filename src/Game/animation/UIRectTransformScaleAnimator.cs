/*
 * Reads the rect's scale once in OnCreated and treats it as home: each cycle ends there and a stop
 * jumps back to it. StartAnimation runs a routine over an AnimatorCycle, which is handed this
 * object as an ICycleAnimator and so reaches BuildCycle and the timing settings. BuildCycle and
 * StopAnimation both work through _animationSequence.
 */
using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>Swells a UI rect to a scale and back, cycle after cycle; the z scale stays as it was.</summary>
public sealed class UIRectTransformScaleAnimator : Component, ICycleAnimator
{
    private UIRect? _rectTransform;
    private Vector3 _sourceScale;
    internal Vector2 _animationScale = new(1.04f, 1.04f);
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
        // A flag left true would make StartAnimation return at once on the copy, and a kept _cycle
        // would still hold the source animator it was built with.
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
        // A second start while one is running is ignored, so two routines never compete for
        // _animationSequence.
        if (_animating) return;
        _animationRoutine = StartRoutine(Animation());
        _animating = true;
    }

    public void StopAnimation()
    {
        // When Stop returns false, the scale is left as it is.
        if (!Animators.Stop(this, _animationRoutine, ref _animating, ref _animationSequence) || _rectTransform == null) return;
        Animators.Replace(ref _animationSequence, Animators.Tweens.To(_rectTransform, TransformProperty.LocalScale, _sourceScale, 0f).WithEase(_ease), _animateOnPause);
    }

    /// <summary>
    /// The cycle object is made on the first start and restarted on later ones.
    /// </summary>
    private IEnumerator<Wait> Animation() => (_cycle ??= new AnimatorCycle(this, startDelay: true)).Restart();

    float ICycleAnimator.BuildCycle(bool first)
    {
        float duration = Animators.Slow(_duration);
        var sequence = Animators.Renew(ref _animationSequence, _animateOnPause);
        if (_rectTransform != null)
        {
            var tweens = Animators.Tweens;
            var target = Animators.Near(_sourceScale, new Vector3(_animationScale.X, _animationScale.Y, _sourceScale.Z));
            sequence.Then(tweens.To(_rectTransform, TransformProperty.LocalScale, target, duration).WithEase(_ease))
                .Then(tweens.To(_rectTransform, TransformProperty.LocalScale, _sourceScale, duration).WithEase(_ease));
        }
        // Returned even without a rect; a slowed duration of 0.5 and a delay of 1 give 2 × 0.5 + 1
        // = 2.
        return 2f * duration + _nextAnimationDelay;
    }

    float ICycleAnimator.StartDelay => _startDelay;
    bool ICycleAnimator.AnimateOnPause => _animateOnPause;
    bool ICycleAnimator.Repeat => _repeat;
}
