using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>Fades a label's alpha to a value and back, cycle after cycle, leaving its hue alone.</summary>
public sealed class UITextAlphaAnimator : Component, ICycleAnimator
{
    private Label? _text;
    private float _sourceAlpha;
    /// <summary>0..1 (the authoring limit; see <see cref="ValidateAuthoredSettings"/>).</summary>
    internal float _animationAlpha = 0.5f;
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

    /// <summary>The authoring limit of the alpha; run by the scene builders after they set it, never by the running game.</summary>
    internal void ValidateAuthoredSettings() => _animationAlpha = Math.Clamp(_animationAlpha, 0f, 1f);

    protected override void OnCreated()
    {
        _text = GetComponent<Label>();
        if (_text != null) _sourceAlpha = _text.Color.A;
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
        if (!Animators.Stop(this, _animationRoutine, ref _animating, ref _animationSequence) || _text == null) return;
        Animators.Replace(ref _animationSequence, Animators.Tweens.Alpha(_text, _sourceAlpha, 0f).WithEase(_ease), _animateOnPause);
    }

    private IEnumerator<Wait> Animation() => (_cycle ??= new AnimatorCycle(this, startDelay: true)).Restart();

    float ICycleAnimator.BuildCycle(bool first)
    {
        var sequence = Animators.Renew(ref _animationSequence, _animateOnPause);
        if (_text != null)
        {
            var tweens = Animators.Tweens;
            sequence.Then(tweens.Alpha(_text, _animationAlpha, _duration).WithEase(_ease))
                .Then(tweens.Alpha(_text, _sourceAlpha, _duration).WithEase(_ease));
        }
        return 2f * _duration + _nextAnimationDelay;
    }

    float ICycleAnimator.StartDelay => _startDelay;
    bool ICycleAnimator.AnimateOnPause => _animateOnPause;
    bool ICycleAnimator.Repeat => _repeat;
}
