/*
 * Run steps and draws the reference scene 600 times unmeasured, then times the requested frames.
 * Three timestamps per frame feed three FrameStats: a to b is the update, b to c the draw list, a
 * to c both. It then prints the timings with the bytes allocated and the collections counted since
 * the warm-up.
 */
using System.Diagnostics;
using MedDrift.Platform;

namespace MedDrift.Bench;

/// <summary>
/// Headless frame soak: warm up, then time update and draw-list building per frame, count bytes
/// allocated in steady state and garbage collections of every generation.
/// </summary>
public static class FrameSoak
{
    /// <summary>
    /// One frame at 120 Hz, about 8.33 ms.
    /// </summary>
    private const double BudgetMs = 1000.0 / 120.0;

    public static int Run(ReadOnlySpan<string> args)
    {
        // A missing or unreadable argument gives 10,000 frames.
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 10_000;
        using var host = new HeadlessHost(1280, 720);
        ReferenceScene.Build(host.Engine);

        for (int i = 0; i < 600; i++)
        {
            host.Step();
            host.Draw();
        }

        // Created before the byte baseline is read, so their sample arrays are not counted as
        // frame allocations.
        var update = new FrameStats(frames);
        var draw = new FrameStats(frames);
        var whole = new FrameStats(frames);
        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long a = Stopwatch.GetTimestamp();
            host.Step();
            long b = Stopwatch.GetTimestamp();
            host.Draw();
            long c = Stopwatch.GetTimestamp();
            update.Add(a, b);
            draw.Add(b, c);
            whole.Add(a, c);
        }
        // Taken before the summaries, whose strings and sorted copies allocate too.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        Console.WriteLine($"Reference scene: {ReferenceScene.Sprites} sprites, {ReferenceScene.Tweens} tweens, {ReferenceScene.Colliders} colliders, {ReferenceScene.Labels} labels; budget {BudgetMs:0.00} ms (120 Hz)");
        Console.WriteLine(update.Summary("update", BudgetMs));
        Console.WriteLine(draw.Summary("draw list", BudgetMs));
        Console.WriteLine(whole.Summary("update + draw list", BudgetMs));
        Console.WriteLine($"allocated {bytes} B over {frames} frames ({(double)bytes / frames:0.0} B/frame); GCs gen0 {GC.CollectionCount(0) - gen0}, gen1 {GC.CollectionCount(1) - gen1}, gen2 {GC.CollectionCount(2) - gen2}");
        return 0;
    }
}
