/*
 * Drives the age gate of a whole headless game and checks what the answer changes. FirstLaunch
 * starts a game with the gate unanswered and then pins its clock. The tests click and type through
 * the form, set its fields and run the validators by hand, or hand a date to EnterBirthDate. They
 * read the outcome from the Privacy controller, the game's save, the active screen and the ad
 * controller. A test that needs the answer remembered runs two launches over one TempFolder, the
 * first disposed before the second starts. The ad tests set up their loopback feed and its
 * environment before launching the game that is to ask it.
 */
using MedDrift.Game.Tests.Ads;
using MedDrift.Game.Tests.Persistence;
using MedDrift.Game.Tests.Scenes;
using MedDrift.Platform;
using AgeRangeType = MedDrift.Game.UIPrivacyController.AgeRangeType;
using UIType = MedDrift.Game.UIController.UIType;

namespace MedDrift.Game.Tests.Privacy;

public class AgeGateTests
{
    /// <summary>
    /// The path leads into the portrait form, so a test that clicks through it needs the portrait
    /// layout on screen, as the first test asserts.
    /// </summary>
    private const string Form = "UI Privacy/Portrait Container/Form/";
    /// <summary>
    /// Expected values hang on this day: a typed year of 2031 is cut to 2026, and 36 steps down
    /// from the current year give 1990.
    /// </summary>
    private static readonly DateTime Today = new(2026, 6, 15);

    /// <summary>
    /// Looked up at each use instead of being kept in a local, so a test with two launches asks the
    /// controller of the one now running. A game must have been built first.
    /// </summary>
    private static UIPrivacyController Privacy => UIPrivacyController.Instance!;

    /// <summary>The first launch with the player's clock at noon of <paramref name="today"/> (15 June 2026 unless given).</summary>
    private static FullGame FirstLaunch(string? folder = null, DateTime? today = null)
    {
        // The clock can be set once the engine exists, so the pinned day counts from here on and
        // not while the game is being built.
        var game = new FullGame(seed: 2, dataFolder: folder, answerAgeGate: false);
        SetClock(game, today ?? Today);
        return game;
    }

    /// <summary>
    /// Noon at a zero offset gives the same date in UTC and in local time, and leaves twelve hours
    /// on either side, so the seconds a test steps through cannot move the game to another day.
    /// </summary>
    private static void SetClock(FullGame game, DateTime day) =>
        game.Host.Engine.SetUtcNow(DateTime.SpecifyKind(day.Date.AddHours(12), DateTimeKind.Utc), TimeSpan.Zero);

