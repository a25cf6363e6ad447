using System.Diagnostics;
using MedDrift.Game;
using MedDrift.Platform;
using UIType = MedDrift.Game.UIController.UIType;

namespace MedDrift.Desktop.Tests;

/// <summary>
/// The real window under an X display, played with a virtual pad alone: no keyboard, no mouse. The
/// window runs on the test's thread as it would in the game; the pad is worked from a second one,
/// which waits on what the game shows (with generous time limits, never a timing check) and leaves
/// screenshots in a folder named in the output.
/// </summary>
[Collection(RealWindowCollection.Name)]
public class PadInTheWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [NeedsDisplayFact]
    public void APadAloneTakesAFirstLaunchThroughTheAgeGateShopOptionsTutorialARunWithBoostPauseAndDeathARetryAndOutAndItsRecordingPlaysBack()
    {
        var data = Directory.CreateTempSubdirectory("meddrift-pad-first-").FullName;
        var recording = Path.Combine(data, "pad-play.mdreplay");
        var steps = PlayInTheWindow(data, new[] { "--data-dir", data, "--seed", "11", "--record", recording }, Drive);
        Assert.Equal("exit", steps[^1]);
        Assert.Equal(UIPrivacyController.AgeRangeType.EighteenAndOlder, ReadAgeRange(data));

        // The window wrote the recording as it closed; headless, it plays to the same end.
        var file = ReplayFile.Parse(File.ReadAllBytes(recording));
        using var replay = GameReplay.Headless(file);
        var (matched, message) = replay.PlayToEnd();
        Console.WriteLine(message);
        Assert.True(matched, message);
        Assert.StartsWith("replay matched", message);
    }

    /// <summary>Runs the window on this thread and <paramref name="drive"/> on another; returns the steps it got through.</summary>
    private static List<string> PlayInTheWindow(string data, string[] args, Action<List<string>, string> drive)
    {
        var shots = Path.Combine(data, "shots");
        Directory.CreateDirectory(shots);
        var host = new DesktopHost(HostOptions.Parse(args));
        Exception? failure = null;
        var steps = new List<string>();
        var driver = new Thread(() =>
        {
            try
            {
                drive(steps, shots);
            }
            catch (Exception e)
            {
                failure = e;
                host.Exit();
            }
        }) { IsBackground = true };
        driver.Start();
        host.Run();
        driver.Join(TimeSpan.FromSeconds(10));
        host.Dispose();
        Console.WriteLine($"Screenshots in {shots}; steps: {string.Join(" > ", steps)}");
        if (failure != null) throw new Xunit.Sdk.XunitException($"After {string.Join(" > ", steps)}: {failure}");
        return steps;
    }

    private static UIPrivacyController.AgeRangeType ReadAgeRange(string data)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(data, SaveGameController.FileName)));
        return (UIPrivacyController.AgeRangeType)doc.RootElement.GetProperty("AgeRangeType").GetInt32();
    }

    private static void Drive(List<string> steps, string shots)
    {
        // The age gate, the month, day and year stepped with the cross: January, the 1st, thirty years ago.
        Wait("the age gate", () => Ui?.ActiveUI == UIType.Privacy);
        var pad = VirtualPad.Attach();
        Thread.Sleep(1500);
        Press(pad, VirtualPad.Down); // shows the ring on the month
        Press(pad, VirtualPad.A);
        Press(pad, VirtualPad.Up);
        Thread.Sleep(300);
        Shot(shots, "01-age-gate-month");
        Press(pad, VirtualPad.A);
        Press(pad, VirtualPad.Right);
        Press(pad, VirtualPad.A);
        Press(pad, VirtualPad.Up);
        Press(pad, VirtualPad.Right);
        Press(pad, VirtualPad.A);
        Press(pad, VirtualPad.Up);
        for (int i = 0; i < 3; i++) Press(pad, VirtualPad.LeftShoulder);
        Thread.Sleep(300);
        Shot(shots, "02-age-gate-year");
        Press(pad, VirtualPad.A);
        Press(pad, VirtualPad.Down);
        Press(pad, VirtualPad.A);
        Wait("the main menu", () => Ui?.ActiveUI == UIType.MainMenu);
        steps.Add("age gate");
        Thread.Sleep(1500); // the menu comes into place
        Shot(shots, "03-menu");

        // The records, one step under play (the ring is on play already), and back.
        Press(pad, VirtualPad.Down);
        Press(pad, VirtualPad.A);
        Wait("the records", () => Ui?.ActiveUI == UIType.Records);
        Thread.Sleep(800);
        Shot(shots, "04-records");
        Press(pad, VirtualPad.B);
        Wait("the menu again", () => Ui?.ActiveUI == UIType.MainMenu);
        steps.Add("records");

        // The shop, left of the records; the shoulders turn its pages.
        Thread.Sleep(1000);
        Press(pad, VirtualPad.Down);
        Press(pad, VirtualPad.Left);
        Press(pad, VirtualPad.A);
        Wait("the shop", () => Ui?.ActiveUI == UIType.Shop);
        var pager = Ui!.UIShop!.GetComponentInChildren<UIScrollRectSnapScroll>(includeInactive: true)!;
        Thread.Sleep(800);
        Press(pad, VirtualPad.RightShoulder);
        Wait("the shop's second page", () => pager.CurrentPage == 1);
        Thread.Sleep(600);
        Shot(shots, "05-shop-page-2");
        Press(pad, VirtualPad.LeftShoulder);
        Wait("the shop's first page", () => pager.CurrentPage == 0);
        Press(pad, VirtualPad.B);
        Wait("the menu again", () => Ui?.ActiveUI == UIType.MainMenu);
        steps.Add("shop");

        // The options, left of the shop.
        Thread.Sleep(1000);
        Press(pad, VirtualPad.Down);
        Press(pad, VirtualPad.Left);
        Press(pad, VirtualPad.Left);
        Press(pad, VirtualPad.A);
        Wait("the options", () => Ui?.ActiveUI == UIType.Options);
        Thread.Sleep(800);
        Shot(shots, "06-options");
        Press(pad, VirtualPad.B);
        Wait("the menu again", () => Ui?.ActiveUI == UIType.MainMenu);
        steps.Add("options");

        // Play: a first run opens the tutorial, whose pages the right shoulder turns to its play button.
        // Back on the menu the ring starts on play again.
        Thread.Sleep(1000);
        PlayThroughTheTutorial(pad, shots, "06-tutorial");
        steps.Add("tutorial");

        // Steer and boost (the right trigger), then pause with Start and resume with it.
        pad.Axis(VirtualPad.LeftX, 0.9f);
        pad.Axis(VirtualPad.RightTrigger, 1f);
        Thread.Sleep(700);
        Shot(shots, "07-boost");
        pad.Axis(VirtualPad.RightTrigger, 0f);
        pad.Axis(VirtualPad.LeftX, 0f);
        Press(pad, VirtualPad.Start);
        Wait("the pause screen", () => Ui?.ActiveUI == UIType.Pause);
        Thread.Sleep(600);
        Shot(shots, "08-pause");
        Press(pad, VirtualPad.Start);
        Wait("the run again", () => Ui?.ActiveUI == UIType.Game && WorldController.Instance?.GamePlaying == true);
        steps.Add("boost and pause");

        // The stick aims the craft at the nearest small enemy until one ends the run.
        FlyIntoASubEnemy(pad);
        Wait("the game-over screen", () => Ui?.ActiveUI == UIType.GameOver);
        Thread.Sleep(1200);
        Shot(shots, "09-game-over");
        steps.Add("game over");

        // Retry starts again, with the ring on it; the second run leaves through the pause screen.
        for (int i = 0; i < 3 && Ui?.ActiveUI == UIType.GameOver; i++)
        {
            Press(pad, VirtualPad.A);
            Thread.Sleep(800);
        }
        Wait("the second run", () => Ui?.ActiveUI == UIType.Game && WorldController.Instance?.GamePlaying == true);
        steps.Add("retry");
        Press(pad, VirtualPad.Start);
        Wait("the pause screen", () => Ui?.ActiveUI == UIType.Pause);
        Thread.Sleep(800);
        Press(pad, VirtualPad.Down);
        Press(pad, VirtualPad.A);
        Wait("the menu", () => Ui?.ActiveUI == UIType.MainMenu);
        steps.Add("menu");

        Thread.Sleep(1000);
        Press(pad, VirtualPad.B);
        Wait("the exit question", () => Ui?.ActiveUI == UIType.Confirm);
        Thread.Sleep(800);
        steps.Add("exit");
        AnswerTheExitQuestionYes(pad);
    }

    /// <summary>
    /// Steers with the stick towards the nearest small enemy (looked at from this thread, which may
    /// meet the scene mid-change: then it looks again) until the run ends.
    /// </summary>
    private static void FlyIntoASubEnemy(VirtualPad pad)
    {
        var clock = Stopwatch.StartNew();
        var enemies = new List<SubEnemy>();
        var crafts = new List<Player>();
        while (WorldController.Instance?.GamePlaying == true)
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(90)) throw new TimeoutException("No small enemy ended the run.");
            try
            {
                enemies.Clear();
                crafts.Clear();
                SceneObject.FindAll(enemies);
                SceneObject.FindAll(crafts);
                if (crafts.Count > 0)
                {
                    var at = crafts[0].Transform.Position;
                    System.Numerics.Vector3? best = null;
                    foreach (var enemy in enemies)
                    {
                        var where = enemy.Transform.Position;
                        if (best == null || System.Numerics.Vector3.DistanceSquared(where, at) < System.Numerics.Vector3.DistanceSquared(best.Value, at)) best = where;
                    }
                    var toward = best is { } target ? new System.Numerics.Vector2(target.X - at.X, target.Y - at.Y) : new System.Numerics.Vector2(1f, 0.3f);
                    if (toward.LengthSquared() > 1e-4f) toward = System.Numerics.Vector2.Normalize(toward) * 0.95f;
                    pad.Axis(VirtualPad.LeftX, toward.X);
                    // The pad's y axis points down.
                    pad.Axis(VirtualPad.LeftY, -toward.Y);
                }
            }
            catch (InvalidOperationException)
            {
                // The scene changed under the look; the next one will do.
            }
            Thread.Sleep(60);
        }
        pad.Axis(VirtualPad.LeftX, 0f);
        pad.Axis(VirtualPad.LeftY, 0f);
    }

    /// <summary>From the menu, play opens the tutorial; the right shoulder turns its pages and its play button starts the run.</summary>
    private static void PlayThroughTheTutorial(VirtualPad pad, string shots, string shot)
    {
        for (int i = 0; i < 3 && Ui?.ActiveUI == UIType.MainMenu; i++)
        {
            Press(pad, VirtualPad.A);
            Thread.Sleep(600);
        }
        Wait("the tutorial", () => Ui?.ActiveUI == UIType.Tutorial);
        Thread.Sleep(800);
        Shot(shots, shot);
        var tutorial = Ui!.UITutorial!;
        for (int i = 0; i < tutorial.MaxTutorialPages; i++) Press(pad, VirtualPad.RightShoulder);
        Wait("the tutorial's last page", () => tutorial.CurrentTutorialPageIndex == tutorial.MaxTutorialPages - 1);
        Shot(shots, shot + "-last");
        for (int i = 0; i < 8 && Ui?.ActiveUI == UIType.Tutorial; i++)
        {
            Press(pad, VirtualPad.A);
            if (Ui?.ActiveUI == UIType.Tutorial) Press(pad, VirtualPad.Down);
        }
        Wait("the run", () => WorldController.Instance?.GamePlaying == true);
    }

    /// <summary>The exit question starts on its safe answer; the other one is beside it.</summary>
    private static void AnswerTheExitQuestionYes(VirtualPad pad)
    {
        for (int i = 0; i < 4 && Ui?.ActiveUI == UIType.Confirm; i++)
        {
            Press(pad, i % 2 == 0 ? VirtualPad.Left : VirtualPad.Right);
            Press(pad, VirtualPad.A);
            Thread.Sleep(800);
        }
    }

    private static UIController? Ui => UIController.Instance;

    /// <summary>A button held for a few frames and let go, as a thumb presses it.</summary>
    private static void Press(VirtualPad pad, int button)
    {
        pad.Button(button, true);
        Thread.Sleep(120);
        pad.Button(button, false);
        Thread.Sleep(250);
    }

    private static void Wait(string what, Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Patience) throw new TimeoutException($"Never reached {what} (the front screen is {Ui?.ActiveUI}).");
            Thread.Sleep(50);
        }
    }

    private static void Shot(string folder, string name)
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        try
        {
            using var import = Process.Start(new ProcessStartInfo("import", $"-display {display} -window root {Path.Combine(folder, name + ".png")}") { UseShellExecute = false });
            import?.WaitForExit(10_000);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No screenshot tool on this machine: the play is checked all the same.
        }
    }
}
