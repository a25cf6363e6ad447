namespace MedDrift.Platform;

/// <summary>Which buttons a pad has printed on it, for the prompts: the A/B/X/Y of most pads, or the PlayStation's shapes.</summary>
public enum GamepadKind
{
    Standard = 0,
    PlayStation = 1,
}
