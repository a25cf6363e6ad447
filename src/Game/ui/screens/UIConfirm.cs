using System.Globalization;
using System.Numerics;
using MedDrift.Platform;
using UIType = MedDrift.Game.UIController.UIType;

namespace MedDrift.Game;

/// <summary>
/// The yes-or-no dialog. Each question fills the title and the text, remembers what was asked and
/// comes up over the current screen; yes carries out the question's action, no closes it through the
/// UI controller's back action. The reset also asks, with a box to tick, whether the records go too. Words that matter are coloured with the game's warning, reward and
/// currency colours.
/// </summary>
public sealed class UIConfirm : Component, IScreen
{
    public enum ConfirmType
    {
        QuitApplication = 0,
        EnableTutorial = 1,
        ResetGame = 2,
        RewardBasedVideoAdCurrency = 3,
        MissionComplete = 4,
    }

    /// <summary>
    /// Handed to SetScore, SetCoin and AddCoin when yes changes a counter; UIGameOver passes 0 to
    /// SetScore instead.
    /// </summary>
    internal const float CounterDuration = 0.25f;

    private UIAnimator? _uiAnimator;
    internal Label? _titleText;
    internal Label? _contentText;
    internal Toggle? _clearRecordsToggle;

    /// <summary>Where the text sits (position, size) for every question, and for the one with the box to tick.</summary>
    internal (Vector2 At, Vector2 Size, Vector2 AtWithBox, Vector2 SizeWithBox)? _contentPlaces;
    private ConfirmType _confirm;

    /// <summary>The question asked last.</summary>
    public ConfirmType Confirm => _confirm;

    protected override void OnCreated() => _uiAnimator = GetComponent<UIAnimator>();

    public void Display(bool displayUIBackground) => ScreenProtocol.Display(_uiAnimator, UIType.Confirm, displayUIBackground);

    public void Hide(bool hideUIBackground) => ScreenProtocol.Hide(_uiAnimator, hideUIBackground);

    // ---- the questions ----------------------------------------------------------------------------

    public void QuitApplication()
    {
        PlayClick();
        Setup(ConfirmType.QuitApplication, "EXIT GAME", "Would you like to " + Colored(WarningColor, "exit the game") + "?");
        UIController.Instance?.DisplayUIConfirm();
    }

    public void EnableTutorial()
    {
        PlayClick();
        Setup(ConfirmType.EnableTutorial, "DISPLAY TUTORIAL", "Would you like the tutorial to be played on the next game play?");
        UIController.Instance?.DisplayUIConfirm();
    }

    public void ResetGame()
    {
        PlayClick();
        Setup(ConfirmType.ResetGame, "RESET GAME", "Are you sure you want to " + Colored(WarningColor, "reset the game") + "?");
        // The records stay unless the player ticks the box as well.
        _clearRecordsToggle?.SetIsOnWithoutNotify(false);
        _clearRecordsToggle?.SceneObject.SetActive(true);
        PlaceContent(withBox: true);
        UIController.Instance?.DisplayUIConfirm();
    }

    /// <summary>
    /// With an amount of 50 and a currency named "Coin" the coloured words read "50 coins". Without
    /// an ad controller the amount reads 0.
    /// </summary>
    public void RewardBasedVideoAdCurrency()
    {
        PlayClick();
        string amount = RewardAmount.ToString(CultureInfo.InvariantCulture);
        Setup(ConfirmType.RewardBasedVideoAdCurrency, "REWARD VIDEO AD",
            "View this ad to receive " + Colored(CurrencyColor(), amount + " " + CurrencyWords()) + "?");
        UIController.Instance?.DisplayUIConfirm();
    }

    /// <summary>
    /// Plays no click when asked, unlike the other four questions; Yes plays it.
    /// </summary>
    public void MissionComplete()
    {
        Setup(ConfirmType.MissionComplete, "Mission Complete", "Would you like to claim your " + Colored(RewardColor, "mission reward") + " now?");
        UIController.Instance?.DisplayUIConfirm();
    }

