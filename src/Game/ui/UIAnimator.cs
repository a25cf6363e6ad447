using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Slides or scales a screen's panel (the first child of the screen's object) in and out, and puts
/// the UI background behind it. Every tween runs on real time, so screens still animate while the
/// game is paused. Off screen means 1000 canvas units away from the centre.
/// </summary>
public sealed class UIAnimator : Component
{
    public enum DisplayAnimationType
    {
        TopToCenter = 0,
        RightToCenter = 1,
        BottomToCenter = 2,
        LeftToCenter = 3,
        ScaleSmallToNormalAtCenter = 4,
        ScaleBigToNormalAtCenter = 5,
    }

    public enum HideAnimationType
    {
        CenterToTop = 0,
        CenterToRight = 1,
        CenterToBottom = 2,
        CenterToLeft = 3,
        ScaleNormalToSmallAtCenter = 4,
        ScaleNormalToBigAtCenter = 5,
    }

    internal const float OffScreen = 1000f;
    internal const float MaxDisplayDuration = 0.14f;
    internal const float MaxHideDuration = 0.09f;

    internal DisplayAnimationType _displayAnimation = DisplayAnimationType.ScaleSmallToNormalAtCenter;
    internal HideAnimationType _hideAnimation = HideAnimationType.ScaleNormalToSmallAtCenter;
    private UIRect? _backgroundRectTransform;
    private UIRect? _uiRectTransform;
    private Button? _backgroundButton;
    internal Ease _displayEase = Ease.OutBack;
    internal Ease _hideEase = Ease.OutBack;
    internal float _displayDuration = MaxDisplayDuration;
    internal float _hideDuration = MaxHideDuration;

    /// <summary>The panel this animator moves.</summary>
    public UIRect? Panel => _uiRectTransform;

    private float DisplayDuration => Math.Clamp(_displayDuration, 0f, MaxDisplayDuration);

    private float HideDuration => Math.Clamp(_hideDuration, 0f, MaxHideDuration);

    protected override void OnCreated()
    {
        _backgroundRectTransform = UIController.Instance?.UIBackgroundRectTransform;
        _backgroundButton = _backgroundRectTransform?.SceneObject.GetComponent<Button>();
        ReadPanel();
    }

