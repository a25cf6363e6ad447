using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using MedDrift.Platform;

namespace MedDrift.Desktop;

/// <summary>
/// The game in a real window: each tick it feeds input and measured time to the engine, runs the
/// engine's frame, then renders the draw list the engine built. It knows nothing of the game.
/// </summary>
public sealed class DesktopHost : Microsoft.Xna.Framework.Game
{
    private readonly HostOptions _options;
    private readonly GraphicsDeviceManager _graphics;
    private readonly DrawList _drawList = new();
    private DrawListRenderer? _renderer;
    private FontFaces? _fonts;
    private IAudioOutput? _audio;
    private DemoScene? _demo;
    private int _framesDrawn;
    private bool _f11Down;
    private double _realTime;

    public DesktopHost(HostOptions options)
    {
        _options = options;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            IsFullScreen = options.FullScreen,
            // Borderless fullscreen: F11 flips without changing the display mode.
            HardwareModeSwitch = false,
            // Unattended runs go as fast as they can; a player gets vertical sync.
            SynchronizeWithVerticalRetrace = options.Frames is null,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = MedDrift.Game.GameInfo.ProductName;
        Content.RootDirectory = AppContext.BaseDirectory;
    }

    public int ExitCode { get; private set; }

    /// <summary>Frames drawn so far.</summary>
    public int FramesDrawn => _framesDrawn;

    protected override void LoadContent()
    {
        _fonts = new FontFaces(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"));
        _renderer = new DrawListRenderer(GraphicsDevice, _fonts);
        _audio = MonoGameAudioOutput.Create(() => _realTime, out string? silentReason);
        if (silentReason is not null) Console.Error.WriteLine($"No sound device ({silentReason}); playing silently.");
        _demo = new DemoScene(_audio);
    }

    protected override void Update(GameTime gameTime)
    {
        float delta = (float)gameTime.ElapsedGameTime.TotalSeconds;
        _realTime += delta;
        var keyboard = Keyboard.GetState();
        bool f11 = keyboard.IsKeyDown(Keys.F11);
        if (f11 && !_f11Down) ToggleFullScreen();
        _f11Down = f11;

        _demo!.Frame(delta, GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        _drawList.Clear();
        _demo!.Draw(_drawList);
        _renderer!.Render(_drawList);
        _framesDrawn++;

        bool last = _options.Frames is int frames && _framesDrawn >= frames;
        if (last && _options.ScreenshotPath is { } path) ScreenshotWriter.Save(GraphicsDevice, path);
        base.Draw(gameTime);
        if (last) Exit();
    }

    private void ToggleFullScreen()
    {
        _graphics.IsFullScreen = !_graphics.IsFullScreen;
        _graphics.ApplyChanges();
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _renderer?.Dispose();
            _fonts?.Dispose();
            (_audio as IDisposable)?.Dispose();
        }
        base.Dispose(disposing);
    }
}
