using System.Numerics;
using static MedDrift.Game.Paints;

namespace MedDrift.Game;

/// <summary>
/// The enemies. The main enemy is a lumpy violet virus with lime-tipped receptors; its eyeball,
/// pupil and blinking eyes are separate pictures laid on it (see <see cref="ArtLayout"/>). The five
/// sub-enemies are germs with their own colour and outline, so each kind reads at a glance even
/// while it spins; kind 2 is drawn twice as large.
/// </summary>
internal static class EnemyArt
{
    private const float PixelsPerUnit = 100f;

    public static ArtPicture MainBody()
    {
        var canvas = new ArtCanvas(320, 320, 160f);
        var plague = GamePalette.Plague.V();
        var deep = GamePalette.PlagueDeep.V();
        var lime = GamePalette.Lime.V();

        var blob = Shapes.Displace(Shapes.Circle(Vector2.Zero, 0.61f), p =>
        {
            float a = MathF.Atan2(p.Y, p.X);
            return 0.022f * MathF.Sin(3f * a + 0.4f) + 0.022f * MathF.Sin(7f * a + 1.7f) + 0.01f * MathF.Sin(12f * a + 0.2f);
        });
        var stalks = Shapes.Radial(Shapes.Taper(new(0f, 0.5f), new(0f, 0.79f), 0.085f, 0.04f), 12, 0.13f);
        var knobs = Shapes.Radial(Shapes.Circle(new(0f, 0.81f), 0.06f), 12, 0.13f);
        var body = Shapes.SmoothUnion(blob, stalks, 0.07f);

        canvas.FillLit(stalks, Linear(new(0f, 0.8f), new(0f, -0.8f), Shade(plague, 0.15f), Shade(deep, 0.1f)), 0.05f, 0.4f);
        Paint skin = p =>
        {
            float r = p.Length();
            var c = Mix(Shade(plague, 0.12f), plague, r / 0.35f);
            return Mix(c, Shade(deep, 0.25f), (r - 0.32f) / 0.34f);
        };
        canvas.FillLit(blob, skin, 0.3f, 0.5f, 22f);

        // Darker cells on the skin, denser toward the rim, keeping the face in the middle clear.
        Paint cells = p =>
        {
            var (f1, f2) = Noise.Cells(p * 7f + new Vector2(3.1f, 1.7f), 11);
            float spot = Math.Clamp((0.34f - f1) / 0.1f, 0f, 1f);
            float wall = Math.Clamp((0.07f - (f2 - f1)) / 0.05f, 0f, 1f) * 0.35f;
            float rim = 0.55f + 0.45f * Math.Clamp((p.Length() - 0.3f) / 0.25f, 0f, 1f);
            return Shade(deep, -0.2f).WithW(MathF.Max(spot * 0.45f, wall) * rim);
        };
        canvas.Fill(blob, cells, Blend.Atop);
        canvas.Rim(blob, Shade(GamePalette.Rose.V(), 0.25f).WithW(0.55f), 0.09f, 2.5f);
        canvas.FillLit(knobs, Radial(new(0f, 0f), 0.9f, Shade(lime, 0.3f), lime), 0.05f, 0.8f, 24f);
        canvas.Glow(knobs, lime, 0.09f, 0.7f, Blend.Add);
        canvas.Glow(body, plague, 0.16f, 0.6f);
        return canvas.ToPicture(ArtNames.MainEnemyBody, PixelsPerUnit);
    }

