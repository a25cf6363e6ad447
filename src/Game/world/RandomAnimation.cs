using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Starts its object's animation after a random delay, so that a crowd of the same object does not
/// move in step. The delay is drawn again each time the object is switched on.
/// </summary>
public sealed class RandomAnimation : Component
{
    internal const string TriggerParameter = "Trigger";

    internal float _maxDelayTime;
    private float _timer;
    private bool _isTriggered;
    private Animator? _animator;

    public bool IsTriggered => _isTriggered;

    protected override void OnCreated() => _animator = GetComponent<Animator>();

    protected override void OnEnabled()
    {
        _timer = Rng.Range(0f, _maxDelayTime);
        _animator?.SetBool(TriggerParameter, false);
        _isTriggered = false;
    }

    protected override void OnFrame()
    {
        if (_timer > 0f)
        {
            _timer -= Clock.Step;
            return;
        }
        if (_isTriggered) return;
        _timer = 0f;
        _animator?.SetBool(TriggerParameter, true);
        _isTriggered = true;
    }
}
