using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Bench;

/// <summary>
/// One scattered field of pick-up-sized colliders, half circles and half turned boxes, and the
/// circle queries run against it; built the same way for our engine and for the peer.
/// </summary>
internal sealed class PhysicsLayout
{
    public const int ColliderCount = 10_000;
    public const int QueriesPerFrame = 1_000;
    /// <summary>Side of the square the colliders lie in: about four colliders per 16 square units.</summary>
    public const float Side = 200f;

    public readonly struct Piece
    {
        public readonly Vector2 Position;
        public readonly bool IsCircle;
        public readonly float Radius;
        public readonly Vector2 Size;
        public readonly float AngleDegrees;

        public Piece(Vector2 position, bool isCircle, float radius, Vector2 size, float angleDegrees)
        {
            Position = position; IsCircle = isCircle; Radius = radius; Size = size; AngleDegrees = angleDegrees;
        }

        /// <summary>The shape worked out directly from the numbers, for the brute-force reference.</summary>
        public ColliderShape Shape => IsCircle
            ? ColliderShape.Circle(Position, Radius)
            : ColliderShape.Box(Position, Size * 0.5f, AngleDegrees * MathF.PI / 180f);
    }

    public Piece[] Pieces { get; }
    public ColliderShape[] Shapes { get; }
    public Vector2[] QueryCentres { get; }

    public PhysicsLayout(int seed = 2024)
    {
        var random = new Random(seed);
        float Next(float min, float max) => min + (float)random.NextDouble() * (max - min);
        Pieces = new Piece[ColliderCount];
        Shapes = new ColliderShape[ColliderCount];
        for (int i = 0; i < ColliderCount; i++)
        {
            var at = new Vector2(Next(0f, Side), Next(0f, Side));
            Pieces[i] = i % 2 == 0
                ? new Piece(at, true, Next(0.2f, 0.6f), default, 0f)
                : new Piece(at, false, 0f, new Vector2(Next(0.3f, 1.2f), Next(0.3f, 1.2f)), Next(0f, 360f));
            Shapes[i] = Pieces[i].Shape;
        }
        QueryCentres = new Vector2[QueriesPerFrame];
        for (int q = 0; q < QueriesPerFrame; q++)
            QueryCentres[q] = new Vector2(Next(0f, Side), Next(0f, Side));
    }

    /// <summary>Makes one scene object per piece in the current engine; the object's name is its index.</summary>
    public Collider[] BuildScene(bool triggers)
    {
        var colliders = new Collider[ColliderCount];
        for (int i = 0; i < ColliderCount; i++)
        {
            ref readonly Piece p = ref Pieces[i];
            var o = new SceneObject(i.ToString());
            o.Transform.Position = new Vector3(p.Position, 0f);
            o.Transform.EulerAngles = new Vector3(0f, 0f, p.AngleDegrees);
            Collider c;
            if (p.IsCircle)
            {
                var circle = o.AddComponent<CircleCollider>();
                circle.Radius = p.Radius;
                c = circle;
            }
            else
            {
                var box = o.AddComponent<BoxCollider>();
                box.Size = p.Size;
                c = box;
            }
            c.IsTrigger = triggers;
            colliders[i] = c;
        }
        return colliders;
    }

    /// <summary>Indices of every piece the circle overlaps, by testing each one.</summary>
    public List<int> BruteForce(Vector2 centre, float radius)
    {
        var found = new List<int>();
        for (int i = 0; i < Shapes.Length; i++)
            if (ShapeTests.CircleOverlaps(centre.X, centre.Y, radius, Shapes[i]))
                found.Add(i);
        return found;
    }
}
