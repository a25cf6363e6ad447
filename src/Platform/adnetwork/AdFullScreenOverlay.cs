/*
 * Draws the interstitial or rewarded ad that AdNetworkSystem has open, reusing one set of controls
 * for ad after ad. The system calls Show when an ad opens, Refresh each frame while it is up, and
 * Hide when it closes. Taps go the other way: the action button raises the ad's click, and the
 * close button asks the system to close it. The static Rect, Place and Text helpers build the
 * layout here and in AdBannerOverlay.
 */
using System.Numerics;

namespace MedDrift.Platform;

/// <summary>
/// What a full-screen ad looks like in the window: the creative's picture, headline, text and
/// button on its own colour, an "Ad" badge, the rewarded countdown, and a close button once the ad
/// may be closed. It sits on a canvas above every canvas of the game and takes every tap while up.
/// </summary>
internal sealed class AdFullScreenOverlay
{
    internal const int SortOrder = 49;

    private readonly AdNetworkSystem _system;
    private readonly SceneObject _root;
    private readonly Image _backdrop;
    private readonly Image _picture;
    private readonly Label _headline;
    private readonly Label _body;
    private readonly Label _status;
    private readonly Label _hint;
    private readonly Image _action;
    private readonly Label _actionText;
    private readonly SceneObject _close;
    /// <summary>
    /// The ad on screen, null while hidden. The button handlers are attached once, so they read
    /// this field at the moment of the tap.
    /// </summary>
    private FullScreenAd? _ad;

    public AdFullScreenOverlay(AdNetworkSystem system, Transform parent)
    {
        _system = system;
        _root = SceneObject.Create<UIRect>("Full Screen Ad", parent);
        _root.SetActive(false);
        var canvas = _root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        var scaler = _root.AddComponent<CanvasScaler>();
        scaler.Mode = CanvasScaleMode.ScaleWithScreenSize;
        // Positions and sizes below are in units of an 800 by 450 screen; the 0.5 match weighs
        // width and height equally when the window has another shape.
        scaler.ReferenceResolution = new Vector2(800f, 450f);
        scaler.MatchWidthOrHeight = 0.5f;
        var root = (UIRect)_root.Transform;

        var back = Rect("Backdrop", root);
        back.Stretch();
        _backdrop = back.SceneObject.AddComponent<Image>();

        var badge = Place(Rect("Badge", root), new Vector2(0f, 1f), new Vector2(16f, -16f), new Vector2(52f, 30f));
        var badgeImage = badge.SceneObject.AddComponent<Image>();
        badgeImage.Color = new Color(0.98f, 0.78f, 0.2f, 1f);
        badgeImage.RaycastTarget = false;
        Text(badge, "Ad", 20f, new Color(0.1f, 0.08f, 0f, 1f), bold: true);

        _status = Text(Place(Rect("Status", root), new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(360f, 34f)), string.Empty, 24f, Color.White, bold: true);

        // Fixed wording; Refresh decides when it is seen.
        _hint = Text(Place(Rect("Hint", root), new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(560f, 28f)), "Back (Esc) closes it without the reward", 17f,
            new Color(1f, 1f, 1f, 0.6f));

        var close = Place(Rect("Close Button", root), new Vector2(1f, 1f), new Vector2(-16f, -12f), new Vector2(52f, 52f));
        var closeImage = close.SceneObject.AddComponent<Image>();
        closeImage.Color = new Color(0f, 0f, 0f, 0.55f);
        var closeButton = close.SceneObject.AddComponent<Button>();
        closeButton.TargetGraphic = closeImage;
        closeButton.Clicked += OnClose;
        Text(close, "X", 28f, Color.White, bold: true);
        // Kept as an object, not a button, because Refresh switches the whole control on and off.
        _close = close.SceneObject;

        var picture = Place(Rect("Picture", root), new Vector2(0.5f, 0.5f), new Vector2(-170f, -10f), new Vector2(240f, 240f));
        _picture = picture.SceneObject.AddComponent<Image>();
        // The picture lets taps through to what lies behind it.
        _picture.RaycastTarget = false;

        _headline = Text(Place(Rect("Headline", root), new Vector2(0.5f, 0.5f), new Vector2(120f, 80f), new Vector2(340f, 56f)), string.Empty, 38f, Color.White, bold: true);
        _body = Text(Place(Rect("Body", root), new Vector2(0.5f, 0.5f), new Vector2(120f, 4f), new Vector2(340f, 90f)), string.Empty, 22f, Color.White);
        _body.WordWrap = true;

        var action = Place(Rect("Action Button", root), new Vector2(0.5f, 0.5f), new Vector2(120f, -90f), new Vector2(240f, 64f));
        _action = action.SceneObject.AddComponent<Image>();
        var actionButton = action.SceneObject.AddComponent<Button>();
        actionButton.TargetGraphic = _action;
        actionButton.Clicked += () => _ad?.RaiseClicked();
        actionButton.KeyboardNavigable = false;
        _actionText = Text(action, string.Empty, 26f, Color.White, bold: true);
    }

