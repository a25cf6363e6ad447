using System.Diagnostics;
using System.Globalization;
using MedDrift.Game;
using MedDrift.Platform;

namespace MedDrift.Bench;

/// <summary>
/// `-- saver DIR SECONDS`: one headless game that picks up a coin and saves, as fast as it can, for
/// SECONDS, on the data folder DIR. Two of them on one folder, with a reader beside them
/// (bench/Save/soak.py savers), show that no reader ever finds an empty or partial file.
/// </summary>
public static class SaverSoak
{
    public static int Run(ReadOnlySpan<string> args)
    {
        if (args.Length != 2 || !double.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds))
        {
            Console.Error.WriteLine("usage: saver DIR SECONDS");
            return 2;
        }
        using var host = new HeadlessHost(dataFolder: Path.GetFullPath(args[0]));
        var controller = new SceneObject("SaveGame").AddComponent<SaveGameController>();
        int saves = 0;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            controller.SaveGameData.Coin++;
            controller.SaveGame();
            saves++;
        }
        Console.WriteLine(FormattableString.Invariant(
            $"{saves} saves in {clock.Elapsed.TotalSeconds:0.0} s, {(controller.PlayingFromMemory ? "from memory (" + controller.Failure + ")" : "written")}, coins {controller.SaveGameData.Coin}"));
        return 0;
    }
}
