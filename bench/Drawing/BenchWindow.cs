using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace MedDrift.Bench;

/// <summary>A window whose graphics device the drawing benchmarks borrow; one frame starts it, then it just holds the device.</summary>
internal sealed class BenchWindow : Microsoft.Xna.Framework.Game
{
    public BenchWindow(int width = 1280, int height = 720)
    {
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            SynchronizeWithVerticalRetrace = false,
        };
        IsFixedTimeStep = false;
    }

    public static BenchWindow Open()
    {
        var window = new BenchWindow();
        window.RunOneFrame();
        return window;
    }

    public GraphicsDevice Device => GraphicsDevice;
}
