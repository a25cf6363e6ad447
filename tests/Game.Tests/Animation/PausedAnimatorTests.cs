/*
 * Checks that setting Clock.TimeScale to 0 freezes an animator unless its animate-on-pause setting
 * is on. Kinds pairs eight animator names with both settings, and the theory builds the named
 * animator on an inactive object, activates it, starts it and compares one float from before and
 * after 24 paused frames. The read delegate chooses that float, so a single comparison serves
 * scales, angles, sprites and positions. Settings go in before activation, and the animation
 * starts only after it.
 */
using System.Numerics;
using MedDrift.Platform;
using static MedDrift.Game.Tests.Animation.AnimatorTiming;

namespace MedDrift.Game.Tests.Animation;

/// <summary>
/// Every other start-and-stop animator while the game is paused: one that animates on pause goes on
/// moving at time scale 0, any other holds still until the game resumes.
/// </summary>
public class PausedAnimatorTests
{
    public static TheoryData<string, bool> Kinds()
    {
        var data = new TheoryData<string, bool>();
        // Each name needs its own case in the test's switch, except "rect walker", which is the
        // default branch: a name added here without a case would run as a second rect walker.
        foreach (var kind in new[] { "rect punch", "transform punch", "play pulse", "double beat", "spinner", "sprite flip", "walker", "rect walker" })
        {
            data.Add(kind, false);
            data.Add(kind, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void OnlyAnAnimatorThatAnimatesOnPauseMovesAtTimeScaleZero(string kind, bool onPause)
    {
        using var host = Host();
        var obj = SceneObject.Create<UIRect>(kind);
        // Kept inactive during setup, so the animator first goes live at SetActive(true) with its
        // fields already filled in.
        obj.SetActive(false);
        var rect = (UIRect)obj.Transform;
        // Scale suits the two punches, the play pulse and the double beat; the other cases swap in
        // the value their own animator changes.
        Func<float> read = () => rect.LocalScale.X;
        IStartStopAnimator animator;
        switch (kind)
        {
            case "rect punch":
                animator = obj.AddComponent<UIRectTransformPunchScaleAnimator>();
                break;
            case "transform punch":
                animator = obj.AddComponent<TransformPunchScaleAnimator>();
                break;
            case "play pulse":
                animator = obj.AddComponent<UIButtonSpecialPlayGameAnimation>();
                break;
            case "double beat":
                var beat = obj.AddComponent<UIRectTransformDoubleScaleAnimator>();
                beat._animateOnPause = onPause;
                animator = beat;
                break;
            case "spinner":
                var spinner = obj.AddComponent<UIRectTransformFullRotationAnimator>();
                spinner._animateOnPause = onPause;
                animator = spinner;
                read = () => rect.EulerAngles.Z;
                break;
            case "sprite flip":
                var image = obj.AddComponent<Image>();
                var atlas = new TextureAtlas(64, 64);
                image.Sprite = atlas.White;
                var flip = obj.AddComponent<UIImageSpriteAnimator>();
                flip._animationSprite = atlas.Add("other", 1, 1, new byte[] { 255, 0, 0, 255 });
                animator = flip;
                // Turns the shown sprite into a number, 0 for the white one and 1 for the other,
                // so a flip reads as a change from 0 to 1.
                read = () => image.Sprite == atlas.White ? 0f : 1f;
                break;
            case "walker":
                var walker = obj.AddComponent<TransformWorldPositionAnimator>();
                var point = new SceneObject("Point").Transform;
                point.LocalPosition = new Vector3(5f, 0f, 0f);
                walker._transformWorldPositionAnimatorDataArray = new[] { new TransformWorldPositionAnimatorData { Position = point } };
                walker._animateOnPause = onPause;
                animator = walker;
                read = () => rect.Position.X;
                break;
            default:
                var rectWalker = obj.AddComponent<UIRectTransformAnchoredPositionAnimator>();
                var target = (UIRect)SceneObject.Create<UIRect>("Point").Transform;
                target.AnchoredPosition = new Vector2(5f, 0f);
                rectWalker._uiRectTransformAnchoredPositionAnimatorDataArray = new[] { new UIRectTransformAnchoredPositionAnimatorData { Position = target } };
                rectWalker._animateOnPause = onPause;
                animator = rectWalker;
                read = () => rect.AnchoredPosition.X;
                break;
        }
        // These four receive onPause through Configure, while the other four set _animateOnPause
        // in their own cases. A new kind has to do one or the other, or both of its rows run with
        // the same setting.
        if (kind is "rect punch" or "transform punch" or "play pulse" or "sprite flip") Configure((Component)animator, onPause: onPause);
        obj.SetActive(true);

        animator.StartAnimation();
        // Into the first cycle (a sprite flip shows its second sprite from frame 47 on), then paused for 24 frames.
        host.Step(DelayFrames + 26);
        Clock.TimeScale = 0f;
        float before = read();
        // For a running sprite flip, frame 47 has to fall within these 24 frames: the first
        // reading must still see the white sprite and the second the other one.
        host.Step(24);
        float after = read();
        Clock.TimeScale = 1f;
        // Both comparisons are exact, so a held animator may not drift by even a rounding error.
        if (onPause) Assert.NotEqual(before, after);
        else Assert.Equal(before, after);

        animator.StopAnimation();
        // No frame is stepped after the stop, so the flag has to drop within the StopAnimation
        // call itself.
        Assert.False(animator.Animating);
    }
}
