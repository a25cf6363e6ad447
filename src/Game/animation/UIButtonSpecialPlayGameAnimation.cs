using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// The play button's pulse: the scale animator's swell and settle, restarted from its start delay with
/// the scale put back whenever the button is enabled (when so authored). Deactivating the button ends
/// the routine without a stop, so that restart is what brings the pulse back when the button shows again.
/// </summary>
public sealed class UIButtonSpecialPlayGameAnimation : Component, ICycleAnimator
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
    internal bool _animateOnEnable;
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

    /// <summary>Also on the first activation, before the first frame: a start authored for that frame then finds the pulse running.</summary>
    protected override void OnEnabled()
    {
        if (!_animateOnEnable) return;
        StopAnimation();
        StartAnimation();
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
        var sequence = Animators.Renew(ref _animationSequence, _animateOnPause);
        if (_rectTransform != null)
        {
            var tweens = Animators.Tweens;
            var target = new Vector3(_animationScale.X, _animationScale.Y, _sourceScale.Z);
            sequence.Then(tweens.To(_rectTransform, TransformProperty.LocalScale, target, _duration).WithEase(_ease))
                .Then(tweens.To(_rectTransform, TransformProperty.LocalScale, _sourceScale, _duration).WithEase(_ease));
        }
        return 2f * _duration + _nextAnimationDelay;
    }

    float ICycleAnimator.StartDelay => _startDelay;
    bool ICycleAnimator.AnimateOnPause => _animateOnPause;
    bool ICycleAnimator.Repeat => _repeat;
}
