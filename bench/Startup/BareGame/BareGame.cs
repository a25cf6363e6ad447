using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace MedDrift.Bench;

/// <summary>
/// What any MonoGame program pays to start and to stay open: a window of the desktop host's
/// size, one small texture made and uploaded the way the host makes its atlas, and one sprite
/// drawn from it through a sprite batch (the first textured draw is most of a first frame's
/// cost under a software renderer). It presents one frame and exits; with `--seconds N` it
/// keeps drawing that frame at the game's 60 frames a second for N seconds (for memory figures),
/// and with `--sprites N` draws N sprites a frame instead of one, as many as a busy game screen.
/// </summary>
public sealed class BareGame : Microsoft.Xna.Framework.Game
{
    private readonly double _seconds;
    private readonly int _sprites;
    private SpriteBatch? _batch;
    private Texture2D? _texture;
    private bool _drawn;

    public BareGame(double seconds, int sprites)
    {
        _seconds = seconds;
        _sprites = Math.Max(1, sprites);
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 1280, PreferredBackBufferHeight = 720, SynchronizeWithVerticalRetrace = false };
        IsFixedTimeStep = false;
    }

    protected override void LoadContent()
    {
        Mark("graphics device ready");
        _batch = new SpriteBatch(GraphicsDevice);
        const int size = 16;
        var pixels = new byte[size * size * 4];
        Array.Fill(pixels, (byte)255);
        _texture = new Texture2D(GraphicsDevice, size, size, false, SurfaceFormat.Color);
        _texture.SetData(0, new Rectangle(0, 0, size, size), pixels, 0, pixels.Length);
    }

    protected override void Update(GameTime gameTime)
    {
        // Like the host: the frame-rate cap applies from the second frame on.
        if (_drawn && !IsFixedTimeStep)
        {
            IsFixedTimeStep = true;
            TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
        }
        if (_drawn && gameTime.TotalGameTime.TotalSeconds >= _seconds) Exit();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (!_drawn) Mark("first draw");
        GraphicsDevice.Clear(Color.CornflowerBlue);
        _batch!.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        if (_sprites == 1) _batch.Draw(_texture!, new Rectangle(600, 320, 80, 80), Color.White);
        else
            for (int i = 0; i < _sprites; i++)
                _batch.Draw(_texture!, new Vector2(i * 37 % 1264, i * 53 % 704), null, Color.White, i * 0.01f, new Vector2(8f, 8f), 1.5f, SpriteEffects.None, 0f);
        _batch.End();
        base.Draw(gameTime);
        _drawn = true;
        if (_seconds <= 0) Exit();
    }

    // Like the host with MEDDRIFT_TRACE_STARTUP set, it says when its first frame is out, so the
    // startup figure can stop its clock there rather than at the end of the process.
    private static readonly bool Trace = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("MEDDRIFT_TRACE_STARTUP"));
    private bool _presented;

    protected override void EndDraw()
    {
        base.EndDraw();
        if (_presented) return;
        _presented = true;
        Mark("first frame presented");
    }

    // The same steps as the host's trace, timed from main, so the two can be laid side by side.
    private static readonly long MainStarted = System.Diagnostics.Stopwatch.GetTimestamp();

    private static void Mark(string step)
    {
        if (!Trace) return;
        Console.Error.WriteLine(FormattableString.Invariant($"[startup] {System.Diagnostics.Stopwatch.GetElapsedTime(MainStarted).TotalMilliseconds,7:0.0} ms  {step}"));
    }

    protected override void UnloadContent()
    {
        _texture?.Dispose();
        _batch?.Dispose();
    }

    public static void Main(string[] args)
    {
        Mark("main");
        double seconds = 0;
        int sprites = 1;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--seconds") double.TryParse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture, out seconds);
            else if (args[i] == "--sprites") int.TryParse(args[i + 1], out sprites);
        }
        using var game = new BareGame(seconds, sprites);
        Mark("game made");
        game.Run();
    }
}
