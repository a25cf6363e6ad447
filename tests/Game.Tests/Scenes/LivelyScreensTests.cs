using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game.Tests.Scenes;

/// <summary>The real scenes' animators at work: the menu's pulse and ripples, the pick-up popups of a run, the loading spinner.</summary>
public class LivelyScreensTests
{
    private const string Play = "UI Main Menu/Panel/Play Button";

    [Fact]
    public void TheMenuBreathesCatchesTheEyeNowAndThenAndItsButtonsRippleWherePressed()
    {
        using var game = new FullGame(seed: 3);
        var play = game.Find(Play);
        var coin = game.Find("UI Game/Coins/Coin Icon");
        var free = game.Find("UI Game/Reward Offer/Reward Video Button");

        // Every 5 frames for 2 seconds, as a screenshot series would see it.
        var playScales = new List<float>();
        for (int i = 0; i < 24; i++)
        {
            game.Host.Step(5);
            playScales.Add(play.LocalScale.X);
        }
        Assert.InRange(playScales.Min(), 0.999f, 1.01f);
        Assert.InRange(playScales.Max(), 1.05f, 1.0701f);
        Assert.True(playScales.Distinct().Count() > 10, string.Join(", ", playScales));

        float coinWidest = 0f, freeWidest = 0f;
        for (int i = 0; i < 60 * 7; i++)
        {
            game.Host.Step();
            coinWidest = MathF.Max(coinWidest, coin.LocalScale.X);
            freeWidest = MathF.Max(freeWidest, free.LocalScale.X);
        }
        Assert.InRange(coinWidest, 1.05f, 1.3f);
        Assert.InRange(freeWidest, 1.05f, 1.0901f);

        // The offer hides during a run; shown again, it beats again.
        free.SceneObject.SetActive(false);
        free.SceneObject.SetActive(true);
        freeWidest = 0f;
        for (int i = 0; i < 60 * 3; i++)
        {
            game.Host.Step();
            freeWidest = MathF.Max(freeWidest, free.LocalScale.X);
        }
        Assert.InRange(freeWidest, 1.05f, 1.0901f);

        // A press a little off the middle of the info button: the ripple starts there, opaque, and fades.
        var info = game.Find("UI Main Menu/Panel/Buttons/Info Button");
        var circle = info.Find("Ripple")!.SceneObject.GetComponent<Image>()!;
        Assert.Equal(0f, circle.Rect!.LocalScale.X);
        game.Host.MouseMove(FullGame.Middle(info) + new Vector2(12f, -9f) * game.UI.UICanvas!.ScaleFactor);
        game.Host.MouseDown();
        game.Host.Step();
        Assert.True(Vector2.Distance(new Vector2(12f, -9f), circle.Rect.AnchoredPosition) < 0.01f, $"{circle.Rect.AnchoredPosition}");
        Assert.True(circle.Color.A > 0.9f);
        // Slid off before letting go: no click, so the menu stays as it is.
        game.Host.MouseMove(new Vector2(640f, 700f));
        game.Host.Step();
        game.Host.MouseUp();
        game.Host.StepSeconds(0.6f);
        Assert.Equal(UIController.UIType.MainMenu, game.UI.ActiveUI);
        Assert.Equal((1f, 0f), (circle.Rect.LocalScale.X, circle.Color.A));
        // The ripple lies under the icon and the words: it is the button's first child.
        Assert.Same(circle.Transform, info.GetChild(0));

        // A button pinned by its corner (the exit, top left) ripples under the finger too.
        var exit = game.Find("UI Main Menu/Panel/Exit Button");
        var exitCircle = exit.Find("Ripple")!;
        var press = FullGame.Middle(exit) + new Vector2(-10f, 6f);
        game.Host.MouseMove(press);
        game.Host.MouseDown();
        game.Host.Step();
        Assert.True(Vector2.Distance(press, FullGame.Middle((UIRect)exitCircle)) < 0.5f, $"pressed at {press}, ripple at {FullGame.Middle((UIRect)exitCircle)}");
        game.Host.MouseMove(new Vector2(640f, 700f));
        game.Host.Step();
        game.Host.MouseUp();
        game.Host.Step();
        Assert.Empty(game.Problems);
    }

