/*
 * Runs the rig that the demo builder assembles, as a player would see it, through one continuous
 * session on a headless host. Each part starts from the state the previous one left, so the order
 * of key presses and waits matters.
 */
using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game.Tests.Camera;

public class CameraRigDemoTests
{
    [Fact]
    public void TheDemoRigFollowsInsideItsBoxZoomsOnZSnapsBackOnXAndGlows()
    {
        using var host = new HeadlessHost(1280, 720, seed: 2);
        var target = new SceneObject("Craft").Transform;
        var glow = SceneObject.Create<UIRect>("Screen Glow").AddComponent<Image>();
        var rig = CameraRigDemoBuilder.Build(target, glow, host.Engine.Rendering.Atlas.White);
        var camera = Platform.Camera.Main!;

        target.Position = new Vector3(9f, -9f, 0f);
        // Long enough for the smoothed approach to settle on the corner of the box, since the
        // target at (9, -9) lies far outside it.
        host.StepSeconds(6f);
        Assert.Equal(new Vector3(1.5f, -1f, 0f), rig.Transform.Position);
        Assert.Equal(new Vector3(1.5f, -1f, -10f), camera.Transform.Position);
        Assert.Equal(5f, camera.OrthographicSize, 3);

        host.PressKey(Key.Z);
        host.StepSeconds(1f);
        Assert.Equal(CameraController.CameraZoomTarget.View_Game, rig.CurrentZoomTarget);
        Assert.Equal(3.5f, camera.OrthographicSize, 3);
        host.PressKey(Key.Z);
        host.StepSeconds(1f);
        Assert.Equal(7f, camera.OrthographicSize, 3);
        // One frame is enough here, whereas the Z zooms get a second each: X goes back to 5
        // without a tween.
        host.PressKey(Key.X);
        host.Step();
        Assert.Equal(5f, camera.OrthographicSize, 3);

        Assert.True(glow.Enabled);
        var before = glow.Color;
        host.StepSeconds(0.5f);
        Assert.NotEqual(before, glow.Color);

        // The red box of the bounds is drawn in the world.
        var guides = SceneObject.Find("Camera Guides")!.GetComponent<CameraGuideLines>()!;
        int red = 0;
        for (int i = 0; i < guides.Transform.ChildCount; i++)
        {
            var line = guides.Transform.GetChild(i).SceneObject;
            // Inactive line objects are skipped, so only lines now shown are counted: one for each
            // side of the box.
            if (line.ActiveSelf && line.GetComponent<SpriteRenderer>()!.Color == rig._boundingAreaColor) red++;
        }
        Assert.Equal(4, red);
    }
}
