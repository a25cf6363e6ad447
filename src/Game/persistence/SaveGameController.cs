using System.Buffers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Owns the one <see cref="SaveGameData"/> record and its file "GameData.dat" in the data folder:
/// pretty-printed JSON whose last member is a SHA-256 digest of the text before it. A file whose
/// digest does not match is tampered: its values are played with, and nothing is written again in
/// this launch. Saves go through a temporary file of this launch's own that reaches the disk before it
/// replaces the old one in one step (<see cref="DataFile.ReplaceDurably"/>), so neither a crash nor a
/// power cut mid-save loses the previous progress, and a save kept as a link stays one. The data folder is claimed for the whole
/// launch: a second copy of the game on it plays from memory instead of saving its older record over
/// the first one's. Every save also goes to a second copy beside it ("GameData.dat.bak"): a damaged
/// file is moved aside, never overwritten, and the progress comes back from that copy when it
/// verifies; values from a file that does not verify are never signed. A file the system will not
/// give up at all is left alone. Whenever progress cannot reach the
/// disk, the game plays on from memory and says so once (<see cref="Failure"/>).
/// </summary>
public sealed class SaveGameController : Component
{
    public const string FileName = "GameData.dat";
    internal const string TempSuffix = DataFile.TempSuffix;
    internal const string DamagedSuffix = ".damaged-";
    internal const string BackupSuffix = ".bak";

    /// <summary>Why progress cannot be saved at the moment.</summary>
    public enum SaveFailureType
    {
        None = 0,
        /// <summary>The folder (or the file) refuses writes, or cannot be made.</summary>
        FolderNotWritable = 1,
        DiskFull = 2,
        /// <summary>Another running copy of the game holds the data folder.</summary>
        FolderInUse = 3,
        /// <summary>The save file is there but could not be read; it is left untouched.</summary>
        FileUnreadable = 4,
        /// <summary>Any other failure of the system or of the writer.</summary>
        Other = 5,
    }

    private static readonly byte[] HashMemberName = "HashOfContents"u8.ToArray();

    public static SaveGameController? Instance { get; internal set; }

    internal const long MaxFileBytes = 1 << 20;

    private bool _hacked;
    private SaveGameData _saveGameData = new();

    // Only the controller that became the instance ever touches the file: a duplicate holds a blank
    // record and must not write it over the player's progress.
    private bool _owner;

    // Writes stop for good when a damaged file could not be moved aside or a file could not be read
    // (writing would destroy the only copy of the player's progress), or when another copy of the game
    // holds the folder.
    private bool _writeBlocked;
    private bool _writeFailing;
    private SaveFailureType _failure;
    private string? _failureReason;
    private string? _damagedCopyPath;
    private int _failuresSaid;
    private DataFolderLock? _lock;

    // The save file as this launch last saw it on disk: the digest of the text it read or wrote, or
    // null for no file. A launch that could not claim the folder checks it before its first write
    // once it can, so it never saves over progress another copy of the game wrote meanwhile.
    private string? _seenOnDisk;

    private readonly ArrayBufferWriter<byte> _buffer = new(4096);
    private Utf8JsonWriter? _writer;
    private readonly byte[] _digest = new byte[32];
    private readonly byte[] _lastDigest = new byte[32];
    private string? _lastDigestText;

    // Saves wait for the disk (about 10 ms a save here, far more at times): they are written behind
    // the frame, on a thread of the controller's own, and what became of them is taken each frame.
    private readonly BackgroundFileWriter _fileWriter = new("Save writer");
    private long _outcomesTaken;
    private string? _handedOverDigest;
    private bool _listeningForFocus;

    /// <summary>How long the game waits for the disk when the window loses focus, and at exit.</summary>
    internal static readonly TimeSpan FocusLossWait = TimeSpan.FromSeconds(2);
    internal static readonly TimeSpan ExitWait = TimeSpan.FromSeconds(10);

    /// <summary>Test seam: runs after the temporary file is complete and before it replaces the save file (on the writing thread).</summary>
    internal Action? TempWrittenHook
    {
        get => _fileWriter.BeforeReplace;
        set => _fileWriter.BeforeReplace = value;
    }

    /// <summary>The writer behind the frame (for the checks: how much it wrote).</summary>
    internal BackgroundFileWriter FileWriter => _fileWriter;

    /// <summary>The file's digest did not match at load; the game shows a notice and saves nothing more.</summary>
    public bool Hacked => _hacked;

