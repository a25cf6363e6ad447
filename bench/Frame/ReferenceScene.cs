using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Bench;

/// <summary>
/// The engine's reference load: 2,000 sprites, 500 running tweens, 300 colliders, 20 labels whose
/// text changes every frame. Tweens restart themselves when they end, so the count stays steady.
/// </summary>
public static class ReferenceScene
{
    public const int Sprites = 2000;
    public const int Tweens = 500;
    public const int Colliders = 300;
    public const int Labels = 20;

    public static void Build(Engine engine)
    {
        var atlas = new TextureAtlas(256, 256);
        Span<byte> px = stackalloc byte[16 * 16 * 4];
        px.Fill(200);
        var sprite = atlas.Add("dot", 16, 16, px);
        var rng = new RandomSource(7);

        var cameraObject = new SceneObject("camera");
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        cameraObject.AddComponent<Camera>().OrthographicSize = 12f;

        var movers = new Transform[Sprites];
        for (int i = 0; i < Sprites; i++)
        {
            var o = new SceneObject("s" + i);
            o.Transform.Position = new Vector3(rng.Range(-20f, 20f), rng.Range(-12f, 12f), 0);
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingOrder = i % 7;
            movers[i] = o.Transform;
            if (i < Colliders)
            {
                var c = o.AddComponent<CircleCollider>();
                c.Radius = 0.3f;
                c.IsTrigger = true;
            }
        }
        for (int i = 0; i < Tweens; i++) Loop(engine, movers[i], rng);
        new SceneObject("spinner").AddComponent<Spinner>().Targets = movers;
        BuildLabels();
    }

    /// <summary>
    /// A screen-overlay canvas with a column of read-outs, each showing another of a set of texts made
    /// up front every frame: the labels lay out anew each frame, and nothing builds a string.
    /// </summary>
    private static void BuildLabels()
    {
        var font = GameFont();
        var canvasObject = SceneObject.Create<UIRect>("overlay");
        canvasObject.AddComponent<Canvas>().Mode = CanvasMode.ScreenOverlay;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.Mode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1280, 720);

        var texts = new string[TextCount];
        for (int i = 0; i < texts.Length; i++) texts[i] = "score " + (i * 37).ToString("D4", System.Globalization.CultureInfo.InvariantCulture);

        var labels = new Label[Labels];
        for (int i = 0; i < Labels; i++)
        {
            var rect = (UIRect)SceneObject.Create<UIRect>("label" + i, canvasObject.Transform).Transform;
            rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
            rect.Pivot = new Vector2(0f, 1f);
            rect.SizeDelta = new Vector2(240f, 30f);
            rect.AnchoredPosition = new Vector2(16f, -16f - i * 34f);
            var label = rect.SceneObject.AddComponent<Label>();
            label.Font = font;
            label.FontSize = 24f;
            label.WordWrap = false;
            label.Text = texts[i];
            labels[i] = label;
        }
        var ticker = new SceneObject("ticker").AddComponent<LabelTicker>();
        ticker.Labels = labels;
        ticker.Texts = texts;
    }

    private const int TextCount = 64;

    /// <summary>The game's font when the bench carries it (it is copied next to the bench), else stand-in metrics.</summary>
    private static Font GameFont()
    {
        var fonts = AssetFolder.Combine("fonts");
        var regular = Path.Combine(fonts, "Comfortaa-Regular.ttf");
        return File.Exists(regular) ? Font.LoadFiles(regular, Path.Combine(fonts, "Comfortaa-Bold.ttf")) : Font.Default;
    }

    private static void Loop(Engine engine, Transform t, RandomSource rng)
    {
        var to = new Vector3(rng.Range(-20f, 20f), rng.Range(-12f, 12f), 0);
        Action? again = null;
        again = () => engine.Tweens.To(t, TransformProperty.Position, t.Position.X > 0 ? to with { X = -MathF.Abs(to.X) } : to with { X = MathF.Abs(to.X) }, 1.5f).WhenDone(again!);
        engine.Tweens.To(t, TransformProperty.Position, to, rng.Range(0.5f, 2f)).WhenDone(again);
    }

    /// <summary>Gives every label another of the texts each frame.</summary>
    private sealed class LabelTicker : Component
    {
        internal Label[] Labels = Array.Empty<Label>();
        internal string[] Texts = Array.Empty<string>();
        private int _frame;

        protected internal override void OnFrame()
        {
            _frame++;
            for (int i = 0; i < Labels.Length; i++) Labels[i].Text = Texts[(_frame + i * 3) % Texts.Length];
        }
    }

    /// <summary>Turns the colliders every frame so the physics always has moved shapes to test.</summary>
    private sealed class Spinner : Component
    {
        internal Transform[] Targets = Array.Empty<Transform>();

        protected internal override void OnFrame()
        {
            float dt = Clock.Step;
            for (int i = Tweens; i < Tweens + Colliders && i < Targets.Length; i++)
            {
                var p = Targets[i].LocalPosition;
                Targets[i].LocalPosition = new Vector3(p.X + MathF.Sin(Clock.Time + i) * dt, p.Y + MathF.Cos(Clock.Time + i) * dt, 0);
            }
        }
    }
}
