using System.Numerics;
using static MedDrift.Game.Paints;

namespace MedDrift.Game;

/// <summary>
/// The pick-ups: a healing capsule, a gold token and an energy cell, each with a soft aura so it
/// reads against the dark field; and the HUD's coin and med icons, the same drawings without aura.
/// </summary>
internal static class PickupArt
{
    private const float PixelsPerUnit = 100f;

    /// <summary>The light edge round a pick-up, in units of its drawing.</summary>
    internal const float GoodOutline = 0.06f;

    internal static readonly Vector4 GoodEdge = new(0.96f, 1f, 0.98f, 1f);

    public static ArtPicture Med() => Capsule(ArtNames.Med, 80, 40f, aura: true);

    public static ArtPicture HudMed() => Capsule(ArtNames.HudMed, 64, 29f, aura: false);

    public static ArtPicture Coin() => Token(ArtNames.Coin, 72, 36f, aura: true);

    public static ArtPicture HudCoin() => Token(ArtNames.HudCoin, 64, 30f, aura: false);

    // A two-tone capsule leaning right: mint cap, white body, a glossy streak along its length.
    private static ArtPicture Capsule(string name, int size, float unit, bool aura)
    {
        var canvas = new ArtCanvas(size, size, unit);
        const float lean = -0.72f;
        Vector2 Local(Vector2 p) => Turn(p, -lean);
        Shape InFrame(Shape s) => p => s(Local(p));

        var pill = InFrame(Shapes.Capsule(new(0f, 0.44f), new(0f, -0.44f), 0.27f));
        var mint = GamePalette.Mint.V();
        var white = Hex(0xF4FBFF);
        Paint halves = p =>
        {
            var q = Local(p);
            return q.Y > 0f
                ? Mix(Shade(mint, 0.25f), Shade(GamePalette.Heal.V(), -0.15f), (q.X + 0.27f) / 0.54f)
                : Mix(white, Hex(0xC9DCEB), (q.X + 0.27f) / 0.54f);
        };
        canvas.FillLit(pill, halves, 0.22f, 0.7f, 30f);
        canvas.Fill(InFrame(Shapes.Box(Vector2.Zero, new(0.3f, 0.02f))), Shade(GamePalette.Heal.V(), -0.5f).WithW(0.6f), Blend.Atop);
        canvas.Fill(InFrame(Shapes.Capsule(new(-0.12f, 0.36f), new(-0.12f, -0.28f), 0.045f)), new Vector4(1f, 1f, 1f, 0.55f), Blend.Atop, 0.06f);
        // Good things are drawn light round their edge, sub-enemies dark (see EnemyArt).
        canvas.Fill(Shapes.Grow(pill, GoodOutline), GoodEdge, Blend.Under, 0.02f);
        if (aura)
        {
            canvas.Glow(pill, mint, 0.4f, 0.55f);
        }
        else
        {
            canvas.Shadow(pill, new(0.04f, -0.06f), 0.12f, 0.45f);
        }
        return canvas.ToPicture(name, PixelsPerUnit);
    }

    // A gold token: bevelled rim, an engraved ring and a raised star.
    private static ArtPicture Token(string name, int size, float unit, bool aura)
    {
        var canvas = new ArtCanvas(size, size, unit);
        var gold = GamePalette.Gold.V();
        var light = GamePalette.GoldLight.V();
        var deep = GamePalette.GoldDeep.V();
        var disk = Shapes.Circle(Vector2.Zero, 0.76f);
        canvas.FillLit(disk, Linear(new(-0.5f, 0.6f), new(0.5f, -0.6f), light, gold, deep), 0.22f, 0.6f, 24f);
        var groove = Shapes.Ring(Vector2.Zero, 0.55f, 0.05f);
        canvas.Fill(Shapes.Move(groove, new(0.015f, -0.02f)), Shade(light, 0.5f).WithW(0.7f), Blend.Atop);
        canvas.Fill(groove, Shade(deep, -0.25f).WithW(0.85f), Blend.Atop);
        var star = Shapes.Grow(Shapes.Star(Vector2.Zero, 5, 0.36f, 0.16f), 0.03f);
        canvas.FillLit(star, Linear(new(-0.3f, 0.3f), new(0.3f, -0.3f), Shade(light, 0.4f), Shade(gold, -0.05f)), 0.1f, 0.7f, 20f);
        canvas.Rim(disk, Shade(light, 0.6f).WithW(0.35f), 0.05f);
        canvas.Fill(Shapes.Grow(disk, GoodOutline), GoodEdge, Blend.Under, 0.02f);
        if (aura)
        {
            canvas.Glow(disk, gold, 0.3f, 0.5f);
        }
        else
        {
            canvas.Shadow(disk, new(0.04f, -0.06f), 0.12f, 0.45f);
        }
        return canvas.ToPicture(name, PixelsPerUnit);
    }

    // An energy cell: dark glass casing, a glowing azure core with a bolt, a metal cap.
    public static ArtPicture Booster()
    {
        var canvas = new ArtCanvas(72, 88, 36f);
        var azure = GamePalette.Azure.V();
        var casing = Shapes.Box(new(0f, -0.08f), new(0.46f, 0.74f), 0.2f);
        var cap = Shapes.Box(new(0f, 0.78f), new(0.22f, 0.12f), 0.06f);
        var core = Shapes.Box(new(0f, -0.08f), new(0.3f, 0.58f), 0.13f);
        var bolt = Shapes.Grow(Shapes.Polygon(new(0.1f, 0.42f), new(-0.2f, -0.08f), new(0.0f, -0.08f),
            new(-0.1f, -0.56f), new(0.2f, 0.02f), new(0.0f, 0.02f)), 0.02f);

        canvas.FillLit(cap, Linear(new(-0.2f, 0f), new(0.2f, 0f), Hex(0xE8F0FF), Hex(0x7A8AA8)), 0.06f, 0.8f, 30f);
        canvas.FillLit(casing, Linear(new(0f, 0.7f), new(0f, -0.8f), Hex(0x2A4A78), Hex(0x0C1630)), 0.16f, 0.8f, 34f);
        canvas.Fill(core, Linear(new(0f, 0.5f), new(0f, -0.66f), Shade(azure, 0.4f), azure, Shade(GamePalette.Violet.V(), -0.1f)));
        canvas.Glow(core, Shade(azure, 0.3f), 0.16f, 0.7f, Blend.Atop);
        canvas.Fill(bolt, Hex(0xFFFFFF));
        canvas.Glow(bolt, GamePalette.Volt.V(), 0.14f, 0.8f, Blend.Atop);
        canvas.Fill(Shapes.Capsule(new(-0.3f, 0.5f), new(-0.3f, -0.5f), 0.035f), new Vector4(1f, 1f, 1f, 0.45f), Blend.Atop, 0.05f);
        canvas.Glow(casing, azure, 0.3f, 0.55f);
        return canvas.ToPicture(ArtNames.Booster, PixelsPerUnit);
    }

    private static Vector2 Turn(Vector2 p, float angle)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        return new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
    }
}
