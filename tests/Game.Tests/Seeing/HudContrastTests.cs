using System.Numerics;
using System.Text;
using MedDrift.Game.Tests.Scenes;
using MedDrift.Platform;

namespace MedDrift.Game.Tests.Seeing;

/// <summary>
/// The HUD's texts against what is drawn behind them, in a run on the real scene: the frame's own
/// draw list is painted under each text, and every pixel of the band its capitals stand in must
/// reach a contrast of 4.5 to 1 with the text's colour, with the meds bar empty, half full and full.
/// </summary>
public class HudContrastTests
{
    private const float Needed = 4.5f;

    [Fact]
    public void EveryHudTextStandsOutFromWhatIsBehindIt()
    {
        using var g = new FullGame();
        g.Click("UI Main Menu/Panel/Play Button");
        g.Host.StepSeconds(3f);
        Assert.Equal(UIController.UIType.Game, g.UI.ActiveUI);
        var game = GameController.Instance!;
        game.SetMainEnemyHealth(5);
        game.AddCoin(1234, 0f);

        var poor = new StringBuilder();
        int checkedTexts = 0;
        foreach (int meds in new[] { 0, 3, 5 })
        {
            game.SetMed(meds);
            g.Host.StepSeconds(0.5f);
            checkedTexts += Check(g.Host.Draw(), $"{meds}/5 meds", poor);
        }
        // The stage's callout, at its fullest.
        g.UI.UIGame!.SceneObject.GetComponentInChildren<UIViewScore>()!.ScoreAction();
        g.Host.StepSeconds(0.3f);
        int withCallout = Check(g.Host.Draw(), "stage up", poor);
        Assert.True(withCallout > checkedTexts / 3, "the stage's callout was not drawn");
        Assert.True(checkedTexts >= 9, $"only {checkedTexts} texts were drawn in the HUD");
        Assert.True(poor.Length == 0, "HUD text that is hard to read:\n" + poor);
    }

    /// <summary>Checks every text of the frame and returns how many there were.</summary>
    private static int Check(DrawList list, string state, StringBuilder poor)
    {
        var font = GameAssets.SharedFont;
        var items = list.Items;
        int texts = 0;
        for (int i = 0; i < items.Length; i++)
        {
            var t = items[i];
            if (t.Kind != DrawItemKind.Text || t.Color.A < 0.05f || string.IsNullOrWhiteSpace(t.Text)) continue;
            // The screens not in front are parked off the window.
            if (t.Position.X < 0f || t.Position.Y < 0f || t.Position.X > FullGame.Width || t.Position.Y > FullGame.Height) continue;
            texts++;
            var face = font.Face(t.Bold);
            float width = 0f;
            foreach (char ch in t.Text) width += face.Advance(ch, t.FontSize);
            float baseline = t.Position.Y + face.Ascent(t.FontSize) * t.Scale.Y;
            float top = baseline - face.CapHeight(t.FontSize) * t.Scale.Y;
            var ink = new Vector3(t.Color.R, t.Color.G, t.Color.B);
            float worst = float.MaxValue;
            for (float y = MathF.Ceiling(top); y < baseline; y++)
                for (float x = MathF.Ceiling(t.Position.X); x < t.Position.X + width * t.Scale.X; x++)
                {
                    var behind = DrawListPainter.ColourAt(list, i, new Vector2(x + 0.5f, y + 0.5f));
                    // A text half see-through is seen mixed with what is behind it.
                    var seen = Vector3.Lerp(behind, ink, t.Color.A);
                    worst = MathF.Min(worst, DrawListPainter.Contrast(seen, behind));
                }
            if (worst < Needed) poor.AppendLine($"{state}: \"{t.Text}\" reaches only {worst:0.00}:1");
        }
        return texts;
    }
}
