namespace MedDrift.Game;

/// <summary>Names the game shows about itself.</summary>
public static class GameInfo
{
    public const string ProductName = "Med Drift";

    /// <summary>
    /// The game's version: shown on the info screen, stamped into the save file, and the one
    /// place the build reads to stamp every assembly and to name the download packages.
    /// </summary>
    public const string Version = "1.0.0";
}
