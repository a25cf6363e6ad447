/*
 * Tests SaveGameController on real files in a temporary folder, mostly without the rest of the
 * game. A typical test puts a file in place or changes the folder's permissions, opens a
 * SaveLaunch, alters its Data, saves, and then reads the disk through OnDisk. A second SaveLaunch
 * on the same folder stands for the next start of the game; the first must be disposed before it,
 * because a running launch holds the folder's lock. Digests are worked out here by ExpectedDigest,
 * apart from the controller's own code, and AssertVerifies compares the two.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using MedDrift.Game;
using MedDrift.Platform;

namespace MedDrift.Game.Tests.Persistence;

public class SaveGameControllerTests : IDisposable
{
    /// <summary>
    /// The exact order in which the members must stand in the file. HashOfContents has to be last,
    /// because the digest covers only the text before its own value.
    /// </summary>
    private static readonly string[] MemberOrder =
    {
        "Version", "Score", "HighScore", "GamePlayCounter", "GameOverScoreList", "AlphaModifier",
        "BackgroundMusicEnabled", "SoundEffectsEnabled", "BackgroundMusicVolume", "SoundEffectsVolume",
        "VibrateEnabled", "TutorialEnabled", "CrossPromotionUsedPidList", "AgeRangeType", "CCPAComplianceEnabled",
        "UIRateGameEnabled", "UIRateGameNextShowTime", "Coin", "CurrentEquippedShopItem", "OwnShopItemArray",
        "AdAction", "HashOfContents",
    };

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees the files of
    /// another.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string SavePath => _folder.File(SaveGameController.FileName);

    private const string BackupName = SaveGameController.FileName + SaveGameController.BackupSuffix;

    /// <summary>The digest worked out independently: SHA-256 of the text up to and including the last member name.</summary>
    private static string ExpectedDigest(string text)
    {
        // The text {"A": 1, "HashOfContents": "ff"} is hashed as far as {"A": 1, "HashOfContents,
        // without the closing quote. When the name is missing (-1) or stands at the very start
        // (0), the whole text is hashed.
        int i = text.LastIndexOf("HashOfContents", StringComparison.Ordinal);
        var part = i < 1 ? text : text.Substring(0, i + "HashOfContents".Length);
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(part)));
    }

    /// <summary>The files of the data folder but the lock file, by name.</summary>
    private string[] FilesBesideTheLock() =>
        Directory.GetFileSystemEntries(_folder.Path).Select(Path.GetFileName).Where(n => n != DataFolderLock.FileName).Order().ToArray()!;

    private static void AssertVerifies(string path)
    {
        var text = OnDisk.Text(path);
        using var doc = JsonDocument.Parse(text);
        Assert.Equal(ExpectedDigest(text), doc.RootElement.GetProperty("HashOfContents").GetString());
    }

    [Fact]
    public void FirstLaunchWritesAStandardJsonFileThatVerifiesOnReload()
    {
        using (var launch = new SaveLaunch(_folder.Path, version: "2.3.1"))
        {
            Assert.False(launch.Controller.Hacked);
            Assert.Same(launch.Controller, SaveGameController.Instance);
            Assert.True(File.Exists(SavePath));

            var text = OnDisk.Text(SavePath);
            // Pins the layout: two spaces of indentation and bare line feeds. The text
            // replacements in the tampering cases depend on it.
            Assert.Contains("\n  \"Coin\": 0,\n", text);
            using var doc = JsonDocument.Parse(text);
            var names = new List<string>();
            foreach (var p in doc.RootElement.EnumerateObject()) names.Add(p.Name);
            Assert.Equal(MemberOrder, names);

            var root = doc.RootElement;
            Assert.Equal("2.3.1", root.GetProperty("Version").GetString());
            Assert.Equal(0, root.GetProperty("Coin").GetInt32());
            var owned = root.GetProperty("OwnShopItemArray");
            Assert.Equal(50, owned.GetArrayLength());
            // A new record owns item 0 and none of the other 49.
            for (int i = 0; i < 50; i++) Assert.Equal(i == 0, owned[i].GetBoolean());
            Assert.Equal(0, root.GetProperty("AgeRangeType").GetInt32());
            var hash = root.GetProperty("HashOfContents").GetString();
            // SHA-256 gives 32 bytes, hence 64 hex digits, and they must be in lower case.
            Assert.Matches("^[0-9a-f]{64}$", hash);
            Assert.Equal(ExpectedDigest(text), hash);
        }

        // The same version starts again on the file just written, so a digest that the writer and
        // the reader work out differently would show here as Hacked.
        using (var again = new SaveLaunch(_folder.Path, version: "2.3.1"))
        {
            Assert.False(again.Controller.Hacked);
            Assert.Equal("2.3.1", again.Data.Version);
            Assert.True(again.Data.OwnShopItemArray[0]);
        }
    }

    /// <summary>
    /// Sets values that are easily changed on the way through a file: a fraction, a number beyond
    /// 32 bits, a list whose order matters, and text with quotes, angle brackets and non-ASCII
    /// letters.
    /// </summary>
    [Fact]
    public void ProgressSurvivesARelaunchAndUnchangedSavesGiveIdenticalFiles()
    {
        byte[] written;
        using (var launch = new SaveLaunch(_folder.Path))
        {
            var d = launch.Data;
            d.Coin = 1234;
            d.HighScore = 17;
            d.GameOverScoreList.AddRange(new[] { 17, 3, 9 });
            d.BackgroundMusicVolume = 0.35f;
            d.OwnShopItemArray[7] = true;
            d.CurrentEquippedShopItem = 7;
            d.AgeRangeType = UIPrivacyController.AgeRangeType.EighteenAndOlder;
            d.UIRateGameNextShowTime = 638_000_000_000_000_000L;
            d.AdAction = "open \"shop\" <now> & ünïcode";
            launch.Save();
            written = OnDisk.Bytes(SavePath);
            // Saving an unchanged record must give the same bytes, so nothing that varies from
            // save to save, such as a time or a random value, may enter the file.
            launch.Save();
            Assert.Equal(written, OnDisk.Bytes(SavePath));
            AssertVerifies(SavePath);
        }

        using (var again = new SaveLaunch(_folder.Path))
        {
            var d = again.Data;
            Assert.False(again.Controller.Hacked);
            Assert.Equal(1234, d.Coin);
            Assert.Equal(17, d.HighScore);
            Assert.Equal(new[] { 17, 3, 9 }, d.GameOverScoreList);
            Assert.Equal(0.35f, d.BackgroundMusicVolume);
            Assert.True(d.OwnShopItemArray[7]);
            Assert.Equal(7, d.CurrentEquippedShopItem);
            Assert.Equal(UIPrivacyController.AgeRangeType.EighteenAndOlder, d.AgeRangeType);
            Assert.Equal(638_000_000_000_000_000L, d.UIRateGameNextShowTime);
            Assert.Equal("open \"shop\" <now> & ünïcode", d.AdAction);
            // A record read back writes the very same text.
            again.Save();
            Assert.Equal(written, OnDisk.Bytes(SavePath));
        }
    }

    /// <summary>
    /// Each function receives the text of a first launch, with 0 coins and only item 0 owned. For
    /// the changed digest, the first character becomes b if it was a, and a otherwise, so the
    /// result differs whatever the digest was.
    /// </summary>
    public static TheoryData<string, Func<string, string>> Tampering => new()
    {
        { "coin count raised", t => t.Replace("\"Coin\": 0,", "\"Coin\": 99999,") },
        { "item bought for free", t => t.Replace("[\n    true,\n    false,", "[\n    true,\n    true,") },
        { "digest value changed", t => ReplaceDigest(t, d => (d[0] == 'a' ? "b" : "a") + d.Substring(1)) },
        { "digest in upper case", t => ReplaceDigest(t, d => d.ToUpperInvariant().Replace('0', 'A')) },
        { "digest removed", t => t.Replace(",\n  \"HashOfContents\"", ",\n  \"Removed\"") },
        // The digest speaks for the text before it only: members after it, or a member given twice
        // (the last copy is the one read), would change values without touching the digest.
        { "member after the digest", t => t.Replace("\"\n}", "\",\n  \"Coin\": 999999\n}") },
        { "member given twice", t => t.Replace("  \"CurrentEquippedShopItem\"", "  \"Coin\": 99999,\n  \"CurrentEquippedShopItem\"") },
        // The digest's name written with an escape, and the plain name put into the version: the
        // covered text would end inside the version, and everything after it could be changed.
        { "digest name escaped", t =>
            {
                var e = t.Replace("\"Version\": \"1.0.0\"", "\"Version\": \"HashOfContents\"").Replace("\"HashOfContents\":", "\"HashOf\\u0043ontents\":");
                // ReplaceDigest finds the value through the parser, and ExpectedDigest hashes the
                // raw text only as far as the version. Raising the coins afterwards leaves that
                // digest correct, so comparing digests alone would not flag this file.
                return ReplaceDigest(e, _ => ExpectedDigest(e)).Replace("\"Coin\": 0,", "\"Coin\": 99999,");
            }
        },
    };

    /// <summary>
    /// Reads the old value through the parser, so it also works when the member name is escaped.
    /// The text must parse and contain the member, or the call throws.
    /// </summary>
    private static string ReplaceDigest(string text, Func<string, string> change)
    {
        using var doc = JsonDocument.Parse(text);
        var digest = doc.RootElement.GetProperty("HashOfContents").GetString()!;
        return text.Replace(digest, change(digest));
    }

    [Theory]
    [MemberData(nameof(Tampering))]
    public void AnEditedFileIsFlaggedAndNeverWrittenAgain(string edit, Func<string, string> change)
    {
        // A launch by itself writes the save and its second copy; nothing needs to be done inside
        // the block.
        using (new SaveLaunch(_folder.Path))
        {
        }
        var original = OnDisk.Text(SavePath);
        var edited = change(original);
        // Guards against an edit whose search string no longer matches, which would leave a file
        // that rightly verifies.
        Assert.NotEqual(original, edited);
        File.WriteAllText(SavePath, edited);

        using (var launch = new SaveLaunch(_folder.Path))
        {
            Assert.True(launch.Controller.Hacked, edit);
            // These three edits raise the coin count that is read. The value is still played with;
            // the flag only keeps it from being written.
            if (edit is "coin count raised" or "member given twice" or "digest name escaped") Assert.Equal(99999, launch.Data.Coin);

            // Play goes on in memory; the file stays exactly as it was found.
            launch.Data.Coin += 5;
            launch.Data.OwnShopItemArray[3] = true;
            launch.Save();
            // Erasing resets the record in memory, yet even this must not replace the flagged
            // file.
            launch.Controller.EraseGame();
            Assert.Equal(0, launch.Data.Coin);
            launch.Save();
            Assert.Equal(edited, OnDisk.Text(SavePath));
            // A flagged file is not moved aside like a damaged one, so only the save and its
            // second copy may stand beside the lock.
            Assert.Equal(new[] { SaveGameController.FileName, BackupName }, FilesBesideTheLock());
        }

        // The file was not changed, so the next launch reaches the same verdict from it.
        using (var next = new SaveLaunch(_folder.Path))
        {
            Assert.True(next.Controller.Hacked);
        }
    }

    /// <summary>
    /// Covers text that is no JSON, JSON that is cut off, valid JSON whose root is not an object, a
    /// member of the wrong type, and bytes that are not valid UTF-8. All count as damage and not as
    /// tampering.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "not json", "the cat sat on the keyboard"u8.ToArray() },
        { "cut short", "{\n  \"Version\": \"1.0.0\",\n  \"Coin\": 12"u8.ToArray() },
        { "empty", Array.Empty<byte>() },
        { "null", "null"u8.ToArray() },
        { "an array", "[1, 2, 3]"u8.ToArray() },
        { "wrong type", "{ \"Coin\": \"lots\" }"u8.ToArray() },
        { "not UTF-8", new byte[] { 0x7B, 0x22, 0xC3, 0x28, 0x22, 0x3A, 0x31, 0x7D } },
    };

    /// <summary>
    /// There is no second copy in this folder, so the launch can only begin a new record with 0
    /// coins.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void AnUnreadableFileIsKeptAsideAndAFreshRecordWritten(string kind, byte[] content)
    {
        File.WriteAllBytes(SavePath, content);

        using (var launch = new SaveLaunch(_folder.Path))
        {
            Assert.False(launch.Controller.Hacked, kind);
            Assert.False(launch.Controller.PlayingFromMemory);
            Assert.Equal(0, launch.Data.Coin);
            Assert.Equal("1.0.0", launch.Data.Version);
        }

        AssertVerifies(SavePath);
        var aside = Directory.GetFiles(_folder.Path, SaveGameController.FileName + SaveGameController.DamagedSuffix + "*");
        Assert.Single(aside);
        // The file kept aside must hold the very bytes that were found, not a decoded and
        // rewritten form of them.
        Assert.Equal(content, OnDisk.Bytes(aside[0]));
    }

    // Nothing of a damaged file is ever signed: where the folder takes writes it is kept aside and a
    // new record starts; only where nothing can be written does what still reads in it play, from memory.
    [Theory]
    [InlineData("{\n  \"HighScore\": 42,\n  \"Coin\": \"1234\",\n  \"TutorialEnabled\": false\n}", 42, 0, false)]
    [InlineData("{\n  \"HighScore\": 42,\n  \"OwnShopItemArray\": [true, 7],\n  \"Coin\": 300\n}", 42, 300, true)]
    // The last number of a cut file may be the start of a longer one ("12" of "1234"): it is not taken.
    [InlineData("{\n  \"HighScore\": 42,\n  \"TutorialEnabled\": false,\n  \"Coin\": 12", 42, 0, false)]
    [InlineData("{\n  \"HighScore\": 42,\n  \"Coin\": 300,\n  \"Sco", 42, 300, true)]
    [InlineData("{ \"HighScore\": 42 } trailing words", 42, 0, true)]
    public void WhatStillReadsInADamagedFileIsNeverSignedAndPlaysOnlyFromMemory(string content, int highScore, int coin, bool tutorial)
    {
        File.WriteAllText(SavePath, content);
        using (var launch = new SaveLaunch(_folder.Path))
        {
            Assert.False(launch.Controller.Hacked);
            // A new record has TutorialEnabled set to true, so the cases whose file says false
            // show that not even this member was taken over.
            Assert.Equal((0, 0, true), (launch.Data.HighScore, launch.Data.Coin, launch.Data.TutorialEnabled));
            Assert.Equal(content, File.ReadAllText(launch.Controller.DamagedCopyPath!));
            AssertVerifies(SavePath);
        }

        // The expected values in the test data belong to this half only. In the first case
        // HighScore 42 and TutorialEnabled false are read, while Coin, given as text, stays at its
        // default of 0.
        using var readOnly = new TempFolder();
        File.WriteAllText(readOnly.File(SaveGameController.FileName), content);
        Assert.True(readOnly.MakeReadOnly(), "the folder could not be made read-only on this machine");
        using var stuck = new SaveLaunch(readOnly.Path);
        Assert.Equal((highScore, coin, tutorial), (stuck.Data.HighScore, stuck.Data.Coin, stuck.Data.TutorialEnabled));
        // Item 0 stays owned whether the file has no shop array or one that does not read.
        Assert.True(stuck.Data.OwnShopItemArray[0]);
        stuck.Save();
        Assert.True(stuck.Controller.PlayingFromMemory);
        Assert.Equal(content, File.ReadAllText(readOnly.File(SaveGameController.FileName)));
    }

    [Fact]
    public void AFailingWriterNeverThrowsIntoPlayAndTheRecordStaysInMemory()
    {
        using var launch = new SaveLaunch(_folder.Path);
        var before = OnDisk.Bytes(SavePath);
        // JSON has no number for infinity, so writing the record fails. The file from the first
        // launch must survive this, and no temp file may stay behind.
        launch.Data.BackgroundMusicVolume = float.PositiveInfinity;
        launch.Data.Coin = 12;
        launch.Save();
        Assert.True(launch.Controller.PlayingFromMemory);
        Assert.Equal(SaveGameController.SaveFailureType.Other, launch.Controller.Failure);
        Assert.Equal(before, OnDisk.Bytes(SavePath));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*" + SaveGameController.TempSuffix));

        // The failure does not stick: as soon as the record can be written, one save clears both
        // Failure and PlayingFromMemory.
        launch.Data.BackgroundMusicVolume = 0.5f;
        launch.Save();
        Assert.False(launch.Controller.PlayingFromMemory);
        Assert.Equal(SaveGameController.SaveFailureType.None, launch.Controller.Failure);
        AssertVerifies(SavePath);
    }

    /// <summary>
    /// The save holds text that would normally be moved aside and replaced. While the claim lasts
    /// even that must not happen, so the folder may contain only this file and the lock file.
    /// </summary>
    [Fact]
    public void WhileAnotherGameHoldsTheFolderNothingIsWrittenOrMovedAndTheFolderIsFreeOnceItEnds()
    {
        File.WriteAllText(SavePath, "not a record at all");
        using (var other = DataFolderLock.Claim(_folder.Path))
        {
            Assert.Equal(DataFolderLock.Outcome.Held, other.Result);
            using var launch = new SaveLaunch(_folder.Path);
            Assert.Equal(SaveGameController.SaveFailureType.FolderInUse, launch.Controller.Failure);
            launch.Data.Coin = 5;
            launch.Save();
            launch.Controller.EraseGame();
            Assert.Equal("not a record at all", OnDisk.Text(SavePath));
            Assert.Equal(new[] { SaveGameController.FileName, DataFolderLock.FileName }, Directory.GetFiles(_folder.Path).Select(Path.GetFileName).Order().ToArray());
        }

        // The claim has been released, so this launch may treat the unreadable file as damage and
        // write a record that verifies.
        using (var next = new SaveLaunch(_folder.Path))
        {
            Assert.Equal(SaveGameController.SaveFailureType.None, next.Controller.Failure);
            AssertVerifies(SavePath);
            // While it runs, the folder is its own.
            using var late = DataFolderLock.Claim(_folder.Path);
            Assert.Equal(DataFolderLock.Outcome.InUse, late.Result);
        }
    }

    [Fact]
    public void ADamagedFileThatCannotBeMovedAsideIsLeftUntouched()
    {
        // The comma after 5000 shows that the number is complete, so it is read, unlike a number
        // on which a cut file ends.
        File.WriteAllText(SavePath, "{ \"Coin\": 5000, \"Own");
        Assert.True(_folder.MakeReadOnly(), "the folder could not be made read-only on this machine");

        using var launch = new SaveLaunch(_folder.Path);
        // What reads is played with, from memory.
        Assert.Equal(5000, launch.Data.Coin);
        Assert.Equal(SaveGameController.SaveFailureType.FolderNotWritable, launch.Controller.Failure);
        launch.Data.Coin = 9;
        launch.Save();
        Assert.True(launch.Controller.PlayingFromMemory);
        Assert.Equal("{ \"Coin\": 5000, \"Own", OnDisk.Text(SavePath));
    }

    [Fact]
    public void AHugeFileIsTakenForDamageAndKeptAside()
    {
        // One byte over the limit is enough. SetLength gives the file its size without any content
        // being written to it.
        using (var stream = File.Create(SavePath)) stream.SetLength(SaveGameController.MaxFileBytes + 1);
        using var launch = new SaveLaunch(_folder.Path);
        Assert.False(launch.Controller.Hacked);
        AssertVerifies(SavePath);
        Assert.Single(Directory.GetFiles(_folder.Path, "*" + SaveGameController.DamagedSuffix + "*"));
    }

    // Just under the cap as they stand, but written back indented, with every non-ASCII letter
    // escaped, they would come to far more than it.
    [Theory]
    [InlineData("a long list of promoted games")]
    [InlineData("a long house-ad action")]
    public void ARecordThatReadsIsNeverWrittenBackTooLargeToReadAgain(string kind)
    {
        // The first launch provides a normal file with 77 coins, into which a long value is then
        // inserted. The coins must survive, whatever else has to give way to keep the file under
        // the limit.
        using (var first = new SaveLaunch(_folder.Path))
        {
            first.Data.Coin = 77;
            first.Save();
        }
        var text = OnDisk.Text(SavePath);
        // The list takes 11 bytes an entry here, but 16 when each entry has its own line with four
        // spaces: 90,000 entries grow from about 990,000 to 1,440,000 bytes. The letter takes 2
        // bytes in UTF-8 and 6 as an escape, so 400,000 of them grow from 800,000 to 2,400,000.
        text = kind == "a long list of promoted games"
            ? text.Replace("\"CrossPromotionUsedPidList\": []", "\"CrossPromotionUsedPidList\": [" + string.Join(",", Enumerable.Repeat("1000000000", 90_000)) + "]")
            : text.Replace("\"AdAction\": \"\"", "\"AdAction\": \"" + new string('\u00e9', 400_000) + "\"");
        // The text was changed, so it needs a new digest; otherwise the launch would flag it as
        // Hacked and never write it back.
        text = ReplaceDigest(text, _ => ExpectedDigest(text));
        // Keeps the case meaningful if the limit changes: the file must be small enough to be read
        // and large enough to grow past the limit when it is rewritten.
        Assert.InRange(Encoding.UTF8.GetByteCount(text), SaveGameController.MaxFileBytes / 2, SaveGameController.MaxFileBytes);
        File.WriteAllText(SavePath, text);

        using (var launch = new SaveLaunch(_folder.Path))
        {
            Assert.False(launch.Controller.Hacked);
            Assert.Equal(77, launch.Data.Coin);
            launch.Data.Coin++;
            launch.Save();
        }
        Assert.True(new FileInfo(SavePath).Length <= SaveGameController.MaxFileBytes);
        using (var again = new SaveLaunch(_folder.Path))
        {
            Assert.False(again.Controller.Hacked);
            Assert.Null(again.Controller.DamagedCopyPath);
            Assert.Equal(78, again.Data.Coin);
        }
    }

    /// <summary>
    /// The first launch replaces its broken file with a good one, and the second pass overwrites
    /// that with another broken text. Both must still be there, so the names of files kept aside
    /// must differ even when the launches follow at once.
    /// </summary>
    [Fact]
    public void DamagedFilesOfTwoLaunchesInTheSameSecondAreBothKept()
    {
        for (int i = 0; i < 2; i++)
        {
            File.WriteAllText(SavePath, "broken " + i);
            using var launch = new SaveLaunch(_folder.Path);
        }
        var aside = Directory.GetFiles(_folder.Path, SaveGameController.FileName + SaveGameController.DamagedSuffix + "*");
        Assert.Equal(2, aside.Length);
    }

    /// <summary>A file as an earlier version of the game wrote it: fewer members, fewer shop items, a correct digest.</summary>
    private static string OlderFile(string version)
    {
        // The body stops right after the member name, which is exactly where the digest stops
        // covering the text. The quote, the digest and the closing brace are added only after
        // hashing.
        var body = "{\n" +
                   $"  \"Version\": \"{version}\",\n" +
                   "  \"HighScore\": 42,\n" +
                   "  \"AgeRangeType\": 3,\n" +
                   "  \"CCPAComplianceEnabled\": true,\n" +
                   "  \"UIRateGameEnabled\": false,\n" +
                   "  \"Coin\": 120,\n" +
                   "  \"OwnShopItemArray\": [true, false, true, false, false, false, false, false, false, false],\n" +
                   "  \"HashOfContents";
        var digest = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(body)));
        return body + "\": \"" + digest + "\"\n}";
    }

    /// <summary>
    /// The launch runs as version 1.0.0. A file from 0.9.0 therefore counts as updated, and one
    /// from 1.0.0 keeps all its answers.
    /// </summary>
    [Theory]
    [InlineData("0.9.0", true)]
    [InlineData("1.0.0", false)]
    public void AnOlderFileKeepsItsProgressAndTakesDefaultsForMissingMembers(string fileVersion, bool updated)
    {
        var old = OlderFile(fileVersion);
        File.WriteAllText(SavePath, old);

        using var launch = new SaveLaunch(_folder.Path, version: "1.0.0");
        var d = launch.Data;
        Assert.False(launch.Controller.Hacked);
        Assert.Equal(120, d.Coin);
        Assert.Equal(42, d.HighScore);
        // The file lists ten items. The array is filled up to its full length, with items 0 and 2
        // still owned and the added ones not owned.
        Assert.Equal(SaveGameData.ShopItemCount, d.OwnShopItemArray.Length);
        Assert.True(d.OwnShopItemArray[0]);
        Assert.True(d.OwnShopItemArray[2]);
        Assert.False(d.OwnShopItemArray[49]);
        // Members the old file lacks come from a new record.
        Assert.True(d.TutorialEnabled);
        Assert.True(d.BackgroundMusicEnabled);
        Assert.Equal(1f, d.SoundEffectsVolume);
        Assert.Empty(d.GameOverScoreList);
        Assert.Equal(string.Empty, d.AdAction);

        // After an update the age gate and the privacy choice are asked again; the file keeps them until the next save.
        Assert.Equal(updated ? UIPrivacyController.AgeRangeType.None : UIPrivacyController.AgeRangeType.EighteenAndOlder, d.AgeRangeType);
        Assert.Equal(!updated, d.CCPAComplianceEnabled);
        // The file says false: an update sets the member back to true, and the same version leaves
        // it alone.
        Assert.Equal(updated, d.UIRateGameEnabled);
        // Loading alone must not rewrite the file, even when members were missing or answers were
        // reset in memory.
        Assert.Equal(old, OnDisk.Text(SavePath));

        launch.Save();
        AssertVerifies(SavePath);
        using var doc = JsonDocument.Parse(OnDisk.Text(SavePath));
        Assert.Equal("1.0.0", doc.RootElement.GetProperty("Version").GetString());
        Assert.Equal(120, doc.RootElement.GetProperty("Coin").GetInt32());
    }

    // A damaged save comes back from its second copy, written anew at once with this version's stamp:
    // an older copy's privacy answers must be set aside before that, or they would never be asked.
    [Theory]
    [InlineData("0.9.0", true)]
    [InlineData("1.0.0", false)]
    public void ADamagedSaveComesBackFromAnOlderSecondCopyAndAsksThePrivacyQuestionsAgain(string copyVersion, bool updated)
    {
        File.WriteAllText(_folder.File(BackupName), OlderFile(copyVersion));
        // The high score of 4200 can still be read here, but it must not appear; the record has to
        // come from the second copy, with 42 and 120.
        File.WriteAllText(SavePath, "{\n  \"HighScore\": 4200,\n  \"Coin\": \"12\"");
        // The first launch restores the record and writes it. The second reads that file, which
        // now carries version 1.0.0 and no longer counts as updated, so it finds the reset answers
        // only if they were reset before the write.
        for (int launchNumber = 0; launchNumber < 2; launchNumber++)
        {
            using var launch = new SaveLaunch(_folder.Path, version: "1.0.0");
            Assert.Equal(launchNumber == 0, launch.Controller.RestoredFromBackup);
            Assert.Equal((42, 120), (launch.Data.HighScore, launch.Data.Coin));
            Assert.Equal(updated ? UIPrivacyController.AgeRangeType.None : UIPrivacyController.AgeRangeType.EighteenAndOlder, launch.Data.AgeRangeType);
            Assert.Equal(!updated, launch.Data.CCPAComplianceEnabled);
            Assert.Equal(updated, launch.Data.UIRateGameEnabled);
        }
        AssertVerifies(SavePath);
        AssertVerifies(_folder.File(BackupName));
    }

    /// <summary>Copies the data folder as it stands, as a killed process would leave it.</summary>
    private static void Snapshot(string from, string to)
    {
        // The lock file is left out, so the copied folder is free to be claimed by the next
        // launch.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
            if (Path.GetFileName(file) != DataFolderLock.FileName) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
    }

    /// <summary>
    /// The folder is copied while a save is under way, which gives the state of a crash without
    /// killing a process. The copy must still hold the save with 10 coins, and next to it the temp
    /// file of the save with 20.
    /// </summary>
    [Fact]
    public void ASaveKilledBeforeTheReplaceLeavesThePreviousFileAndItsTempIsCleanedNextLaunch()
    {
        using var crashed = new TempFolder();
        byte[] before;
        using (var launch = new SaveLaunch(_folder.Path))
        {
            launch.Data.Coin = 10;
            launch.Save();
            before = OnDisk.Bytes(SavePath);

            // The hook runs when the temp file has been written but has not yet replaced the save.
            // It is set only after the first save, so only the later one is caught.
            launch.Controller.TempWrittenHook = () => Snapshot(_folder.Path, crashed.Path);
            launch.Data.Coin = 20;
            launch.Save();
        }
        Assert.Equal(before, OnDisk.Bytes(crashed.File(SaveGameController.FileName)));
        Assert.Single(Directory.GetFiles(crashed.Path, SaveGameController.FileName + ".*" + SaveGameController.TempSuffix));

        using (var next = new SaveLaunch(crashed.Path))
        {
            Assert.False(next.Controller.Hacked);
            Assert.Equal(10, next.Data.Coin);
            Assert.Empty(Directory.GetFiles(crashed.Path, "*" + SaveGameController.TempSuffix));
        }
    }

    /// <summary>
    /// The rows cover a stray temp with and without a save, one with a name containing more parts,
    /// and a folder in place of a file.
    /// </summary>
    [Theory]
    [InlineData(true, "GameData.dat.tmp", false)]
    [InlineData(false, "GameData.dat.tmp", false)]
    [InlineData(true, "GameData.dat.4242-0badf00d.tmp", false)]
    [InlineData(true, "GameData.dat.tmp", true)]
    public void StrayTempsAreNeverTakenForTheSaveAndAreRemoved(bool saveExists, string stray, bool folder)
    {
        if (saveExists)
        {
            // Declared inside the if block, so this launch has ended and released the folder
            // before the stray is placed and the next launch starts.
            using var first = new SaveLaunch(_folder.Path);
            first.Data.Coin = 3;
            first.Save();
        }
        // A folder under the old shared temp name once blocked every save of every launch.
        if (folder) Directory.CreateDirectory(_folder.File(stray));
        else File.WriteAllText(_folder.File(stray), "{ \"Coin\": 5000");

        using var launch = new SaveLaunch(_folder.Path);
        Assert.False(launch.Controller.Hacked);
        // The stray file reads as 5000 coins, so any use of it would show at once: only 3 from the
        // save, or 0 from a new record, is right.
        Assert.Equal(saveExists ? 3 : 0, launch.Data.Coin);
        // The stray must be gone after the launch alone, before the first save made by the test.
        Assert.Equal(new[] { SaveGameController.FileName, BackupName }, FilesBesideTheLock());

        launch.Data.Coin = 4;
        launch.Save();
        Assert.False(launch.Controller.PlayingFromMemory);
        AssertVerifies(SavePath);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AReadOnlyFolderLeavesTheGamePlayingFromMemory(bool saveExists)
    {
        if (saveExists)
        {
            using var first = new SaveLaunch(_folder.Path);
            first.Data.Coin = 8;
            first.Save();
        }
        var before = saveExists ? OnDisk.Bytes(SavePath) : null;
        Assert.True(_folder.MakeReadOnly(), "the folder could not be made read-only on this machine");

        using var launch = new SaveLaunch(_folder.Path);
        Assert.Same(launch.Controller, SaveGameController.Instance);
        Assert.False(launch.Controller.Hacked);
        Assert.Equal(saveExists ? 8 : 0, launch.Data.Coin);

        // Repeated saves with steps between them must neither throw nor lose coins: 8 + 5 = 13
        // with a save in the folder, 5 without one.
        for (int i = 0; i < 5; i++)
        {
            launch.Data.Coin++;
            launch.Save();
            launch.Host.Step();
        }
        Assert.True(launch.Controller.PlayingFromMemory);
        Assert.Equal(saveExists ? 13 : 5, launch.Data.Coin);
        // An existing save keeps its bytes. In an empty folder no file at all may appear, not even
        // the lock file.
        if (saveExists) Assert.Equal(before, OnDisk.Bytes(SavePath));
        else Assert.Empty(Directory.GetFiles(_folder.Path));
    }

    // A launch that could not write took no claim on the folder: once it can write again, it saves
    // only over the file it knows, never over what another copy of the game saved meanwhile.
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void AFolderThatTakesWritesAgainGetsTheProgressUnlessAnotherGameSavedThereMeanwhile(bool saveExists, bool savedMeanwhile)
    {
        // The launch in this block has ended before the folder is made read-only, so the launch
        // under test knows the file only from reading it.
        if (saveExists)
        {
            using var first = new SaveLaunch(_folder.Path);
            first.Data.Coin = 8;
            first.Save();
        }
        // A folder as a version of the game before the lock file left it, or as a backup brings it back.
        File.Delete(_folder.File(DataFolderLock.FileName));
        Assert.True(_folder.MakeReadOnly(), "the folder could not be made read-only on this machine");

        using var launch = new SaveLaunch(_folder.Path);
        launch.Data.Coin++;
        launch.Save();
        Assert.True(launch.Controller.PlayingFromMemory);

        _folder.MakeWritable();
        string? theirs = null;
        if (savedMeanwhile)
        {
            // Another copy of the game ran while this one could not write, claimed the folder, saved, and ended.
            using (var other = DataFolderLock.Claim(_folder.Path)) Assert.Equal(DataFolderLock.Outcome.Held, other.Result);
            // A correctly signed record with 500 coins, so the controller cannot pass it off as
            // damage or tampering; it has to notice that this is not the file it read.
            var body = "{\n  \"Version\": \"1.0.0\",\n  \"Coin\": 500,\n  \"HashOfContents";
            theirs = body + "\": \"" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(body))) + "\"\n}";
            File.WriteAllText(SavePath, theirs);
        }

        launch.Data.Coin++;
        launch.Save();
        if (savedMeanwhile)
        {
            Assert.Equal(theirs, OnDisk.Text(SavePath));
            // Although the folder takes writes again, the launch goes on in memory and gives
            // FolderInUse as the reason.
            Assert.True(launch.Controller.PlayingFromMemory);
            Assert.Equal(SaveGameController.SaveFailureType.FolderInUse, launch.Controller.Failure);
            // It holds no claim on the folder either: the next copy of the game saves as usual.
            using var held = DataFolderLock.Claim(_folder.Path);
            Assert.Equal(DataFolderLock.Outcome.Held, held.Result);
        }
        else
        {
            Assert.False(launch.Controller.PlayingFromMemory);
            AssertVerifies(SavePath);
            using var doc = JsonDocument.Parse(OnDisk.Text(SavePath));
            // One coin was added before the folder became writable and one after it, so the file
            // must hold 8 + 2 = 10, or 2 when there was no save.
            Assert.Equal(launch.Data.Coin, doc.RootElement.GetProperty("Coin").GetInt32());
        }
    }

    [Fact]
    public void ADataFolderThatCannotExistLeavesTheGamePlayingFromMemory()
    {
        // A regular file stands where the parent folder would have to be, so the data folder
        // cannot be created whatever the permissions are.
        var blocker = _folder.File("not-a-folder");
        File.WriteAllText(blocker, "x");

        using var host = new HeadlessHost();
        host.DataFolder = Path.Combine(blocker, "data");
        // The host is set up by hand because its DataFolder must point to the impossible path
        // before the controller is added.
        var controller = new SceneObject("SaveGame").AddComponent<SaveGameController>();
        Assert.Same(controller, SaveGameController.Instance);
        controller.SaveGameData.Coin = 4;
        controller.SaveGame();
        host.Step(3);
        Assert.True(controller.PlayingFromMemory);
        Assert.Equal(4, controller.SaveGameData.Coin);
    }

    [Fact]
    public void ASecondControllerRemovesItsOwnObjectAndTheFirstStays()
    {
        using var launch = new SaveLaunch(_folder.Path);
        launch.Data.Coin = 77;
        // While the first controller lives, a second one must not take over Instance; it has to
        // give up its own object instead.
        var second = new SceneObject("SaveGame (2)").AddComponent<SaveGameController>();
        launch.Host.Step();

        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Same(launch.Controller, SaveGameController.Instance);
        Assert.Equal(77, SaveGameController.Instance!.SaveGameData.Coin);

        // The duplicate's blank record never reaches the file.
        launch.Save();
        var saved = OnDisk.Bytes(SavePath);
        // Code may still hold a reference to the duplicate, so its SaveGame and EraseGame must
        // leave the file alone too.
        second.SaveGame();
        second.EraseGame();
        Assert.Equal(saved, OnDisk.Bytes(SavePath));
    }

    [Fact]
    public void EraseWritesANewRecordAndReadsItBack()
    {
        using var launch = new SaveLaunch(_folder.Path);
        launch.Data.Coin = 50;
        launch.Data.OwnShopItemArray[5] = true;
        launch.Save();
        var old = launch.Data;

        // EraseGame puts a new object in place of the record, so a reference taken earlier, like
        // old here, no longer shows the current progress.
        launch.Controller.EraseGame();
        Assert.NotSame(old, launch.Data);
        Assert.Equal(0, launch.Data.Coin);
        Assert.False(launch.Data.OwnShopItemArray[5]);
        Assert.False(launch.Controller.Hacked);
        AssertVerifies(SavePath);
        using var doc = JsonDocument.Parse(OnDisk.Text(SavePath));
        Assert.Equal(0, doc.RootElement.GetProperty("Coin").GetInt32());
    }

    /// <summary>
    /// Neither text contains the member name, so all of it is hashed. The expected digests are
    /// written out, so the test does not lean on the same library call as the code it checks.
    /// </summary>
    [Theory]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    public void TheDigestIsLowerCaseHexOfSha256(string text, string digest)
    {
        Assert.Equal(digest, SaveGameController.ComputeDigest(Encoding.UTF8.GetBytes(text)));
    }

    /// <summary>
    /// The last occurrence of the name decides, and a name at position 0, or one letter short,
    /// leaves the whole text covered. In the row with ünï, the 4 characters before the name take 6
    /// bytes, so an offset counted in characters would cut the bytes in the wrong place.
    /// </summary>
    [Theory]
    [InlineData("{\"A\": 1, \"HashOfContents\": \"ff\"}", "{\"A\": 1, \"HashOfContents")]
    [InlineData("a HashOfContents b HashOfContents c", "a HashOfContents b HashOfContents")]
    [InlineData("HashOfContents only at the start", "HashOfContents only at the start")]
    [InlineData("no member name at all", "no member name at all")]
    [InlineData("ünï HashOfContents\": \"\"", "ünï HashOfContents")]
    [InlineData("xHashOfContent", "xHashOfContent")]
    public void TheDigestCoversTheTextUpToTheLastMemberName(string text, string covered)
    {
        Assert.Equal(covered, Encoding.UTF8.GetString(SaveGameController.DigestedPart(Encoding.UTF8.GetBytes(text))));
        // ComputeDigest is given the full text here and must do the cutting itself, so its result
        // has to equal the plain SHA-256 of the covered part.
        Assert.Equal(Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(covered))), SaveGameController.ComputeDigest(Encoding.UTF8.GetBytes(text)));
    }
}
