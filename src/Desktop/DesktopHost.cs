using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using MedDrift.Platform;

namespace MedDrift.Desktop;

/// <summary>
/// The game in a real window. Each tick it reads input into the engine, feeds it the measured
/// time, runs the engine's frame, then renders the draw list the engine built. It never reaches
/// into the game: what it shows is whatever the scene draws.
/// </summary>
public sealed class DesktopHost : Microsoft.Xna.Framework.Game
{
    private readonly HostOptions _options;
    private readonly GraphicsDeviceManager _graphics;
    private readonly DrawList _drawList = new();
    private readonly Engine _engine;
    private DrawListRenderer? _renderer;
    private FontFaces? _fonts;
    private IAudioOutput? _audio;
    private DesktopInput? _input;
    private int _framesDrawn;
    private bool _f11Down;
    private int _vsync = -1;
    private readonly System.Diagnostics.Stopwatch _runTime = new();
    private long _drawCalls, _sprites;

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
            SynchronizeWithVerticalRetrace = options.Frames is null,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = MedDrift.Game.GameInfo.ProductName;
        Window.ClientSizeChanged += OnClientSizeChanged;

        _engine = new Engine();
        var services = _engine.Services;
        if (options.DataDirectory is { } data) services.PersistentDataPath = Path.GetFullPath(data);
        services.UrlOpener = UrlOpener.Open;
        services.QuitHandler = Exit;
        services.ClipboardGetter = SdlClipboard.Get;
        services.ClipboardSetter = SdlClipboard.Set;
        // Unattended runs go as fast as they can; a player gets vertical sync unless the game turns it off.
        if (options.Frames is not null) services.VSyncCount = 0;
        if (options.Seed is int seed) _engine.Random.Seed(seed);
        // Until the device reports its back buffer, the asked-for size is the best guess.
        services.ScreenWidth = options.Width;
        services.ScreenHeight = options.Height;
    }

    public int ExitCode { get; private set; }

    public Engine Engine => _engine;

    protected override void LoadContent()
    {
        _fonts = new FontFaces(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"));
        _renderer = new DrawListRenderer(GraphicsDevice, _fonts);
        _input = new DesktopInput(Window);
        _audio = MonoGameAudioOutput.Create(() => _engine.Clock.RealTime, out string? silentReason);
        if (silentReason is not null) Console.Error.WriteLine($"No sound device ({silentReason}); playing silently.");
        _engine.Audio.Output = _audio;

        var services = _engine.Services;
        services.GraphicsDeviceName = GraphicsAdapter.DefaultAdapter.Description ?? "OpenGL";
        UpdateScreenSize();

        _engine.MakeCurrent();
        MedDrift.Game.GameScenes.Register(_engine);
        DemoScene.Register(_engine);
        string scene = _options.Scene ?? FirstScene;
        if (!_engine.Scenes.IsRegistered(scene))
            throw new ArgumentException($"There is no scene named \"{scene}\"; try \"{MedDrift.Game.GameScenes.First}\" or \"{DemoScene.Name}\".");
        _engine.Scenes.LoadNow(scene);
    }

    /// <summary>The engine demo, until the game's own scene has a playfield to show.</summary>
    private const string FirstScene = DemoScene.Name;

    protected override void Update(GameTime gameTime)
    {
        if (!_runTime.IsRunning) _runTime.Start();
        _engine.MakeCurrent();
        UpdateScreenSize();
        ApplyFrameRateSettings();

        var keyboard = Keyboard.GetState();
        bool f11 = keyboard.IsKeyDown(Keys.F11);
        if (f11 && !_f11Down && IsActive) ToggleFullScreen();
        _f11Down = f11;

        App.SetFocused(IsActive);
        _input!.Read(_engine.Input, _engine.Services.ScreenHeight, IsActive || _options.Frames is not null);
        _engine.Frame((float)gameTime.ElapsedGameTime.TotalSeconds);
        if (_engine.Services.QuitRequested) Exit();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        _engine.Draw(_drawList);
        _renderer!.Render(_drawList);
        _framesDrawn++;
        var metrics = GraphicsDevice.Metrics;
        _drawCalls = metrics.DrawCount;
        _sprites = metrics.SpriteCount;

        bool last = _options.Frames is int frames && _framesDrawn >= frames;
        if (last && _options.ScreenshotPath is { } path) ScreenshotWriter.Save(GraphicsDevice, path);
        base.Draw(gameTime);
        if (last)
        {
            double seconds = _runTime.Elapsed.TotalSeconds;
            Console.WriteLine(FormattableString.Invariant(
                $"Drew {_framesDrawn} frames in {seconds:0.000} s ({_framesDrawn / Math.Max(seconds, 1e-9):0.0} frames per second); the last took {_drawCalls} draw calls for {_sprites} sprites."));
            Exit();
        }
    }

    /// <summary>A dragged window edge: the back buffer follows so the picture stays sharp and the canvases re-lay out.</summary>
    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0 || _graphics.IsFullScreen) return;
        if (bounds.Width == _graphics.PreferredBackBufferWidth && bounds.Height == _graphics.PreferredBackBufferHeight) return;
        _graphics.PreferredBackBufferWidth = bounds.Width;
        _graphics.PreferredBackBufferHeight = bounds.Height;
        _graphics.ApplyChanges();
    }

    private void UpdateScreenSize()
    {
        var pp = GraphicsDevice.PresentationParameters;
        _engine.Services.ScreenWidth = pp.BackBufferWidth;
        _engine.Services.ScreenHeight = pp.BackBufferHeight;
    }

    private void ApplyFrameRateSettings()
    {
        int vsync = _engine.Services.VSyncCount;
        if (vsync == _vsync) return;
        _vsync = vsync;
        _graphics.SynchronizeWithVerticalRetrace = vsync > 0;
        _graphics.ApplyChanges();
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
            _engine.Dispose();
            _renderer?.Dispose();
            _fonts?.Dispose();
            (_audio as IDisposable)?.Dispose();
        }
        base.Dispose(disposing);
    }
}
