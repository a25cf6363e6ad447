using MedDrift.Platform;
using UIType = MedDrift.Game.UIController.UIType;

namespace MedDrift.Game;

/// <summary>
/// Tells the player, through the info dialog, what became of their progress: that it cannot be saved
/// (and why, naming the folder), that a damaged save file was set aside and the progress restored from
/// its second copy or a new record started, that a damaged records file was set aside, and that
/// saving works again after it had failed. A notice never interrupts a run: it waits until a menu, the
/// game-over screen or a screen opened from the menu is in front. Each cause is told once in a launch,
/// however many saves fail for it.
/// </summary>
public sealed class SaveNotices : Component
{
    private bool _damagedTold;
    private bool _damagedRecordsTold;
    private int _failuresTold;
    private bool _restoreOwed;

    protected override void OnFrame()
    {
        var save = SaveGameController.Instance;
        var ui = UIController.Instance;
        var info = ui?.UIInfo;
        if (save == null || ui == null || info == null) return;
        // The tampered-save notice stays alone; saving is off on purpose then.
        if (save.Hacked) return;
        if (!Quiet(ui.ActiveUI)) return;
        if (AdController.Instance?.CustomAdDisplaying == true) return;

        if (save.DamagedCopyPath is { } copy && !_damagedTold)
        {
            _damagedTold = true;
            info.DamagedSaveFile(copy, save.RestoredFromBackup);
            return;
        }

        // The records live in a file of their own; the save is untouched when theirs is damaged.
        if (RecordsController.Instance?.DamagedCopyPath is { } records && !_damagedRecordsTold)
        {
            _damagedRecordsTold = true;
            info.DamagedRecordsFile(records);
            return;
        }

        var failure = save.Failure;
        if (failure != SaveGameController.SaveFailureType.None)
        {
            int bit = 1 << (int)failure;
            if ((_failuresTold & bit) != 0) return;
            _failuresTold |= bit;
            _restoreOwed = true;
            info.FailedToSaveProgress(save.DataFolder, Why(failure));
            return;
        }

        // A failure that ended before it could be told lost nothing: the next save wrote it all.
        if (_restoreOwed)
        {
            _restoreOwed = false;
            info.SavingProgressAgain();
        }
    }

    /// <summary>Screens where a notice takes nothing from a run in play.</summary>
    private static bool Quiet(UIType ui) => ui is UIType.MainMenu or UIType.Options or UIType.Credits or UIType.Shop or UIType.Records or UIType.GameOver;

    /// <summary>The cause in the player's words; the console line carries the system's own.</summary>
    internal static string Why(SaveGameController.SaveFailureType failure) => failure switch
    {
        SaveGameController.SaveFailureType.FolderNotWritable => "its folder cannot be written",
        SaveGameController.SaveFailureType.DiskFull => "the disk is full",
        SaveGameController.SaveFailureType.FolderInUse => "another copy of the game is using its folder",
        SaveGameController.SaveFailureType.FileUnreadable => "the save file cannot be read",
        _ => "the system would not write the save file",
    };
}
