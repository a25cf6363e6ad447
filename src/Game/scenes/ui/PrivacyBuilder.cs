using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Builds the age gate over every screen: two layouts of the same form (the game's name, the
/// month drop-down, day and year fields, the personal-data switch, the privacy-policy link,
/// submit and a line under it saying what the date still lacks), each on an opaque backdrop. The wide one lays the date out in a row; the tall one
/// stacks it, for a canvas taller than it is wide.
/// </summary>
internal static class PrivacyBuilder
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);

    // The form's fields are light, so their text is the dark colour a chosen month turns to.
    private static readonly Color FieldColor = new(0.93f, 0.96f, 0.98f, 1f);
    private static readonly Color FieldText = ColorExtension.HexToColor(UIPrivacyController.ChosenMonthColor);
    private static readonly Color HintText = new(0.55f, 0.6f, 0.66f, 1f);
    private static readonly Color Backdrop = new(0.02f, 0.05f, 0.12f, 1f);

    private static readonly string[] Months =
    {
        "January", "February", "March", "April", "May", "June", "July", "August", "September", "October", "November", "December",
    };

    public static UIPrivacyController Build(GameAssets assets, UIController ui)
    {
        var kit = new UIKit(assets);
        var canvas = ui.UICanvas!.Rect;
        var root = UIKit.Stretched("UI Privacy", canvas);
        root.SceneObject.SetActive(false);
        var privacy = root.SceneObject.AddComponent<UIPrivacyController>();

        var wide = Layout(kit, root, "Portrait", privacy, tall: false);
        privacy._portraitContainerNode = wide.container;
        privacy._portraitProductNameText = wide.name;
        privacy._portraitMonthText = wide.monthText;
        privacy._portraitMonthDropdown = wide.month;
        privacy._portraitDayInputField = wide.day;
        privacy._portraitYearInputField = wide.year;
        privacy._portraitPersonalDataToggle = wide.toggle;
        privacy._portraitSubmitButton = wide.submit;
        privacy._portraitFormHintText = wide.hint;

        var tall = Layout(kit, root, "Landscape", privacy, tall: true);
        privacy._landscapeContainerNode = tall.container;
        privacy._landscapeProductNameText = tall.name;
        privacy._landscapeMonthText = tall.monthText;
        privacy._landscapeMonthDropdown = tall.month;
        privacy._landscapeDayInputField = tall.day;
        privacy._landscapeYearInputField = tall.year;
        privacy._landscapePersonalDataToggle = tall.toggle;
        privacy._landscapeSubmitButton = tall.submit;
        privacy._landscapeFormHintText = tall.hint;

        privacy._debugAgeRangeType = UIPrivacyController.AgeRangeType.EighteenAndOlder;
        ui._uiPrivacyController = privacy;
        root.SceneObject.SetActive(true);
        return privacy;
    }

    private static (SceneObject container, Label name, Label monthText, Dropdown month, InputField day, InputField year, Toggle toggle, Button submit, Label hint)
        Layout(UIKit kit, UIRect parent, string name, UIPrivacyController privacy, bool tall)
    {
        var backdrop = UIKit.Stretched(name + " Container", parent);
        kit.Image(backdrop, null, Backdrop, Backdrop);
        // The form itself stands in a box of its own over the backdrop, which shrinks it evenly
        // in a window too narrow or too low to hold it (a tall window, a wide and short one).
        var container = UIKit.Place(UIKit.Rect("Form", backdrop), Centre, Vector2.Zero, tall ? new Vector2(360f, 480f) : new Vector2(580f, 450f));
        container.SceneObject.AddComponent<FitInCanvas>()._margin = 0f;

        // Positions from the middle of the canvas: the wide form in a row, the tall one in a column.
        float titleY = tall ? -26f : -34f, askY = tall ? -74f : -96f;
        Vector2 monthAt = tall ? new(0f, 82f) : new(-148f, 24f), dayAt = tall ? new(-78f, 22f) : new(39f, 24f), yearAt = tall ? new(78f, 22f) : new(187f, 24f);
        Vector2 monthSize = tall ? new(308f, 52f) : new(230f, 58f), daySize = tall ? new(150f, 52f) : new(112f, 58f), yearSize = tall ? new(150f, 52f) : new(152f, 58f);
        // The switch lines up with the month's left edge, so the open month list covers it whole.
        Vector2 toggleAt = tall ? new(monthAt.X - monthSize.X * 0.5f + 17f, -34f) : new(monthAt.X - monthSize.X * 0.5f + 17f, -64f);
        float toggleTextWidth = tall ? 270f : 480f;
        Vector2 policyAt = tall ? new(0f, -92f) : new(-170f, -150f), submitAt = tall ? new(0f, -160f) : new(160f, -150f);

        var productName = kit.Label("Product Name", container, App.ProductName, tall ? 36f : 44f, ScreenArt.Frost, Top, new Vector2(0f, titleY), new Vector2(420f, 56f), bold: true);
        // The emblem stands just left of the name, its middle on the middle of the capitals.
        var face = kit.Font.Face(bold: true);
        float size = productName.FontSize;
        float textTop = (56f - face.LineHeight(size)) * 0.5f;
        float capsMiddle = textTop + face.Ascent(size) - face.CapHeight(size) * 0.5f;
        const float emblem = 56f;
        kit.Icon("Emblem", container, ArtNames.TitleEmblem, ScreenArt.Cyan, Top,
            new Vector2(-productName.PreferredWidth * 0.5f - 8f - emblem * 0.5f, titleY - capsMiddle + emblem * 0.5f), emblem);
        var ask = kit.Label("Ask", container, "Please enter your date of birth", tall ? 19f : 22f, ScreenArt.Cyan, Top, new Vector2(0f, askY), new Vector2(460f, 34f));
        ask.WordWrap = true;

        // ---- the month drop-down; its caption reads "Month" until a month is chosen ----
        var monthRect = UIKit.Place(UIKit.Rect("Month Dropdown", container), Centre, monthAt, monthSize);
        var monthBack = kit.Image(monthRect, null, FieldColor, FieldColor);
        var month = monthRect.SceneObject.AddComponent<Dropdown>();
        month.TargetGraphic = monthBack;
        var captionRect = UIKit.Rect("Month Text", monthRect);
        captionRect.Stretch(left: 16f, right: 16f);
        var monthText = kit.Label(captionRect, UIPrivacyController.MonthCaption, 24f, HintText, Alignment.Left);
        month.CaptionLabel = monthText;
        month.AddOptions(Months);
        month.ItemHeight = tall ? 30f : 32f;
        month.MaxVisibleItems = 6;
        month.ItemFontSize = 20f;
        month.ListColor = FieldColor;
        month.ItemTextColor = FieldText;
        month.ValueChanged += _ => privacy.MonthTextOnValidate();
        kit.Label("Arrow", monthRect, "v", 20f, HintText, new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(20f, 30f), bold: true);

        var day = Field(kit, container, "Day Input Field", "DD", dayAt, daySize, 3, privacy.DayTextOnValidate);
        var year = Field(kit, container, "Year Input Field", "YYYY", yearAt, yearSize, 6, privacy.YearTextOnValidate);

        // Keys and the pad start on the form's first field.
        month.SceneObject.AddComponent<DefaultFocus>();
        // A pad has no digits to type: it steps the three fields up and down instead.
        Stepper(month.SceneObject, privacy, privacy.StepMonth, () => UIPrivacyController.MonthStepHelp);
        Stepper(day.SceneObject, privacy, privacy.StepDay, () => UIPrivacyController.DayStepHelp);
        Stepper(year.SceneObject, privacy, privacy.StepYear, () => UIPrivacyController.YearStepHelp);

        // ---- the personal-data switch: on means the player allows it ----
        var box = UIKit.Place(UIKit.Rect("Personal Data Toggle", container), Centre, toggleAt, new Vector2(34f, 34f));
        var boxImage = kit.Image(box, null, FieldColor, FieldColor);
        var toggle = box.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = boxImage;
        var check = UIKit.Rect("Checkmark", box);
        check.Stretch(7f, 7f, 7f, 7f);
        var checkImage = kit.Image(check, null, GamePalette.Aqua, GamePalette.Aqua);
        checkImage.RaycastTarget = false;
        toggle.Checkmark = checkImage;
        toggle.ValueChanged += _ => privacy.SwitchCCPACompliance();
        var toggleText = kit.Label("Personal Data Text", container, "Allow personalised ads that use my data", tall ? 16f : 19f, ScreenArt.Frost,
            Centre, toggleAt + new Vector2(30f + toggleTextWidth * 0.5f, 0f), new Vector2(toggleTextWidth, 40f), Alignment.Left);
        toggleText.WordWrap = true;

        // ---- the privacy-policy link and submit ----
        var policyRect = UIKit.Place(UIKit.Rect("Privacy Policy Button", container), Centre, policyAt, new Vector2(220f, 44f));
        var policyLabel = kit.Label(policyRect, "Privacy Policy", 20f, ScreenArt.Cyan, Alignment.Center, bold: true);
        policyLabel.RaycastTarget = true;
        var policy = policyRect.SceneObject.AddComponent<Button>();
        policy.TargetGraphic = policyLabel;
        policy.Clicked += privacy.QuorvelPrivacyPolicyURL;

        var submit = kit.TextButton("Submit Button", container, "SUBMIT", Centre, submitAt, new Vector2(220f, 62f), privacy.SubmitPrivacy, fontSize: 26f);
        // Until the date is complete the button is plainly greyed out.
        submit.Transition = SelectableTransition.ColorTint;
        submit.DisabledColor = new Color(0.45f, 0.5f, 0.55f, 0.55f);

        // Under it all, while submit is greyed out, what the date still lacks or gets wrong.
        var hint = kit.Label("Form Hint", container, string.Empty, tall ? 16f : 18f, ScreenArt.Frost, Centre,
            new Vector2(0f, tall ? -214f : -205f), new Vector2(tall ? 340f : 560f, tall ? 40f : 30f));
        hint.WordWrap = true;
        return (backdrop.SceneObject, productName, monthText, month, day, year, toggle, submit, hint);
    }

    private static void Stepper(SceneObject field, UIPrivacyController privacy, Action<int> step, Func<string> help)
    {
        var stepper = field.AddComponent<PadStepper>();
        stepper._step = step;
        stepper._steppingChanged = stepping => privacy.ShowStepHelp(help(), stepping);
    }

    private static InputField Field(UIKit kit, UIRect parent, string name, string hint, Vector2 at, Vector2 size, int limit, Action validate)
    {
        var rect = UIKit.Place(UIKit.Rect(name, parent), Centre, at, size);
        var back = kit.Image(rect, null, FieldColor, FieldColor);
        var field = rect.SceneObject.AddComponent<InputField>();
        field.TargetGraphic = back;
        field.DigitsOnly = true;
        field.CharacterLimit = limit;
        var textRect = UIKit.Rect("Text", rect);
        textRect.Stretch(left: 12f, right: 12f);
        var placeholderRect = UIKit.Rect("Placeholder", rect);
        placeholderRect.Stretch(left: 12f, right: 12f);
        field.Placeholder = kit.Label(placeholderRect, hint, 24f, HintText);
        field.TextLabel = kit.Label(textRect, string.Empty, 26f, FieldText, Alignment.Center, bold: true);
        field.EditEnded += _ => validate();
        return field;
    }
}
