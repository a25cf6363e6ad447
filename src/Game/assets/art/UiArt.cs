using System.Numerics;
using static MedDrift.Game.Paints;

namespace MedDrift.Game;

/// <summary>
/// Interface pieces, drawn in pixels (one design unit is one pixel): a glassy navy panel, a
/// teal button with its pressed state, bars, the joystick. Stretchable pieces carry nine-slice
/// borders that keep their rounded corners, rims and shadows whole at any size.
/// </summary>
internal static class UiArt
{
    private const float PixelsPerUnit = 100f;

    public static ArtPicture Panel()
    {
        var canvas = new ArtCanvas(128, 128, 1f);
        var body = Shapes.Box(Vector2.Zero, new(52f, 52f), 24f);
        canvas.Fill(body, Linear(new(0f, 52f), new(0f, -52f), GamePalette.Deep.V(0.95f), GamePalette.Ink.V(0.95f)));
        canvas.Fill(Shapes.Box(new(0f, 30f), new(50f, 24f), 22f), new Vector4(1f, 1f, 1f, 0.035f), Blend.Atop, 8f);
        canvas.Rim(body, GamePalette.Cyan.V(0.22f), 7f, 2f);
        canvas.Fill(Shapes.Outline(body, 2f), Linear(new(0f, 52f), new(0f, -52f), Shade(GamePalette.Cyan.V(), 0.2f).WithW(0.6f), Shade(GamePalette.Aqua.V(), -0.45f).WithW(0.6f)));
        canvas.Glow(body, GamePalette.Cyan.V(), 11f, 0.18f);
        var border = new Vector4(40f);
        return canvas.ToPicture(ArtNames.Panel, PixelsPerUnit, border: border);
    }

    // The straight stretch of every layer's outline covers the middle band between the borders,
    // so the button stretches to any width and a little in height without bending its corners.
    public static ArtPicture Button(bool pressed)
    {
        var canvas = new ArtCanvas(128, 104, 1f);
        var lip = Shapes.Box(new(0f, -4f), new(54f, 36f), 24f);
        var face = pressed ? Shapes.Box(new(0f, -2f), new(54f, 34f), 24f) : Shapes.Box(new(0f, 2f), new(54f, 36f), 24f);
        var top = pressed ? Hex(0x1BA9BE) : Hex(0x43E4EE);
        var bottom = pressed ? Hex(0x0B6E88) : Hex(0x1096B4);
        float lift = pressed ? -4f : 0f;
        canvas.Fill(lip, Hex(0x07465E));
        canvas.FillLit(face, Linear(new(0f, 36f), new(0f, -34f), top, bottom), 10f, 0.35f, 20f, 0.6f);
        canvas.Fill(Shapes.Box(new(0f, 20f + lift), new(44f, 11f), 11f), new Vector4(1f, 1f, 1f, pressed ? 0.1f : 0.2f), Blend.Atop, 5f);
        canvas.Fill(Shapes.Outline(face, 1.5f), GamePalette.Frost.V(pressed ? 0.25f : 0.45f), Blend.Atop);
        canvas.Glow(lip, new Vector4(0.01f, 0.02f, 0.06f, 1f), 6f, 0.45f);
        if (!pressed) canvas.Glow(lip, GamePalette.Cyan.V(), 9f, 0.2f);
        var border = new Vector4(46f);
        return canvas.ToPicture(pressed ? ArtNames.ButtonPressed : ArtNames.Button, PixelsPerUnit, border: border);
    }

    public static ArtPicture BarBack()
    {
        var canvas = new ArtCanvas(64, 48, 1f);
        var groove = Shapes.Box(Vector2.Zero, new(28f, 18f), 12f);
        canvas.Fill(groove, GamePalette.Void.V(0.85f));
        canvas.Fill(Shapes.Subtract(groove, Shapes.Move(groove, new(0f, -3f))), new Vector4(0f, 0f, 0f, 0.5f), Blend.Atop, 2f);
        canvas.Fill(Shapes.Outline(groove, 1.5f), GamePalette.Cyan.V(0.35f));
        return canvas.ToPicture(ArtNames.BarBack, PixelsPerUnit, border: new Vector4(20f));
    }

