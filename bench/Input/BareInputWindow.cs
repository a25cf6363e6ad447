using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace MedDrift.Bench;

/// <summary>
/// The peer for input to screen: a bare MonoGame window that reads the keyboard, the mouse and the
/// pad in Update and clears to white in Draw while one is pressed, as any MonoGame program would.
/// </summary>
internal sealed class BareInputWindow : Microsoft.Xna.Framework.Game
{
    private readonly WindowTrial _trial;
    private bool _held;
    private int _frame;

    public BareInputWindow(string kind)
    {
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 1280, PreferredBackBufferHeight = 720, SynchronizeWithVerticalRetrace = false };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
        Window.Title = WindowTrial.Title;
        _trial = new WindowTrial(kind, Exit);
    }

    public WindowTrial Trial => _trial;

    protected override void Update(GameTime gameTime)
    {
        _held = Keyboard.GetState().IsKeyDown(Keys.Right)
            || Mouse.GetState().LeftButton == ButtonState.Pressed
            || GamePad.GetState(PlayerIndex.One).Buttons.A == ButtonState.Pressed;
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(_held ? Color.White : Color.Black);
        _trial.Rendered(GraphicsDevice, _frame++);
        base.Draw(gameTime);
    }
}
