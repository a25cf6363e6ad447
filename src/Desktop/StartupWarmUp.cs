using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using FontStashSharp;
using MedDrift.Platform;

namespace MedDrift.Desktop;

/// <summary>
/// Opening the window keeps the main thread waiting on the window system and the graphics driver
/// for a good while, with the other cores idle. Meanwhile a spare thread walks the paths of the
/// first frame once, in an engine of its own that is thrown away: a camera and a scaled screen
/// canvas with a label in the game's font, an image and a sprite, framed twice and drawn into a
/// list; the type faces the window rasterises are parsed and measured; and the code of the
/// loading screen and of the session's recording is compiled without being run, and the crypto
/// library its digest uses is loaded. The main thread then finds all of it loaded and
/// compiled. Nothing of the running game is touched, and a warm-up that fails changes nothing
/// but the time.
/// </summary>
internal static class StartupWarmUp
{
    /// <summary>Walks the first frame's paths on the calling thread (a spare one: see <see cref="EngineStart"/>).</summary>
    public static void Run(int width, int height, string fontDirectory)
    {
        try
        {
            FrameOnce(width, height);
            MeasureFaces(fontDirectory);
            Compile(typeof(MedDrift.Game.LoadingSceneBuilder));
            Compile(typeof(MedDrift.Game.LoadSceneController));
            // The session's recording starts before the first scene: its header's digest is the
            // launch's first SHA-256, which loads the system's crypto library.
            System.Security.Cryptography.SHA256.HashData(ReadOnlySpan<byte>.Empty);
            Compile(typeof(ReplayRecorder));
            Compile(typeof(SessionReplays));
            Compile(typeof(MedDrift.Game.WorldDigest));
        }
        catch (Exception e)
        {
            StartupTrace.Mark($"warm-up stopped early: {e.GetType().Name}");
        }
        StartupTrace.Mark("warm-up done");
    }

    private static void FrameOnce(int width, int height)
    {
        using var engine = new Engine();
        engine.Services.ScreenWidth = width;
        engine.Services.ScreenHeight = height;
        var camera = new SceneObject("Warm-up Camera") { Tag = RenderWorld.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
        new SceneObject("Warm-up Sprite").AddComponent<SpriteRenderer>().Sprite = engine.Rendering.Atlas.White;

        var canvas = SceneObject.Create<UIRect>("Warm-up Canvas");
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.Mode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = MedDrift.Game.ScreensBuilder.ReferenceResolution;
        canvas.AddComponent<Canvas>();
        var text = SceneObject.Create<UIRect>("Warm-up Label", canvas.Transform);
        var label = text.AddComponent<Label>();
        label.Font = MedDrift.Game.GameAssets.SharedFont;
        label.Text = MedDrift.Game.LoadingSceneBuilder.Publisher;
        label.FontSize = 60f;
        label.Bold = true;
        label.Alignment = Alignment.Center;
        var bar = SceneObject.Create<UIRect>("Warm-up Image", canvas.Transform).AddComponent<Image>();
        bar.Sprite = engine.Rendering.Atlas.White;
        bar.Kind = ImageKind.Filled;
        bar.FillAmount = 0.5f;

        engine.Tweens.Alpha(bar, 0.5f, 1f);
        engine.Tweens.Value(0f, 1f, 1f, static _ => { });
        bar.SceneObject.AddComponent<Ticker>();

        var list = new DrawList();
        for (int i = 0; i < 2; i++)
        {
            engine.Frame(1f / 60f);
            engine.Draw(list);
        }
    }

    /// <summary>Runs a timed routine, as the loading screen does.</summary>
    private sealed class Ticker : Component
    {
        protected override void OnFirstFrame() => StartRoutine(Tick());

        private static IEnumerator<Wait> Tick()
        {
            yield return Wait.Frame;
            yield return Wait.Seconds(1f);
        }
    }

    private static void MeasureFaces(string directory)
    {
        foreach (var file in new[] { FontFaces.BoldFile, FontFaces.RegularFile })
        {
            using var faces = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true });
            faces.AddFont(File.ReadAllBytes(Path.Combine(directory, file)));
            _ = faces.GetFont(96).MeasureString(MedDrift.Game.LoadingSceneBuilder.Publisher);
        }
    }

    private static void Compile(Type type)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var method in type.GetMethods(all))
        {
            if (method.IsAbstract || method.ContainsGenericParameters) continue;
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        // Its timed routines and lambdas live in classes of their own.
        foreach (var nested in type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
            if (!nested.ContainsGenericParameters) Compile(nested);
    }
}