    public void Show(FullScreenAd ad)
    {
        _ad = ad;
        var c = ad.Creative;
        _backdrop.Color = c.Background;
        _picture.Sprite = c.Picture;
        _picture.Enabled = c.Picture != null;
        _headline.Text = c.Headline;
        _headline.Color = c.Text;
        _body.Text = c.Body;
        _body.Color = c.Text;
        _action.Color = c.Accent;
        _actionText.Text = c.CallToAction;
        // Dark words on a light button, light ones on a dark button.
        float light = 0.299f * c.Accent.R + 0.587f * c.Accent.G + 0.114f * c.Accent.B;
        // The weights favour green, as the eye does. An accent of (0.2, 0.8, 0.9) gives 0.06 +
        // 0.47 + 0.10 = 0.63, just over 0.6, so its words are dark.
        _actionText.Color = light > 0.6f ? new Color(0.08f, 0.08f, 0.1f, 1f) : Color.White;
        // Runs before the root is switched on, so the first visible frame has this ad's status and
        // close button, not the previous ad's.
        Refresh(ad);
        _root.SetActive(true);
    }

    public void Refresh(FullScreenAd ad)
    {
        // Called each frame, so each control is touched only on a change. The status is compared
        // by reference: the same string instance is skipped, while an equal string in a new
        // instance is assigned again.
        if (!ReferenceEquals(_status.Text, ad.Status)) _status.Text = ad.Status;
        if (_close.ActiveSelf != ad.Closable) _close.SetActive(ad.Closable);
        // Seen only while a rewarded ad is still playing; once it becomes closable the hint goes
        // and the close button appears.
        bool hint = ad is RewardedAd && !ad.Closable;
        if (_hint.SceneObject.ActiveSelf != hint) _hint.SceneObject.SetActive(hint);
    }

    public void Hide()
    {
        // Dropping the ad makes a late tap on either button do nothing.
        _ad = null;
        _root.SetActive(false);
    }

    private void OnClose()
    {
        // CloseShowing does not look at Closable, so the check belongs here; the back key skips it
        // and can end a rewarded ad early. The reference test keeps this button from closing a
        // different ad.
        if (_ad is { Closable: true } && ReferenceEquals(_system.Showing, _ad)) _system.CloseShowing();
    }

    internal static UIRect Rect(string name, Transform parent) => (UIRect)SceneObject.Create<UIRect>(name, parent).Transform;

    internal static UIRect Place(UIRect rect, Vector2 anchor, Vector2 position, Vector2 size) =>
        rect.PinAt(anchor, position, size);

    /// <summary>A plain (markup-free) label filling <paramref name="rect"/>.</summary>
    internal static Label Text(UIRect rect, string text, float size, Color color, bool bold = false)
    {
        // A rect that already has a graphic gets its label on a stretched child; a bare rect
        // carries the label itself. The badge has an image and takes the child, the status line
        // does not. Add a rect's Image before calling this, or both end up on one object.
        var holder = rect.Transform.SceneObject.GetComponent<UIGraphic>() == null ? rect : Stretched(rect);
        var label = holder.SceneObject.AddComponent<Label>();
        label.RichText = false;
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        label.Alignment = Alignment.Center;
        label.WordWrap = false;
        label.RaycastTarget = false;
        return label;
    }

    private static UIRect Stretched(UIRect parent)
    {
        var r = Rect("Label", parent);
        r.Stretch();
        return r;
    }
}
