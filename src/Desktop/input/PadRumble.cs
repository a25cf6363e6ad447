using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using MedDrift.Platform;

namespace MedDrift.Desktop;

/// <summary>
/// The first pad's rumble as the game's buzz: a pulse starts both motors (the heavy one at the
/// pulse's strength, the light one a little under) and the input read of each frame ends it once its
/// time is up, or at once when the window goes to the background.
/// </summary>
internal static class PadRumble
{
    private const float LightMotorShare = 0.6f;

    private static long _endsAt;
    private static bool _going;

    /// <summary>The engine's vibrate handler.</summary>
    public static void Pulse(VibrationPulse pulse)
    {
        if (pulse.Stops)
        {
            Stop();
            return;
        }
        float strength = Math.Clamp(pulse.Strength, 0f, 1f);
        if (!GamePad.SetVibration(PlayerIndex.One, strength, strength * LightMotorShare)) return;
        _endsAt = Stopwatch.GetTimestamp() + (long)(Math.Min(pulse.Seconds, 2f) * Stopwatch.Frequency);
        _going = true;
    }

    /// <summary>Called once per frame with the input.</summary>
    public static void Update(bool windowActive)
    {
        if (_going && (!windowActive || Stopwatch.GetTimestamp() >= _endsAt)) Stop();
    }

    private static void Stop()
    {
        _going = false;
        GamePad.SetVibration(PlayerIndex.One, 0f, 0f);
    }
}
