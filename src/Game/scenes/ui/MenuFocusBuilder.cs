using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>The keyboard and gamepad focus over the screens: its ring, parked hidden on the UI canvas.</summary>
internal static class MenuFocusBuilder
{
    // The ring's pictures are drawn at the buttons' slice scale, so its corners match theirs.
    private const float SliceScale = 2.5f;

    public static MenuFocus Build(UIKit kit, UIRect canvas)
    {
        var ringRect = UIKit.Rect("Focus Ring", canvas);
        var image = ringRect.SceneObject.AddComponent<Image>();
        image.RaycastTarget = false;
        image.PixelsPerUnitMultiplier = SliceScale;
        image.Sprite = kit.Art(ArtNames.FocusRing);
        image.Color = image.Sprite != null ? Color.White : ScreenArt.Cyan.WithAlpha(0.35f);
        ringRect.SceneObject.SetActive(false);

        return GameSceneBuilder.Controller<MenuFocus>("Menu Focus", focus =>
        {
            focus._ring = ringRect;
            focus._ringImage = image;
            focus._pillSprite = kit.Art(ArtNames.FocusRing);
            focus._roundSprite = kit.Art(ArtNames.FocusRingRound);
        });
    }
}
