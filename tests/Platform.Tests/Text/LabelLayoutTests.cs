using System.Numerics;
using MedDrift.Platform.Tests.UI;

namespace MedDrift.Platform.Tests.Text;

public class LabelLayoutTests
{
    private static readonly Font Comfortaa = Font.LoadFiles(
        Path.Combine(AppContext.BaseDirectory, "fonts", "Comfortaa-Regular.ttf"),
        Path.Combine(AppContext.BaseDirectory, "fonts", "Comfortaa-Bold.ttf"));

    private static Label MakeLabel(UITestScene scene, string text, float width, float size = 20f)
    {
        var rect = scene.Rect("label", Vector2.Zero, new Vector2(width, 200));
        var label = rect.SceneObject.AddComponent<Label>();
        label.Font = Comfortaa;
        label.FontSize = size;
        label.Text = text;
        return label;
    }

    private static float Advance(string s, float size, bool bold = false)
    {
        var face = Comfortaa.Face(bold);
        float x = 0f;
        for (int i = 0; i < s.Length; i++) x += face.Advance(s[i], size) + (i > 0 ? face.Kerning(s[i - 1], s[i], size) : 0f);
        return x;
    }

    [Fact]
    public void TheFontFileGivesRealMetrics()
    {
        var face = Comfortaa.Regular;
        Assert.False(face.IsFallback);
        // A narrow letter is narrower than a wide one, and the bold face is a different file.
        Assert.True(face.Advance('i', 20f) < face.Advance('m', 20f));
        Assert.NotEqual(Advance("Medical Drift", 40f), Advance("Medical Drift", 40f, bold: true));
        Assert.True(face.LineHeight(20f) >= face.Ascent(20f) + face.Descent(20f));
        Assert.Throws<InvalidDataException>(() => Font.Load(new byte[64]));
        Assert.Throws<FileNotFoundException>(() => Font.LoadFiles("/no/such/font.ttf"));
    }

    [Fact]
    public void WrapsAtSpacesBreaksLongWordsAndReportsPreferredSizes()
    {
        using var scene = new UITestScene();
        var label = MakeLabel(scene, "one two three", 1000f);
        Assert.Equal(1, label.LineCount);
        Assert.Equal(Advance("one two three", 20f), label.PreferredWidth, 3);
        float line = Comfortaa.Regular.LineHeight(20f);
        Assert.Equal(line, label.PreferredHeight, 3);

        // Just too narrow for "one two": the second word moves down; the preferred width stays the unwrapped one.
        label.Rect!.SizeDelta = new Vector2(Advance("one two", 20f) - 1f, 200f);
        Assert.Equal(3, label.LineCount);
        Assert.Equal(new[] { "one", "two", "three" }, label.Runs.Select(r => r.Text));
        Assert.Equal(3 * line, label.PreferredHeight, 3);
        Assert.Equal(Advance("one two three", 20f), label.PreferredWidth, 3);

        // A word wider than the line breaks between letters; turning wrap off keeps one line.
        label.Text = "abcdefghij";
        label.Rect.SizeDelta = new Vector2(Advance("abcd", 20f) + 0.5f, 200f);
        Assert.Equal("abcd", label.Runs[0].Text);
        Assert.True(label.LineCount >= 3);
        label.WordWrap = false;
        Assert.Equal(1, label.LineCount);
    }

    [Fact]
    public void ACharacterThatStillDoesNotFitAfterItsWordMovesDownBreaksBeforeIt()
    {
        // The big letter pushes the word to the next line, where the word fills the line on its
        // own: the letter must go down once more instead of running past the edge.
        using var scene = new UITestScene();
        var label = MakeLabel(scene, "i mmmmm<size=60>M</size>", Advance("i mmmmm", 20f) + 0.5f);
        Assert.Equal(new[] { ("i", 0), ("mmmmm", 1), ("M", 2) }, label.Runs.Select(r => (r.Text, r.Line)));
    }