    public SaveGameData SaveGameData => _saveGameData;

    /// <summary>True while saves cannot reach the disk; the game goes on with the record in memory.</summary>
    public bool PlayingFromMemory => _writeBlocked || _writeFailing;

    /// <summary>Why saves cannot reach the disk now; <see cref="SaveFailureType.None"/> while they do.</summary>
    public SaveFailureType Failure => _failure;

    /// <summary>The system's words for the current failure.</summary>
    public string? FailureReason => _failureReason;

    /// <summary>The data folder the save lives in.</summary>
    public string DataFolder => App.PersistentDataPath;

    /// <summary>Where a damaged save file found in this launch was kept, when one was.</summary>
    public string? DamagedCopyPath => _damagedCopyPath;

    public string FilePath
    {
        get
        {
            KnowPaths();
            return _filePath;
        }
    }

    /// <summary>The second copy of the record beside the save: the newest record that verified, to restore a damaged save from.</summary>
    public string BackupPath
    {
        get
        {
            KnowPaths();
            return _backupPath;
        }
    }

    /// <summary>True when a damaged save was replaced by the record its second copy held (see <see cref="DamagedCopyPath"/>).</summary>
    public bool RestoredFromBackup => _restoredFromBackup;

    private bool _restoredFromBackup;

    // Every coin saves: the file names are made again only when the data folder changes.
    private string? _pathsFolder;
    private string _filePath = string.Empty;
    private string _backupPath = string.Empty;

    private void KnowPaths()
    {
        var folder = App.PersistentDataPath;
        if (_pathsFolder != null && folder == _pathsFolder) return;
        _filePath = Path.Combine(folder, FileName);
        _backupPath = _filePath + BackupSuffix;
        _pathsFolder = folder;
    }

    protected override void OnCreated()
    {
        if (Instance != null && Instance != this && !Instance.IsDestroyed)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Instance = this;
        _owner = true;
        SceneObject.KeepAcrossSceneLoads();
        App.FocusChanged += OnFocusChanged;
        _listeningForFocus = true;
        LoadGame();
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
        if (_listeningForFocus) App.FocusChanged -= OnFocusChanged;
        _listeningForFocus = false;
        // What is still on its way reaches the disk while the folder is still this launch's own.
        if (!_fileWriter.Stop(ExitWait)) Debug.LogError($"SaveGameController - the last save did not reach the disk within {ExitWait.TotalSeconds:0} s.");
        TakeOutcomes();
        _writer?.Dispose();
        _writer = null;
        _lock?.Dispose();
        _lock = null;
    }

    protected override void OnFrame() => TakeOutcomes();

    // A window in the background may be closed, or its phone app ended, without another frame.
    private void OnFocusChanged(bool focused)
    {
        if (!focused) Flush(FocusLossWait);
    }

    /// <summary>
    /// Hands the record, with a fresh digest, to the writer behind the frame; does nothing once the
    /// file was found tampered. The frame never waits for the disk: what became of the save shows in
    /// <see cref="Failure"/> a frame or so later.
    /// </summary>
    public void SaveGame() => TryWrite(wait: false);

    /// <summary>Waits until every save handed over has reached the disk (or failed) and takes what became of it; false when the wait ran out.</summary>
    public bool Flush() => Flush(ExitWait);

    private bool Flush(TimeSpan wait)
    {
        bool written = _fileWriter.WaitUntilWritten(wait);
        TakeOutcomes();
        return written;
    }

    /// <summary>What became of the newest save that finished: it reached the disk, or why it did not.</summary>
    private void TakeOutcomes()
    {
        if (!_fileWriter.TryTakeOutcome(ref _outcomesTaken, out long record, out var error)) return;
        if (error != null)
        {
            _writeFailing = true;
            Fail(Classify(error), error.Message);
            return;
        }
        if (record == _fileWriter.HandedOver) _seenOnDisk = _handedOverDigest;
        SavedAgain();
    }

    private void SavedAgain()
    {
        if (!_writeFailing) return;
        _writeFailing = false;
        _failure = SaveFailureType.None;
        _failureReason = null;
        Debug.Log("SaveGameController - saving works again.");
        App.LogEngine($"Progress is saved again in {App.PersistentDataPath}.");
    }

