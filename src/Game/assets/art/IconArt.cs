/*
 * Supplies the round icon buttons as a sequence of deferred painters, which GameArt adds to its
 * own list and runs in parallel. Running a painter builds one glyph as a Shape, a function giving
 * a point's signed distance to an outline (negative inside), and hands it to the shared routine
 * that paints the disc, the glyph and the surrounding light. Glyphs are combined from simple
 * shapes in pixel coordinates, with the origin at the picture's centre and y pointing up. No
 * mutable state is kept here and each painter makes its own canvas, which parallel painting
 * depends on.
 */
using System.Numerics;
using static MedDrift.Game.Paints;

namespace MedDrift.Game;

/// <summary>
/// Round icon buttons: the same teal disc as the buttons, with a white glyph. Glyphs are drawn
/// in pixels around the centre of a 128-pixel picture and stay inside about 60 pixels, so they
/// read at small sizes.
/// </summary>
internal static class IconArt
{
    /// <summary>
    /// Side of the square canvas in pixels. With the canvas scale of 1 used below, coordinates run
    /// from -64 to 64, so a change here moves the edges but does not resize the glyphs.
    /// </summary>
    private const int Size = 128;

    /// <summary>
    /// Enumerating this paints nothing: each glyph is built inside its lambda, on whichever thread
    /// runs it. The order of the yields becomes the order of the icons in GameArt's list.
    /// </summary>
    public static IEnumerable<Func<ArtPicture>> All()
    {
        yield return () => Icon(ArtNames.IconPause, Pause());
        yield return () => Icon(ArtNames.IconPlay, Play());
        yield return () => Icon(ArtNames.IconClose, Close());
        yield return () => Icon(ArtNames.IconBack, Back());
        yield return () => Icon(ArtNames.IconNext, Next());
        yield return () => Icon(ArtNames.IconSettings, Gear());
        yield return () => Icon(ArtNames.IconSoundOn, Shapes.Union(Speaker(), Waves()));
        // The cross reaches left to 18 - 9 - 4.5 = 4.5 and the grown speaker ends at x = 4, so the
        // two stay just apart.
        yield return () => Icon(ArtNames.IconSoundOff, Shapes.Union(Speaker(), Cross(new(18f, 0f), 9f)));
        yield return () => Icon(ArtNames.IconMusicOn, Note());
        yield return () => Icon(ArtNames.IconMusicOff, Slashed(Note()));
        yield return () => Icon(ArtNames.IconShop, Bag());
        yield return () => Icon(ArtNames.IconInfo, Info());
        yield return () => Icon(ArtNames.IconBoost, Bolt());
        yield return () => Icon(ArtNames.IconRetry, Retry());
        yield return () => Icon(ArtNames.IconHome, Home());
        yield return () => Icon(ArtNames.IconVideo, Camera());
        yield return () => Icon(ArtNames.IconStar, Shapes.Grow(Shapes.Star(new(0f, -1f), 5, 27f, 12f), 3f));
        yield return () => Icon(ArtNames.IconRecords, Chart());
        yield return () => Icon(ArtNames.IconVibrateOn, Shapes.Union(Phone(), Buzz()));
        yield return () => Icon(ArtNames.IconVibrateOff, Slashed(Phone()));
        yield return () => Icon(ArtNames.IconTutorialOn, Book());
        yield return () => Icon(ArtNames.IconTutorialOff, Slashed(Book()));
        yield return () => Icon(ArtNames.IconFullScreenOn, Corners(outward: true));
        yield return () => Icon(ArtNames.IconFullScreenOff, Corners(outward: false));
        // Both strokes share the elbow (-6, -14), where their round ends merge into a smooth
        // joint.
        yield return () => Icon(ArtNames.IconCheck, Shapes.Union(
            Shapes.Capsule(new(-19f, 0f), new(-6f, -14f), 6f), Shapes.Capsule(new(-6f, -14f), new(20f, 16f), 6f)));
    }

    /// <summary>
    /// Layers go on from back to front. The gloss, rim and glyph shadow use Blend.Atop, which
    /// confines them to pixels already painted, so they must follow the disc.
    /// </summary>
    private static ArtPicture Icon(string name, Shape glyph)
    {
        var canvas = new ArtCanvas(Size, Size, 1f);
        // The lip spans y from -54 to 48 and the face from -49 to 51, so about 5 pixels of the
        // darker lip show below the face and none above, giving the button its raised look.
        var lip = Shapes.Circle(new(0f, -3f), 51f);
        var face = Shapes.Circle(new(0f, 1f), 50f);
        canvas.Fill(lip, Hex(0x07465E));
        canvas.FillLit(face, Linear(new(0f, 50f), new(0f, -50f), Hex(0x3FE0EC), Hex(0x0F8FAE)), 12f, 0.35f, 20f, 0.6f);
        canvas.Fill(Shapes.Ellipse(new(0f, 26f), 38f, 20f), new Vector4(1f, 1f, 1f, 0.16f), Blend.Atop, 6f);
        canvas.Fill(Shapes.Outline(face, 1.5f), GamePalette.Frost.V(0.45f), Blend.Atop);
        // The glyph's own shape, 2.5 pixels lower and softened, serves as its shadow; it has to
        // come before the sharp glyph that covers most of it.
        canvas.Fill(Shapes.Move(glyph, new(0f, -2.5f)), new Vector4(0.02f, 0.2f, 0.3f, 0.45f), Blend.Atop, 3f);
        canvas.Fill(glyph, Linear(new(0f, 30f), new(0f, -30f), Hex(0xFFFFFF), Hex(0xDDF6FF)));
        canvas.Shadow(lip, new(0f, -2f), 5f, 0.5f);
        canvas.Glow(lip, GamePalette.Cyan.V(), 8f, 0.2f);
        return canvas.ToPicture(name, 100f);
    }

