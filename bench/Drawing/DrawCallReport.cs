using Microsoft.Xna.Framework.Graphics;

namespace MedDrift.Bench;

/// <summary>
/// `bench -- drawcalls`: the graphics device's own count of draw calls for one frame of N atlas
/// sprites, through a raw sprite batch and through our draw list. Needs a display.
/// </summary>
public static class DrawCallReport
{
    public static int Run()
    {
        using var window = BenchWindow.Open();
        var device = window.Device;
        using var batch = new SpriteBatch(device);
        using var rasterizer = new RasterizerState { CullMode = CullMode.None };
        foreach (int count in new[] { 2_000, 10_000 })
        {
            using var field = new SpriteField(device, count);
            device.Present();
            field.DrawRaw(batch, rasterizer);
            var raw = device.Metrics;
            device.Present();
            field.Engine.Draw(field.List);
            field.Renderer.Render(field.List);
            var ours = device.Metrics;
            device.Present();
            Console.WriteLine($"{count} sprites: raw sprite batch {raw.DrawCount} draw calls ({raw.SpriteCount} sprites, {raw.TextureCount} texture binds); draw list {ours.DrawCount} draw calls ({ours.SpriteCount} sprites, {ours.TextureCount} texture binds)");
        }
        return 0;
    }
}