    [Fact]
    public void TheFirstLaunchAsksForTheDateOfBirthTypedIntoTheFormThenOpensTheMainMenu()
    {
        // The folder outlives both launches. The inner block ends the first one before the second
        // opens the folder, because a running game keeps its data folder claimed.
        using var folder = new TempFolder();
        using (var game = FirstLaunch(folder.Path))
        {
            Assert.Equal(UIType.Privacy, game.UI.ActiveUI);
            Assert.True(Privacy._portraitContainerNode!.ActiveInHierarchy);
            Assert.False(Privacy._landscapeContainerNode!.ActiveInHierarchy);
            Assert.Equal("Med Drift", Privacy._portraitProductNameText!.Text);
            // Submit is off from the start and has to stay off until month, day and year are all
            // in; the later checks follow it through each step.
            Assert.False(Privacy._portraitSubmitButton!.Interactable);
            // Nothing is asked of the ad network until the age is known.
            Assert.Empty(AdNetwork.Requests);

            // March from the list, then the day and the year typed, each edit ended with Enter.
            game.Click(Form + "Month Dropdown");
            Assert.True(Privacy._portraitMonthDropdown!.IsOpen);
            // The open list hangs under the canvas, not under the dropdown, and its items are
            // numbered from zero, so Item 2 is March.
            var item = game.UI.UICanvas!.Transform.Find("Dropdown List")!.Find("Content")!.Find("Item 2")!;
            game.Host.Click(FullGame.Middle((UIRect)item));
            game.Host.StepSeconds(0.2f);
            Assert.Equal("March", Privacy._portraitMonthText!.Text);
            Assert.Equal(ColorExtension.HexToColor("1F2428"), Privacy._portraitMonthText.Color);

            // The Enter at the end of Type closes the edit, and that is when 7 becomes 07.
            Type(game, Form + "Day Input Field", "7");
            Assert.Equal("07", Privacy._portraitDayInputField!.Text);
            Assert.False(Privacy._portraitSubmitButton.Interactable);
            // The field must take all five characters and drop the leading zero when the edit
            // ends. Cut off after four, the text would be 0199, a year below the 1900 floor.
            Type(game, Form + "Year Input Field", "01990");
            Assert.Equal("1990", Privacy._portraitYearInputField!.Text);
            Assert.True(Privacy._portraitSubmitButton.Interactable);
            // The landscape form is hidden here, yet its button follows too: both layouts hold the
            // same answer, so a window that changes shape midway loses nothing.
            Assert.True(Privacy._landscapeSubmitButton!.Interactable);

            game.Click(Form + "Submit Button");
            Assert.Equal(UIType.MainMenu, game.UI.ActiveUI);
            Assert.False(Privacy._portraitContainerNode.ActiveInHierarchy);
            // Born on 7 March 1990, the player is 36 on the pinned day.
            Assert.Equal(AgeRangeType.EighteenAndOlder, game.Save.AgeRangeType);
            game.Host.StepSeconds(1f);
            Assert.NotEmpty(AdNetwork.Requests);
            Assert.True(AudioController.Instance!._backgroundMusicAudioSourceList[0].IsPlaying);
        }

        // The next launch goes straight to the main menu.
        using (var again = new FullGame(seed: 2, dataFolder: folder.Path, answerAgeGate: false))
        {
            // With answerAgeGate false the harness does not answer for the player, so reaching the
            // menu shows that the saved range was read back.
            Assert.Equal(UIType.MainMenu, again.UI.ActiveUI);
            Assert.Equal(AgeRangeType.EighteenAndOlder, Privacy.AgeRange);
        }
    }

    [Fact]
    public void APadAloneStepsTheMonthDayAndYearAndSubmitsWhileEnterStillTypes()
    {
        using var game = FirstLaunch();
        var focus = SceneObject.FindFirst<MenuFocus>()!;
        game.Host.StepSeconds(MenuFocus.SettleTime);
        void Pad(Key key, int times = 1)
        {
            // Each round is a full press of its own, so a count of 6 means six separate steps and
            // not one long hold.
            for (int i = 0; i < times; i++) game.Host.PressKey(key);
        }
        // The fallback name makes a failed check report "nothing" instead of stopping on a null.
        string Focused() => focus.Focused?.SceneObject.Name ?? "nothing";

        Pad(Key.GamepadDown);
        Assert.Equal("Month Dropdown", Focused());
        // A starts stepping instead of opening the list; up from no month is January, and it goes round the year.
        Pad(Key.GamepadA);
        Assert.False(Privacy._portraitMonthDropdown!.IsOpen);
        Assert.Equal(UIPrivacyController.MonthStepHelp, Privacy._portraitFormHintText!.Text);
        // Down from no month gives December, the far end of the year. The two presses up that
        // follow pass January and end on February, which shows the wrap.
        Pad(Key.GamepadDown);
        Assert.Equal("December", Privacy._portraitMonthText!.Text);
        Pad(Key.GamepadUp, 2);
        Assert.Equal("February", Privacy._portraitMonthText.Text);
        // While a field is being stepped, up and down change its value and leave the focus where
        // it is.
        Assert.Equal("Month Dropdown", Focused());
        // A second A ends the stepping, and the hint line goes back from the stepping help to what
        // is still missing.
        Pad(Key.GamepadA);
        Assert.Equal("Still to enter: the day and the year.", Privacy._portraitFormHintText.Text);

        // Right moves on to the day; down from no day is February's last while the year is unknown.
        Pad(Key.GamepadRight);
        Assert.Equal("Day Input Field", Focused());
        Pad(Key.GamepadA);
        Pad(Key.GamepadDown);
        Assert.Equal("29", Privacy._portraitDayInputField!.Text);
        // Up from 29 wraps to 01, since February ends there while no year is known; six more
        // presses reach 07.
        Pad(Key.GamepadUp);
        Assert.Equal("01", Privacy._portraitDayInputField.Text);
        Pad(Key.GamepadUp, 6);
        Assert.Equal("07", Privacy._portraitDayInputField.Text);
        // Right ends the stepping and moves on to the year, which starts at this year and keeps below it.
        Pad(Key.GamepadRight);
        Assert.Equal("Year Input Field", Focused());
        Pad(Key.GamepadA);
        // The first press fills in 2026 and the second leaves it there, because the year may not
        // pass the current one.
        Pad(Key.GamepadUp, 2);
        Assert.Equal("2026", Privacy._portraitYearInputField!.Text);
        // A shoulder press is worth ten years: three take 2026 to 1996, and six single steps down
        // reach 1990.
        Pad(Key.GamepadLeftShoulder, 3);
        Pad(Key.GamepadDown, 6);
        Assert.Equal("1990", Privacy._portraitYearInputField.Text);
        Assert.Equal(UIPrivacyController.YearStepHelp, Privacy._portraitFormHintText.Text);
        Pad(Key.GamepadA);
        Assert.Equal(string.Empty, Privacy._portraitFormHintText.Text);
        Assert.True(Privacy._portraitSubmitButton!.Interactable);

        // Enter on a field still types into it, as the keyboard always has.
        Pad(Key.Enter);
        Assert.True(Privacy._portraitYearInputField.IsFocused);
        // Backspace takes the last digit, leaving 199, and the typed 5 makes it 1995. The stepped
        // value is therefore ordinary text that the keyboard can edit.
        Pad(Key.Backspace);
        game.Host.Type("5");
        Pad(Key.Enter);
        Assert.Equal("1995", Privacy._portraitYearInputField.Text);

        // No field is being stepped now, so down moves the focus again, from the year to the
        // submit button.
        Pad(Key.GamepadDown);
        Assert.Equal("Submit Button", Focused());
        Pad(Key.GamepadA);
        game.Host.StepSeconds(0.3f);
        Assert.Equal(UIType.MainMenu, game.UI.ActiveUI);
        Assert.Equal(AgeRangeType.EighteenAndOlder, game.Save.AgeRangeType);
    }

