/*
 * Checks the in-run display two ways. The first three tests build a ScreensScene, drive the game
 * through calls such as SetCoin, AddMed and SetBooster, step the headless host, and read the
 * labels, sliders and animator that the player sees. The progress bar test needs no scene and
 * assembles one bar by hand. Time moves only when the host is stepped, so a check placed straight
 * after a call shows what that call does at once, and one after a step shows what a frame adds.
 */
using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game.Tests.Screens;

/// <summary>The HUD's counters, bars and booster button in a run on the real screens.</summary>
public class HudViewTests
{
    private const string CoinText = "UI Game/Coins/Coin Text";

    [Fact]
    public void CountersCountInWholeStepsOnGameTimeAndContinueFromWhatTheyShow()
    {
        using var s = new ScreensScene();
        var coins = s.Label(CoinText);
        Assert.Equal("0", coins.Text);

        // Over one second: 0 first, whole numbers that never fall, 10 once the second is up.
        s.Game.SetCoin(10, 1f);
        // Index 0 is read before any step, so an index in this list equals the number of frames
        // played.
        var seen = new List<string> { coins.Text };
        // 62 frames at sixty a second run just past the one-second count, which leaves room to see
        // the 10 arrive.
        for (int i = 0; i < 62; i++)
        {
            s.Host.Step();
            seen.Add(coins.Text);
        }
        Assert.Equal("0", seen[0]);
        var values = seen.Select(int.Parse).ToArray();
        Assert.True(values.Zip(values.Skip(1)).All(p => p.Second >= p.First));
        // IndexOf gives -1 when 10 never appears, and the range check then fails before the line
        // after it could index with -2.
        int firstTen = Array.IndexOf(values, 10);
        Assert.InRange(firstTen, 59, 61);
        Assert.Equal(9, values[firstTen - 1]);

        // A new count starts from the number on screen, not from the old target.
        s.Game.SetCoin(1000, 0.25f);
        s.Host.StepSeconds(0.1f);
        // The label may group its digits, so the parse accepts thousands separators of the current
        // culture.
        int partway = int.Parse(coins.Text, System.Globalization.NumberStyles.AllowThousands, System.Globalization.CultureInfo.CurrentCulture);
        // The range excludes both 10 and 1000, so the count is certainly under way when the next
        // target replaces it.
        Assert.InRange(partway, 11, 999);
        s.Game.SetCoin(2000, 0.25f);
        // No frame is stepped after the new SetCoin, so this reads the starting value of the new
        // count and not a later one.
        Assert.Equal(partway, s.UI.UIGame!.GetComponentInChildren<UIViewCoin>()!.CoinAmount);

        // Paused, the count holds; a zero-time change lands at once even then.
        s.Game.PauseGame();
        string held = coins.Text;
        s.Host.StepSeconds(0.5f);
        Assert.Equal(held, coins.Text);
        s.Game.SetCoin(5, 0f);
        Assert.Equal("5", coins.Text);
        s.Game.ResumeGame();
    }

    [Fact]
    public void TheStageMedsAndBoosterFollowTheRun()
    {
        using var s = new ScreensScene();
        s.StartRunFromMenu();
        Assert.Equal("STAGE: 1", s.Label("UI Game/Panel/Stage/Stage Text").Text);
        Assert.Equal("0/5", s.Label("UI Game/Panel/Meds/Med Text").Text);

        s.Game.AddMed(3);
        Assert.Equal("3/5", s.Label("UI Game/Panel/Meds/Med Text").Text);
        // 3 of 5 meds fill the bar to 0.6.
        Assert.Equal(0.6f, s.Find("UI Game/Panel/Meds/Med Bar").SceneObject.GetComponent<Slider>()!.Value, 3);

        // Full energy pulses the booster; below full the pulse stops with its scale reset.
        var booster = s.Find("UI Game/Panel/Booster Button");
        var pulse = booster.SceneObject.GetComponent<Animator>()!;
        Assert.True(pulse.Enabled);
        // The pulse gets some frames to change the scale, otherwise the reset to one below would
        // prove little.
        s.Host.StepSeconds(0.2f);
        s.Game.SetBooster(4f);
        Assert.False(pulse.Enabled);
        Assert.Equal(Vector3.One, booster.LocalScale);
        // An energy of 4 shows as half a bar, so a full booster holds 8.
        Assert.Equal(0.5f, s.Find("UI Game/Panel/Booster Bar").SceneObject.GetComponent<Slider>()!.Value, 3);

        // Let go, the energy refills by 1.15 a second; held with the stick centred it neither spends nor refills.
        s.Host.StepSeconds(1f);
        // One second from 4 should reach 5.15. The margin of 0.02 is about one frame of refill,
        // 1.15 / 60 = 0.019.
        Assert.InRange(s.World.Booster, 4f + 1.15f - 0.02f, 4f + 1.15f + 0.02f);
        var press = ScreensScene.Middle(booster);
        s.Host.TouchDown(1, press);
        s.Host.Step();
        Assert.True(booster.SceneObject.GetComponent<BoosterButtonController>()!.IsHolding);
        float held = s.World.Booster;
        s.Host.StepSeconds(0.5f);
        // Half a second of refill would have added 0.575, so exact equality shows that holding
        // stops it.
        Assert.Equal(held, s.World.Booster);
        s.Host.TouchUp(1);
        s.Host.Step();
        Assert.False(booster.SceneObject.GetComponent<BoosterButtonController>()!.IsHolding);

        // Paused, nothing refills.
        s.Game.PauseGame();
        held = s.World.Booster;
        s.Host.StepSeconds(0.5f);
        Assert.Equal(held, s.World.Booster);
        s.Game.ResumeGame();
    }

