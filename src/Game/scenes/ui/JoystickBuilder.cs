using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// The virtual joystick, bottom left on the game screen's panel so it comes and goes with the HUD,
/// and the input controller that the craft reads it through.
/// </summary>
internal static class JoystickBuilder
{
    /// <summary>Where the joystick's centre sits, in canvas units from the bottom-left corner.</summary>
    private static readonly Vector2 Centre = new(130f, 120f);

    public static InputController Build(GameAssets assets, UIController ui)
    {
        var panel = ui.UIGame?.Transform.GetChild(0) as UIRect;
        var parent = panel ?? (UIRect)ui.UICanvas!.Transform;

        // A generous tap circle and a wide hold circle: a thumb never has to be precise, and a
        // drag that wanders well past the base still steers.
        var config = new JoystickConfiguration
        {
            BaseRadius = 95f,
            KnobRadius = 40f,
            KnobMovementRadius = 70f,
            TapRadiusRatio = 1.8f,
            InputRadiusRatio = 3.5f,
            DeadZoneRadius = 6f,
        };

        var joystickObject = SceneObject.Create<UIRect>("Joystick", parent);
        joystickObject.SetActive(false);
        var rect = (UIRect)joystickObject.Transform;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = Centre;
        rect.SizeDelta = new Vector2(config.BaseRadius * 2f, config.BaseRadius * 2f);
        var (baseRect, baseImage) = Part("Base", rect, config.BaseRadius * 2f);
        var (knobRect, knobImage) = Part("Knob", rect, config.KnobRadius * 2f);
        var joystick = joystickObject.AddComponent<QuorvelJoystick>();
        joystick._joystickBaseRectTransform = baseRect;
        joystick._joystickBaseImage = baseImage;
        joystick._joystickKnobRectTransform = knobRect;
        joystick._joystickKnobImage = knobImage;
        joystick.SetJoystickImages(assets.Sprite(ArtNames.JoystickBase), assets.Sprite(ArtNames.JoystickKnob),
            new Color(1f, 1f, 1f, 0.55f), new Color(1f, 1f, 1f, 0.9f));
        joystick.SetJoystickConfiguration(config);
        joystickObject.SetActive(true);

        return GameSceneBuilder.Controller<InputController>("Input Controller", input =>
        {
            input._joystickMode = InputController.JoystickMode.SingleJoystick;
            input._primaryJoystick = joystick;
            input._primaryJoystickConfiguration = config;
        });
    }

    private static (UIRect rect, Image image) Part(string name, UIRect parent, float size)
    {
        var part = SceneObject.Create<UIRect>(name, parent);
        var rect = (UIRect)part.Transform;
        rect.SizeDelta = new Vector2(size, size);
        var image = part.AddComponent<Image>();
        image.RaycastTarget = false;
        return (rect, image);
    }
}