    // The eye white: a glossy sphere sunk into a dark socket, shadowed by the lid above.
    public static ArtPicture EyeballWhite()
    {
        var canvas = new ArtCanvas(112, 112, 56f);
        var ball = Shapes.Circle(Vector2.Zero, 0.78f);
        canvas.FillLit(ball, Radial(new(-0.22f, 0.26f), 1.15f, Hex(0xFFFFFF), Hex(0xC4AEDD), 2.2f), 0.78f, 0.25f, 16f, 0.45f);
        Paint veins = p =>
        {
            float a = MathF.Atan2(p.Y, p.X);
            float r = p.Length();
            float line = MathF.Abs(MathF.Sin(a * 7f + Noise.Fbm(p * 3f, 5, 3) * 5f));
            float v = Math.Clamp((0.12f - line) / 0.12f, 0f, 1f) * Math.Clamp((r - 0.45f) / 0.3f, 0f, 1f);
            return new Vector4(0.85f, 0.25f, 0.45f, v * 0.35f);
        };
        canvas.Fill(ball, veins, Blend.Atop);
        canvas.Fill(Shapes.Circle(new(0f, 0.62f), 0.7f), new Vector4(0.25f, 0.05f, 0.35f, 0.14f), Blend.Atop, 0.35f);
        canvas.Fill(Shapes.Ellipse(new(-0.34f, 0.4f), 0.16f, 0.1f), new Vector4(1f, 1f, 1f, 0.8f), Blend.Atop, 0.08f);
        canvas.Fill(Shapes.Ring(Vector2.Zero, 0.8f, 0.1f), Shade(GamePalette.PlagueDeep.V(), -0.3f));
        canvas.Glow(Shapes.Circle(Vector2.Zero, 0.84f), Shade(GamePalette.PlagueDeep.V(), -0.5f), 0.12f, 0.8f);
        return canvas.ToPicture(ArtNames.EyeballWhite, PixelsPerUnit);
    }

    // The pupil: a toxic green iris with fibres and a slit, wet highlights on top.
    public static ArtPicture EyeballPupil()
    {
        var canvas = new ArtCanvas(56, 56, 28f);
        var iris = Shapes.Circle(Vector2.Zero, 0.72f);
        var green = GamePalette.Iris.V();
        Paint fibres = p =>
        {
            float a = MathF.Atan2(p.Y, p.X);
            float r = p.Length();
            float streak = 0.5f + 0.5f * MathF.Sin(a * 23f + MathF.Sin(a * 5f) * 2f);
            var c = Mix(Shade(green, 0.35f), Shade(GamePalette.Heal.V(), -0.35f), r / 0.72f);
            return Shade(c, (streak - 0.5f) * 0.35f);
        };
        canvas.FillLit(iris, fibres, 0.2f, 0.2f);
        canvas.Fill(Shapes.Ring(Vector2.Zero, 0.69f, 0.08f), Hex(0x10240E).WithW(0.8f), Blend.Atop, 0.05f);
        canvas.Fill(Shapes.Ellipse(Vector2.Zero, 0.2f, 0.5f), Hex(0x050308));
        canvas.Fill(Shapes.Circle(new(-0.3f, 0.3f), 0.15f), new Vector4(1f, 1f, 1f, 0.95f));
        canvas.Fill(Shapes.Circle(new(0.22f, -0.26f), 0.07f), new Vector4(1f, 1f, 1f, 0.7f));
        return canvas.ToPicture(ArtNames.EyeballPupil, PixelsPerUnit);
    }

    // The small eyes that blink: an open frame and a shut lid, the same size so they swap cleanly.
    public static ArtPicture EyeOpen()
    {
        var canvas = new ArtCanvas(64, 64, 32f);
        var socket = Shapes.Ellipse(Vector2.Zero, 0.7f, 0.58f);
        var white = Shapes.Ellipse(Vector2.Zero, 0.58f, 0.46f);
        canvas.Fill(socket, Shade(GamePalette.PlagueDeep.V(), -0.35f));
        canvas.FillLit(white, Radial(new(-0.1f, 0.15f), 0.7f, Hex(0xFFFFFF), Hex(0xD6C6EA)), 0.2f, 0.3f);
        canvas.Fill(Shapes.Circle(new(0.06f, -0.04f), 0.27f), Hex(0x08040C), Blend.Atop);
        canvas.Fill(Shapes.Circle(new(-0.04f, 0.08f), 0.09f), new Vector4(1f, 1f, 1f, 0.95f), Blend.Atop);
        canvas.Fill(Shapes.Ellipse(new(0f, 0.4f), 0.7f, 0.3f), new Vector4(0.2f, 0.02f, 0.3f, 0.35f), Blend.Atop, 0.2f);
        return canvas.ToPicture(ArtNames.EyeOpen, PixelsPerUnit);
    }

