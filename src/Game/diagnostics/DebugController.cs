/*
 * Builds six anchored boxes under an authored root when the component is created, then hands them
 * out as parents for debug read-outs. The anchor's numeric value is the shared key: it indexes the
 * name, pivot and alignment tables as well as the arrays of built boxes. Creation has to run
 * first, because SetAnchorPosition does nothing while its box is missing. From then on, each
 * placement shows the target box and hides those left without children.
 */
using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// The debug overlay of development builds: a full-screen rect over the game with six boxes in the
/// corners and edge centres. Read-outs anchor their labels into a box; a box shows only while it
/// holds something, stacked top to bottom on a translucent backing.
/// </summary>
public sealed class DebugController : Component
{
    public enum AnchorType
    {
        /// <summary>
        /// These values are array indexes, so they must stay 0 to 5 and in the same order as the
        /// tables below.
        /// </summary>
        TopLeft = 0,
        TopCenter = 1,
        TopRight = 2,
        BottomLeft = 3,
        BottomCenter = 4,
        BottomRight = 5,
    }

    private const int BoxCount = 6;

    private static readonly string[] BoxNames = { "Top Left", "Top Center", "Top Right", "Bottom Left", "Bottom Center", "Bottom Right" };

    /// <summary>
    /// Each pivot is the box's own point that sits on its anchor, so the box grows inwards as
    /// content is added: (1, 1) pins the top right corner and extends left and down.
    /// </summary>
    private static readonly Vector2[] BoxPivots =
    {
        new(0f, 1f), new(0.5f, 1f), new(1f, 1f), new(0f, 0f), new(0.5f, 0f), new(1f, 0f),
    };

    private static readonly Alignment[] BoxTextAlignments =
    {
        Alignment.TopLeft, Alignment.TopRight, Alignment.TopRight, Alignment.TopLeft, Alignment.TopLeft, Alignment.TopRight,
    };

    public static DebugController? Instance { get; internal set; }

    // Authored settings.
    internal bool _displayBackgrounds = true;
    internal float _backgroundAlpha = 0.35f;
    internal SceneObject? _debugGO;

    // The boxes, by anchor.
    internal readonly SceneObject?[] _boxObjects = new SceneObject?[BoxCount];
    internal readonly UIRect?[] _boxRects = new UIRect?[BoxCount];
    internal readonly Image?[] _boxImages = new Image?[BoxCount];
    internal Canvas? _debugCanvas;

    /// <summary>The box of an anchor (null before creation).</summary>
    public UIRect? Box(AnchorType anchor) => _boxRects[(int)anchor];

    protected override void OnCreated()
    {
        // When the claim is refused, this component builds no boxes and leaves Instance as it is.
        if (!SingleInstance.Claim(Instance, this)) return;
        Instance = this;

        _debugCanvas = GetComponentInChildren<Canvas>(includeInactive: true);
        if (_debugCanvas != null) _debugCanvas.WorldCamera = Camera.Main;

        // Without a root rect the box arrays stay null, and later placements return without moving
        // anything.
        if (_debugGO?.Transform is not UIRect root) return;
        root.AnchoredPosition = Vector2.Zero;
        root.SizeDelta = Vector2.Zero;
        root.SetStretchStretchAnchor();
        root.Pivot = new Vector2(0.5f, 0.5f);
        root.LocalScale = Vector3.One;

        for (int i = 0; i < BoxCount; i++)
        {
            var box = SceneObject.Create<UIRect>(BoxNames[i], root);
            var rect = (UIRect)box.Transform;
            ApplyAnchorPreset(rect, (AnchorType)i);
            rect.Pivot = BoxPivots[i];
            // Zero offset places the pivot chosen above exactly on the anchor point.
            rect.AnchoredPosition = Vector2.Zero;
            var group = box.AddComponent<VerticalLayoutGroup>();
            group.Padding = Padding.All(2f);
            group.Spacing = 1f;
            group.ChildAlignment = Alignment.TopLeft;
            group.ForceExpandChildWidth = true;
            group.ForceExpandChildHeight = true;
            var fitter = box.AddComponent<ContentSizeFitter>();
            fitter.HorizontalFit = FitMode.PreferredSize;
            fitter.VerticalFit = FitMode.PreferredSize;
            var image = box.AddComponent<Image>();
            image.Color = new Color(0f, 0f, 0f, _backgroundAlpha);
            // The backing is only decoration, so it must not catch pointer input meant for what
            // lies beneath it.
            image.RaycastTarget = false;
            _boxObjects[i] = box;
            _boxRects[i] = rect;
            _boxImages[i] = image;
        }
        // Only the image is switched off; the box still lays out and shows its read-outs.
        if (!_displayBackgrounds)
            for (int i = 0; i < BoxCount; i++) _boxImages[i]!.Enabled = false;
        // Boxes start empty and therefore hidden; the first read-out placed in one activates it.
        for (int i = 0; i < BoxCount; i++) _boxObjects[i]!.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        // A duplicate that is destroyed must not clear the reference to the registered controller.
        if (Instance == this) Instance = null;
    }

    /// <summary>Moves a read-out into the box of <paramref name="aPosition"/>, keeping its own layout values; empty boxes hide.</summary>
    public void SetAnchorPosition(AnchorType aPosition, UIRect rectTransform)
    {
        var box = _boxObjects[(int)aPosition];
        if (box == null) return;
        if (!box.ActiveSelf) box.SetActive(true);
        rectTransform.SetParent(box.Transform, keepWorldPosition: false);
        // This runs after the move so that the box just left counts as empty: moving the only
        // child of box 0 to box 5 shows 5 and hides 0. A box emptied in another way stays visible
        // until the next placement.
        for (int i = 0; i < BoxCount; i++)
        {
            var other = _boxObjects[i];
            if (other != null && other.Transform.ChildCount == 0) other.SetActive(false);
        }
    }

    /// <summary>The same, first aligning the label's text to the side the box sits on.</summary>
    public void SetAnchorPosition(AnchorType aPosition, UIRect rectTransform, Label text)
    {
        // The alignment is applied even when the box is missing and the label is not moved.
        text.Alignment = BoxTextAlignments[(int)aPosition];
        SetAnchorPosition(aPosition, rectTransform);
    }

    private static void ApplyAnchorPreset(UIRect rect, AnchorType anchor)
    {
        switch (anchor)
        {
            case AnchorType.TopLeft: rect.SetTopLeftAnchor(); break;
            case AnchorType.TopCenter: rect.SetTopCenterAnchor(); break;
            case AnchorType.TopRight: rect.SetTopRightAnchor(); break;
            case AnchorType.BottomLeft: rect.SetBottomLeftAnchor(); break;
            case AnchorType.BottomCenter: rect.SetBottomCenterAnchor(); break;
            case AnchorType.BottomRight: rect.SetBottomRightAnchor(); break;
        }
    }
}
