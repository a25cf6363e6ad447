using System.Numerics;

namespace MedDrift.Platform.Tests.UI;

/// <summary>A headless host with one screen overlay canvas, and helpers to build UI under it.</summary>
internal sealed class UITestScene : IDisposable
{
    public HeadlessHost Host { get; }
    public Canvas Canvas { get; }
    public CanvasScaler Scaler { get; }
    public UIRect Root => Canvas.Rect;

    public UITestScene(int width = 800, int height = 600, float referenceWidth = 0f, float referenceHeight = 0f, float match = 0f)
    {
        Host = new HeadlessHost(width, height);
        var canvasObject = SceneObject.Create<UIRect>("Canvas");
        Scaler = canvasObject.AddComponent<CanvasScaler>();
        if (referenceWidth > 0f)
        {
            Scaler.Mode = CanvasScaleMode.ScaleWithScreenSize;
            Scaler.ReferenceResolution = new Vector2(referenceWidth, referenceHeight);
            Scaler.MatchWidthOrHeight = match;
        }
        Canvas = canvasObject.AddComponent<Canvas>();
        Canvas.Refresh();
    }

    /// <summary>A UI object under <paramref name="parent"/> (the canvas when null) with a fixed size at a position.</summary>
    public UIRect Rect(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var o = SceneObject.Create<UIRect>(name, parent ?? Root);
        var r = (UIRect)o.Transform;
        r.AnchoredPosition = position;
        r.SizeDelta = size;
        return r;
    }

    public Button Button(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var r = Rect(name, position, size, parent);
        r.SceneObject.AddComponent<Image>();
        return r.SceneObject.AddComponent<Button>();
    }

    /// <summary>The screen point of a rect's centre (world position equals screen position on an overlay).</summary>
    public static Vector2 Centre(UIRect r)
    {
        var c = r.TransformPoint(new Vector3(r.Rect.Center, 0f));
        return new Vector2(c.X, c.Y);
    }

    public void Tap(Vector2 screen)
    {
        Host.TouchDown(0, screen);
        Host.Step();
        Host.TouchUp(0);
        Host.Step();
    }

    /// <summary>Presses, moves in even steps one frame each, and lifts the finger.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps)
    {
        Host.TouchDown(0, from);
        Host.Step();
        for (int i = 1; i <= steps; i++)
        {
            Host.TouchMove(0, Vector2.Lerp(from, to, (float)i / steps));
            Host.Step();
        }
        Host.TouchUp(0);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
