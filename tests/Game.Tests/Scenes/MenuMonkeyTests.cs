using System.Numerics;
using System.Text;
using MedDrift.Platform;
using UIType = MedDrift.Game.UIController.UIType;

namespace MedDrift.Game.Tests.Scenes;

/// <summary>
/// A player who presses anything: from the main menu, random clicks on whatever button is on top,
/// the menu keys and waits, with runs played a little and ended, and after each one the frame must
/// still show something and the screen in front must be switched on. Seeds are fixed, so a failure
/// prints the actions that led to it and plays them back the same way.
/// </summary>
public class MenuMonkeyTests
{
    private const string Settle = "settle";
    private static readonly Key[] Keys = { Key.Escape, Key.Enter, Key.Space, Key.Up, Key.Down, Key.Left, Key.Right, Key.P };

    /// <summary>Random actions per seed: with the settling between them, a second or two of test each.</summary>
    private const int ActionsPerSeed = 150;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)] // these two met the doubled game screen within 30 actions
    [InlineData(8)]
    public void RandomPlayFromTheMainMenuNeverLeavesTheWindowBlank(int seed)
    {
        // Even seeds start with the tutorial on, as a new player's first run does.
        using var game = new FullGame(seed: seed, tutorial: seed % 2 == 0, windowed: true);
        var random = new Random(seed);
        var history = new List<string>();
        for (int i = 0; i < ActionsPerSeed; i++)
        {
            history.Add(Act(game, random));
            // A player in a hurry acts again a few frames later, mid-slide; otherwise the screens
            // settle and the frame is looked at.
            string then = random.Next(10) < 4 ? "frames " + random.Next(1, 20) : Settle;
            Do(game, then);
            history.Add(then + "   -> " + game.UI.ActiveUI);
            if (then != Settle) continue;
            string? fault = Fault(game);
            if (fault != null) Assert.Fail($"Seed {seed}, after action {i}: {fault}\n{Replayable(history)}");
        }
        Assert.True(game.Problems.Count == 0, string.Join("\n", game.Problems) + "\n" + Replayable(history));
    }

    /// <summary>
    /// What the monkey found: retry showed the game screen again while it was in front, and it went
    /// into the stack a second time. Leaving the run took one entry away, so the main menu sat on a
    /// stale game screen, one more for every retry.
    /// </summary>
    [Fact]
    public void RetryKeepsTheGameScreenInTheStackOnce()
    {
        using var game = new FullGame(seed: 3, windowed: true);
        Replay(game,
            "click UI Controller/UI Canvas/UI Main Menu/Panel/Play Button", Settle, "wait 3",
            "die", "wait 3", "click Ad Network/Full Screen Ad/Close Button", Settle, // the first game over's interstitial
            "click UI Controller/UI Canvas/UI Game Over/Panel/Box/Retry Button", Settle);
        Assert.Equal(new[] { UIType.Game, UIType.Display }, game.UI.UIStack);

        Replay(game, "wait 3", "key P", Settle, "click UI Controller/UI Canvas/UI Pause/Panel/Box/Menu Button", Settle);
        Assert.Equal(new[] { UIType.MainMenu, UIType.Display }, game.UI.UIStack);
        Replay(game, "click UI Controller/UI Canvas/UI Main Menu/Panel/Buttons/Options Button", Settle);
        Assert.Equal(new[] { UIType.Options, UIType.Display }, game.UI.UIStack);
        Assert.Null(Fault(game));
        Assert.Empty(game.Problems);
    }

    // ---- actions --------------------------------------------------------------------------------

    /// <summary>Takes one random action and returns it in the form <see cref="Replay"/> reads.</summary>
    private static string Act(FullGame game, Random random)
    {
        int roll = random.Next(100);
        string action;
        if (roll < 65 && PickButton(game, random) is { } button) action = "click " + button;
        else if (roll < 88) action = "key " + Keys[random.Next(Keys.Length)];
        else if (roll < 95 && game.UI.ActiveUI == UIType.Game) action = "die";
        else action = "wait " + (random.Next(1, 30) / 10f).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Do(game, action);
        return action;
    }

    private static void Do(FullGame game, string action)
    {
        int arrow = action.IndexOf("   ->", StringComparison.Ordinal);
        if (arrow >= 0) action = action[..arrow];
        int space = action.IndexOf(' ');
        string verb = space < 0 ? action : action[..space];
        string argument = space < 0 ? "" : action[(space + 1)..];
        switch (verb)
        {
            case "click":
                var target = FindButton(argument) ?? throw new InvalidOperationException($"No button '{argument}' on screen.");
                game.Host.Click(FullGame.Middle((UIRect)target.Transform));
                break;
            case "key":
                game.Host.PressKey(Enum.Parse<Key>(argument));
                break;
            case "die":
                if (game.UI.ActiveUI == UIType.Game) game.World.GameOver();
                break;
            case "frames":
                game.Host.Step(int.Parse(argument, System.Globalization.CultureInfo.InvariantCulture));
                break;
            case "settle":
                // Long enough for every screen to slide or grow into place.
                game.Host.StepSeconds(0.6f);
                break;
            case "wait":
                game.Host.StepSeconds(float.Parse(argument, System.Globalization.CultureInfo.InvariantCulture));
                break;
            default:
                throw new InvalidOperationException($"Unknown action '{action}'.");
        }
    }

    /// <summary>Plays a list of actions as printed by a failing run, on a fresh game.</summary>
    private static void Replay(FullGame game, params string[] actions)
    {
        foreach (var action in actions) Do(game, action);
    }

    /// <summary>A random button that a click at its middle would reach: interactable and on top there.</summary>
    private static string? PickButton(FullGame game, Random random)
    {
        var reachable = new List<string>();
        var all = new List<Selectable>();
        SceneObject.FindAll(all);
        foreach (var selectable in all)
        {
            if (!selectable.IsInteractable || selectable.Transform is not UIRect rect) continue;
            // A pointer never leaves the window; parked screens wait outside it.
            var middle = FullGame.Middle(rect);
            if (!InWindow(middle)) continue;
            var hit = UISystem.Current.HitTest(middle);
            if (hit == null || !IsWithin(hit.Transform, rect)) continue;
            reachable.Add(PathOf(selectable.SceneObject));
        }
        reachable.Sort(StringComparer.Ordinal);
        return reachable.Count == 0 ? null : reachable[random.Next(reachable.Count)];
    }

    private static bool InWindow(Vector2 p) => p.X is >= 0f and < FullGame.Width && p.Y is >= 0f and < FullGame.Height;

    private static bool IsWithin(Transform t, Transform ancestor)
    {
        for (Transform? at = t; at != null; at = at.Parent)
            if (at == ancestor) return true;
        return false;
    }

    private static string PathOf(SceneObject o)
    {
        var path = o.Name;
        for (var t = o.Transform.Parent; t != null; t = t.Parent) path = t.SceneObject.Name + "/" + path;
        return path;
    }

    private static Selectable? FindButton(string path)
    {
        var all = new List<Selectable>();
        SceneObject.FindAll(all);
        return all.FirstOrDefault(s => s.IsInteractable && PathOf(s.SceneObject) == path);
    }

    private static string Replayable(List<string> history)
    {
        var text = new StringBuilder("Actions (for Replay):\n");
        foreach (var action in history) text.Append("    \"").Append(action).Append("\",\n");
        return text.ToString();
    }

    // ---- what must hold after every action -------------------------------------------------------

    /// <summary>What is wrong with the settled frame, or null when it shows the game as it should.</summary>
    private static string? Fault(FullGame game)
    {
        var ui = game.UI;
        if (ui.UICanvas is not { IsActiveAndEnabled: true }) return "the UI canvas is off";
        if (Platform.Camera.Main is not { IsActiveAndEnabled: true }) return "the main camera is off";
        // Each screen is shown at most once at a time, so it is in the stack at most once: an entry
        // left behind would surface as the front screen when the ones above it close.
        var stack = ui.UIStack.ToArray();
        if (stack.Distinct().Count() != stack.Length) return $"a screen is in the stack twice: [{string.Join(", ", stack)}]";
        if (ScreenRoot(ui, ui.ActiveUI) is { } root)
        {
            if (!root.ActiveInHierarchy) return $"{ui.ActiveUI} is in front but its screen is switched off";
            // The front screen's panel has finished sliding or growing in: in the window, full size
            // (under a full-screen ad it may still be on its way: it is looked at once the ad has closed).
            if (!AdNetwork.IsShowingFullScreenAd && root.GetComponent<UIAnimator>()?.Panel is { } panel)
            {
                var middle = FullGame.Middle(panel);
                var scale = panel.LocalScale;
                if (!(middle.X is >= 0f and <= FullGame.Width && middle.Y is >= 0f and <= FullGame.Height) || !(scale.X > 0.5f && scale.Y > 0.5f))
                    return $"{ui.ActiveUI} is in front but its panel is away: middle {middle}, scale {scale}";
            }
        }
        var list = game.Host.Draw();
        int visible = 0, clips = 0;
        foreach (ref readonly var item in list.Items)
        {
            // What the desktop renderer relies on: clips nest and close, quads come from the atlas.
            if (item.Kind == DrawItemKind.PushClip)
            {
                clips++;
                if (item.ClipWidth < 0 || item.ClipHeight < 0) return $"a clip of negative size: {item.ClipWidth} × {item.ClipHeight}";
            }
            else if (item.Kind == DrawItemKind.PopClip && --clips < 0) return "a clip is closed that was never opened";
            else if (item.Kind == DrawItemKind.Quad && list.Atlas is { } atlas
                && (item.SourceX < 0 || item.SourceY < 0 || item.SourceX + item.SourceWidth > atlas.Width || item.SourceY + item.SourceHeight > atlas.UsedHeight))
                return $"a quad is cut from outside the atlas: {item.SourceX}, {item.SourceY}, {item.SourceWidth} × {item.SourceHeight}";
            else if (item.Kind == DrawItemKind.Text && !(item.FontSize is > 0f and < 1000f) && !string.IsNullOrEmpty(item.Text))
                return $"text '{item.Text}' at a font size of {item.FontSize}";
            if (item.Kind is not (DrawItemKind.Quad or DrawItemKind.Text) || item.Color.A <= 0f) continue;
            if (!float.IsFinite(item.Position.X) || !float.IsFinite(item.Position.Y) || !float.IsFinite(item.Scale.X) || !float.IsFinite(item.Scale.Y))
                return $"a {item.Kind} has a position or scale that is not a number: {item.Position} × {item.Scale}";
            if (item.Position.X is >= 0f and <= FullGame.Width && item.Position.Y is >= 0f and <= FullGame.Height) visible++;
        }
        if (clips != 0) return $"{clips} clips are left open at the end of the frame";
        return visible == 0 ? $"nothing is drawn on screen with {ui.ActiveUI} in front ({list.Count} items)" : null;
    }

    private static SceneObject? ScreenRoot(UIController ui, UIType type) => type switch
    {
        UIType.Game => ui.UIGame?.SceneObject,
        UIType.MainMenu => ui.UIMainMenu?.SceneObject,
        UIType.Options => ui.UIOptions?.SceneObject,
        UIType.Credits => ui.UICredits?.SceneObject,
        UIType.Shop => ui.UIShop?.SceneObject,
        UIType.Pause => ui.UIPause?.SceneObject,
        UIType.GameOver => ui.UIGameOver?.SceneObject,
        UIType.Tutorial => ui.UITutorial?.SceneObject,
        UIType.Confirm => ui.UIConfirm?.SceneObject,
        UIType.Info => ui.UIInfo?.SceneObject,
        UIType.Privacy => ui.UIPrivacyController?.SceneObject,
        _ => null,
    };
}
