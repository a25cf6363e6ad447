using System.Diagnostics;
using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Bench;

/// <summary>
/// Every one of 10,000 trigger colliders drifts each frame (bouncing inside the field), then the
/// physics steps: shapes read from the transforms again, the grid rebuilt, pairs found and
/// compared, begin and end raised on a listener of every object. Timed with a Stopwatch over
/// measured frames after a warm-up; prints median, 95th percentile and the worst frame, with and
/// without the moves themselves, and the bytes allocated while measuring.
/// </summary>
internal static class MovingCollidersMeasurement
{
    /// <summary>Counts contacts, standing in for the game's pick-ups and areas.</summary>
    private sealed class ContactCounter : Component
    {
        internal static int Begun, Ended;

        protected internal override void OnTriggerBegin(Collider other) => Begun++;
        protected internal override void OnTriggerEnd(Collider other) => Ended++;
    }

    public static int Run(ReadOnlySpan<string> args)
    {
        int warmup = 100, frames = 300;
        if (args.Length > 0) frames = int.Parse(args[0]);
        if (frames < 100) throw new ArgumentOutOfRangeException(nameof(args), "Measure at least 100 frames.");

        var layout = new PhysicsLayout();
        using var host = new HeadlessHost();
        Collider[] colliders = layout.BuildScene(triggers: true);
        var transforms = new Transform[colliders.Length];
        var velocities = new Vector2[colliders.Length];
        var random = new Random(5);
        for (int i = 0; i < colliders.Length; i++)
        {
            colliders[i].SceneObject.AddComponent<ContactCounter>();
            transforms[i] = colliders[i].Transform;
            float angle = (float)random.NextDouble() * MathF.Tau;
            // Up to 3 units a second at 50 steps a second.
            velocities[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (float)random.NextDouble() * 3f * GameClock.FixedStep;
        }
        PhysicsWorld physics = host.Engine.Physics;

        var stepTimes = new double[frames];
        var frameTimes = new double[frames];
        long allocated = 0;
        int begun = 0, ended = 0;
        var clock = new Stopwatch();
        for (int f = -warmup; f < frames; f++)
        {
            if (f == 0)
            {
                ContactCounter.Begun = ContactCounter.Ended = 0;
                allocated = GC.GetAllocatedBytesForCurrentThread();
            }
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < transforms.Length; i++)
            {
                Vector3 p = transforms[i].Position;
                Vector2 v = velocities[i];
                if (p.X + v.X < 0f || p.X + v.X > PhysicsLayout.Side) v.X = -v.X;
                if (p.Y + v.Y < 0f || p.Y + v.Y > PhysicsLayout.Side) v.Y = -v.Y;
                velocities[i] = v;
                transforms[i].Position = new Vector3(p.X + v.X, p.Y + v.Y, 0f);
            }
            long moved = Stopwatch.GetTimestamp();
            physics.Step();
            long done = Stopwatch.GetTimestamp();
            if (f >= 0)
            {
                stepTimes[f] = Stopwatch.GetElapsedTime(moved, done).TotalMilliseconds;
                frameTimes[f] = Stopwatch.GetElapsedTime(start, done).TotalMilliseconds;
            }
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        begun = ContactCounter.Begun;
        ended = ContactCounter.Ended;

        Console.WriteLine($"{colliders.Length} trigger colliders, all moving; {warmup} warm-up frames, {frames} measured.");
        Report("physics step", stepTimes);
        Report("moves + physics step", frameTimes);
        Console.WriteLine($"contacts: {begun / 2.0 / frames:F1} begun and {ended / 2.0 / frames:F1} ended per step on average");
        Console.WriteLine($"allocated while measuring: {allocated} bytes");
        return 0;
    }

    private static void Report(string what, double[] times)
    {
        double[] sorted = (double[])times.Clone();
        Array.Sort(sorted);
        double median = sorted[sorted.Length / 2];
        double p95 = sorted[(int)Math.Ceiling(sorted.Length * 0.95) - 1];
        Console.WriteLine($"{what,-22} median {median:F3} ms   p95 {p95:F3} ms   worst {sorted[^1]:F3} ms");
    }
}
