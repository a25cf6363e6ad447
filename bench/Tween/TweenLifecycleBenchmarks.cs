using BenchmarkDotNet.Attributes;
using MedDrift.Platform;

namespace MedDrift.Bench;

/// <summary>
/// Sequences running, and what a tween costs from start to recycle once the pools are warm
/// (the goal is 0 B allocated for both).
/// </summary>
[Config(typeof(TweenBenchConfig))]
public class TweenLifecycleBenchmarks
{
    private const int SequenceCount = 1_000;
    private const int StartCount = 1_000;

    private TweenRunner _sequences = null!;
    private TweenRunner _starts = null!;
    private Action<float> _setter = null!;
    private Action _done = null!;
    private int _doneCount;

    [GlobalSetup]
    public void Setup()
    {
        // Three steps each: a tween, a pause, a tween.
        _sequences = new TweenRunner { DefaultEase = Ease.OutQuad };
        for (int i = 0; i < SequenceCount; i++)
        {
            _sequences.Sequence()
                .Then(_sequences.Value(0f, 1f, TweenBenchmarks.Endless, new BenchBox().Set))
                .ThenWait(TweenBenchmarks.Endless)
                .Then(_sequences.Value(1f, 0f, TweenBenchmarks.Endless, new BenchBox().Set));
        }
        _sequences.Update(0f, 0f);

        _starts = new TweenRunner { DefaultEase = Ease.OutQuad };
        _setter = new BenchBox().Set;
        _done = () => _doneCount++;
        StartAndFinish(); // fills the pools
    }

    /// <summary>One frame of 1,000 running three-step sequences.</summary>
    [Benchmark]
    public void SequencesFrame() => _sequences.Update(TweenBenchmarks.FrameStep, TweenBenchmarks.FrameStep);

    /// <summary>Per tween: start with a cached setter and callback and a delay, play two frames to the end, recycle.</summary>
    [Benchmark(OperationsPerInvoke = StartCount)]
    public void StartAndFinish()
    {
        for (int i = 0; i < StartCount; i++) _starts.Value(0f, 1f, 0.5f, _setter).WithDelay(0.1f).WhenDone(_done);
        _starts.Update(0.25f, 0.25f);
        _starts.Update(0.5f, 0.5f);
    }

    /// <summary>Per sequence: start a three-step sequence (tween, pause, callback), play it to the end, recycle.</summary>
    [Benchmark(OperationsPerInvoke = StartCount)]
    public void StartAndFinishSequence()
    {
        for (int i = 0; i < StartCount; i++)
            _starts.Sequence().Then(_starts.Value(0f, 1f, 0.25f, _setter)).ThenWait(0.25f).ThenCall(_done);
        _starts.Update(0.25f, 0.25f);
        _starts.Update(0.5f, 0.5f);
    }
}
