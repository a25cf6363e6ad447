using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Owns the player's <see cref="RecordsData"/> and its file "Records.json" beside the save. A run
/// counts as played the moment it begins; it tallies its meds, coins, main enemies and seconds of
/// play in memory, and the records take them at game over (or when the run is left for the menu).
/// The file is written at those moments and when the shop takes coins, never during play, behind
/// the frame the durable way, as the save is. A damaged records file is moved aside and the records start again,
/// with a notice; the save is never touched. It also starts the daily run: the world's random stream
/// is seeded from the UTC day, read once as the run begins.
/// </summary>
public sealed class RecordsController : Component
{
    public static RecordsController? Instance { get; internal set; }

    private RecordsData _records = new();
    private bool _owner;
    private bool _writeBlocked;
    private string? _damagedCopyPath;
    private readonly BackgroundFileWriter _fileWriter = new("Records writer");
    private long _outcomesTaken;
    private bool _failureSaid;

    // ---- the run in play ----
    private bool _dailyAsked;
    private bool _runOpen;
    private bool _runDaily;
    private DateOnly _runDay;
    private int _runMeds;
    private int _runCoins;
    private int _runEnemies;
    private float _runSeconds;

    // ---- how the last run ended, for the game-over screen ----
    private bool _lastNewBest;
    private bool _lastDaily;
    private int _lastDailyBest;
    private bool _lastNewDailyBest;

    public RecordsData Records => _records;

    public string FilePath => Path.Combine(App.PersistentDataPath, RecordsFile.FileName);

    /// <summary>Where a damaged records file found at launch was kept, when one was.</summary>
    public string? DamagedCopyPath => _damagedCopyPath;

    /// <summary>True when the next run (and its retries) is the daily run.</summary>
    public bool DailyAsked => _dailyAsked;

    /// <summary>Whether the run in play, or the last one, is a daily run, and its UTC day.</summary>
    public bool RunIsDaily => _runDaily;

    public DateOnly RunDay => _runDay;

    /// <summary>Seconds of play in the run so far.</summary>
    public float RunSeconds => _runSeconds;

    /// <summary>The last run reached a stage no run had reached before.</summary>
    public bool LastRunNewBest => _lastNewBest;

    /// <summary>The last run was a daily one: its day's best stage now, and whether the run set it.</summary>
    public bool LastRunDaily => _lastDaily;

    public int LastRunDailyBest => _lastDailyBest;

    public bool LastRunNewDailyBest => _lastNewDailyBest;

    /// <summary>The best stage of <paramref name="day"/>'s daily run, 0 when it was not played.</summary>
    public int DailyBest(DateOnly day) => _records.Daily.TryGetValue(DailyRun.Name(day), out int best) ? best : 0;

    internal BackgroundFileWriter FileWriter => _fileWriter;

    protected override void OnCreated()
    {
        if (!SingleInstance.Claim(Instance, this)) return;
        Instance = this;
        _owner = true;
        Load();
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
        if (!_fileWriter.Stop(SaveGameController.ExitWait)) Debug.LogError("RecordsController - the records did not reach the disk in time.");
        TakeOutcomes();
    }

    protected override void OnFrame()
    {
        if (WorldController.Instance is { GamePlaying: true }) _runSeconds += Clock.Step;
        TakeOutcomes();
    }

    // ---- the run ----------------------------------------------------------------------------------

    /// <summary>The daily run's button: the next run, and its retries, play today's field.</summary>
    public void StartDaily()
    {
        _dailyAsked = true;
        UIController.Instance?.DisplayUIGame();
    }

    /// <summary>Back on the main menu, play means a normal run again.</summary>
    public void LeaveDaily() => _dailyAsked = false;

