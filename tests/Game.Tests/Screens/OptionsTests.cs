/*
 * Drives the options and credits screens with real taps and drags, then compares four places that
 * must agree: the control on screen, the save record in memory, the audio mixer and the saved
 * file. Most tests open the options from the main menu, change something and leave again, because
 * a slider's change reaches the file only on leaving. The image-style options and one credits
 * screen are built by hand under a holder that is inactive until they are wired. The remaining
 * tests cover the full screen row, the tutorial switch and the credits list.
 */
using System.Numerics;
using MedDrift.Platform;
using UIType = MedDrift.Game.UIController.UIType;

namespace MedDrift.Game.Tests.Screens;

/// <summary>The options in both styles and the credits, through taps and drags on their controls.</summary>
public class OptionsTests
{
    private const string Box = "UI Options/Panel/View/Box";

    private static void OpenOptions(ScreensScene s) => s.Click("UI Main Menu/Panel/Buttons/Options Button");

    /// <summary>
    /// Reads the level from the mixer itself, so a test sees what is really applied and not only
    /// what was stored. An unknown parameter name fails the test here.
    /// </summary>
    private static float Decibels(ScreensScene s, string parameter)
    {
        Assert.True(s.Audio.AudioMixer!.GetFloat(parameter, out float db));
        return db;
    }

    private static float Music(ScreensScene s) => Decibels(s, AudioController.BackgroundMusicVolumeParameter);

    private static float Effects(ScreensScene s) => Decibels(s, AudioController.SoundEffectsVolumeParameter);

    /// <summary>The screen point at a fraction of a slider's track (0 the left end, 1 the right).</summary>
    private static Vector2 AlongSlider(ScreensScene s, string slider, float t)
    {
        // Corners 0 and 2 are opposite ends of the handle's track, so x runs between them and y is
        // their middle. With a track from x 100 to 300, t = 0.25 gives 150.
        var track = s.Find(slider + "/Handle Area");
        Span<Vector3> c = stackalloc Vector3[4];
        track.GetWorldCorners(c);
        return new Vector2(c[0].X + (c[2].X - c[0].X) * t, (c[0].Y + c[2].Y) * 0.5f);
    }

    [Fact]
    public void TheMusicSliderIsHeardAtOnceAndWrittenWhenTheScreenIsLeft()
    {
        using var s = new ScreensScene();
        OpenOptions(s);
        Assert.Equal(UIType.Options, s.Active);
        var slider = s.UI.UIOptions!._backgroundMusicSlider!;
        // A full volume puts the knob at the right end, which is why the drag below starts at t =
        // 1.
        Assert.Equal(1f, slider.Value);

        // A finger on the knob, dragged to a quarter of the way.
        s.Host.MouseMove(AlongSlider(s, Box + "/Music Slider", 1f));
        s.Host.MouseDown();
        s.Host.Step();
        // The drag passes through a point in between, with a frame after each move, so the slider
        // sees a press, two moves and a release in separate frames.
        s.Host.MouseMove(AlongSlider(s, Box + "/Music Slider", 0.6f));
        s.Host.Step();
        s.Host.MouseMove(AlongSlider(s, Box + "/Music Slider", 0.25f));
        s.Host.Step();
        s.Host.MouseUp();
        s.Host.Step();
        Assert.Equal(0.25f, slider.Value, 2);
        // Uses the slider's real value, since the drag lands on 0.25 only to two decimals.
        Assert.Equal(AudioController.VolumeToDecibels(slider.Value), Music(s), 3);
        // A fixed number guards the conversion itself, which the line above would follow wherever
        // it went. Zero decimals means both sides must round to -33.
        Assert.Equal(-32.7f, Music(s), 0);
        Assert.Equal(slider.Value, s.Save.SaveGameData.BackgroundMusicVolume);
        // The record in memory has changed, but the file still holds 1 until the screen is left.
        Assert.Equal(1f, s.SavedFile().GetProperty("BackgroundMusicVolume").GetSingle());

        s.Click("UI Options/Panel/Back Button");
        Assert.Equal(UIType.MainMenu, s.Active);
        Assert.Equal(slider.Value, s.SavedFile().GetProperty("BackgroundMusicVolume").GetSingle());
    }

