/*
 * Pairs a pooled routine with the generation it had when the handle was made, so a handle kept
 * past the end stops matching.
 */
namespace MedDrift.Platform;

/// <summary>Names one started routine. Stays safe after the routine ends: stopping a finished routine does nothing.</summary>
public readonly struct RoutineHandle : IEquatable<RoutineHandle>
{
    internal readonly Routine? Routine;
    internal readonly int Generation;

    internal RoutineHandle(Routine routine)
    {
        Routine = routine;
        Generation = routine.Generation;
    }

    /// <summary>
    /// False for a default handle. End raises the generation, say from 3 to 4, so a handle holding
    /// 3 reads false even while the reused object runs another body.
    /// </summary>
    public bool IsRunning => Routine != null && Routine.Generation == Generation && Routine.Running;

    public bool Equals(RoutineHandle other) => Routine == other.Routine && Generation == other.Generation;
    public override bool Equals(object? obj) => obj is RoutineHandle h && Equals(h);
    public override int GetHashCode() => HashCode.Combine(Routine, Generation);
    public static bool operator ==(RoutineHandle a, RoutineHandle b) => a.Equals(b);
    public static bool operator !=(RoutineHandle a, RoutineHandle b) => !a.Equals(b);
}
