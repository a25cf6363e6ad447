using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Builds the credits screen: the developer, a word on the home-made art and sound, and a table
/// of every work of others the game ships with, from <see cref="AssetCredits"/>: the work in bold,
/// who made it, and its licence, one row each.
/// </summary>
internal static class CreditsScreenBuilder
{
    private const float RowHeight = 14.5f;
    private const float TextSize = 12f;
    private const float FirstRow = 44f;

    /// <summary>The table's columns in the box (640 wide): where each starts and how wide it is.</summary>
    internal static readonly (float Left, float Width) WorkColumn = (-304f, 186f), AuthorColumn = (-112f, 236f), LicenceColumn = (130f, 174f);

    public static UICredits Build(UIKit kit, UIRect canvas, UIController ui)
    {
        var (credits, panel) = ScreensBuilder.Screen<UICredits>("UI Credits", canvas,
            UIAnimator.DisplayAnimationType.RightToCenter, UIAnimator.HideAnimationType.CenterToRight);
        var box = OptionsScreenBuilder.Header(kit, panel, "CREDITS", ui, out var back);
        // The only control of the screen's own: the keyboard's ring starts there, not on the free-coins offer beside it.
        back.SceneObject.AddComponent<DefaultFocus>();
        var c = ScreensBuilder.Centre;

        // The title's text is set by the screen itself.
        credits._developerTitleText = kit.Label("Developer Title", box, string.Empty, 15f, ScreenArt.Mint, c, new Vector2(0f, 137f), new Vector2(300f, 22f), bold: true);
        credits._androidDeveloperContentText = kit.Label("Developer Text", box, AssetCredits.Developer, 26f, ScreenArt.Frost, c, new Vector2(0f, 112f), new Vector2(300f, 28f), bold: true);
        kit.Label("Made In Code Text", box, AssetCredits.MadeInCode, 13f, ScreenArt.Frost, c, new Vector2(0f, 85f), new Vector2(600f, 20f));

        kit.Label("Licences Title", box, "Built with open-licence work", 15f, ScreenArt.Gold, c, new Vector2(0f, 63f), new Vector2(600f, 22f), bold: true);
        var list = AssetCredits.All;
        // With a larger interface the table becomes one column: each work over its author and its licence.
        float columnHeight = ColumnFirstRow + list.Count * ColumnCredit + 12f, top = columnHeight * 0.5f;
        var column = new List<(UIRect, Vector2, Vector2?)>
        {
            (credits._developerTitleText.Rect!, new Vector2(0f, top - 20f), null),
            (credits._androidDeveloperContentText.Rect!, new Vector2(0f, top - 46f), null),
            (box.Find("Made In Code Text") as UIRect ?? box, new Vector2(0f, top - 82f), new Vector2(320f, 36f)),
            (box.Find("Licences Title") as UIRect ?? box, new Vector2(0f, top - 116f), new Vector2(320f, 22f)),
        };
        for (int i = 0; i < list.Count; i++)
        {
            var credit = list[i];
            float y = FirstRow - i * RowHeight, below = top - ColumnFirstRow - i * ColumnCredit;
            column.Add((Cell(kit, box, $"Credit {i + 1} Work", "<b>" + credit.Name + "</b>", WorkColumn, y), new Vector2(0f, below), new Vector2(320f, RowHeight)));
            column.Add((Cell(kit, box, $"Credit {i + 1} Author", credit.Author, AuthorColumn, y), new Vector2(6f, below - RowHeight), new Vector2(308f, RowHeight)));
            column.Add((Cell(kit, box, $"Credit {i + 1} Licence", credit.Licence, LicenceColumn, y), new Vector2(6f, below - 2f * RowHeight), new Vector2(308f, RowHeight)));
        }
        box.Parent!.SceneObject.GetComponent<GrowingView>()!.Column(box, new Vector2(340f, columnHeight), column.ToArray());
        return credits;
    }

    // The one-column form: where the first work's line lies below the top, and the room each credit takes.
    private const float ColumnFirstRow = 142f;
    private const float ColumnCredit = 3f * RowHeight + 6f;

    private static UIRect Cell(UIKit kit, UIRect box, string name, string text, (float Left, float Width) column, float y) =>
        kit.Label(name, box, text, TextSize, ScreenArt.Frost, ScreensBuilder.Centre, new Vector2(column.Left + column.Width * 0.5f, y),
            new Vector2(column.Width, RowHeight), Alignment.Left).Rect!;
}
