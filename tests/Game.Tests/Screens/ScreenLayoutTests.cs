using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game.Tests.Screens;

/// <summary>
/// Every screen at the window sizes the game supports: its controls lie on the screen, none covers
/// another, text fits its box, and during play the joystick's corner is left alone.
/// </summary>
public class ScreenLayoutTests
{
    public static TheoryData<int, int> WindowSizes => new()
    {
        { 480, 320 },
        { 800, 600 },
        { 1024, 768 },
        { 1280, 720 },
        { 1280, 800 },
        { 1366, 768 },
        { 1920, 1080 },
    };

    /// <summary>Narrow windows, a phone held upright or a desktop window dragged tall.</summary>
    public static TheoryData<int, int> PortraitSizes => new()
    {
        { 480, 800 },
        { 600, 960 },
        { 700, 1000 },
        { 720, 1280 },
        { 1080, 1920 },
    };

    [Theory]
    [MemberData(nameof(WindowSizes))]
    [MemberData(nameof(PortraitSizes))]
    public void NothingOverlapsAndEverythingFits(int width, int height) => CheckEveryScreen(width, height, 100);

    /// <summary>The interface sizes of the options, in windows from the smallest full-HD-shaped one up.</summary>
    public static TheoryData<int, int, int> LargerInterfaceSizes => new()
    {
        { 1280, 720, 125 },
        { 1280, 720, 150 },
        { 1280, 720, 200 },
        { 1366, 768, 200 },
        { 1920, 1080, 200 },
        { 2560, 1440, 200 },
        { 1080, 1920, 200 },
    };

    [Theory]
    [MemberData(nameof(LargerInterfaceSizes))]
    public void NothingOverlapsAtLargerInterfaceSizes(int width, int height, int percent) => CheckEveryScreen(width, height, percent);

    private static void CheckEveryScreen(int width, int height, int percent)
    {
        using var s = new ScreensScene(width, height, tutorial: true);
        if (percent != 100)
        {
            s.Host.Services.Settings.InterfaceScale = percent;
            s.Host.Step(2);
        }

        // The main menu, with the coins and the rewarded offer beside it.
        Check(s, "menu", Children(s, "UI Main Menu/Panel", "Buttons"), Children(s, "UI Main Menu/Panel/Buttons"),
            new[] { s.Find("UI Game/Coins"), s.Find("UI Game/Reward Offer/Reward Video Button") });

        // The full screens the menu opens: their header and box keep clear of the coins and the offer.
        var corner = new[] { s.Find("UI Game/Coins"), s.Find("UI Game/Reward Offer/Reward Video Button") };
        s.Game.AddCoin(1_234_567, 0f);
        s.Host.Step(2);
        s.Host.Services.FullScreenSupported = true;
        s.UI.UIOptions!._desktopNode!.SetActive(true);
        foreach (var (button, screen) in new[] { ("Options Button", "UI Options"), ("Credits Button", "UI Credits"), ("Shop Button", "UI Shop"), ("Records Button", "UI Records") })
        {
            s.Click("UI Main Menu/Panel/Buttons/" + button);
            Check(s, screen, Children(s, screen + "/Panel"), corner);
            Check(s, screen, Children(s, screen + "/Panel/View/Box", "Desktop"), screen == "UI Options" ? Children(s, screen + "/Panel/View/Box/Desktop") : Array.Empty<UIRect>());
            s.Escape();
        }
        // Every shop page, as the pager shows it.
        s.Click("UI Main Menu/Panel/Buttons/Shop Button");
        for (int i = 0; i < s.UI.UIShop!.ShopItems.Count; i++)
        {
            if (i > 0)
            {
                s.Click("UI Shop/Panel/View/Box/Next Button");
                s.Host.StepSeconds(0.4f);
            }
            Check(s, "shop page " + (i + 1), Children(s, "UI Shop/Panel/View/Box/Shop Pager/Content/Shop Item (" + (i + 1) + ")"));
            Check(s, "shop page " + (i + 1), Children(s, "UI Shop/Panel/View/Box/Shop Pager/Content/Shop Item (" + (i + 1) + ")/Price"));
        }
        s.Escape();
        s.Game.SetCoin(0, 0f);

        // A new player's first run opens with the tutorial: every page, with its buttons and dots.
        s.Click("UI Main Menu/Panel/Play Button");
        var tutorial = s.UI.UITutorial!;
        for (int i = 0; i < tutorial.MaxTutorialPages; i++)
        {
            if (i > 0) s.Click("UI Tutorial/Panel/View/Box/Next Button");
            Check(s, "tutorial page " + (i + 1), Children(s, "UI Tutorial/Panel/View/Box/Tutorial Pager/Content/Tutorial Page " + (i + 1)));
            Check(s, "tutorial page " + (i + 1), Children(s, "UI Tutorial/Panel/View/Box", "Page Cover"));
        }
        s.Click("UI Tutorial/Panel/View/Box/Play Button");

        // The HUD over a run in play, with the stage and the coins at their widest.
        s.Host.StepSeconds(ScreensScene.StartTime + 0.1f);
        s.Game.AddScore(98, 0f);
        s.Game.AddCoin(1_234_567, 0f);
        s.Host.Step(2);
        var hud = Children(s, "UI Game/Panel").Append(s.Find("UI Game/Coins")).ToArray();
        Check(s, "hud", hud);
        if (percent == 200 && width >= 1280 && width > height)
        {
            // The larger interface is larger: in play the corner controls grow by more than a seventh (the stage beside the pause button stops them).
            float grown = s.UI.UIGame!.SceneObject.GetComponent<InterfaceMagnifier>()!.Factor;
            Assert.True(grown >= 1.15f, $"the HUD grew by only {grown}");
        }
        var joystick = ScreenBox(s, Vector2.Zero, ScreensBuilder.JoystickArea);
        foreach (var control in hud) Assert.False(Overlap(Bounds(control), joystick), $"{control.Name} lies in the joystick's corner at {width}x{height}");

        s.Click("UI Game/Panel/Pause Button");
        Check(s, "pause", Children(s, "UI Pause/Panel/Box"));
        if (percent == 200 && width >= 1280 && width > height) Assert.True(s.Find("UI Pause/Panel/Box").LocalScale.X >= 1.3f, $"the pause box grew by only {s.Find("UI Pause/Panel/Box").LocalScale.X}");
        s.Click("UI Pause/Panel/Box/Resume Button");

        s.Die();
        Check(s, "game over", Children(s, "UI Game Over/Panel/Box"));
        Check(s, "game over", new[] { s.Find("UI Game Over/Panel/Box"), s.Find("UI Game/Coins") });

        // The longest question and notice the game asks.
        s.UI.UIConfirm!.RewardBasedVideoAdCurrency();
        s.Settle();
        Check(s, "confirm", Children(s, "UI Confirm/Panel/Box"));
        s.Click("UI Confirm/Panel/Box/No Button");
        // The reset's question, with its box to tick.
        s.UI.UIConfirm.ResetGame();
        s.Settle();
        Check(s, "reset", Children(s, "UI Confirm/Panel/Box"));
        s.Click("UI Confirm/Panel/Box/No Button");
        s.UI.UIInfo!.FailedInternetConnection();
        s.Settle();
        Check(s, "info", Children(s, "UI Info/Panel/Box"));
    }

