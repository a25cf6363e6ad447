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
/// this launch. Saves go through a temporary file that replaces the old one in one step, so a crash
/// mid-save keeps the previous progress; a damaged file is moved aside, never overwritten; a folder
/// that cannot be written leaves the game playing from memory.
/// </summary>
public sealed class SaveGameController : Component
{
    public const string FileName = "GameData.dat";
    internal const string TempSuffix = ".tmp";
    internal const string DamagedSuffix = ".damaged-";

    private static readonly byte[] HashMemberName = "HashOfContents"u8.ToArray();

    public static SaveGameController? Instance { get; private set; }

    internal const long MaxFileBytes = 1 << 20;

    private bool _hacked;
    private SaveGameData _saveGameData = new();

    // Only the controller that became the instance ever touches the file: a duplicate holds a blank
    // record and must not write it over the player's progress.
    private bool _owner;

    // Writes stop for good when a damaged file could not be moved aside: writing would destroy the
    // only copy of the player's progress.
    private bool _writeBlocked;
    private bool _writeFailing;

    private readonly ArrayBufferWriter<byte> _buffer = new(4096);
    private Utf8JsonWriter? _writer;
    private readonly byte[] _digest = new byte[32];
    private readonly byte[] _lastDigest = new byte[32];
    private string? _lastDigestText;

    /// <summary>Waits for the disk before each replace (survives power loss, not only a killed process); measured in the benchmarks.</summary>
    internal bool FlushToDisk;

    /// <summary>Test seam: runs after the temporary file is complete and before it replaces the save file.</summary>
    internal Action? TempWrittenHook;

    /// <summary>The file's digest did not match at load; the game shows a notice and saves nothing more.</summary>
    public bool Hacked => _hacked;

    public SaveGameData SaveGameData => _saveGameData;

    /// <summary>True while saves cannot reach the disk; the game goes on with the record in memory.</summary>
    public bool PlayingFromMemory => _writeBlocked || _writeFailing;

    public string FilePath
    {
        get
        {
            KnowPaths();
            return _filePath;
        }
    }

    // Every coin saves: the two file names are made again only when the data folder changes.
    private string? _pathsFolder;
    private string _filePath = string.Empty;
    private string _tempPath = string.Empty;

    private void KnowPaths()
    {
        var folder = App.PersistentDataPath;
        if (_pathsFolder != null && folder == _pathsFolder) return;
        _filePath = Path.Combine(folder, FileName);
        _tempPath = _filePath + TempSuffix;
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
        LoadGame();
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
        _writer?.Dispose();
        _writer = null;
    }

    /// <summary>Writes the record with a fresh digest; does nothing once the file was found tampered.</summary>
    public void SaveGame() => TryWrite();

    /// <summary>Reads and checks the save file; a missing or unreadable one is replaced by a new record.</summary>
    public void LoadGame()
    {
        if (_owner) Load(afterErase: false);
    }

    /// <summary>Starts over with a new record: it is written and then read back.</summary>
    public void EraseGame()
    {
        if (!_owner) return;
        _saveGameData = new SaveGameData();
        // Read back only what really reached the disk; otherwise the new record simply stays in memory.
        if (TryWrite()) Load(afterErase: true);
    }

    private bool TryWrite()
    {
        if (!_owner || _hacked || _writeBlocked) return false;
        var text = PrepareText();
        var path = FilePath;
        var temp = _tempPath;
        try
        {
            Directory.CreateDirectory(App.PersistentDataPath);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                stream.Write(text);
                // Handing the bytes to the system before the rename is what a killed process needs;
                // waiting for the disk as well would cost about a millisecond on every coin.
                stream.Flush(flushToDisk: FlushToDisk);
            }
            TempWrittenHook?.Invoke();
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            if (!_writeFailing)
            {
                _writeFailing = true;
                Debug.LogError($"SaveGameController - could not save to {path} ({e.Message}); the game plays on with the record in memory.");
            }
            return false;
        }
        if (_writeFailing)
        {
            _writeFailing = false;
            Debug.Log("SaveGameController - saving works again.");
        }
        return true;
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

    private void Load(bool afterErase)
    {
        var path = FilePath;
        // A temporary file left by an interrupted save never replaced the real one; it is not progress.
        TryDelete(path + TempSuffix);

        if (!File.Exists(path))
        {
            if (afterErase) Debug.LogError($"SaveGameController - {path} vanished after it was written; the game plays on with the record in memory.");
            else EraseGame();
            return;
        }

        SaveGameData record;
        string digest;
        try
        {
            // Far more than any record: a file this large is damage, and reading it whole would only hurt.
            if (new FileInfo(path).Length > MaxFileBytes) throw new InvalidDataException("The save file is far larger than any record.");
            var bytes = File.ReadAllBytes(path);
            var text = bytes.AsSpan();
            if (text.StartsWith("\uFEFF"u8)) text = text.Slice(3);
            // The game only ever writes UTF-8; other bytes mean the file was damaged, not edited.
            if (!System.Text.Unicode.Utf8.IsValid(text)) throw new InvalidDataException("The save file is not UTF-8 text.");
            digest = ComputeDigest(text);
            record = JsonSerializer.Deserialize(text, SaveGameJsonContext.Default.SaveGameData) ?? throw new JsonException("The save file holds no record.");
            FillMissing(record);
        }
        catch (Exception e)
        {
            if (afterErase)
            {
                Debug.LogError($"SaveGameController - the new save file could not be read back ({e.Message}); the game plays on with the record in memory.");
                return;
            }
            Debug.LogError($"SaveGameController - the save file could not be read ({e.Message}); starting a new record.");
            KeepAside(path);
            EraseGame();
            return;
        }

        _saveGameData = record;
        if (!string.Equals(digest, record.HashOfContents, StringComparison.Ordinal))
        {
            _hacked = true;
            Debug.LogWarning("SaveGameController - the save file's digest does not match; nothing will be saved in this launch.");
        }
        if (record.Version != App.Version)
        {
            // After an update the age gate and the privacy choice are asked again.
            record.AgeRangeType = UIPrivacyController.AgeRangeType.None;
            record.CCPAComplianceEnabled = false;
            record.UIRateGameEnabled = true;
        }
    }

    /// <summary>Moves an unreadable save file to a new name beside it, so the progress in it can still be recovered.</summary>
    private void KeepAside(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var aside = path + DamagedSuffix + stamp;
        for (int i = 2; File.Exists(aside); i++) aside = path + DamagedSuffix + stamp + "-" + i;
        try
        {
            File.Move(path, aside);
            Debug.LogWarning($"SaveGameController - the unreadable save file was kept as {aside}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writeBlocked = true;
            Debug.LogError($"SaveGameController - the unreadable save file could not be moved aside ({e.Message}); it is left as it is and nothing will be saved in this launch.");
        }
    }

    /// <summary>Members that an older file lacks keep the new record's values; empty ones are made whole.</summary>
    private static void FillMissing(SaveGameData record)
    {
        record.GameOverScoreList ??= new List<int>();
        record.CrossPromotionUsedPidList ??= new List<int>();
        record.AdAction ??= string.Empty;
        var owned = record.OwnShopItemArray;
        if (owned == null || owned.Length < SaveGameData.ShopItemCount)
        {
            var whole = new bool[SaveGameData.ShopItemCount];
            if (owned != null) Array.Copy(owned, whole, owned.Length);
            else whole[0] = true;
            record.OwnShopItemArray = whole;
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
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
