using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Builds the options screen in either style, and the header that the full screens opened from the
/// main menu share: a back button top left and the title top centre. The top-right corner stays free
/// for the coins (and the rewarded-coins offer under them), which remain in view on these screens, so
/// the content lives in a wide, low box under the header. A narrow window shrinks the box to fit.
/// </summary>
internal static class OptionsScreenBuilder
{
    /// <summary>The content box of a full screen: wide and low, under the header and clear of the coins.</summary>
    internal static readonly Vector2 BoxSize = new(640f, 300f);
    internal static readonly Vector2 BoxPosition = new(0f, -55f);

    /// <summary>How far below the canvas's top the content's room starts: under the header, the coins and the offer; in a narrow window, under the title that moved down.</summary>
    internal const float HeaderRoom = 128f;
    internal const float NarrowHeaderRoom = 196f;

    /// <summary>The options' box as one column, for a larger interface than two columns leave room for.</summary>
    private static readonly Vector2 ColumnBoxSize = new(340f, 520f);

    // The controls' rows inside the box, from its centre.
    private const float RowTop = 100f;
    private const float RowMiddle = 40f;
    private const float RowLow = -20f;
    private const float KeysRow = -71f;
    private const float ButtonsRow = -114f;

    public static UIOptions Build(UIKit kit, UIRect canvas, UIController ui, UIOptions.UIOptionsType style = UIOptions.UIOptionsType.Default)
    {
        var (options, panel) = ScreensBuilder.Screen<UIOptions>("UI Options", canvas,
            UIAnimator.DisplayAnimationType.RightToCenter, UIAnimator.HideAnimationType.CenterToRight);
        options._uiOptionsType = style;
        var box = Header(kit, panel, "OPTIONS", ui);

        if (style == UIOptions.UIOptionsType.Default) Sliders(kit, box, options);
        else Switches(kit, box, options);

        // The two questions.
        var tutorial = kit.TextButton("Tutorial Button", box, "SHOW TUTORIAL", ScreensBuilder.Centre, new Vector2(-130f, ButtonsRow), new Vector2(236f, 50f),
            options.ConfirmEnableTutorial, ArtNames.IconTutorialOn, fontSize: 19f);
        var reset = kit.TextButton("Reset Button", box, "RESET GAME", ScreensBuilder.Centre, new Vector2(130f, ButtonsRow), new Vector2(236f, 50f),
            options.ConfirmResetGame, ArtNames.IconRetry, fontSize: 19f);
        if (style == UIOptions.UIOptionsType.Default) Column(box, options, (UIRect)tutorial.Transform, (UIRect)reset.Transform);
        return options;
    }

    /// <summary>The slider style as one column: the volumes, the switches, the desktop's row, the two questions and the keys.</summary>
    private static void Column(UIRect box, UIOptions options, UIRect tutorial, UIRect reset)
    {
        UIRect Rect(string path)
        {
            Transform? t = box;
            foreach (var part in path.Split('/')) t = t?.Find(part);
            return (UIRect)t!;
        }
        float top = ColumnBoxSize.Y * 0.5f;
        (UIRect, Vector2, Vector2?) At(UIRect rect, float x, float fromTop, Vector2? size = null) => (rect, new Vector2(x, top - fromTop), size);
        box.Parent!.SceneObject.GetComponent<GrowingView>()!.Column(box, ColumnBoxSize,
            At(Rect("Music Text"), -110f, 34f), At(Rect("Music Slider"), 55f, 34f),
            At(Rect("Sound Text"), -110f, 88f), At(Rect("Sound Slider"), 55f, 88f),
            At(Rect("Vibrate Toggle"), 0f, 142f),
            At(Rect("Tutorial Toggle"), 0f, 196f),
            At(Rect("Desktop/Full Screen Toggle"), 0f, 250f),
            At(Rect("Desktop/Access Button"), 0f, 304f),
            At(tutorial, 0f, 358f),
            At(reset, 0f, 412f),
            // The keys' line, read rather than pressed, goes last so the buttons stay one step apart.
            At(options._keysText!.Rect!, 0f, 474f, new Vector2(320f, 64f)));
    }

    /// <summary>The back button and the title over the content box, which it returns.</summary>
    internal static UIRect Header(UIKit kit, UIRect panel, string title, UIController ui) => Header(kit, panel, title, ui, out _);

