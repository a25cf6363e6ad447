namespace MedDrift.Game;

/// <summary>What the looping animators hand their <see cref="AnimatorCycle"/> routine.</summary>
internal interface ICycleAnimator : IStartStopAnimator
{
    /// <summary>Seconds between a start and the first cycle.</summary>
    float StartDelay { get; }

    /// <summary>Waits run on real time, so the animation goes on while the game is paused.</summary>
    bool AnimateOnPause { get; }

    /// <summary>Read after each cycle's wait: another cycle follows while it is set.</summary>
    bool Repeat { get; }

    /// <summary>Kills the last cycle's sequence, builds and plays the next one; returns how long the routine waits before the next.</summary>
    float BuildCycle(bool first);
}