    [Fact]
    public void TogglesSwitchVibrationAndTheTutorialWithAClickEach()
    {
        using var s = new ScreensScene(tutorial: true);
        OpenOptions(s);
        // The baseline is taken after the options are open, so the click that opened them is not
        // counted as one of the two below.
        int clicks = s.PlayingEffects();
        // The tap lands on the label and not on the box, and must switch the toggle all the same.
        s.Click(Box + "/Vibrate Toggle/Label");
        Assert.False(s.Save.SaveGameData.VibrateEnabled);
        s.Click(Box + "/Tutorial Toggle");
        Assert.False(s.Save.SaveGameData.TutorialEnabled);
        Assert.False(s.UI.UIOptions!._tutorialToggle!.IsOn);
        Assert.Equal(clicks + 2, s.PlayingEffects());
        // The file is read only after Escape has left the screen.
        s.Escape();
        var file = s.SavedFile();
        Assert.Equal((false, false), (file.GetProperty("VibrateEnabled").GetBoolean(), file.GetProperty("TutorialEnabled").GetBoolean()));
    }

    [Fact]
    public void AResetPutsEveryControlAndTheSoundBackToANewGame()
    {
        using var s = new ScreensScene();
        var save = s.Save.SaveGameData;
        // The values are written straight into the record, past the controls, so UpdateGameUI has
        // to carry them to the sliders, the toggles and the mixer.
        save.BackgroundMusicVolume = 0.3f;
        save.SoundEffectsVolume = 0.1f;
        save.VibrateEnabled = false;
        save.TutorialEnabled = false;
        s.UI.UIOptions!.UpdateGameUI();
        OpenOptions(s);
        var options = s.UI.UIOptions;
        // Confirms that everything is away from its default first; without this the reset could
        // pass by doing nothing.
        Assert.Equal((0.3f, 0.1f, false, false), (options._backgroundMusicSlider!.Value, options._soundEffectsSlider!.Value, options._vibrateToggle!.IsOn, options._tutorialToggle!.IsOn));
        Assert.Equal(AudioController.VolumeToDecibels(0.1f), Effects(s), 3);

        s.Click(Box + "/Reset Button");
        Assert.Equal((UIType.Confirm, "RESET GAME"), (s.Active, s.Label("UI Confirm/Panel/Box/Title").Text));
        s.Click("UI Confirm/Panel/Box/Yes Button");
        Assert.Equal(UIType.MainMenu, s.Active);
        Assert.Equal((1f, 1f, true, true), (options._backgroundMusicSlider.Value, options._soundEffectsSlider.Value, options._vibrateToggle.IsOn, options._tutorialToggle.IsOn));
        // 0 dB is the mixer level for a full volume of 1.
        Assert.Equal((0f, 0f), (Music(s), Effects(s)));
        // The reset must reach the file too, with no visit to the options in between.
        var file = s.SavedFile();
        Assert.Equal((1f, true), (file.GetProperty("SoundEffectsVolume").GetSingle(), file.GetProperty("TutorialEnabled").GetBoolean()));
    }

    [Fact]
    public void TheTutorialToggleShowsWhetherTheNextRunTeachesAfterTheTutorialIsFinishedOrAskedBack()
    {
        using var s = new ScreensScene(tutorial: true);
        var toggle = s.UI.UIOptions!._tutorialToggle!;
        // As at launch, once the age is known.
        s.UI.UIOptions.UpdateGameUI();
        Assert.True(toggle.IsOn);

        // The first run teaches; its play button ends the tutorial for good.
        s.Click("UI Main Menu/Panel/Play Button");
        var tutorial = s.UI.UITutorial!;
        // Starting on page 1, one press fewer than the number of pages reaches the last page,
        // where the play button is pressed. Three pages would take two presses.
        for (int page = 1; page < tutorial.MaxTutorialPages; page++) s.Click("UI Tutorial/Panel/View/Box/Next Button");
        s.Click("UI Tutorial/Panel/View/Box/Play Button");
        // Waits until the run's start is over, so that Escape opens the pause screen whose menu
        // button comes next.
        s.Host.StepSeconds(ScreensScene.StartTime + 0.1f);
        s.Escape();
        s.Click("UI Pause/Panel/Box/Menu Button");
        Assert.False(s.Save.SaveGameData.TutorialEnabled);

        OpenOptions(s);
        // The test does not refresh the screen itself here, so opening the options must bring the
        // toggle in line with the record.
        Assert.False(toggle.IsOn);
        // A tap turns it on again, as the box then shows.
        s.Click(Box + "/Tutorial Toggle");
        Assert.Equal((true, true), (toggle.IsOn, s.Save.SaveGameData.TutorialEnabled));
        s.Click(Box + "/Tutorial Toggle");
        Assert.Equal((false, false), (toggle.IsOn, s.Save.SaveGameData.TutorialEnabled));

        // Yes to "DISPLAY TUTORIAL" leaves for the menu; the box is ticked when the options open again.
        s.Click(Box + "/Tutorial Button");
        s.Click("UI Confirm/Panel/Box/Yes Button");
        OpenOptions(s);
        // The toggle was off before the question was answered, so only the Yes can have ticked it.
        Assert.True(toggle.IsOn);
    }

