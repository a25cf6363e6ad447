using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace MedDrift.Bench;

/// <summary>
/// Runs in process: the project file's name differs from the assembly's, which the out-of-process
/// build cannot follow. A short job keeps the comparison run to a couple of minutes.
/// </summary>
public sealed class TweenBenchConfig : ManualConfig
{
    public TweenBenchConfig()
    {
        AddJob(Job.Default
            .WithLaunchCount(1)
            .WithWarmupCount(3)
            .WithIterationCount(10)
            .WithToolchain(InProcessEmitToolchain.Instance));
        AddDiagnoser(MemoryDiagnoser.Default);
    }
}
