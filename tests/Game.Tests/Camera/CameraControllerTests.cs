/*
 * Drives the camera controller on a headless host with one physics step per frame, so positions,
 * angles and tween times can be predicted by counting steps. Rig wires a root, a zoom node below
 * it, a shake node below that and a glow image, then switches the root on; tests pick the
 * capability flags and adjust fields through its callback. They then move the shared target, step
 * the host and read the transforms back. Warnings and errors are checked through the file that the
 * debug component writes into a temporary folder. xUnit builds a new instance for each test case,
 * so none of this state carries over.
 */
using System.Numerics;
using MedDrift.Game.Tests.Persistence;
using MedDrift.Platform;
using Flags = MedDrift.Game.CameraController.ConfigurationFlags;
using Zoom = MedDrift.Game.CameraController.CameraZoomTarget;

namespace MedDrift.Game.Tests.Camera;

public class CameraControllerTests : IDisposable
{
    /// <summary>
    /// Used by the guides test, which also clears DrawGizmos from it to show that this one flag
    /// silences the drawing while the others stay on.
    /// </summary>
    private const Flags Everything = Flags.DrawGizmos | Flags.EnableZoomControls | Flags.EnableCameraShake | Flags.FollowTarget | Flags.MovementBounds | Flags.EnableScreenGlow;

    /// <summary>
    /// Created before the host, which takes its path as data folder, and disposed after it.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly HeadlessHost _host;
    private readonly Transform _target;

    /// <summary>
    /// The debug component has to exist before a rig is used, because Log reads what it writes. The
    /// target starts at the origin, so a following rig has nowhere to go until a test moves it.
    /// </summary>
    public CameraControllerTests()
    {
        // One physics step per frame, so frames count steps.
        _host = new HeadlessHost(dataFolder: _folder.Path) { FrameStep = 0.02f };
        new SceneObject("Debug").AddComponent<DebugFile>();
        _target = new SceneObject("Target").Transform;
    }

