/*
 * Settles a finished run inside Display, taking its score from the save record. The high score is
 * settled before the labels are filled, the score list is then updated and saved, and game time is
 * paused last, after the ad calls. Hide resumes time and takes the banner down. Without a save
 * controller nothing is recorded and both labels show zero.
 */
using System.Globalization;
using MedDrift.Platform;
using UIType = MedDrift.Game.UIController.UIType;

namespace MedDrift.Game;

/// <summary>
/// The end of a run: the stage reached and the best stage, each after its word. It keeps the high
/// score and the ten newest scores (newest first) in the save file, and stops game time while it is up.
/// </summary>
public sealed class UIGameOver : Component, IScreen
{
    internal const int ScoreListLength = 10;

    private UIAnimator? _uiAnimator;
    internal Label? _scoreText;
    internal Label? _highScoreText;
    internal string _scoreWord = string.Empty;
    internal string _highScoreWord = string.Empty;

    protected override void OnCreated() => _uiAnimator = GetComponent<UIAnimator>();

    public void Display(bool displayUIBackground)
    {
        ScreenProtocol.Display(_uiAnimator, UIType.GameOver, displayUIBackground);

        var save = SaveGameController.Instance;
        var data = save?.SaveGameData;
        var game = GameController.Instance;
        if (data != null)
        {
            game?.SetScore(data.Score, 0f);
            // Only a strictly higher score counts: with a best of 12, a 12 changes nothing and a
            // 13 is stored and saved.
            if (data.Score > data.HighScore)
            {
                data.HighScore = data.Score;
                save!.SaveGame();
            }
        }
        SetScoreText();
        SetHighScoreText();
        AudioController.Instance?.SetAudioToNormalValue();
        game?.IncrementGameOverCounter();
        if (data != null)
        {
            data.GameOverScoreList.AddToFront(data.Score);
            // One entry goes in and at most one comes out, so a full list goes from 10 to 11 and
            // back to 10. A list already longer than ten would keep its length.
            if (data.GameOverScoreList.Count > ScoreListLength) data.GameOverScoreList.RemoveAtEnd();
            save!.SaveGame();
        }

        var ads = AdController.Instance;
        if (ads != null)
        {
            ads.CheckInternetConnectionAndRequest();
            ads.HideBanner();
            ads.DisplayInterstitial();
            ads.DisplayBanner();
        }
        game?.PauseGame();
    }

    public void Hide(bool hideUIBackground)
    {
        ScreenProtocol.Hide(_uiAnimator, hideUIBackground);
        GameController.Instance?.ResumeGame();
        AdController.Instance?.HideBanner();
    }

    public void SetScoreText()
    {
        if (_scoreText != null) _scoreText.Text = _scoreWord + " " + Format(SaveGameController.Instance?.SaveGameData.Score ?? 0);
    }

    public void SetHighScoreText()
    {
        if (_highScoreText != null) _highScoreText.Text = _highScoreWord + " " + Format(SaveGameController.Instance?.SaveGameData.HighScore ?? 0);
    }

    /// <summary>
    /// Falls back to the system culture's grouping when there is no game controller, so 1500
    /// becomes "1,500" under US English.
    /// </summary>
    private static string Format(int value) =>
        GameController.Instance?.NumberToStringCommaNumber(value) ?? value.ToString("n0", CultureInfo.CurrentCulture);
}
