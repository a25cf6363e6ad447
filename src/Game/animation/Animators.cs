using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>The steps the animators share: stopping their routine and swapping their one live sequence.</summary>
internal static class Animators
{
    public static TweenRunner Tweens => Engine.Current.Tweens;

    // Reduce motion (a desktop setting): looping animations take this much longer and go this much of the way.
    internal const float CalmSlowdown = 2f;
    internal const float CalmAmplitude = 0.5f;

    /// <summary>Whether the player asked for calmer motion.</summary>
    public static bool Calm => App.Settings.ReduceMotion;

    /// <summary>A cycle's duration, longer with reduce motion.</summary>
    public static float Slow(float seconds) => Calm ? seconds * CalmSlowdown : seconds;

    /// <summary>Where a scale goes from <paramref name="source"/>: with reduce motion, only part of the way to <paramref name="target"/>.</summary>
    public static Vector3 Near(Vector3 source, Vector3 target) => Calm ? source + (target - source) * CalmAmplitude : target;

    /// <inheritdoc cref="Near(Vector3, Vector3)"/>
    public static Vector2 Near(Vector2 source, Vector2 target) => Calm ? source + (target - source) * CalmAmplitude : target;

    /// <inheritdoc cref="Near(Vector3, Vector3)"/>
    public static float Near(float source, float target) => Calm ? source + (target - source) * CalmAmplitude : target;

    /// <summary>A colour to flash to from <paramref name="source"/>: with reduce motion, only part of the way (a softer flash).</summary>
    public static Color Near(Color source, Color target) => Calm ? Color.Lerp(source, target, CalmAmplitude) : target;

    /// <summary>A punch's strength, smaller with reduce motion.</summary>
    public static Vector3 Small(Vector3 punch) => Calm ? punch * CalmAmplitude : punch;

    /// <summary>
    /// Stops the routine and kills the live sequence; false (touching nothing) when the animation was
    /// never started. The handle is kept, so every later stop restores the source value again.
    /// </summary>
    public static bool Stop(Component owner, RoutineHandle routine, ref bool animating, ref Sequence sequence)
    {
        if (routine == default) return false;
        owner.StopRoutine(routine);
        animating = false;
        sequence.Cancel();
        return true;
    }

    /// <summary>Kills the live sequence without completing it and puts a new, empty one in its place.</summary>
    public static Sequence Renew(ref Sequence sequence, bool realTime)
    {
        sequence.Cancel();
        sequence = Tweens.Sequence().InRealTime(realTime);
        return sequence;
    }

    /// <summary>A new sequence of one tween, usually the zero-duration jump back to the source value.</summary>
    public static void Replace(ref Sequence sequence, Tween tween, bool realTime)
    {
        sequence.Cancel();
        sequence = Tweens.Sequence().Then(tween).InRealTime(realTime);
    }
}
