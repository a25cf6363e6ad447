using System.Numerics;
using MedDrift.Game.Tests.Scenes;
using MedDrift.Platform;

namespace MedDrift.Game.Tests.Seeing;

/// <summary>The age gate as a first launch draws it, in both its forms: what lies over what, and where the emblem stands.</summary>
public class AgeGateLooksTests
{
    [Theory]
    [InlineData(1280, 800, "Portrait")]
    [InlineData(720, 1280, "Landscape")]
    public void TheFormsPiecesSitWhereTheyShould(int width, int height, string form)
    {
        using var g = new FullGame(answerAgeGate: false, width: width, height: height);
        string at = $"UI Privacy/{form} Container/Form/";
        Assert.True(g.Find(at.TrimEnd('/')).SceneObject.ActiveInHierarchy, $"the {form} form is not the one shown at {width}x{height}");

        // The emblem stands just left of the name, level with its capitals.
        var name = g.Find(at + "Product Name").SceneObject.GetComponent<Label>()!;
        var emblem = Bounds(g.Find(at + "Emblem"));
        var title = Bounds(name.Rect!);
        float k = title.Width / name.Rect!.Width;
        float textLeft = title.XMin + (title.Width - name.PreferredWidth * k) * 0.5f;
        float gap = textLeft - emblem.XMax;
        Assert.True(gap >= 0f && gap <= 16f * k, $"the emblem stands {gap / k} units left of the name");
        var face = name.ActiveFont.Face(true);
        float textTop = title.YMax - (name.Rect.Height - name.PreferredHeight) * 0.5f * k;
        float capsMiddle = textTop - (face.Ascent(name.FontSize) - face.CapHeight(name.FontSize) * 0.5f) * k;
        float emblemMiddle = (emblem.YMin + emblem.YMax) * 0.5f;
        Assert.True(MathF.Abs(emblemMiddle - capsMiddle) <= 4f * k, $"the emblem's middle is {(emblemMiddle - capsMiddle) / k} units off the capitals' middle");

        // The open month list hides the personal-data switch under it whole.
        g.Click(at + "Month Dropdown");
        var list = Bounds((UIRect)g.UI.UICanvas!.Transform.Find("Dropdown List")!);
        var toggle = Bounds(g.Find(at + "Personal Data Toggle"));
        Assert.True(toggle.XMin >= list.XMin && toggle.XMax <= list.XMax && toggle.YMin >= list.YMin && toggle.YMax <= list.YMax,
            $"the switch {toggle} shows beside the open list {list}");
        g.Find(at + "Month Dropdown").SceneObject.GetComponent<Dropdown>()!.Close();
        g.Host.StepSeconds(0.2f);

        // A field being typed in shows its caret alone: the hint makes way.
        Assert.Contains("DD", Texts(g.Host.Draw()));
        g.Click(at + "Day Input Field");
        Assert.True(g.Find(at + "Day Input Field").SceneObject.GetComponent<InputField>()!.IsFocused);
        Assert.DoesNotContain("DD", Texts(g.Host.Draw()));
    }

    [Fact]
    public void TheFormFollowsTheWindowsShapeAndKeepsWhatWasEntered()
    {
        using var g = new FullGame(answerAgeGate: false, width: 1280, height: 720);
        var privacy = UIPrivacyController.Instance!;
        privacy._portraitMonthDropdown!.Value = 2;
        g.Click("UI Privacy/Portrait Container/Form/Day Input Field");
        g.Host.Type("7");
        g.Host.Step();

        // Dragged tall mid-edit: the tall form, with the month and the day, and the day's edit ended.
        g.Host.Services.ScreenWidth = 720;
        g.Host.Services.ScreenHeight = 1280;
        g.Host.StepSeconds(0.2f);
        Assert.True(privacy._landscapeContainerNode!.ActiveInHierarchy);
        Assert.False(privacy._portraitContainerNode!.ActiveInHierarchy);
        Assert.Equal(("March", "07"), (privacy._landscapeMonthText!.Text, privacy._landscapeDayInputField!.Text));
        Assert.False(privacy._portraitDayInputField!.IsFocused);

        // The year typed in the tall form, then wide again: the wide form has it all, and submit is ready.
        g.Click("UI Privacy/Landscape Container/Form/Year Input Field");
        g.Host.Type("1990");
        g.Host.PressKey(Key.Enter);
        g.Host.Services.ScreenWidth = 1280;
        g.Host.Services.ScreenHeight = 720;
        g.Host.StepSeconds(0.2f);
        Assert.True(privacy._portraitContainerNode.ActiveInHierarchy);
        Assert.Equal(("March", "07", "1990"), (privacy._portraitMonthText!.Text, privacy._portraitDayInputField.Text, privacy._portraitYearInputField!.Text));
        Assert.True(privacy._portraitSubmitButton!.Interactable);
        g.Click("UI Privacy/Portrait Container/Form/Submit Button");
        Assert.Equal(UIController.UIType.MainMenu, g.UI.ActiveUI);
        Assert.Empty(g.Problems);
    }

    private static List<string> Texts(DrawList list)
    {
        var texts = new List<string>();
        foreach (ref readonly var item in list.Items)
            if (item.Kind == DrawItemKind.Text && item.Text != null) texts.Add(item.Text);
        return texts;
    }

    private static Rect Bounds(UIRect rect)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        return new Rect(MathF.Min(c[0].X, c[2].X), MathF.Min(c[0].Y, c[2].Y), MathF.Abs(c[2].X - c[0].X), MathF.Abs(c[2].Y - c[0].Y));
    }
}