    /// <summary>
    /// Claims the data folder and reads and checks the save file. A missing one is replaced by a new
    /// record; a damaged one is kept aside and replaced by its second copy when that verifies, else by
    /// a new record; one the system will not give up is left alone, and the game plays from memory.
    /// </summary>
    public void LoadGame()
    {
        if (!_owner) return;
        Flush();
        Load();
    }

    /// <summary>Starts over with a new record: it is written and then read back.</summary>
    public void EraseGame()
    {
        if (!_owner) return;
        _saveGameData = new SaveGameData();
        // Read back only what really reached the disk; otherwise the new record simply stays in memory.
        if (TryWrite(wait: true)) ReadBack();
    }

    /// <summary>
    /// Hands the record to the writer; with <paramref name="wait"/>, waits for the disk and returns
    /// whether the record reached it. A save never throws into play: the record stays in memory.
    /// </summary>
    private bool TryWrite(bool wait)
    {
        if (!_owner || _hacked || _writeBlocked) return false;
        TakeOutcomes();
        // Without the folder's lock (none could be made at launch), each save that follows a failed one
        // tries again: the folder may have become writable, or another game may have taken it meanwhile.
        // That is settled with the disk at hand, so this save waits for what went before it.
        if (_lock is not { Result: DataFolderLock.Outcome.Held } && (_lock == null || _writeFailing))
        {
            Flush();
            if (!ClaimFolder()) return false;
            if (_lock is { Result: DataFolderLock.Outcome.Held } && !FileIsAsSeen()) return false;
            wait = true;
        }
        try
        {
            var text = PrepareText();
            _handedOverDigest = _saveGameData.HashOfContents;
            // The save first, then its second copy: a cut between the two leaves the save the newer.
            _fileWriter.Submit(FilePath, BackupPath, text);
        }
        catch (Exception e)
        {
            _writeFailing = true;
            Fail(Classify(e), e.Message);
            return false;
        }
        if (!wait) return true;
        if (!Flush())
        {
            _writeFailing = true;
            Fail(SaveFailureType.Other, $"the disk did not take the save within {ExitWait.TotalSeconds:0} s");
            return false;
        }
        return !_writeFailing;
    }

    /// <summary>
    /// Claims the data folder for this launch. Another running game on it stops writes for good; a
    /// folder where no lock can be made is tried again at the next save.
    /// </summary>
    private bool ClaimFolder()
    {
        if (_lock is { Result: DataFolderLock.Outcome.Held }) return true;
        _lock?.Dispose();
        _lock = DataFolderLock.Claim(App.PersistentDataPath);
        if (_lock.Result == DataFolderLock.Outcome.InUse)
        {
            _writeBlocked = true;
            Fail(SaveFailureType.FolderInUse, _lock.Reason ?? DataFolderLock.InUseReason);
            return false;
        }
        // Without a lock the save is still tried: it either works or tells why it cannot.
        return true;
    }

