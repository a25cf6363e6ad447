using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>Small helpers for putting generated pictures into the world at a chosen size.</summary>
internal static class Art
{
    /// <summary>A child that draws <paramref name="sprite"/> so its longer side is <paramref name="worldSize"/> units.</summary>
    public static SpriteRenderer Picture(Transform parent, string name, Sprite sprite, float worldSize, int order, Color? tint = null)
    {
        var o = new SceneObject(name, parent);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        if (tint is { } t) r.Color = t;
        float longest = MathF.Max(sprite.WorldSize.X, sprite.WorldSize.Y);
        float s = longest > 0f ? worldSize / longest : 1f;
        o.Transform.LocalScale = new Vector3(s, s, 1f);
        return r;
    }

    /// <summary>The scale that shows <paramref name="sprite"/> with its longer side <paramref name="worldSize"/> units long.</summary>
    public static float ScaleFor(Sprite sprite, float worldSize)
    {
        float longest = MathF.Max(sprite.WorldSize.X, sprite.WorldSize.Y);
        return longest > 0f ? worldSize / longest : 1f;
    }

    /// <summary>The z angle whose up axis points along <paramref name="direction"/>.</summary>
    public static float AngleOfUp(Vector2 direction) => MathF.Atan2(-direction.X, direction.Y) * Rotations.Rad2Deg;
}
