using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Walks a UI rect through waypoints that are rects of the layout, each move after its own pause, and
/// can give an image a new sprite and colour as a move begins (a finger that turns into a tap, say).
/// The walk starts at once, with no start delay; a stop puts the rect on its first waypoint, and the
/// images keep what they were last given. Every waypoint needs its position set (and its image, when
/// it changes one), and the list at least one waypoint.
/// </summary>
public sealed class UIRectTransformAnchoredPositionAnimator : Component, ICycleAnimator
{
    private UIRect? _rectTransform;
    internal UIRectTransformAnchoredPositionAnimatorData[] _uiRectTransformAnchoredPositionAnimatorDataArray = Array.Empty<UIRectTransformAnchoredPositionAnimatorData>();
    internal bool _repeat = true;
    internal bool _animateOnStart;
    internal bool _animateOnPause;
    /// <summary>Authored set, the rect never moves: a start returns at once and a stop finds nothing to stop.</summary>
    internal bool _animating;
    private RoutineHandle _animationRoutine;
    private Sequence _animationSequence;
    private AnimatorCycle? _cycle;

    // One image change per waypoint, made once, so that a cycle allocates nothing.
    private Action[] _imageChanges = Array.Empty<Action>();

    public bool Animating => _animating;

    /// <summary>A copy starts idle, with a routine and sequences of its own (an authored animating flag is copied as it stands).</summary>
    protected override void OnCloned(Component source)
    {
        _animationRoutine = default;
        _animationSequence = default;
        _cycle = null;
        _imageChanges = Array.Empty<Action>();
    }

    protected override void OnCreated() => _rectTransform = Transform as UIRect;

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
        var first = _uiRectTransformAnchoredPositionAnimatorDataArray[0];
        Animators.Replace(ref _animationSequence,
            Animators.Tweens.To(_rectTransform, RectProperty.AnchoredPosition, first.Position!.AnchoredPosition, 0f).WithEase(first.EaseType), _animateOnPause);
    }

    private static void AnimationOnComplete(Image image, Sprite? sprite, Color color)
    {
        image.Sprite = sprite;
        image.Color = color;
    }

    private IEnumerator<Wait> Animation() => (_cycle ??= new AnimatorCycle(this, startDelay: false)).Restart();

    /// <summary>The targets and the scale are read now: a waypoint moved during a walk counts from the next walk on.</summary>
    float ICycleAnimator.BuildCycle(bool first)
    {
        var sequence = Animators.Renew(ref _animationSequence, _animateOnPause);
        var waypoints = _uiRectTransformAnchoredPositionAnimatorDataArray;
        if (_rectTransform == null || waypoints.Length == 0) return 0f;
        if (_imageChanges.Length != waypoints.Length) MakeImageChanges(waypoints.Length);

        var tweens = Animators.Tweens;
        float total = 0f;
        for (int i = 0; i < waypoints.Length; i++)
        {
            var waypoint = waypoints[i];
            sequence.ThenWait(waypoint.DelayUntilStart);
            if (waypoint.ChangeImageOnStart)
            {
                // A jump of the scale to what it is now carries the image change, right before the move.
                sequence.Then(tweens.To(_rectTransform, TransformProperty.LocalScale, _rectTransform.LocalScale, 0f).WhenDone(_imageChanges[i]));
            }
            // With reduce motion a walker keeps its path and takes its time over it.
            sequence.Then(tweens.To(_rectTransform, RectProperty.AnchoredPosition, waypoint.Position!.AnchoredPosition, Animators.Slow(waypoint.Duration))
                .WithEase(waypoint.EaseType));
            total += waypoint.DelayUntilStart;
            if (i > 0) total += Animators.Slow(waypoints[i - 1].Duration);
        }
        return total + Animators.Slow(waypoints[^1].Duration);
    }

    private void MakeImageChanges(int count)
    {
        _imageChanges = new Action[count];
        for (int i = 0; i < count; i++)
        {
            int index = i;
            _imageChanges[i] = () =>
            {
                var waypoints = _uiRectTransformAnchoredPositionAnimatorDataArray;
                if (index >= waypoints.Length) return;
                var waypoint = waypoints[index];
                if (waypoint.Image != null) AnimationOnComplete(waypoint.Image, waypoint.SpriteOnStart, waypoint.ColorOnStart);
            };
        }
    }

    float ICycleAnimator.StartDelay => 0f;
    bool ICycleAnimator.AnimateOnPause => _animateOnPause;
    bool ICycleAnimator.Repeat => _repeat;
}
