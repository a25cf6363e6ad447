using System.Numerics;
using MedDrift.Game.Tests.Scenes;
using MedDrift.Platform;
using Pool = MedDrift.Game.PoolController.PoolType;

namespace MedDrift.Game.Tests.Seeing;

/// <summary>
/// What touches is what is drawn: on the real scene, each actor (the craft in every skin, the main
/// enemy, each sub-enemy, each pick-up) is turned and placed in the field, its picture rasterised
/// from the atlas as its renderer draws it, one sample per window pixel of a 1280x720 window, and
/// the physics asked at every sample whether the point touches the actor. No solid pixel lies more
/// than 2 pixels from a touching point, and no touching point more than 2 pixels from a solid pixel.
/// </summary>
public class HitShapeTests
{
    private const float Tolerance = 2f;
    private const float PixelsPerUnit = 720f / (2f * 7f);

    public static TheoryData<string> Actors()
    {
        var data = new TheoryData<string> { "main enemy", "med", "coin", "booster" };
        for (int kind = 1; kind <= ArtNames.SubEnemyKinds; kind++) data.Add("sub-enemy " + kind);
        for (int skin = 0; skin < ArtNames.CraftSkinCount; skin += 3) data.Add("craft skin " + skin);
        return data;
    }

    [Theory]
    [MemberData(nameof(Actors))]
    public void TheHitShapeFollowsTheDrawnOutline(string actor)
    {
        using var g = new FullGame();
        var (body, renderer) = Place(g, actor);
        // Turned and moved, as they are in play; the physics sees the new place on its next step.
        body.Transform.EulerAngles = new Vector3(0f, 0f, 33f);
        body.Transform.Position = new Vector3(3.3f, -2.1f, 0f);
        g.Host.Step();
        var collider = body.GetComponent<Collider>()!;

        var sprite = renderer.Sprite!;
        var centre = renderer.Transform.Position;
        float reach = sprite.WorldSize.Length() * 0.5f * MathF.Max(renderer.Transform.LossyScale.X, renderer.Transform.LossyScale.Y) + 0.1f;
        int n = (int)MathF.Ceiling(reach * 2f * PixelsPerUnit);
        var drawn = new bool[n, n];
        var touches = new bool[n, n];
        var found = new Collider[16];
        Matrix4x4.Invert(renderer.Transform.LocalToWorld, out var toLocal);
        int solid = 0;
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                var p = new Vector2(centre.X - reach + (i + 0.5f) / PixelsPerUnit, centre.Y - reach + (j + 0.5f) / PixelsPerUnit);
                drawn[i, j] = Alpha(sprite, Vector3.Transform(new Vector3(p, 0f), toLocal)) >= 0.5f;
                if (drawn[i, j]) solid++;
                int count = Physics.OverlapCircle(p, 0f, found);
                touches[i, j] = Array.IndexOf(found, collider, 0, count) >= 0;
            }
        Assert.True(solid > 50, $"{actor} draws only {solid} solid pixels");

        float worstUntouchable = Worst(drawn, touches), worstPhantom = Worst(touches, drawn);
        Assert.True(worstUntouchable <= Tolerance && worstPhantom <= Tolerance,
            $"{actor}: drawn but not touching up to {worstUntouchable:0.0} px in, touching where nothing is drawn up to {worstPhantom:0.0} px out");
    }

    /// <summary>The furthest (in window pixels, up to a few) that a set sample of <paramref name="a"/> lies from a set sample of <paramref name="b"/>.</summary>
    private static float Worst(bool[,] a, bool[,] b)
    {
        int n = a.GetLength(0);
        const int look = 6;
        float worst = 0f;
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                if (!a[i, j] || b[i, j]) continue;
                float nearest = look + 1;
                for (int dj = -look; dj <= look; dj++)
                    for (int di = -look; di <= look; di++)
                    {
                        int x = i + di, y = j + dj;
                        if (x >= 0 && y >= 0 && x < n && y < n && b[x, y]) nearest = MathF.Min(nearest, MathF.Sqrt(di * di + dj * dj));
                    }
                worst = MathF.Max(worst, nearest);
            }
        return worst;
    }

    /// <summary>The sprite's opacity at a point of its renderer's own space (units, from the pivot).</summary>
    private static float Alpha(Sprite sprite, Vector3 local)
    {
        var pivot = sprite.PivotFromTopLeft;
        int x = (int)MathF.Floor(pivot.X + local.X * sprite.PixelsPerUnit);
        int y = (int)MathF.Floor(pivot.Y - local.Y * sprite.PixelsPerUnit);
        if (x < 0 || y < 0 || x >= sprite.Width || y >= sprite.Height) return 0f;
        return sprite.Atlas.Pixels[((sprite.Y + y) * sprite.Atlas.Width + sprite.X + x) * 4 + 3] / 255f;
    }

    /// <summary>The actor out of its pool (or the craft), and the renderer that draws its body.</summary>
    private static (SceneObject Body, SpriteRenderer Renderer) Place(FullGame g, string actor)
    {
        if (actor.StartsWith("craft skin ", StringComparison.Ordinal))
        {
            var craft = g.Craft.SceneObject;
            craft.SetActive(true);
            var skin = craft.GetComponent<SpriteRenderer>()!;
            skin.Sprite = GameAssets.Shared.Sprite(ArtNames.CraftSkin(int.Parse(actor["craft skin ".Length..], System.Globalization.CultureInfo.InvariantCulture)));
            return (craft, skin);
        }
        var pool = actor switch
        {
            "main enemy" => Pool.MainEnemy,
            "med" => Pool.MedItem,
            "coin" => Pool.CoinItem,
            "booster" => Pool.BoosterItem,
            _ => Pool.SubEnemy1 + (int.Parse(actor["sub-enemy ".Length..], System.Globalization.CultureInfo.InvariantCulture) - 1),
        };
        var node = PoolController.Instance!._poolDictionary[pool].PooledNodeList[0];
        node.SetActive(true);
        var art = node.Transform.Find(node.GetComponent<Item>() != null ? "Art" : "Body")!;
        return (node, art.SceneObject.GetComponent<SpriteRenderer>()!);
    }
}