    /// <summary>
    /// Clicks the field, types, runs a frame and ends the edit with Enter, which sets off the
    /// validation. The text already in a field is not cleared, so use this on an empty one;
    /// replacing a year takes backspaces first.
    /// </summary>
    private static void Type(FullGame game, string field, string text)
    {
        game.Click(field);
        game.Host.Type(text);
        game.Host.Step();
        game.Host.PressKey(Key.Enter);
    }

    /// <summary>
    /// An empty or zero day becomes a plain 1, while a typed 7 is padded to 07. Days are cut to the
    /// month's length: 30 February gives 29 in 2012, but 28 in 2013 and in 1900, a century year
    /// that is not a leap year. Years are held between 1900 and the pinned 2026. A missing month or
    /// year keeps submit off, and an empty year stays empty.
    /// </summary>
    [Theory]
    // month (1-12, 0 for none), day typed, year typed -> day shown, year shown, submit
    [InlineData(3, "7", "1990", "07", "1990", true)]
    [InlineData(3, "0", "1990", "1", "1990", true)]
    [InlineData(3, "00", "1990", "1", "1990", true)]
    [InlineData(3, "", "1990", "1", "1990", true)]
    [InlineData(4, "31", "1990", "30", "1990", true)]
    [InlineData(5, "35", "1990", "31", "1990", true)]
    [InlineData(2, "30", "2012", "29", "2012", true)]
    [InlineData(2, "30", "2013", "28", "2013", true)]
    [InlineData(2, "30", "1900", "28", "1900", true)]
    [InlineData(1, "12", "1850", "12", "1900", true)]
    [InlineData(1, "12", "2031", "12", "2026", true)]
    [InlineData(1, "12", "02001", "12", "2001", true)]
    [InlineData(0, "12", "2001", "12", "2001", false)]
    [InlineData(1, "12", "", "12", "", false)]
    public void DayAndYearAreNormalisedAndClampedAtTheEndOfTheirEdit(int month, string day, string year, string dayShown, string yearShown, bool submit)
    {
        using var game = FirstLaunch();
        // The year first, so the day's February rule sees it.
        if (month > 0)
        {
            // The dropdown counts from zero, so April, 4 in the data, is value 3. For month 0 it
            // is left untouched, which keeps it at no choice.
            Privacy._portraitMonthDropdown!.Value = month - 1;
        }
        Privacy._portraitYearInputField!.Text = year;
        // The text was set from code and not typed, so the test runs the end-of-edit step itself.
        Privacy.YearTextOnValidate();
        Privacy._portraitDayInputField!.Text = day;
        Privacy.DayTextOnValidate();
        Assert.Equal(dayShown, Privacy._portraitDayInputField.Text);
        Assert.Equal(yearShown, Privacy._portraitYearInputField.Text);
        Assert.Equal(submit, Privacy._portraitSubmitButton!.Interactable);
    }

