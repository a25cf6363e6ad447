/*
 * Follows a press on the privacy policy button from the age gate to what the player gets when the
 * address opens or does not. The test replaces the host's UrlOpener to choose the outcome, then
 * reads LinkToast.Instance, the clipboard and the log file. Waits use the toast's own time
 * constants plus 0.1 seconds, so they stay right if those change.
 */
using MedDrift.Game.Tests.Scenes;
using MedDrift.Platform;

namespace MedDrift.Game.Tests.Screens;

/// <summary>A link the system cannot open shows on screen to be copied, and says so once in the log file.</summary>
public class LinkToastTests
{
    private const string Policy = "UI Privacy/Portrait Container/Form/Privacy Policy Button";
    private const string Url = "https://quorvel.com/privacy";

    /// <summary>
    /// Counts the log lines that contain the text; a log file that does not exist counts as zero.
    /// </summary>
    private static int Logged(FullGame game, string text)
    {
        var path = Path.Combine(game.Host.DataFolder, DebugFile.FileName);
        return File.Exists(path) ? File.ReadAllLines(path).Count(line => line.Contains(text, StringComparison.Ordinal)) : 0;
    }

    [Fact]
    public void ALinkThatFailsShowsItsAddressOverTheAgeGatePressingItCopiesItAndTheLogSaysSoOnce()
    {
        // The age gate is left unanswered because the policy button pressed here is on it.
        using var game = new FullGame(answerAgeGate: false);
        game.Host.Services.UrlOpener = _ => false;
        var toast = LinkToast.Instance!;
        game.Click(Policy);
        Assert.Equal(Url, toast.Shown);
        Assert.Equal(1, Logged(game, $"The link {Url} could not be opened"));

        // The strip is in front of the age gate: a click at it reaches it, and the address is copied.
        var strip = game.Find("Link Toast Strip");
        // The hit test at the strip's middle must return the strip itself, which fails if the gate
        // covers it.
        Assert.Same(strip.SceneObject, UISystem.Current.HitTest(FullGame.Middle(strip))?.SceneObject);
        Assert.Contains(Url, toast._text!.Text);
        game.Click("Link Toast Strip");
        Assert.Equal(Url, App.ClipboardText);
        Assert.StartsWith(LinkToast.CopiedCaption, toast._text.Text);
        game.Host.StepSeconds(LinkToast.AfterCopyTime + 0.1f);
        Assert.Null(toast.Shown);
        Assert.Equal(UIController.UIType.Privacy, game.UI.ActiveUI);
        // The shorter text also catches a second line worded differently, after the copy and the
        // wait.
        Assert.Equal(1, Logged(game, "could not be opened"));
    }

    [Fact]
    public void ALinkThatOpensShowsNothingAndAnUncopiedAddressGoesByItself()
    {
        using var game = new FullGame(answerAgeGate: false);
        var toast = LinkToast.Instance!;
        game.Click(Policy);
        Assert.Null(toast.Shown);
        Assert.Contains(Url, game.Host.Services.OpenedUrls);

        // Only now does opening fail; the first press used the host's own handling, which records
        // the address in OpenedUrls.
        game.Host.Services.UrlOpener = _ => false;
        game.Click(Policy);
        Assert.Equal(Url, toast.Shown);
        game.Host.StepSeconds(LinkToast.ShowTime + 0.1f);
        Assert.Null(toast.Shown);
        Assert.Equal(string.Empty, App.ClipboardText);
    }
}
