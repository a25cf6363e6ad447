/*
 * Checks the reduce motion setting at both ends: in the full game, where a death must not move the
 * camera within its rig, and on a single scale animator, whose swing gets smaller and slower. Each
 * test runs with the setting off as well, which proves that there is motion to suppress.
 */
using System.Numerics;
using MedDrift.Game.Tests.Scenes;
using MedDrift.Platform;

namespace MedDrift.Game.Tests.Camera;

/// <summary>Reduce motion, a desktop setting: a still camera through a death, calmer looping animations.</summary>
public class ReduceMotionTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCameraStaysStillThroughADeathWithReduceMotion(bool reduce)
    {
        using var game = new FullGame(seed: 2);
        game.Host.Services.Settings.ReduceMotion = reduce;
        game.Click("UI Main Menu/Panel/Play Button");
        Assert.True(game.Host.StepUntil(() => game.World.GamePlaying, 200));
        game.Host.StepSeconds(0.5f);

        // Killed as a sub-enemy kills it; the camera's offset in its rig is watched to the game-over screen.
        var camera = MedDrift.Platform.Camera.Main!.Transform;
        game.Craft.Destory();
        game.World.GameOver();
        float largest = 0f;
        // Ends at the game-over screen or after 200 frames; the assertion after the loop tells the
        // two apart.
        for (int frame = 0; frame < 200 && game.UI.ActiveUI != UIController.UIType.GameOver; frame++)
        {
            game.Host.Step();
            // The local position leaves out the rig's own travel, so following the craft does not
            // count as shaking.
            var offset = camera.LocalPosition;
            largest = MathF.Max(largest, new Vector2(offset.X, offset.Y).Length());
        }
        Assert.Equal(UIController.UIType.GameOver, game.UI.ActiveUI);
        if (reduce) Assert.Equal(0f, largest);
        else Assert.True(largest > 0.05f, $"the camera only moved {largest} units");
        Assert.Empty(game.Problems);
    }

    /// <summary>
    /// The swing from 1 to 1.2 in 0.5 seconds becomes half the distance in twice the time: a peak
    /// of 1.1 after 1 second.
    /// </summary>
    [Theory]
    [InlineData(false, 1.2f, 0.5f)]
    [InlineData(true, 1.1f, 1.0f)]
    public void ALoopingScaleGoesHalfAsFarAtHalfTheSpeed(bool reduce, float peak, float peakAt)
    {
        using var host = new HeadlessHost();
        host.Engine.MakeCurrent();
        host.Services.Settings.ReduceMotion = reduce;
        var obj = SceneObject.Create<UIRect>("Pulse");
        var animator = obj.AddComponent<UIRectTransformScaleAnimator>();
        animator._animationScale = new Vector2(1.2f, 1.2f);
        animator._duration = 0.5f;
        animator.StartAnimation();

        float largest = 0f, at = 0f;
        for (int frame = 1; frame <= 150; frame++)
        {
            host.Step();
            float scale = ((UIRect)obj.Transform).LocalScale.X;
            // The small margin keeps the time of the first peak; without it, rounding in a later
            // loop could move it.
            if (scale > largest + 1e-5f) (largest, at) = (scale, frame / 60f);
        }
        Assert.Equal(peak, largest, 2);
        Assert.Equal(peakAt, at, 1);
    }
}
