namespace MedDrift.Platform;

/// <summary>A replay file that cannot be played: another game's, another version's, cut short or damaged. The message says which, for a person.</summary>
public sealed class ReplayFormatException : Exception
{
    public ReplayFormatException(string message) : base(message)
    {
    }
}
