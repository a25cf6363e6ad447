using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// A popup placed over a point of the world: a small image, label, or both, that plays its timeline
/// once per start and then resets itself and goes back to its pool. Every property has its own time
/// window inside the timeline, and all of them play side by side: the moves (each with its random
/// offsets, adding up where they overlap), the scale, the rotation, and the colour of the image and
/// the label. Made once per popup by its pool; neither kind starts by itself.
/// <para>
/// A stop (at the end of the timeline, or when the pool takes everything back) puts the scale, the
/// rotation and the colours back at once, even while the game is paused, and returns the popup to its
/// pool. The position is left as it is: whoever takes the popup next places it anew.
/// </para>
/// </summary>
public abstract class PoolWorldUIAnimator : Component
{
    private protected UIRect? _rectTransform;
    private protected Image? _image;
    private protected Label? _text;
    internal bool _animateOnPause;
    internal float _startDelay;
    internal float _totalDuration;
    internal bool _positionEnabled;
    internal List<PoolWorldUIImageAndTextPositionAnimatorData> _multipleTargetPositionList = new();
    private Vector3 _scaleSourcePosition;
    internal bool _scaleEnabled;
    internal Vector3 _scale = Vector3.One;
    internal Ease _scaleEase = Ease.Linear;
    internal Vector2 _scaleDuration;
    private Vector3 _rotationSourcePosition;
    internal bool _rotationEnabled;
    internal Vector3 _rotation;
    internal Ease _rotationEase = Ease.Linear;
    internal Vector2 _rotationDuration;
    private Color _imageColorSource;
    private Color _textColorSource;
    internal bool _colorEnabled;
    internal Color _color = Color.White;
    internal Ease _colorEase = Ease.Linear;
    internal Vector2 _colorDuration;
    private bool _animating;
    private RoutineHandle _animationRoutine;
    private Sequence _scaleAnimationSequence;
    private Sequence _rotationAnimationSequence;
    private Sequence _colorImageAnimationSequence;
    private Sequence _colorTextAnimationSequence;
    private Timeline? _timeline;

    private protected PoolWorldUIAnimator()
    {
    }

    /// <summary>Between a start and the stop that returns the popup.</summary>
    public bool Animating => _animating;

    protected override void OnCreated()
    {
        _rectTransform = Transform as UIRect;
        _image = GetComponentInChildren<Image>(includeInactive: true);
        _text = GetComponentInChildren<Label>(includeInactive: true);
        _scaleSourcePosition = Transform.LocalScale;
        _rotationSourcePosition = Transform.EulerAngles;
        if (_image != null) _imageColorSource = _image.Color;
        if (_text != null) _textColorSource = _text.Color;
    }

    /// <summary>A copy is idle, with a timeline of its own.</summary>
    protected override void OnCloned(Component source)
    {
        _animating = false;
        _animationRoutine = default;
        _scaleAnimationSequence = default;
        _rotationAnimationSequence = default;
        _colorImageAnimationSequence = default;
        _colorTextAnimationSequence = default;
        _timeline = null;
    }

    /// <summary>Starts the timeline unless it is running; false when it was running already.</summary>
    private protected bool StartTimeline()
    {
        if (_animating) return false;
        _animationRoutine = StartRoutine((_timeline ??= new Timeline(this)).Restart());
        _animating = true;
        return true;
    }

    /// <summary>Ends the timeline at once, resets the popup and returns it to its pool; does nothing if it never started.</summary>
    public void StopAnimationAndPool()
    {
        if (_animationRoutine == default) return;
        StopRoutine(_animationRoutine);
        _animating = false;

        // The resets ignore the time scale: a popup stopped during a pause is reset at once.
        var tweens = Animators.Tweens;
        var t = Transform;
        Animators.Replace(ref _scaleAnimationSequence, tweens.To(t, TransformProperty.LocalScale, _scaleSourcePosition, 0f), realTime: true);
        Animators.Replace(ref _rotationAnimationSequence, tweens.Rotate(t, _rotationSourcePosition, 0f), realTime: true);
        if (_image != null) Animators.Replace(ref _colorImageAnimationSequence, tweens.Color(_image, _imageColorSource, 0f), realTime: true);
        if (_text != null) Animators.Replace(ref _colorTextAnimationSequence, tweens.Color(_text, _textColorSource, 0f), realTime: true);

        var pools = PoolController.Instance;
        if (pools != null) pools.ReturnPooledObject(ReturnPoolType, SceneObject);
    }

    /// <summary>The pool the popup goes back to.</summary>
    private protected abstract PoolController.PoolType ReturnPoolType { get; }