    public void Dispose()
    {
        _host.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Builds the hierarchy while the root is inactive and activates it only after the fields and
    /// the callback are done, so the controller starts with its final settings. Settings that
    /// matter at start-up, such as the flags that place the zoom node or switch off the glow,
    /// therefore belong in the arguments, not after the call.
    /// </summary>
    private CameraController Rig(Flags flags, Action<CameraController>? configure = null)
    {
        var root = new SceneObject("Camera Rig");
        root.SetActive(false);
        var zoom = new SceneObject("Zoom", root.Transform);
        var shake = new SceneObject("Shake", zoom.Transform);
        // A rest position away from zero lets the shake test tell a return to rest from a reset to
        // the origin.
        shake.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        shake.AddComponent<Platform.Camera>();
        var glow = SceneObject.Create<UIRect>("Glow").AddComponent<Image>();
        var rig = root.AddComponent<CameraController>();
        rig._configurationFlags = flags;
        rig._cameraZoomTransform = zoom.Transform;
        rig._cameraShakeTransform = shake.Transform;
        rig._followTargetTransform = _target;
        rig._screenGlowImage = glow;
        // Only these two views get a distance. The zoom test relies on View_GameOver and
        // View_GameStart having no entry, so adding them here would break its error checks.
        rig._cameraZoomTargetDictionary[Zoom.View_MainMenu] = -10f;
        rig._cameraZoomTargetDictionary[Zoom.View_Game] = -20f;
        rig._screenGlowGradient.SetKeys((0f, new Color(0f, 0f, 1f, 0f)), (1f, new Color(1f, 0f, 0f, 1f)));
        configure?.Invoke(rig);
        root.SetActive(true);
        // Its first frame: physics steps reach it from the next one on.
        _host.Step();
        return rig;
    }

    /// <summary>
    /// A file that does not exist counts as an empty log, so tests can assert that nothing was
    /// written.
    /// </summary>
    private string[] Log() =>
        File.Exists(_folder.File(DebugFile.FileName)) ? File.ReadAllLines(_folder.File(DebugFile.FileName)) : Array.Empty<string>();

    [Fact]
    public void FollowingCoversTheSmoothingShareOfTheDistanceToTheOffsetGoalEachPhysicsStep()
    {
        // The smoothing rate is left at its default, which the 0.125 below has to match. With the
        // offset, the goal for a target at (8, 3) is (8, 4).
        var rig = Rig(Flags.FollowTarget, r => r._targetPositionOffset = new Vector2(0f, 1f));
        _target.Position = new Vector3(8f, 3f, 0f);
        for (int step = 1; step <= 10; step++)
        {
            _host.Step();
            // Each step leaves 0.875 of the remaining distance, so after n steps the share covered
            // is 1 - 0.875^n: 0.125 after one step (x = 1, y = 0.5) and 0.234375 after two (x =
            // 1.875, y = 0.9375).
            float share = 1f - MathF.Pow(1f - 0.125f, step);
            Assert.Equal(8f * share, rig.Transform.Position.X, 3);
            Assert.Equal(4f * share, rig.Transform.Position.Y, 3);
        }
    }

    /// <summary>
    /// Each axis is held on its own: a goal of (-7, 2) ends at (-5, 2), with only x cut back, and
    /// (1, 1) lies inside and is reached unchanged.
    /// </summary>
    [Theory]
    [InlineData(10f, -10f, 5f, -3f)]
    [InlineData(-7f, 2f, -5f, 2f)]
    [InlineData(1f, 1f, 1f, 1f)]
    public void BoundsHoldTheRigInsideTheirBoxOneSideAtATime(float goalX, float goalY, float x, float y)
    {
        var rig = Rig(Flags.FollowTarget | Flags.MovementBounds, r =>
        {
            // A rate of 1 covers the whole distance in one step, so a single step shows the
            // bounded goal itself.
            r._smoothingRate = 1f;
            // The negative y must act as a distance: goals of 2 and 1 pass untouched while -10
            // stops at -3.
            r._cameraBoundingDistanceFromOrigin = new Vector2(5f, -3f);
        });
        _target.Position = new Vector3(goalX, goalY, 0f);
        _host.Step();
        Assert.Equal(new Vector3(x, y, 0f), rig.Transform.Position);

        // A snap must obey the same box; without it the first case would jump to (10, -10).
        rig.SnapCameraPositionToTarget();
        Assert.Equal(new Vector3(x, y, 0f), rig.Transform.Position);
    }

    [Fact]
    public void TurningOverTimeTakesAtMostTheTurnLimitPerStepAndReachesTheWantedAngle()
    {
        var rig = Rig(Flags.FollowTarget, r =>
        {
            // With a rate of 0 the rig stays at the origin, so the direction to the target, and
            // with it the wanted angle, is constant during the turn.
            r._smoothingRate = 0f;
            r._rotationBehaviour = CameraController.RotationBehaviour.RotateOverTime;
        });
        // The up axis turns towards the direction from the target to the camera: 170 degrees anticlockwise of up.
        float a = 170f * MathF.PI / 180f;
        // The rig is at the origin, so negating the wanted direction gives the target position
        // from which the camera lies 170 degrees round from up.
        _target.Position = -new Vector3(-MathF.Sin(a), MathF.Cos(a), 0f);
        var angles = new List<float>();
        for (int i = 0; i < 13; i++)
        {
            _host.Step();
            angles.Add(MathF.Round(Rotations.Wrap360(rig.Transform.EulerAngles.Z), 2));
        }
        // Eleven steps of 15 degrees give 165, the twelfth takes only the 5 that are left, and the
        // thirteenth shows that the angle holds without overshooting.
        Assert.Equal(new[] { 15f, 30f, 45f, 60f, 75f, 90f, 105f, 120f, 135f, 150f, 165f, 170f, 170f }, angles);
    }

    [Fact]
    public void SnappingTheRotationPointsTheUpAxisAtTheGoalAndAJumpLeavesItUnturned()
    {
        var rig = Rig(Flags.FollowTarget, r => r._rotationBehaviour = CameraController.RotationBehaviour.SnapRotationToMatch);
        // The target lies on the x axis, so the partly smoothed move of this step does not alter
        // the direction: up must be (1, 0) wherever on that axis the rig stands.
        _target.Position = new Vector3(4f, 0f, 0f);
        _host.Step();
        var up = rig.Transform.Up;
        Assert.Equal(1f, up.X, 4);
        Assert.Equal(0f, up.Y, 4);

        // The jump ignores smoothing and lands on the target, and it also resets the rotation, so
        // up is the y axis again.
        rig.SnapCameraPositionToTarget();
        Assert.Equal(_target.Position, rig.Transform.Position);
        Assert.Equal(0f, Vector3.Distance(Vector3.UnitY, rig.Transform.Up), 4);
    }

    [Fact]
    public void ATweenedZoomReachesItsTargetDistanceAndRefusesAnotherWhileItRuns()
    {
        var rig = Rig(Flags.EnableZoomControls | Flags.FollowTarget, r => r._smoothingRate = 0f);
        var zoom = rig._cameraZoomTransform!;
        Assert.Equal(new Vector3(0f, 0f, -10f), zoom.LocalPosition);

        // View_MainMenu is already the current view, so this request is refused and gives the
        // first log entry.
        rig.StartCameraZoom(Zoom.View_MainMenu);
        rig.StartCameraZoom(Zoom.View_Game, Ease.Linear, 1f);
        Assert.True(rig.CameraIsZooming);
        // Refused because the zoom to View_Game is still running; this is the second log entry.
        // The halfway value of -15 below shows that the linear tween from -10 to -20 carried on
        // undisturbed.
        rig.StartCameraZoom(Zoom.View_MainMenu);
        _host.StepSeconds(0.5f);
        Assert.Equal(-15f, zoom.LocalPosition.Z, 1);
        // Together with the first half second this makes 1.05 seconds, just past the tween's end.
        _host.StepSeconds(0.55f);
        Assert.Equal(new Vector3(0f, 0f, -20f), zoom.LocalPosition);
        Assert.False(rig.CameraIsZooming);
        Assert.Equal(Zoom.View_Game, rig.CurrentZoomTarget);

        // Neither view has a distance, so both calls log an error and leave the current view
        // alone. The two messages differ: only the tweened zoom's text begins with the class name.
        rig.StartCameraZoom(Zoom.View_GameOver);
        rig.SetCameraZoom(Zoom.View_GameStart);
        Assert.Equal(Zoom.View_Game, rig.CurrentZoomTarget);
        var log = Log();
        Assert.Equal(4, log.Length);
        Assert.EndsWith(" - LogWarning: " + CameraController.SameTargetWarning, log[0]);
        Assert.EndsWith(" - LogWarning: " + CameraController.ZoomingWarning, log[1]);
        Assert.EndsWith(" - LogError: CameraController: View_GameOver does not exist in the Camera Zoom Target Dictionary.", log[2]);
        Assert.EndsWith(" - LogError: View_GameStart does not exist in the Camera Zoom Target Dictionary.", log[3]);
    }

    [Fact]
    public void AnInstantZoomEndsAZoomUnderWayWhereItWasAsked()
    {
        var rig = Rig(Flags.EnableZoomControls);
        rig.StartCameraZoom(Zoom.View_Game, Ease.Linear, 1f);
        _host.StepSeconds(0.3f);
        rig.SetCameraZoom(Zoom.View_MainMenu);
        // Waits longer than the 0.7 seconds the tween had left; a tween still alive would have
        // pulled the node on to -20.
        _host.StepSeconds(1f);
        Assert.False(rig.CameraIsZooming);
        Assert.Equal(Zoom.View_MainMenu, rig.CurrentZoomTarget);
        Assert.Equal(new Vector3(0f, 0f, -10f), rig._cameraZoomTransform!.LocalPosition);
    }

    [Fact]
    public void AShakeJoltsTheShakeNodeWithinItsMagnitudeAndReturnsItToRest()
    {
        var rig = Rig(Flags.EnableCameraShake);
        var shake = rig._cameraShakeTransform!;
        var rest = new Vector3(0f, 0.5f, 0f);
        rig.ShakeCamera(0.5f, 0.1f);
        float furthest = 0f;
        for (int i = 0; i < 20; i++)
        {
            _host.Step();
            float d = Vector3.Distance(rest, shake.LocalPosition);
            // The magnitude limits each axis separately, so the longest possible jolt is the
            // diagonal of a cube: 0.1 times the root of 3, about 0.173, plus a little for
            // rounding.
            Assert.True(d <= 0.1f * MathF.Sqrt(3f) + 1e-4f, $"A jolt of {d} is beyond the magnitude.");
            furthest = MathF.Max(furthest, d);
        }
        // The upper limit alone would also pass for a node that never moved. The 20 steps cover
        // 0.4 of the 0.5 seconds, so the shake is still running here.
        Assert.True(furthest > 0.02f, "The shake did not move the node.");
        Assert.True(rig.CameraIsShaking);

        rig.ShakeCamera(0.5f, 0.1f);
        Assert.EndsWith(" - LogWarning: " + CameraController.ShakingWarning, Assert.Single(Log()));
        // Overwriting starts again from rest without a word.
        rig.ShakeCamera(0.5f, 0.1f, overwriteShake: true);
        Assert.Equal(rest, shake.LocalPosition);
        // The first shake had 0.1 seconds left, so still shaking after 0.45 proves that
        // overwriting restarted the full duration.
        _host.StepSeconds(0.45f);
        Assert.True(rig.CameraIsShaking);
        _host.StepSeconds(0.1f);
        Assert.False(rig.CameraIsShaking);
        Assert.Equal(rest, shake.LocalPosition);
        Assert.Single(Log());

        rig.ShakeCamera(1f, 0.2f);
        _host.StepSeconds(0.2f);
        rig.KillShake();
        Assert.False(rig.CameraIsShaking);
        Assert.Equal(rest, shake.LocalPosition);
    }

    [Fact]
    public void TheScreenGlowStartsOffAndTakesItsColourFromTheGradientAtAClampedValue()
    {
        var rig = Rig(Flags.EnableScreenGlow);
        var glow = rig._screenGlowImage!;
        Assert.False(glow.Enabled);
        Assert.Equal(new Color(0f, 0f, 1f, 0f), glow.Color);
        rig.ActivateScreenGlow();
        Assert.True(glow.Enabled && rig.ScreenGlowActive);
        // The value is clamped to 1, which selects the opaque red end of the gradient; 0.5 then
        // gives the even blend of both keys, alpha included.
        rig.SetScreenGlowValue(2f);
        Assert.Equal(1f, rig.ScreenGlowValue);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), glow.Color);
        rig.SetScreenGlowValue(0.5f);
        Assert.Equal(new Color(0.5f, 0f, 0.5f, 0.5f), glow.Color);
        rig.DeactivateScreenGlow();
        Assert.False(glow.Enabled);
    }

    [Fact]
    public void EveryOperationWhoseCapabilityIsOffChangesNothing()
    {
        // A rate of 1 would put a following rig on its target in one step, so any leak through the
        // flags would show at once.
        var rig = Rig(0, r => r._smoothingRate = 1f);
        var glow = rig._screenGlowImage!;
        glow.Color = Color.Green;
        _target.Position = new Vector3(3f, 3f, 0f);

        _host.Step();
        rig.SetCameraOffset(new Vector2(1f, 1f));
        rig.SnapCameraPositionToTarget();
        rig.SetCameraZoom(Zoom.View_Game);
        rig.StartCameraZoom(Zoom.View_Game);
        rig.ShakeCamera(0.5f, 1f);
        rig.PauseShake();
        rig.KillShake();
        rig.ActivateScreenGlow();
        rig.SetScreenGlowValue(1f);
        _host.StepSeconds(0.3f);

        Assert.Equal(Vector3.Zero, rig.Transform.Position);
        Assert.Equal(Vector2.Zero, rig._targetPositionOffset);
        Assert.Equal(Vector3.Zero, rig._cameraZoomTransform!.LocalPosition);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), rig._cameraShakeTransform!.LocalPosition);
        Assert.False(rig.CameraIsZooming || rig.CameraIsShaking || rig.ScreenGlowActive);
        // The image stays enabled and green because, without the glow flag, start-up does not
        // switch it off or colour it.
        Assert.True(glow.Enabled);
        Assert.Equal(Color.Green, glow.Color);
        Assert.Equal(0, _host.Engine.Tweens.ActiveCount);
        Assert.Empty(Log());

        // Placing by hand is for a rig that does not follow; it drops z.
        rig.SetCameraPosition(new Vector3(2f, -1f, 7f));
        Assert.Equal(new Vector3(2f, -1f, 0f), rig.Transform.Position);
        // Flags are read at each call, so changing them on a live rig swaps which operations work:
        // placing by hand is now refused and the offset is accepted.
        rig._configurationFlags = Flags.FollowTarget;
        rig.SetCameraPosition(new Vector3(9f, 9f, 0f));
        Assert.Equal(new Vector3(2f, -1f, 0f), rig.Transform.Position);
        rig.SetCameraOffset(new Vector2(1f, 1f));
        Assert.Equal(new Vector2(1f, 1f), rig._targetPositionOffset);
    }

    [Fact]
    public void GuidesShowOnlyWithTheirFlagAndWhileSelectedUnlessAlwaysDrawn()
    {
        var rig = Rig(Everything, r => r._cameraBoundingDistanceFromOrigin = new Vector2(5f, 3f));
        var lines = new List<GuideLine>();
        rig.CollectGuides(lines, selected: false);
        Assert.Empty(lines);
        rig.CollectGuides(lines, selected: true);
        // Following: the ray to the target, the offset box and the up ray; then the bounds' box.
        Assert.Equal(1 + 4 + 1 + 4, lines.Count);
        Assert.Contains(lines, l => l.Color == rig._boundingAreaColor && l.From == new Vector3(-5f, -3f, 0f) && l.To == new Vector3(5f, -3f, 0f));
        rig._drawGizmosWhenNotSelected = true;
        rig.CollectGuides(lines, selected: false);
        // Still 10 and not 20, because each call empties the list before filling it.
        Assert.Equal(10, lines.Count);
        rig._configurationFlags = Everything & ~Flags.DrawGizmos;
        rig.CollectGuides(lines, selected: true);
        Assert.Empty(lines);
    }

    [Fact]
    public void ViewportPointsLieOnTheCornersAndEdgesOfWhatTheCameraSees()
    {
        var camera = new SceneObject("Main Camera") { Tag = RenderWorld.MainCameraTag }.AddComponent<Platform.Camera>();
        camera.Transform.Position = new Vector3(1f, 2f, -10f);
        camera.OrthographicSize = 5f;
        // The view reaches 5 units up and down and 5 * 1280 / 720, about 8.89, to each side.
        // Around a camera at (1, 2) that puts the top at 7 and the bottom at -3; the points lie
        // 0.3 in front of the camera's z.
        float halfWidth = 5f * 1280f / 720f;
        Assert.Same(camera, CameraExtension.main);
        Assert.Equal(new Vector3(1f - halfWidth, 7f, -9.7f), camera.ViewportTopLeftToWorldPoint());
        Assert.Equal(new Vector3(1f + halfWidth, -3f, -9.7f), camera.ViewportBottomRightToWorldPoint());
        Assert.Equal(new Vector3(1f, -3f, -9.7f), camera.ViewportMiddleBottomToWorldPoint());
        Assert.Equal(new Vector3(1f + halfWidth, 2f, -9.7f), camera.ViewportMiddleRightToWorldPoint());
    }
}
