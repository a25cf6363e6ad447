using System.Diagnostics;
using System.Globalization;
using MedDrift.Game;
using MedDrift.Platform;

namespace MedDrift.Bench;

/// <summary>
/// `-- save [COUNT] [DIR]`: what one save of a full record costs on this machine's disk, COUNT times
/// each (default 400), in DIR (default a new folder in the system's temporary folder): the flushed
/// replace the game's writer does (temporary file, wait for the disk, rename, flush the folder), the
/// same without waiting for the disk, as the game saved before, and what the frame itself pays to
/// hand a record to the writer. Prints the median and the 99th percentile of each.
/// </summary>
public static class SaveCost
{
    public static int Run(ReadOnlySpan<string> args)
    {
        int count = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 400;
        string folder = args.Length > 1 ? Path.GetFullPath(args[1]) : Path.Combine(Path.GetTempPath(), "meddrift-savecost-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using var host = new HeadlessHost(dataFolder: folder);
            var controller = new SceneObject("SaveGame").AddComponent<SaveGameController>();
            Fill(controller.SaveGameData);
            var path = controller.FilePath;
            var text = controller.PrepareText().ToArray();
            Console.WriteLine($"Save cost in {folder} ({text.Length} bytes a record, {count} saves each)");

            var flushed = new FrameStats(count);
            for (int i = 0; i < count; i++)
            {
                long a = Stopwatch.GetTimestamp();
                DataFile.ReplaceDurably(path, text);
                flushed.Add(a, Stopwatch.GetTimestamp());
            }
            Console.WriteLine(Line("flushed (the writer's save)", flushed));

            var unflushed = new FrameStats(count);
            for (int i = 0; i < count; i++)
            {
                long a = Stopwatch.GetTimestamp();
                ReplaceWithoutFlush(path, text);
                unflushed.Add(a, Stopwatch.GetTimestamp());
            }
            Console.WriteLine(Line("unflushed (temp file and rename)", unflushed));

            // The frame's part: the record is serialised, signed and handed over; the disk is the writer's.
            var handOver = new FrameStats(count);
            for (int i = 0; i < count; i++)
            {
                controller.SaveGameData.Coin++;
                long a = Stopwatch.GetTimestamp();
                controller.SaveGame();
                handOver.Add(a, Stopwatch.GetTimestamp());
            }
            controller.Flush();
            Console.WriteLine(Line("in the frame (SaveGame, written behind)", handOver));
            Console.WriteLine($"writes the writer did for those {count} saves: {controller.FileWriter.WritesDone}");
        }
        finally
        {
            try
            {
                if (args.Length <= 1) Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
        return 0;
    }

    private static string Line(string name, FrameStats stats) =>
        FormattableString.Invariant($"{name,-42} p50 {stats.Percentile(0.5),8:0.000} ms  p99 {stats.Percentile(0.99),8:0.000} ms  max {stats.Percentile(1.0),8:0.000} ms");

    private static void ReplaceWithoutFlush(string path, byte[] text)
    {
        var temp = DataFile.UniqueTempPath(path);
        using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1)) stream.Write(text);
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>A record as a long-time player has it: every list full, every craft bought.</summary>
    internal static void Fill(SaveGameData d)
    {
        d.Coin = 123_456;
        d.HighScore = 87;
        for (int i = 0; i < 10; i++) d.GameOverScoreList.Add(80 - i);
        for (int i = 0; i < 20; i++) d.CrossPromotionUsedPidList.Add(1000 + i);
        for (int i = 0; i < d.OwnShopItemArray.Length; i++) d.OwnShopItemArray[i] = true;
        d.AgeRangeType = UIPrivacyController.AgeRangeType.EighteenAndOlder;
        d.UIRateGameNextShowTime = 638_400_000_000_000_000L;
    }
}
