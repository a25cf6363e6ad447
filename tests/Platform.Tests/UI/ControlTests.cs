/*
 * Drives input fields, sliders, toggles and drop-downs through simulated taps, drags and typing,
 * then checks their state, their visible parts and the events they raise. Each test builds its own
 * scene and disposes it at the end. A rect placed at zero is centred on screen point (400, 300),
 * and tap positions are worked out from that centre and the rect sizes, so moving or resizing a
 * control means changing its taps too. The last test uses no input and checks that clones are
 * independent of their template.
 */
using System.Numerics;

namespace MedDrift.Platform.Tests.UI;

public class ControlTests
{
    private static (InputField field, Label label) MakeField(UITestScene scene, string name, Vector2 position)
    {
        var rect = scene.Rect(name, position, new Vector2(120, 40));
        rect.SceneObject.AddComponent<Image>();
        var field = rect.SceneObject.AddComponent<InputField>();
        var text = scene.Rect("Text", Vector2.Zero, new Vector2(120, 40), rect);
        var label = text.SceneObject.AddComponent<Label>();
        // The label covers the whole field, so it must not take raycasts, or it could catch the
        // press meant for the field.
        label.RaycastTarget = false;
        field.TextLabel = label;
        return (field, label);
    }

    [Fact]
    public void ADigitsOnlyFieldTakesTypedDigitsUpToItsLimitAndEndsTheEditOnEnterOrFocusLoss()
    {
        using var scene = new UITestScene();
        var (day, label) = MakeField(scene, "Day", new Vector2(0, 0));
        var (year, _) = MakeField(scene, "Year", new Vector2(0, 100));
        day.DigitsOnly = true;
        day.CharacterLimit = 2;
        var ended = new List<string>();
        day.EditEnded += t => ended.Add(t);

        scene.Tap(new Vector2(400, 300));
        Assert.True(day.IsFocused);
        // Letters, brackets and the space are dropped, leaving 1, 2 and 3; the limit of two then
        // refuses the 3.
        scene.Host.Type("a1<b>2 3");
        scene.Host.Step();
        Assert.Equal("12", day.Text);
        Assert.Equal("12", label.Text);
        scene.Host.PressKey(Key.Backspace);
        Assert.Equal("1", day.Text);
        scene.Host.PressKey(Key.Enter);
        Assert.False(day.IsFocused);
        Assert.Equal(new[] { "1" }, ended);

        // Typing while nothing is focused goes nowhere; a press on another field ends this edit.
        scene.Host.Type("9");
        scene.Host.Step();
        Assert.Equal("1", day.Text);
        scene.Tap(new Vector2(400, 300));
        scene.Host.Type("7");
        scene.Host.Step();
        // The year field sits 100 units above the day field, so this press moves focus there. That
        // ends the day edit with 17, the kept 1 plus the typed 7, and adds a second entry to the
        // list.
        scene.Tap(new Vector2(400, 400));
        Assert.True(year.IsFocused);
        Assert.Equal(new[] { "1", "17" }, ended);

        // Text set from code is filtered the same way.
        day.Text = "0x5";
        Assert.Equal("05", day.Text);
    }

    /// <summary>
    /// Each row gives minimum, maximum, the value set and the value expected. Values outside the
    /// range land on the nearer end, and NaN lands on the minimum.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.3f, 0.3f)]
    [InlineData(0f, 1f, -0.5f, 0f)]
    [InlineData(0f, 1f, 1.7f, 1f)]
    [InlineData(0f, 1f, float.NaN, 0f)]
    [InlineData(2f, 10f, 12f, 10f)]
    [InlineData(2f, 10f, 1f, 2f)]
    public void ASliderKeepsItsValueInsideItsRange(float min, float max, float set, float expected)
    {
        using var scene = new UITestScene();
        var rect = scene.Rect("Slider", Vector2.Zero, new Vector2(200, 20));
        var slider = rect.SceneObject.AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        var fill = scene.Rect("Fill", Vector2.Zero, Vector2.Zero, rect);
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        slider.FillRect = fill;
        float heard = float.NaN;
        slider.ValueChanged += v => heard = v;

        slider.Value = set;
        Assert.Equal(expected, slider.Value, 5);
        // The fill's right anchor follows the value as a fraction of the range: 12 in the range 2
        // to 10 is held at 10, giving 8 / 8 = 1, while 1 is raised to 2, giving 0.
        Assert.Equal((expected - min) / (max - min), fill.AnchorMax.X, 5);
        // Rows that end at the minimum skip this check, since a slider already resting there may
        // have no change to report and heard would stay NaN.
        if (expected != min) Assert.Equal(expected, heard, 5);
    }

