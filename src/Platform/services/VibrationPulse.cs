namespace MedDrift.Platform;

/// <summary>
/// One buzz of the device in the player's hands: how strong (0 to 1) and for how many seconds. The
/// host decides what a strength means on its hardware; a strength of 0 stops a buzz still going.
/// </summary>
public readonly record struct VibrationPulse(float Strength, float Seconds)
{
    /// <summary>The buzz of a plain <see cref="App.Vibrate()"/>.</summary>
    public static VibrationPulse Default => new(0.6f, 0.2f);

    /// <summary>Stops any buzz at once.</summary>
    public static VibrationPulse Stop => new(0f, 0f);

    public bool Stops => Strength <= 0f || Seconds <= 0f;
}
