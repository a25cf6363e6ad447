/*
 * Pauses the game clock with a time scale of zero and steps fixed frames by hand, to show that
 * tweens marked as real-time still advance and finish while one left on game time stays where it
 * started.
 */
using System.Numerics;
using MedDrift.Platform.Tests.UI;

namespace MedDrift.Platform.Tests.Tweens;

public class UITweenTests
{
    [Fact]
    public void APanelSlidesInAndFadesOnRealTimeWhileTheGameIsPaused()
    {
        using var scene = new UITestScene();
        scene.Host.FrameStep = 0.0625f;
        var panel = scene.Rect("panel", Vector2.Zero, new Vector2(300f, 200f));
        var image = panel.SceneObject.AddComponent<Image>();
        var tweens = scene.Host.Engine.Tweens;
        Clock.TimeScale = 0f;

        // The jump to the start is a zero-length tween made just before the slide, as screens do it.
        tweens.To(panel, RectProperty.AnchoredPosition, new Vector2(0f, 1000f), 0f).InRealTime();
        tweens.To(panel, RectProperty.AnchoredPosition, Vector2.Zero, 0.5f).WithEase(Ease.Linear).InRealTime();
        tweens.Alpha(image, 0f, 0.5f).WithEase(Ease.Linear).InRealTime();
        tweens.Punch(panel, TransformProperty.LocalScale, new Vector3(0.1f, 0.1f, 0f), 0.5f, vibrato: 4);

        // Four steps of 0.0625 s make 0.25 s, half of each 0.5 s tween, so the linear slide is at
        // 500 of 1000.
        scene.Host.Step(4);
        Assert.Equal(new Vector2(0f, 500f), panel.AnchoredPosition);
        Assert.Equal(0.5f, image.Color.A, 1e-5f);
        Assert.Equal(Vector3.One, panel.LocalScale); // the punch follows the game's clock
        scene.Host.Step(4);
        Assert.Equal(Vector2.Zero, panel.AnchoredPosition);
        Assert.Equal(new Color(1f, 1f, 1f, 0f), image.Color);
        // Only the punch still counts, as finished tweens have left the list.
        Assert.Equal(1, tweens.ActiveCount);
    }
}
