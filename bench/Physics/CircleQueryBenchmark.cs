/*
 * Lays out one set of pieces twice, as scene colliders in a headless engine and as static bodies
 * in a peer world, then times the same query centres on both. Setup has to run first, because it
 * fills the fields the benchmarks read and throws if either side disagrees with brute force. Grid
 * asks the engine directly, while PeerTree goes through PeerQuery, which shares the circle and the
 * hits with its PeerReport callback through fields, so peer queries must run one at a time.
 */
using BenchmarkDotNet.Attributes;
using MedDrift.Platform;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace MedDrift.Bench;

/// <summary>
/// A frame's worth of circle queries (1,000) against 10,000 colliders: our grid through the
/// engine's physics world, against the peer's tree query over the same layout. The peer's tree
/// only finds bounding boxes, so its candidates get the same exact shape test ours do; both are
/// checked against testing every collider before anything is timed.
/// </summary>
[MemoryDiagnoser]
public class CircleQueryBenchmark
{
    private PhysicsLayout _layout = null!;
    private HeadlessHost _host = null!;
    private PhysicsWorld _physics = null!;
    private Collider[] _buffer = null!;
    private World _peer = null!;
    private QueryReportFixtureDelegate _peerReport = null!;
    private int[] _peerHits = null!;
    private int _peerCount;
    private float _peerRadius;
    private Vector2 _peerCentre;

    [Params(0.7f, 3f)]
    public float Radius { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _layout = new PhysicsLayout();
        _host = new HeadlessHost();
        _layout.BuildScene(triggers: true);
        _physics = _host.Engine.Physics;
        // At radius 3 a circle covers about 28 square units, and with one collider per 4 square
        // units that is some 7 centres plus a few reaching in, so 256 leaves ample room.
        _buffer = new Collider[256];
        _peerHits = new int[256];

        _peer = new World(AVector2.Zero);
        for (int i = 0; i < _layout.Pieces.Length; i++)
        {
            ref readonly PhysicsLayout.Piece p = ref _layout.Pieces[i];
            Body body = _peer.CreateBody(new AVector2(p.Position.X, p.Position.Y), p.AngleDegrees * MathF.PI / 180f, BodyType.Static);
            // PeerReport casts this back to int to find the piece's shape, so it must stay the
            // index into Pieces.
            body.Tag = i;
            if (p.IsCircle)
                body.CreateCircle(p.Radius, 1f);
            else
                body.CreateRectangle(p.Size.X, p.Size.Y, 1f, AVector2.Zero);
        }
        // Converted once here, since passing the method itself would allocate a delegate per query
        // and count against the peer.
        _peerReport = PeerReport;

        CheckAgainstBruteForce();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(OperationsPerInvoke = PhysicsLayout.QueriesPerFrame)]
    public int Grid()
    {
        int total = 0;
        Vector2[] centres = _layout.QueryCentres;
        for (int q = 0; q < centres.Length; q++)
            total += _physics.OverlapCircle(centres[q], Radius, _buffer);
        return total;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = PhysicsLayout.QueriesPerFrame)]
    public int PeerTree()
    {
        int total = 0;
        Vector2[] centres = _layout.QueryCentres;
        for (int q = 0; q < centres.Length; q++)
            total += PeerQuery(centres[q], Radius);
        return total;
    }

    private int PeerQuery(Vector2 centre, float radius)
    {
        _peerCount = 0;
        _peerCentre = centre;
        _peerRadius = radius;
        // Centre (10, 10) with radius 3 gives a box from 7 to 13 on both axes; its corners lie
        // outside the circle, hence the exact test in PeerReport.
        var box = new AABB(new AVector2(centre.X - radius, centre.Y - radius), new AVector2(centre.X + radius, centre.Y + radius));
        _peer.QueryAABB(_peerReport, ref box);
        return _peerCount;
    }

    private bool PeerReport(Fixture fixture)
    {
        int i = (int)fixture.Body.Tag;
        if (ShapeTests.CircleOverlaps(_peerCentre.X, _peerCentre.Y, _peerRadius, _layout.Shapes[i]) && _peerCount < _peerHits.Length)
            _peerHits[_peerCount++] = i;
        // True keeps the tree query going; false would end it at this candidate.
        return true;
    }

    private void CheckAgainstBruteForce()
    {
        foreach (float radius in new[] { Radius, 0.7f, 3f })
        {
            foreach (Vector2 centre in _layout.QueryCentres)
            {
                List<int> expected = _layout.BruteForce(centre, radius);
                int n = _physics.OverlapCircle(centre, radius, _buffer);
                var ours = new List<int>();
                for (int k = 0; k < n; k++)
                    ours.Add(int.Parse(_buffer[k].Name));
                int m = PeerQuery(centre, radius);
                var theirs = new List<int>(_peerHits.AsSpan(0, m).ToArray());
                // BruteForce lists indices in ascending order, so both results are sorted before
                // the element-by-element comparison, which also catches duplicates.
                ours.Sort();
                theirs.Sort();
                if (!ours.SequenceEqual(expected) || !theirs.SequenceEqual(expected))
                    throw new InvalidOperationException(
                        $"Query at {centre} r {radius}: brute force {expected.Count}, grid {ours.Count}, peer {theirs.Count}.");
            }
        }
    }
}
