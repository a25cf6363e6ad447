using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Every web address the game opens goes through here. When the system cannot open it (no browser
/// to hand it to, say), the player is not left wondering: the address shows on screen to be copied
/// (see <see cref="LinkToast"/>) and one line goes to the log file.
/// </summary>
public static class Links
{
    public static bool Open(string url)
    {
        if (App.OpenUrl(url)) return true;
        Debug.LogWarning($"The link {url} could not be opened; it is shown on screen to copy.");
        LinkToast.Instance?.Show(url);
        return false;
    }
}