    [Fact]
    public void ACoinPickedUpInARunShowsARisingPlusOneThatGoesBackToItsPool()
    {
        using var game = new FullGame(seed: 4);
        game.Click(Play);
        Assert.True(game.Host.StepUntil(() => game.World.GamePlaying, 600));

        // A coin right where the craft flies.
        var pools = PoolController.Instance!;
        var coin = pools.GetPooledObject(PoolController.PoolType.CoinItem)!;
        coin.Transform.SetParent(game.World.ItemPoolContainer);
        coin.Transform.Position = game.Craft.Transform.Position;
        coin.SetActive(true);
        int coins = game.Save.Coin;
        Assert.True(game.Host.StepUntil(() => game.Save.Coin > coins, 30));

        var popups = pools._poolDictionary[PoolController.PoolType.WorldUIImageAndText].PooledNodeList;
        var shown = popups.Where(p => p.ActiveInHierarchy).ToList();
        var popup = Assert.Single(shown);
        Assert.Equal("+1", popup.GetComponentInChildren<Label>()!.Text);
        Assert.Same(game.World.PoolWorldUIContainerRectTransform, popup.Transform.Parent);
        float y = popup.Transform.Position.Y;
        game.Host.StepSeconds(0.3f);
        Assert.True(popup.Transform.Position.Y > y + 0.5f, $"rose from {y} to {popup.Transform.Position.Y}");
        // It is drawn: its label goes into the frame's draw list.
        Assert.Contains(game.Host.Draw().Items.ToArray(), item => item.Kind == DrawItemKind.Text && item.Text == "+1");

        // Fading out, the dark glow behind the number fades with it: it never turns into a pale haze.
        var glow = popup.GetComponentInChildren<Image>()!;
        var dark = glow.Color;
        game.Host.StepSeconds(0.3f);
        Assert.InRange(glow.Color.A, 0.01f, dark.A - 0.05f);
        Assert.True(glow.Color.R <= dark.R + 0.01f && glow.Color.G <= dark.G + 0.01f && glow.Color.B <= dark.B + 0.01f, $"glow {glow.Color}");

        game.Host.StepSeconds(0.3f);
        Assert.False(popup.ActiveSelf);
        Assert.Same(pools._poolDictionary[PoolController.PoolType.WorldUIImageAndText].ContainerTransform, popup.Transform.Parent);
        Assert.Empty(game.Problems);
    }

    [Fact]
    public void TheNewStageShowsOverTheBeatenEnemyClearOfTheHudsStageUpCallout()
    {
        using var game = new FullGame(seed: 4);
        game.Click(Play);
        Assert.True(game.Host.StepUntil(() => game.World.GamePlaying, 600));
        var callout = game.Find("UI Game/Panel/Stage Complete Text").SceneObject.GetComponent<Label>()!;
        var enemy = SceneObject.FindFirst<MainEnemy>()!;
        // The craft beats the enemy where it flies, in the middle of the view.
        enemy.Transform.Position = game.Craft.Transform.Position;
        enemy.UpdateHealth(0);

        var popup = PoolController.Instance!._poolDictionary[PoolController.PoolType.WorldUINode].PooledNodeList.Single(p => p.ActiveInHierarchy);
        var label = popup.GetComponentInChildren<Label>()!;
        Assert.Equal("STAGE: 2", label.Text);
        var camera = Platform.Camera.Main!;
        Span<Vector3> corners = stackalloc Vector3[4];
        int together = 0;
        for (int frame = 0; frame < 90; frame++)
        {
            game.Host.Step();
            if (label.Color.A < 0.1f || callout.Alpha < 0.1f) continue;
            together++;
            // Both texts' boxes on the screen, in pixels.
            float perUnit = camera.WorldToScreenPoint(Vector3.UnitX).X - camera.WorldToScreenPoint(Vector3.Zero).X;
            float scale = popup.Transform.LocalScale.X * perUnit;
            var at = camera.WorldToScreenPoint(label.Transform.Position);
            ((UIRect)callout.Transform).GetWorldCorners(corners);
            var calloutAt = (corners[0] + corners[2]) * 0.5f;
            float calloutScale = game.UI.UICanvas!.ScaleFactor * callout.Transform.LocalScale.X;
            bool apart = MathF.Abs(at.X - calloutAt.X) > (label.PreferredWidth * scale + callout.PreferredWidth * calloutScale) * 0.5f
                || MathF.Abs(at.Y - calloutAt.Y) > (label.PreferredHeight * scale + callout.PreferredHeight * calloutScale) * 0.5f;
            Assert.True(apart, $"frame {frame}: the stage popup at {at} runs into the callout at {calloutAt}");
        }
        Assert.True(together > 30, $"both showed for {together} frames");
        Assert.Empty(game.Problems);
    }

    [Fact]
    public void TheLoadingScreenSpinsWhileTheGameIsMade()
    {
        using var host = new HeadlessHost(1280, 720, seed: 5);
        GameScenes.Register(host.Engine);
        host.LoadScene(GameScenes.Loading);
        var spinner = SceneObject.FindFirst<UIRectTransformFullRotationAnimator>()!;
        host.Step(2);
        float before = spinner.Transform.EulerAngles.Z;
        // 1.1 s a turn: 11 frames are a sixth of a turn, clockwise, so the angle goes down by 60 degrees.
        host.Step(11);
        Assert.True(spinner.Animating);
        Assert.Equal(60f, Rotations.Wrap360(before - spinner.Transform.EulerAngles.Z), 1);
    }
}
