using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Turns a UI rect to a world rotation and back the shortest way, cycle after cycle. The rotation it
/// comes back to is the world rotation it had when created, a parent's turn included.
/// </summary>
public sealed class UIRectTransformRotationAnimator : Component, ICycleAnimator
{
    private UIRect? _rectTransform;
    private Vector3 _sourceRotation;
    internal Vector3 _animationRotation = new(0f, 0f, 35f);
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
        // Euler angles read back from the world rotation come each in 0..360.
        if (_rectTransform != null) _sourceRotation = _rectTransform.EulerAngles;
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
        Animators.Replace(ref _animationSequence, Animators.Tweens.Rotate(_rectTransform, _sourceRotation, 0f).WithEase(_ease), _animateOnPause);
    }

    private IEnumerator<Wait> Animation() => (_cycle ??= new AnimatorCycle(this, startDelay: true)).Restart();

    float ICycleAnimator.BuildCycle(bool first)
    {
        float duration = Animators.Slow(_duration);
        var sequence = Animators.Renew(ref _animationSequence, _animateOnPause);
        if (_rectTransform != null)
        {
            var tweens = Animators.Tweens;
            sequence.Then(tweens.Rotate(_rectTransform, _animationRotation, duration, RotationPath.Shortest).WithEase(_ease))
                .Then(tweens.Rotate(_rectTransform, _sourceRotation, duration, RotationPath.Shortest).WithEase(_ease));
        }
        return 2f * duration + _nextAnimationDelay;
    }

    float ICycleAnimator.StartDelay => _startDelay;
    bool ICycleAnimator.AnimateOnPause => _animateOnPause;
    bool ICycleAnimator.Repeat => _repeat;
}
