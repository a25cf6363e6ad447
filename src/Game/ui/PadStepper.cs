using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Marks a control that a pad steps through instead of typing into (the age gate's month, day and
/// year): the pad's A on it starts stepping, up and down then change the value by one (a held
/// direction repeats), the shoulders by ten, and A, B, left or right end it. Enter and the pointer
/// still open or type into the control as before. The owner says how a step changes the value and
/// what to show while stepping.
/// </summary>
public sealed class PadStepper : Component
{
    /// <summary>Changes the value by the given number of steps (negative goes down).</summary>
    internal Action<int>? _step;

    /// <summary>Told when stepping starts (true) and ends (false).</summary>
    internal Action<bool>? _steppingChanged;

    public bool Stepping { get; private set; }

    internal void Begin()
    {
        if (Stepping) return;
        Stepping = true;
        _steppingChanged?.Invoke(true);
    }

    internal void Step(int steps) => _step?.Invoke(steps);

    internal void End()
    {
        if (!Stepping) return;
        Stepping = false;
        _steppingChanged?.Invoke(false);
    }
}
