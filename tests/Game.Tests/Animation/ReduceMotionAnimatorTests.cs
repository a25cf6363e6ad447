using System.Numerics;
using MedDrift.Game.Tests.World;
using MedDrift.Platform;
using Pool = MedDrift.Game.PoolController.PoolType;
using Move = MedDrift.Game.PoolWorldUIImageAndTextPositionAnimatorData;
using static MedDrift.Game.Tests.Animation.AnimatorTiming;

namespace MedDrift.Game.Tests.Animation;

/// <summary>
/// Reduce motion on every kind of moving thing the game has: each is played once as authored and
/// once calmed, and its trace compared: how far it goes from where it rests, and how long it takes
/// to get furthest. Looping animators go half as far at half the speed; walkers keep their path and
/// take twice as long; popups rise and grow half as far in their usual time; the HUD's clips play
/// at half speed; the camera's zoom cuts instead of gliding.
/// </summary>
public class ReduceMotionAnimatorTests
{
    /// <summary>How far the thing stands from its rest, read each frame.</summary>
    private sealed record Subject(Action Start, Func<float> Away, Action? Dispose = null);

    public static TheoryData<string, float, float> Kinds => new()
    {
        // kind, calm share of the distance, calm share of the speed
        { "image colour", 0.5f, 0.5f },
        { "text alpha", 0.5f, 0.5f },
        { "text colour", 0.5f, 0.5f },
        { "rect scale", 0.5f, 0.5f },
        { "rect size", 0.5f, 0.5f },
        { "rect rotation", 0.5f, 0.5f },
        { "transform scale", 0.5f, 0.5f },
        { "play pulse", 0.5f, 0.5f },
        { "walker", 1f, 0.5f },
        { "popup", 0.5f, 1f },
        { "hud clip", 1f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ReduceMotionCalmsEveryKind(string kind, float distance, float speed)
    {
        var (far, farAt) = Trace(kind, calm: false);
        var (calmFar, calmFarAt) = Trace(kind, calm: true);
        Assert.True(far > 1e-3f, $"{kind} never moved");
        Assert.Equal(distance, calmFar / far, 1);
        Assert.Equal(1f / speed, calmFarAt / farAt, 1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithReduceMotionTheCameraCutsToItsZoomInsteadOfGliding(bool calm)
    {
        using var host = Host();
        host.Services.Settings.ReduceMotion = calm;
        var root = new SceneObject("Camera Rig");
        root.SetActive(false);
        var zoom = new SceneObject("Zoom", root.Transform);
        var rig = root.AddComponent<CameraController>();
        rig._configurationFlags = CameraController.ConfigurationFlags.EnableZoomControls;
        rig._cameraZoomTransform = zoom.Transform;
        rig._cameraZoomTargetDictionary[CameraController.CameraZoomTarget.View_MainMenu] = -10f;
        rig._cameraZoomTargetDictionary[CameraController.CameraZoomTarget.View_Game] = -20f;
        root.SetActive(true);
        host.Step();
        rig.StartCameraZoom(CameraController.CameraZoomTarget.View_Game, Ease.Linear, 1f);
        host.Step(3);
        if (calm) Assert.Equal(-20f, zoom.Transform.LocalPosition.Z, 3);
        else Assert.True(zoom.Transform.LocalPosition.Z > -11f, $"the zoom jumped to {zoom.Transform.LocalPosition.Z}");
        host.StepSeconds(1.1f);
        Assert.Equal(-20f, zoom.Transform.LocalPosition.Z, 3);
        Assert.False(rig.CameraIsZooming);
    }

    /// <summary>The furthest the subject got from its rest in four seconds, and when it first got there.</summary>
    private static (float Far, float At) Trace(string kind, bool calm)
    {
        using var scene = kind == "popup" ? Popups() : null;
        using var own = scene == null ? Host() : null;
        var host = scene?.Host ?? own!;
        host.Services.Settings.ReduceMotion = calm;
        var subject = Make(kind, scene);
        host.Step();
        subject.Start();
        float far = 0f, at = 0f;
        for (int frame = 1; frame <= 256; frame++)
        {
            host.Step();
            float away = subject.Away();
            if (away > far + 1e-4f) (far, at) = (away, frame * Step);
        }
        return (far, at);
    }

    private static Subject Make(string kind, GameScene? scene)
    {
        switch (kind)
        {
            case "play pulse":
            {
                var obj = SceneObject.Create<UIRect>(kind);
                obj.SetActive(false);
                var pulse = obj.AddComponent<UIButtonSpecialPlayGameAnimation>();
                pulse._animationScale = new Vector2(1.4f, 1.4f);
                Configure(pulse, repeat: false);
                Set(pulse, "_startDelay", 0f);
                obj.SetActive(true);
                var rect = (UIRect)obj.Transform;
                return new Subject(pulse.StartAnimation, () => rect.LocalScale.X - 1f);
            }
            case "walker":
            {
                var parent = SceneObject.Create<UIRect>("Page");
                var walker = SceneObject.Create<UIRect>(kind, parent.Transform);
                var to = SceneObject.Create<UIRect>("To", parent.Transform);
                ((UIRect)to.Transform).AnchoredPosition = new Vector2(100f, 0f);
                var animator = walker.AddComponent<UIRectTransformAnchoredPositionAnimator>();
                animator._uiRectTransformAnchoredPositionAnimatorDataArray = new[]
                {
                    new UIRectTransformAnchoredPositionAnimatorData { Position = (UIRect)to.Transform, Duration = 0.5f, EaseType = Ease.Linear },
                };
                animator._repeat = false;
                var rect = (UIRect)walker.Transform;
                return new Subject(animator.StartAnimation, () => rect.AnchoredPosition.X);
            }
            case "popup":
            {
                var target = new SceneObject("Coin").Transform;
                scene!.Game.DisplayWorldUIImageAndTextAndPool(target, Vector3.Zero, "+1");
                var popup = scene.Pools._poolDictionary[Pool.WorldUIImageAndText].PooledNodeList[0].Transform;
                return new Subject(() => { }, () => popup.Position.Y + (popup.LocalScale.X - 1f));
            }
            case "hud clip":
            {
                var obj = SceneObject.Create<UIRect>(kind);
                var animator = obj.AddComponent<Animator>();
                animator.Controller = HudAnimations.BoosterPulse();
                obj.AddComponent<CalmAnimatorSpeed>();
                var rect = (UIRect)obj.Transform;
                // One breath of the endless pulse: the first peak.
                float peaked = 0f;
                return new Subject(() => { }, () => peaked = rect.LocalScale.X - 1f < peaked - 1e-3f ? -1f : MathF.Max(peaked, rect.LocalScale.X - 1f));
            }
            default:
            {
                var rig = LoopingAnimatorTests.Make(kind, repeat: false);
                // The start delay is a wait, not a motion: it stays as authored.
                Set(rig.Animator, "_startDelay", 0f);
                return new Subject(rig.Animator.StartAnimation, () => MathF.Abs(rig.Read() - rig.Source) / MathF.Abs(rig.Target - rig.Source));
            }
        }
    }

    /// <summary>The small game scene with one popup that rises two units and doubles its size over half its second.</summary>
    private static GameScene Popups()
    {
        static SceneObject Template()
        {
            var template = SceneObject.CreateTemplate<UIRect>("Popup");
            template.AddComponent<Image>();
            SceneObject.Create<UIRect>("Text", template.Transform).AddComponent<Label>();
            var popup = template.AddComponent<PoolWorldUIImageAndTextAnimator>();
            popup._totalDuration = 1f;
            popup._positionEnabled = true;
            popup._multipleTargetPositionList = new List<Move> { new() { TargetPosition = new Vector3(0f, 2f, 0f), TargetPositionDuration = new Vector2(0f, 0.5f) } };
            popup._scaleEnabled = true;
            popup._scale = new Vector3(2f, 2f, 1f);
            popup._scaleDuration = new Vector2(0f, 0.5f);
            return template;
        }
        var scene = new GameScene(configurePools: pools =>
        {
            pools._poolDictionary.Add(Pool.UIMissionCoin, new PoolData { NodePrefab = SceneObject.CreateTemplate("Mission Coin") });
            pools._poolDictionary.Add(Pool.WorldUIImageAndText, new PoolData { NodePrefab = Template(), Amount = 1 });
        });
        scene.Host.FrameStep = Step;
        return scene;
    }
}
