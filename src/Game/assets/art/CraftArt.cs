/*
 * Builds each picture from distance-field shapes, negative inside, painted layer by layer on an
 * ArtCanvas of its own that ToPicture then uses up. Skin picks a painter by index; most painters
 * only describe a hull, a cockpit and some details and leave the layer order to Craft, while Ember
 * and Wasp paint their own because parts of them pass behind the body. Layer order matters
 * throughout: Atop needs paint already below it, and glows that go under come last. The class
 * holds only constants, so no call depends on an earlier one.
 */
using System.Numerics;
using static MedDrift.Game.Paints;

namespace MedDrift.Game;

/// <summary>
/// The player's craft in its shop skins, its trail, its booster flame and the arrow that points
/// at the main enemy. Every craft faces up (its up axis is its flight direction); the hull is
/// about one world unit long inside a 128-pixel picture, leaving room for its glow.
/// </summary>
internal static class CraftArt
{
    private const int Size = 128;
    /// <summary>
    /// 128 pixels at 64 per design unit make the skin canvas run from −1 to 1 both ways; whatever a
    /// shape or glow has beyond that is cut off.
    /// </summary>
    private const float Unit = 64f;
    /// <summary>
    /// Sets the size in the world, apart from Unit: a skin is 128 / 100 = 1.28 world units wide, so
    /// one design unit there is 0.64 world units. The trail and the flame paint at 100 pixels per
    /// design unit, so their coordinates are world units already.
    /// </summary>
    private const float PixelsPerUnit = 100f;

