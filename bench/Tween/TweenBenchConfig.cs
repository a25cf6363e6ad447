using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;

namespace MedDrift.Bench;

/// <summary>A short job with the memory diagnoser keeps the comparison run to a few minutes.</summary>
public sealed class TweenBenchConfig : ManualConfig
{
    public TweenBenchConfig()
    {
        AddJob(Job.Default
            .WithLaunchCount(1)
            .WithWarmupCount(3)
            .WithIterationCount(10));
        AddDiagnoser(MemoryDiagnoser.Default);
    }
}
