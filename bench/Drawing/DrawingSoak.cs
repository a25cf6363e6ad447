using System.Diagnostics;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace MedDrift.Bench;

/// <summary>
/// `bench -- drawing [rounds]`: N atlas sprites a frame through three paths, in one window and one
/// thread (the graphics device lives there, which rules out BenchmarkDotNet's runners):
/// raw sprite batch calls (the peer), the host rendering a ready draw list, and the whole path
/// (the engine builds the draw list from its sprite renderers, then the host renders it).
/// Paths take turns round by round so drift hits all alike; each frame ends by reading one pixel
/// back, which waits for the software rasteriser. Reports medians of per-frame wall time and of
/// the submitting thread's CPU time, their ratios to the peer, and bytes allocated per frame.
/// Needs a display: run under xvfb-run.
/// </summary>
public static class DrawingSoak
{
    private const int FramesPerRound = 100;

    private delegate void Path(SpriteField field);

    public static int Run(ReadOnlySpan<string> args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out var r) ? r : 15;
        using var window = BenchWindow.Open();
        var device = window.Device;
        using var batch = new SpriteBatch(device);
        using var rasterizer = new RasterizerState { CullMode = CullMode.None };
        var names = new[] { "raw sprite batch", "render draw list", "build + render draw list", "build draw list only" };
        var paths = new Path[]
        {
            f => f.DrawRaw(batch, rasterizer),
            f => f.Renderer.Render(f.List),
            f =>
            {
                f.Engine.Draw(f.List);
                f.Renderer.Render(f.List);
            },
            f => f.Engine.Draw(f.List),
        };
        var pixel = new XnaColor[1];
        var corner = new XnaRectangle(0, 0, 1, 1);

        Console.WriteLine($"{rounds} rounds of {FramesPerRound} frames per path, 1280x720, paths in turn");
        foreach (int count in new[] { 2_000, 10_000 })
        {
            using var field = new SpriteField(device, count);
            var wall = new List<double>[paths.Length];
            var cpu = new List<double>[paths.Length];
            var bytes = new long[paths.Length];
            for (int p = 0; p < paths.Length; p++) { wall[p] = new(); cpu[p] = new(); }

            for (int round = -2; round < rounds; round++)
            {
                for (int p = 0; p < paths.Length; p++)
                {
                    var path = paths[p];
                    long allocated = GC.GetAllocatedBytesForCurrentThread();
                    long start = Stopwatch.GetTimestamp();
                    double cpuStart = ThreadClock.Now();
                    for (int i = 0; i < FramesPerRound; i++)
                    {
                        path(field);
                        device.GetBackBufferData(corner, pixel, 0, 1);
                    }
                    double cpuSeconds = ThreadClock.Now() - cpuStart;
                    double wallSeconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
                    if (round < 0) continue; // warm-up rounds
                    bytes[p] += GC.GetAllocatedBytesForCurrentThread() - allocated;
                    wall[p].Add(wallSeconds * 1000.0 / FramesPerRound);
                    cpu[p].Add(cpuSeconds * 1000.0 / FramesPerRound);
                }
            }

            double wallPeer = Median(wall[0]), cpuPeer = Median(cpu[0]);
            Console.WriteLine($"{count} sprites ({field.List.Count} quads):");
            for (int p = 0; p < paths.Length; p++)
            {
                double w = Median(wall[p]), c = Median(cpu[p]);
                Console.WriteLine(FormattableString.Invariant(
                    $"  {names[p],-26} wall {w,7:0.000} ms/frame (x{w / wallPeer:0.00})   thread CPU {c,7:0.000} ms/frame (x{c / cpuPeer:0.00})   {(double)bytes[p] / (rounds * FramesPerRound):0} B/frame"));
            }
        }
        return 0;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        int n = values.Count;
        return n == 0 ? double.NaN : n % 2 == 1 ? values[n / 2] : (values[n / 2 - 1] + values[n / 2]) / 2.0;
    }
}
