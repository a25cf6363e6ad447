namespace MedDrift.Game;

/// <summary>
/// An animator that other components start and stop: the looping animators and the waypoint walkers.
/// Both calls may come at any time and in any order; a start while running changes nothing, and a
/// stop puts the animated value back (once the animator has ever been started).
/// </summary>
public interface IStartStopAnimator
{
    void StartAnimation();

    void StopAnimation();

    /// <summary>Between a start and the stop that ends it (or the last cycle, when it does not repeat).</summary>
    bool Animating { get; }
}
