using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Builds the diagnostics object of the game scene. Every build keeps the rolling log file and its
/// exception copier; debug and QA builds add the debug overlay on top of everything: the frame-rate,
/// memory and device read-out at the top centre, the latest exceptions under it, and F3 to hide and
/// show it.
/// </summary>
public static class DebugOverlayBuilder
{
    public const string ObjectName = "Debug Controller";

    /// <summary>The overlay is laid out for a screen this many canvas units high, so its small type reads at any window size.</summary>
    public const float ReferenceHeight = 200f;

    /// <summary>Builds the diagnostics object; returns it (the game controller's debug node). <paramref name="configure"/> may change its settings before it starts.</summary>
    public static SceneObject Build(GameController.BuildType build, Action<SceneObject>? configure = null)
    {
        var debug = new SceneObject(build == GameController.BuildType.PublishBuild ? "Debug File" : ObjectName);
        debug.SetActive(false);
        if (build != GameController.BuildType.PublishBuild) AddOverlay(debug);
        // The log file first, so nothing the other components say is lost; the copier takes the list beside it.
        debug.AddComponent<DebugFile>();
        debug.AddComponent<DebugException>();
        configure?.Invoke(debug);
        debug.SetActive(true);
        return debug;
    }

    private static void AddOverlay(SceneObject debug)
    {
        var canvasObject = SceneObject.Create<UIRect>("Debug Canvas", debug.Transform);
        var canvas = canvasObject.AddComponent<Canvas>();
        // Over the screens, the dialogs and the ad overlays alike.
        canvas.SortOrder = 49;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.Mode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(ReferenceHeight * 16f / 9f, ReferenceHeight);
        scaler.MatchWidthOrHeight = 1f;
        var root = SceneObject.Create<UIRect>("Debug Overlay", canvasObject.Transform);

        var controller = debug.AddComponent<DebugController>();
        controller._debugGO = root;
        // Besides the rates and the memory: what runs the game and on what screen. Both read-outs sit
        // at the top centre, over the emblem, where they cover none of the screens' buttons.
        var fps = debug.AddComponent<DebugFPS>();
        fps._anchor = DebugController.AnchorType.TopCenter;
        fps._platform = true;
        fps._gpuApi = true;
        fps._screenData = true;
        debug.AddComponent<DebugScreen>()._anchor = DebugController.AnchorType.TopCenter;
        debug.AddComponent<DebugOverlayToggle>()._overlay = canvasObject;
    }
}