    /// <summary>The panel is the first child; the UI background, when it was parked under this screen, is passed over.</summary>
    private UIRect? ReadPanel()
    {
        var background = _backgroundRectTransform ?? UIController.Instance?.UIBackgroundRectTransform;
        _uiRectTransform = null;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (child == background) continue;
            _uiRectTransform = child as UIRect;
            break;
        }
        return _uiRectTransform;
    }

    private static TweenRunner Tweens => Engine.Current.Tweens;

    public void DisplayAnimation()
    {
        var panel = _uiRectTransform;
        if (panel == null) return;
        // A hide still playing would otherwise take the panel away again when it ends after this.
        Tweens.CancelAll(panel);
        panel.LocalScale = Vector3.One;
        switch (_displayAnimation)
        {
            case DisplayAnimationType.TopToCenter:
                SlideIn(panel, new Vector2(0f, OffScreen));
                break;
            case DisplayAnimationType.RightToCenter:
                SlideIn(panel, new Vector2(OffScreen, 0f));
                break;
            case DisplayAnimationType.BottomToCenter:
                SlideIn(panel, new Vector2(0f, -OffScreen));
                break;
            case DisplayAnimationType.LeftToCenter:
                SlideIn(panel, new Vector2(-OffScreen, 0f));
                break;
            case DisplayAnimationType.ScaleSmallToNormalAtCenter:
                ScaleIn(panel, Vector3.Zero);
                break;
            case DisplayAnimationType.ScaleBigToNormalAtCenter:
                ScaleIn(panel, new Vector3(2f, 2f, 1f));
                break;
        }
    }

    private void SlideIn(UIRect panel, Vector2 from)
    {
        // The jump is a tween of its own, made first, so that the slide reads its start from there.
        Tweens.To(panel, RectProperty.AnchoredPosition, from, 0f).InRealTime();
        Tweens.To(panel, RectProperty.AnchoredPosition, Vector2.Zero, DisplayDuration).WithEase(_displayEase).InRealTime();
        SetDepth(panel);
    }

    private void ScaleIn(UIRect panel, Vector3 from)
    {
        panel.AnchoredPosition3D = Vector3.Zero;
        panel.LocalScale = from;
        // The scale-in plays with the hide ease, as the screens were tuned with it.
        Tweens.To(panel, TransformProperty.LocalScale, Vector3.One, DisplayDuration).WithEase(_hideEase).InRealTime();
    }

    public void HideAnimation()
    {
        var panel = _uiRectTransform;
        if (panel == null) return;
        Tweens.CancelAll(panel);
        float duration = HideDuration;
        switch (_hideAnimation)
        {
            case HideAnimationType.CenterToTop:
                SlideOut(panel, new Vector2(0f, OffScreen), duration);
                break;
            case HideAnimationType.CenterToRight:
                SlideOut(panel, new Vector2(OffScreen, 0f), duration);
                break;
            case HideAnimationType.CenterToBottom:
                SlideOut(panel, new Vector2(0f, -OffScreen), duration);
                break;
            case HideAnimationType.CenterToLeft:
                SlideOut(panel, new Vector2(-OffScreen, 0f), duration);
                break;
            case HideAnimationType.ScaleNormalToSmallAtCenter:
                Tweens.To(panel, TransformProperty.LocalScale, Vector3.Zero, duration).WithEase(_hideEase).InRealTime();
                break;
            case HideAnimationType.ScaleNormalToBigAtCenter:
                Tweens.To(panel, TransformProperty.LocalScale, new Vector3(2f, 2f, 1f), duration).WithEase(_hideEase).InRealTime();
                // The grown panel vanishes the moment its growth ends.
                Tweens.To(panel, TransformProperty.LocalScale, Vector3.Zero, 0f).WithDelay(duration).WithEase(_hideEase).InRealTime();
                break;
        }
    }

    private void SlideOut(UIRect panel, Vector2 to, float duration)
    {
        Tweens.To(panel, RectProperty.AnchoredPosition, to, duration).WithEase(_hideEase).InRealTime();
        SetDepth(panel);
    }

    // The slides move the anchored position in the plane; the panel's depth goes to zero with them.
    private static void SetDepth(UIRect panel)
    {
        var p = panel.AnchoredPosition3D;
        if (p.Z != 0f) panel.AnchoredPosition3D = new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>Puts the UI background behind this screen's panel, covering the screen, tappable.</summary>
    public void DisplayBackgroundAnimation()
    {
        var background = _backgroundRectTransform;
        if (background == null) return;
        background.SetParent(Transform, keepWorldPosition: true);
        background.SetAsFirstSibling();
        if (_backgroundButton != null) _backgroundButton.Interactable = true;
        background.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Parks the UI background off screen where it is, no longer tappable.</summary>
    public void HideBackgroundAnimation()
    {
        var background = _backgroundRectTransform;
        if (background == null) return;
        if (_backgroundButton != null) _backgroundButton.Interactable = false;
        background.AnchoredPosition = new Vector2(0f, -OffScreen);
    }

    /// <summary>Puts the panel in place at once.</summary>
    public void DisplayUI()
    {
        var panel = ReadPanel();
        if (panel == null) return;
        Tweens.CancelAll(panel);
        panel.AnchoredPosition3D = Vector3.Zero;
    }

    /// <summary>Parks the panel off screen at once; its scale stays as it is.</summary>
    public void HideUI()
    {
        var panel = ReadPanel();
        if (panel == null) return;
        Tweens.CancelAll(panel);
        panel.AnchoredPosition = new Vector2(0f, -OffScreen);
    }

    /// <summary>An authoring aid: shows only this screen.</summary>
    public void DisplayUIAndHideOthers()
    {
        GetComponentInParent<UIController>()?.HideAllUI();
        DisplayUI();
    }
}
