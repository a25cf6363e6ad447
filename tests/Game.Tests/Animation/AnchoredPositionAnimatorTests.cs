using System.Numerics;
using MedDrift.Platform;
using static MedDrift.Game.Tests.Animation.AnimatorTiming;

namespace MedDrift.Game.Tests.Animation;

/// <summary>The UI rect walker: waypoint rects, the image change as a move begins, the walk's timing and the stop.</summary>
public class AnchoredPositionAnimatorTests
{
    private static UIRect Waypoint(Transform canvas, Vector2 at)
    {
        var rect = (UIRect)SceneObject.Create<UIRect>("Waypoint", canvas).Transform;
        rect.AnchoredPosition = at;
        return rect;
    }

    [Fact]
    public void TheRectWalksItsWaypointsChangingTheImageAfterTheDelayAndBeforeTheMove()
    {
        using var host = Host();
        var canvas = SceneObject.Create<UIRect>("Canvas").Transform;
        var finger = new TextureAtlas(64, 64).White;
        var hint = SceneObject.Create<UIRect>("Hint", canvas).AddComponent<Image>();
        var movingObject = SceneObject.Create<UIRect>("Hand", canvas);
        movingObject.SetActive(false);
        var walker = movingObject.AddComponent<UIRectTransformAnchoredPositionAnimator>();
        var a = Waypoint(canvas, new Vector2(100f, 0f));
        var b = Waypoint(canvas, new Vector2(100f, 50f));
        walker._uiRectTransformAnchoredPositionAnimatorDataArray = new[]
        {
            new UIRectTransformAnchoredPositionAnimatorData
            {
                Position = a, DelayUntilStart = 0.25f, Duration = 0.5f,
                ChangeImageOnStart = true, Image = hint, SpriteOnStart = finger, ColorOnStart = Color.Red,
            },
            new UIRectTransformAnchoredPositionAnimatorData { Position = b, DelayUntilStart = 0.25f, Duration = 0.25f },
        };
        movingObject.SetActive(true);
        var rect = (UIRect)movingObject.Transform;

        walker.StartAnimation();
        int frame = 0;
        void To(int target)
        {
            host.Step(target - frame);
            frame = target;
        }

        // Something else scales the rect meanwhile: the image change's jump puts back the scale the walk was built with.
        rect.LocalScale = new Vector3(2f);
        To(15);
        Assert.Equal((Vector2.Zero, (Sprite?)null, Color.White), (rect.AnchoredPosition, hint.Sprite, hint.Color));
        To(16);
        Assert.Equal((finger, Color.Red, Vector3.One), (hint.Sprite!, hint.Color, rect.LocalScale));
        To(32);
        Assert.Equal(new Vector2(50f, 0f), rect.AnchoredPosition);
        To(48);
        Assert.Equal(new Vector2(100f, 0f), rect.AnchoredPosition);
        To(72);
        Assert.Equal(new Vector2(100f, 25f), rect.AnchoredPosition);

        // 1.25 s in all, then the next walk, from where the last left off, with the image changed again.
        // This walk is built in the frame's routines, so that frame's tween step already moves it.
        hint.Color = Color.Blue;
        b.AnchoredPosition = new Vector2(0f, 300f);
        To(79 + 15);
        Assert.Equal(Color.Blue, hint.Color);
        To(79 + 16);
        Assert.Equal(Color.Red, hint.Color);
        To(79 + 72);
        // The waypoint moved during the first walk counts in the second.
        Assert.Equal(new Vector2(50f, 150f), rect.AnchoredPosition);

        // A stop puts the rect on the first waypoint at the next tween update; the image keeps its change.
        walker.StopAnimation();
        host.Step();
        Assert.Equal((new Vector2(100f, 0f), Color.Red, (Sprite?)finger), (rect.AnchoredPosition, hint.Color, hint.Sprite));
        Assert.False(walker.Animating);
    }

    [Fact]
    public void OneWaypointWithoutRepeatMovesOnceWaitsAndStaysThere()
    {
        using var host = Host();
        var canvas = SceneObject.Create<UIRect>("Canvas").Transform;
        var movingObject = SceneObject.Create<UIRect>("Hand", canvas);
        movingObject.SetActive(false);
        var walker = movingObject.AddComponent<UIRectTransformAnchoredPositionAnimator>();
        walker._repeat = false;
        walker._uiRectTransformAnchoredPositionAnimatorDataArray = new[]
        {
            new UIRectTransformAnchoredPositionAnimatorData { Position = Waypoint(canvas, new Vector2(0f, 64f)), DelayUntilStart = 0.5f, Duration = 0.5f },
        };
        movingObject.SetActive(true);
        var rect = (UIRect)movingObject.Transform;

        walker.StartAnimation();
        host.Step(48);
        Assert.Equal(new Vector2(0f, 32f), rect.AnchoredPosition);
        host.Step(16);
        Assert.False(walker.Animating);
        host.Step();
        Assert.Equal(new Vector2(0f, 64f), rect.AnchoredPosition);
    }
}
