/*
 * Turns a current and a maximum amount into a fraction and shows it through an image that fills,
 * an image that takes a colour, a flash image and a label, each of which may be missing.
 * UpdateProgressBar does the drawing: it replaces the running tweens with new ones and writes the
 * label itself. SetupProgressBar goes through the same method with the slide and flash switched
 * off for that one call. Following a target is separate work, done each frame in OnFrame from the
 * fields the SetFollowTarget methods write.
 */
using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// A general bar: its fill slides to the new fraction, a flash image lights up and fades on each
/// update, the fill takes its colour from a gradient by fraction, and a label shows the value in one of
/// four styles. It can follow a world transform (a bar over a character).
/// </summary>
public sealed class ProgressBarView : Component
{
    public enum BarTextType
    {
        CurrentPercentage = 0,
        CurrentPercentageAndTotalPercentage = 1,
        CurrentAmount = 2,
        CurrentAmountAndMaxAmount = 3,
    }

    private UIRect? _rectTransform;
    /// <summary>
    /// This image's FillAmount shows the fraction; _barFillImage only changes colour, and its fill
    /// amount is not touched here.
    /// </summary>
    internal Image? _barImage;
    internal Image? _barFillImage;
    internal Image? _barFlashImage;
    internal Label? _barText;
    internal bool _barFollowTargetEnabled = true;
    internal Transform? _barFollowTargetTransform;
    internal Vector3 _barFollowTargetBufferPosition;
    internal float _barAnimationDuration = 0.15f;
    internal Ease _barAnimationEase = Ease.Linear;
    internal bool _barFlashImageEnabled = true;
    internal float _barFlashImageAnimationAlpha = 1f;
    internal float _barFlashImageAnimationDuration = 0.15f;
    internal Ease _barFlashImageAnimationEase = Ease.Linear;
    /// <summary>
    /// The fill image's authored colour, used whenever the gradient is switched off or missing.
    /// </summary>
    private Color _barSourceColor = Color.White;
    internal bool _barGradientEnabled = true;
    internal ColorGradient? _barGradient;
    internal bool _barTextEnabled = true;
    internal BarTextType _barTextType = BarTextType.CurrentPercentage;
    internal float _barFillAmountOnStart = 1f;
    private float _barPercentage = 1f;
    private int _currentBarAmount = 50;
    private int _maxBarAmount = 100;
    /// <summary>
    /// The running animations are kept so that the next update can cancel them before it starts its
    /// own on the same images.
    /// </summary>
    private Sequence _barImageAnimationSequence;
    private Sequence _barFillImageAnimationSequence;
    private Sequence _barFlashImageAnimationSequence;

    /// <summary>
    /// The fraction last asked for, not the fill drawn now: it changes at once while the image is
    /// still sliding.
    /// </summary>
    public float BarPercentage => _barPercentage;
    public int CurrentBarAmount => _currentBarAmount;
    public int MaxBarAmount => _maxBarAmount;
    public UIRect? RectTransform => _rectTransform;

    protected override void OnCreated()
    {
        _rectTransform = Transform as UIRect;
        // Taken at creation, before an update can tint the image, since the gradient colour later
        // overwrites it.
        if (_barFillImage != null) _barSourceColor = _barFillImage.Color;
        if (_barImage != null) _barImage.FillAmount = Math.Clamp(_barFillAmountOnStart, 0f, 1f);
    }

    protected override void OnFrame()
    {
        if (!_barFollowTargetEnabled || _barFollowTargetTransform == null) return;
        // The offset is added in world axes, so it does not turn with the target.
        Transform.Position = _barFollowTargetTransform.Position + _barFollowTargetBufferPosition;
    }

    /// <summary>Shows a value at once: no slide, no flash.</summary>
    public void SetupProgressBar(int currentBarAmount, int maxBarAmount)
    {
        // The update reads both fields while it builds its tweens, so they can be changed just for
        // the call and put back right after it.
        bool flash = _barFlashImageEnabled;
        float duration = _barAnimationDuration;
        _barFlashImageEnabled = false;
        _barAnimationDuration = 0f;
        UpdateProgressBar(currentBarAmount, maxBarAmount);
        _barFlashImageEnabled = flash;
        _barAnimationDuration = duration;
    }

