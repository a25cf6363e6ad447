/*
 * Builds the on-screen view of one BannerView and fills it with the loaded creative. BannerView
 * creates it when the banner first becomes visible, calls Show with the creative on each visible
 * refresh, and calls Hide otherwise. The constructor lays everything out once, in points, and
 * starts hidden; Show only swaps colours, picture and words and sets the scale from points to
 * pixels.
 */
using System.Numerics;

namespace MedDrift.Platform;

/// <summary>
/// A banner view in the window: its size in points (160 per inch, so it keeps its physical size),
/// pinned to its position, showing the creative's picture, headline and button on its colour.
/// A tap on it counts as a click on the ad.
/// </summary>
internal sealed class AdBannerOverlay
{
    /// <summary>
    /// Below the full-screen ad's 49, so that ad covers a banner that is still up.
    /// </summary>
    internal const int SortOrder = 45;

    private readonly SceneObject _root;
    private readonly CanvasScaler _scaler;
    private readonly Image _back;
    private readonly Image _picture;
    private readonly Label _headline;
    private readonly Label _action;

    public AdBannerOverlay(BannerView banner, Transform parent)
    {
        _root = SceneObject.Create<UIRect>("Banner Ad " + banner.AdUnitId, parent);
        _root.SetActive(false);
        _root.AddComponent<Canvas>().SortOrder = SortOrder;
        _scaler = _root.AddComponent<CanvasScaler>();
        var root = (UIRect)_root.Transform;

        var anchor = Anchor(banner.Position);
        var size = new Vector2(banner.Size.Width, banner.Size.Height);
        var box = AdFullScreenOverlay.Place(AdFullScreenOverlay.Rect("Banner", root), anchor, Vector2.Zero, size);
        _back = box.SceneObject.AddComponent<Image>();
        var button = box.SceneObject.AddComponent<Button>();
        button.TargetGraphic = _back;
        // The whole box is the button, so a tap reaches BannerView, which raises its click, opened
        // and closed events in turn.
        button.Clicked += banner.RaiseClicked;
        button.KeyboardNavigable = false;

        // Widths follow from the height. At 320 by 50 the picture is 42 square, the headline
        // starts at 52 and is 184 wide, and the remaining 84 hold the 72 wide button tag with its
        // gaps.
        float h = size.Y;
        _picture = AdFullScreenOverlay.Place(AdFullScreenOverlay.Rect("Picture", box), new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(h - 8f, h - 8f))
            .SceneObject.AddComponent<Image>();
        _picture.RaycastTarget = false;
        _headline = AdFullScreenOverlay.Text(AdFullScreenOverlay.Place(AdFullScreenOverlay.Rect("Headline", box), new Vector2(0f, 0.5f), new Vector2(h + 2f, 0f), new Vector2(size.X - h - 86f, h)),
            string.Empty, h * 0.36f, Color.White, bold: true);
        _headline.Alignment = Alignment.Left;
        var tag = AdFullScreenOverlay.Place(AdFullScreenOverlay.Rect("Action", box), new Vector2(1f, 0.5f), new Vector2(-6f, 0f), new Vector2(72f, h - 14f));
        var tagImage = tag.SceneObject.AddComponent<Image>();
        tagImage.RaycastTarget = false;
        tagImage.Color = new Color(1f, 1f, 1f, 0.2f);
        _action = AdFullScreenOverlay.Text(tag, string.Empty, h * 0.3f, Color.White, bold: true);
    }

    public void Show(AdCreative creative)
    {
        // Read again on each Show, so a changed screen DPI takes effect then. At 320 DPI the scale
        // is 2 and a 50 point banner is 100 pixels high.
        _scaler.ScaleFactor = AdNetwork.PointScale;
        _back.Color = creative.Accent;
        _picture.Sprite = creative.Picture;
        _picture.Enabled = creative.Picture != null;
        _headline.Text = creative.Headline;
        _headline.Color = creative.Text;
        _action.Text = creative.CallToAction;
        _root.SetActive(true);
    }

    public void Hide() => _root.SetActive(false);

    /// <summary>
    /// X runs from left 0 to right 1, Y from bottom 0 to top 1; an unlisted position lands in the
    /// centre.
    /// </summary>
    internal static Vector2 Anchor(AdPosition position) => position switch
    {
        AdPosition.Top => new Vector2(0.5f, 1f),
        AdPosition.Bottom => new Vector2(0.5f, 0f),
        AdPosition.TopLeft => new Vector2(0f, 1f),
        AdPosition.TopRight => new Vector2(1f, 1f),
        AdPosition.BottomLeft => new Vector2(0f, 0f),
        AdPosition.BottomRight => new Vector2(1f, 0f),
        _ => new Vector2(0.5f, 0.5f),
    };
}
