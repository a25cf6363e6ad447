using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Turns a UI rect to a world rotation and back the shortest way, cycle after cycle. The rotation it
/// comes back to is the world rotation it had when created, a parent's turn included.
/// </summary>
public sealed class UIRectTransformRotationAnimator : LoopingAnimator
{
    private UIRect? _rectTransform;
    private Vector3 _sourceRotation;
    internal Vector3 _animationRotation = new(0f, 0f, 35f);
    internal Ease _ease = Ease.OutSine;
    internal float _duration = 0.4f;
    internal float _nextAnimationDelay = 1f;

    protected override void OnCreated()
    {
        _rectTransform = Transform as UIRect;
        // Euler angles read back from the world rotation come each in 0..360.
        if (_rectTransform != null) _sourceRotation = _rectTransform.EulerAngles;
    }

    private protected override void Restore()
    {
        if (_rectTransform == null) return;
        Animators.Replace(ref _animationSequence, Animators.Tweens.Rotate(_rectTransform, _sourceRotation, 0f).WithEase(_ease), _animateOnPause);
    }

    private protected override float BuildCycle(bool first)
    {
        float duration = Animators.Slow(_duration);
        var sequence = Animators.Renew(ref _animationSequence, _animateOnPause);
        if (_rectTransform != null)
        {
            var tweens = Animators.Tweens;
            sequence.Then(tweens.Rotate(_rectTransform, Animators.Near(_sourceRotation, _animationRotation), duration, RotationPath.Shortest).WithEase(_ease))
                .Then(tweens.Rotate(_rectTransform, _sourceRotation, duration, RotationPath.Shortest).WithEase(_ease));
        }
        return 2f * duration + _nextAnimationDelay;
    }
}
