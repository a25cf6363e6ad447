/*
 * Plays one sequence of two tweens per cycle, out to a target scale and back to the scale read at
 * creation, which a stop also restores. The base class's routine calls BuildCycle, waits the
 * seconds it returns and calls it again while repeat is set.
 */
using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>Swells any object to a scale and back, cycle after cycle; the z scale stays as it was.</summary>
public sealed class TransformScaleAnimator : LoopingAnimator
{
    private Vector3 _sourceScale;
    internal Vector2 _animationScale = new(1.04f, 1.04f);
    internal Ease _ease = Ease.OutSine;
    internal float _duration = 0.4f;
    internal float _nextAnimationDelay = 1f;

    protected override void OnCreated()
    {
        _sourceScale = Transform.LocalScale;
    }

    private protected override void Restore()
    {
        Animators.Replace(ref _animationSequence, Animators.Tweens.To(Transform, TransformProperty.LocalScale, _sourceScale, 0f).WithEase(_ease), _animateOnPause);
    }

    private protected override float BuildCycle(bool first)
    {
        float duration = Animators.Slow(_duration);
        var sequence = Animators.Renew(ref _animationSequence, _animateOnPause);
        var tweens = Animators.Tweens;
        // The authored x and y go in as absolute scales, not as factors of the source scale.
        var target = Animators.Near(_sourceScale, new Vector3(_animationScale.X, _animationScale.Y, _sourceScale.Z));
        sequence.Then(tweens.To(Transform, TransformProperty.LocalScale, target, duration).WithEase(_ease))
            .Then(tweens.To(Transform, TransformProperty.LocalScale, _sourceScale, duration).WithEase(_ease));
        // Counts both tweens at the slowed duration: the next cycle kills this sequence, so a
        // shorter wait would cut the way back.
        return 2f * duration + _nextAnimationDelay;
    }
}