    [Fact]
    public void PressingAlongASliderSetsItsValueAndAToggleFlipsOnClick()
    {
        using var scene = new UITestScene();
        var rect = scene.Rect("Slider", Vector2.Zero, new Vector2(200, 20));
        rect.SceneObject.AddComponent<Image>();
        var slider = rect.SceneObject.AddComponent<Slider>();
        // The slider is 200 wide and centred on x 400, so it spans 300 to 500; a press at 350 is
        // 50 / 200 = 0.25 along it. The drag below ends at 900, far past the right end, and the
        // value stops at 1.
        scene.Tap(new Vector2(350, 300));
        Assert.Equal(0.25f, slider.Value, 3);
        scene.Drag(new Vector2(350, 300), new Vector2(900, 300), 4);
        Assert.Equal(1f, slider.Value, 3);

        var toggleRect = scene.Rect("Toggle", new Vector2(0, 100), new Vector2(40, 40));
        toggleRect.SceneObject.AddComponent<Image>();
        var toggle = toggleRect.SceneObject.AddComponent<Toggle>();
        var check = scene.Rect("Check", Vector2.Zero, new Vector2(30, 30), toggleRect).SceneObject.AddComponent<Image>();
        toggle.Checkmark = check;
        var heard = new List<bool>();
        toggle.ValueChanged += heard.Add;
        // The toggle starts on, so the first tap turns it off and hides the check mark, and the
        // second turns it on again.
        scene.Tap(new Vector2(400, 400));
        Assert.False(toggle.IsOn);
        Assert.False(check.Enabled);
        scene.Tap(new Vector2(400, 400));
        Assert.Equal(new[] { false, true }, heard);
    }

    [Fact]
    public void ADropdownOpensItsListAndAChoiceSetsTheCaption()
    {
        using var scene = new UITestScene();
        var rect = scene.Rect("Month", Vector2.Zero, new Vector2(160, 30));
        rect.SceneObject.AddComponent<Image>();
        var dropdown = rect.SceneObject.AddComponent<Dropdown>();
        var caption = scene.Rect("Caption", Vector2.Zero, new Vector2(160, 30), rect).SceneObject.AddComponent<Label>();
        caption.RaycastTarget = false;
        caption.Text = "Month";
        dropdown.CaptionLabel = caption;
        dropdown.AddOptions(new[] { "January", "February", "March" });
        var chosen = new List<int>();
        dropdown.ValueChanged += chosen.Add;

        // With options added but none chosen the value is -1, and the caption keeps the text it
        // was given.
        Assert.Equal(-1, dropdown.Value);
        Assert.Equal("Month", dropdown.CaptionText);
        scene.Tap(new Vector2(400, 300));
        Assert.True(dropdown.IsOpen);
        // Options hang below: the second one is 1.5 rows under the drop-down's bottom edge (y 285).
        scene.Tap(new Vector2(400, 285 - 45));
        Assert.False(dropdown.IsOpen);
        Assert.Equal(new[] { 1 }, chosen);
        Assert.Equal("February", dropdown.CaptionText);

        // A press beside the open list closes it without a choice.
        scene.Tap(new Vector2(400, 300));
        scene.Tap(new Vector2(50, 50));
        Assert.False(dropdown.IsOpen);
        Assert.Equal(1, dropdown.Value);

        // New options while the list is open: the old list goes, so nothing stale can be chosen.
        scene.Tap(new Vector2(400, 300));
        dropdown.ClearOptions();
        dropdown.AddOptions(new[] { "April" });
        Assert.False(dropdown.IsOpen);
        // This is the spot that chose February earlier; with the list closed, the tap selects
        // nothing and the value stays at -1.
        scene.Tap(new Vector2(400, 285 - 45));
        Assert.Equal(-1, dropdown.Value);
    }

    [Fact]
    public void ClonesOfATemplateDriveTheirOwnPartsAndLayOutTheirOwnText()
    {
        using var scene = new UITestScene();
        var template = SceneObject.CreateTemplate<UIRect>("Bar");
        var slider = template.AddComponent<Slider>();
        var fill = (UIRect)SceneObject.Create<UIRect>("Fill", template.Transform).Transform;
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        slider.FillRect = fill;
        var caption = SceneObject.Create<UIRect>("Caption", template.Transform).AddComponent<Label>();
        caption.Text = "template";

        var a = SceneObject.Clone(template, scene.Root);
        var b = SceneObject.Clone(template, scene.Root);
        a.GetComponent<Slider>()!.Value = 0.25f;
        b.GetComponent<Slider>()!.Value = 0.75f;
        Assert.Equal(0.25f, ((UIRect)a.Transform.Find("Fill")!).AnchorMax.X);
        Assert.Equal(0.75f, ((UIRect)b.Transform.Find("Fill")!).AnchorMax.X);
        // The template's fill stays at 0 because each clone's slider moves the fill under its own
        // root; a reference still pointing at the template's fill would have left 0.75 here.
        Assert.Equal(0f, fill.AnchorMax.X);

        var labelA = a.GetComponentInChildren<Label>()!;
        var labelB = b.GetComponentInChildren<Label>()!;
        labelA.Text = "first copy";
        // Runs hold the laid-out text, so checking them on all three labels shows that a new text
        // on one copy reaches neither the other copy nor the template.
        Assert.Equal("first copy", labelA.Runs[0].Text);
        Assert.Equal("template", labelB.Runs[0].Text);
        Assert.Equal("template", caption.Runs[0].Text);
    }
}
