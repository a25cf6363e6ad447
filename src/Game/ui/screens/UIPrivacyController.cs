using System.Globalization;
using MedDrift.Platform;
using UIType = MedDrift.Game.UIController.UIType;

namespace MedDrift.Game;

/// <summary>
/// The age gate. Before the first game the player gives a date of birth (month, day, year); from it
/// an age range is stored for good, which decides what under-age players see and how the ads are
/// requested. The same screen holds the personal-data switch (its opposite is stored as the
/// opt-out of data sale), a link to the privacy policy and the game's name. It comes in two
/// layouts, picked by the UI controller's device orientation; both submit buttons move together.
/// Once an age range is stored, later launches pass straight to the first screen.
/// <para>
/// The day and year fields take digits only and are checked at the end of an edit: leading zeros
/// go, a day is clamped to its month (February to 29 until the year is known, to 28 in a common
/// year), a year to 1900 up to this year. The whole date is checked once it is complete: submit
/// works once it is a real date and not after today, and until then a line under the form says
/// what is missing or wrong. The age counts whole years, as people count them: one less while
/// this year's birthday is still to come (a 29 February birthday comes on 1 March in a common year).
/// </para>
/// </summary>
public partial class UIPrivacyController : Component
{
    public enum MonthType
    {
        January = 1,
        February = 2,
        March = 3,
        April = 4,
        May = 5,
        June = 6,
        July = 7,
        August = 8,
        September = 9,
        October = 10,
        November = 11,
        December = 12,
    }

    internal const string MonthCaption = "Month";
    internal const string ChosenMonthColor = "1F2428";

    public static UIPrivacyController? Instance { get; internal set; }

    private AgeRangeType _ageRangeType;
    internal SceneObject? _portraitContainerNode;
    internal SceneObject? _landscapeContainerNode;
    internal Label? _portraitProductNameText;
    internal Label? _landscapeProductNameText;
    internal Label? _portraitMonthText;
    internal Dropdown? _portraitMonthDropdown;
    internal InputField? _portraitDayInputField;
    internal InputField? _portraitYearInputField;
    internal Toggle? _portraitPersonalDataToggle;
    internal Button? _portraitSubmitButton;
    internal Label? _landscapeMonthText;
    internal Dropdown? _landscapeMonthDropdown;
    internal InputField? _landscapeDayInputField;
    internal InputField? _landscapeYearInputField;
    internal Toggle? _landscapePersonalDataToggle;
    internal Button? _landscapeSubmitButton;
    internal Label? _portraitFormHintText;
    internal Label? _landscapeFormHintText;
    internal AgeRangeType _debugAgeRangeType = AgeRangeType.EighteenAndOlder;

    /// <summary>The maker's privacy policy; its path is "/privacy".</summary>
    internal string _privacyPolicyURL = "https://quorvel.com/privacy";

    /// <summary>Today, for the age and the year clamp (the checks set their own day).</summary>
    internal Func<DateTime> _today = static () => App.Now;

    private readonly List<NodeDisabledOnUnderAge> _underAgeNodes = new();

    // While the pad steps a field, the line under the form says how instead of what is missing.
    private string? _stepHelp;

    public AgeRangeType AgeRange => _ageRangeType;

    public AgeRangeType DebugAgeRangeType => _debugAgeRangeType;

    public void SetDebugAgeRangeType(AgeRangeType ageRangeType) => _debugAgeRangeType = ageRangeType;

    // ---- lifecycle --------------------------------------------------------------------------------

