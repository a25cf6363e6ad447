using System.Numerics;

namespace MedDrift.Platform;

/// <summary>
/// The root of a tree of UI objects, which it draws and hit-tests. A screen overlay canvas covers
/// the window: its rect is sized to the screen in canvas units (screen pixels divided by the
/// <see cref="CanvasScaler"/>'s factor) and scaled back up, so every UI rect's world position is its
/// screen position in pixels (origin bottom-left, y up). A world-space canvas keeps the rect it was
/// given and is drawn through the main camera, under the overlays. Graphics draw in hierarchy order,
/// parents under children and earlier siblings under later ones; a scroll view clips its content.
/// The canvas object needs a <see cref="UIRect"/> (make it with <c>SceneObject.Create&lt;UIRect&gt;</c>).
/// </summary>
[FrameOrder(-10000)]
public sealed class Canvas : Component, IDrawSource
{
    private CanvasMode _mode = CanvasMode.ScreenOverlay;
    private int _sortOrder;
    private bool _registered;
    private UISystem? _system;
    internal long CanvasSerial;

    public CanvasMode Mode
    {
        get => _mode;
        set
        {
            if (_mode == value) return;
            _mode = value;
            // Leaving the overlay drops the screen fit it was given; the world placement is the author's.
            if (value == CanvasMode.WorldSpace && Transform is UIRect rect && !IsNested)
            {
                rect.LocalScale = Vector3.One;
                rect.LocalPosition = Vector3.Zero;
            }
            OrderChanged();
        }
    }

