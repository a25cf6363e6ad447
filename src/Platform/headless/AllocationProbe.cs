namespace MedDrift.Platform;

/// <summary>
/// Counts the bytes a piece of work allocates on this thread, for tests and benchmarks. A collection
/// started by another thread can shift the thread's count without any allocation here, so rounds
/// that saw a collection pause are measured again; the work runs once first to warm every path. A
/// real allocation shows in every round, so it is never hidden.
/// </summary>
public static class AllocationProbe
{
    public static long Measure(Action work, int rounds = 5)
    {
        ArgumentNullException.ThrowIfNull(work);
        work();
        long fewest = long.MaxValue;
        for (int i = 0; i < rounds; i++)
        {
            var pause = GC.GetTotalPauseDuration();
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (GC.GetTotalPauseDuration() == pause) return allocated;
            fewest = Math.Min(fewest, allocated);
        }
        return fewest;
    }
}
