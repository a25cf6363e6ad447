using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// The timed routine every looping animator runs: the start delay, then a cycle, its wait, and again
/// while the animator repeats; after the last cycle the animator stops itself, which puts its source
/// value back. One is made per animator and restarted at every start, so starting allocates nothing.
/// Without a start delay (the waypoint walkers) the first cycle is built within the start call itself.
/// </summary>
internal sealed class AnimatorCycle : IEnumerator<Wait>
{
    private readonly ICycleAnimator _animator;
    private readonly bool _startDelay;
    private Step _step;
    private Wait _current;

    private enum Step : byte { Start, Cycle, AfterCycle, Done }

    public AnimatorCycle(ICycleAnimator animator, bool startDelay)
    {
        _animator = animator;
        _startDelay = startDelay;
    }

    /// <summary>Back to the beginning, for the next start.</summary>
    public AnimatorCycle Restart()
    {
        _step = Step.Start;
        return this;
    }

    public Wait Current => _current;

    object System.Collections.IEnumerator.Current => _current;

    public bool MoveNext()
    {
        bool first = false;
        switch (_step)
        {
            case Step.Start:
                first = true;
                if (_startDelay)
                {
                    _step = Step.Cycle;
                    _current = WaitFor(_animator.StartDelay);
                    return true;
                }
                break;
            case Step.Cycle:
                first = true;
                break;
            case Step.AfterCycle:
                if (!_animator.Repeat)
                {
                    _step = Step.Done;
                    _animator.StopAnimation();
                    return false;
                }
                break;
            default:
                return false;
        }
        float wait = _animator.BuildCycle(first);
        _step = Step.AfterCycle;
        _current = WaitFor(wait);
        return true;
    }

    private Wait WaitFor(float seconds) => _animator.AnimateOnPause ? Wait.RealSeconds(seconds) : Wait.Seconds(seconds);

    public void Reset() => Restart();

    public void Dispose()
    {
    }
}
