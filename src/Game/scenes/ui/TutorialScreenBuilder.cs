using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Builds the tutorial: four pages in a pager (steer, meds and the main enemy, the booster, the
/// sub-enemies), a dot per page, and the previous, next and play buttons. Every page shows a small
/// animated picture beside its text; its animators run on real time, since game time stands still
/// while the tutorial is up, and only while their page is the current one.
/// </summary>
internal static class TutorialScreenBuilder
{
    internal static readonly Vector2 BoxSize = new(600f, 360f);
    internal static readonly Vector2 PageSize = new(560f, 250f);

    // Where a page's picture and text go, from the page's centre.
    private static readonly Vector2 Picture = new(-150f, -18f);
    private const float TextX = 125f;

    internal const string MedsText = "Collect meds until you carry as many as the big enemy's health. Then follow the arrow and touch it to beat it!";
    internal const string DodgeText = "Small enemies streak across the field. One touch ends the run, so keep out of their way!";

    public static UITutorial Build(UIKit kit, UIRect canvas, UIController ui, int pages = 4)
    {
        var (tutorial, panel) = ScreensBuilder.Screen<UITutorial>("UI Tutorial", canvas,
            UIAnimator.DisplayAnimationType.ScaleSmallToNormalAtCenter, UIAnimator.HideAnimationType.ScaleNormalToSmallAtCenter);
        tutorial._tutorialEnabled = true;
        tutorial._pauseGameplayDuringTutorial = true;
        tutorial._displayUIBackgroundDuringTutorial = true;
        tutorial._displayTutorialPageIndex = true;
        tutorial._tutorialButtonDisplayType = UITutorial.TutorialButtonDisplayType.AlwaysBothButtons;

        var box = kit.Panel("Box", panel, BoxSize).Rect!;
        // The box grows with the interface size as far as the window holds it whole, above the ad banner.
        GrowingView.Create(panel, GrowingView.Margin, GrowingView.Margin).Add(box, scrolls: false);
        var c = ScreensBuilder.Centre;

        // The tutorial steps the pager itself, so a finger must not drag it to another page: a clear
        // cover over the pages takes the pointer, and nothing above it receives drags.
        Action<int, UIRect>[] fill = { (_, p) => Steer(kit, p), (_, p) => Meds(kit, p), (_, p) => Boost(kit, p), (_, p) => Dodge(kit, p) };
        Button? previous = null, next = null;
        var pager = PagerBuilder.Build("Tutorial Pager", box, c, new Vector2(0f, 40f), PageSize, pages, (i, page) =>
        {
            page.SceneObject.Name = "Tutorial Page " + (i + 1);
            page.SceneObject.AddComponent<UITutorialPageAnimator>();
            fill[i % fill.Length](i, page);
            // The steering and booster texts name the device in use, and the craft wears the equipped skin.
            var text = page.Find("Text")?.SceneObject.GetComponent<Label>();
            if (text != null && i % fill.Length == 0) tutorial._steerTexts.Add(text);
            if (text != null && i % fill.Length == 2) tutorial._boostTexts.Add(text);
            if (page.Find("Picture")?.Find("Craft")?.SceneObject.GetComponent<Image>() is { } craft) tutorial._craftImages.Add(craft);
        }, p =>
        {
            // The tutorial's own buttons are the pager's too, so the pager dims them at either end.
            previous = kit.IconButton("Previous Button", box, ArtNames.IconBack, "<", c, new Vector2(-240f, -142f), 56f, tutorial.PreviousTutorialPageUsingPreviousButton);
            next = kit.IconButton("Next Button", box, ArtNames.IconNext, ">", c, new Vector2(240f, -142f), 56f, tutorial.NextTutorialPageUsingNextButton);
            p._previousPageButton = previous;
            p._nextPageButton = next;
            p._childType = UIScrollRectSnapScroll.ChildType.Image;
            p._previousPageButtonChildImage = previous.SceneObject.GetComponent<Image>();
            p._nextPageButtonChildImage = next.SceneObject.GetComponent<Image>();
        });
        // The tutorial sets its page container's size to nothing on its first frame; a scroll view held
        // to its content's bounds would then pull the pages away from where the pager put them.
        pager.GetComponent<ScrollRect>()!.Movement = ScrollMovement.Unrestricted;
        var cover = UIKit.Place(UIKit.Rect("Page Cover", box), c, new Vector2(0f, 40f), PageSize);
        kit.Image(cover, null, Color.Clear, Color.Clear);
        tutorial._previousTutorialPageButtonNode = previous!.SceneObject;
        tutorial._nextTutorialPageButtonNode = next!.SceneObject;
        tutorial._tutorialPageContainer = (UIRect)pager.Transform.GetChild(0);

        // The dots: the first is the template the tutorial clones for the other pages.
        var dots = UIKit.Place(UIKit.Rect("Tutorial Page Index", box), c, new Vector2(0f, -106f), new Vector2(200f, 16f));
        var dotSprite = kit.Art(ArtNames.ParticleDot);
        var dot = UIKit.Place(UIKit.Rect("Tutorial Page Selected (1)", dots), c, Vector2.Zero, new Vector2(16f, 16f));
        kit.Image(dot, ArtNames.ParticleDot, Color.White, Color.White).RaycastTarget = false;
        // The clones lie side by side; the row is centred for the page count.
        var layout = dots.SceneObject.AddComponent<UIRowLayout>();
        layout._spacing = 26f;
        tutorial._tutorialPageIndexContainer = dots;
        tutorial._tutorialPageIndexData = new TutorialPageIndexData { Sprite = dotSprite, Color = new Color(0.55f, 0.7f, 0.8f, 0.6f), Scale = new Vector2(0.7f, 0.7f) };
        tutorial._selectedTutorialPageIndexData = new TutorialPageIndexData { Sprite = dotSprite, Color = ScreenArt.Cyan, Scale = Vector2.One };

        tutorial._playGameButtonNode = kit.TextButton("Play Button", box, "PLAY", c, new Vector2(0f, -144f), new Vector2(180f, 52f),
            tutorial.EntireTutorialSuccessfullyComplete, ArtNames.IconPlay, fontSize: 24f).SceneObject;
        return tutorial;
    }

    // ---- the pages ----------------------------------------------------------------------------------

    private static void Text(UIKit kit, UIRect page, string title, string body)
    {
        var c = ScreensBuilder.Centre;
        kit.Label("Title", page, title, 30f, ScreenArt.Frost, c, new Vector2(0f, 102f), new Vector2(500f, 42f), bold: true);
        var text = kit.Label("Text", page, body, 19f, ScreenArt.Frost, c, new Vector2(TextX, -18f), new Vector2(290f, 170f), Alignment.Left);
        text.WordWrap = true;
    }

    /// <summary>The page's picture area, beside its text: every picture and waypoint of the page goes in here.</summary>
    private static UIRect PictureArea(UIRect page) =>
        UIKit.Place(UIKit.Rect("Picture", page), ScreensBuilder.Centre, Picture, new Vector2(240f, 190f));

    /// <summary>A picture in the page's picture area, placed from its centre.</summary>
    private static Image Art(UIKit kit, UIRect page, string name, string art, Vector2 at, Vector2 size, Color standIn)
    {
        var rect = UIKit.Place(UIKit.Rect(name, page), ScreensBuilder.Centre, at, size);
        var image = kit.Image(rect, art, Color.White, standIn);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>An invisible rect a walker moves to.</summary>
    private static UIRect Waypoint(UIRect page, string name, Vector2 at) =>
        UIKit.Place(UIKit.Rect(name, page), ScreensBuilder.Centre, at, Vector2.Zero);

    private static UIRectTransformAnchoredPositionAnimatorData Step(UIRect to, float delay, float duration, Ease ease = Ease.InOutSine) =>
        new() { Position = to, DelayUntilStart = delay, Duration = duration, EaseType = ease };

    // Steering: the knob is pushed round the joystick by a finger, and the craft turns with it.
    private static void Steer(UIKit kit, UIRect page)
    {
        Text(kit, page, "STEER", Prompts.Steer());
        page = PictureArea(page);
        Art(kit, page, "Joystick", ArtNames.JoystickBase, Vector2.Zero, new Vector2(130f, 130f), ScreenArt.BarBackStandIn);
        var knob = Art(kit, page, "Knob", ArtNames.JoystickKnob, Vector2.Zero, new Vector2(58f, 58f), ScreenArt.Frost);
        var hand = Art(kit, page, "Hand", ArtNames.TutorialHand, new Vector2(4f, -30f), new Vector2(60f, 80f), ScreenArt.Frost);

        var spots = new[] { new Vector2(0f, 34f), new Vector2(34f, 0f), new Vector2(0f, -34f), new Vector2(-34f, 0f) };
        var knobWalk = new UIRectTransformAnchoredPositionAnimatorData[spots.Length + 1];
        var handWalk = new UIRectTransformAnchoredPositionAnimatorData[spots.Length + 1];
        knobWalk[0] = Step(Waypoint(page, "Knob Rest", Vector2.Zero), 0.3f, 0.3f);
        handWalk[0] = Step(Waypoint(page, "Hand Rest", new Vector2(4f, -30f)), 0.3f, 0.3f);
        for (int i = 0; i < spots.Length; i++)
        {
            knobWalk[i + 1] = Step(Waypoint(page, "Knob " + (i + 1), spots[i]), 0.25f, 0.45f);
            // The fingertip sits on the knob: the hand's pivot is its fingertip.
            handWalk[i + 1] = Step(Waypoint(page, "Hand " + (i + 1), spots[i] + new Vector2(4f, -30f)), 0.25f, 0.45f);
        }
        Walk(knob.SceneObject, knobWalk);
        Walk(hand.SceneObject, handWalk);

        var craft = Art(kit, page, "Craft", ArtNames.CraftSkin(0), new Vector2(-96f, 56f), new Vector2(54f, 54f), ScreenArt.Frost);
        var turn = craft.SceneObject.AddComponent<UIRectTransformRotationAnimator>();
        turn._animationRotation = new Vector3(0f, 0f, -90f);
        turn._duration = 0.6f;
        turn._nextAnimationDelay = 0.6f;
        turn._ease = Ease.InOutSine;
        turn._animateOnPause = true;
    }

    private static void Walk(SceneObject obj, UIRectTransformAnchoredPositionAnimatorData[] steps)
    {
        var walker = obj.AddComponent<UIRectTransformAnchoredPositionAnimator>();
        walker._uiRectTransformAnchoredPositionAnimatorDataArray = steps;
        walker._animateOnPause = true;
    }

    // Meds and the main enemy: the meds pulse one after the other, the enemy throbs and blinks, the arrow points at it.
    private static void Meds(UIKit kit, UIRect page)
    {
        Text(kit, page, "MEDS", MedsText);
        page = PictureArea(page);
        for (int i = 0; i < 3; i++)
        {
            var med = Art(kit, page, "Med " + (i + 1), ArtNames.Med, new Vector2(-80f + i * 34f, -48f), new Vector2(34f, 34f), ScreenArt.Mint);
            var pulse = med.SceneObject.AddComponent<UIRectTransformScaleAnimator>();
            pulse._animationScale = new Vector2(1.3f, 1.3f);
            pulse._duration = 0.25f;
            pulse._startDelay = i * 0.2f;
            pulse._nextAnimationDelay = 1.1f;
            pulse._animateOnPause = true;
        }
        var enemy = Art(kit, page, "Main Enemy", ArtNames.MainEnemyBody, new Vector2(54f, 22f), new Vector2(96f, 96f), ScreenArt.Crimson);
        var beat = enemy.SceneObject.AddComponent<UIRectTransformDoubleScaleAnimator>();
        beat._animationFirstScale = new Vector3(1.05f, 1.05f, 1f);
        beat._animationSecondScale = new Vector3(1.12f, 1.12f, 1f);
        beat._animateOnPause = true;
        var eye = Art(kit, page, "Eye", ArtNames.EyeOpen, new Vector2(54f, 26f), new Vector2(40f, 40f), ScreenArt.Frost);
        var blink = eye.SceneObject.AddComponent<UIImageSpriteAnimator>();
        blink._animationSprite = kit.Art(ArtNames.EyeClosed);
        blink._duration = 0.15f;
        blink._nextAnimationDelay = 1.6f;
        blink._animateOnPause = true;

        var arrow = Art(kit, page, "Arrow", ArtNames.Indicator, new Vector2(-40f, 30f), new Vector2(44f, 44f), ScreenArt.Mint);
        arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        Walk(arrow.SceneObject, new[]
        {
            Step(Waypoint(page, "Arrow Back", new Vector2(-44f, 30f)), 0f, 0.45f),
            Step(Waypoint(page, "Arrow On", new Vector2(-26f, 30f)), 0f, 0.45f),
        });
    }

    // The booster: the button is pressed, and the energy bar drains and fills.
    private static void Boost(UIKit kit, UIRect page)
    {
        Text(kit, page, "BOOST", Prompts.Boost());
        page = PictureArea(page);
        var button = Art(kit, page, "Booster", ArtNames.IconBoost, new Vector2(0f, 26f), new Vector2(96f, 96f), ScreenArt.Azure);
        var press = button.SceneObject.AddComponent<UIRectTransformPunchScaleAnimator>();
        press._animationPunchScale = new Vector3(-0.14f, -0.14f, 0f);
        press._duration = 0.5f;
        press._nextAnimationDelay = 0.9f;
        press._animateOnPause = true;

        var groove = UIKit.Place(UIKit.Rect("Energy Bar", page), ScreensBuilder.Centre, new Vector2(0f, -58f), new Vector2(170f, 22f));
        kit.Image(groove, ArtNames.BarBack, Color.White, ScreenArt.BarBackStandIn, sliced: true).RaycastTarget = false;
        var fill = UIKit.Place(UIKit.Rect("Energy", groove), new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(162f, 14f));
        kit.Image(fill, ArtNames.BarFill, ScreenArt.Azure, ScreenArt.Azure, sliced: true).RaycastTarget = false;
        var drain = fill.SceneObject.AddComponent<UIRectTransformSizeDeltaAnimator>();
        drain._animationSizeDelta = new Vector2(24f, 14f);
        drain._duration = 1.1f;
        drain._nextAnimationDelay = 0.4f;
        drain._ease = Ease.Linear;
        drain._animateOnPause = true;
    }

    // The sub-enemies: one streaks past the craft, which flashes, and the warning blinks.
    private static void Dodge(UIKit kit, UIRect page)
    {
        Text(kit, page, "DODGE", DodgeText);
        page = PictureArea(page);
        var craft = Art(kit, page, "Craft", ArtNames.CraftSkin(0), new Vector2(0f, -6f), new Vector2(60f, 60f), ScreenArt.Frost);
        var flash = craft.SceneObject.AddComponent<UIImageColorAnimator>();
        flash._animationColor = new Color(1f, 0.45f, 0.5f, 1f);
        flash._duration = 0.3f;
        flash._nextAnimationDelay = 0.8f;
        flash._animateOnPause = true;

        var sub = Art(kit, page, "Sub Enemy", ArtNames.SubEnemy(1), new Vector2(-110f, 40f), new Vector2(40f, 40f), ScreenArt.Crimson);
        Walk(sub.SceneObject, new[]
        {
            Step(Waypoint(page, "Sub Start", new Vector2(-110f, 40f)), 0f, 0f),
            Step(Waypoint(page, "Sub End", new Vector2(110f, 40f)), 0.2f, 1.2f, Ease.Linear),
        });

        var warning = kit.Label("Warning", page, "WATCH OUT!", 20f, ScreenArt.Crimson, ScreensBuilder.Centre, new Vector2(0f, -66f), new Vector2(190f, 30f), bold: true);
        var blink = warning.SceneObject.AddComponent<UITextAlphaAnimator>();
        blink._animationAlpha = 0.2f;
        blink._duration = 0.35f;
        blink._nextAnimationDelay = 0.2f;
        blink._animateOnPause = true;
        var tint = kit.Label("Tip", page, "keep moving", 15f, ScreenArt.Frost, ScreensBuilder.Centre, new Vector2(0f, -90f), new Vector2(190f, 22f));
        var glow = tint.SceneObject.AddComponent<UITextColorAnimator>();
        glow._animationColor = ScreenArt.Gold;
        glow._duration = 0.5f;
        glow._animateOnPause = true;
    }
}