    /// <summary>
    /// Whether the save file is still the one this launch last saw, now that it has claimed the folder
    /// late. When another copy of the game saved there while this one could not, that progress is
    /// not this launch's to overwrite: it plays on from memory and lets go of the folder.
    /// </summary>
    private bool FileIsAsSeen()
    {
        var path = FilePath;
        // Nothing there, or no file a game wrote: there is no progress to lose.
        if (DataFile.KindOf(path) != DataFile.Kind.Regular) return true;
        string? found = null;
        try
        {
            var bytes = DataFile.ReadBounded(path, (int)MaxFileBytes, out bool tooLarge);
            if (bytes != null && !tooLarge)
            {
                var text = bytes.AsSpan();
                if (text.StartsWith("\uFEFF"u8)) text = text.Slice(3);
                found = ComputeDigest(text);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        if (found != null && string.Equals(found, _seenOnDisk, StringComparison.Ordinal)) return true;
        _writeBlocked = true;
        _lock?.Dispose();
        _lock = null;
        Fail(SaveFailureType.FolderInUse, ChangedReason);
        return false;
    }

    private const string ChangedReason = "another copy of the game saved in this folder while this one could not";

    /// <summary>Records why saving stopped; the console hears of each kind of failure once in a launch.</summary>
    private void Fail(SaveFailureType failure, string reason)
    {
        _failure = failure;
        _failureReason = reason;
        int bit = 1 << (int)failure;
        if ((_failuresSaid & bit) != 0) return;
        _failuresSaid |= bit;
        Debug.LogError($"SaveGameController - progress cannot be saved in {App.PersistentDataPath} ({reason}); the game plays on with the record in memory.");
        App.LogEngine($"Progress cannot be saved in {App.PersistentDataPath} ({Sentence(reason)}); the game plays on from memory.", LogKind.Warning);
    }

    /// <summary>The system's message without its closing full stop, to sit inside a line of ours.</summary>
    private static string Sentence(string reason) => reason.TrimEnd().TrimEnd('.');

    private static SaveFailureType Classify(Exception e)
    {
        if (e is UnauthorizedAccessException) return SaveFailureType.FolderNotWritable;
        if (e is DirectoryNotFoundException) return SaveFailureType.FolderNotWritable;
        if (e is IOException io)
        {
            // No space (Linux and macOS 28, Windows' disk full and handle-disk-full), a read-only file
            // system (30) or a path through a file where a folder should be (20).
            int code = io.HResult;
            if (code is 28 or unchecked((int)0x80070070) or unchecked((int)0x80070027)) return SaveFailureType.DiskFull;
            if (code is 30 or 20 or 13 or 1) return SaveFailureType.FolderNotWritable;
        }
        return SaveFailureType.Other;
    }

    /// <summary>Stamps the version and the digest into the record and returns the file text (valid until the next call).</summary>
    internal ReadOnlySpan<byte> PrepareText()
    {
        var data = _saveGameData;
        data.Version = App.Version;
        // The digest covers the text up to and including the digest's own name, not its value, so the
        // text with the old value gives the same digest as the text with the new one.
        var text = Serialize(data);
        SHA256.HashData(DigestedPart(text), _digest);
        data.HashOfContents = DigestText();
        return Serialize(data);
    }

    /// <summary>The launch's read: the folder is claimed, and what the file holds decides how the game starts.</summary>
    private void Load()
    {
        // Only the launch that holds the folder reads it for writing; a second copy plays from memory.
        ClaimFolder();
        // Temporary files left by interrupted saves never replaced the real one; they are not progress.
        if (_lock is { Result: DataFolderLock.Outcome.Held }) RemoveStrayTemps();

        var path = FilePath;
        var found = Read(path);
        switch (found.Kind)
        {
            case SaveFileReading.Found.Missing:
                _seenOnDisk = null;
                EraseGame();
                break;
            case SaveFileReading.Found.Unreadable:
                // The file is there but the system would not give it up (no permission, an I/O error, a
                // lock): that is no damage. It is left exactly as it is, and nothing is written over it.
                _writeBlocked = true;
                Fail(SaveFailureType.FileUnreadable, $"{path} cannot be read: {found.Reason}");
                break;
            case SaveFileReading.Found.Damaged:
                var (salvaged, carried) = Salvage(found.DamagedText);
                Damaged(path, found.Reason, salvaged, carried);
                break;
            default:
                Accept(found);
                break;
        }
    }

    /// <summary>A new record was just written: it is read back, and what reads becomes the record in play.</summary>
    private void ReadBack()
    {
        var path = FilePath;
        var found = Read(path);
        switch (found.Kind)
        {
            case SaveFileReading.Found.Missing:
                _seenOnDisk = null;
                Debug.LogError($"SaveGameController - {path} vanished after it was written; the game plays on with the record in memory.");
                break;
            case SaveFileReading.Found.Record:
                Accept(found);
                break;
            default:
                ReadBackFailed(found.Error!);
                break;
        }
    }

    /// <summary>Reads and checks the save file at <paramref name="path"/>, and says what it found; it changes nothing.</summary>
    private static SaveFileReading Read(string path)
    {
        if (DataFile.KindOf(path) == DataFile.Kind.Missing) return SaveFileReading.Missing();
        byte[]? bytes;
        try
        {
            // Far more than any record: a file this large is damage, and reading it whole would only hurt.
            bytes = DataFile.ReadBounded(path, (int)MaxFileBytes, out bool tooLarge);
            if (tooLarge) throw new InvalidDataException("the save file is far larger than any record");
        }
        catch (Exception e) when (e is DataFile.NotRegularFileException or InvalidDataException)
        {
            return SaveFileReading.Damaged(e);
        }
        catch (Exception e)
        {
            return SaveFileReading.Unreadable(e);
        }

        var text = bytes.AsSpan();
        if (text.StartsWith("\uFEFF"u8)) text = text.Slice(3);
        try
        {
            // The game only ever writes UTF-8; other bytes mean the file was damaged, not edited.
            if (!System.Text.Unicode.Utf8.IsValid(text)) throw new InvalidDataException("the save file is not UTF-8 text");
            var digest = ComputeDigest(text);
            var record = SaveGameFileReader.Read(text);
            return SaveFileReading.Of(record, digest, SaveGameFileReader.HasSealedShape(text));
        }
        catch (Exception e)
        {
            return SaveFileReading.Damaged(e, text.ToArray());
        }
    }

    /// <summary>What still reads in a damaged file's text (played from memory only, never signed).</summary>
    private static (SaveGameData? Salvaged, int Carried) Salvage(byte[]? text)
    {
        if (text == null || !System.Text.Unicode.Utf8.IsValid(text)) return (null, 0);
        try
        {
            var salvaged = SaveGameFileReader.Salvage(text, out int carried);
            return (salvaged, carried);
        }
        catch (Exception inner)
        {
            Debug.LogError($"SaveGameController - nothing could be carried over from the damaged file ({inner.Message}).");
            return (null, 0);
        }
    }

    /// <summary>A record that read whole becomes the record in play; one whose digest does not hold is played but never saved.</summary>
    private void Accept(SaveFileReading found)
    {
        var record = found.Record!;
        _seenOnDisk = found.Digest;
        int fixes = SaveGameDataRules.Clean(record);
        if (fixes > 0) Debug.LogWarning($"SaveGameController - {fixes} values of the save file were out of range and were brought back into it.");
        _saveGameData = record;
        if (!found.SealedShape || !string.Equals(found.Digest, record.HashOfContents, StringComparison.Ordinal))
        {
            _hacked = true;
            Debug.LogWarning("SaveGameController - the save file's digest does not match; nothing will be saved in this launch.");
        }
        AskAgainAfterUpdate(record);
    }

    /// <summary>After an update the age gate and the privacy choice are asked again, and the rate prompt may show.</summary>
    private static void AskAgainAfterUpdate(SaveGameData record)
    {
        if (record.Version == App.Version) return;
        record.AgeRangeType = UIPrivacyController.AgeRangeType.None;
        record.CCPAComplianceEnabled = false;
        record.UIRateGameEnabled = true;
    }

    private void ReadBackFailed(Exception e) =>
        Debug.LogError($"SaveGameController - the new save file could not be read back ({e.Message}); the game plays on with the record in memory.");

    /// <summary>
    /// A file that was read but is no record. It is kept aside under a new name, and the save starts
    /// again from its second copy when that verifies; otherwise from a new record, and the second
    /// copy (which did not verify either) is kept aside too. What still reads in a damaged file is
    /// never signed: it is played only from memory, when the damaged file cannot be moved and so
    /// nothing is written at all.
    /// </summary>
    private void Damaged(string path, string reason, SaveGameData? salvaged, int carried)
    {
        var backup = VerifiedBackup();
        Debug.LogError($"SaveGameController - the save file could not be read ({reason}); "
                       + (backup != null ? "its second copy verifies and is restored." : "no second copy verifies."));
        var record = backup ?? new SaveGameData();
        SaveGameDataRules.Clean(record);
        // The record is written at once under this version's stamp, so an older file's answers are
        // set aside now, as a file that read whole would have them.
        AskAgainAfterUpdate(record);
        // A launch that may not write (another copy of the game holds the folder) moves nothing either.
        var aside = _writeBlocked ? null : KeepAside(path);
        if (aside != null && backup == null && DataFile.KindOf(BackupPath) != DataFile.Kind.Missing) KeepAside(BackupPath);
        if (aside == null || _writeBlocked)
        {
            // The record plays from memory; the damaged file stays the only copy on disk.
            if (backup == null && salvaged != null)
            {
                SaveGameDataRules.Clean(salvaged);
                AskAgainAfterUpdate(salvaged);
                record = salvaged;
                Debug.LogWarning($"SaveGameController - {SaveGameFileReader.Describe(carried)} from the damaged file, for this launch only.");
            }
            _saveGameData = record;
            return;
        }
        _damagedCopyPath = aside;
        _restoredFromBackup = backup != null;
        _seenOnDisk = null;
        App.LogEngine($"The save file {path} was damaged ({Sentence(reason)}); it was kept as {aside} and "
                      + (backup != null ? $"the progress restored from its second copy, {BackupPath}." : "a new one was started."), LogKind.Warning);
        _saveGameData = record;
        if (TryWrite(wait: true)) ReadBack();
    }

    /// <summary>The record of the second copy when it reads whole and its digest holds; null otherwise.</summary>
    private SaveGameData? VerifiedBackup()
    {
        var path = BackupPath;
        if (DataFile.KindOf(path) != DataFile.Kind.Regular) return null;
        try
        {
            var bytes = DataFile.ReadBounded(path, (int)MaxFileBytes, out bool tooLarge);
            if (bytes == null || tooLarge) return null;
            var text = bytes.AsSpan();
            if (text.StartsWith("\uFEFF"u8)) text = text.Slice(3);
            if (!System.Text.Unicode.Utf8.IsValid(text) || !SaveGameFileReader.HasSealedShape(text)) return null;
            var record = SaveGameFileReader.Read(text);
            return string.Equals(ComputeDigest(text), record.HashOfContents, StringComparison.Ordinal) ? record : null;
        }
        catch (Exception e)
        {
            Debug.LogWarning($"SaveGameController - the second copy of the save cannot be used ({e.Message}).");
            return null;
        }
    }

    /// <summary>Moves a damaged file of the save to a new name beside it, so the progress in it can still be recovered; null when it cannot be moved.</summary>
    private string? KeepAside(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var aside = path + DamagedSuffix + stamp;
        for (int i = 2; DataFile.KindOf(aside) != DataFile.Kind.Missing; i++) aside = path + DamagedSuffix + stamp + "-" + i;
        try
        {
            // A link to a file (into a synced folder, say) stays in place: the damaged text is copied
            // aside and the next save writes the link's target.
            if (new FileInfo(path).LinkTarget != null && DataFile.KindOf(path) == DataFile.Kind.Regular) File.Copy(path, aside);
            else if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside);
            Debug.LogWarning($"SaveGameController - the damaged save file was kept as {aside}.");
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writeBlocked = true;
            Fail(Classify(e) == SaveFailureType.DiskFull ? SaveFailureType.DiskFull : SaveFailureType.FolderNotWritable,
                $"the damaged save file could not be moved aside: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Removes what interrupted saves left: temporary files of any launch (the old shared name as well),
    /// and an empty folder under such a name, which would stand in the way of nothing now but is ours.
    /// </summary>
    private void RemoveStrayTemps()
    {
        var folder = App.PersistentDataPath;
        try
        {
            foreach (var entry in Directory.EnumerateFileSystemEntries(folder, FileName + "*" + TempSuffix))
            {
                var name = Path.GetFileName(entry);
                if (!name.StartsWith(FileName + ".", StringComparison.Ordinal)) continue;
                if (Directory.Exists(entry))
                {
                    try
                    {
                        Directory.Delete(entry, recursive: false);
                    }
                    catch (IOException)
                    {
                        Debug.LogWarning($"SaveGameController - {entry} is a folder with something in it; it is left alone.");
                    }
                }
                else TryDelete(entry);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private ReadOnlySpan<byte> Serialize(SaveGameData data)
    {
        _buffer.ResetWrittenCount();
        if (_writer == null) _writer = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Indented = true, NewLine = "\n" });
        else _writer.Reset(_buffer);
        JsonSerializer.Serialize(_writer, data, SaveGameJsonContext.Default.SaveGameData);
        _writer.Flush();
        return _buffer.WrittenSpan;
    }

    /// <summary>The digest a file of this text must carry: SHA-256 of <see cref="DigestedPart"/>, lower-case hex.</summary>
    internal static string ComputeDigest(ReadOnlySpan<byte> text)
    {
        Span<byte> digest = stackalloc byte[32];
        SHA256.HashData(DigestedPart(text), digest);
        return Convert.ToHexStringLower(digest);
    }

    /// <summary>The text up to and including the last "HashOfContents"; all of it when that is absent or only at the start.</summary>
    internal static ReadOnlySpan<byte> DigestedPart(ReadOnlySpan<byte> text)
    {
        int i = text.LastIndexOf(HashMemberName);
        return i < 1 ? text : text.Slice(0, i + HashMemberName.Length);
    }

    // An unchanged record gives the same digest; its text is kept so such saves make no new string.
    private string DigestText()
    {
        if (_lastDigestText == null || !_digest.AsSpan().SequenceEqual(_lastDigest))
        {
            _digest.CopyTo(_lastDigest, 0);
            _lastDigestText = Convert.ToHexStringLower(_digest);
        }
        return _lastDigestText;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
