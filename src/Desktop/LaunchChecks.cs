using MedDrift.Platform;

namespace MedDrift.Desktop;

/// <summary>
/// What the command line checks before anything runs, with no window and no folder touched: a
/// replay is read whole and checked, and a recording's path must be one it may write. Each refusal
/// is one line on the error stream and exit code 2. Plain .NET, so the tests run it as the host does.
/// </summary>
public static class LaunchChecks
{
    /// <summary>Returns the exit code of a refusal (its line already written to <paramref name="error"/>), or null to go on.</summary>
    public static int? Refuse(HostOptions options, TextWriter error, out ReplayFile? replay)
    {
        replay = null;
        if (options.ReplayPath is { } path)
        {
            try
            {
                replay = ReplayFile.Read(path);
                if (MedDrift.Game.GameReplay.Refusal(replay, MedDrift.Game.GameInfo.Version) is { } why)
                    throw new ReplayFormatException(why);
            }
            catch (ReplayFormatException e)
            {
                replay = null;
                error.WriteLine($"Cannot play the replay {Printable(path)}: {e.Message}.");
                return 2;
            }
        }
        if (options.RecordPath is { } target
            && (ReplaySaveTarget.Refusal(target) ?? ReplaySaveTarget.TryWriting(target)) is { } refused)
        {
            error.WriteLine($"Cannot record to {Printable(target)}: {refused}.");
            return 2;
        }
        return null;
    }

    // A path from the command line, kept on one line whatever it holds.
    private static string Printable(string path) => path.ReplaceLineEndings("?");
}
