using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// The pieces the screens are built from: rects placed by anchor, nine-slice panels, labels in the
/// game's font, text and icon buttons with their pressed looks, and read-only bars. A picture the
/// atlas does not have is replaced by a flat tinted shape, so a screen is usable before its art is.
/// </summary>
internal sealed class UIKit
{
    // The generated art is drawn at 100 pixels per unit; borders this many times thinner suit the canvas.
    private const float SliceScale = 2.5f;

    private readonly GameAssets _assets;

    public UIKit(GameAssets assets) => _assets = assets;

    public Font Font => _assets.Font;

    public Sprite? Art(string name) => _assets.Atlas.TryGet(name, out var sprite) ? sprite : null;

    // ---- rects ----------------------------------------------------------------------------------

    public static UIRect Rect(string name, Transform parent)
    {
        var obj = SceneObject.Create<UIRect>(name, parent);
        return (UIRect)obj.Transform;
    }

    /// <summary>A rect pinned at <paramref name="anchor"/> of its parent (0..1 each way), its own pivot there too.</summary>
    public static UIRect Place(UIRect rect, Vector2 anchor, Vector2 position, Vector2 size) =>
        rect.PinAt(anchor, position, size);

    public static UIRect Stretched(string name, Transform parent)
    {
        var rect = Rect(name, parent);
        rect.Stretch();
        return rect;
    }

    // ---- images ---------------------------------------------------------------------------------

    public Image Image(UIRect rect, string? art, Color color, Color standIn, bool sliced = false)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        var sprite = art != null ? Art(art) : null;
        image.Sprite = sprite;
        image.Color = sprite != null ? color : standIn;
        if (sprite != null && sliced && sprite.HasBorder)
        {
            image.Kind = ImageKind.Sliced;
            image.PixelsPerUnitMultiplier = SliceScale;
        }
        return image;
    }

    /// <summary>A dialog's glass panel, centred; in a window too small for it, it shrinks to fit.</summary>
    public Image Panel(string name, Transform parent, Vector2 size)
    {
        var rect = Place(Rect(name, parent), new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        rect.SceneObject.AddComponent<FitInCanvas>();
        return Image(rect, ArtNames.Panel, Color.White, ScreenArt.PanelStandIn, sliced: true);
    }

    public Image Icon(string name, Transform parent, string art, Color standIn, Vector2 anchor, Vector2 position, float size)
    {
        var rect = Place(Rect(name, parent), anchor, position, new Vector2(size, size));
        var image = Image(rect, art, Color.White, standIn);
        image.RaycastTarget = false;
        return image;
    }

    // ---- text -----------------------------------------------------------------------------------

    public Label Label(UIRect rect, string text, float size, Color color, Alignment alignment = Alignment.Center, bool bold = false)
    {
        var label = rect.SceneObject.AddComponent<Label>();
        label.Font = _assets.Font;
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.Bold = bold;
        label.WordWrap = false;
        label.RaycastTarget = false;
        return label;
    }

    public Label Label(string name, Transform parent, string text, float size, Color color, Vector2 anchor, Vector2 position, Vector2 box,
        Alignment alignment = Alignment.Center, bool bold = false) =>
        Label(Place(Rect(name, parent), anchor, position, box), text, size, color, alignment, bold);

    // ---- buttons --------------------------------------------------------------------------------

    /// <summary>A teal pill with a word on it (and an icon before the word when given); pressed, it sinks.</summary>
    public Button TextButton(string name, Transform parent, string text, Vector2 anchor, Vector2 position, Vector2 size, Action onClick,
        string? icon = null, float fontSize = 22f)
    {
        var rect = Place(Rect(name, parent), anchor, position, size);
        var image = Image(rect, ArtNames.Button, Color.White, ScreenArt.ButtonStandIn, sliced: true);
        var button = rect.SceneObject.AddComponent<Button>();
        var pressed = Art(ArtNames.ButtonPressed);
        if (image.Sprite != null && pressed != null)
        {
            button.Transition = SelectableTransition.SpriteSwap;
            button.PressedSprite = pressed;
            button.DisabledSprite = pressed;
        }
        button.TargetGraphic = image;
        button.Clicked += onClick;

        float iconSize = size.Y * 0.62f;
        float textLeft = 0f;
        if (icon != null)
        {
            var sprite = Art(icon);
            if (sprite != null)
            {
                Icon("Icon", rect, icon, Color.White, new Vector2(0f, 0.5f), new Vector2(size.Y * 0.28f, size.Y * 0.04f), iconSize);
                textLeft = size.Y * 0.28f + iconSize * 0.6f;
            }
        }
        var labelRect = Rect("Label", rect);
        labelRect.Stretch(left: textLeft, bottom: size.Y * 0.06f);
        Label(labelRect, text, fontSize, ScreenArt.Frost, Alignment.Center, bold: true);
        return button;
    }

    /// <summary>
    /// A round icon button. The icon picture is the whole button; without it, a teal square carries
    /// <paramref name="standInText"/> so the control still reads.
    /// </summary>
    public Button IconButton(string name, Transform parent, string icon, string standInText, Vector2 anchor, Vector2 position, float size, Action? onClick)
    {
        var rect = Place(Rect(name, parent), anchor, position, new Vector2(size, size));
        var image = Image(rect, icon, Color.White, ScreenArt.ButtonStandIn);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.PressedColor = new Color(0.72f, 0.8f, 0.85f, 1f);
        if (onClick != null) button.Clicked += onClick;
        if (image.Sprite == null)
        {
            var labelRect = Rect("Label", rect);
            labelRect.Stretch();
            Label(labelRect, standInText, size * 0.36f, ScreenArt.Frost, Alignment.Center, bold: true);
        }
        return button;
    }

    // ---- bars -----------------------------------------------------------------------------------

    /// <summary>A bar that shows a 0..1 value: a dark groove with a tinted fill that the slider stretches. It ignores the pointer.</summary>
    public Slider Bar(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color fill)
    {
        var rect = Place(Rect(name, parent), anchor, position, size);
        var back = Image(rect, ArtNames.BarBack, Color.White, ScreenArt.BarBackStandIn, sliced: true);
        back.RaycastTarget = false;

        // The fill sits inside the groove's rim.
        float inset = MathF.Round(size.Y * 0.16f);
        var area = Rect("Fill Area", rect);
        area.Stretch(inset, inset, inset, inset);
        var fillRect = Rect("Fill", area);
        fillRect.AnchorMin = Vector2.Zero;
        fillRect.AnchorMax = new Vector2(0f, 1f);
        fillRect.SizeDelta = Vector2.Zero;
        fillRect.Pivot = new Vector2(0f, 0.5f);
        var fillImage = Image(fillRect, ArtNames.BarFill, fill, fill, sliced: true);
        fillImage.RaycastTarget = false;

        var slider = rect.SceneObject.AddComponent<Slider>();
        slider.Transition = SelectableTransition.None;
        slider.Interactable = false;
        slider.TargetGraphic = back;
        slider.FillRect = fillRect;
        slider.Value = 0f;
        return slider;
    }
}