    private static UIRect[] Children(ScreensScene s, string path, string? except = null)
    {
        var parent = s.Find(path);
        var list = new List<UIRect>();
        for (int i = 0; i < parent.ChildCount; i++)
        {
            // A button's ripple is drawn under it only while pressed.
            if (parent.GetChild(i) is UIRect r && r.SceneObject.ActiveInHierarchy && r.Name != except && r.Name != "Ripple") list.Add(r);
        }
        return list.ToArray();
    }

    private static void Check(ScreensScene s, string screen, params UIRect[][] groups)
    {
        var all = groups.SelectMany(g => g).ToArray();
        var window = new Rect(0, 0, s.Host.Services.ScreenWidth, s.Host.Services.ScreenHeight);
        foreach (var control in all)
        {
            var b = Bounds(control);
            // In a room that scrolls, a control may lie beyond the window, scrolled away: it must lie across the room, in the window.
            var view = ScrollingRoom(control);
            var room = view != null ? Bounds(view) : window;
            if (view != null) Assert.True(room.YMin >= window.YMin - 0.5f && room.YMax <= window.YMax + 0.5f, $"{screen}: the room of {control.Name} leaves the window");
            bool across = b.XMin >= room.XMin - 0.5f && b.XMax <= room.XMax + 0.5f;
            Assert.True(across && (view != null || (b.YMin >= window.YMin - 0.5f && b.YMax <= window.YMax + 0.5f)),
                $"{screen}: {control.Name} {b} leaves the {window.Width}x{window.Height} window");
            foreach (var label in control.SceneObject.GetComponentsInChildren<Label>())
            {
                var r = label.Rect!;
                Assert.True(label.WordWrap ? label.PreferredHeight <= r.Height + 0.5f : label.PreferredWidth <= r.Width + 0.5f,
                    $"{screen}: \"{label.Text}\" does not fit its {r.Width}x{r.Height} box ({label.PreferredWidth}x{label.PreferredHeight})");
            }
        }
        for (int i = 0; i < all.Length; i++)
        {
            for (int j = i + 1; j < all.Length; j++)
            {
                Assert.False(Overlap(Bounds(all[i]), Bounds(all[j])), $"{screen}: {all[i].Name} {Bounds(all[i])} covers {all[j].Name} {Bounds(all[j])}");
            }
        }
    }

    /// <summary>The room of a scrolling view that the control lies in, if it scrolls now.</summary>
    private static UIRect? ScrollingRoom(UIRect control)
    {
        for (Transform? t = control.Parent; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<GrowingView>() is { Scrolling: true }) return (UIRect)t;
        return null;
    }

    /// <summary>A control's box on the screen; a label counts only as far as its text reaches.</summary>
    private static Rect Bounds(UIRect rect)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        var box = new Rect(c[0].X, c[0].Y, c[2].X - c[0].X, c[2].Y - c[0].Y);
        var label = rect.SceneObject.GetComponent<Label>();
        if (label == null || label.WordWrap) return box;
        float scale = box.Width / rect.Width;
        float text = MathF.Min(label.PreferredWidth * scale, box.Width);
        float left = label.Alignment switch
        {
            Alignment.Left or Alignment.TopLeft or Alignment.BottomLeft => box.XMin,
            Alignment.Right or Alignment.TopRight or Alignment.BottomRight => box.XMax - text,
            _ => box.XMin + (box.Width - text) * 0.5f,
        };
        return new Rect(left, box.YMin, text, box.Height);
    }

    private static Rect ScreenBox(ScreensScene s, Vector2 min, Vector2 size)
    {
        float k = s.UI.UICanvas!.ScaleFactor;
        return new Rect(min.X * k, min.Y * k, size.X * k, size.Y * k);
    }

    private static bool Overlap(Rect a, Rect b) =>
        a.XMin < b.XMax - 0.5f && b.XMin < a.XMax - 0.5f && a.YMin < b.YMax - 0.5f && b.YMin < a.YMax - 0.5f;
}
