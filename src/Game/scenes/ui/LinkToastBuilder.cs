using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>Builds the strip that shows a link the system could not open, across the top of the canvas.</summary>
internal static class LinkToastBuilder
{
    public static LinkToast Build(UIKit kit, UIRect canvas)
    {
        var holder = new SceneObject("Link Toast");
        holder.SetActive(false);
        var toast = holder.AddComponent<LinkToast>();
        var strip = kit.TextButton("Link Toast Strip", canvas, string.Empty, ScreensBuilder.Top, new Vector2(0f, -ScreensBuilder.Margin - 40f),
            new Vector2(720f, 78f), toast.Copy, fontSize: 18f);
        var label = strip.Transform.Find("Label")!.SceneObject.GetComponent<Label>()!;
        label.WordWrap = true;
        label.RichText = false;
        toast._strip = strip.SceneObject;
        toast._text = label;
        holder.SetActive(true);
        return toast;
    }
}
