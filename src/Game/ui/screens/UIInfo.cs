using MedDrift.Platform;
using UIType = MedDrift.Game.UIController.UIType;

namespace MedDrift.Game;

/// <summary>
/// The notice with an OK button. Each notice fills the title and the text and comes up over the
/// current screen; OK closes it through the UI controller's back action. The tampered-save notice
/// cannot be closed: its OK button and the UI background stop working, and the back key is ignored
/// while the save is flagged.
/// </summary>
public sealed class UIInfo : Component, IScreen
{
    public enum InfoType
    {
        Hacked = 0,
        FailedInternetConnection = 1,
        VersionInfo = 2,
        SentFeedback = 3,
        FailedShopItemPurchase = 4,
        FailedToLoadRewardBasedVideoAd = 5,
        FailedToSaveProgress = 6,
        DamagedSaveFile = 7,
        SavingProgressAgain = 8,
        DamagedRecordsFile = 9,
    }

    private UIAnimator? _uiAnimator;
    internal Label? _titleText;
    internal Label? _contentText;
    internal Button? _okButton;
    private InfoType _info;

    /// <summary>The notice shown last.</summary>
    public InfoType Info => _info;

    protected override void OnCreated() => _uiAnimator = GetComponent<UIAnimator>();

    public void Display(bool displayUIBackground)
    {
        ScreenProtocol.Display(_uiAnimator, UIType.Info, displayUIBackground);
        if (_info != InfoType.Hacked) return;
        if (_okButton != null) _okButton.Interactable = false;
        UIController.Instance?.RemoveUIBackgroundButtonListeners();
    }

    public void Hide(bool hideUIBackground) => ScreenProtocol.Hide(_uiAnimator, hideUIBackground);

    // ---- the notices ------------------------------------------------------------------------------

    public void Hacked() => Show(InfoType.Hacked, "HACKED", "Change save file back to original data!");

    public void FailedInternetConnection() => Show(InfoType.FailedInternetConnection, "REWARDED AD", "Please check your internet connection and try again.");

    public void VersionInfo() => Show(InfoType.VersionInfo, "VERSION", "v" + App.Version);

    public void SentFeedback() => Show(InfoType.SentFeedback, "FEEDBACK", "Successfully sent. Thank you for the feedback!");

    public void FailedShopItemPurchase() =>
        Show(InfoType.FailedShopItemPurchase, "PURCHASE", "Purchase failed, not enough " + UIConfirm.Colored(UIConfirm.CurrencyColor(), UIConfirm.CurrencyWords()) + ".");

    public void FailedToLoadRewardBasedVideoAd() => Show(InfoType.FailedToLoadRewardBasedVideoAd, "REWARDED AD", "Rewarded ad is not available. Please try again later!");

    // ---- the save file's notices (shown by the save notices when no run is in play) -----------------

    /// <summary>Progress cannot reach the disk; <paramref name="why"/> says why in the player's words.</summary>
    public void FailedToSaveProgress(string folder, string why) =>
        Show(InfoType.FailedToSaveProgress, "PROGRESS",
            "Progress " + UIConfirm.Colored(WarningColor, "cannot be saved") + ": " + why + ". Play on, but new progress may be lost.\n" + PathWords(folder));

    /// <summary>
    /// A damaged save file was set aside as <paramref name="copy"/> (a path; the notice names the file,
    /// beside the save), and the progress came back from the save's second copy, or a new record started.
    /// </summary>
    public void DamagedSaveFile(string copy, bool restored) =>
        Show(InfoType.DamagedSaveFile, "SAVE FILE",
            "The save file was " + UIConfirm.Colored(WarningColor, "damaged") + ". "
            + (restored ? "Your progress was restored from its second copy" : "A new one was started, as no copy of it could be trusted")
            + "; the damaged one is kept beside it as " + PathWords(Path.GetFileName(copy)) + ".");

    public void DamagedRecordsFile(string copy) =>
        Show(InfoType.DamagedRecordsFile, "RECORDS",
            "The records file was " + UIConfirm.Colored(WarningColor, "damaged") + ", so your records start again. "
            + "Your progress is safe; the damaged file is kept beside it as " + PathWords(Path.GetFileName(copy)) + ".");

    public void SavingProgressAgain() =>
        Show(InfoType.SavingProgressAgain, "PROGRESS", "Progress is " + UIConfirm.Colored(RewardColor, "saved") + " again.");

    /// <summary>A path in a smaller size, so that a long one still fits the dialog's lines.</summary>
    private static string PathWords(string path) => "<size=15>" + path + "</size>";

    private static Color WarningColor => GameController.Instance?.WarningColor ?? Color.White;

    private static Color RewardColor => GameController.Instance?.RewardColor ?? Color.White;

    private void Show(InfoType info, string titleText, string contentText)
    {
        Setup(info, titleText, contentText);
        UIController.Instance?.DisplayUIInfo();
    }

    private void Setup(InfoType info, string titleText, string contentText)
    {
        _info = info;
        if (_titleText != null) _titleText.Text = titleText;
        if (_contentText != null) _contentText.Text = contentText;
    }
}