    internal static UIRect Header(UIKit kit, UIRect panel, string title, UIController ui, out Button back)
    {
        back = kit.IconButton("Back Button", panel, ArtNames.IconBack, "<", ScreensBuilder.TopLeft, new Vector2(ScreensBuilder.Margin, -ScreensBuilder.Margin), 52f, ui.UIHide);
        var label = kit.Label("Title", panel, title, 38f, ScreenArt.Frost, ScreensBuilder.Top, new Vector2(0f, -ScreensBuilder.Margin), new Vector2(300f, 52f), bold: true);
        // The box shrinks to fit a narrow (portrait) window; the title then moves down under the coins and the offer.
        var box = kit.Panel("Box", panel, BoxSize).Rect!;
        box.AnchoredPosition = BoxPosition;
        panel.SceneObject.AddComponent<NarrowLayout>().Add(label.Rect!, new Vector2(0f, -ScreensBuilder.Margin - 122f));
        // The room under the header (and under the title where it moved down) grows the box with the interface size.
        GrowingView.Create(panel, HeaderRoom, NarrowHeaderRoom).Add(box);
        return box;
    }

    // ---- the slider style ---------------------------------------------------------------------------

    private static void Sliders(UIKit kit, UIRect box, UIOptions options)
    {
        kit.Label("Music Text", box, "MUSIC", 22f, ScreenArt.Frost, ScreensBuilder.Centre, new Vector2(-250f, RowTop), new Vector2(100f, 36f), Alignment.Left, bold: true);
        options._backgroundMusicSlider = VolumeSlider(kit, "Music Slider", box, new Vector2(-95f, RowTop), options.SetBackgroundMusicVolume);
        kit.Label("Sound Text", box, "SOUNDS", 22f, ScreenArt.Frost, ScreensBuilder.Centre, new Vector2(-250f, RowMiddle), new Vector2(100f, 36f), Alignment.Left, bold: true);
        options._soundEffectsSlider = VolumeSlider(kit, "Sound Slider", box, new Vector2(-95f, RowMiddle), options.SetSoundEffectsVolume);

        options._vibrateToggle = CheckToggle(kit, "Vibrate Toggle", box, "VIBRATE", new Vector2(175f, RowTop), _ => options.SwitchVibrate());
        options._tutorialToggle = CheckToggle(kit, "Tutorial Toggle", box, "TUTORIAL", new Vector2(175f, RowMiddle), _ => options.SwitchTutorial());

        var desktop = Desktop(kit, box, options);
        options._fullScreenToggle = CheckToggle(kit, "Full Screen Toggle", desktop, "FULL SCREEN", new Vector2(175f, RowLow), _ => options.SwitchFullScreen());
        AccessOptionsBuilder.Build(kit, (UIRect)box.Parent!, box, desktop, options);
    }

    /// <summary>A 0..1 slider the finger drags: a groove, its fill, and a knob.</summary>
    private static Slider VolumeSlider(UIKit kit, string name, UIRect parent, Vector2 position, Action<float> onChange)
    {
        var size = new Vector2(200f, 26f);
        var rect = UIKit.Place(UIKit.Rect(name, parent), ScreensBuilder.Centre, position, size);
        var back = kit.Image(rect, ArtNames.BarBack, Color.White, ScreenArt.BarBackStandIn, sliced: true);

        var fillArea = UIKit.Rect("Fill Area", rect);
        fillArea.Stretch(5f, 5f, 5f, 5f);
        var fill = UIKit.Rect("Fill", fillArea);
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = new Vector2(0f, 1f);
        fill.SizeDelta = Vector2.Zero;
        var fillImage = kit.Image(fill, ArtNames.BarFill, ScreenArt.Cyan, ScreenArt.Cyan, sliced: true);
        fillImage.RaycastTarget = false;

        // The knob's track is inset by half a knob, so the knob stays on the groove at both ends.
        var handleArea = UIKit.Rect("Handle Area", rect);
        handleArea.Stretch(13f, 0f, 13f, 0f);
        var handle = UIKit.Rect("Handle", handleArea);
        handle.AnchorMin = Vector2.Zero;
        handle.AnchorMax = new Vector2(0f, 1f);
        handle.SizeDelta = new Vector2(34f, 8f);
        var knob = kit.Image(handle, ArtNames.JoystickKnob, Color.White, ScreenArt.Frost);
        knob.RaycastTarget = false;

        var slider = rect.SceneObject.AddComponent<Slider>();
        slider.TargetGraphic = back;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.Value = 1f;
        slider.ValueChanged += onChange;
        return slider;
    }

