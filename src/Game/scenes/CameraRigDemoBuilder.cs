using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>Builds the camera rig of the engine demo, with its zoom lens, its controls and its guides drawn in the world.</summary>
public static class CameraRigDemoBuilder
{
    /// <summary>
    /// The engine demo's camera rig: it follows its target (the demo's craft) softly, but only so far from the middle (the red box),
    /// zooms between three distances (Z and X), shakes on the button and lets the screen glow.
    /// </summary>
    public static CameraController Build(Transform target, Image glow, Sprite line)
    {
        var root = new SceneObject("Camera Rig");
        root.SetActive(false);
        var zoom = new SceneObject("Camera Zoom", root.Transform);
        var shake = new SceneObject("Main Camera", zoom.Transform) { Tag = RenderWorld.MainCameraTag };
        var cam = shake.AddComponent<Camera>();
        cam.BackgroundColor = new Color(0.08f, 0.1f, 0.2f);
        cam.OrthographicSize = 5f;
        shake.AddComponent<CameraZoomLens>()._zoomNode = zoom.Transform;

        var rig = root.AddComponent<CameraController>();
        rig._configurationFlags = CameraController.ConfigurationFlags.FollowTarget | CameraController.ConfigurationFlags.MovementBounds
            | CameraController.ConfigurationFlags.EnableZoomControls | CameraController.ConfigurationFlags.EnableCameraShake
            | CameraController.ConfigurationFlags.EnableScreenGlow | CameraController.ConfigurationFlags.DrawGizmos;
        rig._cameraZoomTransform = zoom.Transform;
        rig._cameraShakeTransform = shake.Transform;
        rig._followTargetTransform = target;
        // Lazy enough that the craft visibly leads; the box keeps the spawn area in view.
        rig._smoothingRate = 0.04f;
        rig._cameraBoundingDistanceFromOrigin = new Vector2(1.5f, 1f);
        rig._cameraZoomTargetDictionary[CameraController.CameraZoomTarget.View_MainMenu] = -10f;
        rig._cameraZoomTargetDictionary[CameraController.CameraZoomTarget.View_Game] = -7f;
        rig._cameraZoomTargetDictionary[CameraController.CameraZoomTarget.View_GameOver] = -14f;
        rig._screenGlowImage = glow;
        rig._screenGlowGradient.SetKeys((0f, new Color(0.3f, 0.6f, 1f, 0.05f)), (1f, new Color(1f, 0.35f, 0.6f, 0.55f)));
        root.AddComponent<CameraRigDemoControls>();
        root.SetActive(true);
        rig.ActivateScreenGlow();

        var guides = new SceneObject("Camera Guides");
        guides.SetActive(false);
        guides.AddComponent<CameraGuideLines>()._line = line;
        guides.SetActive(true);
        return rig;
    }
}