    [Fact]
    public void ChoosingAShorterMonthAfterTheDayLeavesTheDayButBlocksSubmit()
    {
        using var game = FirstLaunch();
        Privacy._portraitMonthDropdown!.Value = 0;
        Privacy._portraitYearInputField!.Text = "1990";
        Privacy.YearTextOnValidate();
        Privacy._portraitDayInputField!.Text = "31";
        Privacy.DayTextOnValidate();
        Assert.True(Privacy._portraitSubmitButton!.Interactable);
        // Value 3 is April, with 30 days. A change of month does not rewrite the day, so 31 stays
        // visible and the check of the whole date turns submit off.
        Privacy._portraitMonthDropdown.Value = 3;
        Assert.Equal("31", Privacy._portraitDayInputField.Text);
        Assert.False(Privacy._portraitSubmitButton.Interactable);
    }

    // Ages count whole years: one less while this year's birthday is still to come. Today is given
    // as year, month, day; null for the range means the date is refused and the gate stays.
    [Theory]
    [InlineData("2026-06-15", "2013-06-15", AgeRangeType.ThirteenToSeventeen)]
    [InlineData("2026-06-15", "2013-06-16", AgeRangeType.YoungerThanThirteen)]
    [InlineData("2026-06-15", "2013-12-31", AgeRangeType.YoungerThanThirteen)]
    [InlineData("2026-06-15", "2013-01-01", AgeRangeType.ThirteenToSeventeen)]
    [InlineData("2026-06-15", "2008-06-15", AgeRangeType.EighteenAndOlder)]
    [InlineData("2026-06-15", "2008-06-16", AgeRangeType.ThirteenToSeventeen)]
    [InlineData("2026-06-15", "2008-12-31", AgeRangeType.ThirteenToSeventeen)]
    [InlineData("2026-06-15", "1990-03-07", AgeRangeType.EighteenAndOlder)]
    // A 29 February birthday comes on 1 March in a common year, and on the day in a leap year.
    [InlineData("2025-02-28", "2012-02-29", AgeRangeType.YoungerThanThirteen)]
    [InlineData("2025-03-01", "2012-02-29", AgeRangeType.ThirteenToSeventeen)]
    [InlineData("2026-02-28", "2008-02-29", AgeRangeType.ThirteenToSeventeen)]
    [InlineData("2026-03-01", "2008-02-29", AgeRangeType.EighteenAndOlder)]
    [InlineData("2028-02-28", "2015-02-28", AgeRangeType.ThirteenToSeventeen)]
    [InlineData("2028-02-29", "2010-02-28", AgeRangeType.EighteenAndOlder)]
    // Born today counts; a day after today does not, nor later in this year.
    [InlineData("2026-06-15", "2026-06-15", AgeRangeType.YoungerThanThirteen)]
    [InlineData("2026-06-15", "2026-06-16", null)]
    [InlineData("2027-01-03", "2027-12-31", null)]
    public void TheAgeRangeCountsWholeYearsFromTheDateOfBirth(string today, string born, AgeRangeType? range)
    {
        // The culture is fixed so that the dates in the data read the same on a machine with other
        // regional settings.
        var birth = DateTime.ParseExact(born, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
        using var game = FirstLaunch(today: DateTime.ParseExact(today, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture));
        // Enters the date and submits it in one call. The refused rows lie in the current year, so
        // limiting the year cannot catch them; the whole date has to be compared with today.
        Privacy.EnterBirthDate(birth.Year, birth.Month, birth.Day);
        if (range is { } expected)
        {
            Assert.Equal(expected, Privacy.AgeRange);
            Assert.Equal(expected, game.Save.AgeRangeType);
            Assert.Equal(UIType.MainMenu, game.UI.ActiveUI);
            return;
        }
        // Refused: the form keeps what was typed, submit stays off, and the line under the form says why.
        Assert.Equal(UIType.Privacy, game.UI.ActiveUI);
        Assert.Equal(birth.Day.ToString("00", System.Globalization.CultureInfo.InvariantCulture), Privacy._portraitDayInputField!.Text);
        Assert.False(Privacy._portraitSubmitButton!.Interactable);
        Assert.Equal("That date is after today.", Privacy._portraitFormHintText!.Text);
        // A direct call gets past the disabled button, so this shows that the submit method itself
        // turns the date down and stores no range.
        Privacy.SubmitPrivacy();
        Assert.Equal(AgeRangeType.None, game.Save.AgeRangeType);
        Assert.Equal(UIType.Privacy, game.UI.ActiveUI);
    }

    [Fact]
    public void TheWholeDateIsCheckedOnceCompleteAndTheLineUnderTheFormSaysWhatIsMissingOrWrong()
    {
        using var game = FirstLaunch();
        var hint = Privacy._portraitFormHintText!;
        Assert.Equal("Still to enter: the month, the day and the year.", hint.Text);

        // 29 February typed in the form's order: the day stands while the year is still to come.
        game.Click(Form + "Month Dropdown");
        // Items count from zero, so Item 1 is February.
        var item = game.UI.UICanvas!.Transform.Find("Dropdown List")!.Find("Content")!.Find("Item 1")!;
        game.Host.Click(FullGame.Middle((UIRect)item));
        game.Host.StepSeconds(0.2f);
        Assert.Equal("Still to enter: the day and the year.", hint.Text);
        Type(game, Form + "Day Input Field", "29");
        Assert.Equal("29", Privacy._portraitDayInputField!.Text);
        Assert.Equal("Still to enter: the year.", hint.Text);
        // The day is cut to the month's length when its own edit ends, not when the year's does.
        // That is why 29 stays here and is reported, while the year-first order of the table above
        // shortens it.
        Type(game, Form + "Year Input Field", "2013");
        Assert.Equal("29", Privacy._portraitDayInputField.Text);
        Assert.False(Privacy._portraitSubmitButton!.Interactable);
        Assert.Equal("February 2013 has only 28 days.", hint.Text);
        game.Click(Form + "Year Input Field");
        // Four backspaces clear 2013, one for each digit, before the leap year 2012 is typed.
        for (int i = 0; i < 4; i++) game.Host.PressKey(Key.Backspace);
        game.Host.Type("2012");
        game.Host.Step();
        game.Host.PressKey(Key.Enter);
        Assert.True(Privacy._portraitSubmitButton.Interactable);
        Assert.Equal(string.Empty, hint.Text);
        // The hint is kept the same in both layouts, including the one not on screen.
        Assert.Equal(string.Empty, Privacy._landscapeFormHintText!.Text);

        game.Click(Form + "Submit Button");
        // Born on 29 February 2012, the player is 14 on the pinned day.
        Assert.Equal(AgeRangeType.ThirteenToSeventeen, game.Save.AgeRangeType);
    }

    [Fact]
    public void UncheckingThePersonalDataSwitchOptsOutAndCheckingItAgainOptsBackIn()
    {
        using var game = FirstLaunch();
        // The switch starts on, and the saved flag is its opposite: switch off means opted out and
        // the flag true.
        Assert.True(Privacy._portraitPersonalDataToggle!.IsOn);
        game.Click(Form + "Personal Data Toggle");
        Assert.True(game.Save.CCPAComplianceEnabled);
        game.Click(Form + "Personal Data Toggle");
        Assert.False(game.Save.CCPAComplianceEnabled);
        game.Click(Form + "Privacy Policy Button");
        Assert.Equal("https://quorvel.com/privacy", game.Host.Services.OpenedUrls[^1]);
        Assert.EndsWith("/privacy", new Uri(game.Host.Services.OpenedUrls[^1]).AbsolutePath);
    }

    [Fact]
    public void TheTallLayoutServesWhenTheUIControllerSaysSo()
    {
        using var game = new FullGame(seed: 2, answerAgeGate: false);
        // Put the gate up again in the other orientation, as a tall phone would.
        Privacy.HidePrivacy();
        // The orientation must stop following the window, or the value set next would not decide.
        // Both are changed while the gate is down, so that DisplayPrivacy picks the layout from
        // them.
        game.UI._orientationFromWindow = false;
        game.UI._deviceOrientationType = UIController.DeviceOrientationType.Landscape;
        Privacy.DisplayPrivacy();
        game.Host.Step();
        Assert.True(Privacy._landscapeContainerNode!.ActiveInHierarchy);
        Assert.False(Privacy._portraitContainerNode!.ActiveInHierarchy);
        // The clock is not pinned in this test, but someone born in May 1990 has been an adult
        // since 2008, so the result does not depend on the day it runs.
        Privacy.EnterBirthDate(1990, 5, 5);
        Assert.Equal(AgeRangeType.EighteenAndOlder, Privacy.AgeRange);
        Assert.False(Privacy._landscapeContainerNode.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(480, 320)]
    [InlineData(1280, 720)]
    [InlineData(1920, 480)]
    [InlineData(480, 800)]
    [InlineData(720, 1280)]
    public void BothLayoutsOfTheFormLieInTheWindowWithNothingCovered(int width, int height)
    {
        using var game = new FullGame(seed: 2, answerAgeGate: false, width: width, height: height);
        // Each form in turn, whatever the window's shape would choose: a window can change shape mid-form.
        Privacy.HidePrivacy();
        // With the window's shape out of play, one window size can show both forms: first the
        // portrait one, then the landscape one once the device orientation is set.
        game.UI._orientationFromWindow = false;
        Privacy.DisplayPrivacy();
        // A frame has to run after the form is shown, so that the boxes are measured after layout.
        game.Host.Step();
        CheckForm(game, Privacy._portraitContainerNode!, width, height);
        Privacy.HidePrivacy();
        game.UI._deviceOrientationType = UIController.DeviceOrientationType.Landscape;
        Privacy.DisplayPrivacy();
        game.Host.Step();
        CheckForm(game, Privacy._landscapeContainerNode!, width, height);
    }

    // The heading and the form's controls lie in the window, and no control covers another or the heading.
    private static readonly string[] Heading = { "Emblem", "Product Name", "Ask" };

    /// <summary>
    /// The names must match the scene objects of both layouts. A control added to the form is
    /// checked for overlap once its name is listed here.
    /// </summary>
    private static readonly string[] FormControls =
    {
        "Month Dropdown", "Day Input Field", "Year Input Field", "Personal Data Toggle", "Personal Data Text", "Privacy Policy Button", "Submit Button", "Form Hint",
    };

    private static void CheckForm(FullGame game, SceneObject container, int width, int height)
    {
        Assert.True(container.ActiveInHierarchy);
        var all = container.GetComponentsInChildren<UIRect>();
        (string name, Rect box)[] Boxes(string[] names) => all.Where(r => names.Contains(r.Name)).Select(r => (r.Name, ScreenBox(r))).ToArray();
        var heading = Boxes(Heading);
        var form = Boxes(FormControls);
        // The filter by name silently drops a name it cannot find, so the count is what catches a
        // renamed or missing control: 3 heading parts and 8 form controls make 11.
        Assert.Equal(Heading.Length + FormControls.Length, heading.Length + form.Length);
        foreach (var (name, box) in heading.Concat(form))
        {
            // Half a unit of slack on each side lets rounding in the layout pass.
            Assert.True(box.XMin >= -0.5f && box.YMin >= -0.5f && box.XMax <= width + 0.5f && box.YMax <= height + 0.5f,
                $"{container.Name}: {name} {box} leaves the {width}x{height} window");
        }
        // Each form control is compared with the heading parts and the other controls; heading
        // parts are not compared with one another.
        var others = heading.Concat(form).ToArray();
        for (int i = 0; i < form.Length; i++)
        {
            for (int j = 0; j < others.Length; j++)
            {
                if (others[j].name == form[i].name) continue;
                var (a, b) = (form[i].box, others[j].box);
                // Boxes overlap when they share more than half a unit on both axes, so neighbours
                // that touch are fine. With one ending at 100 and the next starting at 99.6, 99.6
                // is not below 99.5 and the pair passes.
                bool overlap = a.XMin < b.XMax - 0.5f && b.XMin < a.XMax - 0.5f && a.YMin < b.YMax - 0.5f && b.YMin < a.YMax - 0.5f;
                Assert.False(overlap, $"{container.Name} at {width}x{height}: {form[i].name} {a} covers {others[j].name} {b}");
            }
        }
    }

    /// <summary>A control's box in the window; a centred label counts only as far as its text reaches.</summary>
    private static Rect ScreenBox(UIRect rect)
    {
        Span<System.Numerics.Vector3> c = stackalloc System.Numerics.Vector3[4];
        rect.GetWorldCorners(c);
        // Corners 0 and 2 lie opposite each other, so the two of them give the whole box.
        var box = new Rect(c[0].X, c[0].Y, c[2].X - c[0].X, c[2].Y - c[0].Y);
        if (rect.SceneObject.GetComponent<Label>() is not { Alignment: Alignment.Center } label) return box;
        // The text width is in the label's own units and is scaled to the window. A text of 100 in
        // a label 200 wide that covers 400 on screen takes 200, and starts 100 in from the left
        // edge. Longer text is held to the box.
        float text = MathF.Min(label.PreferredWidth * box.Width / rect.Width, box.Width);
        return new Rect(box.XMin + (box.Width - text) * 0.5f, box.YMin, text, box.Height);
    }

    [Fact]
    public void DebugAndQABuildsUseTheDebugAgeRangeAndNeverAsk()
    {
        // Each build type gets a host of its own, disposed before the next round.
        foreach (var build in new[] { GameController.BuildType.DebugBuild, GameController.BuildType.QABuild, GameController.BuildType.PublishBuild })
        {
            using var host = new HeadlessHost(480, 320);
            host.Engine.MakeCurrent();
            Screens.ScreensScene.Build<SaveGameController>("Save");
            Screens.ScreensScene.Build<GameController>("Game", g => g._buildType = build);
            // The debug range is set for the publish build as well, so its None shows that the
            // setting is ignored there. This controller is built last, with the save and game
            // controllers already in place.
            var privacy = Screens.ScreensScene.Build<UIPrivacyController>("Privacy", p => p._debugAgeRangeType = AgeRangeType.YoungerThanThirteen);
            Assert.Equal(build == GameController.BuildType.PublishBuild ? AgeRangeType.None : AgeRangeType.YoungerThanThirteen, privacy.AgeRange);
        }
    }

    // ---- what the age range changes -----------------------------------------------------------

    private const string Normal = "{\"action\":\"normal\",\"body\":\"<p><b>MED DRIFT</b> skins</p>\"}";

    [Fact]
    public void UnderThirteenTheUnderAgeObjectsAreOffTheRequestsAreForChildrenAndNoHouseBannerShows()
    {
        using var folder = new TempFolder();
        using var feed = new LoopbackFeed(Normal);
        // Set up before the launch, so that the game's feed request goes to the loopback server.
        using var env = new FeedEnvironment(feed.Template);
        using (var game = FirstLaunch(folder.Path))
        {
            var ads = AdController.Instance!;
            // The answer arrives while the age is still unknown, so it is taken; the gate then withdraws it.
            Assert.True(AdControllerTests.WaitFor(game, () => ads._customAdInitialized));
            // Born on 4 April 2018, the player is 8 on the pinned day.
            Privacy.EnterBirthDate(2018, 4, 4);
            Assert.Equal(AgeRangeType.YoungerThanThirteen, Privacy.AgeRange);
            Assert.False(ads._customAdInitialized);
            game.Host.StepSeconds(1f);

            var offer = game.Find("UI Game/Reward Offer").SceneObject;
            Assert.False(offer.ActiveSelf);
            Assert.All(AdNetwork.Requests, r => Assert.Equal((ChildDirectedTag.True, ContentRating.G), (r.ChildDirected, r.MaxRating)));

            // Play brings up the game screen with its banner place. The feed's pane stays hidden
            // there and the no-wifi banner fills the place.
            game.Click("UI Main Menu/Panel/Play Button");
            Assert.False(ads.WebPane!.IsVisible);
            Assert.False(ads.CustomAdDisplaying);
            Assert.True(ads._noWifiBannerAdvertisementNode!.ActiveInHierarchy);
        }

        // A later launch keeps them off, and the feed's answer is not used at all.
        using (var again = new FullGame(seed: 2, dataFolder: folder.Path, answerAgeGate: false))
        {
            var ads = AdController.Instance!;
            // Waits for the request to end, not for _customAdInitialized as the first launch does,
            // because that flag has to stay false here. The extra half second gives an answer that
            // was wrongly taken time to show.
            Assert.True(AdControllerTests.WaitFor(again, () => ads.FeedRequest!.IsDone));
            again.Host.StepSeconds(0.5f);
            Assert.Equal(UIType.MainMenu, again.UI.ActiveUI);
            Assert.False(again.Find("UI Game/Reward Offer").SceneObject.ActiveSelf);
            Assert.False(ads._customAdInitialized);
        }
    }

    [Fact]
    public void ThirteenToSeventeenTheFeedsAnswerIsIgnoredAndNothingIsStored()
    {
        using var folder = new TempFolder();
        // This launch runs and ends before the feed exists, so the single request counted below
        // comes from the second launch.
        using (var game = FirstLaunch(folder.Path)) Privacy.EnterBirthDate(2011, 2, 2);

        using var feed = new LoopbackFeed(Normal);
        using var env = new FeedEnvironment(feed.Template);
        using var again = new FullGame(seed: 2, dataFolder: folder.Path, answerAgeGate: false);
        var ads = AdController.Instance!;
        // The second launch is not asked again; 15 on the pinned day, the player keeps the range
        // stored by the first.
        Assert.Equal(AgeRangeType.ThirteenToSeventeen, Privacy.AgeRange);
        Assert.True(AdControllerTests.WaitFor(again, () => ads.FeedRequest!.IsDone));
        again.Host.StepSeconds(0.5f);
        Assert.Single(feed.Requests);
        Assert.False(ads._customAdInitialized);
        // The answer must be missing from the save in memory and from the file on disk.
        Assert.Equal(string.Empty, again.Save.AdAction);
        Assert.DoesNotContain("\"AdAction\": \"normal\"", OnDisk.Text(Path.Combine(folder.Path, "GameData.dat")));
        // The offer stays: only under-thirteens lose it.
        Assert.True(again.Find("UI Game/Reward Offer").SceneObject.ActiveSelf);
    }

    [Fact]
    public void AGrownUpSeesTheHouseBannerUnlessTheyOptedOut()
    {
        // Both rounds go through the same steps with a feed and a game of their own, so the switch
        // is the one difference between them.
        foreach (bool optOut in new[] { false, true })
        {
            using var feed = new LoopbackFeed(Normal);
            using var env = new FeedEnvironment(feed.Template);
            using var game = FirstLaunch();
            var ads = AdController.Instance!;
            Assert.True(AdControllerTests.WaitFor(game, () => ads.FeedRequest!.IsDone));
            game.Host.StepSeconds(0.2f);
            // The switch sits on the gate, so it has to be clicked before the birth date closes
            // the form.
            if (optOut) game.Click(Form + "Personal Data Toggle");
            Privacy.EnterBirthDate(1980, 8, 8);
            game.Click("UI Main Menu/Panel/Play Button");
            // One banner or the other fills the place: the feed's pane for a player who left the
            // switch on, the no-wifi banner for one who opted out.
            Assert.Equal(!optOut, ads.WebPane!.IsVisible);
            Assert.Equal(!optOut, ads.CustomAdDisplaying);
            Assert.Equal(optOut, ads._noWifiBannerAdvertisementNode!.ActiveInHierarchy);
            Assert.Equal(optOut, game.Save.CCPAComplianceEnabled);
        }
    }
}
