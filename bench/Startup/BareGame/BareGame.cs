using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace MedDrift.Bench;

/// <summary>Opens a 540x960 window, clears and presents one frame, and exits: what any MonoGame program pays to start.</summary>
public sealed class BareGame : Microsoft.Xna.Framework.Game
{
    public BareGame()
    {
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 540, PreferredBackBufferHeight = 960, SynchronizeWithVerticalRetrace = false };
        IsFixedTimeStep = false;
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.CornflowerBlue);
        base.Draw(gameTime);
        Exit();
    }

    public static void Main()
    {
        using var game = new BareGame();
        game.Run();
    }
}