    // Three bars rising on a baseline, the records' chart of runs.
    private static Shape Chart() => Shapes.Union(
        Shapes.Box(new(-16f, -9f), new(6f, 11f), 2.5f),
        Shapes.Box(new(0f, -3f), new(6f, 17f), 2.5f),
        Shapes.Box(new(16f, 4f), new(6f, 24f), 2.5f),
        Shapes.Capsule(new(-25f, -24f), new(25f, -24f), 3.5f));

    private static Shape Pause() => Shapes.Union(
        Shapes.Box(new(-13f, 0f), new(7f, 24f), 4f),
        Shapes.Box(new(13f, 0f), new(7f, 24f), 4f));

    /// <summary>
    /// The corners average to about x = 0, so the triangle looks centred although it reaches
    /// further right (29) than left (-17).
    /// </summary>
    private static Shape Play() => Shapes.Grow(Shapes.Polygon(new(-13f, 23f), new(-13f, -23f), new(25f, 0f)), 4f);

    private static Shape Close() => Cross(Vector2.Zero, 19f, 6.5f);

    /// <summary>
    /// The reach is measured to the stroke's centre line, and the round ends add the thickness: 19
    /// and 6.5 give arms out to 25.5 on each axis.
    /// </summary>
    private static Shape Cross(Vector2 at, float reach, float thickness = 4.5f) => Shapes.Union(
        Shapes.Capsule(at + new Vector2(-reach, -reach), at + new Vector2(reach, reach), thickness),
        Shapes.Capsule(at + new Vector2(-reach, reach), at + new Vector2(reach, -reach), thickness));

    private static Shape Back() => Shapes.Union(
        Shapes.Capsule(new(-18f, 0f), new(20f, 0f), 6f),
        Shapes.Capsule(new(-20f, 0f), new(-3f, 18f), 6f),
        Shapes.Capsule(new(-20f, 0f), new(-3f, -18f), 6f));

    private static Shape Gear()
    {
        // Each tooth starts at radius 17, inside the wheel's 21, so no gap opens at its root.
        var teeth = Shapes.Radial(Shapes.Box(new(0f, 25f), new(6.5f, 8f), 2.5f), 8);
        var wheel = Shapes.Union(Shapes.Circle(Vector2.Zero, 21f), teeth);
        return Shapes.Subtract(wheel, Shapes.Circle(Vector2.Zero, 9f));
    }

    private static Shape Speaker() => Shapes.Grow(Shapes.Union(
        Shapes.Box(new(-18f, 0f), new(6f, 9f), 1f),
        Shapes.Polygon(new(-14f, 9f), new(2f, 22f), new(2f, -22f), new(-14f, -9f))), 2f);

    private static Shape Waves() => Shapes.Union(
        Shapes.Arc(new(4f, 0f), 12f, 5f, -0.85f, 0.85f),
        Shapes.Arc(new(4f, 0f), 23f, 5f, -0.9f, 0.9f));

    // The back arrow turned round: on to the next page.
    private static Shape Next()
    {
        var back = Back();
        // Flipping the sampled point mirrors the shape. The arrow is built once outside the
        // lambda, which runs for each sampled point.
        return p => back(new Vector2(-p.X, p.Y));
    }

    // A phone on its side of the table, and the buzz coming off it.
    private static Shape Phone() => Shapes.Union(
        Shapes.Outline(Shapes.Box(Vector2.Zero, new(11f, 20f), 4f), 5f),
        Shapes.Capsule(new(-3f, -13f), new(3f, -13f), 2f));

    private static Shape Buzz() => Shapes.MirrorX(Shapes.Union(
        Shapes.Capsule(new(21f, 10f), new(21f, -10f), 2.6f),
        Shapes.Capsule(new(29f, 6f), new(29f, -6f), 2.6f)));

    // An open book: two pages meeting at the spine.
    private static Shape Book() => Shapes.MirrorX(Shapes.Union(
        Shapes.Outline(Shapes.Polygon(new(2f, 14f), new(25f, 20f), new(25f, -16f), new(2f, -20f)), 5f),
        Shapes.Capsule(new(8f, 4f), new(19f, 7f), 2f),
        Shapes.Capsule(new(8f, -5f), new(19f, -2f), 2f)));

