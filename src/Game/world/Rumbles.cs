using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>How each event of a run buzzes the player's hands: light for a pick-up, heavy for the end of a run.</summary>
internal static class Rumbles
{
    public static readonly VibrationPulse PickUp = new(0.25f, 0.06f);
    public static readonly VibrationPulse Boost = new(0.4f, 0.12f);
    public static readonly VibrationPulse EnemyBeaten = new(0.8f, 0.3f);
    public static readonly VibrationPulse Death = new(1f, 0.45f);
}
