using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Builds the game's screens: the UI controller with its overlay canvas, the UI background, and each
/// screen as an object whose first child is the panel its animator moves. The canvas scales from an
/// 800 by 450 reference halfway between width and height, so every layout below has at least 690 by
/// 450 canvas units to live in on the window sizes the game supports (480 by 320 up to 1920 by 1080,
/// 4:3 to 16:9), and the smallest type still reads at 480 by 320.
/// <para>
/// The HUD keeps to the edges: pause and stage top left, meds top centre, coins top right, the booster
/// bottom right. The bottom-left corner stays free for the joystick.
/// </para>
/// </summary>
public static class ScreensBuilder
{
    public static readonly Vector2 ReferenceResolution = new(800f, 450f);
    public const float MatchWidthOrHeight = 0.5f;

    /// <summary>The screens draw over the playfield and the joystick.</summary>
    public const int CanvasSortOrder = 10;

    /// <summary>Space along each edge of the screen, in canvas units.</summary>
    internal const float Margin = 16f;

    /// <summary>The bottom-left region the joystick lives in; no screen control is placed there during play.</summary>
    internal static readonly Vector2 JoystickArea = new(300f, 260f);

    // Anchors.
    internal static readonly Vector2 TopLeft = new(0f, 1f);
    internal static readonly Vector2 Top = new(0.5f, 1f);
    internal static readonly Vector2 TopRight = new(1f, 1f);
    internal static readonly Vector2 Centre = new(0.5f, 0.5f);
    internal static readonly Vector2 Bottom = new(0.5f, 0f);
    internal static readonly Vector2 BottomRight = new(1f, 0f);
    internal static readonly Vector2 Left = new(0f, 0.5f);

    /// <summary>Builds every screen under a new UI controller and returns it; the controller puts the first screen up on its first frame.</summary>
    public static UIController Build(GameAssets assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        var kit = new UIKit(assets);

        var root = new SceneObject("UI Controller");
        root.SetActive(false);
        var ui = root.AddComponent<UIController>();

        var canvasObject = SceneObject.Create<UIRect>("UI Canvas", root.Transform);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = CanvasSortOrder;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.Mode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.MatchWidthOrHeight = MatchWidthOrHeight;
        var canvasRect = (UIRect)canvasObject.Transform;

        // ---- the controller's settings ----
        ui._uiBackgroundPrefab = BackgroundTemplate(kit);
        ui._deviceOrientationType = UIController.DeviceOrientationType.Portrait;
        ui._orientationFromWindow = true;
        ui._uiHideEnabled = true;
        ui._hideAllExceptFirstUIOnLaunch = true;
        ui._firstUI = UIController.FirstUIType.MainMenu;

        // Sibling order is drawing order: full screens first, then the overlays, the dialogs on top.
        ui._uiGame = GameScreen(kit, canvasRect, ui);
        ui._uiOptions = OptionsScreenBuilder.Build(kit, canvasRect, ui);
        ui._uiCredits = CreditsScreenBuilder.Build(kit, canvasRect, ui);
        ui._uiShop = ShopScreenBuilder.Build(kit, canvasRect, ui);
        ui._uiRecords = RecordsScreenBuilder.Build(kit, canvasRect, ui);
        ui._uiMainMenu = MainMenu(kit, canvasRect, ui);
        ui._uiPause = Pause(kit, canvasRect, ui);
        ui._uiGameOver = GameOver(kit, canvasRect, ui);
        ui._uiTutorial = TutorialScreenBuilder.Build(kit, canvasRect, ui);
        ui._uiConfirm = Confirm(kit, canvasRect, ui);
        ui._uiInfo = Info(kit, canvasRect, ui);
        ScreenAnimations.AddAll(canvasRect, kit);
        HudClearOfScreens(canvasRect);
        // What became of the player's progress is told through the info dialog, between runs.
        root.AddComponent<SaveNotices>();

        root.SetActive(true);
        MenuFocusBuilder.Build(kit, canvasRect);
        LinkToastBuilder.Build(kit, canvasRect);
        // The prompts on the screens name the buttons of the device last used.
        GameSceneBuilder.Controller<DeviceInUse>("Device In Use");
        return ui;
    }

