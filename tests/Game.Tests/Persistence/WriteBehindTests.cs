using System.Text.Json;
using MedDrift.Game.Tests.Scenes;
using MedDrift.Platform;

namespace MedDrift.Game.Tests.Persistence;

/// <summary>
/// A save waits for the disk, so it is written behind the frame: the frame hands the record over and
/// goes on, only the newest record waiting is written, and the game waits for the disk only when the
/// window loses focus and at exit, while the data folder is still its own.
/// </summary>
public class WriteBehindTests
{
    private static int CoinOnDisk(string folder) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, SaveGameController.FileName))).RootElement.GetProperty("Coin").GetInt32();

    [Fact]
    public async Task PlayGoesOnWhileTheDiskIsStuckAndOnlyTheNewestRecordIsWrittenAfter()
    {
        using var folder = new TempFolder();
        using var game = new FullGame(seed: 3, dataFolder: folder.Path);
        var save = SaveGameController.Instance!;
        using var disk = new ManualResetEventSlim(false);
        save.TempWrittenHook = () => disk.Wait(TimeSpan.FromSeconds(20));
        long writesBefore = save.FileWriter.WritesDone;

        // A hundred frames, each picking up a coin, while the first of their saves cannot finish.
        var engine = game.Host.Engine;
        var play = Task.Run(() =>
        {
            engine.MakeCurrent();
            for (int i = 0; i < 100; i++)
            {
                GameController.Instance!.AddCoin(1, 0f);
                game.Host.Step();
            }
        });
        bool played;
        try
        {
            played = await Task.WhenAny(play, Task.Delay(TimeSpan.FromSeconds(10))) == play;
        }
        finally
        {
            disk.Set();
        }
        Assert.True(played, "the frames waited for the disk");
        await play;
        engine.MakeCurrent();

        Assert.True(save.Flush());
        // The record stuck on its way, then the newest one: none of those in between.
        Assert.InRange(save.FileWriter.WritesDone - writesBefore, 1, 2);
        Assert.Equal(game.Save.Coin, CoinOnDisk(folder.Path));
        Assert.False(save.PlayingFromMemory);
    }

    [Fact]
    public void LosingFocusAndQuittingWaitForTheNewestSaveWhileTheFolderIsStillClaimed()
    {
        using var folder = new TempFolder();
        var claimsWhileWriting = new List<DataFolderLock.Outcome>();
        int coins;
        using (var game = new FullGame(seed: 3, dataFolder: folder.Path))
        {
            var save = SaveGameController.Instance!;
            // A slow disk, and another copy of the game trying the folder while each save is on its way.
            save.TempWrittenHook = () =>
            {
                Thread.Sleep(100);
                using var other = DataFolderLock.Claim(folder.Path);
                lock (claimsWhileWriting) claimsWhileWriting.Add(other.Result);
            };

            GameController.Instance!.AddCoin(3, 0f);
            App.SetFocused(false);
            Assert.Equal(game.Save.Coin, CoinOnDisk(folder.Path));

            App.SetFocused(true);
            GameController.Instance!.AddCoin(4, 0f);
            coins = game.Save.Coin;
        }

        Assert.Equal(coins, CoinOnDisk(folder.Path));
        Assert.Equal(new[] { DataFolderLock.Outcome.InUse, DataFolderLock.Outcome.InUse }, claimsWhileWriting);
    }
}
