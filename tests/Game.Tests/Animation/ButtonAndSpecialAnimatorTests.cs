/*
 * Steps a headless host frame by frame and checks what five animators do to a circle, a scale, a
 * rotation or a sprite. Each test builds its object inactive, sets the authored fields, activates
 * it and then asserts after exact numbers of frames. All but the ripple test run on
 * AnimatorTiming's 1/64 s frames, where a start delay of 16 frames means the first tween step
 * falls in frame 16, so a 32-frame leg is half way at frame 31 and complete at frame 47.
 */
using System.Numerics;
using MedDrift.Platform;
using static MedDrift.Game.Tests.Animation.AnimatorTiming;

namespace MedDrift.Game.Tests.Animation;

/// <summary>The ripple under a pressed button, the play button's pulse, the double beat, the spinner and the sprite flip.</summary>
public class ButtonAndSpecialAnimatorTests
{
    /// <summary>
    /// The object is handed back inactive so that a test can add and configure components before
    /// they first run; the caller must activate it, or nothing animates.
    /// </summary>
    private static UIRect Rect(string name, Transform? parent = null)
    {
        var obj = SceneObject.Create<UIRect>(name, parent);
        obj.SetActive(false);
        return (UIRect)obj.Transform;
    }

    [Fact]
    public void APressShowsTheRippleUnderTheFingerGrowingAndFadingOnRealTime()
    {
        // This host keeps its own default frame length, so the test checks ranges and end values
        // rather than exact mid-tween ones. The 1280 × 720 size puts the canvas centre at (640,
        // 360).
        using var host = new HeadlessHost(1280, 720);
        var canvas = SceneObject.Create<UIRect>("Canvas");
        canvas.AddComponent<Canvas>();
        var rect = UIKit.Place(UIKit.Rect("Button", canvas.Transform), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 100f));
        rect.SceneObject.SetActive(false);
        rect.SceneObject.AddComponent<Image>();
        var button = rect.SceneObject.AddComponent<Button>();
        var circle = UIKit.Place(UIKit.Rect("Circle", rect), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160f, 160f)).SceneObject.AddComponent<Image>();
        circle.RaycastTarget = false;
        var ripple = rect.SceneObject.AddComponent<UIButtonAndroidNativeAnimation>();
        ripple._circleImage = circle;
        ripple._pressedColor = new Color(0.4f, 0.9f, 1f, 0.3f);
        rect.SceneObject.SetActive(true);
        var circleRect = circle.Rect!;
        // Moved after activation on purpose: the zero position expected below can then only come
        // from the animation's own reset during the first frame.
        circleRect.AnchoredPosition = new Vector2(30f, 30f);
        host.Step();
        Assert.Equal((Vector2.Zero, Vector3.Zero), (circleRect.AnchoredPosition, circleRect.LocalScale));
        Assert.Equal(new Color(0.4f, 0.9f, 1f, 0.3f), circle.Color);

        // Paused, and pressed near the bottom-left corner: the circle starts there, opaque, and grows as it fades.
        Clock.TimeScale = 0f;
        // The 200 × 100 button is centred, so its bottom-left corner is at (540, 310); (541, 311)
        // lies one unit inside and reads as (-99, -49) from the centre.
        var corner = new Vector2(640f - 99f, 360f - 49f);
        host.MouseMove(corner);
        host.MouseDown();
        host.Step();
        Assert.Equal(new Vector2(-99f, -49f), circleRect.AnchoredPosition);
        // The fade starts from full alpha, not from the pressed colour's 0.3, and one frame has
        // taken only a little off it.
        Assert.InRange(circle.Color.A, 0.9f, 1f);
        Assert.InRange(circleRect.LocalScale.X, 0.01f, 0.1f);
        host.MouseUp();
        // Game time stands still here, so reaching full scale and zero alpha shows that the ripple
        // runs on real time.
        host.StepSeconds(0.5f);
        Assert.Equal((Vector3.One, 0f), (circleRect.LocalScale, circle.Color.A));
        Assert.Equal((0.4f, 0.9f, 1f), (circle.Color.R, circle.Color.G, circle.Color.B));

        // A button that cannot be pressed shows nothing.
        button.Interactable = false;
        // The press is at the centre this time, so a ripple started by mistake would move the
        // circle to (0, 0) and make it visible.
        host.MouseMove(new Vector2(640f, 360f));
        host.MouseDown();
        host.Step();
        host.MouseUp();
        host.Step();
        Assert.Equal((new Vector2(-99f, -49f), 0f), (circleRect.AnchoredPosition, circle.Color.A));
    }

    [Fact]
    public void ThePlayPulseRestartsFromItsSourceScaleWhenShownAgainOnlyWhenAuthoredTo()
    {
        using var host = Host();
        var restarting = Rect("Play");
        var pulse = restarting.SceneObject.AddComponent<UIButtonSpecialPlayGameAnimation>();
        Configure(pulse);
        pulse._animationScale = new Vector2(2f, 2f);
        pulse._animateOnEnable = true;
        var plain = Rect("Plain");
        var plainPulse = plain.SceneObject.AddComponent<UIButtonSpecialPlayGameAnimation>();
        Configure(plainPulse);
        plainPulse._animationScale = new Vector2(2f, 2f);
        plainPulse._animateOnStart = true;
        // Activation comes after both are configured, because the enable choice is read at once:
        // the first pulse is already animating before any frame has run.
        restarting.SceneObject.SetActive(true);
        plain.SceneObject.SetActive(true);
        Assert.True(pulse.Animating);

        // The pulse started with the activation; the other on its first frame, one frame later.
        host.Step(DelayFrames + 15);
        // Frame 31 is the 16th tween step of 32, half way from 1 to 2. The plain pulse began a
        // frame later and needs one more step to get there.
        Assert.Equal(1.5f, restarting.LocalScale.X, 3);
        host.Step();
        Assert.Equal(1.5f, plain.LocalScale.X, 3);

        // Hidden and shown again in the middle of a swell.
        foreach (var rect in new[] { restarting, plain })
        {
            rect.SceneObject.SetActive(false);
            rect.SceneObject.SetActive(true);
        }
        // The first step after the show puts the scale back to 1. The 30 frames that follow make
        // 31 since the show, so the full start delay has been served again.
        host.Step();
        Assert.Equal(1f, restarting.LocalScale.X, 3);
        host.Step(DelayFrames + 14);
        Assert.Equal(1.5f, restarting.LocalScale.X, 3);

        // The other's routine ended with the hide; its last swell plays out and nothing follows.
        host.Step(200);
        // The hide ended the routine but did not clear the flag, so Animating alone does not prove
        // that cycles are still coming. The explicit stop and start below set it going again.
        Assert.True(plainPulse.Animating);
        Assert.Equal(1f, plain.LocalScale.X, 3);
        plainPulse.StopAnimation();
        plainPulse.StartAnimation();
        host.Step(DelayFrames + 15);
        Assert.Equal(1.5f, plain.LocalScale.X, 3);
    }

    [Fact]
    public void TheDoubleBeatBendsItsWholeTimelineByItsEaseAndHoldsWhilePaused()
    {
        using var host = Host();
        var rect = Rect("Heart");
        // The timeline has four legs of 0.25 s, up and back for each of the two swells, so it
        // lasts one second. The ease bends that whole second, not each leg.
        var beat = rect.SceneObject.AddComponent<UIRectTransformDoubleScaleAnimator>();
        beat._startDelay = Delay;
        beat._firstScaleDuration = 0.25f;
        beat._secondScaleDuration = 0.25f;
        beat._animationFirstScale = new Vector3(1.5f);
        beat._animationSecondScale = new Vector3(2f);
        beat._nextAnimationDelay = 0.75f;
        beat._ease = Ease.InQuad;
        rect.SceneObject.SetActive(true);

        beat.StartAnimation();
        // Half a second into a one-second timeline bent by InQuad is a quarter of it: the first swell's end.
        host.Step(DelayFrames + 31);
        // 47 frames are 32 tween steps, or 0.5 s; InQuad gives 0.5 × 0.5 = 0.25, which is the end
        // of the first leg.
        Assert.Equal(new Vector3(1.5f), rect.LocalScale);

        // Paused mid-cycle, neither its tweens nor its wait move on.
        Clock.TimeScale = 0f;
        host.Step(200);
        Assert.Equal(new Vector3(1.5f), rect.LocalScale);
        Clock.TimeScale = 1f;
        // The cycle waits 4 × 0.25 + 0.05 + 0.75 s: 115.2 frames, so the second begins in the 116th.
        host.Step(116 - 32);
        // The 47 frames before the pause and 84 after it make 131, the last before the second
        // cycle, which starts in frame 16 + 116 = 132.
        Assert.Equal(Vector3.One, rect.LocalScale);
        host.Step();
        // One step in, the bent time is only (1/64)² of a second, so the change is tiny and the
        // comparison has to be exact.
        Assert.NotEqual(1f, rect.LocalScale.X);
        beat.StopAnimation();
        host.Step();
        Assert.Equal(Vector3.One, rect.LocalScale);
    }

    [Fact]
    public void TheSpinnerTurnsWholeTurnsAtAnEvenSpeedAfterAFirstTurnFromWhereItStarted()
    {
        using var host = Host();
        var rect = Rect("Spinner");
        rect.EulerAngles = new Vector3(0f, 0f, 30f);
        var spinner = rect.SceneObject.AddComponent<UIRectTransformFullRotationAnimator>();
        spinner._startDelay = Delay;
        spinner._duration = Duration;
        rect.SceneObject.SetActive(true);

        spinner.StartAnimation();
        // The first turn runs from 30 degrees down to −360: 390 degrees.
        host.Step(DelayFrames + 15);
        Assert.Equal(Rotations.Wrap360(30f - 195f), rect.EulerAngles.Z, 2);
        host.Step(16);
        // The turn ends at −360, which rounding may leave a hair below zero; without the 0.001 it
        // could wrap to nearly 360 and fail.
        Assert.Equal(0f, Rotations.Wrap360(rect.EulerAngles.Z + 0.001f), 2);

        // From then on one turn a cycle, 11.25 degrees a frame, across the seams too.
        float last = rect.EulerAngles.Z;
        // A turn takes 32 frames, so 80 frames cross two seams between cycles; a pause or a
        // repeated frame at either would break the 11.25 step.
        for (int i = 0; i < 80; i++)
        {
            host.Step();
            float z = rect.EulerAngles.Z;
            Assert.Equal(11.25f, Rotations.Wrap360(last - z + 0.001f), 2);
            last = z;
        }
        spinner.StopAnimation();
        host.Step();
        Assert.Equal(30f, rect.EulerAngles.Z, 2);

        Assert.Equal(new Vector3(0f, 360f, 0f), UIRectTransformFullRotationAnimator.Target(UIRectTransformFullRotationAnimator.RotateDirectionType.Backwards, UIRectTransformFullRotationAnimator.RotateAxisType.Y));
        Assert.Equal(new Vector3(-360f, 0f, 0f), UIRectTransformFullRotationAnimator.Target(UIRectTransformFullRotationAnimator.RotateDirectionType.Forwards, UIRectTransformFullRotationAnimator.RotateAxisType.X));
        // A value outside the axis enum gives no rotation instead of throwing.
        Assert.Equal(Vector3.Zero, UIRectTransformFullRotationAnimator.Target(UIRectTransformFullRotationAnimator.RotateDirectionType.Forwards, (UIRectTransformFullRotationAnimator.RotateAxisType)5));
    }

    [Fact]
    public void TheSpriteFlipShowsEachSpriteForItsDurationAndAStopShowsTheOwnOneAHundredthLater()
    {
        using var host = Host();
        var atlas = new TextureAtlas(64, 64);
        var own = atlas.White;
        var other = atlas.Add("other", 1, 1, new byte[] { 255, 0, 0, 255 });
        var rect = Rect("Flip");
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = own;
        image.Color = new Color(0.5f, 0.5f, 0.5f, 1f);
        var flip = rect.SceneObject.AddComponent<UIImageSpriteAnimator>();
        Configure(flip);
        // Overrides the 0.5 s from Configure, so each sprite gets 16 frames and the cycle is 80
        // frames long.
        flip._duration = 0.25f;
        flip._animationSprite = other;
        rect.SceneObject.SetActive(true);

        flip.StartAnimation();
        int frame = 0;
        // Takes frames counted from the start call, not from the last check, and also verifies
        // that swapping sprites leaves the tint alone.
        void At(int target, Sprite expected)
        {
            host.Step(target - frame);
            frame = target;
            Assert.Same(expected, image.Sprite);
            Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), image.Color);
        }
        At(30, own);
        // The 16th tween step, in frame 31, completes the first 0.25 s and swaps the sprite; the
        // 32nd, in frame 47, swaps it back.
        At(31, other);
        At(46, other);
        At(47, own);
        // A cycle is 2 × 0.25 + 0.75 s: 80 frames.
        At(80 + 30, own);
        At(80 + 31, other);
        flip.StopAnimation();
        // The hundredth of a second is shorter than a 1/64 s frame, so one step is enough to bring
        // back the own sprite.
        At(80 + 32, own);
        At(300, own);
    }
}
