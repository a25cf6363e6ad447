using System.Diagnostics;
using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Bench;

/// <summary>
/// How the engine holds up far beyond the game's size, headless. Weight: the bytes allocated to
/// make one sprite object (a scene object with one sprite renderer), over 20,000 of them.
/// Building: the time to make N sprites at the scene root and destroy them again, in nanoseconds
/// per sprite at 20,000 and 50,000 (a constant cost per object reads the same at both). Drawing:
/// the draw list built from N sprite renderers, in nanoseconds per sprite and bytes per frame,
/// beside its floor in the same run: copying the same finished quads into a list.
/// </summary>
public static class ScaleSoak
{
    private static readonly int[] DrawSizes = { 1_000, 20_000, 50_000 };

    public static int Run(ReadOnlySpan<string> args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out var r) ? r : 9;

        Console.WriteLine(FormattableString.Invariant($"Machine load (1, 5, 15 min): {MachineLoad.Now()} on {Environment.ProcessorCount} cores"));
        var (fresh, warm) = BytesPerSprite(20_000);
        Console.WriteLine(FormattableString.Invariant($"Weight: {fresh} B allocated per sprite object over 20,000 in a new engine (with its lists growing), {warm} B once its lists have held as many"));

        Console.WriteLine("Building sprites at the scene root, then destroying them (median of rounds):");
        // Warm every path at the smaller size, and give the runtime a moment to swap in its
        // optimised code: timed on its first, unoptimised code, a 20,000 round can take longer
        // than the 50,000 one after it.
        Build(20_000);
        Build(20_000);
        Thread.Sleep(500);
        var small = new double[rounds];
        var large = new double[rounds];
        var smallPaused = new double[rounds];
        var largePaused = new double[rounds];
        var smallGone = new double[rounds];
        var largeGone = new double[rounds];
        var smallGonePaused = new double[rounds];
        var largeGonePaused = new double[rounds];
        for (int i = 0; i < rounds; i++)
        {
            (small[i], smallPaused[i], smallGone[i], smallGonePaused[i]) = Build(20_000);
            (large[i], largePaused[i], largeGone[i], largeGonePaused[i]) = Build(50_000);
        }
        double s = Median(small), l = Median(large), sg = Median(smallGone), lg = Median(largeGone);
        // Whether a collection lands inside a round is luck, and its pause grows with everything
        // still alive: the engine's own share is the time with the collector's pauses taken out.
        var smallEngine = new double[rounds];
        var largeEngine = new double[rounds];
        for (int i = 0; i < rounds; i++)
        {
            smallEngine[i] = small[i] - smallPaused[i];
            largeEngine[i] = large[i] - largePaused[i];
        }
        double se = Median(smallEngine), le = Median(largeEngine);
        Console.WriteLine(FormattableString.Invariant($"  build  20,000: {s * 1e6 / 20_000:0} ns/sprite   50,000: {l * 1e6 / 50_000:0} ns/sprite   ({s:0.0} ms, {l:0.0} ms)"));
        Console.WriteLine(FormattableString.Invariant($"  the same without the collector's pauses: {se * 1e6 / 20_000:0} ns/sprite   {le * 1e6 / 50_000:0} ns/sprite"));
        Console.WriteLine(FormattableString.Invariant($"  destroy 20,000: {sg * 1e6 / 20_000:0} ns/sprite   50,000: {lg * 1e6 / 50_000:0} ns/sprite (the two frames that take the objects out included)"));
        double sgp = Median(smallGonePaused), lgp = Median(largeGonePaused);
        Console.WriteLine(FormattableString.Invariant($"  the collector's pauses in destroying: {sgp:0.0} ms at 20,000, {lgp:0.0} ms at 50,000"));
        Console.WriteLine(FormattableString.Invariant($"  load after building: {MachineLoad.Now()}"));

