using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game.Tests.Joysticks;

/// <summary>
/// A joystick on a small screen-overlay canvas (640×360 pixels) held by the UI controller, with the
/// input controller and a world that is already playing. The joystick's centre sits at
/// <see cref="Centre"/> in screen pixels whatever the scale factor. Its sizes are picked so that every
/// pixel radius is a whole number: base 64 canvas units with a tap ratio of 1.25 gives a tap radius of
/// 40 × scale pixels, and the knob travels 30 × scale pixels.
/// </summary>
internal sealed class JoystickRig : IDisposable
{
    public static readonly Vector2 Centre = new(200f, 150f);

    public readonly HeadlessHost Host;
    public readonly UIController UI;
    public readonly Canvas Canvas;
    public readonly float Scale;
    public readonly WorldController World;
    public readonly InputController Controller;
    public readonly QuorvelJoystick Joystick;
    public readonly JoystickConfiguration Config;
    public readonly UIRect Knob;

    /// <param name="scale">The canvas scale factor (pixels per canvas unit).</param>
    /// <param name="canvasOnUIController">Without it the UI controller has no canvas and the joystick reads a scale factor of 0.</param>
    public JoystickRig(float scale = 2f, Action<JoystickConfiguration>? configure = null, bool canvasOnUIController = true)
    {
        Host = new HeadlessHost(640, 360);
        Scale = scale;

        var canvasObject = SceneObject.Create<UIRect>("Canvas");
        Canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>().ScaleFactor = scale;
        UI = Build<UIController>("UI", ui =>
        {
            if (canvasOnUIController) canvasObject.Transform.SetParent(ui.Transform);
        });

        Config = new JoystickConfiguration { BaseRadius = 64f, TapRadiusRatio = 1.25f, InputRadiusRatio = 1.25f, KnobMovementRadius = 60f };
        configure?.Invoke(Config);

        var joystickObject = SceneObject.Create<UIRect>("Joystick", canvasObject.Transform);
        joystickObject.SetActive(false);
        var rect = (UIRect)joystickObject.Transform;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = Centre / scale;
        var (baseRect, baseImage) = Part("Base", rect);
        (Knob, var knobImage) = Part("Knob", rect);
        Joystick = joystickObject.AddComponent<QuorvelJoystick>();
        Joystick._joystickBaseRectTransform = baseRect;
        Joystick._joystickBaseImage = baseImage;
        Joystick._joystickKnobRectTransform = Knob;
        Joystick._joystickKnobImage = knobImage;
        Joystick.SetJoystickConfiguration(Config);
        joystickObject.SetActive(true);

        Controller = Build<InputController>("Input", input =>
        {
            input._joystickMode = InputController.JoystickMode.SingleJoystick;
            input._primaryJoystick = Joystick;
            input._primaryJoystickConfiguration = Config;
        });
        World = Build<WorldController>("World");

        // One frame starts the run (no countdown) and gives every component its first frame.
        UI.PushUI(UIController.UIType.Game);
        World.StartGame();
        Host.Step();
    }

    private static (UIRect, Image) Part(string name, UIRect parent)
    {
        var part = SceneObject.Create<UIRect>(name, parent);
        return ((UIRect)part.Transform, part.AddComponent<Image>());
    }

    private static T Build<T>(string name, Action<T>? configure = null) where T : Component, new()
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        var component = obj.AddComponent<T>();
        configure?.Invoke(component);
        obj.SetActive(true);
        return component;
    }

    /// <summary>A rect on the canvas whose centre lies at a screen point, sized in canvas units.</summary>
    public UIRect Area(Vector2 screenCentre, Vector2 size)
    {
        var area = SceneObject.Create<UIRect>("Area", Canvas.Transform);
        var rect = (UIRect)area.Transform;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = screenCentre / Scale;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>Puts finger 0 down at an offset from the centre, or moves it there, and runs a frame.</summary>
    public void Finger(Vector2 offset, int fingerId = 0)
    {
        Host.TouchDown(fingerId, Centre + offset);
        Host.Step();
    }

    public Vector2 Axes => new(Controller.GetXAxis(), Controller.GetYAxis());

    /// <summary>The knob's offset from the centre in screen pixels.</summary>
    public Vector2 KnobOffset => new Vector2(Knob.Position.X, Knob.Position.Y) - Centre;

    public void Dispose() => Host.Dispose();
}
