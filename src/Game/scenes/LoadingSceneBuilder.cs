using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Builds the "Loading" scene: the publisher's wordmark in the game's font on the game's dark
/// background, a thin bar and a spinner below it, and the <see cref="LoadSceneController"/> that
/// fades the wordmark in, has the game's assets made meanwhile and then opens the game. It needs
/// nothing but the font, so it is up at once.
/// </summary>
public static class LoadingSceneBuilder
{
    public const string Publisher = "Quorvel";

    public static readonly Color Background = new(0.02f, 0.03f, 0.08f);
    public static readonly Color WordmarkColor = new(0.92f, 0.95f, 1f);
    public static readonly Color TrackColor = new(1f, 1f, 1f, 0.1f);
    public static readonly Color FillColor = new(0.45f, 0.8f, 1f, 0.85f);

    public static void Build(Engine engine)
    {
        var font = GameAssets.SharedFont;
        if (!font.IsFallback) Font.Default = font;
        var white = engine.Rendering.Atlas.White;

        var camera = new SceneObject("Main Camera") { Tag = RenderWorld.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>().BackgroundColor = Background;

        var canvasObject = SceneObject.Create<UIRect>("Loading Canvas");
        canvasObject.SetActive(false);
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.Mode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = ScreensBuilder.ReferenceResolution;
        scaler.MatchWidthOrHeight = ScreensBuilder.MatchWidthOrHeight;
        canvasObject.AddComponent<Canvas>();
        var root = canvasObject.Transform;
        var centre = new Vector2(0.5f, 0.5f);

        var wordmark = UIKit.Place(UIKit.Rect("Wordmark", root), centre, new Vector2(0f, 14f), new Vector2(600f, 90f));
        var label = wordmark.SceneObject.AddComponent<Label>();
        label.Text = Publisher;
        label.FontSize = 60f;
        label.Bold = true;
        label.Alignment = Alignment.Center;
        label.Color = WordmarkColor;
        label.RaycastTarget = false;

        var track = UIKit.Place(UIKit.Rect("Progress Track", root), centre, new Vector2(0f, -46f), new Vector2(150f, 3f));
        Bar(track, white, TrackColor);
        var fill = UIKit.Place(UIKit.Rect("Progress Fill", root), centre, new Vector2(0f, -46f), new Vector2(150f, 3f));
        var fillImage = Bar(fill, white, FillColor);
        fillImage.Kind = ImageKind.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillAmount = 0f;

        LoadingSpinner.Add(engine, root, new Vector2(0f, -86f), 26f, FillColor);

        // The notch and status bar of an iPhone sit over the top of the screen; a strip in the
        // background colour keeps the system's text readable there. Other phones and the desktop have none.
        var statusBar = UIKit.Rect("Status Bar Backdrop", root);
        statusBar.AnchorMin = new Vector2(0f, 1f);
        statusBar.AnchorMax = new Vector2(1f, 1f);
        statusBar.Pivot = new Vector2(0.5f, 1f);
        statusBar.SizeDelta = new Vector2(0f, 44f);
        Bar(statusBar, white, Background);
        statusBar.SceneObject.AddComponent<NodeDisabledNotOnIOS>();
        canvasObject.SetActive(true);

        // The loader lives on an object of its own: it outlasts the switch to the game by a frame,
        // and the wordmark must not.
        GameSceneBuilder.Controller<LoadSceneController>("Load Scene Controller", loader =>
        {
            loader._quorvelLogoImage = label;
            loader._progressBarImage = fillImage;
        });
    }

    private static Image Bar(UIRect rect, Sprite sprite, Color color)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }
}