    [Fact]
    public void RunsOfDifferentSizesShareABaselineAndAlignmentMovesLines()
    {
        using var scene = new UITestScene();
        var label = MakeLabel(scene, "ab<size=40>CD</size>e", 1000f);
        var runs = label.Runs;
        Assert.Equal(3, runs.Count);
        var face = Comfortaa.Regular;
        Assert.Equal(runs[0].Y + face.Ascent(20f), runs[1].Y + face.Ascent(40f), 3);
        Assert.Equal(runs[0].Y + runs[0].Ascent, runs[2].Y + runs[2].Ascent, 3);
        Assert.Equal(runs[1].X + runs[1].Width, runs[2].X, 3);

        label.Text = "mid";
        label.Alignment = Alignment.Center;
        Assert.Equal((1000f - Advance("mid", 20f)) / 2f, label.Runs[0].X, 3);
        label.Alignment = Alignment.TopRight;
        Assert.Equal(1000f - Advance("mid", 20f), label.Runs[0].X, 3);
    }

    [Fact]
    public void DrawingAnUnchangedLabelAllocatesNothingAndTaggedColoursFadeWithTheLabel()
    {
        using var scene = new UITestScene();
        var label = MakeLabel(scene, "plain <#FF0000FF>red</color>", 1000f);
        label.Color = new Color(0f, 0f, 1f, 0.5f);
        scene.Host.Step();
        var list = scene.Host.Draw();
        var texts = list.Items.ToArray().Where(i => i.Kind == DrawItemKind.Text).ToArray();
        Assert.Equal(2, texts.Length);
        Assert.Equal(new Color(0f, 0f, 1f, 0.5f), texts[0].Color);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), texts[1].Color);

        scene.Host.Draw();
        Assert.Equal(0, AllocationProbe.Measure(() =>
        {
            for (int i = 0; i < 50; i++)
            {
                scene.Host.Step();
                scene.Host.Draw();
            }
        }));
    }

    /// <summary>
    /// How wide the window draws a run: the host rasterises the face at the run's size in window
    /// pixels rounded to a whole pixel, steps the pen by whole-pixel advances at that size, and
    /// stretches the result back to the exact size.
    /// </summary>
    private static float DrawnWidth(in DrawItem run)
    {
        var face = Comfortaa.Face(run.Bold);
        int pixels = (int)MathF.Round(run.FontSize);
        var text = run.Text!;
        float x = 0f;
        for (int i = 0; i < text.Length; i++) x += face.Advance(text[i], pixels) + (i > 0 ? face.Kerning(text[i - 1], text[i], pixels) : 0f);
        return x * run.FontSize / pixels * run.Scale.X;
    }

    [Theory]
    [InlineData(1280, 720, "<b>FontStashSharp</b> by Roman Shapiro - zlib License")]
    [InlineData(1280, 720, "<#80FFC0FF>StbImageSharp</color> by Sean Barrett")]
    [InlineData(480, 320, "<b>MonoGame</b> by the <#FF8080FF>MonoGame Team</color> - Microsoft Public License")]
    [InlineData(1920, 1080, "<b>Comfortaa</b> by Johan Aakerlund")]
    public void EachRunStartsWhereTheRunBeforeItEndsAsTheWindowDrawsThem(int width, int height, string text)
    {
        // A canvas scaled up from its reference size draws text bigger than it is laid out; the
        // next run must still start where the window's glyphs of the one before it end, or a bold
        // or coloured word crowds the word after it.
        using var scene = new UITestScene(width, height, 800f, 450f);
        var label = MakeLabel(scene, text, 700f, 15f);
        scene.Host.Step();
        var runs = scene.Host.Draw().Items.ToArray().Where(i => i.Kind == DrawItemKind.Text).ToArray();
        Assert.True(runs.Length >= 2);
        for (int i = 1; i < runs.Length; i++)
            Assert.Equal(runs[i - 1].Position.X + DrawnWidth(in runs[i - 1]), runs[i].Position.X, 1);
    }
}