    [Fact]
    public void ShowTutorialAsksAndYesTurnsItBackOn()
    {
        using var s = new ScreensScene();
        // Turned off directly in the record, so the true read from the file at the end must come
        // from the Yes.
        s.Save.SaveGameData.TutorialEnabled = false;
        OpenOptions(s);
        s.Click(Box + "/Tutorial Button");
        Assert.Equal("DISPLAY TUTORIAL", s.Label("UI Confirm/Panel/Box/Title").Text);
        s.Click("UI Confirm/Panel/Box/Yes Button");
        Assert.Equal(UIType.MainMenu, s.Active);
        Assert.True(s.SavedFile().GetProperty("TutorialEnabled").GetBoolean());
    }

    [Fact]
    public void TheImageStyleSwitchesMusicAndEffectsBetweenFullAndSilentWithAClickEachTap()
    {
        using var s = new ScreensScene(tutorial: true);
        var holder = UIKit.Stretched("Image Options Holder", s.UI.UICanvas!.Transform);
        // Built inactive and activated once complete, so the screen does not come alive before its
        // references are set.
        holder.SceneObject.SetActive(false);
        var options = OptionsScreenBuilder.Build(new UIKit(GameAssets.Shared), holder, s.UI, UIOptions.UIOptionsType.Image);
        holder.SceneObject.SetActive(true);
        // Takes the place of the controller's own options screen, so DisplayUIOptions below opens
        // this one.
        s.UI._uiOptions = options;
        s.Host.Step();
        // Restoring after an ad follows the switches in this style, whatever the stored volumes.
        s.Save.SaveGameData.BackgroundMusicVolume = 0.2f;
        s.UI.DisplayUIOptions();
        s.Settle();

        const string box = "Image Options Holder/UI Options/Panel/View/Box";
        var music = options._musicImage!;
        // Counted once the screen is open, so that two music taps must add exactly two.
        int clicks = s.PlayingEffects();
        s.Click(box + "/Music Button");
        Assert.Equal((false, -80f, ArtNames.IconMusicOff), (s.Save.SaveGameData.BackgroundMusicEnabled, Music(s), music.Sprite!.Name));
        // Restoring the sound must not bring back music that is switched off, hence the same -80
        // dB afterwards.
        s.Audio.SetAudioToNormalValue();
        Assert.Equal(-80f, Music(s));
        s.Click(box + "/Music Button");
        // Switched on, the music plays at 0 dB although the stored volume is 0.2: this style knows
        // only full and silent.
        Assert.Equal((true, 0f, ArtNames.IconMusicOn), (s.Save.SaveGameData.BackgroundMusicEnabled, Music(s), music.Sprite!.Name));
        Assert.Equal(clicks + 2, s.PlayingEffects());

        // Effects off: the next button click is not heard.
        s.Click(box + "/Sound Button");
        Assert.Equal(-80f, Effects(s));
        s.Click(box + "/Vibrate Button");
        s.Click(box + "/Tutorial Button");
        Assert.Equal((false, false), (s.Save.SaveGameData.VibrateEnabled, s.Save.SaveGameData.TutorialEnabled));
        Assert.Equal((ArtNames.IconVibrateOff, ArtNames.IconTutorialOff), (options._vibrateImage!.Sprite!.Name, options._tutorialImage!.Sprite!.Name));
    }

