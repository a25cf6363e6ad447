using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// A spinner: turns a UI rect by whole turns about one axis, one turn per cycle (the first from the
/// angle it starts at, so a rect at 30 degrees turns 390 in its first forwards cycle). With no pause
/// and a linear ease it spins at an even speed without a seam; forwards is clockwise on screen.
/// </summary>
public sealed class UIRectTransformFullRotationAnimator : LoopingAnimator
{
    public enum RotateDirectionType
    {
        Forwards = 0,
        Backwards = 1,
    }

    public enum RotateAxisType
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    private UIRect? _rectTransform;
    private Vector3 _sourceRotation;
    internal RotateDirectionType _rotateDirectionType = RotateDirectionType.Forwards;
    internal RotateAxisType _rotateAxisType = RotateAxisType.Z;
    internal Ease _ease = Ease.Linear;
    internal float _duration = 4f;
    internal float _nextAnimationDelay;

    // The turn every cycle heads for: a whole turn on one axis, the others at 0; set once per start.
    private Vector3 _target;

    protected override void OnCreated()
    {
        _rectTransform = Transform as UIRect;
        if (_rectTransform != null) _sourceRotation = _rectTransform.EulerAngles;
    }

    private protected override void Restore()
    {
        if (_rectTransform == null) return;
        Animators.Replace(ref _animationSequence, Animators.Tweens.Rotate(_rectTransform, _sourceRotation, 0f, RotationPath.Shortest).WithEase(_ease), _animateOnPause);
    }

    private protected override float BuildCycle(bool first)
    {
        float duration = Animators.Slow(_duration);
        if (first) _target = Target(_rotateDirectionType, _rotateAxisType);
        var sequence = Animators.Renew(ref _animationSequence, _animateOnPause);
        if (_rectTransform != null)
            sequence.Then(Animators.Tweens.Rotate(_rectTransform, _target, duration, RotationPath.WholeWay).WithEase(_ease));
        return duration + _nextAnimationDelay;
    }

    /// <summary>−360 degrees forwards, +360 backwards, on the named axis; an axis out of range turns nothing.</summary>
    internal static Vector3 Target(RotateDirectionType direction, RotateAxisType axis)
    {
        float angle = direction == RotateDirectionType.Forwards ? -360f : 360f;
        return axis switch
        {
            RotateAxisType.X => new Vector3(angle, 0f, 0f),
            RotateAxisType.Y => new Vector3(0f, angle, 0f),
            RotateAxisType.Z => new Vector3(0f, 0f, angle),
            _ => Vector3.Zero,
        };
    }
}
