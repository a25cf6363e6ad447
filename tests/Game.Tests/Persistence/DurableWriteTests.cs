/*
 * Runs the game on temporary data folders and checks what its writes leave on disk. Two tests link
 * files from the data folder to a second folder and inspect both ends after saving; on Windows
 * they return at once. The third subscribes to the static DataFile.StepTaken event, gathers the
 * steps taken under its own folder and compares their order file by file.
 */
using System.Text.Json;
using MedDrift.Game.Tests.Scenes;
using MedDrift.Platform;

namespace MedDrift.Game.Tests.Persistence;

/// <summary>
/// The three files the game writes in its data folder (the save, the window settings and the
/// preferences) reach the disk before they replace the old ones, and a file kept as a link (into a
/// synced folder, say) stays a link whose target gets the new text.
/// </summary>
public class DurableWriteTests
{
    private static readonly string[] Files = { SaveGameController.FileName, HostSettings.FileName, "prefs.json" };

    /// <summary>Makes every file of the game one the player keeps elsewhere, linked from the data folder.</summary>
    private static void LinkEverything(TempFolder data, TempFolder synced)
    {
        // The targets are made by a real launch in the synced folder. Preferences.SetInt takes no
        // folder, so it is called while that launch is open.
        using (var launch = new SaveLaunch(synced.Path))
        {
            launch.Data.Coin = 7;
            launch.Data.AgeRangeType = UIPrivacyController.AgeRangeType.EighteenAndOlder;
            launch.Save();
            new HostSettings().Save(synced.Path);
            Preferences.SetInt("joystick", 0);
        }
        // Creating a link fails if the path exists, so the data folder must not hold these files
        // yet.
        foreach (var name in Files) File.CreateSymbolicLink(data.File(name), synced.File(name));
    }

    [Fact]
    public void LinkedFilesStayLinkedAndTheirTargetsHoldTheNewProgress()
    {
        if (OperatingSystem.IsWindows()) return;
        using var data = new TempFolder();
        using var synced = new TempFolder();
        LinkEverything(data, synced);

        using (var game = new FullGame(seed: 3, dataFolder: data.Path))
        {
            Assert.Equal(7, game.Save.Coin);
            // The 7 coins read through the link become 12, the number expected below in the target
            // and after a new launch.
            GameController.Instance!.AddCoin(5, 0f);
            game.Host.StepSeconds(0.5f);
            UIController.Instance!.UIOptions!._access!.SwitchReduceMotion(true);
            Preferences.SetInt("joystick", 1);
            game.Host.Step();
            Assert.Empty(game.Problems);
        }

        foreach (var name in Files)
        {
            // LinkTarget is null for an ordinary file, so this fails if a write put a plain file
            // in the link's place.
            Assert.Equal(synced.File(name), new FileInfo(data.File(name)).LinkTarget);
            // Nothing was left behind beside either end of the link.
            Assert.Empty(Directory.GetFiles(synced.Path, name + ".*" + DataFile.TempSuffix));
            Assert.Empty(Directory.GetFiles(data.Path, name + ".*" + DataFile.TempSuffix));
        }
        Assert.Equal(12, JsonDocument.Parse(OnDisk.Text(synced.File(SaveGameController.FileName))).RootElement.GetProperty("Coin").GetInt32());
        Assert.True(HostSettings.Load(synced.Path).ReduceMotion);
        Assert.Contains("\"joystick\":1", OnDisk.Text(synced.File("prefs.json")));
        // A new launch reads the save back through the link and must accept it as unaltered, not
        // just find the right number.
        using var again = new SaveLaunch(data.Path);
        Assert.False(again.Controller.Hacked);
        Assert.Equal(12, again.Data.Coin);
    }

    [Fact]
    public void ADamagedSaveBehindALinkIsCopiedAsideAndTheLinkKept()
    {
        if (OperatingSystem.IsWindows()) return;
        using var data = new TempFolder();
        using var synced = new TempFolder();
        // The closing brace is missing, so the text is not valid JSON and the launch has to treat
        // the save as damaged.
        File.WriteAllText(synced.File(SaveGameController.FileName), "{ \"Coin\": 12");
        File.CreateSymbolicLink(data.File(SaveGameController.FileName), synced.File(SaveGameController.FileName));

        using var launch = new SaveLaunch(data.Path);
        Assert.Equal("{ \"Coin\": 12", OnDisk.Text(launch.Controller.DamagedCopyPath!));
        Assert.Equal(synced.File(SaveGameController.FileName), new FileInfo(data.File(SaveGameController.FileName)).LinkTarget);
        // After the damage has been handled, the next save must still go through the link and
        // replace the broken text in the target.
        launch.Data.Coin = 3;
        launch.Save();
        Assert.Equal(3, JsonDocument.Parse(OnDisk.Text(synced.File(SaveGameController.FileName))).RootElement.GetProperty("Coin").GetInt32());
    }

    [Fact]
    public void EveryWriteReachesTheDiskBeforeItReplacesTheFileAndTheFolderIsFlushedAfter()
    {
        using var data = new TempFolder();
        var steps = new List<(string step, string path)>();
        void Heard(string step, string path)
        {
            // The event is static and can report writes from other tests in the process, so paths
            // outside this folder are dropped. The lock allows for steps reported from another
            // thread.
            if (!path.StartsWith(data.Path, StringComparison.Ordinal)) return;
            lock (steps) steps.Add((step, path));
        }
        DataFile.StepTaken += Heard;
        try
        {
            using var game = new FullGame(seed: 3, dataFolder: data.Path);
            SaveGameController.Instance!.Flush();
            // Flushing first and then clearing leaves the start-up writes out of the list.
            lock (steps) steps.Clear();
            GameController.Instance!.AddCoin(1, 0f);
            App.SaveSettings();
            Preferences.SetInt("joystick", 1);
            // Pushes the pending save out. The game is disposed at the end of the try block,
            // before the handler is removed, so writes made while closing are heard too.
            SaveGameController.Instance!.Flush();
        }
        finally
        {
            DataFile.StepTaken -= Heard;
        }

        foreach (var name in Files.Append(SaveGameController.FileName + SaveGameController.BackupSuffix))
        {
            var target = data.File(name);
            string[] ofThisFile;
            lock (steps)
            {
                // Keeps the steps on the file itself and on its temporary files, marking the
                // latter: a write to prefs.json.12-0a1b2c3d.tmp becomes "write temp" under
                // prefs.json.
                ofThisFile = steps
                    .Where(s => s.path == target || System.Text.RegularExpressions.Regex.IsMatch(Path.GetFileName(s.path), "^" + System.Text.RegularExpressions.Regex.Escape(name) + @"\.[0-9]+-[0-9a-f]{8}\.tmp$"))
                    .Select(s => s.path == target ? s.step : s.step + " temp").ToArray();
            }
            // Without this a file never written would pass the comparison below, since 0 / 4
            // rounds expect an empty list. Eight steps expect two full rounds, and a leftover step
            // makes the lists differ.
            Assert.True(ofThisFile.Length > 0, $"{name} was not written");
            // Each write, in order: the temporary file written and flushed, then the replace, then the folder.
            Assert.Equal(Enumerable.Repeat(new[] { "write temp", "flush temp", "replace", "flush folder" }, ofThisFile.Length / 4).SelectMany(x => x), ofThisFile);
        }
    }
}
