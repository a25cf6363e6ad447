/*
 * Reads the label's colour once at creation; BuildCycle queues a tween to the tint and one back,
 * and Restore replaces that sequence with a zero-length tween to the recorded colour.
 */
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>Tints a label to a colour and back, cycle after cycle; a stop puts its own colour back.</summary>
public sealed class UITextColorAnimator : LoopingAnimator
{
    private Label? _text;
    private Color _sourceColor;
    internal Color _animationColor = ColorExtension.Red;
    internal Ease _ease = Ease.OutSine;
    internal float _duration = 0.4f;
    internal float _nextAnimationDelay = 1f;

    protected override void OnCreated()
    {
        _text = GetComponent<Label>();
        // With no label this stays at its default, which is never shown because Restore and
        // BuildCycle both check the label first.
        if (_text != null) _sourceColor = _text.Color;
    }

    private protected override void Restore()
    {
        if (_text == null) return;
        Animators.Replace(ref _animationSequence, Animators.Tweens.Color(_text, _sourceColor, 0f).WithEase(_ease), _animateOnPause);
    }

    private protected override float BuildCycle(bool first)
    {
        float duration = Animators.Slow(_duration);
        var sequence = Animators.Renew(ref _animationSequence, _animateOnPause);
        if (_text != null)
        {
            var tweens = Animators.Tweens;
            // The way back aims at the recorded colour, not the label's current one, so repeated
            // cycles cannot drift.
            sequence.Then(tweens.Color(_text, Animators.Near(_sourceColor, _animationColor), duration).WithEase(_ease))
                .Then(tweens.Color(_text, _sourceColor, duration).WithEase(_ease));
        }
        return 2f * duration + _nextAnimationDelay;
    }
}
