using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>Blinks an eye at random moments, from half a second up to the blink interval apart, on real time.</summary>
public sealed class EyeBlink : Component
{
    internal const string BlinkTrigger = "Blink";
    internal const float MinBlinkInterval = 0.5f;

    internal Animator? _eyeAnimator;

    /// <summary>Longest time between two blinks, in seconds; expected at least 0.5.</summary>
    internal float _blinkInterval;

    private float _timer;

    protected override void OnFirstFrame() => _timer = NextInterval();

    protected override void OnFrame()
    {
        _timer -= Clock.RealStep;
        if (_timer > 0f) return;
        _eyeAnimator?.SetTrigger(BlinkTrigger);
        _timer = NextInterval();
    }

    private float NextInterval() => Rng.Range(MinBlinkInterval, _blinkInterval);
}
