using System.Globalization;
using System.Numerics;
using MedDrift.Platform;
using UIType = MedDrift.Game.UIController.UIType;

namespace MedDrift.Game;

/// <summary>
/// The end of a run: the stage reached and the best stage, each after its word, "NEW BEST" with a
/// short pulse when no run had reached that stage before, and the day's best after a daily run. It
/// keeps the high score and the ten newest scores (newest first) in the save file, and stops game
/// time while it is up.
/// </summary>
public sealed class UIGameOver : Component, IScreen
{
    internal const int ScoreListLength = 10;

    private UIAnimator? _uiAnimator;
    internal Label? _scoreText;
    internal Label? _highScoreText;
    internal string _scoreWord = string.Empty;
    internal string _highScoreWord = string.Empty;
    internal Label? _newBestText;
    internal Label? _dailyText;
    private Sequence _pulse;
    private RoutineHandle _pulseRoutine;

    /// <summary>How much the "NEW BEST" words swell at each beat of their pulse.</summary>
    internal const float PulseAmount = 0.22f;
    internal const float PulseSeconds = 0.45f;

    // The daily line sits under "NEW BEST", or in its place when the run set no best.
    private Vector2 _dailyUnderBest;
    private Vector2 _dailyAlone;

    protected override void OnCreated()
    {
        _uiAnimator = GetComponent<UIAnimator>();
        if (_dailyText?.Rect is { } daily) _dailyUnderBest = daily.AnchoredPosition;
        _dailyAlone = _newBestText?.Rect is { } words ? words.AnchoredPosition : _dailyUnderBest;
    }

    public void Display(bool displayUIBackground)
    {
        ScreenProtocol.Display(_uiAnimator, UIType.GameOver, displayUIBackground);

        var save = SaveGameController.Instance;
        var data = save?.SaveGameData;
        var game = GameController.Instance;
        if (data != null)
        {
            game?.SetScore(data.Score, 0f);
            if (data.Score > data.HighScore)
            {
                data.HighScore = data.Score;
                save!.SaveGame();
            }
        }
        SetScoreText();
        SetHighScoreText();
        ShowRecords();
        AudioController.Instance?.SetAudioToNormalValue();
        game?.IncrementGameOverCounter();
        if (data != null)
        {
            data.GameOverScoreList.AddToFront(data.Score);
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
        StopRoutine(_pulseRoutine);
        _pulse.Cancel();
        ScreenProtocol.Hide(_uiAnimator, hideUIBackground);
        GameController.Instance?.ResumeGame();
        AdController.Instance?.HideBanner();
    }

    /// <summary>What the records made of the run: a new best stage, and the day's best after a daily run.</summary>
    private void ShowRecords()
    {
        var records = RecordsController.Instance;
        bool newBest = records is { LastRunNewBest: true };
        _pulse.Cancel();
        if (_newBestText != null)
        {
            _newBestText.SceneObject.SetActive(newBest);
            var words = _newBestText.Transform;
            words.LocalScale = Vector3.One;
            StopRoutine(_pulseRoutine);
            if (newBest && !Animators.Calm) _pulseRoutine = StartRoutine(PulseWhenSeen(words));
        }
        if (_dailyText == null) return;
        bool daily = records is { LastRunDaily: true };
        _dailyText.SceneObject.SetActive(daily);
        if (_dailyText.Rect is { } line) line.AnchoredPosition = newBest ? _dailyUnderBest : _dailyAlone;
        if (daily)
            _dailyText.Text = (records!.LastRunNewDailyBest ? "NEW DAILY BEST TODAY: STAGE " : "DAILY BEST TODAY: STAGE ") + Format(records.LastRunDailyBest);
    }

    /// <summary>
    /// The pulse of "NEW BEST", once the player can see it: after the full-screen ad that game over may
    /// bring. Game time stands still under this screen, so it runs on real time.
    /// </summary>
    private IEnumerator<Wait> PulseWhenSeen(Transform words)
    {
        while (AdNetwork.IsShowingFullScreenAd) yield return Wait.Frame;
        var punch = new Vector3(PulseAmount, PulseAmount, 0f);
        _pulse = Animators.Tweens.Sequence()
            .Then(Animators.Tweens.Punch(words, TransformProperty.LocalScale, punch, PulseSeconds, vibrato: 2, elasticity: 0.5f))
            .Then(Animators.Tweens.Punch(words, TransformProperty.LocalScale, punch, PulseSeconds, vibrato: 2, elasticity: 0.5f))
            .InRealTime();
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
