/*
 * Setup builds one scene and draws it once, and both benchmarks then fill the same draw list.
 * ProjectSpriteRenderers goes through the engine, while CopyFinishedQuads replays the quads saved
 * from that first draw, so their ratio shows the cost of producing quads over merely storing them.
 * Setup has to run first, because the saved quads start out as an empty array.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using MedDrift.Platform;

namespace MedDrift.Bench;

/// <summary>
/// The engine's half of drawing, headless: projecting N sprite renderers through the camera into
/// the draw list, against the floor of just copying the same finished quads into a list.
/// </summary>
[MemoryDiagnoser]
public class DrawListBuildBenchmarks
{
    private HeadlessHost _host = null!;
    private readonly DrawList _list = new();
    private DrawItem[] _quads = Array.Empty<DrawItem>();

    [Params(2_000, 10_000)]
    public int Sprites;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(1280, 720);
        var camera = new SceneObject("Main Camera") { Tag = RenderWorld.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
        var sprite = _host.Engine.Rendering.Atlas.Add("bench", 32, 32, new byte[32 * 32 * 4], pixelsPerUnit: 64f);
        // The fixed seed gives each run the same positions and angles.
        var random = new Random(7);
        for (int i = 0; i < Sprites; i++)
        {
            var obj = new SceneObject("s" + i);
            obj.Transform.Position = new Vector3(random.NextSingle() * 17f - 8.5f, random.NextSingle() * 9.6f - 4.8f, 0f);
            obj.Transform.LocalRotation = Rotations.AroundZ(random.NextSingle() * 360f);
            var r = obj.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingOrder = i % 3;
        }
        _host.Engine.Draw(_list);
        // A separate array, because CopyFinishedQuads clears the list and refills it from these
        // quads.
        _quads = _list.Items.ToArray();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public int CopyFinishedQuads()
    {
        // Without this the list would grow by a full set of quads on each call.
        _list.Clear();
        var quads = _quads;
        for (int i = 0; i < quads.Length; i++)
        {
            ref readonly var q = ref quads[i];
            _list.AddQuad(q.SourceX, q.SourceY, q.SourceWidth, q.SourceHeight, q.Position, q.Origin, q.Scale, q.Rotation, q.Color, q.FlipX, q.FlipY);
        }
        // Returning the count gives BenchmarkDotNet a result to consume.
        return _list.Count;
    }

    [Benchmark]
    public int ProjectSpriteRenderers()
    {
        _host.Engine.Draw(_list);
        return _list.Count;
    }
}
