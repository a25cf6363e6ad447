using System.Globalization;
using System.Numerics;
using MedDrift.Platform;
using UIType = MedDrift.Game.UIController.UIType;

namespace MedDrift.Game;

/// <summary>
/// The records: the totals of every run, counting up as the HUD's numbers do, the last ten runs as
/// bars (stage as height, length under each, daily runs in gold), today's daily best, the daily run's
/// button, and the kept replays of the best run and today's best daily run to watch again. A kept
/// replay from an older version of the game is named as such and offers no playback.
/// </summary>
public sealed class UIRecords : Component, IScreen
{
    /// <summary>How long the numbers take to count up, in real seconds.</summary>
    internal const float CountDuration = 0.6f;

    internal const string OlderVersionWords = "FROM AN OLDER VERSION";

    /// <summary>The stat rows, top to bottom: what each shows.</summary>
    internal enum Stat
    {
        Runs = 0,
        BestStage = 1,
        MedsCollected = 2,
        CoinsEarned = 3,
        CoinsSpent = 4,
        EnemiesBeaten = 5,
        TimePlayed = 6,
        LongestRun = 7,
    }

    internal const int StatCount = 8;

    private UIAnimator? _uiAnimator;
    internal Label?[] _statValues = new Label?[StatCount];
    internal UIRect?[] _bars = new UIRect?[RecordsData.LastRunsKept];
    internal Image?[] _barImages = new Image?[RecordsData.LastRunsKept];
    internal Label?[] _barStages = new Label?[RecordsData.LastRunsKept];
    internal Label?[] _barLengths = new Label?[RecordsData.LastRunsKept];
    internal float _chartHeight = 100f;
    internal float _barWidth = 18f;
    internal Label? _noRunsText;
    internal Label? _dailyText;
    internal Button? _watchBestButton;
    internal Label? _watchBestStatus;
    internal Button? _watchDailyButton;
    internal Label? _watchDailyStatus;

    private readonly int[] _targets = new int[StatCount];
    private readonly int[] _shown = new int[StatCount];
    private readonly float[] _barTargets = new float[RecordsData.LastRunsKept];
    private RoutineHandle _countRoutine;

    protected override void OnCreated() => _uiAnimator = GetComponent<UIAnimator>();

    public void Display(bool displayUIBackground)
    {
        ScreenProtocol.Display(_uiAnimator, UIType.Records, displayUIBackground);
        Refresh();
    }

    public void Hide(bool hideUIBackground) => ScreenProtocol.Hide(_uiAnimator, hideUIBackground);

    /// <summary>The daily run's button.</summary>
    public void PlayDaily() => RecordsController.Instance?.StartDaily();

    public void WatchBest() => Watch(DailyRun.BestReplayName);

    public void WatchTodaysDaily() => Watch(DailyRun.ReplayName(Today));

    private void Watch(string name)
    {
        AudioController.Instance?.PlaySoundEffect(AudioController.SoundEffectType.ButtonClick);
        if (App.KeptReplays.State(name) != KeptReplayState.Playable) return;
        // Back from the replay, the records are shown again as they are then.
        if (!App.KeptReplays.Watch(name, Refresh)) Debug.Log($"UIRecords - {name} cannot be watched here.");
    }

    private static DateOnly Today => DailyRun.DayOf(App.UtcNow);

    /// <summary>Fills the screen from the records and counts the numbers up from zero.</summary>
    public void Refresh()
    {
        var records = RecordsController.Instance?.Records ?? new RecordsData();
        _targets[(int)Stat.Runs] = records.Runs;
        _targets[(int)Stat.BestStage] = records.BestStage;
        _targets[(int)Stat.MedsCollected] = records.MedsCollected;
        _targets[(int)Stat.CoinsEarned] = records.CoinsEarned;
        _targets[(int)Stat.CoinsSpent] = records.CoinsSpent;
        _targets[(int)Stat.EnemiesBeaten] = records.EnemiesBeaten;
        _targets[(int)Stat.TimePlayed] = WholeSeconds(records.SecondsPlayed);
        _targets[(int)Stat.LongestRun] = WholeSeconds(records.LongestRunSeconds);
        Chart(records.LastRuns);
        DailyLine(records);
        WatchButton(_watchBestButton, _watchBestStatus, DailyRun.BestReplayName, "BEST RUN");
        WatchButton(_watchDailyButton, _watchDailyStatus, DailyRun.ReplayName(Today), "TODAY'S DAILY");

        StopRoutine(_countRoutine);
        for (int i = 0; i < StatCount; i++) _shown[i] = -1;
        Show(0f);
        _countRoutine = StartRoutine(Count());
    }

