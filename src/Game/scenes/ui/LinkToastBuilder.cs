using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>Builds the strip that shows a link the system could not open: a glass panel across the top of the canvas, pressed as a whole.</summary>
internal static class LinkToastBuilder
{
    public static LinkToast Build(UIKit kit, UIRect canvas)
    {
        var holder = new SceneObject("Link Toast");
        holder.SetActive(false);
        var toast = holder.AddComponent<LinkToast>();
        var strip = UIKit.Place(UIKit.Rect("Link Toast Strip", canvas), ScreensBuilder.Top, new Vector2(0f, -38f), new Vector2(640f, 64f));
        var back = kit.Image(strip, ArtNames.Panel, Color.White, ScreenArt.PanelStandIn, sliced: true);
        var button = strip.SceneObject.AddComponent<Button>();
        button.TargetGraphic = back;
        button.Clicked += toast.Copy;
        var textRect = UIKit.Rect("Label", strip);
        textRect.Stretch(left: 16f, right: 16f);
        var label = kit.Label(textRect, string.Empty, 17f, ScreenArt.Frost);
        label.WordWrap = true;
        label.RichText = false;
        toast._strip = strip.SceneObject;
        toast._text = label;
        holder.SetActive(true);
        return toast;
    }
}
