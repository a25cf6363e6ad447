using BenchmarkDotNet.Attributes;
using MedDrift.Platform;

namespace MedDrift.Bench;

/// <summary>
/// One frame of the tween runner with many float tweens running: divide by <see cref="Tweens"/>
/// for the cost per tween. The same work runs in bench/Tween/peers for the comparison table.
/// </summary>
[Config(typeof(TweenBenchConfig))]
public class TweenBenchmarks
{
    internal const float FrameStep = 1f / 60f;

    // Long enough that nothing finishes while the benchmark runs.
    internal const float Endless = 1e6f;

    [Params(10_000, 50_000)]
    public int Tweens;

    private TweenRunner _runner = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runner = new TweenRunner { DefaultEase = Ease.OutQuad };
        _runner.Reserve(Tweens, 0);
        for (int i = 0; i < Tweens; i++) _runner.Value(0f, 1f, Endless, new BenchBox().Set);
        _runner.Update(0f, 0f);
    }

    [Benchmark]
    public void FloatTweensFrame() => _runner.Update(FrameStep, FrameStep);
}
