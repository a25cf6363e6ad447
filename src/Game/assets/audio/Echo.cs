using System.Runtime.CompilerServices;
namespace MedDrift.Game;

/// <summary>A feedback delay whose repeats grow darker, like tape: for arpeggios and leads.</summary>
internal sealed class Echo
{
    private readonly float[] _line;
    private readonly float _feedback, _tone;
    private int _at;
    private float _lowpass;

    /// <param name="tone">0..1: how much of the highs each repeat keeps.</param>
    public Echo(int delaySamples, float feedback, float tone = 0.5f)
    {
        _line = new float[Math.Max(1, delaySamples)];
        _feedback = feedback;
        _tone = Math.Clamp(tone, 0.01f, 1f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Process(float input)
    {
        float delayed = _line[_at];
        _lowpass += (delayed - _lowpass) * _tone;
        _line[_at] = input + _lowpass * _feedback;
        if (++_at == _line.Length) _at = 0;
        return delayed;
    }
}