    /// <summary>
    /// With a larger interface the coins and the offer, in view over the menus too, grow only into
    /// room that no screen in front uses: every control of the full screens is in their way (the
    /// dialogs are modal, and their boxes make room for the coins themselves).
    /// </summary>
    private static void HudClearOfScreens(UIRect canvas)
    {
        if (canvas.Find("UI Game")?.SceneObject.GetComponent<InterfaceMagnifier>() is not { } hud) return;
        foreach (var screen in new[] { "UI Main Menu", "UI Options", "UI Credits", "UI Shop", "UI Records", "UI Tutorial" })
        {
            if (canvas.Find(screen)?.Find("Panel") is not { } panel) continue;
            for (int i = 0; i < panel.ChildCount; i++)
            {
                if (panel.GetChild(i) is not UIRect control) continue;
                // A room under a header is kept whole for its box to grow and scroll in; a room over
                // the whole canvas (the tutorial's) is in the way only where its box is.
                if (control.SceneObject.GetComponent<GrowingView>() is { _topInset: <= GrowingView.Margin } view)
                    foreach (var box in view.Boxes) hud.Avoid(box);
                else hud.Avoid(control);
            }
        }
    }

    /// <summary>Gives the game controller the HUD views it updates, and the coin label whose colour the dialogs write coins in.</summary>
    public static void ConnectHud(UIController ui, GameController game)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(game);
        var screens = ui.SceneObject;
        game._uiViewCoin = screens.GetComponentInChildren<UIViewCoin>(includeInactive: true);
        game._uiViewScore = screens.GetComponentInChildren<UIViewScore>(includeInactive: true);
        game._uiViewMed = screens.GetComponentInChildren<UIViewMed>(includeInactive: true);
        game._uiViewBooster = screens.GetComponentInChildren<UIViewBooster>(includeInactive: true);
        game._uiViewEnemyHealth = screens.GetComponentInChildren<UIViewEnemyHealth>(includeInactive: true);
        game._currencyColorText = game._uiViewCoin?._coinText;
    }

    // ---- the UI background ----------------------------------------------------------------------

    private static SceneObject BackgroundTemplate(UIKit kit)
    {
        var template = SceneObject.CreateTemplate<UIRect>("UI Background");
        var rect = (UIRect)template.Transform;
        rect.Stretch();
        // Parked below the screen until a dialog calls it up.
        rect.AnchoredPosition = new Vector2(0f, -UIAnimator.OffScreen);
        kit.Image(rect, null, ScreenArt.Backdrop, ScreenArt.Backdrop);
        var button = template.AddComponent<Button>();
        button.Transition = SelectableTransition.None;
        return template;
    }

    // ---- screens --------------------------------------------------------------------------------

    /// <summary>A screen object covering the canvas, with its animator, and its panel as first child.</summary>
    internal static (T screen, UIRect panel) Screen<T>(string name, UIRect canvas, UIAnimator.DisplayAnimationType display,
        UIAnimator.HideAnimationType hide) where T : Component, new()
    {
        var rect = UIKit.Stretched(name, canvas);
        var screen = rect.SceneObject.AddComponent<T>();
        var animator = rect.SceneObject.AddComponent<UIAnimator>();
        animator._displayAnimation = display;
        animator._hideAnimation = hide;
        animator._displayEase = Ease.OutBack;
        animator._hideEase = Ease.OutBack;
        animator._displayDuration = UIAnimator.MaxDisplayDuration;
        animator._hideDuration = UIAnimator.MaxHideDuration;
        var panel = UIKit.Stretched("Panel", rect);
        return (screen, panel);
    }

    private static UIGame GameScreen(UIKit kit, UIRect canvas, UIController ui)
    {
        // The HUD drops in from the top and leaves the same way.
        var (game, panel) = Screen<UIGame>("UI Game", canvas, UIAnimator.DisplayAnimationType.TopToCenter, UIAnimator.HideAnimationType.CenterToTop);

        // ---- top left: pause and stage ----
        const float button = 56f;
        game._pauseButton = kit.IconButton("Pause Button", panel, ArtNames.IconPause, "II", TopLeft, new Vector2(Margin, -Margin), button, ui.DisplayUIPause);

        var score = panel.SceneObject.AddComponent<UIViewScore>();
        // The HUD's words stand on dark plates: the playfield under them is dark, but where it shows
        // its edge or a bright cloud a light word alone would sink into it.
        var stage = UIKit.Place(UIKit.Rect("Stage", panel), TopLeft, new Vector2(Margin + button + 10f, -Margin - 8f), new Vector2(148f, button - 16f));
        Plate(kit, stage);
        var scoreLabel = kit.Label("Stage Text", stage, "STAGE: 1", 22f, ScreenArt.Frost,
            new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(134f, button - 16f), Alignment.Left, bold: true);
        // The hop scales about the label's left middle, so it grows away from the pause button.
        score._scoreText = scoreLabel;
        score._scoreTextAnimator = Animated(scoreLabel.SceneObject, HudAnimations.ScoreHop());

        // The callout stands on a plate of its own, which fades in and out with it.
        var calloutRect = UIKit.Place(UIKit.Rect("Stage Complete Text", panel), Top, new Vector2(0f, -110f), new Vector2(300f, 56f));
        Plate(kit, calloutRect).Color = Color.White.WithAlpha(0f);
        var callout = kit.Label(calloutRect, "STAGE UP!", 40f, ScreenArt.Mint, bold: true);
        callout.Alpha = 0f;
        score._stageCompleteTextAnimator = Animated(callout.SceneObject, HudAnimations.StageCallout());

        // ---- top centre: meds against the main enemy's health ----
        // The count stands beside the bar, not on it: light type on the bright fill could not be read.
        var meds = UIKit.Place(UIKit.Rect("Meds", panel), Top, new Vector2(0f, -Margin - 8f), new Vector2(228f, 40f));
        Plate(kit, meds);
        kit.Icon("Med Icon", meds, ArtNames.HudMed, ScreenArt.Mint, Left, new Vector2(4f, 0f), 36f);
        var medView = meds.SceneObject.AddComponent<UIViewMed>();
        medView._medSlider = kit.Bar("Med Bar", meds, Left, new Vector2(42f, 0f), new Vector2(114f, 24f), ScreenArt.Mint);
        medView._medText = kit.Label("Med Text", meds, "0/5", 20f, ScreenArt.Frost,
            new Vector2(1f, 0.5f), new Vector2(-6f, 1f), new Vector2(58f, 36f), bold: true);

        // ---- bottom right: the booster, clear of the joystick's corner ----
        const float boostSize = 104f;
        var boostButton = kit.IconButton("Booster Button", panel, ArtNames.IconBoost, "GO", BottomRight, new Vector2(-Margin - 12f, Margin + 12f), boostSize, null);
        var booster = boostButton.SceneObject.AddComponent<BoosterButtonController>();
        booster._useRate = 2f;
        var boostView = panel.SceneObject.AddComponent<UIViewBooster>();
        // The bar stands over its button, so the middle of the bottom edge stays free for the ad
        // banner at every window shape (beside the button it ran under the banner in 4:3 and small windows).
        boostView._boosterSlider = kit.Bar("Booster Bar", panel, BottomRight,
            new Vector2(-Margin - 12f, Margin + 12f + boostSize + 12f), new Vector2(boostSize, 22f), ScreenArt.Azure);
        boostButton.SceneObject.AddComponent<KeepAboveBanner>();
        boostView._boosterSlider.SceneObject.AddComponent<KeepAboveBanner>();
        var pulse = Animated(boostButton.SceneObject, HudAnimations.BoosterPulse());
        pulse.Enabled = false;
        boostView._highlightAnimator = pulse;

        // Narrow (portrait) windows: the meds get a row of their own under the pause button, and the
        // callout moves below them.
        panel.SceneObject.AddComponent<NarrowLayout>()
            .Add(meds, new Vector2(0f, -Margin - button - 12f))
            .Add(callout.Rect!, new Vector2(0f, -Margin - button - 68f));

        // ---- top right, outside the panel: the coins stay in view on the menus too ----
        var coins = UIKit.Place(UIKit.Rect("Coins", game.Transform), TopRight, new Vector2(-Margin, -Margin - 8f), new Vector2(170f, 40f));
        Plate(kit, coins);
        kit.Icon("Coin Icon", coins, ArtNames.HudCoin, ScreenArt.Gold, new Vector2(1f, 0.5f), new Vector2(-4f, 0f), 36f);
        var coinView = coins.SceneObject.AddComponent<UIViewCoin>();
        coinView._coinText = kit.Label("Coin Text", coins, "0", 26f, ScreenArt.Gold,
            new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(122f, 40f), Alignment.Right, bold: true);

        // The rewarded-coins offer, shown while no run is on screen; its holder keeps it from under-thirteens.
        var offer = UIKit.Stretched("Reward Offer", game.Transform);
        offer.SceneObject.AddComponent<NodeDisabledOnUnderAge>();
        var reward = kit.TextButton("Reward Video Button", offer, "FREE", TopRight, new Vector2(-Margin, -Margin - 60f), new Vector2(132f, 48f),
            () => ui.UIConfirm?.RewardBasedVideoAdCurrency(), ArtNames.IconVideo, fontSize: 20f);
        game._rewardBasedVideoAdCurrencyButtonNode = reward.SceneObject;

        // A larger interface: the pause button, the meds, the booster bar, the coins and the offer
        // grow as far as the window has room beside the animated ones and the joystick's corner.
        game.SceneObject.AddComponent<InterfaceMagnifier>()
            .Add(game._pauseButton.Transform as UIRect, meds, (UIRect)boostView._boosterSlider.Transform, coins, reward.Transform as UIRect)
            .Avoid(stage, callout.Rect, boostButton.Transform as UIRect)
            ._keepClearBottomLeft = JoystickArea;
        return game;
    }

    private static UIMainMenu MainMenu(UIKit kit, UIRect canvas, UIController ui)
    {
        var (menu, panel) = Screen<UIMainMenu>("UI Main Menu", canvas,
            UIAnimator.DisplayAnimationType.ScaleBigToNormalAtCenter, UIAnimator.HideAnimationType.ScaleNormalToBigAtCenter);

        // The title: the emblem over the name; in a window too narrow for the emblem beside the
        // coins (a tall one), both move down under them.
        var emblem = kit.Icon("Title Emblem", panel, ArtNames.TitleEmblem, ScreenArt.Cyan, Top, new Vector2(0f, -18f), 128f);
        var title = kit.Label("Title", panel, "MED DRIFT", 50f, ScreenArt.Frost, Top, new Vector2(0f, -146f), new Vector2(480f, 62f), bold: true);
        var narrowMenu = panel.SceneObject.AddComponent<NarrowLayout>();
        narrowMenu._narrowWidth = 520f;
        narrowMenu
            .Add(emblem.Rect!, new Vector2(0f, -140f))
            .Add(title.Rect!, new Vector2(0f, -268f));

        var play = kit.TextButton("Play Button", panel, "PLAY", Centre, new Vector2(0f, -44f), new Vector2(250f, 72f), ui.DisplayUIGame, ArtNames.IconPlay, fontSize: 30f);
        play.SceneObject.AddComponent<DefaultFocus>();

        // The round buttons under play: one per screen the menu can reach.
        var row = UIKit.Place(UIKit.Rect("Buttons", panel), Centre, new Vector2(0f, -134f), new Vector2(320f, 60f));
        var buttons = new List<(string name, string icon, string standIn, Action action)>();
        if (ui.UIOptions != null) buttons.Add(("Options Button", ArtNames.IconSettings, "SET", ui.DisplayUIOptions));
        if (ui.UIShop != null) buttons.Add(("Shop Button", ArtNames.IconShop, "SHOP", ui.DisplayUIShop));
        if (ui.UIRecords != null) buttons.Add(("Records Button", ArtNames.IconRecords, "REC", ui.DisplayUIRecords));
        if (ui.UICredits != null) buttons.Add(("Credits Button", ArtNames.IconStar, "CRED", ui.DisplayUICredits));
        buttons.Add(("Info Button", ArtNames.IconInfo, "i", () => ui.UIInfo?.VersionInfo()));
        const float gap = 76f;
        float first = -(buttons.Count - 1) * gap * 0.5f;
        for (int i = 0; i < buttons.Count; i++)
        {
            var (name, icon, standIn, action) = buttons[i];
            kit.IconButton(name, row, icon, standIn, Centre, new Vector2(first + i * gap, 0f), 60f, action);
        }

        // Leaving the game asks first, as the back key does.
        var exit = kit.IconButton("Exit Button", panel, ArtNames.IconClose, "X", TopLeft, new Vector2(Margin, -Margin), 52f, ui.UIHide);

        // A larger interface: the name, the round buttons and exit grow where there is room
        // beside the emblem, play (both animated) and the coins and offer in the corner.
        var hud = canvas.Find("UI Game");
        panel.SceneObject.AddComponent<InterfaceMagnifier>()
            .Add(title.Rect, row, exit.Transform as UIRect)
            .Avoid(emblem.Rect, play.Transform as UIRect, hud?.Find("Coins") as UIRect, hud?.Find("Reward Offer")?.Find("Reward Video Button") as UIRect);
        return menu;
    }

    private static UIPause Pause(UIKit kit, UIRect canvas, UIController ui)
    {
        var (pause, panel) = Screen<UIPause>("UI Pause", canvas,
            UIAnimator.DisplayAnimationType.ScaleSmallToNormalAtCenter, UIAnimator.HideAnimationType.ScaleNormalToSmallAtCenter);
        pause._pauseEnabled = true;
        var box = kit.Panel("Box", panel, new Vector2(380f, 300f)).Rect!;
        kit.Label("Title", box, "PAUSED", 38f, ScreenArt.Frost, Top, new Vector2(0f, -26f), new Vector2(320f, 50f), bold: true);
        kit.TextButton("Resume Button", box, "RESUME", Centre, new Vector2(0f, 8f), new Vector2(260f, 64f), ui.UIHide, ArtNames.IconPlay)
            .SceneObject.AddComponent<DefaultFocus>();
        kit.TextButton("Menu Button", box, "MENU", Centre, new Vector2(0f, -76f), new Vector2(260f, 64f), ui.DisplayUIMainMenu, ArtNames.IconHome);
        return pause;
    }

    private static UIGameOver GameOver(UIKit kit, UIRect canvas, UIController ui)
    {
        var (over, panel) = Screen<UIGameOver>("UI Game Over", canvas,
            UIAnimator.DisplayAnimationType.ScaleSmallToNormalAtCenter, UIAnimator.HideAnimationType.ScaleNormalToSmallAtCenter);
        // Kept clear of the coins in the top-right corner, which stay in view over game over.
        var box = kit.Panel("Box", panel, new Vector2(420f, 340f)).Rect!;
        // With a larger interface the box and the coins share the room: neither grows into the other.
        if (canvas.Find("UI Game") is { } hud && hud.Find("Coins") is UIRect coins)
        {
            box.SceneObject.GetComponent<FitInCanvas>()!._avoid.Add(coins);
            hud.SceneObject.GetComponent<InterfaceMagnifier>()?.Avoid(box);
        }
        kit.Label("Title", box, "GAME OVER", 40f, ScreenArt.Crimson, Top, new Vector2(0f, -22f), new Vector2(380f, 52f), bold: true);
        over._scoreWord = "STAGE";
        over._highScoreWord = "BEST";
        over._scoreText = kit.Label("Score Text", box, "STAGE 1", 32f, ScreenArt.Frost, Centre, new Vector2(0f, 72f), new Vector2(380f, 44f), bold: true);
        over._highScoreText = kit.Label("High Score Text", box, "BEST 1", 24f, ScreenArt.Gold, Centre, new Vector2(0f, 32f), new Vector2(380f, 34f), bold: true);
        // Shown only after a run that reached a stage no run had reached, and after a daily run.
        over._newBestText = kit.Label("New Best Text", box, "NEW BEST", 24f, ScreenArt.Mint, Centre, new Vector2(0f, 0f), new Vector2(240f, 28f), bold: true);
        over._newBestText.SceneObject.SetActive(false);
        over._dailyText = kit.Label("Daily Text", box, string.Empty, 16f, ScreenArt.Gold, Centre, new Vector2(0f, -27f), new Vector2(380f, 22f), bold: true);
        over._dailyText.SceneObject.SetActive(false);
        kit.TextButton("Retry Button", box, "RETRY", Centre, new Vector2(-94f, -100f), new Vector2(172f, 64f), ui.DisplayUIGame, ArtNames.IconRetry)
            .SceneObject.AddComponent<DefaultFocus>();
        kit.TextButton("Menu Button", box, "MENU", Centre, new Vector2(94f, -100f), new Vector2(172f, 64f), ui.DisplayUIMainMenu, ArtNames.IconHome);
        return over;
    }

    private static UIConfirm Confirm(UIKit kit, UIRect canvas, UIController ui)
    {
        var (confirm, panel) = Screen<UIConfirm>("UI Confirm", canvas,
            UIAnimator.DisplayAnimationType.ScaleSmallToNormalAtCenter, UIAnimator.HideAnimationType.ScaleNormalToSmallAtCenter);
        var box = kit.Panel("Box", panel, new Vector2(480f, 290f)).Rect!;
        confirm._titleText = kit.Label("Title", box, string.Empty, 32f, ScreenArt.Frost, Top, new Vector2(0f, -24f), new Vector2(420f, 44f), bold: true);
        confirm._contentText = Content(kit, box, new Vector2(420f, 104f), 14f);
        // Only the reset asks it: whether the records go too.
        confirm._clearRecordsToggle = OptionsScreenBuilder.CheckToggle(kit, "Clear Records Toggle", box, "CLEAR RECORDS", new Vector2(0f, -34f), _ => { });
        confirm._clearRecordsToggle.SceneObject.GetComponentInChildren<Label>(includeInactive: true)!.FontSize = 20f;
        confirm._clearRecordsToggle.SceneObject.SetActive(false);
        // With the box up, the text keeps to the room above it.
        confirm._contentPlaces = (confirm._contentText.Rect!.AnchoredPosition, confirm._contentText.Rect.SizeDelta, new Vector2(0f, 36f), new Vector2(420f, 60f));
        kit.TextButton("Yes Button", box, "YES", Centre, new Vector2(-88f, -92f), new Vector2(160f, 60f), confirm.Yes);
        // A question starts on its safe answer.
        kit.TextButton("No Button", box, "NO", Centre, new Vector2(88f, -92f), new Vector2(160f, 60f), ui.UIHide)
            .SceneObject.AddComponent<DefaultFocus>();
        return confirm;
    }

    private static UIInfo Info(UIKit kit, UIRect canvas, UIController ui)
    {
        var (info, panel) = Screen<UIInfo>("UI Info", canvas,
            UIAnimator.DisplayAnimationType.ScaleSmallToNormalAtCenter, UIAnimator.HideAnimationType.ScaleNormalToSmallAtCenter);
        var box = kit.Panel("Box", panel, new Vector2(460f, 270f)).Rect!;
        info._titleText = kit.Label("Title", box, string.Empty, 32f, ScreenArt.Frost, Top, new Vector2(0f, -24f), new Vector2(400f, 44f), bold: true);
        info._contentText = Content(kit, box, new Vector2(400f, 96f), 12f);
        info._okButton = kit.TextButton("OK Button", box, "OK", Centre, new Vector2(0f, -84f), new Vector2(170f, 60f), ui.UIHide);
        return info;
    }

    /// <summary>The wrapped body text of a dialog.</summary>
    private static Label Content(UIKit kit, UIRect box, Vector2 size, float y)
    {
        var label = kit.Label("Content", box, string.Empty, 21f, ScreenArt.Frost, Centre, new Vector2(0f, y), size);
        label.WordWrap = true;
        return label;
    }

    /// <summary>The dark rounded plate a group of HUD words stands on, filling the group's rect.</summary>
    private static Image Plate(UIKit kit, UIRect group)
    {
        var plate = kit.Image(group, ArtNames.BarBack, Color.White, ScreenArt.BarBackStandIn, sliced: true);
        plate.RaycastTarget = false;
        return plate;
    }

    private static Animator Animated(SceneObject obj, AnimatorController controller)
    {
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        obj.AddComponent<CalmAnimatorSpeed>();
        return animator;
    }
}