    /// <summary>
    /// A run begins (the world's start state, before anything is placed): its tallies start at zero,
    /// a daily run seeds the world's random stream from today's UTC date, and the host hears of it.
    /// </summary>
    public void RunBegins()
    {
        _runOpen = true;
        _runMeds = 0;
        _runCoins = 0;
        _runEnemies = 0;
        _runSeconds = 0f;
        _runDaily = _dailyAsked;
        _lastNewBest = false;
        _lastDaily = false;
        _lastNewDailyBest = false;
        if (_runDaily)
        {
            _runDay = DailyRun.DayOf(App.UtcNow);
            Rng.Seed(DailyRun.Seed(_runDay));
        }
        App.KeptReplays.RunStarted();
        _records.Runs = RecordsRules.SaturatingAdd(_records.Runs, 1);
        Write();
    }

    /// <summary>The run was left for the menu before it ended: what it collected counts, but it is no run on the chart or for a best.</summary>
    public void RunLeft()
    {
        if (!_runOpen) return;
        _runOpen = false;
        AddTallies();
        Write();
    }

    private double AddTallies()
    {
        var r = _records;
        r.MedsCollected = RecordsRules.SaturatingAdd(r.MedsCollected, _runMeds);
        r.CoinsEarned = RecordsRules.SaturatingAdd(r.CoinsEarned, _runCoins);
        r.EnemiesBeaten = RecordsRules.SaturatingAdd(r.EnemiesBeaten, _runEnemies);
        double seconds = Math.Round(_runSeconds, 2);
        r.SecondsPlayed = Math.Round(RecordsRules.AddSeconds(r.SecondsPlayed, seconds), 2);
        return seconds;
    }

    public void MedCollected()
    {
        if (_runOpen) _runMeds = RecordsRules.SaturatingAdd(_runMeds, 1);
    }

    public void CoinsEarned(int amount)
    {
        if (_runOpen) _runCoins = RecordsRules.SaturatingAdd(_runCoins, amount);
    }

    public void EnemyBeaten()
    {
        if (_runOpen) _runEnemies = RecordsRules.SaturatingAdd(_runEnemies, 1);
    }

    /// <summary>
    /// Game over: the run joins the records and their chart, a new best stage (or a new best of the day's daily run)
    /// has its replay kept, and the records are written.
    /// </summary>
    public void RunEnded(int stage)
    {
        if (!_runOpen) return;
        _runOpen = false;
        var r = _records;
        stage = Math.Max(0, stage);
        double seconds = AddTallies();
        if (seconds > r.LongestRunSeconds) r.LongestRunSeconds = Math.Min(seconds, RecordsRules.MaxSeconds);
        r.LastRuns.Add(new RunRecord { Stage = stage, Seconds = seconds, Daily = _runDaily });
        if (r.LastRuns.Count > RecordsData.LastRunsKept) r.LastRuns.RemoveRange(0, r.LastRuns.Count - RecordsData.LastRunsKept);

        _lastNewBest = stage > r.BestStage;
        if (_lastNewBest)
        {
            r.BestStage = stage;
            App.KeptReplays.Keep(DailyRun.BestReplayName);
        }
        _lastDaily = _runDaily;
        if (_runDaily)
        {
            var day = DailyRun.Name(_runDay);
            int before = r.Daily.TryGetValue(day, out int best) ? best : 0;
            _lastNewDailyBest = stage > before;
            if (_lastNewDailyBest)
            {
                r.Daily[day] = stage;
                RecordsRules.TrimDaily(r.Daily, _runDay);
                App.KeptReplays.Keep(DailyRun.ReplayName(_runDay));
            }
            _lastDailyBest = Math.Max(before, stage);
        }
        Write();
    }

    /// <summary>The shop took coins: the records count them and are written.</summary>
    public void CoinsSpent(int amount)
    {
        if (amount <= 0) return;
        _records.CoinsSpent = RecordsRules.SaturatingAdd(_records.CoinsSpent, amount);
        Write();
    }

    /// <summary>Every record starts again (the reset of the game, when the player asks for it).</summary>
    public void Clear()
    {
        _records = new RecordsData();
        _lastNewBest = false;
        _lastDaily = false;
        _lastNewDailyBest = false;
        Write();
        ForgetKeptRuns();
    }