    /// <summary>Canvases with a higher order draw above and catch the pointer first.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            OrderChanged();
        }
    }

    public UIRect Rect => Transform as UIRect ?? throw new InvalidOperationException($"The canvas on '{Name}' needs a UI rect; make its object with SceneObject.Create<UIRect>.");

    /// <summary>Screen pixels per canvas unit: the scaler's factor on an overlay, 1 in world space.</summary>
    public float ScaleFactor
    {
        get
        {
            if (_mode != CanvasMode.ScreenOverlay) return 1f;
            var scaler = SceneObject.GetComponent<CanvasScaler>();
            return scaler != null && scaler.Enabled ? scaler.CurrentScaleFactor : 1f;
        }
    }

    /// <summary>Layers stay within their band so a large sort order cannot climb over the next kind of layer.</summary>
    public int DrawLayer => (_mode == CanvasMode.ScreenOverlay ? DrawLayers.Overlay : DrawLayers.WorldCanvas) + Math.Clamp(_sortOrder, -49, 49);

    /// <summary>The camera a world-space canvas is seen through; the main camera when not set.</summary>
    public Camera? WorldCamera { get; set; }

    private UISystem System => _system ??= UISystem.For(Engine ?? Platform.Engine.Current);

    private void OrderChanged()
    {
        if (!_registered) return;
        (Engine ?? Platform.Engine.Current).DrawLayersChanged();
        System.CanvasOrderChanged();
    }

    protected internal override void OnCreated() => _ = Rect;

    internal override void ResetClonedState()
    {
        _registered = false;
        _system = null;
    }

    protected internal override void OnEnabled()
    {
        if (Transform is not UIRect) return;
        var engine = Engine ?? Platform.Engine.Current;
        engine.AddDrawSource(this);
        System.AddCanvas(this);
        _registered = true;
        Refresh();
    }

    protected internal override void OnDisabled()
    {
        if (!_registered) return;
        _registered = false;
        (Engine ?? Platform.Engine.Current).RemoveDrawSource(this);
        System.RemoveCanvas(this);
    }

    protected internal override void OnFrame() => System.ProcessFrame();

    /// <summary>Fits an overlay canvas's rect to the screen and the scaler's factor; cheap when nothing changed.</summary>
    internal void Refresh()
    {
        if (_mode != CanvasMode.ScreenOverlay || Transform is not UIRect rect || IsNested) return;
        var services = (Engine ?? Platform.Engine.Current).Services;
        float w = Math.Max(1, services.ScreenWidth), h = Math.Max(1, services.ScreenHeight);
        float s = ScaleFactor;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(w / s, h / s);
        var parentScale = rect.Parent?.LossyScale ?? Vector3.One;
        rect.LocalScale = new Vector3(s / NonZero(parentScale.X), s / NonZero(parentScale.Y), 1f / NonZero(parentScale.Z));
        if (rect.Parent == null) rect.LocalRotation = Quaternion.Identity;
        var centre = new Vector3(w * 0.5f, h * 0.5f, 0f);
        if (Vector3.DistanceSquared(rect.Position, centre) > 1e-6f) rect.Position = centre;
    }

    /// <summary>A canvas inside another canvas keeps its authored rect and draws as its own layer.</summary>
    public bool IsNested => Transform.Parent is { } p && p.SceneObject.GetComponentInParent<Canvas>() != null;

    private static float NonZero(float v) => MathF.Abs(v) < 1e-12f ? 1f : v;

    /// <summary>The world point under a screen point on the plane at depth <paramref name="z"/>.</summary>
    public Vector3 ScreenToWorld(Vector2 screen, float z)
    {
        if (_mode == CanvasMode.ScreenOverlay) return new Vector3(screen, z);
        var view = WorldView();
        return Vector3.Transform(new Vector3(screen.X, ScreenHeight - screen.Y, z), view.windowToWorld) with { Z = z };
    }

    /// <summary>Where a world point of this canvas lands on the screen (pixels, bottom-left origin).</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        var window = Vector3.Transform(world, WorldToWindow());
        return new Vector2(window.X, ScreenHeight - window.Y);
    }

    private int ScreenHeight => (Engine ?? Platform.Engine.Current).Services.ScreenHeight;

    /// <summary>World to window pixels (top-left origin, y down).</summary>
    internal Matrix4x4 WorldToWindow()
    {
        if (_mode == CanvasMode.ScreenOverlay)
            return Matrix4x4.CreateScale(1f, -1f, 1f) * Matrix4x4.CreateTranslation(0f, ScreenHeight, 0f);
        return WorldView().worldToWindow;
    }

    /// <summary>
    /// A world-space canvas's mapping through its camera (orthographic, so it is affine): window
    /// x = centre + right·d × pixels per unit, window y = centre − up·d × pixels per unit.
    /// </summary>
    private (Matrix4x4 worldToWindow, Matrix4x4 windowToWorld) WorldView()
    {
        var engine = Engine ?? Platform.Engine.Current;
        var camera = WorldCamera is { IsActiveAndEnabled: true } own ? own : engine.Rendering.MainCamera;
        var view = camera?.View ?? engine.Rendering.MainView;
        float ppu = view.PixelsPerUnit;
        var p = view.Position;
        var r = view.Right;
        var u = view.Up;
        var toWindow = new Matrix4x4(
            ppu * r.X, -ppu * u.X, 0f, 0f,
            ppu * r.Y, -ppu * u.Y, 0f, 0f,
            0f, 0f, 1f, 0f,
            view.ScreenWidth * 0.5f - ppu * (r.X * p.X + r.Y * p.Y), view.ScreenHeight * 0.5f + ppu * (u.X * p.X + u.Y * p.Y), 0f, 1f);
        if (!Matrix4x4.Invert(toWindow, out var back)) back = Matrix4x4.Identity;
        return (toWindow, back);
    }

    // ---- drawing ------------------------------------------------------------------------------

    public void Draw(DrawList list)
    {
        if (Transform is not UIRect root || !SceneObject.ActiveInHierarchy) return;
        Refresh();
        System.UpdateLayout();
        var toWindow = WorldToWindow();
        var context = new UIDrawContext(list, toWindow, PixelScale(root, toWindow), System.BlankSprite);
        DrawNode(root, in context);
    }

    /// <summary>Window pixels per canvas unit at the canvas root: the scale its text is rasterised at.</summary>
    internal float PixelScale() => Transform is UIRect root ? PixelScale(root, WorldToWindow()) : 1f;

    private static float PixelScale(UIRect root, in Matrix4x4 toWindow)
    {
        var (scale, _) = UIDrawing.ScaleAndTurn(root.LocalToWorld * toWindow);
        return scale > 1e-6f && float.IsFinite(scale) ? scale : 1f;
    }

    private void DrawNode(Transform t, in UIDrawContext context)
    {
        var o = t.SceneObject;
        if (!o.ActiveInHierarchy || (t != Transform && HasOwnCanvas(o))) return;
        for (int i = 0; i < o.ComponentCount; i++)
        {
            if (o.ComponentAt(i) is UIGraphic g && g.IsActiveAndEnabled) g.Emit(in context);
        }
        bool clipped = false;
        if (t is UIRect rect && ClipsChildren(o))
        {
            var (x, y, w, h) = UIDrawing.WindowBounds(rect.LocalToWorld * context.WorldToWindow, rect.Rect);
            context.List.PushClip(x, y, w, h);
            clipped = true;
        }
        for (int i = 0; i < t.ChildCount; i++) DrawNode(t.GetChild(i), in context);
        if (clipped) context.List.PopClip();
    }

    private static bool HasOwnCanvas(SceneObject o) => o.GetComponent<Canvas>() is { } c && c.IsActiveAndEnabled;

    private static bool ClipsChildren(SceneObject o)
    {
        var scroll = o.GetComponent<ScrollRect>();
        return scroll != null && scroll.IsActiveAndEnabled && scroll.ClipContent;
    }

    // ---- hit testing --------------------------------------------------------------------------

    /// <summary>The topmost graphic of this canvas that catches the pointer at a screen point.</summary>
    internal UIGraphic? HitTest(Vector2 screen)
    {
        if (Transform is not UIRect root || !SceneObject.ActiveInHierarchy) return null;
        var world = ScreenToWorld(screen, root.Position.Z);
        return HitNode(root, root, world);
    }

    private static UIGraphic? HitNode(Transform root, Transform t, Vector3 world)
    {
        var o = t.SceneObject;
        if (!o.ActiveInHierarchy || (t != root && HasOwnCanvas(o))) return null;
        Vector2 local = default;
        bool haveLocal = false;
        if (t is UIRect rect && ClipsChildren(o))
        {
            local = Local(rect, world);
            haveLocal = true;
            // Content scrolled out of a clipping view cannot be pressed.
            if (!rect.Rect.Contains(local)) return null;
        }
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var hit = HitNode(root, t.GetChild(i), world);
            if (hit != null) return hit;
        }
        if (t is not UIRect own) return null;
        for (int i = o.ComponentCount - 1; i >= 0; i--)
        {
            if (o.ComponentAt(i) is UIGraphic g && g.RaycastTarget && g.IsActiveAndEnabled)
            {
                if (!haveLocal)
                {
                    local = Local(own, world);
                    haveLocal = true;
                }
                if (g.Catches(local)) return g;
            }
        }
        return null;
    }

    private static Vector2 Local(UIRect rect, Vector3 world)
    {
        // A rect scaled to nothing (a panel that shrank away) covers no point at all.
        var m = rect.LocalToWorld;
        if (MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21) < 1e-12f) return new Vector2(float.NaN);
        var l = rect.InverseTransformPoint(world);
        return new Vector2(l.X, l.Y);
    }
}