    public void UpdateProgressBar(int currentBarAmount, int maxBarAmount)
    {
        _currentBarAmount = currentBarAmount;
        _maxBarAmount = maxBarAmount;
        // The cast comes before the division; whole-number division would give 0 for 3 of 5
        // instead of 0.6.
        float fraction = (float)currentBarAmount / maxBarAmount;
        var tweens = Engine.Current.Tweens;

        // Without this, an older slide still running would write the same fill amount as the new
        // one.
        _barImageAnimationSequence.Cancel();
        if (_barImage != null)
        {
            _barImageAnimationSequence = tweens.Sequence()
                .Then(tweens.Fill(_barImage, fraction, _barAnimationDuration).WithEase(_barAnimationEase));
        }

        // Reduce motion (a desktop setting) leaves the flash out.
        if (_barFlashImageEnabled && _barFlashImage != null && !App.Settings.ReduceMotion)
        {
            // The first tween takes no time and lights the image to its peak alpha; the second
            // then fades it to 0. Cancelling first lets quick updates restart the flash.
            _barFlashImageAnimationSequence.Cancel();
            _barFlashImageAnimationSequence = tweens.Sequence()
                .Then(tweens.Alpha(_barFlashImage, _barFlashImageAnimationAlpha, 0f).WithEase(Ease.Linear))
                .Then(tweens.Alpha(_barFlashImage, 0f, _barFlashImageAnimationDuration).WithEase(_barFlashImageAnimationEase));
        }

        _barFillImageAnimationSequence.Cancel();
        if (_barFillImage != null)
        {
            // The colour belongs to the fraction being slid to, so it changes straight away while
            // the fill is still moving.
            var color = _barGradientEnabled && _barGradient != null ? _barGradient.Evaluate(fraction) : _barSourceColor;
            _barFillImageAnimationSequence = tweens.Sequence()
                .Then(tweens.Color(_barFillImage, color, 0f).WithEase(Ease.Linear));
        }

        // With the text switched off the label is emptied, so no old value stays on it.
        if (_barText != null) _barText.Text = _barTextEnabled ? BarText(_barTextType, currentBarAmount, maxBarAmount, fraction) : string.Empty;
        _barPercentage = fraction;
    }

    internal static string BarText(BarTextType type, int current, int max, float fraction)
    {
        // The cast cuts toward zero: 2 of 3 shows 66, and 199 of 200 shows 99 rather than a full
        // bar.
        int percent = (int)(fraction * 100f);
        return type switch
        {
            BarTextType.CurrentPercentage => NumberText.Percent(percent),
            BarTextType.CurrentPercentageAndTotalPercentage => NumberText.PercentOfHundred(percent),
            BarTextType.CurrentAmount => NumberText.Plain(current),
            BarTextType.CurrentAmountAndMaxAmount => NumberText.Ratio(current, max),
            _ => string.Empty,
        };
    }

    /// <summary>
    /// Switching this off leaves the bar where it last stood.
    /// </summary>
    public void SetFollowTargetEnabled(bool state) => _barFollowTargetEnabled = state;

    public void SetFollowTargetTargetTransform(Transform target) => _barFollowTargetTransform = target;

    public void SetFollowTargetTargetBufferPosition(Vector3 bufferPosition) => _barFollowTargetBufferPosition = bufferPosition;

    // Trials for the authoring tools: the bar at every tenth.
    private void SetProgressBarTo0Percent() => UpdateProgressBar(0, 100);
    private void SetProgressBarTo10Percent() => UpdateProgressBar(10, 100);
    private void SetProgressBarTo20Percent() => UpdateProgressBar(20, 100);
    private void SetProgressBarTo30Percent() => UpdateProgressBar(30, 100);
    private void SetProgressBarTo40Percent() => UpdateProgressBar(40, 100);
    private void SetProgressBarTo50Percent() => UpdateProgressBar(50, 100);
    private void SetProgressBarTo60Percent() => UpdateProgressBar(60, 100);
    private void SetProgressBarTo70Percent() => UpdateProgressBar(70, 100);
    private void SetProgressBarTo80Percent() => UpdateProgressBar(80, 100);
    private void SetProgressBarTo90Percent() => UpdateProgressBar(90, 100);
    private void SetProgressBarTo100Percent() => UpdateProgressBar(100, 100);
}