    /// <summary>A check box with its caption; the whole row takes the tap.</summary>
    internal static Toggle CheckToggle(UIKit kit, string name, UIRect parent, string caption, Vector2 position, Action<bool> onChange)
    {
        var rect = UIKit.Place(UIKit.Rect(name, parent), ScreensBuilder.Centre, position, new Vector2(230f, 44f));
        // An invisible face over the whole row, so a tap on the caption counts too.
        var face = kit.Image(rect, null, new Color(1f, 1f, 1f, 0f), new Color(1f, 1f, 1f, 0f));

        var boxRect = UIKit.Place(UIKit.Rect("Box", rect), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(40f, 40f));
        var boxImage = kit.Image(boxRect, ArtNames.BarBack, Color.White, ScreenArt.BarBackStandIn, sliced: true);
        boxImage.RaycastTarget = false;
        var check = kit.Icon("Checkmark", boxRect, ArtNames.IconCheck, ScreenArt.Mint, ScreensBuilder.Centre, Vector2.Zero, 36f);

        kit.Label("Label", rect, caption, 22f, ScreenArt.Frost, new Vector2(0f, 0.5f), new Vector2(54f, 0f), new Vector2(176f, 36f), Alignment.Left, bold: true)
            .Rect!.Pivot = new Vector2(0f, 0.5f);

        var toggle = rect.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = face;
        toggle.Transition = SelectableTransition.None;
        toggle.Checkmark = check;
        toggle.ValueChanged += onChange;
        return toggle;
    }

    // ---- the image style ------------------------------------------------------------------------

    private static void Switches(UIKit kit, UIRect box, UIOptions options)
    {
        options._musicOnSprite = kit.Art(ArtNames.IconMusicOn);
        options._musicOffSprite = kit.Art(ArtNames.IconMusicOff);
        options._soundOnSprite = kit.Art(ArtNames.IconSoundOn);
        options._soundOffSprite = kit.Art(ArtNames.IconSoundOff);
        options._vibrateOnSprite = kit.Art(ArtNames.IconVibrateOn);
        options._vibrateOffSprite = kit.Art(ArtNames.IconVibrateOff);
        options._tutorialOnSprite = kit.Art(ArtNames.IconTutorialOn);
        options._tutorialOffSprite = kit.Art(ArtNames.IconTutorialOff);
        options._fullScreenOnSprite = kit.Art(ArtNames.IconFullScreenOn);
        options._fullScreenOffSprite = kit.Art(ArtNames.IconFullScreenOff);

        const float gap = 116f;
        options._musicImage = Switch(kit, "Music", box, ArtNames.IconMusicOn, "MUSIC", -2f * gap, options.SwitchBackgroundMusic);
        options._soundImage = Switch(kit, "Sound", box, ArtNames.IconSoundOn, "SOUNDS", -gap, options.SwitchSoundEffects);
        options._vibrateImage = Switch(kit, "Vibrate", box, ArtNames.IconVibrateOn, "VIBRATE", 0f, options.SwitchVibrate);
        options._tutorialImage = Switch(kit, "Tutorial", box, ArtNames.IconTutorialOn, "TUTORIAL", gap, options.SwitchTutorial);
        var desktop = Desktop(kit, box, options);
        options._fullScreenImage = Switch(kit, "Full Screen", desktop, ArtNames.IconFullScreenOff, "SCREEN", 2f * gap, options.SwitchFullScreen);
    }

    /// <summary>A round on/off button with its caption under it; the button's picture is the image the options swap.</summary>
    private static Image Switch(UIKit kit, string name, UIRect parent, string icon, string caption, float x, Action onClick)
    {
        var button = kit.IconButton(name + " Button", parent, icon, caption[..3], ScreensBuilder.Centre, new Vector2(x, RowTop - 20f), 76f, onClick);
        kit.Label(name + " Text", parent, caption, 17f, ScreenArt.Frost, ScreensBuilder.Centre, new Vector2(x, RowLow + 6f), new Vector2(108f, 28f), bold: true);
        return button.SceneObject.GetComponent<Image>()!;
    }

    // ---- the desktop window ---------------------------------------------------------------------

    /// <summary>What exists on the desktop only: the full-screen control (added by the caller) and the keys.</summary>
    private static UIRect Desktop(UIKit kit, UIRect box, UIOptions options)
    {
        var desktop = UIKit.Stretched("Desktop", box);
        options._desktopNode = desktop.SceneObject;
        options._keysText = kit.Label("Keys Text", desktop, UIOptions.DesktopKeysText, 16f, ScreenArt.Cyan,
            ScreensBuilder.Centre, new Vector2(0f, KeysRow), new Vector2(600f, 26f));
        return desktop;
    }
}