    /// <summary>The kept best runs go with the records they were the best of, or WATCH BEST would show a run the records no longer know.</summary>
    private static void ForgetKeptRuns()
    {
        try
        {
            DeletePlainFiles(Directory.EnumerateFiles(App.PersistentDataPath, "Daily-*.replay").Append(Path.Combine(App.PersistentDataPath, DailyRun.BestReplayName)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"RecordsController - a kept run could not be removed with the records ({e.Message}).");
        }
    }

    /// <summary>Waits until the records handed to the writer reached the disk; false when the wait ran out.</summary>
    public bool Flush()
    {
        bool written = _fileWriter.WaitUntilWritten(SaveGameController.ExitWait);
        TakeOutcomes();
        return written;
    }

    // ---- the file ---------------------------------------------------------------------------------

    private void Load()
    {
        var path = FilePath;
        if (!FolderHeldElsewhere) RemoveStrayTemps();
        var found = RecordsFile.Read(path);
        switch (found.Kind)
        {
            case RecordsReading.Found.Missing:
                // A player from before the records were kept keeps the best stage they had.
                _records = new RecordsData { BestStage = Math.Max(0, SaveGameController.Instance?.SaveGameData.HighScore ?? 0) };
                break;
            case RecordsReading.Found.Unreadable:
                // No damage: the file stays as it is, and the records of this launch stay in memory.
                _writeBlocked = true;
                Debug.LogError($"RecordsController - {path} cannot be read ({found.Reason}); the records of this launch are not written.");
                break;
            case RecordsReading.Found.Damaged:
                Damaged(path, found.Reason);
                break;
            default:
                _records = found.Records!;
                int fixes = RecordsRules.Clean(_records, DailyRun.DayOf(App.UtcNow));
                if (fixes > 0) Debug.LogWarning($"RecordsController - {fixes} values of the records were out of range and were brought back into it.");
                break;
        }
    }

    private void Damaged(string path, string reason)
    {
        _records = new RecordsData();
        Debug.LogError($"RecordsController - the records file could not be read ({reason}); the records start again.");
        if (FolderHeldElsewhere)
        {
            _writeBlocked = true;
            return;
        }
        var aside = RecordsFile.KeepAside(path, out var error);
        if (aside == null)
        {
            // The damaged file stays where it is and is never written over.
            _writeBlocked = true;
            Debug.LogError($"RecordsController - the damaged records file could not be moved aside ({error}); the records of this launch are not written.");
            return;
        }
        _damagedCopyPath = aside;
        Debug.LogWarning($"RecordsController - the damaged records file was kept as {aside}.");
        App.LogEngine($"The records file {path} was damaged ({reason}); it was kept as {aside} and the records start again.", LogKind.Warning);
    }

    /// <summary>Temporary files of writes that a crash cut short never replaced the records; they are nobody's.</summary>
    private static void RemoveStrayTemps()
    {
        try
        {
            DeletePlainFiles(Directory.EnumerateFiles(App.PersistentDataPath, RecordsFile.FileName + ".*" + DataFile.TempSuffix));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>Deletes those entries that are plain files: a link, a pipe or a folder under such a name is not ours to remove.</summary>
    private static void DeletePlainFiles(IEnumerable<string> entries)
    {
        foreach (var entry in entries)
        {
            if (DataFile.KindOf(entry) == DataFile.Kind.Regular) File.Delete(entry);
        }
    }

    /// <summary>Another copy of the game holds the data folder: its records are not this launch's to write.</summary>
    private static bool FolderHeldElsewhere => SaveGameController.Instance?.Failure == SaveGameController.SaveFailureType.FolderInUse;

    private void Write()
    {
        if (!_owner || _writeBlocked || FolderHeldElsewhere) return;
        try
        {
            _fileWriter.Submit(FilePath, null, RecordsFile.Text(_records));
        }
        catch (Exception e)
        {
            Failed(e);
        }
    }

    private void TakeOutcomes()
    {
        if (!_fileWriter.TryTakeOutcome(ref _outcomesTaken, out _, out var error) || error == null) return;
        Failed(error);
    }

    private void Failed(Exception e)
    {
        if (_failureSaid) return;
        _failureSaid = true;
        Debug.LogError($"RecordsController - the records could not be written ({e.Message}); they stay in memory.");
    }
}
