using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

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
        // In process: the project file is named for the folder, not the assembly, which the
        // default toolchain (it rebuilds the project) cannot find.
        var config = DefaultConfig.Instance.AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance).AsDefault());
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config);
        return 0;
    }
}