    /// <summary>
    /// Each painter writes its own number into its picture's name, so moving a painter to another
    /// index here means changing the number inside it too. A new skin also needs
    /// ArtNames.CraftSkinCount raised, or ArtNames.CraftSkin throws for its name.
    /// </summary>
    public static ArtPicture Skin(int index) => index switch
    {
        0 => Dart(),
        1 => MedicPod(),
        2 => Manta(),
        3 => Ember(),
        4 => Twin(),
        5 => Nightjar(),
        6 => Halo(),
        7 => Delta(),
        8 => Comet(),
        9 => Wasp(),
        10 => Regent(),
        11 => Polaris(),
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "No such craft skin."),
    };

    // Skin 0: the starter, a clean white dart with cyan light.
    private static ArtPicture Dart()
    {
        // Only the right half is listed, from the nose down to the tail, with the first and last
        // points on the centre line (x = 0) so the mirrored halves meet. Grow then moves the edge
        // out by 0.03, taking the nose from 0.8 to about 0.83.
        var hull = Shapes.Grow(Shapes.MirroredPolygon(
            new(0f, 0.8f), new(0.13f, 0.4f), new(0.22f, 0.02f), new(0.6f, -0.4f), new(0.58f, -0.54f),
            new(0.2f, -0.42f), new(0.11f, -0.55f), new(0f, -0.48f)), 0.03f);
        var stripes = Shapes.MirrorX(Shapes.Capsule(new(0.27f, -0.14f), new(0.52f, -0.42f), 0.035f));
        var cockpit = Shapes.Ellipse(new(0f, 0.2f), 0.085f, 0.2f);
        return Craft(ArtNames.CraftSkin(0), hull, Hex(0xE4F3FF), GamePalette.Cyan.V(), cockpit,
            c => c.Fill(stripes, GamePalette.Cyan.V(), Blend.Atop),
            new(0.11f, -0.52f));
    }

    // Skin 1: a flying capsule, half white, half mint, with a healer's cross.
    private static ArtPicture MedicPod()
    {
        var pod = Shapes.Capsule(new(0f, 0.46f), new(0f, -0.36f), 0.25f);
        var fins = Shapes.MirrorX(Shapes.Grow(Shapes.Polygon(new(0.16f, -0.02f), new(0.5f, -0.4f), new(0.48f, -0.6f), new(0.14f, -0.46f)), 0.03f));
        // The fins are blended into the pod over 0.06 rather than simply joined, so lighting,
        // which follows the slope of the field, shows no hard crease where they meet.
        var hull = Shapes.SmoothUnion(pod, fins, 0.06f);
        // The second field is a half-plane, negative where y is under −0.02, so the intersection
        // keeps the lower part of the hull, fins included.
        var lower = Shapes.Intersect(hull, p => p.Y + 0.02f);
        // Negative only within 0.018 of y = −0.02, a band from −0.038 to −0.002 that hides the
        // edge of the coloured half. It is cut from the pod, not the hull, so it does not run on
        // over the fins.
        var seam = Shapes.Intersect(pod, p => MathF.Abs(p.Y + 0.02f) - 0.018f);
        var cross = Shapes.Union(Shapes.Box(new(0f, -0.26f), new(0.045f, 0.12f), 0.02f), Shapes.Box(new(0f, -0.26f), new(0.12f, 0.045f), 0.02f));
        var cockpit = Shapes.Circle(new(0f, 0.3f), 0.11f);
        var mint = GamePalette.Mint.V();
        return Craft(ArtNames.CraftSkin(1), hull, Hex(0xF2FAFF), mint, cockpit, c =>
        {
            // The coloured half goes first, since the seam and the cross lie on top of it and
            // would be painted over otherwise.
            c.Fill(lower, Linear(new(0f, 0f), new(0f, -0.7f), mint, Shade(GamePalette.Heal.V(), -0.25f)), Blend.Atop);
            c.Fill(seam, Shade(GamePalette.Heal.V(), -0.45f).WithW(0.8f), Blend.Atop);
            c.Fill(cross, new Vector4(1f, 1f, 1f, 0.95f), Blend.Atop);
        }, new(0f, -0.6f));
    }

    // Skin 2: a violet manta with wide swept wings and rose wing-tip lights.
    private static ArtPicture Manta()
    {
        var body = Shapes.Ellipse(new(0f, 0.1f), 0.16f, 0.64f);
        var wings = Shapes.MirroredPolygon(new(0f, 0.34f), new(0.3f, 0.06f), new(0.86f, -0.3f), new(0.84f, -0.44f),
            new(0.42f, -0.34f), new(0.22f, -0.5f), new(0f, -0.38f));
        var hull = Shapes.SmoothUnion(body, wings, 0.08f);
        var vein = Shapes.MirrorX(Shapes.Arc(new(0.2f, 0.45f), 0.75f, 0.03f, -1.35f, -0.75f));
        var tips = Shapes.MirrorX(Shapes.Circle(new(0.8f, -0.37f), 0.045f));
        var cockpit = Shapes.Ellipse(new(0f, 0.24f), 0.08f, 0.17f);
        var rose = GamePalette.Rose.V();
        return Craft(ArtNames.CraftSkin(2), hull, GamePalette.Violet.V(), rose, cockpit, c =>
        {
            c.Fill(vein, Shade(rose, 0.2f).WithW(0.85f), Blend.Atop);
            // Painted with the default Over, so unlike the vein these lights are not clipped to
            // the wing.
            c.Fill(tips, Shade(rose, 0.5f));
            // The lights end at x = 0.8 + 0.045 and the glow goes 0.16 further, to about 1.005,
            // right at the canvas edge; lights moved further out would have their glow cut.
            c.Glow(tips, rose, 0.16f, 0.9f, Blend.Add);
        }, new(0f, -0.42f));
    }

    // Skin 3: an amber teardrop wearing a ring like a little planet.
    private static ArtPicture Ember()
    {
        var body = Shapes.Taper(new(0f, -0.14f), new(0f, 0.7f), 0.3f, 0.05f);
        var ring = Shapes.Outline(Shapes.Ellipse(new(0f, -0.16f), 0.64f, 0.24f), 0.075f);
        // Keeps the ring where y is above −0.16, its own centre line: the far half, which the body
        // must cover. The near half takes the rest with the sign turned round, so both lines have
        // to move together with the ring's centre.
        var ringBack = Shapes.Intersect(ring, p => -(p.Y + 0.16f));
        var ringFront = Shapes.Intersect(ring, p => p.Y + 0.16f);
        var hull = Shapes.Union(body, ring);
        var cockpit = Shapes.Ellipse(new(0f, 0.16f), 0.1f, 0.16f);
        var amber = GamePalette.Amber.V();
        var gold = GamePalette.Gold.V();
        var canvas = new ArtCanvas(Size, Size, Unit);
        // Far half of the ring, then body and cockpit, then near half: this order alone makes the
        // ring seem to go round the body. The far half is also shaded darker than the near one.
        canvas.FillLit(ringBack, Linear(new(-0.6f, 0f), new(0.6f, 0f), Shade(gold, 0.3f), Shade(amber, -0.2f)), 0.04f);
        canvas.FillLit(body, Linear(new(0f, 0.7f), new(0f, -0.45f), Shade(amber, 0.45f), amber, Shade(GamePalette.Ember.V(), -0.3f)), 0.2f);
        canvas.FillLit(cockpit, Glass(0.16f, 0.32f, 0f), 0.07f, 0.9f, 40f);
        canvas.FillLit(ringFront, Linear(new(-0.6f, 0f), new(0.6f, 0f), Shade(gold, 0.45f), Shade(amber, -0.1f)), 0.04f);
        canvas.Rim(body, Shade(gold, 0.5f).WithW(0.45f), 0.06f);
        // The body's round end has its centre at −0.14 and radius 0.3, so −0.44 puts the nozzle
        // right on its lower edge.
        Engine(canvas, new(0f, -0.44f), gold);
        // The union of body and ring is used only here, so the light follows both outlines at
        // once.
        canvas.Glow(hull, amber, 0.26f, 0.5f);
        return canvas.ToPicture(ArtNames.CraftSkin(3), PixelsPerUnit);
    }

    // Skin 4: twin rose hulls joined by a short wing, a racer.
    private static ArtPicture Twin()
    {
        var hulls = Shapes.MirrorX(Shapes.Taper(new(0.27f, -0.5f), new(0.27f, 0.56f), 0.13f, 0.05f));
        var pod = Shapes.Ellipse(new(0f, 0.02f), 0.13f, 0.32f);
        var wing = Shapes.Box(new(0f, -0.16f), new(0.3f, 0.07f), 0.04f);
        // The wing joins the two hulls first and the pod is blended in afterwards, giving Craft
        // one field with a single outline for its light, rim and glow.
        var hull = Shapes.SmoothUnion(Shapes.SmoothUnion(hulls, wing, 0.05f), pod, 0.05f);
        var stripes = Shapes.MirrorX(Shapes.Capsule(new(0.27f, 0.4f), new(0.27f, -0.3f), 0.022f));
        var cockpit = Shapes.Ellipse(new(0f, 0.08f), 0.07f, 0.15f);
        var rose = GamePalette.Rose.V();
        // The engine's x of 0.27 is the hulls' own centre line; Craft mirrors it, so each hull
        // gets one nozzle.
        return Craft(ArtNames.CraftSkin(4), hull, rose, Hex(0xFFD6E4), cockpit,
            c => c.Fill(stripes, new Vector4(1f, 0.95f, 0.97f, 0.9f), Blend.Atop),
            new(0.27f, -0.56f));
    }

    // Skin 5: a gunmetal night flyer with forward-swept wings and gold trim.
    private static ArtPicture Nightjar()
    {
        var hull = Shapes.Grow(Shapes.MirroredPolygon(
            new(0f, 0.82f), new(0.1f, 0.32f), new(0.66f, 0.14f), new(0.7f, 0.02f), new(0.16f, -0.14f),
            new(0.36f, -0.58f), new(0.27f, -0.66f), new(0f, -0.44f)), 0.025f);
        // Runs just inside the wing's leading edge, which goes from (0.1, 0.32) to (0.66, 0.14); a
        // change to those hull points calls for a matching change here.
        var trim = Shapes.MirrorX(Shapes.Capsule(new(0.16f, 0.18f), new(0.6f, 0.08f), 0.025f));
        var tail = Shapes.MirrorX(Shapes.Capsule(new(0.15f, -0.22f), new(0.3f, -0.55f), 0.022f));
        var cockpit = Shapes.Ellipse(new(0f, 0.3f), 0.07f, 0.19f);
        var gold = GamePalette.Gold.V();
        return Craft(ArtNames.CraftSkin(5), hull, Hex(0x34405F), gold, cockpit, c =>
        {
            c.Fill(trim, Shade(gold, 0.2f), Blend.Atop);
            c.Fill(tail, gold.WithW(0.85f), Blend.Atop);
        }, new(0f, -0.48f));
    }

    // Skin 6: a teal saucer, a round hull with a ring of cyan running lights.
    private static ArtPicture Halo()
    {
        var disc = Shapes.Ellipse(new(0f, -0.02f), 0.5f, 0.46f);
        var nose = Shapes.Taper(new(0f, 0.1f), new(0f, 0.7f), 0.16f, 0.04f);
        var hull = Shapes.SmoothUnion(disc, nose, 0.08f);
        var groove = Shapes.Outline(Shapes.Ellipse(new(0f, -0.02f), 0.36f, 0.33f), 0.03f);
        // One light at the top is repeated eight times around the origin, an eighth of a turn
        // apart, and the ring is turned by half that step.
        var lights = Shapes.Radial(Shapes.Circle(new(0f, 0.36f), 0.04f), 8, MathF.PI / 8f);
        var cockpit = Shapes.Circle(new(0f, 0.04f), 0.15f);
        var cyan = GamePalette.Cyan.V();
        return Craft(ArtNames.CraftSkin(6), hull, GamePalette.Teal.V(), cyan, cockpit, c =>
        {
            c.Fill(groove, Shade(GamePalette.Teal.V(), -0.45f).WithW(0.8f), Blend.Atop);
            // The ring of lights was built around the origin, so it is moved down 0.02 to share
            // the centre of the disc and the groove. The glow below needs the same move.
            c.Fill(Shapes.Move(lights, new(0f, -0.02f)), Shade(cyan, 0.5f), Blend.Atop);
            c.Glow(Shapes.Move(lights, new(0f, -0.02f)), cyan, 0.1f, 0.8f, Blend.Add);
        }, new(0f, -0.5f));
    }

    // Skin 7: a lime delta, one sharp wedge of a wing with dark vents.
    private static ArtPicture Delta()
    {
        var hull = Shapes.Grow(Shapes.MirroredPolygon(new(0f, 0.82f), new(0.62f, -0.5f), new(0.4f, -0.56f), new(0f, -0.36f)), 0.03f);
        var spine = Shapes.Capsule(new(0f, 0.55f), new(0f, -0.3f), 0.05f);
        var vents = Shapes.MirrorX(Shapes.Union(
            Shapes.Capsule(new(0.2f, -0.12f), new(0.36f, -0.36f), 0.025f),
            Shapes.Capsule(new(0.3f, -0.04f), new(0.46f, -0.3f), 0.02f)));
        var cockpit = Shapes.Ellipse(new(0f, 0.22f), 0.07f, 0.16f);
        var lime = GamePalette.Lime.V();
        // The nozzles sit at x = ±0.36, where the hull's rear edge before Grow is at y = −0.54, so
        // at −0.5 they lie just inside it.
        return Craft(ArtNames.CraftSkin(7), hull, Shade(lime, -0.15f), GamePalette.Iris.V(), cockpit, c =>
        {
            c.Fill(spine, Shade(lime, 0.35f).WithW(0.9f), Blend.Atop);
            c.Fill(vents, Hex(0x1E3A10).WithW(0.9f), Blend.Atop);
        }, new(0.36f, -0.5f));
    }

    // Skin 8: a crimson comet, a spear of a hull with three tail fins trailing flame colours.
    private static ArtPicture Comet()
    {
        var spear = Shapes.Taper(new(0f, -0.42f), new(0f, 0.84f), 0.2f, 0.02f);
        var fins = Shapes.Union(
            Shapes.MirrorX(Shapes.Grow(Shapes.Polygon(new(0.1f, -0.1f), new(0.46f, -0.62f), new(0.14f, -0.46f)), 0.025f)),
            Shapes.Capsule(new(0f, -0.3f), new(0f, -0.66f), 0.04f));
        var hull = Shapes.SmoothUnion(spear, fins, 0.05f);
        var flare = Shapes.MirrorX(Shapes.Taper(new(0.08f, 0.5f), new(0.17f, -0.3f), 0.018f, 0.03f));
        var cockpit = Shapes.Ellipse(new(0f, 0.3f), 0.06f, 0.17f);
        var crimson = GamePalette.Crimson.V();
        var ember = GamePalette.Ember.V();
        return Craft(ArtNames.CraftSkin(8), hull, crimson, ember, cockpit, c =>
        {
            c.Fill(flare, Shade(GamePalette.Amber.V(), 0.3f).WithW(0.9f), Blend.Atop);
            // Tints only the hull below y = −0.35. The gradient starts there with alpha 0 and
            // reaches full strength at −0.7, so no line shows where the tint begins.
            c.Fill(Shapes.Intersect(hull, p => -(p.Y + 0.35f)), Linear(new(0f, -0.35f), new(0f, -0.7f), ember.WithW(0f), Shade(ember, 0.3f)), Blend.Atop);
        }, new(0.3f, -0.58f));
    }

    // Skin 9: a wasp, a striped acid-yellow body under four clear wings.
    private static ArtPicture Wasp()
    {
        var head = Shapes.Circle(new(0f, 0.5f), 0.15f);
        var thorax = Shapes.Ellipse(new(0f, 0.18f), 0.15f, 0.2f);
        var abdomen = Shapes.Ellipse(new(0f, -0.3f), 0.19f, 0.34f);
        var body = Shapes.SmoothUnion(Shapes.SmoothUnion(head, thorax, 0.06f), abdomen, 0.05f);
        var wings = Shapes.MirrorX(Shapes.Union(
            Shapes.Turn(Shapes.Ellipse(new(0.42f, 0.24f), 0.3f, 0.11f), 0.35f, new(0.12f, 0.18f)),
            Shapes.Turn(Shapes.Ellipse(new(0.36f, 0.0f), 0.24f, 0.09f), -0.25f, new(0.12f, 0.1f))));
        // The field is negative where the sine is within ±0.45: bands about 0.05 tall, one at y =
        // −0.3 and the others every π / 19 ≈ 0.165 above and below it. The intersection keeps them
        // on the abdomen.
        var stripes = Shapes.Intersect(abdomen, p => MathF.Abs(MathF.Sin((p.Y + 0.3f) * 19f)) - 0.45f);
        var cockpit = Shapes.Ellipse(new(0f, 0.5f), 0.1f, 0.09f);
        var acid = GamePalette.Acid.V();
        var canvas = new ArtCanvas(Size, Size, Unit);
        // The wings and their rim come before the body so that it covers their roots. They are
        // see-through, which Craft's solid hull layer would not allow.
        canvas.Fill(wings, Linear(new(0f, 0.4f), new(0f, -0.1f), new Vector4(0.85f, 0.97f, 1f, 0.55f), new Vector4(0.6f, 0.85f, 1f, 0.3f)), Blend.Over, 0.01f);
        canvas.Rim(wings, new Vector4(1f, 1f, 1f, 0.7f), 0.03f);
        canvas.FillLit(body, Linear(new(0f, 0.7f), new(0f, -0.65f), Shade(acid, 0.35f), acid, Shade(acid, -0.35f)), 0.18f);
        canvas.Fill(stripes, GamePalette.Ink.V(0.92f), Blend.Atop);
        canvas.FillLit(cockpit, Glass(0.58f, 0.42f, 0f), 0.05f, 0.9f, 40f);
        canvas.Rim(body, Shade(acid, 0.5f).WithW(0.5f), 0.05f);
        Engine(canvas, new(0f, -0.64f), GamePalette.Amber.V());
        // Follows the body alone, yet still shows through the wings: Under fills whatever alpha is
        // left, and the wings leave a good part of it.
        canvas.Glow(body, acid, 0.24f, 0.45f);
        return canvas.ToPicture(ArtNames.CraftSkin(9), PixelsPerUnit);
    }

    // Skin 10: the regent, an orchid flagship crowned with gold, for players who saved up.
    private static ArtPicture Regent()
    {
        var hull = Shapes.Grow(Shapes.MirroredPolygon(
            new(0f, 0.84f), new(0.16f, 0.5f), new(0.2f, 0.2f), new(0.56f, 0.04f), new(0.64f, -0.3f),
            new(0.44f, -0.22f), new(0.3f, -0.56f), new(0.12f, -0.5f), new(0f, -0.6f)), 0.03f);
        // Repeats the hull's shoulder points (0.2, 0.2) and (0.56, 0.04) and stops just short of
        // its wing tip, so it must be edited along with the hull. Atop cuts off the part of the
        // line that falls outside.
        var crown = Shapes.MirrorX(Shapes.Union(
            Shapes.Capsule(new(0.2f, 0.2f), new(0.56f, 0.04f), 0.03f),
            Shapes.Capsule(new(0.56f, 0.04f), new(0.62f, -0.26f), 0.03f)));
        var jewel = Shapes.Star(new(0f, -0.2f), 4, 0.11f, 0.045f);
        var cockpit = Shapes.Ellipse(new(0f, 0.36f), 0.07f, 0.18f);
        var gold = GamePalette.Gold.V();
        return Craft(ArtNames.CraftSkin(10), hull, GamePalette.Orchid.V(), gold, cockpit, c =>
        {
            c.Fill(crown, Shade(gold, 0.25f), Blend.Atop);
            // This overload paints Over, which makes the jewel a raised solid of its own; its glow
            // follows, as Add would be hidden under a later opaque layer.
            c.FillLit(jewel, Shade(GamePalette.GoldLight.V(), 0.2f), 0.04f);
            c.Glow(jewel, gold, 0.12f, 0.7f, Blend.Add);
        }, new(0.21f, -0.56f));
    }

    // Skin 11: polaris, the last and dearest, a frost-white four-pointed star with azure heart.
    private static ArtPicture Polaris()
    {
        var star = Shapes.Grow(Shapes.Star(new(0f, 0f), 4, 0.86f, 0.24f), 0.03f);
        // A four-pointed star looks the same after each quarter turn, so this angle of 3π/4
        // amounts to π/4: the small star's points fall between the arms of the big one.
        var inner = Shapes.Star(new(0f, 0f), 4, 0.46f, 0.14f, MathF.PI / 4f + MathF.PI / 2f);
        var hull = Shapes.SmoothUnion(star, Shapes.Circle(Vector2.Zero, 0.24f), 0.06f);
        var cockpit = Shapes.Circle(new(0f, 0.02f), 0.12f);
        var azure = GamePalette.Azure.V();
        return Craft(ArtNames.CraftSkin(11), hull, GamePalette.Frost.V(), azure, cockpit, c =>
        {
            // The small star's points reach 0.46, well past the hull in the gaps between its arms,
            // and Atop trims them there. The Add glow after it is not trimmed, so its light does
            // spill into those gaps.
            c.Fill(inner, Shade(azure, 0.1f).WithW(0.75f), Blend.Atop);
            c.Glow(inner, GamePalette.Volt.V(), 0.1f, 0.6f, Blend.Add);
        }, new(0f, -0.7f));
    }

    /// <summary>
    /// Takes the hull as the one outline for body, rim and glow. The details callback may paint
    /// anything on the canvas but must not call ToPicture, which gives the canvas's buffer away
    /// before the later layers are in.
    /// </summary>
    private static ArtPicture Craft(string name, Shape hull, Vector4 main, Vector4 accent, Shape cockpit, Action<ArtCanvas> details, Vector2 engine)
    {
        var canvas = new ArtCanvas(Size, Size, Unit);
        canvas.FillLit(hull, Linear(new(0f, 0.8f), new(0f, -0.65f), Shade(main, 0.35f), main, Shade(main, -0.38f)), 0.2f);
        // After the hull, because Atop details land only where there is paint, and before the
        // cockpit, so that the glass covers any stripe running beneath it.
        details(canvas);
        // The glass gradient spans y = 0.45 to −0.1 whatever the skin, so a low cockpit such as
        // Polaris's, from 0.14 to −0.1, shows only its lower part.
        canvas.FillLit(cockpit, Glass(0.45f, 0.0f, 0f), 0.07f, 0.9f, 40f);
        canvas.Rim(hull, Shade(accent, 0.35f).WithW(0.5f), 0.05f);
        Engine(canvas, engine, accent);
        // An engine off the centre line gets a twin on the other side. One at x = 0 is skipped,
        // since a second pass on the same spot would add its light twice.
        if (engine.X != 0f) Engine(canvas, new(-engine.X, engine.Y), accent);
        // Glow goes Under by default and fills only the alpha still free, so it comes last and
        // leaves the finished hull as it is.
        canvas.Glow(hull, accent, 0.26f, 0.5f);
        return canvas.ToPicture(name, PixelsPerUnit);
    }

    /// <summary>Cockpit glass: deep blue with a cyan sky reflected at the top.</summary>
    private static Paint Glass(float top, float bottom, float x) =>
        Linear(new(x, top), new(x, bottom - 0.1f), Hex(0x9BF3FF), Hex(0x1E6D9A), Hex(0x0A1A3A));

    /// <summary>The engine nozzle's hot core and the light it throws.</summary>
    private static void Engine(ArtCanvas canvas, Vector2 at, Vector4 colour)
    {
        var core = Shapes.Circle(at, 0.055f);
        // Add raises alpha as well as colour, so the light also shows where the nozzle hangs over
        // empty canvas. The core comes after it and, being opaque, keeps its white centre
        // untinted.
        canvas.Glow(core, colour, 0.2f, 0.9f, Blend.Add);
        canvas.Fill(core, Radial(at, 0.055f, new Vector4(1f, 1f, 1f, 1f), Shade(colour, 0.4f)));
    }

    // The trail is white, a thin tapered streak that fades away; the craft tints it with its skin.
    // Its pivot is its root, which sits at the craft's tail.
    public static ArtPicture Trail()
    {
        var canvas = new ArtCanvas(48, 192, 100f);
        var streak = Shapes.Taper(new(0f, 0.78f), new(0f, -0.86f), 0.11f, 0.01f);
        Paint fade = p =>
        {
            // Runs from 0 at y = 0.84 to 1 at y = −0.86, the streak's thin end. Alpha is the
            // square of what is left times 0.85: halfway down, at −0.01, it is 0.25 × 0.85 ≈ 0.21.
            float t = Math.Clamp((0.84f - p.Y) / 1.7f, 0f, 1f);
            return new Vector4(1f, 1f, 1f, (1f - t) * (1f - t) * 0.85f);
        };
        canvas.Fill(streak, fade, Blend.Over, 0.08f);
        // A thinner, shorter streak with the same fade; Add sums the two alphas up to 1, so the
        // middle gets denser while the colour stays white.
        canvas.Fill(Shapes.Taper(new(0f, 0.8f), new(0f, -0.4f), 0.035f, 0.005f), fade, Blend.Add, 0.03f);
        // Turns the root's y of 0.78 into a fraction from the bottom: HalfY is 0.96, so (0.78 +
        // 0.96) / 1.92 ≈ 0.906. Move the streak's top and this number must follow.
        return canvas.ToPicture(ArtNames.CraftTrail, PixelsPerUnit, new Vector2(0.5f, (0.78f + canvas.HalfY) / (2f * canvas.HalfY)));
    }

    // The booster flame is plasma: a white-hot core, cyan body, violet fringe. Its pivot is its
    // root, which sits at the craft's tail, and it streams backwards from there.
    public static ArtPicture Flame()
    {
        var canvas = new ArtCanvas(64, 128, 100f);
        const float root = 0.3f;
        // Every layer hangs from the same root and differs only in width and length, so the layers
        // nest and one pivot serves them all.
        Shape Plume(float width, float length) => Shapes.Taper(new(0f, root), new(0f, root - length), width, 0.015f);
        canvas.Glow(Plume(0.17f, 0.85f), GamePalette.Violet.V(0.8f), 0.13f, 0.8f, Blend.Over);
        // The gradient ends 0.9 below the root while the plume ends at 0.8, so a trace of colour
        // is left at the tip; the next two layers overrun their ends in the same way.
        canvas.Fill(Plume(0.16f, 0.8f), Linear(new(0f, root), new(0f, root - 0.9f), GamePalette.Azure.V(0.95f), GamePalette.Violet.V(0f)), Blend.Over, 0.06f);
        canvas.Fill(Plume(0.115f, 0.62f), Linear(new(0f, root), new(0f, root - 0.7f), GamePalette.Cyan.V(), GamePalette.Cyan.V(0f)), Blend.Over, 0.04f);
        canvas.Fill(Plume(0.06f, 0.4f), Linear(new(0f, root), new(0f, root - 0.45f), new Vector4(1f, 1f, 1f, 1f), new Vector4(0.85f, 1f, 1f, 0f)), Blend.Add, 0.03f);
        // The same sum as for the trail, with HalfY 0.64: (0.3 + 0.64) / 1.28 ≈ 0.734.
        return canvas.ToPicture(ArtNames.CraftFlame, PixelsPerUnit, new Vector2(0.5f, (root + canvas.HalfY) / (2f * canvas.HalfY)));
    }

    // The arrow is a double chevron in healing mint: "your meds are ready, go that way".
    public static ArtPicture Indicator()
    {
        var canvas = new ArtCanvas(96, 96, 48f);
        // A triangle with a slightly wider one, its tip 0.34 lower, cut out from below, which
        // leaves two arms; y shifts the whole chevron.
        Shape Chevron(float y) => Shapes.Grow(Shapes.Subtract(
            Shapes.Polygon(new(0f, y + 0.36f), new(0.62f, y - 0.26f), new(-0.62f, y - 0.26f)),
            Shapes.Polygon(new(0f, y + 0.02f), new(0.7f, y - 0.66f), new(-0.7f, y - 0.66f))), 0.035f);
        var front = Chevron(0.36f);
        // Set 0.48 below the front one: its tip is at 0.24 and the front's inner corner at 0.38,
        // so a gap of 0.14 remains before Grow narrows it from both sides.
        var back = Chevron(-0.12f);
        var mint = GamePalette.Mint.V();
        canvas.FillLit(back, Linear(new(0f, 0.2f), new(0f, -0.4f), mint.WithW(0.75f), Shade(GamePalette.Heal.V(), -0.2f).WithW(0.6f)), 0.1f);
        canvas.FillLit(front, Linear(new(0f, 0.7f), new(0f, 0.1f), new Vector4(0.92f, 1f, 0.96f, 1f), mint), 0.1f);
        // One glow for the union rather than one each, so the light does not build up twice
        // between the chevrons.
        canvas.Glow(Shapes.Union(front, back), mint, 0.3f, 0.6f);
        return canvas.ToPicture(ArtNames.Indicator, PixelsPerUnit);
    }
}