    public static ArtPicture BarFill()
    {
        var canvas = new ArtCanvas(64, 48, 1f);
        var bar = Shapes.Box(Vector2.Zero, new(25f, 15f), 11f);
        canvas.FillLit(bar, Linear(new(0f, 15f), new(0f, -15f), Shade(GamePalette.Cyan.V(), 0.35f), GamePalette.Aqua.V()), 7f, 0.4f, 20f, 0.7f);
        canvas.Fill(Shapes.Box(new(0f, 7f), new(20f, 4f), 4f), new Vector4(1f, 1f, 1f, 0.35f), Blend.Atop, 2.5f);
        canvas.Glow(bar, GamePalette.Cyan.V(), 6f, 0.35f);
        return canvas.ToPicture(ArtNames.BarFill, PixelsPerUnit, border: new Vector4(20f));
    }

    // A bar of the records' chart: lit like the HUD's bars but in white, so each run's colour tints it.
    public static ArtPicture ChartBar()
    {
        var canvas = new ArtCanvas(48, 64, 1f);
        var bar = Shapes.Box(Vector2.Zero, new(15f, 25f), 7f);
        canvas.FillLit(bar, Linear(new(-15f, 0f), new(15f, 0f), new Vector4(1f, 1f, 1f, 1f), new Vector4(0.62f, 0.66f, 0.7f, 1f)), 6f, 0.4f, 20f, 0.7f);
        canvas.Fill(Shapes.Box(new(-6f, 0f), new(3f, 20f), 3f), new Vector4(1f, 1f, 1f, 0.4f), Blend.Atop, 2.5f);
        return canvas.ToPicture(ArtNames.ChartBar, PixelsPerUnit, border: new Vector4(10f));
    }

    // The joystick base: a faint disc with a rim of light and four direction marks.
    public static ArtPicture JoystickBase()
    {
        var canvas = new ArtCanvas(256, 256, 1f);
        var disc = Shapes.Circle(Vector2.Zero, 112f);
        canvas.Fill(disc, Radial(Vector2.Zero, 112f, GamePalette.Ink.V(0.25f), GamePalette.Deep.V(0.5f), 2f));
        canvas.Fill(Shapes.Ring(Vector2.Zero, 110f, 4f), GamePalette.Cyan.V(0.65f));
        canvas.Fill(Shapes.Ring(Vector2.Zero, 62f, 2f), GamePalette.Cyan.V(0.18f));
        var mark = Shapes.Radial(Shapes.Grow(Shapes.Polygon(new(0f, 98f), new(10f, 86f), new(-10f, 86f)), 2f), 4);
        canvas.Fill(mark, GamePalette.Cyan.V(0.55f));
        canvas.Glow(Shapes.Ring(Vector2.Zero, 110f, 4f), GamePalette.Cyan.V(), 12f, 0.3f);
        return canvas.ToPicture(ArtNames.JoystickBase, PixelsPerUnit);
    }

    public static ArtPicture JoystickKnob()
    {
        var canvas = new ArtCanvas(128, 128, 1f);
        var knob = Shapes.Circle(Vector2.Zero, 48f);
        canvas.FillLit(knob, Radial(new(-14f, 16f), 64f, Shade(GamePalette.Cyan.V(), 0.3f), GamePalette.Teal.V()), 28f, 0.6f, 26f);
        canvas.Fill(Shapes.Ring(Vector2.Zero, 30f, 2f), new Vector4(1f, 1f, 1f, 0.18f), Blend.Atop);
        canvas.Glow(knob, GamePalette.Cyan.V(), 14f, 0.45f);
        return canvas.ToPicture(ArtNames.JoystickKnob, PixelsPerUnit);
    }

    // The keyboard and gamepad focus: a bright frost line with a cyan glow round a control, in the
    // pill shape of the buttons (sliced like them) and as a circle for the round icon buttons.
    public static ArtPicture FocusRing()
    {
        var canvas = new ArtCanvas(128, 104, 1f);
        var edge = Shapes.Box(Vector2.Zero, new(52f, 40f), 28f);
        var line = Shapes.Outline(edge, 3f);
        canvas.Fill(line, GamePalette.Frost.V(0.95f));
        canvas.Glow(line, GamePalette.Cyan.V(), 9f, 0.75f);
        return canvas.ToPicture(ArtNames.FocusRing, PixelsPerUnit, border: new Vector4(46f));
    }

    public static ArtPicture FocusRingRound()
    {
        var canvas = new ArtCanvas(128, 128, 1f);
        var line = Shapes.Ring(Vector2.Zero, 52f, 3f);
        canvas.Fill(line, GamePalette.Frost.V(0.95f));
        canvas.Glow(line, GamePalette.Cyan.V(), 9f, 0.75f);
        return canvas.ToPicture(ArtNames.FocusRingRound, PixelsPerUnit);
    }
}