        Console.WriteLine("Draw list from N sprite renderers against copying the finished quads (median of rounds):");
        foreach (int n in DrawSizes) Draw(n, rounds);
        return 0;
    }

    /// <summary>The bytes this thread allocates to build one sprite object, averaged over <paramref name="sprites"/>.</summary>
    private static (long Fresh, long Warm) BytesPerSprite(int sprites)
    {
        using var host = new HeadlessHost(1280, 720);
        var sprite = host.Engine.Rendering.Atlas.Add("bench", 16, 16, new byte[16 * 16 * 4], pixelsPerUnit: 64f);
        var objects = new SceneObject[sprites];
        long fresh = BuildCounted(objects, sprite);
        foreach (var o in objects) SceneObject.Destroy(o);
        host.Step();
        long warm = BuildCounted(objects, sprite);
        return (fresh / sprites, warm / sprites);
    }

    private static long BuildCounted(SceneObject[] objects, Sprite sprite)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < objects.Length; i++)
        {
            var obj = new SceneObject("s");
            obj.Transform.Position = new Vector3(i % 200 * 0.1f, i / 200 * 0.05f, 0f);
            obj.AddComponent<SpriteRenderer>().Sprite = sprite;
            objects[i] = obj;
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static (double BuildMs, double PausedMs, double DestroyMs, double DestroyPausedMs) Build(int sprites)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        using var host = new HeadlessHost(1280, 720);
        var sprite = host.Engine.Rendering.Atlas.Add("bench", 16, 16, new byte[16 * 16 * 4], pixelsPerUnit: 64f);
        var objects = new SceneObject[sprites];
        var paused = GC.GetTotalPauseDuration();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < sprites; i++)
        {
            var obj = new SceneObject("s");
            obj.Transform.Position = new Vector3(i % 200 * 0.1f - 10f, i / 200 * 0.05f - 6f, 0f);
            obj.AddComponent<SpriteRenderer>().Sprite = sprite;
            objects[i] = obj;
        }
        long built = Stopwatch.GetTimestamp();
        paused = GC.GetTotalPauseDuration() - paused;
        var destroyPaused = GC.GetTotalPauseDuration();
        // Every other one first, so removals come from all over the root list, then the rest.
        for (int i = 0; i < sprites; i += 2) SceneObject.Destroy(objects[i]);
        host.Step();
        for (int i = 1; i < sprites; i += 2) SceneObject.Destroy(objects[i]);
        host.Step();
        long gone = Stopwatch.GetTimestamp();
        destroyPaused = GC.GetTotalPauseDuration() - destroyPaused;
        return (Stopwatch.GetElapsedTime(start, built).TotalMilliseconds, paused.TotalMilliseconds, Stopwatch.GetElapsedTime(built, gone).TotalMilliseconds, destroyPaused.TotalMilliseconds);
    }

    private static void Draw(int sprites, int rounds)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        using var host = new HeadlessHost(1280, 720);
        var camera = new SceneObject("Main Camera") { Tag = RenderWorld.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
        var sprite = host.Engine.Rendering.Atlas.Add("bench", 32, 32, new byte[32 * 32 * 4], pixelsPerUnit: 64f);
        var random = new Random(7);
        for (int i = 0; i < sprites; i++)
        {
            var obj = new SceneObject("s");
            obj.Transform.Position = new Vector3(random.NextSingle() * 17f - 8.5f, random.NextSingle() * 9.6f - 4.8f, 0f);
            obj.Transform.LocalRotation = Rotations.AroundZ(random.NextSingle() * 360f);
            var r = obj.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingOrder = i % 3;
        }
        var list = new DrawList();
        host.Engine.Draw(list);
        var quads = list.Items.ToArray();
        var copy = new DrawList();
        CopyQuads(copy, quads);

        // Enough frames for a few tens of milliseconds per round at every size.
        int frames = Math.Max(20, 2_000_000 / sprites);
        // A round first, so every path is compiled at its final tier before anything is timed.
        for (int f = 0; f < frames; f++) host.Engine.Draw(list);
        for (int f = 0; f < frames; f++) CopyQuads(copy, quads);
        var drawNs = new double[rounds];
        var copyNs = new double[rounds];
        long bytes = long.MaxValue;
        for (int round = 0; round < rounds; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long a = Stopwatch.GetTimestamp();
            for (int f = 0; f < frames; f++) host.Engine.Draw(list);
            long b = Stopwatch.GetTimestamp();
            bytes = Math.Min(bytes, GC.GetAllocatedBytesForCurrentThread() - before);
            for (int f = 0; f < frames; f++) CopyQuads(copy, quads);
            long c = Stopwatch.GetTimestamp();
            drawNs[round] = Stopwatch.GetElapsedTime(a, b).TotalNanoseconds / frames / sprites;
            copyNs[round] = Stopwatch.GetElapsedTime(b, c).TotalNanoseconds / frames / sprites;
        }
        double d = Median(drawNs), q = Median(copyNs);
        Console.WriteLine(FormattableString.Invariant(
            $"  {sprites,6:n0} sprites: draw list {d:0.0} ns/sprite ({d * sprites / 1e6:0.00} ms/frame, range {drawNs.Min():0.0}-{drawNs.Max():0.0}), copying quads {q:0.0} ns/sprite; {bytes / frames} B/frame"));
    }

    private static void CopyQuads(DrawList list, DrawItem[] quads)
    {
        list.Clear();
        for (int i = 0; i < quads.Length; i++)
        {
            ref readonly var q = ref quads[i];
            list.AddQuad(q.SourceX, q.SourceY, q.SourceWidth, q.SourceHeight, q.Position, q.Origin, q.Scale, q.Rotation, q.Color, q.FlipX, q.FlipY);
        }
    }

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }
}
