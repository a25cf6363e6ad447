/*
 * Registers a scene under a fixed name and, when that scene is asked for, builds its objects in
 * code. Build first makes sure a font and the shared pictures exist, then creates the circling
 * objects, the craft with its trail, and the spark source. The order matters from there on: the
 * overlay needs the finished pulse for its button, and the camera rig needs both the craft's
 * transform and the glow image that BuildOverlay returns. After that the components run the scene,
 * with DemoOrbit setting positions and DemoPulse timing the bursts.
 */
using System.Numerics;
using MedDrift.Game;
using MedDrift.Platform;

namespace MedDrift.Desktop;

/// <summary>
/// A small scene that exercises the engine (`--scene Demo`): a craft and pick-ups circling under a
/// camera rig that follows the craft inside its bounds, zooms on a key, shakes on the button and
/// glows, sparks that burst with a chime, and a canvas with a title, coloured text and a button.
/// </summary>
internal static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>
    /// Only the builder is stored here; atlas, font and objects are touched when the scene is
    /// built, so registering early costs nothing.
    /// </summary>
    public static void Register(Engine engine) => engine.Scenes.Register(Name, () => Build(engine));

    private static void Build(Engine engine)
    {
        // Alone (without the game's assets) the demo reads the font itself.
        if (Font.Default.IsFallback)
        {
            string fonts = AssetFolder.Combine("fonts");
            Font.Default = Font.LoadFiles(Path.Combine(fonts, FontFaces.RegularFile), Path.Combine(fonts, FontFaces.BoldFile));
        }
        var atlas = engine.Rendering.Atlas;
        // Each picture is looked up by name before it is drawn, so building the scene again on the
        // same atlas reuses it. The name in the look-up and the one passed to DemoArt must stay
        // equal.
        var disc = atlas.TryGet("demo-disc", out var d) ? d : DemoArt.Disc(atlas, "demo-disc", 64, 0.15f);
        var glow = atlas.TryGet("demo-glow", out var g) ? g : DemoArt.Disc(atlas, "demo-glow", 64, 1f);
        var ring = atlas.TryGet("demo-ring", out var r) ? r : DemoArt.Ring(atlas, "demo-ring", 128, 6f);
        var craft = atlas.TryGet("demo-craft", out var c) ? c : DemoArt.Craft(atlas, "demo-craft", 96);


        // The spawn area and what circles in it.
        var area = new SceneObject("Spawn Area");
        var areaRenderer = area.AddComponent<SpriteRenderer>();
        areaRenderer.Sprite = ring;
        areaRenderer.Color = new Color(0.45f, 0.8f, 1f, 0.5f);
        areaRenderer.SortingOrder = -10;

        // The same three colours are written as hex in the overlay's text line (1, 0.35, 0.45 is
        // FF5A73), so change both together.
        var palette = new[] { new Color(1f, 0.35f, 0.45f), new Color(0.4f, 1f, 0.6f), new Color(1f, 0.85f, 0.3f) };
        for (int i = 0; i < 12; i++)
        {
            var med = new SceneObject("Med " + i);
            // Size and colour both repeat every three, so each colour has one size: 0.35, 0.45 or
            // 0.55.
            med.Transform.LocalScale = new Vector3(0.35f + 0.1f * (i % 3));
            var sprite = med.AddComponent<SpriteRenderer>();
            sprite.Sprite = disc;
            sprite.Color = palette[i % palette.Length];
            // DemoOrbit writes the position every frame from its own fields, so no position is set
            // here; Centre stays at zero.
            var orbit = med.AddComponent<DemoOrbit>();
            // The radius repeats every four and the direction every two, so all meds on one circle
            // share a speed and never catch each other up. Meds 0, 4 and 8 circle at 1.2 with
            // phases 0, 120 and 240, all at 30 degrees a second; meds 1, 5 and 9 circle at 1.8 the
            // other way.
            orbit.Radius = 1.2f + 0.6f * (i % 4);
            orbit.DegreesPerSecond = i % 2 == 0 ? 30f : -22f;
            orbit.Phase = i * 30f;
        }

        var player = new SceneObject("Craft");
        player.Transform.LocalScale = new Vector3(0.8f);
        var craftRenderer = player.AddComponent<SpriteRenderer>();
        craftRenderer.Sprite = craft;
        craftRenderer.SortingOrder = 5;
        var flight = player.AddComponent<DemoOrbit>();
        // Outside the widest med circle, which is 1.2 + 0.6 * 3 = 3.0.
        flight.Radius = 3.5f;
        flight.DegreesPerSecond = 50f;
        // On its circle, 90 degrees is straight above the centre. The orbit also turns the craft
        // by this angle, so its picture has to point up to face along the path.
        flight.Phase = 90f;

        // A trail behind the craft that stays where it was let out.
        var trail = new SceneObject("Trail", player.Transform);
        // Down in the craft's own space is behind it, because the orbit turns the craft's up side
        // along its path.
        trail.Transform.LocalPosition = new Vector3(0f, -0.4f, 0f);
        var trailParticles = trail.AddComponent<ParticleSystem>();
        trailParticles.Sprite = glow;
        trailParticles.SimulationSpace = ParticleSpace.World;
        // With lives of 0.4 to 0.7 seconds, this keeps roughly 33 particles alive at a time.
        trailParticles.RateOverTime = 60f;
        trailParticles.StartLifetime = new FloatRange(0.4f, 0.7f);
        trailParticles.StartSpeed = new FloatRange(0.1f, 0.4f);
        trailParticles.StartSize = new FloatRange(0.15f, 0.3f);
        trailParticles.ShapeRadius = 0.05f;
        trailParticles.StartColor = new Color(0.5f, 0.8f, 1f, 0.8f);
        trailParticles.EndColor = new Color(1f, 1f, 1f, 0f);
        trailParticles.SizeOverLifetime = new FloatRange(1f, 0.2f);
        trailParticles.SortingOrder = 4;

        // Sparks from the centre, with a chime each time.
        var centre = new SceneObject("Pulse");
        var sparks = centre.AddComponent<ParticleSystem>();
        // DemoPulse alone starts the sparks. With no looping and a zero rate, each Play gives just
        // the one burst of 40.
        sparks.PlayOnAwake = false;
        sparks.Looping = false;
        sparks.Duration = 0.5f;
        sparks.RateOverTime = 0f;
        sparks.Bursts = new[] { new ParticleBurst(0f, 40) };
        sparks.Sprite = glow;
        sparks.StartSpeed = new FloatRange(1.5f, 4f);
        // The longest life, 1.1 seconds, is shorter than the pulse's 1.5 second interval, so one
        // timed burst has faded before the next.
        sparks.StartLifetime = new FloatRange(0.5f, 1.1f);
        sparks.StartSize = new FloatRange(0.1f, 0.25f);
        sparks.StartColor = new Color(1f, 0.9f, 0.4f);
        sparks.StartColorAlternate = new Color(1f, 0.4f, 0.7f);
        sparks.EndColor = new Color(1f, 1f, 1f, 0f);
        sparks.Drag = 1.5f;
        sparks.SortingOrder = 10;
        var speaker = centre.AddComponent<AudioSource>();
        speaker.PlayOnAwake = false;
        speaker.Volume = 0.7f;
        var pulse = centre.AddComponent<DemoPulse>();
        pulse.Sparks = sparks;
        pulse.Speaker = speaker;
        pulse.Chime = DemoArt.Chime("demo-chime", 660f, 1.2f);

        var glowSprite = atlas.TryGet("demo-edge-glow", out var eg) ? eg : DemoArt.EdgeGlow(atlas, "demo-edge-glow", 64);
        // The overlay comes before the camera rig because the rig takes the glow image made here.
        var glowImage = BuildOverlay(atlas, pulse, glowSprite);
        CameraRigDemoBuilder.Build(player.Transform, glowImage, atlas.White);
    }

    /// <summary>A screen canvas over the world: the title, a line with coloured words, and a button.</summary>
    private static Image BuildOverlay(TextureAtlas atlas, DemoPulse pulse, Sprite glowSprite)
    {
        var panel = atlas.TryGet("demo-panel", out var p) ? p : DemoArt.Panel(atlas, "demo-panel", 48, 16);
        var canvasObject = SceneObject.Create<UIRect>("Canvas");
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.Mode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(540f, 960f);
        scaler.MatchWidthOrHeight = 0.5f;
        canvasObject.AddComponent<Canvas>();
        var root = canvasObject.Transform;

        // The screen glow lies under everything else on the canvas.
        var glowObject = SceneObject.Create<UIRect>("Screen Glow", root);
        ((UIRect)glowObject.Transform).Stretch();
        var glow = glowObject.AddComponent<Image>();
        glow.Sprite = glowSprite;
        // The glow is stretched over the whole canvas, so it must not count as a pointer target.
        glow.RaycastTarget = false;

        var title = Label(root, "Title", new Vector2(0f, -70f), new Vector2(500f, 80f), "Med Drift", 56f, bold: true);
        title.Color = Color.White;
        // The hex colours repeat the med palette in Build, so the words match what circles on the
        // screen.
        var line = Label(root, "Line", new Vector2(0f, -135f), new Vector2(500f, 40f),
            "catch the <#FF5A73FF>meds</color>, the <#66FF99FF>boosts</color> and the <#FFD94DFF>coins</color>", 24f, bold: false);
        line.Color = new Color(0.8f, 0.9f, 1f);

        var buttonObject = SceneObject.Create<UIRect>("Pulse Button", root);
        var rect = (UIRect)buttonObject.Transform;
        // Anchored to the bottom centre, so the positive offset lifts the button up from the edge.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2(0f, 120f);
        rect.SizeDelta = new Vector2(260f, 84f);
        var image = buttonObject.AddComponent<Image>();
        image.Sprite = panel;
        image.Kind = ImageKind.Sliced;
        image.Color = new Color(0.3f, 0.55f, 1f);
        var button = buttonObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var caption = Label(rect, "Caption", Vector2.Zero, new Vector2(260f, 84f), "Pulse!", 34f, bold: true);
        // Label anchors to the top of its parent; moving the anchors to the middle, with a zero
        // offset, centres the caption on the button.
        caption.Rect!.AnchorMin = caption.Rect.AnchorMax = new Vector2(0.5f, 0.5f);
        var counter = Label(root, "Counter", new Vector2(0f, 200f), new Vector2(500f, 40f), "pulses by hand: <#FFD94DFF>0</color>", 22f, bold: false);
        // Re-anchored to the bottom like the button; the offsets stack the hint at 45, the button
        // at 120 and the counter at 200.
        counter.Rect!.AnchorMin = counter.Rect.AnchorMax = new Vector2(0.5f, 0f);
        counter.Color = new Color(0.8f, 0.9f, 1f);

        buttonObject.AddComponent<DemoButton>().Bind(button, pulse, counter);
        // The controller is looked up at click time, since the camera rig is built only after this
        // overlay. Without one, the click just skips the shake.
        button.Clicked += () => CameraController.Instance?.ShakeCamera(0.45f, 0.3f, overwriteShake: true);
        var hint = Label(root, "Hint", new Vector2(0f, 45f), new Vector2(760f, 30f), "<#FFD94DFF>Z</color> zooms in or out, <#FFD94DFF>X</color> back to the middle; the button shakes the camera", 18f, bold: false);
        hint.Rect!.AnchorMin = hint.Rect.AnchorMax = new Vector2(0.5f, 0f);
        hint.Color = new Color(0.7f, 0.8f, 0.95f);
        return glow;
    }

    /// <summary>
    /// Makes a centred text anchored to the top centre of its parent, so a negative y moves it
    /// down. Callers that want another anchor set it on the returned label, which keeps its offset
    /// and size.
    /// </summary>
    private static Label Label(Transform parent, string name, Vector2 position, Vector2 size, string text, float fontSize, bool bold)
    {
        var obj = SceneObject.Create<UIRect>(name, parent);
        var rect = (UIRect)obj.Transform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        var label = obj.AddComponent<Label>();
        // Needed for the colour tags that several of the texts carry.
        label.RichText = true;
        label.Text = text;
        label.FontSize = fontSize;
        label.Bold = bold;
        label.Alignment = Alignment.Center;
        // Keeps text from taking the pointer, so a click on the caption reaches the button's image
        // beneath it.
        label.RaycastTarget = false;
        return label;
    }
}
