using System.Runtime.CompilerServices;
namespace MedDrift.Game;

/// <summary>
/// A small mono room: eight damped feedback combs in parallel, then four all-pass diffusers, the
/// classic recipe for a smooth tail. Delay lengths are tuned for 44.1 kHz and scaled for others.
/// </summary>
internal sealed class Reverb
{
    private static readonly int[] CombLengths = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllPassLengths = [556, 441, 341, 225];

    private readonly float[][] _combs;
    private readonly float[] _combStore;
    private readonly int[] _combAt;
    private readonly float[][] _allPasses;
    private readonly int[] _allPassAt;
    private readonly float _feedback, _damp;

    /// <param name="room">0..1: how long the tail rings.</param>
    /// <param name="damping">0..1: how quickly its highs fade.</param>
    public Reverb(int sampleRate, float room = 0.8f, float damping = 0.35f)
    {
        float scale = sampleRate / 44100f;
        _combs = new float[CombLengths.Length][];
        for (int i = 0; i < _combs.Length; i++) _combs[i] = new float[Math.Max(1, (int)(CombLengths[i] * scale))];
        _combStore = new float[CombLengths.Length];
        _combAt = new int[CombLengths.Length];
        _allPasses = new float[AllPassLengths.Length][];
        for (int i = 0; i < _allPasses.Length; i++) _allPasses[i] = new float[Math.Max(1, (int)(AllPassLengths[i] * scale))];
        _allPassAt = new int[AllPassLengths.Length];
        _feedback = 0.7f + 0.28f * Math.Clamp(room, 0f, 1f);
        _damp = Math.Clamp(damping, 0f, 1f);
    }

    /// <summary>The wet signal for one input sample.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Process(float input)
    {
        float x = input * 0.12f;
        float sum = 0f;
        for (int i = 0; i < _combs.Length; i++)
        {
            var line = _combs[i];
            int at = _combAt[i];
            float y = line[at];
            _combStore[i] = y * (1f - _damp) + _combStore[i] * _damp;
            line[at] = x + _combStore[i] * _feedback;
            _combAt[i] = at + 1 == line.Length ? 0 : at + 1;
            sum += y;
        }
        for (int i = 0; i < _allPasses.Length; i++)
        {
            var line = _allPasses[i];
            int at = _allPassAt[i];
            float b = line[at];
            line[at] = sum + b * 0.5f;
            sum = b - sum;
            _allPassAt[i] = at + 1 == line.Length ? 0 : at + 1;
        }
        return sum;
    }
}