    public static ArtPicture EyeClosed()
    {
        var canvas = new ArtCanvas(64, 64, 32f);
        var lid = Shapes.Ellipse(Vector2.Zero, 0.7f, 0.58f);
        canvas.FillLit(lid, Linear(new(0f, 0.6f), new(0f, -0.6f), Shade(GamePalette.Orchid.V(), 0.1f), GamePalette.Plague.V()), 0.25f, 0.3f);
        var crease = Shapes.Arc(new(0f, 0.32f), 0.5f, 0.09f, MathF.PI * 1.2f, MathF.PI * 1.8f);
        canvas.Fill(crease, Shade(GamePalette.PlagueDeep.V(), -0.45f));
        for (int i = -1; i <= 1; i++)
        {
            float a = MathF.PI * 1.5f + i * 0.28f;
            var root = new Vector2(0f, 0.32f) + 0.5f * new Vector2(MathF.Cos(a), MathF.Sin(a));
            canvas.Fill(Shapes.Capsule(root, root + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.18f, 0.035f), Shade(GamePalette.PlagueDeep.V(), -0.45f));
        }
        canvas.Rim(lid, Shade(GamePalette.PlagueDeep.V(), -0.3f).WithW(0.8f), 0.1f);
        return canvas.ToPicture(ArtNames.EyeClosed, PixelsPerUnit);
    }

    /// <summary>How thick the dark edge round every sub-enemy is, in units of its drawing.</summary>
    internal const float DangerOutline = 0.07f;

    /// <summary>The dark edge's colour: almost black, a little red.</summary>
    internal static readonly Vector4 DangerEdge = new(0.07f, 0.01f, 0.03f, 1f);

