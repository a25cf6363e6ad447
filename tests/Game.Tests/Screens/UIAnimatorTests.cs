using System.Numerics;
using MedDrift.Platform;
using Display = MedDrift.Game.UIAnimator.DisplayAnimationType;
using Hide = MedDrift.Game.UIAnimator.HideAnimationType;

namespace MedDrift.Game.Tests.Screens;

/// <summary>How a screen's panel comes and goes, on real time while the game is paused.</summary>
public class UIAnimatorTests
{
    public static TheoryData<Display, Vector2, float> Displays => new()
    {
        { Display.TopToCenter, new Vector2(0, 1000), 1f },
        { Display.RightToCenter, new Vector2(1000, 0), 1f },
        { Display.BottomToCenter, new Vector2(0, -1000), 1f },
        { Display.LeftToCenter, new Vector2(-1000, 0), 1f },
        { Display.ScaleSmallToNormalAtCenter, Vector2.Zero, 0f },
        { Display.ScaleBigToNormalAtCenter, Vector2.Zero, 2f },
    };

    [Theory]
    [MemberData(nameof(Displays))]
    public void ADisplayStartsOffItsPlaceAndSettlesThere(Display type, Vector2 start, float startScale)
    {
        using var s = new ScreensScene();
        var (animator, panel) = Pause(s);
        animator._displayAnimation = type;
        animator._displayEase = Ease.Linear;
        animator._hideEase = Ease.OutBack;
        panel.AnchoredPosition = new Vector2(0, -1000);
        Clock.TimeScale = 0f;

        animator.DisplayAnimation();
        s.Host.Step();
        float t = s.Host.FrameStep / UIAnimator.MaxDisplayDuration;
        // One frame in, a slide has covered its linear share of the way; a scale is on its way from its start.
        Assert.True(Vector2.Distance(start * (1f - t), panel.AnchoredPosition) < 0.01f, $"at {panel.AnchoredPosition}");
        float scale = panel.LocalScale.X;
        if (startScale == 1f) Assert.Equal(1f, scale);
        else Assert.True(scale > MathF.Min(startScale, 1f) && scale < MathF.Max(startScale, 1f), $"scale {scale}");

        float widest = 0f;
        for (int i = 0; i < 12; i++)
        {
            s.Host.Step();
            widest = MathF.Max(widest, panel.LocalScale.X);
        }
        Assert.Equal((Vector2.Zero, Vector3.One), (panel.AnchoredPosition, panel.LocalScale));
        // The scale-ins play with the hide ease: this one overshoots before it settles.
        if (type == Display.ScaleSmallToNormalAtCenter) Assert.True(widest > 1.01f, $"widest {widest}");
    }

    public static TheoryData<Hide, Vector2, float> Hides => new()
    {
        { Hide.CenterToTop, new Vector2(0, 1000), 1f },
        { Hide.CenterToRight, new Vector2(1000, 0), 1f },
        { Hide.CenterToBottom, new Vector2(0, -1000), 1f },
        { Hide.CenterToLeft, new Vector2(-1000, 0), 1f },
        { Hide.ScaleNormalToSmallAtCenter, Vector2.Zero, 0f },
        // It grows to twice its size, then vanishes the moment the growth ends.
        { Hide.ScaleNormalToBigAtCenter, Vector2.Zero, 0f },
    };

    [Theory]
    [MemberData(nameof(Hides))]
    public void AHideEndsOffScreenOrShrunkAway(Hide type, Vector2 end, float endScale)
    {
        using var s = new ScreensScene();
        var (animator, panel) = Pause(s);
        animator._hideAnimation = type;
        animator.DisplayUI();
        Clock.TimeScale = 0f;

        animator.HideAnimation();
        float widest = 0f;
        for (int i = 0; i < 12; i++)
        {
            s.Host.Step();
            widest = MathF.Max(widest, panel.LocalScale.X);
        }
        Assert.Equal((end, endScale), (panel.AnchoredPosition, panel.LocalScale.X));
        if (type == Hide.ScaleNormalToBigAtCenter) Assert.True(widest > 1.9f, $"widest {widest}");

        // Putting everything away parks the panel at once and keeps its scale; the next display starts from scale one.
        s.UI.HideAllUI();
        Assert.Equal((new Vector2(0, -1000), endScale), (panel.AnchoredPosition, panel.LocalScale.X));
        animator._displayAnimation = Display.BottomToCenter;
        animator.DisplayAnimation();
        Assert.Equal(1f, panel.LocalScale.X);
    }

    private static (UIAnimator, UIRect) Pause(ScreensScene s)
    {
        var animator = s.UI.UIPause!.GetComponent<UIAnimator>()!;
        return (animator, animator.Panel!);
    }
}
