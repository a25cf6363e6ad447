/*
 * Launches the full game on prepared save folders and checks the notice on screen, the loaded
 * record and what is left on disk. The main theory looks a name up in Variants, lets its Arrange
 * fill a new TempFolder, takes a Snapshot, plays, and then checks by Ends and Notice. Genuine and
 * Edited both start from Written, which has SaveLaunch produce a real file; Genuine signs the
 * changed text again, Edited keeps the old digest. The other tests cover a folder claimed
 * elsewhere, a disk that fails in mid-run, and an edit hidden by a cut.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using MedDrift.Game.Tests.Scenes;
using MedDrift.Platform;
using InfoType = MedDrift.Game.UIInfo.InfoType;

namespace MedDrift.Game.Tests.Persistence;

/// <summary>
/// The whole game launched over save folders as players leave them (damaged, edited, out of range,
/// special files, folders that cannot be written or that another game holds), then flown by the
/// autopilot for a minute of game time: it starts, says what became of the progress, plays, and
/// leaves a file that verifies, or leaves untouched the file it must not write.
/// </summary>
public class SaveFileVariantsTests
{
    private const float PlaySeconds = 60f;

    /// <summary>
    /// Valid asks for a sealed file that matches the record in memory. Untouched asks for the same
    /// Snapshot as before the launch, and for a controller that reports PlayingFromMemory or
    /// Hacked.
    /// </summary>
    private enum Ends { Valid, Untouched }

    /// <summary>
    /// Arrange returns false when the machine cannot build the case, which fails the test. A null
    /// Notice means that the main menu must be in front after the first step. Check sees the record
    /// as loaded, before play changes it.
    /// </summary>
    private sealed record Variant(Func<TempFolder, bool> Arrange, Ends Ends, InfoType? Notice, Action<SaveGameData>? Check = null);

    /// <summary>
    /// The edits are plain text replacements, so a search string must match the writer's layout to
    /// the last space and comma. Genuine accepts an edit that changes nothing, as the cases with t
    /// =&gt; t need; Edited insists on a change.
    /// </summary>
    private static readonly Dictionary<string, Variant> Variants = new()
    {
        ["no save yet"] = new(_ => true, Ends.Valid, null),
        ["a music volume of 1e39"] = new(f => Genuine(f, t => t.Replace("\"BackgroundMusicVolume\": 1,", "\"BackgroundMusicVolume\": 1e39,")), Ends.Valid, null,
            d => Assert.Equal(1f, d.BackgroundMusicVolume)),
        ["values out of range"] = new(f => Genuine(f, t => t
                .Replace("\"Coin\": 0,", "\"Coin\": -50,")
                .Replace("\"GameOverScoreList\": [],", "\"GameOverScoreList\": [" + string.Join(", ", Enumerable.Range(1, 15)) + "],")
                .Replace("\"CurrentEquippedShopItem\": 0,", "\"CurrentEquippedShopItem\": 7,")
                .Replace("\"AgeRangeType\": 3,", "\"AgeRangeType\": 9,")
                .Replace("\"AlphaModifier\": 0,", "\"AlphaModifier\": -3.5,")),
            Ends.Valid, null, d =>
            {
                // Fifteen scores were put into the file, and at most ten may come out of loading.
                Assert.True(d.GameOverScoreList.Count <= 10);
                // Index 7 lies inside the shop array, but a new record owns only item 0, so the
                // equipped item falls back to 0.
                Assert.Equal(0, d.CurrentEquippedShopItem);
                Assert.Equal(0f, d.AlphaModifier);
                // Written stores EighteenAndOlder, which is the 3 that the edit turns into 9.
                // Whatever replaces the 9 on loading must be a declared value of the enum.
                Assert.True(Enum.IsDefined(d.AgeRangeType));
            }),
        ["a member after the digest"] = new(f => Edited(f, t => t.Replace("\"\n}", "\",\n  \"Coin\": 999999\n}")), Ends.Untouched, InfoType.Hacked),
        ["a member given twice"] = new(f => Edited(f, t => t.Replace("  \"Coin\": 0,", "  \"Coin\": 0,\n  \"Coin\": 999999,")), Ends.Untouched, InfoType.Hacked),
        ["a coin count written as text"] = new(f => Genuine(f, t => t.Replace("\"Coin\": 0,", "\"Coin\": \"1234\",")), Ends.Valid, InfoType.DamagedSaveFile,
            d => Assert.Equal(42, d.HighScore)),
        ["a file cut short"] = new(f => Genuine(f, t => t.Substring(0, t.IndexOf("\"Coin\"", StringComparison.Ordinal))), Ends.Valid, InfoType.DamagedSaveFile,
            d => Assert.Equal(42, d.HighScore)),
        ["a pipe"] = new(f => SpecialFiles.OnLinux() && SpecialFiles.Run("mkfifo", Save(f)), Ends.Valid, InfoType.DamagedSaveFile),
        ["a link to /dev/zero"] = new(f => SpecialFiles.OnLinux() && SpecialFiles.Link(Save(f), "/dev/zero"), Ends.Valid, InfoType.DamagedSaveFile),
        ["a file the system cannot read"] = new(f => SpecialFiles.OnLinux() && SpecialFiles.Link(Save(f), "/proc/self/mem"), Ends.Untouched, InfoType.FailedToSaveProgress),
        ["a leftover temp folder"] = new(f => Genuine(f, t => t) && Directory.CreateDirectory(Save(f) + ".tmp").Exists, Ends.Valid, null,
            d => Assert.Equal(42, d.HighScore)),
        ["a read-only folder"] = new(f => Genuine(f, t => t) && f.MakeReadOnly(), Ends.Untouched, InfoType.FailedToSaveProgress,
            d => Assert.Equal(42, d.HighScore)),
        ["a log file linked to /dev/full"] = new(f => SpecialFiles.OnLinux() && SpecialFiles.Link(f.File(DebugFile.FileName), "/dev/full"), Ends.Valid, null),
    };

    public static TheoryData<string> Names => new(Variants.Keys);

    /// <summary>
    /// Only the name travels as theory data, and the test looks the delegates up again. Arrange
    /// must have done all its writing before the snapshot is taken, because that snapshot is what
    /// an Untouched case is measured against at the end.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void TheGameStartsTellsPlaysAndLeavesTheFileSound(string name)
    {
        var variant = Variants[name];
        using var folder = new TempFolder();
        Assert.True(variant.Arrange(folder), $"{name} could not be set up on this machine");
        var before = Snapshot(Save(folder));

        using (var game = SpecialFiles.StartOrHang(() => new FullGame(seed: 5, dataFolder: folder.Path), name))
        {
            game.Host.Step();
            // The notice and the loaded record are checked before the autopilot is added, since a
            // minute of play changes both.
            AssertNotice(game, variant.Notice, name);
            variant.Check?.Invoke(game.Save);

            // These counts are taken after loading, so progress that came from the file is not
            // mistaken for something won during the minute.
            int coins = game.Save.Coin, scores = game.Save.GameOverScoreList.Count;
            GameScenes.AddAutoPilot();
            game.Host.StepSeconds(PlaySeconds);
            Assert.Empty(game.Problems);
            // With the Hacked notice nothing is asked about runs or winnings; the absence of
            // problems, the controller's state and the untouched file are still checked.
            if (variant.Notice != InfoType.Hacked)
            {
                // The notice was closed and runs were played: coins were picked up, or runs ended.
                Assert.True(GameController.Instance!.GamePlayCounter >= 1, $"{name}: no run was played");
                // Either growth is enough: a run still under way may have brought coins but no
                // score, and a finished one a score but no coins.
                Assert.True(game.Save.Coin > coins || game.Save.GameOverScoreList.Count > scores, $"{name}: nothing was won in a minute of play");
            }
            // The equality works both ways: a Valid case fails if the controller has given up on
            // the file, and an Untouched case fails if it believes that it is saving.
            Assert.Equal(variant.Ends == Ends.Untouched, SaveGameController.Instance!.PlayingFromMemory || SaveGameController.Instance.Hacked);
            if (variant.Ends == Ends.Valid)
            {
                // This runs while the game is alive, because OnDisk flushes through
                // SaveGameController.Instance. No step follows the flush, so the file and the live
                // record can be compared exactly.
                var text = OnDisk.Text(Save(folder));
                AssertSealed(text);
                // Everything won in the minute reached the file.
                var saved = JsonDocument.Parse(text).RootElement;
                Assert.Equal(game.Save.Coin, saved.GetProperty("Coin").GetInt32());
                Assert.Equal(game.Save.GameOverScoreList.Count, saved.GetProperty("GameOverScoreList").GetArrayLength());
            }
        }
        // Compared only after the game has been disposed, so a write made during shutdown would
        // show up as well.
        if (variant.Ends == Ends.Untouched) Assert.Equal(before, Snapshot(Save(folder)));
        if (variant.Notice == InfoType.DamagedSaveFile) Assert.Single(Directory.GetFileSystemEntries(folder.Path, SaveGameController.FileName + SaveGameController.DamagedSuffix + "*"));
    }

    /// <summary>
    /// Without an expected notice the main menu itself must be in front. Otherwise the info window
    /// must be in front and carry the expected type; the window is checked first, so a missing
    /// notice is reported with the UI that stood there instead.
    /// </summary>
    private static void AssertNotice(FullGame game, InfoType? notice, string name)
    {
        if (notice == null)
        {
            Assert.Equal(UIController.UIType.MainMenu, game.UI.ActiveUI);
            return;
        }
        Assert.True(game.UI.ActiveUI == UIController.UIType.Info, $"{name}: no notice; {game.UI.ActiveUI} is in front");
        Assert.Equal(notice, game.UI.UIInfo!.Info);
    }

    /// <summary>
    /// A bare DataFolderLock claim plays the part of the first game. It never writes the save, so
    /// the bytes read at the start must still be there after 60 * 20 = 1200 steps.
    /// </summary>
    [Fact]
    public void ASecondGameOnTheFolderPlaysFromMemoryAndSaysSoOnceWhileTheFirstKeepsSaving()
    {
        using var folder = new TempFolder();
        Assert.True(Genuine(folder, t => t));
        var before = OnDisk.Bytes(Save(folder));
        // The first game holds the folder for as long as it runs.
        using var first = DataFolderLock.Claim(folder.Path);
        // Without a successful claim the second game would get the folder and the test would prove
        // nothing. As first is declared before game, it is released only after game has been
        // disposed.
        Assert.Equal(DataFolderLock.Outcome.Held, first.Result);

        using var game = new FullGame(seed: 4, dataFolder: folder.Path);
        Assert.Equal(UIController.UIType.Info, game.UI.ActiveUI);
        Assert.Equal(InfoType.FailedToSaveProgress, game.UI.UIInfo!.Info);
        Assert.Contains(folder.Path, Text(game.UI.UIInfo._contentText));
        Assert.Contains("another copy of the game", Text(game.UI.UIInfo._contentText));
        // It reads the first game's progress all the same.
        Assert.Equal(42, game.Save.HighScore);

        game.UI.UIHide();
        GameScenes.AddAutoPilot();
        int notices = 0;
        for (int i = 0; i < 60 * 20; i++)
        {
            // Only a change into Info is counted: a notice that stays open adds one however long
            // it stands, and one that comes back adds another.
            var was = game.UI.ActiveUI;
            game.Host.Step();
            if (was != UIController.UIType.Info && game.UI.ActiveUI == UIController.UIType.Info) notices++;
        }
        Assert.Equal(0, notices);
        Assert.Equal(SaveGameController.SaveFailureType.FolderInUse, SaveGameController.Instance!.Failure);
        Assert.Equal(before, OnDisk.Bytes(Save(folder)));
        Assert.Empty(game.Problems);
    }

    /// <summary>
    /// The stages build on one another: a run begins, the hook makes each save fail, the run is
    /// left for the main menu, and the hook is removed. The active UI is checked at each stage, so
    /// a notice that comes too early or twice fails the test.
    /// </summary>
    [Fact]
    public void SavingThatFailsAndComesBackIsToldOnceEachBetweenRunsNeverDuringOne()
    {
        using var folder = new TempFolder();
        using var game = new FullGame(seed: 6, dataFolder: folder.Path);
        var save = SaveGameController.Instance!;
        game.Click("UI Main Menu/Panel/Play Button");
        game.Host.StepSeconds(4f);
        Assert.Equal(UIController.UIType.Game, game.UI.ActiveUI);

        // The disk goes away mid-run: coins fail to save, again and again, and the run goes on.
        save.TempWrittenHook = () => throw new IOException("No space left on device", 28);
        for (int i = 0; i < 5; i++) GameController.Instance!.AddCoin(1, 0f);
        // The frame never waits for the disk: what became of the saves is known once the writer is through.
        save.Flush();
        game.Host.StepSeconds(1f);
        // The hook throws an IOException with code 28 and the message of a full device, and the
        // controller must report that as DiskFull, which later selects the wording of the notice.
        Assert.Equal(SaveGameController.SaveFailureType.DiskFull, save.Failure);
        Assert.Equal(UIController.UIType.Game, game.UI.ActiveUI);

        // At the next menu the player hears of it, once.
        game.UI.DisplayUIPause();
        game.Host.StepSeconds(0.5f);
        // Pausing does not end the run, so the notice has to wait until the main menu is shown.
        Assert.Equal(UIController.UIType.Pause, game.UI.ActiveUI);
        game.UI.DisplayUIMainMenu();
        game.Host.StepSeconds(0.5f);
        Assert.Equal(UIController.UIType.Info, game.UI.ActiveUI);
        Assert.Equal(InfoType.FailedToSaveProgress, game.UI.UIInfo!.Info);
        Assert.Contains("the disk is full", Text(game.UI.UIInfo._contentText));
        game.UI.UIHide();
        game.Host.StepSeconds(0.5f);
        // Five more saves fail after the notice was closed. The failure has been told already, so
        // the main menu must stay in front.
        for (int i = 0; i < 5; i++) GameController.Instance!.AddCoin(1, 0f);
        game.Host.StepSeconds(0.5f);
        Assert.Equal(UIController.UIType.MainMenu, game.UI.ActiveUI);

        // The disk is back: the next save writes everything, and that is told once too.
        save.TempWrittenHook = null;
        GameController.Instance!.AddCoin(1, 0f);
        save.Flush();
        game.Host.StepSeconds(0.5f);
        Assert.Equal(InfoType.SavingProgressAgain, game.UI.UIInfo.Info);
        Assert.Equal(UIController.UIType.Info, game.UI.ActiveUI);
        game.UI.UIHide();
        game.Host.StepSeconds(0.5f);
        Assert.Equal(UIController.UIType.MainMenu, game.UI.ActiveUI);
        // The test itself added 5 + 5 + 1 = 11 coins, but the run may have picked up more, so the
        // file is compared with the live record and not with a fixed number.
        Assert.Equal(game.Save.Coin, JsonDocument.Parse(OnDisk.Text(Save(folder))).RootElement.GetProperty("Coin").GetInt32());
        Assert.Empty(game.Problems);
    }

    // The edit is hidden by damage: the coin count raised and the closing brace cut off. Nothing of
    // it may be signed; the progress comes back from the second copy when that verifies.
    [Theory]
    [InlineData("genuine", 15, true, 1)]
    [InlineData("missing", 0, false, 1)]
    [InlineData("edited as well", 0, false, 2)]
    public void ACutOffEditIsNeverSignedAndTheLastGenuineProgressComesBackFromTheSecondCopy(string backup, int coins, bool restored, int keptAside)
    {
        using var folder = new TempFolder();
        using (var game = new FullGame(seed: 5, dataFolder: folder.Path))
        {
            GameController.Instance!.AddCoin(15, 0f);
            game.Host.Step();
        }
        var genuine = File.ReadAllText(Save(folder));
        // The second copy must equal the save before any damage is done, or the genuine case would
        // have nothing correct to restore.
        Assert.Equal(genuine, File.ReadAllText(folder.File(SaveGameController.FileName + SaveGameController.BackupSuffix)));
        var edited = genuine.Replace("\"Coin\": 15,", "\"Coin\": 999999,");
        // Cutting at the last brace leaves text that no longer parses, so the file counts as
        // damaged and not as Hacked, although 999999 can still be read in it.
        File.WriteAllText(Save(folder), edited.Substring(0, edited.LastIndexOf('}')));
        if (backup == "missing") File.Delete(folder.File(SaveGameController.FileName + SaveGameController.BackupSuffix));
        // This copy keeps its closing brace and parses, but its digest was made for 15 coins, so
        // it does not verify and cannot be used for restoring.
        if (backup == "edited as well") File.WriteAllText(folder.File(SaveGameController.FileName + SaveGameController.BackupSuffix), edited);

        using (var game = new FullGame(seed: 5, dataFolder: folder.Path))
        {
            game.Host.Step();
            Assert.Equal(UIController.UIType.Info, game.UI.ActiveUI);
            Assert.Equal(InfoType.DamagedSaveFile, game.UI.UIInfo!.Info);
            Assert.Equal(restored, Text(game.UI.UIInfo._contentText).Contains("restored from its second copy", StringComparison.Ordinal));
            Assert.Equal(coins, game.Save.Coin);
            Assert.False(SaveGameController.Instance!.Hacked);
        }
        // One file is the damaged save; the second appears only when the backup failed to verify
        // and was moved aside too.
        Assert.Equal(keptAside, Directory.GetFiles(folder.Path, "*" + SaveGameController.DamagedSuffix + "*").Length);
        // A further launch shows that what was written after the damage verifies: nothing is
        // flagged, nothing more is set aside, and the coins are the same.
        using var next = new SaveLaunch(folder.Path);
        Assert.False(next.Controller.Hacked);
        Assert.Null(next.Controller.DamagedCopyPath);
        Assert.Equal(coins, next.Data.Coin);
    }

    // ---- making the folders ------------------------------------------------------------------------

    private static string Save(TempFolder folder) => folder.File(SaveGameController.FileName);

    /// <summary>A file as the game writes it, with a high score of 42 and an adult's age answer, changed by <paramref name="edit"/> and signed again.</summary>
    private static bool Genuine(TempFolder folder, Func<string, string> edit)
    {
        var text = Written(folder);
        var changed = edit(text);
        File.WriteAllText(Save(folder), Sign(changed));
        return true;
    }

    /// <summary>A file as the game writes it, changed by hand: the digest stays as it was.</summary>
    private static bool Edited(TempFolder folder, Func<string, string> edit)
    {
        var text = Written(folder);
        var changed = edit(text);
        // If the search string no longer matched, the file would stay valid and the case would
        // test nothing.
        Assert.NotEqual(text, changed);
        File.WriteAllText(Save(folder), changed);
        return true;
    }

    /// <summary>
    /// The 42 tells a loaded file from a new record, whose high score is 0. The launch also leaves
    /// a second copy beside the save, which later edits do not reach; the damaged variants get
    /// their 42 back from there.
    /// </summary>
    private static string Written(TempFolder folder)
    {
        using (var launch = new SaveLaunch(folder.Path))
        {
            launch.Data.HighScore = 42;
            launch.Data.AgeRangeType = UIPrivacyController.AgeRangeType.EighteenAndOlder;
            launch.Save();
        }
        return OnDisk.Text(Save(folder));
    }

    /// <summary>
    /// Puts the SHA-256 of the text, up to and including the last HashOfContents, in place of the
    /// digest value. A text without that name, such as one cut off at Coin, is returned as it is.
    /// </summary>
    private static string Sign(string text)
    {
        int at = text.LastIndexOf("HashOfContents", StringComparison.Ordinal);
        if (at < 1) return text;
        var digest = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.Substring(0, at + "HashOfContents".Length))));
        // The name has 14 letters, so its closing quote is at + 14, the colon at + 15 and the
        // space at + 16. The search starts at that space and therefore finds the opening quote of
        // the value, not the quote that ends the name.
        int open = text.IndexOf('"', at + "HashOfContents\": ".Length - 1);
        int close = text.IndexOf('"', open + 1);
        return text.Substring(0, open + 1) + digest + text.Substring(close);
    }

    /// <summary>
    /// The parser accepts a name given twice, so the names are collected and checked here. The
    /// digest must come last because it covers nothing behind it, and signing a correct file again
    /// must change nothing.
    /// </summary>
    private static void AssertSealed(string text)
    {
        using var doc = JsonDocument.Parse(text);
        string? last = null;
        var names = new HashSet<string>();
        foreach (var member in doc.RootElement.EnumerateObject())
        {
            Assert.True(names.Add(member.Name), $"{member.Name} twice");
            last = member.Name;
        }
        Assert.Equal("HashOfContents", last);
        Assert.Equal(Sign(text), text);
    }

    /// <summary>What a path holds, without opening anything special: a link's target, or a regular file's bytes.</summary>
    private static string Snapshot(string path)
    {
        var info = new FileInfo(path);
        // A link is described by its target alone, so an endless device such as /dev/zero is never
        // read.
        if (info.LinkTarget is { } target) return "link to " + target;
        var kind = DataFile.KindOf(path);
        if (kind != DataFile.Kind.Regular) return kind.ToString();
        return Convert.ToBase64String(OnDisk.Bytes(path));
    }

    private static string Text(Label? label) => label?.Text ?? string.Empty;
}
