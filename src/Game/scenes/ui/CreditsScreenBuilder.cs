using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Builds the credits screen: the developer, a word on the home-made art and sound, and one line
/// for each open-licence work the game ships with, its name in bold, from <see cref="AssetCredits"/>.
/// </summary>
internal static class CreditsScreenBuilder
{
    private const float LineHeight = 24f;

    public static UICredits Build(UIKit kit, UIRect canvas, UIController ui)
    {
        var (credits, panel) = ScreensBuilder.Screen<UICredits>("UI Credits", canvas,
            UIAnimator.DisplayAnimationType.RightToCenter, UIAnimator.HideAnimationType.CenterToRight);
        var box = OptionsScreenBuilder.Header(kit, panel, "CREDITS", ui, out var back);
        // The only control of the screen's own: the keyboard's ring starts there, not on the free-coins offer beside it.
        back.SceneObject.AddComponent<DefaultFocus>();
        var c = ScreensBuilder.Centre;

        // The title's text is set by the screen itself.
        credits._developerTitleText = kit.Label("Developer Title", box, string.Empty, 18f, ScreenArt.Mint, c, new Vector2(0f, 118f), new Vector2(300f, 26f), bold: true);
        credits._androidDeveloperContentText = kit.Label("Developer Text", box, AssetCredits.Developer, 32f, ScreenArt.Frost, c, new Vector2(0f, 84f), new Vector2(300f, 38f), bold: true);
        kit.Label("Made In Code Text", box, AssetCredits.MadeInCode, 16f, ScreenArt.Frost, c, new Vector2(0f, 50f), new Vector2(600f, 26f));

        kit.Label("Licences Title", box, "Built with open-licence work", 18f, ScreenArt.Gold, c, new Vector2(0f, 18f), new Vector2(600f, 26f), bold: true);
        var list = AssetCredits.All;
        for (int i = 0; i < list.Count; i++)
        {
            var credit = list[i];
            // The work's name stands out in bold; who made it and its licence follow in the plain face.
            kit.Label("Credit " + (i + 1), box, "<b>" + credit.Name + "</b> by " + credit.Author + " - " + credit.Licence, 15f, ScreenArt.Frost,
                c, new Vector2(0f, -12f - i * LineHeight), new Vector2(600f, LineHeight));
        }
        return credits;
    }
}
