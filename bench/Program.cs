using BenchmarkDotNet.Running;

namespace MedDrift.Bench;

/// <summary>
/// Runs the BenchmarkDotNet suites (pass --filter as usual), or with <c>--physics-frames</c> the
/// headless Stopwatch measurement of physics steps with every collider moving.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--physics-frames")
            return MovingCollidersMeasurement.Run(args.AsSpan(1));
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
