using System.Numerics;
using MedDrift.Platform;
using Move = MedDrift.Game.PoolWorldUIImageAndTextPositionAnimatorData;
using Pool = MedDrift.Game.PoolController.PoolType;

namespace MedDrift.Game;

/// <summary>
/// The popups over the playfield: a "+1" where a coin or a med is picked up (image and text) and the
/// new stage where a main enemy is beaten (a node). They live on the world canvas, where a unit is a
/// world unit: the camera shows about 14 of them from top to bottom.
/// </summary>
internal static class PopupTemplates
{
    /// <summary>The faint dark glow behind a popup's label.</summary>
    private static readonly Color GlowColor = new(0.02f, 0.05f, 0.12f, 0.45f);

    // One colour fades both the label and the glow: the glow's own hue, gone clear. Any lighter hue
    // would turn the dark glow into a pale haze on its way out.
    private static readonly Color Faded = GlowColor.WithAlpha(0f);

    public static void AddAll(PoolController pools, GameAssets assets)
    {
        var kit = new UIKit(assets);
        pools._poolDictionary.Add(Pool.WorldUIImageAndText, new PoolData { NodePrefab = PickUp(kit), Amount = 6 });
        pools._poolDictionary.Add(Pool.WorldUINode, new PoolData { NodePrefab = StageUp(kit), Amount = 2 });
    }

    /// <summary>"+1": pops up over the pick-up's sparkle, rises with a little sideways drift and fades.</summary>
    private static SceneObject PickUp(UIKit kit)
    {
        var template = Popup<PoolWorldUIImageAndTextAnimator>(kit, "Pick Up Popup", new Vector2(2f, 0.9f), "+1", 0.72f, ScreenArt.Frost);
        var popup = template.GetComponent<PoolWorldUIImageAndTextAnimator>()!;
        // Born half size: the scale tween pops it to full size at once.
        template.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        popup._totalDuration = 0.8f;
        popup._positionEnabled = true;
        popup._multipleTargetPositionList = new List<Move>
        {
            new() { TargetPosition = new Vector3(0f, 1.1f, 0f), TargetPositionEase = Ease.OutCubic, TargetPositionDuration = new Vector2(0f, 0.8f) },
            // Neighbouring pick-ups taken in a row should not stack their numbers in one column.
            new() { RandomXBufferPosition = new Vector2(-0.35f, 0.35f), TargetPositionEase = Ease.OutSine, TargetPositionDuration = new Vector2(0f, 0.8f) },
        };
        popup._scaleEnabled = true;
        popup._scale = Vector3.One;
        popup._scaleEase = Ease.OutBack;
        popup._scaleDuration = new Vector2(0f, 0.16f);
        popup._colorEnabled = true;
        popup._color = Faded;
        popup._colorEase = Ease.InQuad;
        popup._colorDuration = new Vector2(0.45f, 0.8f);
        popup.ValidateAuthoredSettings();
        return template;
    }

    /// <summary>The new stage: swings upright as it grows in under the beaten enemy, settles a little lower, then fades.</summary>
    private static SceneObject StageUp(UIKit kit)
    {
        var template = Popup<PoolWorldUINodeAnimator>(kit, "Stage Popup", new Vector2(5f, 1.2f), "STAGE: 2", 0.85f, ScreenArt.Mint);
        var popup = template.GetComponent<PoolWorldUINodeAnimator>()!;
        template.Transform.LocalScale = new Vector3(0.3f, 0.3f, 1f);
        template.Transform.EulerAngles = new Vector3(0f, 0f, 12f);
        popup._totalDuration = 1.5f;
        popup._positionEnabled = true;
        popup._multipleTargetPositionList = new List<Move>
        {
            new() { TargetPosition = new Vector3(0f, -0.6f, 0f), TargetPositionEase = Ease.OutSine, TargetPositionDuration = new Vector2(0f, 1.5f) },
        };
        popup._scaleEnabled = true;
        popup._scale = Vector3.One;
        popup._scaleEase = Ease.OutBack;
        popup._scaleDuration = new Vector2(0f, 0.35f);
        popup._rotationEnabled = true;
        popup._rotation = Vector3.Zero;
        popup._rotationEase = Ease.OutBack;
        popup._rotationDuration = new Vector2(0f, 0.35f);
        popup._colorEnabled = true;
        popup._color = Faded;
        popup._colorEase = Ease.InQuad;
        popup._colorDuration = new Vector2(1f, 1.5f);
        popup.ValidateAuthoredSettings();
        return template;
    }

    /// <summary>A popup: a faint glow behind a bold label, both faded by the popup's colour tween.</summary>
    private static SceneObject Popup<T>(UIKit kit, string name, Vector2 size, string text, float fontSize, Color color) where T : PoolWorldUIAnimator, new()
    {
        var template = SceneObject.CreateTemplate<UIRect>(name);
        var rect = (UIRect)template.Transform;
        rect.SizeDelta = size;
        var glow = kit.Image(rect, ArtNames.ParticleDot, GlowColor, GlowColor);
        glow.RaycastTarget = false;
        var label = kit.Label(UIKit.Stretched("Text", rect), text, fontSize, color, Alignment.Center, bold: true);
        label.RaycastTarget = false;
        template.AddComponent<T>();
        return template;
    }
}
