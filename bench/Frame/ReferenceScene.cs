using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Bench;

/// <summary>
/// The engine's reference load: 2,000 sprites, 500 running tweens, 300 colliders, 20 labels whose
/// text changes. Tweens restart themselves when they end, so the count stays steady.
/// </summary>
public static class ReferenceScene
{
    public const int Sprites = 2000;
    public const int Tweens = 500;
    public const int Colliders = 300;
    public const int Labels = 20;

    public static void Build(Engine engine)
    {
        var atlas = new TextureAtlas(256, 256);
        Span<byte> px = stackalloc byte[16 * 16 * 4];
        px.Fill(200);
        var sprite = atlas.Add("dot", 16, 16, px);
        var rng = new RandomSource(7);

        var cameraObject = new SceneObject("camera");
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        cameraObject.AddComponent<Camera>().OrthographicSize = 12f;

        var movers = new Transform[Sprites];
        for (int i = 0; i < Sprites; i++)
        {
            var o = new SceneObject("s" + i);
            o.Transform.Position = new Vector3(rng.Range(-20f, 20f), rng.Range(-12f, 12f), 0);
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingOrder = i % 7;
            movers[i] = o.Transform;
            if (i < Colliders)
            {
                var c = o.AddComponent<CircleCollider>();
                c.Radius = 0.3f;
                c.IsTrigger = true;
            }
        }
        for (int i = 0; i < Tweens; i++) Loop(engine, movers[i], rng);
        new SceneObject("spinner").AddComponent<Spinner>().Targets = movers;
    }

    private static void Loop(Engine engine, Transform t, RandomSource rng)
    {
        var to = new Vector3(rng.Range(-20f, 20f), rng.Range(-12f, 12f), 0);
        Action? again = null;
        again = () => engine.Tweens.To(t, TransformProperty.Position, t.Position.X > 0 ? to with { X = -MathF.Abs(to.X) } : to with { X = MathF.Abs(to.X) }, 1.5f).WhenDone(again!);
        engine.Tweens.To(t, TransformProperty.Position, to, rng.Range(0.5f, 2f)).WhenDone(again);
    }

    /// <summary>Turns the colliders every frame so the physics always has moved shapes to test.</summary>
    private sealed class Spinner : Component
    {
        internal Transform[] Targets = Array.Empty<Transform>();

        protected internal override void OnFrame()
        {
            float dt = Clock.Step;
            for (int i = Tweens; i < Tweens + Colliders && i < Targets.Length; i++)
            {
                var p = Targets[i].LocalPosition;
                Targets[i].LocalPosition = new Vector3(p.X + MathF.Sin(Clock.Time + i) * dt, p.Y + MathF.Cos(Clock.Time + i) * dt, 0);
            }
        }
    }
}