    // Four corner brackets: pointing out for a full screen, in for a window.
    private static Shape Corners(bool outward)
    {
        // The arm's sign is opposite for the two cases: outward puts the bend at 24 with arms
        // running back to 12, inward puts it at 8 with arms running out to 20.
        float tip = outward ? 24f : 8f;
        float arm = outward ? -12f : 12f;
        var corner = Shapes.Union(
            Shapes.Capsule(new(tip, tip), new(tip + arm, tip), 4.5f),
            Shapes.Capsule(new(tip, tip), new(tip, tip + arm), 4.5f));
        // One corner is reflected in y here, then MirrorX reflects the pair in x to make four.
        return Shapes.MirrorX(Shapes.Union(corner, p => corner(new Vector2(p.X, -p.Y))));
    }

    // A pair of eighth notes under one beam.
    private static Shape Note() => Shapes.Union(
        Shapes.Turn(Shapes.Ellipse(new(-13f, -18f), 9f, 6.5f), 0.35f, new(-13f, -18f)),
        Shapes.Turn(Shapes.Ellipse(new(15f, -12f), 9f, 6.5f), 0.35f, new(15f, -12f)),
        Shapes.Capsule(new(-5f, -16f), new(-5f, 20f), 2.8f),
        Shapes.Capsule(new(23f, -10f), new(23f, 26f), 2.8f),
        Shapes.Grow(Shapes.Polygon(new(-5f, 22f), new(23f, 28f), new(23f, 19f), new(-5f, 13f)), 1.2f));

    // A glyph struck through, with a gap cut around the stroke so both stay legible.
    private static Shape Slashed(Shape glyph)
    {
        var slash = Shapes.Capsule(new(-26f, 26f), new(26f, -26f), 4.5f);
        // The cut is 8.5 to each side against the stroke's 4.5, leaving 4 clear pixels. The stroke
        // is added after the cut, or it would be removed too.
        return Shapes.Union(Shapes.Subtract(glyph, Shapes.Grow(slash, 4f)), slash);
    }

    private static Shape Bag()
    {
        var body = Shapes.Grow(Shapes.Polygon(new(-22f, 8f), new(22f, 8f), new(18f, -24f), new(-18f, -24f)), 3f);
        // The half circle ends at y = 10, just inside the body's grown top edge at 11, so the
        // handle joins the bag.
        var handle = Shapes.Arc(new(0f, 10f), 11f, 5f, 0f, MathF.PI);
        var slot = Shapes.Circle(new(0f, -6f), 5f);
        return Shapes.Union(Shapes.Subtract(body, slot), handle);
    }

    private static Shape Info() => Shapes.Union(
        Shapes.Circle(new(0f, 19f), 6.5f),
        Shapes.Box(new(0f, -7f), new(6f, 15f), 3f));

    private static Shape Bolt() => Shapes.Grow(Shapes.Polygon(
        new(6f, 28f), new(-16f, -3f), new(-1f, -3f), new(-7f, -28f), new(16f, 5f), new(1f, 5f)), 2f);

    // A round arrow coming back to where it started.
    private static Shape Retry()
    {
        var arc = Shapes.Arc(Vector2.Zero, 19f, 7f, 0.5f, MathF.Tau - 0.35f);
        // Must equal the arc's end angle above, or the arrowhead leaves the end of the stroke.
        float a = MathF.Tau - 0.35f;
        var tip = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 19f;
        // Drawn pointing up, the direction of counterclockwise travel at angle zero; turning it by
        // the end angle lines it up with the arc.
        var head = Shapes.Grow(Shapes.Polygon(tip + new Vector2(-12f, -2f), tip + new Vector2(12f, -2f), tip + new Vector2(0f, 13f)), 1.5f);
        return Shapes.Union(arc, Shapes.Turn(head, a, tip));
    }

    private static Shape Home()
    {
        var roof = Shapes.Grow(Shapes.Polygon(new(0f, 26f), new(27f, 2f), new(-27f, 2f)), 2f);
        var house = Shapes.Box(new(0f, -10f), new(17f, 15f), 2f);
        // The door reaches down to -26, past the house's floor at -25, so the cut opens through
        // the bottom edge.
        var door = Shapes.Box(new(0f, -17f), new(5.5f, 9f), 2f);
        return Shapes.Subtract(Shapes.Union(roof, house), door);
    }

    /// <summary>
    /// The body ends at x = 12 and the grown lens begins at 12.5, so a hairline separates them.
    /// </summary>
    private static Shape Camera() => Shapes.Union(
        Shapes.Box(new(-6f, 0f), new(18f, 14f), 4f),
        Shapes.Grow(Shapes.Polygon(new(14f, 4f), new(27f, 12f), new(27f, -12f), new(14f, -4f)), 1.5f));
}
