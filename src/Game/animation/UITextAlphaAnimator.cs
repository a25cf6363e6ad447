using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>Fades a label's alpha to a value and back, cycle after cycle, leaving its hue alone.</summary>
public sealed class UITextAlphaAnimator : LoopingAnimator
{
    private Label? _text;
    private float _sourceAlpha;
    /// <summary>0..1 (the authoring limit; see <see cref="ValidateAuthoredSettings"/>).</summary>
    internal float _animationAlpha = 0.5f;
    internal Ease _ease = Ease.OutSine;
    internal float _duration = 0.4f;
    internal float _nextAnimationDelay = 1f;

    /// <summary>The authoring limit of the alpha; run by the scene builders after they set it, never by the running game.</summary>
    internal void ValidateAuthoredSettings() => _animationAlpha = Math.Clamp(_animationAlpha, 0f, 1f);

    protected override void OnCreated()
    {
        _text = GetComponent<Label>();
        if (_text != null) _sourceAlpha = _text.Color.A;
    }

    private protected override void Restore()
    {
        if (_text == null) return;
        Animators.Replace(ref _animationSequence, Animators.Tweens.Alpha(_text, _sourceAlpha, 0f).WithEase(_ease), _animateOnPause);
    }

    private protected override float BuildCycle(bool first)
    {
        float duration = Animators.Slow(_duration);
        var sequence = Animators.Renew(ref _animationSequence, _animateOnPause);
        if (_text != null)
        {
            var tweens = Animators.Tweens;
            sequence.Then(tweens.Alpha(_text, Animators.Near(_sourceAlpha, _animationAlpha), duration).WithEase(_ease))
                .Then(tweens.Alpha(_text, _sourceAlpha, duration).WithEase(_ease));
        }
        return 2f * duration + _nextAnimationDelay;
    }
}