    [Fact]
    public void SteadyHudFramesAllocateNothing()
    {
        using var s = new ScreensScene();
        s.StartRunFromMenu();
        s.Game.SetCoin(250, 0.2f);
        // The 0.2 second coin count is over after about 12 frames, so the 120 measured frames hold
        // no changing text.
        s.Host.Step(60);
        Assert.Equal(0, AllocationProbe.Measure(() => s.Host.Step(120)));
    }

    /// <summary>
    /// Compares colour parts to within 0.0001, since a gradient mix is rarely exact in floats. It
    /// has no hash function, so it serves equality checks only and not sets or dictionaries.
    /// </summary>
    private static readonly IEqualityComparer<(float, float)> Tolerance = EqualityComparer<(float, float)>.Create((a, b) =>
        MathF.Abs(a.Item1 - b.Item1) < 1e-4f && MathF.Abs(a.Item2 - b.Item2) < 1e-4f);

    /// <summary>
    /// Each text is what its type writes for 1 of 3, where a third is shown as 33 without decimals.
    /// </summary>
    public static TheoryData<ProgressBarView.BarTextType, string> BarTexts => new()
    {
        { ProgressBarView.BarTextType.CurrentPercentage, "33%" },
        { ProgressBarView.BarTextType.CurrentPercentageAndTotalPercentage, "33/100" },
        { ProgressBarView.BarTextType.CurrentAmount, "1" },
        { ProgressBarView.BarTextType.CurrentAmountAndMaxAmount, "1/3" },
    };

    [Theory]
    [MemberData(nameof(BarTexts))]
    public void AProgressBarSlidesFlashesTakesItsGradientColourAndWritesItsText(ProgressBarView.BarTextType type, string text)
    {
        using var host = new HeadlessHost();
        var root = SceneObject.Create<UIRect>("Bar");
        // The bar stays inactive until all its references are assigned, so it never becomes active
        // half wired.
        root.SetActive(false);
        var bar = root.AddComponent<ProgressBarView>();
        var fill = SceneObject.Create<UIRect>("Fill", root.Transform).AddComponent<Image>();
        var flash = SceneObject.Create<UIRect>("Flash", root.Transform).AddComponent<Image>();
        flash.Alpha = 0f;
        bar._barImage = fill;
        bar._barFillImage = fill;
        bar._barFlashImage = flash;
        bar._barText = SceneObject.Create<UIRect>("Text", root.Transform).AddComponent<Label>();
        bar._barTextType = type;
        bar._barGradient = new ColorGradient((0f, Color.Red), (1f, Color.Green));
        root.SetActive(true);
        Assert.Equal(1f, fill.FillAmount);

        bar.UpdateProgressBar(1, 3);
        Assert.Equal(text, bar._barText.Text);
        host.Step();
        // One third of the way from red to green is red 2/3 and green 1/3. The colour is already
        // there after one frame, while the fill is only checked after its slide.
        Assert.Equal((2f / 3f, 1f / 3f), (fill.Color.R, fill.Color.G), Tolerance);
        Assert.InRange(flash.Alpha, 0.8f, 1f);
        host.StepSeconds(0.2f);
        Assert.Equal(1f / 3f, fill.FillAmount, 3);
        Assert.Equal(0f, flash.Alpha, 3);

        // Set up at once: no slide, no flash.
        bar.SetupProgressBar(3, 3);
        // A single frame is enough to tell: a slide from 1/3 would not have reached 1 yet, and a
        // flash would still be visible.
        host.Step();
        Assert.Equal((1f, 0f), (fill.FillAmount, flash.Alpha));
        Assert.Equal(1f, bar.BarPercentage);
    }
}