    [Fact]
    public void TheDesktopRowSwitchesFullScreenAndListsTheKeysAndPhonesHaveNone()
    {
        // A phone has no window to fill: no row.
        using (var phone = new ScreensScene(configure: host => host.Services.FullScreenSupported = false))
            Assert.False(phone.UI.UIOptions!._desktopNode!.ActiveSelf);

        // The headless host is a window that can fill the screen, as the desktop one is: the row is there and follows F11 too.
        using var s = new ScreensScene();
        // With no configure step the host's defaults apply, and the row must be visible before
        // anything is clicked.
        var options = s.UI.UIOptions!;
        Assert.True(options._desktopNode!.ActiveSelf);
        OpenOptions(s);
        Assert.Equal(UIOptions.DesktopKeysText, s.Label(Box + "/Desktop/Keys Text").Text);
        s.Click(Box + "/Desktop/Full Screen Toggle");
        Assert.True(s.Host.Services.FullScreen);
        s.Host.Services.FullScreen = false;
        // Full screen was changed behind the toggle's back, so it needs a frame to notice and
        // untick itself.
        s.Host.Step();
        Assert.False(options._fullScreenToggle!.IsOn);
        // Full screen is the window's setting, not the save record's.
        Assert.False(s.SavedFile().TryGetProperty("FullScreen", out _));
    }

    [Fact]
    public void TheCreditsNameTheDeveloperAndEveryWorkShippedWithItsAuthorAndLicence()
    {
        using var s = new ScreensScene();
        var credits = s.UI.UICredits!;
        s.Click("UI Main Menu/Panel/Buttons/Credits Button");
        Assert.Equal(UIType.Credits, s.Active);
        Assert.Equal(("Developer", "Quorvel"), (credits._developerTitleText!.Text, credits._androidDeveloperContentText!.Text));
        // The cells are measured below, so the screen is settled first.
        s.Settle();
        // One row for each work of the list, in its order: the work in bold, who made it, its licence.
        var box = s.Label("UI Credits/Panel/View/Box/Made In Code Text").Rect!.Parent as UIRect;
        // Row names count from 1 and the list from 0, so row 1 shows entry 0.
        for (int i = 1; i <= AssetCredits.All.Count; i++)
        {
            var credit = AssetCredits.All[i - 1];
            var (work, author, licence) = (Cell(i, "Work"), Cell(i, "Author"), Cell(i, "Licence"));
            // The work's name must be the first run of its text and be bold; the other two cells
            // are compared as whole plain texts.
            Assert.Equal((credit.Name, true), (work.Runs[0].Text, work.Runs[0].Bold));
            Assert.Equal((credit.Author, credit.Licence), (author.Text, licence.Text));
            // Each cell fits its column, and the last row is still inside the box.
            foreach (var cell in new[] { work, author, licence })
                Assert.True(cell.PreferredWidth <= cell.Rect!.Rect.Width, $"\"{cell.Text}\" is wider than its column");
            // Positions are measured from the box's middle, with y upwards. In a box 400 high the
            // bottom is at -200: a row 30 high at -180 ends at -195 and fits, while one at -190
            // ends at -205 and fails.
            Assert.True(work.Rect!.AnchoredPosition.Y - work.Rect.Rect.Height / 2 >= -box!.Rect.Height / 2, $"row {i} runs out of the box");
        }
        // The loop only compares the screen with the list, so an entry dropped from both would
        // pass it. This pins one work that must be listed with its licence.
        Assert.Contains(AssetCredits.All, c => c.Name == "OpenAL Soft" && c.Licence.Contains("LGPL", StringComparison.Ordinal));
        s.Escape();
        Assert.Equal(UIType.MainMenu, s.Active);

        // Finds a cell by its name in the scene, for example "Credit 1 Work"; renaming the cells
        // in the builder breaks this lookup.
        Label Cell(int row, string column) => s.Label($"UI Credits/Panel/View/Box/Credit {row} {column}");
    }

    [Fact]
    public void TheCreditsTitleReadsDeveloperWhateverWasAuthored()
    {
        using var s = new ScreensScene();
        var holder = UIKit.Stretched("Credits Holder", s.UI.UICanvas!.Transform);
        holder.SceneObject.SetActive(false);
        var credits = CreditsScreenBuilder.Build(new UIKit(GameAssets.Shared), holder, s.UI);
        // A different title is set before the screen is activated, so reading "Developer"
        // afterwards shows that activation overwrites it.
        credits._developerTitleText!.Text = "Made by";
        var ios = new SceneObject("iOS Text").AddComponent<Label>();
        // With both platform texts present, the host's default platform must show the Android one
        // and hide the other.
        credits._iOSDeveloperContentText = ios;
        holder.SceneObject.SetActive(true);
        s.Host.Step();
        Assert.Equal(("Developer", false, true), (credits._developerTitleText.Text, ios.SceneObject.ActiveSelf, credits._androidDeveloperContentText!.SceneObject.ActiveSelf));
    }
}
