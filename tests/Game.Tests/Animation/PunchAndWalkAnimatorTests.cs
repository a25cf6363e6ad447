using System.Numerics;
using MedDrift.Platform;
using static MedDrift.Game.Tests.Animation.AnimatorTiming;

namespace MedDrift.Game.Tests.Animation;

/// <summary>The punches (one spring per cycle, a 0.05 s tail) and the waypoint walker.</summary>
public class PunchAndWalkAnimatorTests
{
    private const float Amount = 0.2f;
    private const float Elasticity = 0.5f;

    /// <summary>The punch's scale <paramref name="frame"/> frames after the start, by the tween's swing: 8 lobes, the far ones halved, fading out.</summary>
    private static float PunchAt(int frame)
    {
        float t = (frame - DelayFrames + 1) * Step;
        if (frame < DelayFrames || t >= Duration) return 1f;
        float u = t / Duration;
        float wave = MathF.Sin(u * 8 * MathF.PI);
        if (wave < 0f) wave *= Elasticity;
        return 1f + Amount * wave * (1f - u);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APunchSwingsAboutItsStartEndsThereAndComesAgainAfterItsTailAndPause(bool onUIRect)
    {
        using var host = Host();
        var obj = onUIRect ? SceneObject.Create<UIRect>("Punch") : new SceneObject("Punch");
        obj.SetActive(false);
        IStartStopAnimator animator;
        if (onUIRect)
        {
            var a = obj.AddComponent<UIRectTransformPunchScaleAnimator>();
            (a._animationPunchScale, a._animationVibrato, a._animationElasticity) = (new Vector3(Amount), 8, Elasticity);
            animator = a;
        }
        else
        {
            var a = obj.AddComponent<TransformPunchScaleAnimator>();
            (a._animationPunchScale, a._animationVibrato, a._animationElasticity) = (new Vector3(Amount), 8, Elasticity);
            animator = a;
        }
        Configure((Component)animator);
        obj.SetActive(true);
        var t = obj.Transform;

        animator.StartAnimation();
        int frame = 0;
        // 0.5 + 0.05 + 0.75 s is 83.2 frames: the second punch starts in the 84th.
        foreach (int at in new[] { 15, 18, 20, 31, 40, 47, 60, 99, DelayFrames + 84, DelayFrames + 88 })
        {
            host.Step(at - frame);
            frame = at;
            float expected = at >= DelayFrames + 84 ? PunchAt(at - 84) : PunchAt(at);
            Assert.True(MathF.Abs(t.LocalScale.X - expected) < 1e-4f, $"frame {at}: {t.LocalScale.X}, expected {expected}");
        }
        Assert.NotEqual(1f, t.LocalScale.X, 3);
        animator.StopAnimation();
        host.Step();
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    [Fact]
    public void TheAuthoringLimitsKeepPunchesAndFadesInRange()
    {
        using var host = Host();
        var punch = new SceneObject("Punch").AddComponent<UIRectTransformPunchScaleAnimator>();
        foreach (var (vibrato, elasticity, expected) in new[] { (30, 1.5f, (20, 1f)), (2, -1f, (5, 0f)), (12, 0.3f, (12, 0.3f)) })
        {
            (punch._animationVibrato, punch._animationElasticity) = (vibrato, elasticity);
            punch.ValidateAuthoredSettings();
            Assert.Equal(expected, (punch._animationVibrato, punch._animationElasticity));
        }
        var fade = new SceneObject("Fade").AddComponent<UITextAlphaAnimator>();
        fade._animationAlpha = 1.4f;
        fade.ValidateAuthoredSettings();
        Assert.Equal(1f, fade._animationAlpha);
    }

    private static Transform Waypoint(Transform parent, Vector3 local)
    {
        var point = new SceneObject("Waypoint", parent).Transform;
        point.LocalPosition = local;
        return point;
    }

    [Fact]
    public void AWalkerVisitsItsWaypointsLocalPositionsAfterTheirPausesAndStopsOnTheFirst()
    {
        using var host = Host();
        // The waypoints sit under a parent far away: their local positions are the targets, as world coordinates.
        var holder = new SceneObject("Waypoints").Transform;
        holder.Position = new Vector3(100f, 0f, 0f);
        var walkerObject = new SceneObject("Walker");
        walkerObject.SetActive(false);
        var walker = walkerObject.AddComponent<TransformWorldPositionAnimator>();
        walker._transformWorldPositionAnimatorDataArray = new[]
        {
            new TransformWorldPositionAnimatorData { Position = Waypoint(holder, new Vector3(2f, 0f, 0f)), DelayUntilStart = 0.25f, Duration = 0.5f },
            new TransformWorldPositionAnimatorData { Position = Waypoint(holder, new Vector3(0f, 4f, 0f)), DelayUntilStart = 0.5f, Duration = 0.25f },
        };
        walkerObject.SetActive(true);
        var t = walkerObject.Transform;

        // No start delay: the walk is built in the start call and moves from the very next frame.
        walker.StartAnimation();
        int frame = 0;
        void At(int target, Vector3 expected)
        {
            host.Step(target - frame);
            frame = target;
            Assert.True(Vector3.Distance(t.Position, expected) < 1e-4f, $"frame {target}: {t.Position}, expected {expected}");
        }
        At(16, Vector3.Zero);
        At(32, new Vector3(1f, 0f, 0f));
        At(48, new Vector3(2f, 0f, 0f));
        At(80, new Vector3(2f, 0f, 0f));
        At(88, new Vector3(1f, 2f, 0f));
        At(92, new Vector3(0.5f, 3f, 0f));

        // The walk lasts 1.5 s (96 frames). The second starts where the first left off, heading for the first
        // waypoint: 15/16 of the way to the last one, as the routine wakes just before that frame's tween step.
        At(95 + 16 + 16, (new Vector3(0.125f, 3.75f, 0f) + new Vector3(2f, 0f, 0f)) * 0.5f);
        walker.StopAnimation();
        host.Step();
        Assert.Equal(new Vector3(2f, 0f, 0f), t.Position);
    }

    [Fact]
    public void AWalkerAuthoredAsAnimatingNeverMovesAndOneThatDoesNotRepeatStopsOnItsFirstWaypoint()
    {
        using var host = Host();
        var holder = new SceneObject("Waypoints").Transform;
        var frozenObject = new SceneObject("Frozen");
        frozenObject.SetActive(false);
        var frozen = frozenObject.AddComponent<TransformWorldPositionAnimator>();
        var onceObject = new SceneObject("Once");
        onceObject.SetActive(false);
        var once = onceObject.AddComponent<TransformWorldPositionAnimator>();
        var path = new[]
        {
            new TransformWorldPositionAnimatorData { Position = Waypoint(holder, new Vector3(1f, 1f, 0f)), Duration = 0.25f },
            new TransformWorldPositionAnimatorData { Position = Waypoint(holder, new Vector3(3f, 1f, 0f)), Duration = 0.25f },
        };
        frozen._transformWorldPositionAnimatorDataArray = path;
        frozen._animating = true;
        once._transformWorldPositionAnimatorDataArray = path;
        once._repeat = false;
        frozenObject.SetActive(true);
        onceObject.SetActive(true);

        frozen.StartAnimation();
        frozen.StopAnimation();
        once.StartAnimation();
        host.Step(31);
        // The walk's routine wakes in the frame the walk would end, just before the tweens move, so the
        // stop takes over from 15/16 of the way to the last waypoint.
        Assert.Equal(new Vector3(2.875f, 1f, 0f), onceObject.Transform.Position);
        Assert.True(once.Animating);
        host.Step();
        Assert.False(once.Animating);
        host.Step();
        Assert.Equal(new Vector3(1f, 1f, 0f), onceObject.Transform.Position);
        Assert.Equal(Vector3.Zero, frozenObject.Transform.Position);
    }
}
