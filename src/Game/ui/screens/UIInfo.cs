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
