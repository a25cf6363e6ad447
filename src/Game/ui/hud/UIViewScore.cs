using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// The stage counter: "STAGE: 3". A change counts from the shown stage to the saved one over the given
/// time in game time; a stage won also plays the labels' "Move" animations.
/// </summary>
public sealed class UIViewScore : Component
{
    internal const string MoveTrigger = "Move";

    internal Label? _scoreText;
    internal Animator? _scoreTextAnimator;
    internal Animator? _stageCompleteTextAnimator;
    private int _scoreAmount;
    private RoutineHandle _scoreRoutine;

    // The first frame shows the bare number; every later write uses the stage words.
    private bool _stageWritten;

    /// <summary>The stage the label shows now.</summary>
    public int ScoreAmount => _scoreAmount;

    protected override void OnFirstFrame()
    {
        _scoreAmount = SavedScore;
        _stageWritten = false;
        if (_scoreText != null) _scoreText.Text = NumberText.Count(_scoreAmount);
    }

    public void UpdateScoreText(float duration)
    {
        StopRoutine(_scoreRoutine);
        int target = SavedScore;
        // Hidden, or with no time to count, the label shows the stage at once (a routine would too).
        if (!SceneObject.ActiveInHierarchy || duration <= 0f)
        {
            Show(target);
            return;
        }
        _scoreRoutine = StartRoutine(CountUp.Run(_scoreAmount, target, duration, Show));
    }

    public void ScoreAction()
    {
        _scoreTextAnimator?.SetTrigger(MoveTrigger);
        _stageCompleteTextAnimator?.SetTrigger(MoveTrigger);
    }

    private void Show(int amount)
    {
        // Written only when the number changes: a steady counter formats nothing.
        if (amount == _scoreAmount && _stageWritten) return;
        _scoreAmount = amount;
        _stageWritten = true;
        if (_scoreText != null) _scoreText.Text = NumberText.Stage(amount);
    }

    private static int SavedScore => SaveGameController.Instance?.SaveGameData.Score ?? 0;
}