    public static ArtPicture Sub(int kind) => kind switch
    {
        1 => Germ(),
        2 => Spiker(),
        3 => Trefoil(),
        4 => Urchin(),
        5 => Pinwheel(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Sub-enemy kinds run from 1 to 5."),
    };

    // Kind 1: a round lime germ with soft stubby spikes and a speckled nucleus.
    private static ArtPicture Germ()
    {
        var lime = GamePalette.Lime.V();
        var core = Shapes.Circle(Vector2.Zero, 0.46f);
        var spikes = Shapes.Radial(Shapes.Taper(new(0f, 0.38f), new(0f, 0.76f), 0.12f, 0.04f), 9);
        var body = Shapes.SmoothUnion(core, spikes, 0.08f);
        // Lime is a gold coin's neighbour to eyes that mix red and green: the germ is shaded deeper.
        return Microbe(ArtNames.SubEnemy(1), 112, body, core, lime, Hex(0x2E7A12), 1, deep: true);
    }

    // Kind 2, the big one: a crimson virus crowned with long and short spikes.
    private static ArtPicture Spiker()
    {
        var crimson = GamePalette.Crimson.V();
        var core = Shapes.Circle(Vector2.Zero, 0.5f);
        var longSpikes = Shapes.Radial(Shapes.Taper(new(0f, 0.42f), new(0f, 0.9f), 0.085f, 0.012f), 12);
        var shortSpikes = Shapes.Radial(Shapes.Taper(new(0f, 0.42f), new(0f, 0.68f), 0.06f, 0.012f), 12, MathF.PI / 12f);
        var body = Shapes.SmoothUnion(core, Shapes.Union(longSpikes, shortSpikes), 0.05f);
        return Microbe(ArtNames.SubEnemy(2), 224, body, core, crimson, Hex(0x5A0820), 2);
    }

    // Kind 3: an ember triangle with hooked claws at its corners and barbs along its sides.
    private static ArtPicture Trefoil()
    {
        var ember = GamePalette.Ember.V();
        var core = Shapes.Grow(Shapes.Star(Vector2.Zero, 3, 0.44f, 0.26f), 0.12f);
        var claws = Shapes.Radial(Shapes.Taper(new(0f, 0.5f), new(0.1f, 0.9f), 0.11f, 0.015f), 3);
        var barbs = Shapes.Radial(Shapes.Taper(new(0f, 0.3f), new(0f, 0.58f), 0.06f, 0.012f), 3, MathF.PI / 3f);
        var body = Shapes.SmoothUnion(core, Shapes.Union(claws, barbs), 0.06f);
        return Microbe(ArtNames.SubEnemy(3), 112, body, core, ember, Hex(0x7A2606), 3);
    }

    // Kind 4: a small orchid urchin bristling with thin needles.
    private static ArtPicture Urchin()
    {
        var orchid = GamePalette.Orchid.V();
        var core = Shapes.Circle(Vector2.Zero, 0.33f);
        var needles = Shapes.Radial(Shapes.Taper(new(0f, 0.26f), new(0f, 0.88f), 0.05f, 0.008f), 16);
        var body = Shapes.SmoothUnion(core, needles, 0.05f);
        return Microbe(ArtNames.SubEnemy(4), 112, body, core, orchid, Hex(0x3E0E66), 4);
    }

    // Kind 5: an acid sawblade, four curved sickles swept around a round hub.
    private static ArtPicture Pinwheel()
    {
        var acid = GamePalette.Acid.V();
        var core = Shapes.Circle(Vector2.Zero, 0.34f);
        var sickle = Shapes.Move(Shapes.Turn(Shapes.Moon(0.4f, 0.38f, 0.26f), 0.567f), new(0.2f, 0.42f));
        // The sickles curl past a quarter turn, so they are turned copies rather than a folded repeat.
        var blades = Shapes.Union(sickle, Shapes.Turn(sickle, MathF.PI / 2f), Shapes.Turn(sickle, MathF.PI), Shapes.Turn(sickle, MathF.PI * 1.5f));
        var body = Shapes.SmoothUnion(core, blades, 0.08f);
        // Acid, like lime, is shaded deeper to stay apart from the coins.
        return Microbe(ArtNames.SubEnemy(5), 112, body, core, acid, Hex(0x5E6A06), 5, deep: true);
    }

    private static ArtPicture Microbe(string name, int size, Shape body, Shape core, Vector4 colour, Vector4 dark, int seed, bool deep = false)
    {
        var canvas = new ArtCanvas(size, size, size / 2f);
        var (lit, shaded) = deep ? (-0.1f, -0.62f) : (0.35f, -0.25f);
        canvas.FillLit(body, Radial(new(-0.12f, 0.14f), 0.9f, Shade(colour, lit), Shade(colour, shaded), 1.3f), 0.16f, 0.5f, 24f);

        // A darker nucleus with a few speckles shows through the membrane.
        Paint nucleus = p =>
        {
            float n = Noise.Fbm(p * 4f, seed * 31, 3);
            var (f1, _) = Noise.Cells(p * 6f, seed * 17);
            float speck = Math.Clamp((0.22f - f1) / 0.08f, 0f, 1f);
            return dark.WithW(0.25f + n * 0.25f + speck * 0.3f);
        };
        canvas.Fill(Shapes.Grow(core, -0.12f), nucleus, Blend.Atop, 0.14f);
        canvas.Fill(Shapes.Circle(new(-0.14f, 0.16f), 0.09f), new Vector4(1f, 1f, 1f, 0.55f), Blend.Atop, 0.06f);
        canvas.Rim(body, Shade(colour, 0.6f).WithW(0.5f), 0.06f);
        // Danger is drawn dark round its edge, so a sub-enemy never looks like a pick-up (which is
        // drawn light round its edge) whatever colours a player can tell apart.
        var outlined = Shapes.Grow(body, DangerOutline);
        canvas.Fill(outlined, DangerEdge, Blend.Under, 0.02f);
        canvas.Glow(outlined, colour, 0.2f, 0.55f);
        return canvas.ToPicture(name, PixelsPerUnit);
    }
}