    protected override void OnCreated()
    {
        if (Instance == null || Instance.IsDestroyed) Instance = this;
        _portraitContainerNode?.SetActive(false);
        _landscapeContainerNode?.SetActive(false);
        if (_portraitMonthText != null) _portraitMonthText.Text = MonthCaption;
        if (_landscapeMonthText != null) _landscapeMonthText.Text = MonthCaption;
        AudioController.Instance?.StopAudio();
        _ageRangeType = SaveGameController.Instance?.SaveGameData.AgeRangeType ?? AgeRangeType.None;
        if (GameController.Instance?.Build is GameController.BuildType.DebugBuild or GameController.BuildType.QABuild) _ageRangeType = _debugAgeRangeType;
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnFirstFrame()
    {
        AudioController.Instance?.StopAudio();
        DisplayPrivacy();
    }

    /// <summary>
    /// While the gate is up and the window changes shape (dragged tall, or wide again), the form of
    /// the new shape takes over with everything entered so far.
    /// </summary>
    protected override void OnFrame()
    {
        var shown = Container;
        var other = Landscape ? _portraitContainerNode : _landscapeContainerNode;
        if (shown == null || other == null || shown.ActiveSelf || !other.ActiveSelf) return;
        bool toTall = Landscape;
        var (fromMonth, toMonth) = toTall ? (_portraitMonthDropdown, _landscapeMonthDropdown) : (_landscapeMonthDropdown, _portraitMonthDropdown);
        var (fromMonthText, toMonthText) = toTall ? (_portraitMonthText, _landscapeMonthText) : (_landscapeMonthText, _portraitMonthText);
        var (fromDay, toDay) = toTall ? (_portraitDayInputField, _landscapeDayInputField) : (_landscapeDayInputField, _portraitDayInputField);
        var (fromYear, toYear) = toTall ? (_portraitYearInputField, _landscapeYearInputField) : (_landscapeYearInputField, _portraitYearInputField);
        var (fromToggle, toToggle) = toTall ? (_portraitPersonalDataToggle, _landscapePersonalDataToggle) : (_landscapePersonalDataToggle, _portraitPersonalDataToggle);
        fromMonth?.Close();
        if (fromMonth != null && toMonth != null && fromMonthText != null && fromMonthText.Text != MonthCaption) toMonth.SetValueWithoutNotify(fromMonth.Value);
        if (fromMonthText != null && toMonthText != null) toMonthText.Text = fromMonthText.Text;
        if (fromDay != null && toDay != null) toDay.Text = fromDay.Text;
        if (fromYear != null && toYear != null) toYear.Text = fromYear.Text;
        if (fromToggle != null && toToggle != null) toToggle.SetIsOnWithoutNotify(fromToggle.IsOn);
        // A field left mid-edit ends its edit now, checked in the form that holds its text from here on.
        fromDay?.Unfocus();
        fromYear?.Unfocus();
        other.SetActive(false);
        shown.SetActive(true);
        if (ProductNameText != null) ProductNameText.Text = App.ProductName;
        CheckForm();
    }

    private static bool Landscape => UIController.Instance?.DeviceOrientation == UIController.DeviceOrientationType.Landscape;

    private SceneObject? Container => Landscape ? _landscapeContainerNode : _portraitContainerNode;
    private Dropdown? MonthDropdown => Landscape ? _landscapeMonthDropdown : _portraitMonthDropdown;
    private InputField? DayInputField => Landscape ? _landscapeDayInputField : _portraitDayInputField;
    private InputField? YearInputField => Landscape ? _landscapeYearInputField : _portraitYearInputField;
    private Toggle? PersonalDataToggle => Landscape ? _landscapePersonalDataToggle : _portraitPersonalDataToggle;
    private Label? ProductNameText => Landscape ? _landscapeProductNameText : _portraitProductNameText;

    // ---- showing and leaving ----------------------------------------------------------------------

    /// <summary>Asks for the date of birth when no age range is known; otherwise sets the scene up and opens the first screen.</summary>
    public void DisplayPrivacy()
    {
        if (_ageRangeType == AgeRangeType.None)
        {
            Container?.SetActive(true);
            UIController.Instance?.PushUI(UIType.Privacy);
            _ageRangeType = AgeRangeType.None;
            if (ProductNameText != null) ProductNameText.Text = App.ProductName;
            CheckForm();
            if (PersonalDataToggle != null) PersonalDataToggle.IsOn = true;
            var save = SaveGameController.Instance;
            if (save != null) save.SaveGameData.CCPAComplianceEnabled = false;
            return;
        }
        SetupScene();
        DisplayFirstUI();
    }

    public void HidePrivacy()
    {
        UIController.Instance?.PopUI();
        _portraitContainerNode?.SetActive(false);
        _landscapeContainerNode?.SetActive(false);
    }

    private static void DisplayFirstUI()
    {
        var ui = UIController.Instance;
        if (ui == null) return;
        if (ui.FirstUI == UIController.FirstUIType.Game) ui.DisplayUIGame();
        else if (ui.FirstUI == UIController.FirstUIType.MainMenu) ui.DisplayUIMainMenu();
    }

    /// <summary>What the age range turns on and off: under-age objects, the ads and their tags, the options and the music.</summary>
    private void SetupScene()
    {
        if (_ageRangeType == AgeRangeType.YoungerThanThirteen)
        {
            _underAgeNodes.Clear();
            SceneObject.FindAll(_underAgeNodes, includeInactive: true);
            for (int i = 0; i < _underAgeNodes.Count; i++) _underAgeNodes[i].DisabledOnUnderAge();
            _underAgeNodes.Clear();
        }
        if (_ageRangeType != AgeRangeType.None)
        {
            AdController.Instance?.SetupAdNetwork();
            AdController.Instance?.CustomBannerPrivacyCheck();
        }
        var options = UIController.Instance?.UIOptions;
        if (options != null) options.UpdateGameUI();
        else AudioController.Instance?.SetAudioToNormalValue();
        var audio = AudioController.Instance;
        if (audio != null)
        {
            audio.StopAllBackgroundMusic();
            audio.PlayBackgroundMusic(audio.FirstBackgroundMusicToPlay);
        }
    }

    public void QuorvelPrivacyPolicyURL() => Links.Open(_privacyPolicyURL);

    // ---- the form ---------------------------------------------------------------------------------

    public void MonthTextOnValidate()
    {
        var color = ColorExtension.HexToColor(ChosenMonthColor);
        if (_portraitMonthText != null) _portraitMonthText.Color = color;
        if (_landscapeMonthText != null) _landscapeMonthText.Color = color;
        CheckForm();
    }

    public void DayTextOnValidate()
    {
        var field = DayInputField;
        if (field == null) return;
        var text = field.Text.TrimStart('0');
        if (text.Length == 0) text = "0";
        else if (text.Length == 1 && text[0] is >= '1' and <= '9') text = "0" + text;
        field.Text = text;

        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int day))
        {
            int month = MonthDropdown?.Value ?? -1;
            int? clamped = null;
            if (day <= 0) clamped = 1;
            else if (day <= 28) clamped = null;
            // Until the year is there, 29 February may still be a real day: the whole date is checked once it is complete.
            else if (month == 1) clamped = day > DaysInFebruary(YearInputField?.Text) ? DaysInFebruary(YearInputField?.Text) : null;
            else if (month is 3 or 5 or 8 or 10) clamped = day >= 31 ? 30 : null;
            else if (day >= 32) clamped = 31;
            if (clamped is int value)
            {
                var plain = value.ToString(CultureInfo.InvariantCulture);
                _portraitDayInputField?.SetTextWithoutNotify(plain);
                _landscapeDayInputField?.SetTextWithoutNotify(plain);
            }
        }
        CheckForm();
    }

    public void YearTextOnValidate()
    {
        var field = YearInputField;
        if (field == null) return;
        var text = field.Text.TrimStart('0');
        field.Text = text;
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int year))
        {
            int thisYear = _today().Year;
            int? clamped = year < 1900 ? 1900 : year > thisYear ? thisYear : null;
            if (clamped is int value)
            {
                var plain = value.ToString(CultureInfo.InvariantCulture);
                _portraitYearInputField?.SetTextWithoutNotify(plain);
                _landscapeYearInputField?.SetTextWithoutNotify(plain);
            }
        }
        CheckForm();
    }

    /// <summary>February's days in the year typed: 29 while no year is there yet.</summary>
    private static int DaysInFebruary(string? yearText) =>
        int.TryParse(yearText, NumberStyles.None, CultureInfo.InvariantCulture, out int year) && year is >= 1 and <= 9999 && !DateTime.IsLeapYear(year) ? 28 : 29;

    /// <summary>Submit works once the form holds a real date of birth; until then the line under the form says why not.</summary>
    private void CheckForm()
    {
        var problem = FormProblem(out _);
        SetSubmitInteractable(problem == null);
        SetHint(_stepHelp ?? problem ?? string.Empty);
    }

    /// <summary>What is missing from the form or wrong with its date, in the player's words; null when it holds a date of birth.</summary>
    private string? FormProblem(out DateTime birth)
    {
        var month = MonthDropdown;
        bool hasMonth = month != null && month.CaptionText != MonthCaption;
        return DateProblem(hasMonth ? month!.Value + 1 : 0, DayInputField?.Text ?? string.Empty, YearInputField?.Text ?? string.Empty, _today().Date, out birth);
    }

    /// <summary>
    /// The whole date checked at once: month 1 to 12 (0 for none chosen), the day and year as typed,
    /// against <paramref name="today"/>. Null when it is a real date that is not after today.
    /// </summary>
    internal static string? DateProblem(int month, string dayText, string yearText, DateTime today, out DateTime birth)
    {
        birth = default;
        var missing = new List<string>(3);
        if (month is < 1 or > 12) missing.Add("the month");
        if (dayText.Length == 0) missing.Add("the day");
        if (yearText.Length == 0) missing.Add("the year");
        if (missing.Count > 0) return "Still to enter: " + JoinWords(missing) + ".";
        if (!int.TryParse(dayText, NumberStyles.None, CultureInfo.InvariantCulture, out int day)
            || !int.TryParse(yearText, NumberStyles.None, CultureInfo.InvariantCulture, out int year) || year is < 1 or > 9999)
            return "That is not a date.";
        int days = DateTime.DaysInMonth(year, month);
        var monthName = ((MonthType)month).ToString();
        if (day < 1 || day > days)
            return month == 2 ? $"February {year} has only {days} days." : $"{monthName} has only {days} days.";
        birth = new DateTime(year, month, day);
        if (birth > today) return "That date is after today.";
        return null;
    }

    private static string JoinWords(List<string> words) =>
        words.Count == 1 ? words[0] : string.Join(", ", words.Take(words.Count - 1)) + " and " + words[^1];

    /// <summary>
    /// Whole years from <paramref name="birth"/> to <paramref name="today"/>, as people count them:
    /// one less while this year's birthday is still to come. A 29 February birthday comes on 1 March
    /// in a common year.
    /// </summary>
    internal static int AgeOn(DateTime birth, DateTime today)
    {
        int age = today.Year - birth.Year;
        var birthday = birth.Month == 2 && birth.Day == 29 && !DateTime.IsLeapYear(today.Year)
            ? new DateTime(today.Year, 3, 1)
            : new DateTime(today.Year, birth.Month, birth.Day);
        return today.Date < birthday ? age - 1 : age;
    }

    private void SetSubmitInteractable(bool interactable)
    {
        if (_portraitSubmitButton != null) _portraitSubmitButton.Interactable = interactable;
        if (_landscapeSubmitButton != null) _landscapeSubmitButton.Interactable = interactable;
    }

    private void SetHint(string text)
    {
        if (_portraitFormHintText != null) _portraitFormHintText.Text = text;
        if (_landscapeFormHintText != null) _landscapeFormHintText.Text = text;
    }

    public void SwitchCCPACompliance()
    {
        var save = SaveGameController.Instance;
        if (save != null && PersonalDataToggle != null) save.SaveGameData.CCPAComplianceEnabled = !PersonalDataToggle.IsOn;
    }

    /// <summary>Stores the age range from the date of birth (in whole years) and leaves for the first screen; a form that holds no date of birth is refused.</summary>
    public void SubmitPrivacy()
    {
        if (FormProblem(out var birth) != null)
        {
            CheckForm();
            return;
        }
        int age = AgeOn(birth, _today().Date);
        var range = age <= 12 ? AgeRangeType.YoungerThanThirteen : age <= 17 ? AgeRangeType.ThirteenToSeventeen : AgeRangeType.EighteenAndOlder;
        _ageRangeType = range;
        var save = SaveGameController.Instance;
        if (save != null)
        {
            save.SaveGameData.AgeRangeType = range;
            save.SaveGame();
        }
        SetupScene();
        HidePrivacy();
        DisplayFirstUI();
    }

    // ---- the form by pad: each date field is a stepper (see PadStepper) ----------------------------

    /// <summary>What the line under the form says while the pad steps through a field.</summary>
    internal static string MonthStepHelp => $"Up and down choose the month. {Prompts.PadPress} when done.";
    internal static string DayStepHelp => $"Up and down change the day. {Prompts.PadPress} when done.";
    internal static string YearStepHelp => $"Up and down change the year, the shoulders by ten. {Prompts.PadPress} when done.";

    /// <summary>The month a step away, round the year; from no month, up starts at January and down at December.</summary>
    internal void StepMonth(int steps)
    {
        var month = MonthDropdown;
        if (month == null) return;
        int from = month.CaptionText != MonthCaption ? month.Value : steps > 0 ? -1 : 12;
        month.SetValueWithoutNotify(Wrap(from + steps, 0, 11));
        MonthTextOnValidate();
    }

    /// <summary>The day a step away, round the month chosen (31 days while none is); from no day, up starts at 1 and down at the last.</summary>
    internal void StepDay(int steps)
    {
        var field = DayInputField;
        if (field == null) return;
        int last = 31;
        int month = MonthDropdown is { } dropdown && dropdown.CaptionText != MonthCaption ? dropdown.Value + 1 : 0;
        if (month is >= 1 and <= 12)
        {
            // Until a year is there, February may still have its 29th.
            bool hasYear = int.TryParse(YearInputField?.Text, NumberStyles.None, CultureInfo.InvariantCulture, out int year) && year is >= 1 and <= 9999;
            last = DateTime.DaysInMonth(hasYear ? year : 2000, month);
        }
        bool hasDay = int.TryParse(field.Text, NumberStyles.None, CultureInfo.InvariantCulture, out int day) && day >= 1;
        int from = hasDay ? Math.Min(day, last) : steps > 0 ? 0 : last + 1;
        field.Text = Wrap(from + steps, 1, last).ToString(CultureInfo.InvariantCulture);
        DayTextOnValidate();
    }

    /// <summary>The year a step away, from 1900 up to this year; from no year, the first step shows this year.</summary>
    internal void StepYear(int steps)
    {
        var field = YearInputField;
        if (field == null) return;
        int thisYear = _today().Year;
        bool hasYear = int.TryParse(field.Text, NumberStyles.None, CultureInfo.InvariantCulture, out int year) && year >= 1;
        int next = hasYear ? Math.Clamp(year + steps, 1900, thisYear) : thisYear;
        field.Text = next.ToString(CultureInfo.InvariantCulture);
        YearTextOnValidate();
    }

    /// <summary>While the pad steps a field the line under the form says how; after it, what the date still lacks.</summary>
    internal void ShowStepHelp(string help, bool stepping)
    {
        _stepHelp = stepping ? help : null;
        CheckForm();
    }

    private static int Wrap(int value, int min, int max)
    {
        int span = max - min + 1;
        return ((value - min) % span + span) % span + min;
    }

    /// <summary>Fills the form in use as a player would (month, day, year, each checked at the end of its edit) and submits it when it may be.</summary>
    internal void EnterBirthDate(int year, int month, int day)
    {
        MonthDropdown?.SetValueWithoutNotify(month - 1);
        MonthTextOnValidate();
        if (DayInputField != null) DayInputField.Text = day.ToString(CultureInfo.InvariantCulture);
        DayTextOnValidate();
        if (YearInputField != null) YearInputField.Text = year.ToString(CultureInfo.InvariantCulture);
        YearTextOnValidate();
        var submit = Landscape ? _landscapeSubmitButton : _portraitSubmitButton;
        if (submit != null && submit.Interactable) SubmitPrivacy();
    }
}
