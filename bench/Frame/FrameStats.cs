/*
 * Stores frame times in milliseconds in an array sized once, so adding allocates nothing, and
 * computes the figures only when asked.
 */
using System.Diagnostics;

namespace MedDrift.Bench;

/// <summary>Per-frame timings with their median and tail, printed as one line.</summary>
public sealed class FrameStats
{
    private readonly double[] _ms;
    private int _count;

    public FrameStats(int capacity) => _ms = new double[capacity];

    public void Add(long startTicks, long endTicks)
    {
        // Samples past the capacity are dropped.
        if (_count < _ms.Length) _ms[_count++] = (endTicks - startTicks) * 1000.0 / Stopwatch.Frequency;
    }

    public double Percentile(double p)
    {
        // The range makes a copy, so sorting leaves the recorded order alone.
        var sorted = _ms[.._count];
        Array.Sort(sorted);
        // Nearest rank: for 4 samples, p 0.5 gives index 1, the lower middle value.
        int i = Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[i];
    }

    public double Mean
    {
        get
        {
            double sum = 0;
            for (int i = 0; i < _count; i++) sum += _ms[i];
            return _count == 0 ? 0 : sum / _count;
        }
    }

    public string Summary(string name, double budgetMs) =>
        $"{name,-34} frames {_count,6}  mean {Mean,7:0.000} ms  median {Percentile(0.5),7:0.000}  p95 {Percentile(0.95),7:0.000}  p99 {Percentile(0.99),7:0.000}  p99/budget {Percentile(0.99) / budgetMs,6:P1}";
}
