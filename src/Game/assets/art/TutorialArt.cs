using System.Numerics;
using static MedDrift.Game.Paints;

namespace MedDrift.Game;

/// <summary>Pictures only the tutorial shows: the hand that walks over the joystick.</summary>
internal static class TutorialArt
{
    // A pointing hand in frost white with a soft dark edge, its fingertip at the top middle of the
    // picture so the pivot-centred picture can be walked over a control like a real finger.
    public static ArtPicture Hand()
    {
        var canvas = new ArtCanvas(96, 128, 1f);
        var finger = Shapes.Capsule(new(-10f, 48f), new(-10f, 2f), 10f);
        var palm = Shapes.Box(new(8f, -24f), new(26f, 24f), 14f);
        var knuckles = Shapes.Union(
            Shapes.Capsule(new(8f, 0f), new(8f, -10f), 8.5f),
            Shapes.Capsule(new(23f, -2f), new(23f, -12f), 8f),
            Shapes.Capsule(new(35f, -6f), new(35f, -14f), 7f));
        var thumb = Shapes.Capsule(new(-16f, -26f), new(-38f, -4f), 9f);
        var hand = Shapes.SmoothUnion(Shapes.SmoothUnion(Shapes.SmoothUnion(finger, palm, 6f), knuckles, 4f), thumb, 5f);
        var cuff = Shapes.Box(new(8f, -54f), new(24f, 8f), 4f);
        canvas.Shadow(hand, new(3f, -4f), 6f, 0.45f);
        canvas.FillLit(cuff, Hex(0x1FB8D0), 3f, 0.4f);
        canvas.FillLit(hand, Linear(new(0f, 60f), new(0f, -50f), Hex(0xFFFFFF), Hex(0xCFE6F2)), 6f, 0.35f, 20f, 0.6f);
        canvas.Fill(Shapes.Outline(hand, 3f), GamePalette.Ink.V(0.55f), Blend.Atop);
        canvas.Fill(Shapes.Ellipse(new(-10f, 50f), 5.5f, 4f), new Vector4(1f, 0.86f, 0.88f, 0.8f), Blend.Atop, 1.5f);
        return canvas.ToPicture(ArtNames.TutorialHand, 100f, new Vector2(0.4f, 0.93f));
    }
}
