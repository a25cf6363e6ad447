
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Plays the camera rig in the demo: Z glides between the near and the far view, X snaps back to
/// the middle one, and the screen glow breathes with the time.
/// </summary>
public sealed class CameraRigDemoControls : Component
{
    protected override void OnFrame()
    {
        var rig = CameraController.Instance;
        if (rig is null) return;
        if (Input.GetKeyDown(Key.Z))
        {
            var next = rig.CurrentZoomTarget == CameraController.CameraZoomTarget.View_Game
                ? CameraController.CameraZoomTarget.View_GameOver
                : CameraController.CameraZoomTarget.View_Game;
            rig.StartCameraZoom(next, Ease.InOutSine, 0.8f);
        }
        if (Input.GetKeyDown(Key.X)) rig.SetCameraZoom(CameraController.CameraZoomTarget.View_MainMenu);
        rig.SetScreenGlowValue(0.5f - 0.5f * MathF.Cos(Clock.Time * 1.3f));
    }
}