    /// <summary>
    /// Every tween of the timeline begins together, each after its own window's start. With reduce
    /// motion a popup rises, grows and turns half as far in the same time (its fade is left alone).
    /// </summary>
    private void PlayTimeline()
    {
        var tweens = Animators.Tweens;
        var t = Transform;
        if (_positionEnabled)
        {
            foreach (var move in _multipleTargetPositionList)
            {
                float x = move.Offset(move.RandomXBufferPosition);
                float y = move.Offset(move.RandomYBufferPosition);
                float z = move.Offset(move.RandomZBufferPosition);
                var (start, length) = Window(move.TargetPositionDuration);
                // Each move plays on in a sequence of its own; the popup keeps no hold of it.
                tweens.Sequence()
                    .Then(tweens.Offset(t, TransformProperty.Position, Animators.Small(move.TargetPosition + new Vector3(x, y, z)), length)
                        .WithDelay(start).WithEase(move.TargetPositionEase))
                    .InRealTime(_animateOnPause);
            }
        }
        if (_scaleEnabled)
        {
            var (start, length) = Window(_scaleDuration);
            Animators.Renew(ref _scaleAnimationSequence, _animateOnPause)
                .Then(tweens.To(t, TransformProperty.LocalScale, Animators.Near(_scaleSourcePosition, _scale), length).WithDelay(start).WithEase(_scaleEase));
        }
        if (_rotationEnabled)
        {
            var (start, length) = Window(_rotationDuration);
            Animators.Renew(ref _rotationAnimationSequence, _animateOnPause)
                .Then(tweens.Rotate(t, Animators.Near(_rotationSourcePosition, _rotation), length, RotationPath.Shortest).WithDelay(start).WithEase(_rotationEase));
        }
        if (_colorEnabled)
        {
            var (start, length) = Window(_colorDuration);
            if (_image != null)
            {
                Animators.Renew(ref _colorImageAnimationSequence, _animateOnPause).WithDelay(start)
                    .Then(tweens.Color(_image, _color, length).WithEase(_colorEase));
            }
            if (_text != null)
            {
                Animators.Renew(ref _colorTextAnimationSequence, _animateOnPause).WithDelay(start)
                    .Then(tweens.Color(_text, _color, length).WithEase(_colorEase));
            }
        }
    }

    /// <summary>
    /// A window (start, end) begins <c>start</c> seconds into the timeline and lasts max(0, end − start):
    /// an end before the start makes a jump. A start before the timeline's own is taken as its beginning.
    /// </summary>
    private static (float start, float length) Window(Vector2 window) => (MathF.Max(0f, window.X), MathF.Max(0f, window.Y - window.X));

    // ---- authoring ------------------------------------------------------------------------------

    /// <summary>
    /// Keeps every window inside the timeline, as the authoring tool does when a setting changes (the
    /// scene builders run it; the running game never does). A window never runs backwards after it.
    /// </summary>
    internal void ValidateAuthoredSettings()
    {
        foreach (var move in _multipleTargetPositionList)
        {
            move.TotalDuration = _totalDuration;
            move.TargetPositionDuration = Clamp(move.TargetPositionDuration, _totalDuration);
        }
        _scaleDuration = Clamp(_scaleDuration, _totalDuration);
        _rotationDuration = Clamp(_rotationDuration, _totalDuration);
        _colorDuration = Clamp(_colorDuration, _totalDuration);
    }

    internal static Vector2 Clamp(Vector2 window, float total)
    {
        float start = window.X, end = window.Y;
        if (start >= total) start = total;
        if (end >= total) end = total;
        if (start >= end) start = end;
        return new Vector2(start, end);
    }

    /// <summary>The popup's timed routine: the start delay, the timeline, its length, then the stop. Reused at every start.</summary>
    private sealed class Timeline : IEnumerator<Wait>
    {
        private readonly PoolWorldUIAnimator _popup;
        private int _step;
        private Wait _current;

        public Timeline(PoolWorldUIAnimator popup) => _popup = popup;

        public Timeline Restart()
        {
            _step = 0;
            return this;
        }

        public Wait Current => _current;

        object System.Collections.IEnumerator.Current => _current;

        public bool MoveNext()
        {
            var popup = _popup;
            switch (_step++)
            {
                case 0:
                    _current = WaitFor(popup._startDelay);
                    return true;
                case 1:
                    popup.PlayTimeline();
                    _current = WaitFor(popup._totalDuration);
                    return true;
                case 2:
                    popup.StopAnimationAndPool();
                    return false;
                default:
                    return false;
            }
        }

        private Wait WaitFor(float seconds) => _popup._animateOnPause ? Wait.RealSeconds(seconds) : Wait.Seconds(seconds);

        public void Reset() => Restart();

        public void Dispose()
        {
        }
    }
}
