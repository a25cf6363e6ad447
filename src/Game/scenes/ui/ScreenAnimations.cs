using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Which controls of the screens move by themselves, and how: enough to make the menus feel alive,
/// not so much that they get busy. PLAY breathes, coins and the free-coins offer catch the eye now
/// and then, "PAUSED" glows softly while the game stands still, and every button ripples where it is
/// pressed. All of it runs on real time, since the menus show while the game is paused too.
/// </summary>
internal static class ScreenAnimations
{
    /// <summary>The soft light of a ripple: a pale cyan, whose alpha the ripple drives.</summary>
    public static readonly Color RippleColor = new(0.8f, 0.97f, 1f, 1f);

    /// <summary>Run on the screens as built, before the UI controller is created (its background is made later and gets no ripple).</summary>
    public static void AddAll(UIRect canvas, UIKit kit)
    {
        // PLAY swells a little and settles, again and again; shown again, it starts over.
        if (canvas.Find("UI Main Menu")?.Find("Panel")?.Find("Play Button") is { } play)
        {
            var pulse = play.SceneObject.AddComponent<UIButtonSpecialPlayGameAnimation>();
            pulse._animationScale = new Vector2(1.07f, 1.07f);
            pulse._ease = Ease.InOutSine;
            pulse._startDelay = 0.3f;
            pulse._duration = 0.45f;
            pulse._nextAnimationDelay = 0.7f;
            pulse._animateOnEnable = true;
            pulse._animateOnPause = true;
        }

        var game = canvas.Find("UI Game");
        // The coin in the corner gives a little jolt every few seconds.
        if (game?.Find("Coins")?.Find("Coin Icon") is { } coin)
        {
            var punch = coin.SceneObject.AddComponent<UIRectTransformPunchScaleAnimator>();
            punch._animationPunchScale = new Vector3(0.22f, 0.22f, 0f);
            punch._animationVibrato = 7;
            punch._animationElasticity = 0.6f;
            punch._ease = Ease.OutSine;
            punch._startDelay = 1.5f;
            punch._duration = 0.55f;
            punch._nextAnimationDelay = 4f;
            punch._animateOnStart = true;
            punch._animateOnPause = true;
            punch.ValidateAuthoredSettings();
        }

        // The free coins give a quick beat now and then, out of step with the coin's jolt. The offer is
        // hidden during every run, which ends its routine: this pulse starts over each time it shows.
        if (game?.Find("Reward Offer")?.Find("Reward Video Button") is { } free)
        {
            var beat = free.SceneObject.AddComponent<UIButtonSpecialPlayGameAnimation>();
            beat._animationScale = new Vector2(1.09f, 1.09f);
            beat._ease = Ease.OutSine;
            beat._startDelay = 2.5f;
            beat._duration = 0.16f;
            beat._nextAnimationDelay = 2.8f;
            beat._animateOnEnable = true;
            beat._animateOnPause = true;
        }

        // "PAUSED" breathes while the game stands still.
        if (canvas.Find("UI Pause")?.Find("Panel")?.Find("Box")?.Find("Title") is { } paused)
        {
            var glow = paused.SceneObject.AddComponent<UITextAlphaAnimator>();
            glow._animationAlpha = 0.55f;
            glow._ease = Ease.InOutSine;
            glow._duration = 0.9f;
            glow._nextAnimationDelay = 0.15f;
            glow._animateOnStart = true;
            glow._animateOnPause = true;
            glow.ValidateAuthoredSettings();
        }

        AddRipples(canvas, kit);
    }

    /// <summary>Every button of the screens ripples where it is pressed.</summary>
    private static void AddRipples(Transform canvas, UIKit kit)
    {
        var buttons = new List<Button>();
        canvas.SceneObject.GetComponentsInChildren(buttons, includeInactive: true);
        foreach (var button in buttons)
        {
            if (button.GetComponent<UIButtonAndroidNativeAnimation>() != null) continue;
            if (button.Transform is not UIRect rect) continue;
            AddRipple(kit, rect);
        }
    }

    /// <summary>
    /// The ripple's circle goes under the button's icon and label, so the words stay readable; it is a
    /// little wider than the button is tall, and a pill's ripple stays around the finger. It is pinned
    /// at the button's pivot, where the press is measured from, so it shows up under the finger.
    /// </summary>
    public static UIButtonAndroidNativeAnimation AddRipple(UIKit kit, UIRect button)
    {
        float size = button.SizeDelta.Y * 1.3f;
        var circleRect = UIKit.Rect("Ripple", button);
        circleRect.AnchorMin = circleRect.AnchorMax = button.Pivot;
        circleRect.Pivot = new Vector2(0.5f, 0.5f);
        circleRect.SizeDelta = new Vector2(size, size);
        circleRect.AnchoredPosition = Vector2.Zero;
        circleRect.SetAsFirstSibling();
        var circle = kit.Image(circleRect, ArtNames.ParticleDot, RippleColor, RippleColor.WithAlpha(0.5f));
        circle.RaycastTarget = false;
        // Hidden until the first press; the ripple also shrinks it to nothing on its first frame.
        circleRect.LocalScale = Vector3.Zero;
        var ripple = button.SceneObject.AddComponent<UIButtonAndroidNativeAnimation>();
        ripple._circleImage = circle;
        ripple._pressedColor = RippleColor;
        return ripple;
    }
}
