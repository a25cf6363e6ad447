using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Where the craft can fly, made visible: a glowing line along each of the four walls the craft
/// stops at, and beyond them the field dimmed, so a player sees the edge coming before reaching it.
/// </summary>
internal static class FieldBorder
{
    public const int OrderOutside = -85;
    public const int OrderLine = -80;

    /// <summary>How far past the walls the dimming reaches: as far as the field's tiles do.</summary>
    private const float OutsideReach = 20f;

    private static readonly Color LineTint = new(1f, 1f, 1f, 0.9f);
    private static readonly Color OutsideTint = GamePalette.Void.WithAlpha(0.5f);
    private static readonly Color CornerTint = GamePalette.Cyan.WithAlpha(0.55f);

    public static Transform Build(GameAssets assets, Transform parent)
    {
        var edge = new SceneObject("Edge", parent).Transform;
        float w = WorldTuning.MapWidth, h = WorldTuning.MapHeight;

        var line = assets.Sprite(ArtNames.FieldEdge);
        float across = line.WorldSize.Y;
        Piece(edge, "Top Wall", line, new Vector2(0f, h), new Vector2(w * 2f, across), 0f, OrderLine, LineTint);
        Piece(edge, "Bottom Wall", line, new Vector2(0f, -h), new Vector2(w * 2f, across), 0f, OrderLine, LineTint);
        Piece(edge, "Left Wall", line, new Vector2(-w, 0f), new Vector2(h * 2f, across), 90f, OrderLine, LineTint);
        Piece(edge, "Right Wall", line, new Vector2(w, 0f), new Vector2(h * 2f, across), 90f, OrderLine, LineTint);

        // Where two walls meet, a soft glow closes the corner their own glows leave open.
        var dot = assets.Sprite(ArtNames.ParticleDot);
        for (int corner = 0; corner < 4; corner++)
        {
            var at = new Vector2(corner % 2 == 0 ? -w : w, corner < 2 ? -h : h);
            Piece(edge, "Corner", dot, at, new Vector2(across * 0.9f, across * 0.9f), 0f, OrderLine - 1, CornerTint);
        }

        // The dim outside: the top and bottom bands run the full width, the sides fill between them.
        var flat = assets.Atlas.White;
        float r = OutsideReach;
        Piece(edge, "Outside Top", flat, new Vector2(0f, h + r * 0.5f), new Vector2((w + r) * 2f, r), 0f, OrderOutside, OutsideTint);
        Piece(edge, "Outside Bottom", flat, new Vector2(0f, -h - r * 0.5f), new Vector2((w + r) * 2f, r), 0f, OrderOutside, OutsideTint);
        Piece(edge, "Outside Left", flat, new Vector2(-w - r * 0.5f, 0f), new Vector2(r, h * 2f), 0f, OrderOutside, OutsideTint);
        Piece(edge, "Outside Right", flat, new Vector2(w + r * 0.5f, 0f), new Vector2(r, h * 2f), 0f, OrderOutside, OutsideTint);
        return edge;
    }

    /// <summary>A sprite stretched to <paramref name="size"/> world units (along, across), turned by <paramref name="angle"/> degrees.</summary>
    private static void Piece(Transform parent, string name, Sprite sprite, Vector2 at, Vector2 size, float angle, int order, Color tint)
    {
        var o = new SceneObject(name, parent);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        r.Color = tint;
        var native = sprite.WorldSize;
        o.Transform.LocalPosition = new Vector3(at, 0f);
        o.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
        o.Transform.LocalScale = new Vector3(size.X / MathF.Max(native.X, 1e-4f), size.Y / MathF.Max(native.Y, 1e-4f), 1f);
    }
}