    private IEnumerator<Wait> Count()
    {
        float timer = 0f;
        while (timer < CountDuration)
        {
            yield return Wait.Frame;
            timer += Clock.RealStep;
            Show(timer);
        }
        Show(CountDuration);
    }

    /// <summary>Every number and bar <paramref name="timer"/> seconds into the count; a label is written only when its number changes.</summary>
    private void Show(float timer)
    {
        for (int i = 0; i < StatCount; i++)
        {
            int value = CountUp.Between(0, _targets[i], timer, CountDuration);
            if (timer >= CountDuration) value = _targets[i];
            if (value == _shown[i]) continue;
            _shown[i] = value;
            var label = _statValues[i];
            if (label != null) label.Text = i >= (int)Stat.TimePlayed ? Duration(value) : NumberText.Count(value);
        }
        // The bars grow with the numbers, or stand at once for a player who asked for calmer motion.
        float grown = Animators.Calm ? 1f : Math.Clamp(timer / CountDuration, 0f, 1f);
        grown = 1f - (1f - grown) * (1f - grown);
        for (int i = 0; i < _bars.Length; i++)
        {
            if (_bars[i] is not { } bar) continue;
            bar.SizeDelta = new Vector2(_barWidth, MathF.Max(8f, _barTargets[i] * grown));
        }
    }

    private void Chart(List<RunRecord> runs)
    {
        int highest = 1;
        foreach (var run in runs) highest = Math.Max(highest, run.Stage);
        // The newest run stands at the right end.
        int first = _bars.Length - runs.Count;
        for (int i = 0; i < _bars.Length; i++)
        {
            var run = i >= first ? runs[i - first] : null;
            _bars[i]?.SceneObject.SetActive(run != null);
            if (run == null) continue;
            _barTargets[i] = _chartHeight * run.Stage / highest;
            if (_barImages[i] is { } image) image.Color = run.Daily ? ScreenArt.Gold : ScreenArt.Cyan;
            if (_barStages[i] is { } stage) stage.Text = NumberText.Count(run.Stage);
            if (_barLengths[i] is { } length) length.Text = Short(run.Seconds);
        }
        _noRunsText?.SceneObject.SetActive(runs.Count == 0);
    }

    private void DailyLine(RecordsData records)
    {
        if (_dailyText == null) return;
        int best = records.Daily.TryGetValue(DailyRun.Name(Today), out int b) ? b : 0;
        _dailyText.Text = best > 0 ? "TODAY'S DAILY BEST: STAGE " + NumberText.Count(best) : "TODAY'S DAILY: NOT PLAYED YET";
    }

    /// <summary>Playable: the button works. From an older version: the words take its place. None: it shows, but cannot be pressed.</summary>
    private static void WatchButton(Button? button, Label? status, string name, string what)
    {
        var state = App.KeptReplays.State(name);
        button?.SceneObject.SetActive(state != KeptReplayState.OlderVersion);
        if (button != null)
        {
            button.Interactable = state == KeptReplayState.Playable;
            // The pressed look alone reads as a button still: one with nothing to play fades.
            Fade(button, button.Interactable ? 1f : 0.4f);
        }
        if (status == null) return;
        status.SceneObject.SetActive(state == KeptReplayState.OlderVersion);
        status.Text = what + "\n" + OlderVersionWords;
    }

    private static void Fade(Button button, float alpha)
    {
        foreach (var image in button.SceneObject.GetComponentsInChildren<Image>(includeInactive: true)) image.Color = image.Color.WithAlpha(alpha);
        foreach (var label in button.SceneObject.GetComponentsInChildren<Label>(includeInactive: true)) label.Color = label.Color.WithAlpha(alpha);
    }

    private static int WholeSeconds(double seconds) => (int)Math.Clamp(Math.Floor(seconds), 0d, int.MaxValue);

    /// <summary>"4:05" under an hour, "12:04:05" above.</summary>
    internal static string Duration(int seconds)
    {
        int h = seconds / 3600, m = seconds / 60 % 60, s = seconds % 60;
        return h > 0
            ? h.ToString(CultureInfo.InvariantCulture) + ":" + m.ToString("00", CultureInfo.InvariantCulture) + ":" + s.ToString("00", CultureInfo.InvariantCulture)
            : m.ToString(CultureInfo.InvariantCulture) + ":" + s.ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>A run's length under its bar: "45s", "12m", "2h".</summary>
    internal static string Short(double seconds)
    {
        int whole = WholeSeconds(seconds);
        if (whole < 60) return whole.ToString(CultureInfo.InvariantCulture) + "s";
        if (whole < 3600) return (whole / 60).ToString(CultureInfo.InvariantCulture) + "m";
        return (whole / 3600).ToString(CultureInfo.InvariantCulture) + "h";
    }
}