    private void Setup(ConfirmType confirm, string titleText, string contentText)
    {
        _confirm = confirm;
        _clearRecordsToggle?.SceneObject.SetActive(false);
        PlaceContent(withBox: false);
        if (_titleText != null) _titleText.Text = titleText;
        if (_contentText != null) _contentText.Text = contentText;
    }

    private void PlaceContent(bool withBox)
    {
        if (_contentPlaces is not { } places || _contentText?.Rect is not { } rect) return;
        rect.AnchoredPosition = withBox ? places.AtWithBox : places.At;
        rect.SizeDelta = withBox ? places.SizeWithBox : places.Size;
    }

    // ---- the answer -------------------------------------------------------------------------------

    public void Yes()
    {
        var ui = UIController.Instance;
        switch (_confirm)
        {
            case ConfirmType.QuitApplication:
                if (InAuthoringToolOnWindows) return;
                App.Quit();
                break;
            case ConfirmType.EnableTutorial:
            {
                var save = SaveGameController.Instance;
                if (save != null)
                {
                    save.SaveGameData.TutorialEnabled = true;
                    save.SaveGame();
                }
                Hide(true);
                ui?.UIOptions?.Hide(false);
                ui?.UIMainMenu?.Display(false);
                PlayClick();
                break;
            }
            case ConfirmType.ResetGame:
            {
                var game = GameController.Instance;
                game?.ResetGameCounters();
                game?.SetScore(0, CounterDuration);
                game?.SetCoin(0, CounterDuration);
                var save = SaveGameController.Instance;
                if (save != null)
                {
                    save.SaveGameData.ResetGame();
                    save.SaveGame();
                }
                if (_clearRecordsToggle is { IsOn: true }) RecordsController.Instance?.Clear();
                Hide(true);
                ui?.UIOptions?.Hide(false);
                ui?.UIMainMenu?.Display(false);
                ui?.UIOptions?.UpdateGameUI();
                PlayClick();
                break;
            }
            case ConfirmType.RewardBasedVideoAdCurrency:
                ui?.UIHide();
                if (InAuthoringToolOnWindows) GameController.Instance?.AddCoin(RewardAmount, CounterDuration);
                else AdController.Instance?.DisplayRewardBasedVideo();
                break;
            case ConfirmType.MissionComplete:
                PlayClick();
                Hide(true);
                ui?.UIGameOver?.Hide(true);
                ui?.UIGame?.Hide(false);
                break;
        }
    }

    // ---- words and colours ------------------------------------------------------------------------

    private static bool InAuthoringToolOnWindows => App.Platform == PlatformKind.Editor && OperatingSystem.IsWindows();

    private static int RewardAmount => AdController.Instance?.AdNetworkRewardBasedVideoRewardAmount ?? 0;

    private static Color WarningColor => GameController.Instance?.WarningColor ?? Color.White;

    private static Color RewardColor => GameController.Instance?.RewardColor ?? Color.White;

    /// <summary>"&lt;#RRGGBBAA&gt;words&lt;/color&gt;": a coloured run of words for the rich-text labels.</summary>
    internal static string Colored(Color color, string words) => "<#" + color.ColorToHex() + ">" + words + "</color>";

    /// <summary>The currency's display name in the plural, as the dialogs write it: "coins".</summary>
    internal static string CurrencyWords() => (GameController.Instance?.CurrencyName ?? string.Empty).ToLowerInvariant() + "s";

    /// <summary>The colour the dialogs write the currency in, as the game controller chooses it.</summary>
    internal static Color CurrencyColor()
    {
        // Looked up on each call, so a text takes the currency label's colour as it is when the
        // question is asked. A missing label gives white, as does a colour type not listed below.
        var game = GameController.Instance;
        if (game == null) return Color.White;
        return game.CurrentCurrencyColorType switch
        {
            GameController.CurrencyColorType.MatchCurrencyTextColor => game.CurrencyColorText?.Color ?? Color.White,
            GameController.CurrencyColorType.SetToColor => game.CurrencyColor,
            _ => Color.White,
        };
    }

    private static void PlayClick() => AudioController.Instance?.PlaySoundEffect(AudioController.SoundEffectType.ButtonClick);
}
