using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using System.Runtime.InteropServices;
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
    private int _updates;
    private long _handedOverGivenBack;
    private int _vsync = -1;
    private int _targetFrameRate = int.MinValue;
    private readonly System.Diagnostics.Stopwatch _runTime = new();
    private long _drawCalls, _sprites;
    private Task<(IAudioOutput Output, string? SilentReason)>? _openingSound;
    private readonly bool _demo;
    private readonly Task? _warmingUp;
    private readonly HostSettings _settings;
    // Set when the start failed: the loop still ticks until Exit takes effect, with nothing to run.
    private bool _stopped;
    // --record: the run goes into a replay; --replay: a replay plays, in a data folder of its own.
    // Otherwise the whole session is recorded in memory, for the runs the game keeps.
    private readonly ReplayHeader? _recordHeader;
    private ReplayRecorder? _recorder;
    private SessionReplays? _session;
    // A kept replay the game asked to watch (it starts once the asking frame is over), and the one watched.
    private ReplayFile? _watchAsked;
    private WatchedReplay? _watch;
    private (int Width, int Height) _sizeBeforeWatch;
    // After watching, the Escape (or B) that stopped it is not the game's until it is let go.
    private bool _swallowBack;
    private readonly ReplayFile? _replay;
    private ReplayPlayer? _player;
    private readonly ReplayControls _replayControls = new();
    // The window fills the screen now (truly, or as a borderless window the size of the display
    // where full screen was refused), where it was before, and whether to check the size it got.
    private bool _filling;
    private bool _borderlessFill;
    private Rectangle _windowed;
    private bool _checkFill = true;
    private readonly ReplayFolder? _replayFolder;
    private bool _replayReported;
    // Painted once the first frame is out, and handed to the window when done.
    private WindowIcon? _icon;
    // SIGTERM or SIGINT (a logout, `kill`, Ctrl+C in the terminal): the window closes as if the
    // player had closed it, so the save, the settings and a recording are written first.
    // Registered once the first frame is out: before it there is nothing to write.
    private PosixSignalRegistration[] _closeSignals = [];
    private volatile bool _closeAsked;
    // The display scale of the window's monitor (Windows): the window is sized by it, and follows it to another monitor.
    private readonly DisplayScaleTracker _displayScale;

    // The engine and the settings start on a spare thread before the window library does (the
    // arguments of a chained constructor are worked out before the base one runs).
    public DesktopHost(HostOptions options, ReplayFile? replay = null)
        : this(options, replay, EngineStart.Begin(options, replay))
    {
    }

    private DesktopHost(HostOptions options, ReplayFile? replay, EngineStart start)
    {
        _options = options;
        _replay = replay;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            IsFullScreen = options.FullScreen,
            // Borderless fullscreen: F11 flips without changing the display mode.
            HardwareModeSwitch = false,
            SynchronizeWithVerticalRetrace = options.Frames is null,
        };
        _displayScale = new DisplayScaleTracker(Window.Handle);
        if (replay == null && _displayScale.Scale != 1f)
            (_graphics.PreferredBackBufferWidth, _graphics.PreferredBackBufferHeight) =
                DisplayScale.Scaled(options.Width, options.Height, _displayScale.Scale, DisplayScale.UsableSize(Window.Handle));
        SetUpWindow();

        _replayFolder = start.ReplayFolder;
        (_engine, _settings) = start.Take();
        WireServices(_engine.Services, _settings);
        _recordHeader = StartRecording();
        _demo = options.Scene == DemoScene.Name;
        _warmingUp = StartPreparing(start);
    }

    private void SetUpWindow()
    {
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        WindowLimits.SetMinimumSize(Window.Handle, HostOptions.MinWidth, HostOptions.MinHeight);
        Window.Title = MedDrift.Game.GameInfo.ProductName;
        Window.ClientSizeChanged += OnClientSizeChanged;
    }

    /// <summary>What the engine asks of its host (the data folder and the settings are in already): full screen, links, the pad's buzz, quitting, the clipboard.</summary>
    private void WireServices(PlatformServices services, HostSettings settings)
    {
        var options = _options;
        // The window remembers whether it filled the screen; --fullscreen fills it for this run only.
        services.Settings = settings;
        services.FullScreenSupported = true;
        // A replay keeps to the window size it was recorded at.
        services.FullScreen = _replay == null && (options.FullScreen || settings.FullScreen);
        _graphics.IsFullScreen = _filling = services.FullScreen;
        _windowed = new Rectangle(0, 0, _graphics.PreferredBackBufferWidth, _graphics.PreferredBackBufferHeight);
        // A replay clicks what the player clicked, but opens no browser: it says what it would have opened.
        services.UrlOpener = _replay == null ? UrlOpener.Open : uri =>
        {
            Console.WriteLine($"The replay would open {uri.AbsoluteUri} here.");
            return true;
        };
        services.VibrateHandler = PadRumble.Pulse;
        services.QuitHandler = Exit;
        services.ClipboardGetter = SdlClipboard.Get;
        services.ClipboardSetter = SdlClipboard.Set;
        // Unattended runs go as fast as they can; a player gets vertical sync unless the game turns it off.
        if (options.Frames is not null) services.VSyncCount = 0;
        if (options.Seed is int seed) _engine.Random.Seed(seed);
        // Until the device reports its back buffer, the asked-for size is the best guess.
        services.ScreenWidth = _graphics.PreferredBackBufferWidth;
        services.ScreenHeight = _graphics.PreferredBackBufferHeight;
    }

    /// <summary>
    /// With --record, and for the session recorded in memory (unless a replay plays, or the engine's
    /// demo shows): seeds the run and takes the header, with copies of the data files as they are now,
    /// before the game reads (or rewrites) them.
    /// </summary>
    private ReplayHeader? StartRecording()
    {
        var options = _options;
        if (_replay != null || options.Scene == DemoScene.Name) return null;
        int recordSeed = options.Seed ?? Environment.TickCount;
        _engine.Random.Seed(recordSeed);
        return MedDrift.Game.GameReplay.Header(_engine.Services.PersistentDataPath, recordSeed, options.Width, options.Height,
            options.Scene ?? MedDrift.Game.GameScenes.First, options.AutoPlay, options.Build);
    }

    /// <summary>
    /// The game draws and synthesises its pictures and sounds on background threads. Opened on
    /// its loading screen, the game starts them with that screen; opened straight on the game
    /// scene (or for a replay), which waits for them, they start now, while the main thread opens
    /// the window. Returns the loading screen's warm-up, when there is one to wait for.
    /// </summary>
    private Task? StartPreparing(EngineStart start)
    {
        if (_options.Scene == MedDrift.Game.GameScenes.Game || Replaying)
        {
            // A message about the font goes to this engine's log like any other.
            _engine.MakeCurrent();
            _ = MedDrift.Game.GameAssets.Prepare();
            return null;
        }
        // The loading screen's first frame needs the game's font: it is read while the window
        // opens (nothing of the game runs yet, so a message about it only goes to the console),
        // and the first frame's paths are walked once meanwhile, after the engine is made.
        return start.WarmingUp;
    }

    /// <summary>Saves the player's progress now, as the game would; used on the way out after a fault.</summary>
    internal void SaveProgress()
    {
        _watch?.Dispose();
        _watch = null;
        _engine.MakeCurrent();
        MedDrift.Game.SaveGameController.Instance?.SaveGame();
    }

    internal static string FontDirectory => Path.Combine(AssetFolder.Path, "fonts");

    public int ExitCode { get; private set; }

    /// <summary>
    /// Recording with --record or playing a replay: then the art and sounds are made before the first
    /// frame, so every run of the loader takes the same frames. The session's recording starts as a
    /// player's launch does, the first picture first: the loader records the frame the art was ready on.
    /// </summary>
    private bool Replaying => _options.RecordPath != null || _replay != null;

    public Engine Engine => _engine;

    /// <summary>Called once a frame is in the back buffer and before it is presented, with its number from 0: what a measure of input to screen reads back.</summary>
    internal Action<int>? Rendered { get; set; }

    protected override void LoadContent()
    {
        StartupTrace.Mark("graphics device ready");
        _fonts = new FontFaces(FontDirectory);
        _renderer = new DrawListRenderer(GraphicsDevice, _fonts);
        _input = new DesktopInput(Window);
        StartupTrace.Mark("fonts and renderer");

        var services = _engine.Services;
        services.GraphicsDeviceName = GraphicsAdapter.DefaultAdapter.Description ?? "OpenGL";
        GraphicsInfo.Describe(services, GraphicsDevice);
        UpdateScreenSize();

        _engine.MakeCurrent();
        if (!_demo) MedDrift.Game.GameScenes.Register(_engine, _options.Build);
        DemoScene.Register(_engine);
        StartupTrace.Mark("scenes registered");
        string scene = _options.Scene ?? MedDrift.Game.GameScenes.First;
        if (!_engine.Scenes.IsRegistered(scene))
        {
            // A mistyped --scene is bad input like any other option: say so and leave with code 2.
            Console.Error.WriteLine($"There is no scene named \"{scene}\"; try \"{MedDrift.Game.GameScenes.First}\", \"{MedDrift.Game.GameScenes.Game}\" or \"{DemoScene.Name}\".");
            ExitCode = 2;
            _stopped = true;
            Exit();
            return;
        }
        // The publisher's screen plays nothing for its first second, so the sound device opens
        // once its first frame is out; a scene that may sound at once gets the device first.
        if (scene != MedDrift.Game.GameScenes.Loading) AttachSound(OpenSound());
        // The warm-up shares the game's font: it is done with it before the scene uses it.
        _warmingUp?.Wait();
        StartupTrace.Mark("warm-up waited for");
        if (Replaying) MedDrift.Game.GameAssets.Prepare().GetAwaiter().GetResult();
        // Before the scene is built: a playback sets the run's clock to the recording's.
        if (_recordHeader != null)
        {
            _recorder = _options.RecordPath != null
                ? new ReplayRecorder(_recordHeader, new MedDrift.Game.WorldDigest(), _engine)
                : ReplayRecorder.ForSession(_recordHeader, new MedDrift.Game.WorldDigest(), _engine);
            _engine.Services.KeptReplays = _session = new SessionReplays(_engine, _recorder, AskToWatch);
            StartupTrace.Mark("recording started");
        }
        if (_replay != null) _player = new ReplayPlayer(_replay, new MedDrift.Game.WorldDigest(), _engine);
        _engine.Scenes.LoadNow(scene);
        if (_options.AutoPlay && scene is MedDrift.Game.GameScenes.Game or MedDrift.Game.GameScenes.Loading) MedDrift.Game.GameScenes.AddAutoPilot();
        StartupTrace.Mark("first scene built");
    }

    /// <summary>Opens the sound device (or finds there is none) on a thread of its own: it takes a while and needs no window.</summary>
    private Task<(IAudioOutput Output, string? SilentReason)> OpenSound() =>
        _openingSound ??= Task.Factory.StartNew(() =>
        {
            var output = MonoGameAudioOutput.Create(() => _engine.Clock.RealTime, out string? reason);
            return (output, reason);
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    private void AttachSound(Task<(IAudioOutput Output, string? SilentReason)> opening)
    {
        (_audio, string? silentReason) = opening.GetAwaiter().GetResult();
        if (silentReason is not null) Console.Error.WriteLine($"No sound device ({silentReason}); playing silently.");
        _engine.Audio.Output = _audio;
        StartupTrace.Mark("sound output");
    }


    private void OnCloseSignal(PosixSignalContext context)
    {
        // The loop closes the window on its own thread; the runtime must not end the process first.
        context.Cancel = true;
        _closeAsked = true;
    }

    protected override void Update(GameTime gameTime)
    {
        if (_stopped) return;
        if (_closeAsked)
        {
            Exit();
            return;
        }
        if (!_runTime.IsRunning) _runTime.Start();
        _engine.MakeCurrent();
        FollowDisplayScale();
        UpdateScreenSize();
        if (_framesDrawn > 0)
        {
            // The frame-rate cap waits for the first frame: applied before it, the fixed step
            // would sleep before the window shows anything at all.
            ApplyFrameRateSettings();
            // The device opened after the first frame; the frame after it gets the sound.
            if (_audio is null) AttachSound(OpenSound());
        }

        if (_watch != null)
        {
            Watch(_watch, gameTime.ElapsedGameTime.TotalSeconds);
            base.Update(gameTime);
            return;
        }
        _input!.Read(_engine.Input, _engine.Services.ScreenHeight, IsActive || _options.Frames is not null);
        if (_swallowBack) SwallowBack(_engine.Input);
        if (_player != null) PlayReplay(_player, gameTime.ElapsedGameTime.TotalSeconds);
        else
        {
            App.SetFocused(IsActive);
            // The window library runs one update of no time before its loop, and a second with the
            // loop's first tick: the scene's first frame waits for that tick, so the first picture
            // follows one engine frame rather than two.
            if (_updates > 0)
            {
                float step = (float)gameTime.ElapsedGameTime.TotalSeconds;
                _recorder?.BeforeFrame(_engine, step);
                _engine.Frame(step);
                _recorder?.AfterFrame(_engine);
                _session?.AfterFrame();
            }
            // F11 and the options screen both ask through the services; the window follows here.
            ApplyFullScreen();
            if (_watchAsked != null) StartWatching();
        }
        if (_framesDrawn == 0 && _updates > 0) StartupTrace.Mark("engine frame");
        GiveBackHandedOverMemory();
        _updates++;
        if (_engine.Services.QuitRequested) Exit();
        // The icon waits for the first frame too: painting it and handing it to the window take a while.
        _icon?.ApplyWhenReady(Window.Handle);
        base.Update(gameTime);
    }

    /// <summary>
    /// A music track's samples, once the sound device has its copy (or the silent output has
    /// dropped them), and the game's art, once the atlas texture holds it, lie as garbage in the
    /// large-object heap for as long as the game runs: frames that allocate nothing never bring on
    /// the full collection that would free them. One compacting collection after each such
    /// hand-over (the art's first upload, a track's first play: three a launch) gives the memory
    /// back to the system; it takes a few milliseconds of a frame that needs a few hundredths of one.
    /// </summary>
    private void GiveBackHandedOverMemory()
    {
        long handedOver = AudioClip.LargeSamplesHandedOver + (_renderer?.ReleasedAtlasBytes ?? 0);
        if (handedOver == _handedOverGivenBack) return;
        _handedOverGivenBack = handedOver;
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>
    /// Plays as many recorded frames as are due at the watcher's speed (none while paused), each
    /// with its recorded step and input: live input has no say, except the replay keys. With
    /// --frames the replay plays as fast as it can up to that frame and stops there; with --uncapped
    /// it plays as fast as it can to its end (a check, not a show).
    /// </summary>
    private void PlayReplay(ReplayPlayer player, double elapsed)
    {
        if (_replayControls.ReadKeys(_engine.Input) && IsActive)
        {
            ReportReplay();
            Exit();
            return;
        }
        int? stopAt = _options.Frames;
        bool flatOut = stopAt is not null || _options.Uncapped;
        _replayControls.Elapse(elapsed);
        for (int played = 0; !player.Finished && player.Frame < (stopAt ?? int.MaxValue); played++)
        {
            if (flatOut ? played == ReplayControls.MaxFramesPerTick * 8 : !_replayControls.Due(played)) break;
            float step = player.BeforeFrame(_engine);
            _engine.Frame(step);
            player.AfterFrame(_engine);
            _replayControls.Played(step);
        }
        // The window takes the size the game had at this moment of the recording.
        FollowRecordedSize();
        if (player.Finished && stopAt is null)
        {
            ReportReplay();
            Exit();
        }
    }

    /// <summary>
    /// The game asked to watch a kept replay (in its frame): it is read and checked now, and starts
    /// once the frame is over. False when it cannot be played here.
    /// </summary>
    private bool AskToWatch(string path)
    {
        if (_watch != null || _watchAsked != null) return false;
        try
        {
            var file = ReplayFile.Read(path);
            if (MedDrift.Game.GameReplay.Refusal(file, MedDrift.Game.GameInfo.Version) is { } why)
            {
                App.LogEngine($"The kept replay {Path.GetFileName(path)} cannot be watched: {why}.", LogKind.Warning);
                return false;
            }
            _watchAsked = file;
            return true;
        }
        catch (ReplayFormatException e)
        {
            App.LogEngine($"The kept replay {Path.GetFileName(path)} cannot be watched: {e.Message}.", LogKind.Warning);
            return false;
        }
    }

    /// <summary>Sets the player's game aside, paused, and starts the watched one; if it cannot start, the game hears the watching ended.</summary>
    private void StartWatching()
    {
        var file = _watchAsked!;
        _watchAsked = null;
        _sizeBeforeWatch = (_graphics.PreferredBackBufferWidth, _graphics.PreferredBackBufferHeight);
        try
        {
            _watch = WatchedReplay.Start(file, MedDrift.Game.GameInfo.Version);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _engine.MakeCurrent();
            App.LogEngine($"The kept replay cannot be watched: {e.Message}", LogKind.Warning);
            _session!.WatchEnded();
        }
    }

    /// <summary>A window frame of watching: the watcher's keys, the skipped frames or those due, and the end (Escape, or the replay's last frame).</summary>
    private void Watch(WatchedReplay watch, double elapsed)
    {
        var engine = watch.Engine;
        engine.MakeCurrent();
        _input!.Read(engine.Input, engine.Services.ScreenHeight, IsActive);
        bool stop = watch.Controls.ReadKeys(engine.Input) && IsActive;
        if (!stop)
        {
            if (watch.Skipping) watch.SkipAhead();
            else watch.Play(elapsed);
            if (!_filling) FollowRecordedSize(engine);
        }
        if (stop || watch.Player.Finished || engine.Services.QuitRequested) StopWatching();
    }

    /// <summary>Ends the watched game, puts the player's back where it was, and tells the game on its next frame.</summary>
    private void StopWatching()
    {
        var watch = _watch!;
        _watch = null;
        if (watch.Player.Finished) Console.WriteLine("Watched a kept replay: " + watch.Player.Finish(watch.Engine).Message);
        watch.Dispose();
        _engine.MakeCurrent();
        if (!_filling && _sizeBeforeWatch != (_graphics.PreferredBackBufferWidth, _graphics.PreferredBackBufferHeight))
            ResizeBackBuffer(_sizeBeforeWatch.Width, _sizeBeforeWatch.Height);
        UpdateScreenSize();
        _swallowBack = true;
        _session?.WatchEnded();
    }

    private void SwallowBack(InputState input)
    {
        if (!input.GetKey(Key.Escape) && !input.GetKey(Key.GamepadB))
        {
            _swallowBack = false;
            return;
        }
        input.SetKey(Key.Escape, false);
        input.SetKey(Key.GamepadB, false);
    }

    /// <summary>With --frames, the last frame: for a replay, once it reached that frame (or its end).</summary>
    private bool LastFrame =>
        _options.Frames is int frames && (_player is { } player ? player.Frame >= frames || player.Finished : _framesDrawn >= frames);

    protected override void Draw(GameTime gameTime)
    {
        if (_stopped) return;
        if (_watch != null)
        {
            DrawWatch(_watch);
            base.Draw(gameTime);
            return;
        }
        _engine.Draw(_drawList);
        // The replay keys show along the bottom (not in a --frames screenshot, which shows the game alone).
        if (_player != null && _options.Frames is null && _engine.Rendering.Atlas is { } atlas)
            _replayControls.Draw(_drawList, atlas.White, _engine.Services.ScreenWidth, _engine.Services.ScreenHeight, _player.Frame, _player.File.FrameCount);
        if (_framesDrawn == 0) StartupTrace.Mark("first draw list built");
        _renderer!.Render(_drawList);
        if (_framesDrawn == 0) StartupTrace.Mark("first frame rendered");
        Rendered?.Invoke(_framesDrawn);
        _framesDrawn++;
        var metrics = GraphicsDevice.Metrics;
        _drawCalls = metrics.DrawCount;
        _sprites = metrics.SpriteCount;

        bool last = LastFrame;
        if (last) SaveScreenshot();
        base.Draw(gameTime);
        if (last && _player != null) Exit();
        else if (last)
        {
            double seconds = _runTime.Elapsed.TotalSeconds;
            Console.WriteLine(FormattableString.Invariant(
                $"Drew {_framesDrawn} frames in {seconds:0.000} s ({_framesDrawn / Math.Max(seconds, 1e-9):0.0} frames per second); the last took {_drawCalls} draw calls for {_sprites} sprites."));
            Exit();
        }
    }

    /// <summary>The watched game with the replay keys along the bottom; while it skips ahead, a dark screen that says so.</summary>
    private void DrawWatch(WatchedReplay watch)
    {
        var engine = watch.Engine;
        engine.Draw(_drawList);
        if (engine.Rendering.Atlas is { } atlas)
        {
            int width = engine.Services.ScreenWidth, height = engine.Services.ScreenHeight;
            if (watch.Skipping)
            {
                var white = atlas.White;
                _drawList.AddQuad(white.X, white.Y, white.Width, white.Height, System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero,
                    new System.Numerics.Vector2((float)width / white.Width, (float)height / white.Height), 0f, new MedDrift.Platform.Color(0.02f, 0.03f, 0.06f, 1f));
            }
            watch.Controls.Draw(_drawList, atlas.White, width, height, watch.Player.Frame, watch.Player.File.FrameCount, watch.Skipping);
        }
        _renderer!.Render(_drawList);
        _framesDrawn++;
    }

    /// <summary>Presents the frame; after the first, the sound device starts opening.</summary>
    protected override void EndDraw()
    {
        base.EndDraw();
        if (_framesDrawn != 1 || _stopped) return;
        StartupTrace.Mark("first frame presented");
        StartupTrace.TellRuntimeStart();
        if (_audio is null) _ = OpenSound();
        _icon = WindowIcon.StartPainting();
        _closeSignals = new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT }
            .Select(signal => PosixSignalRegistration.Create(signal, OnCloseSignal)).ToArray();
    }

    /// <summary>Without --frames, the screenshot is of the last picture before the window closes.</summary>
    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        // Closed while watching: the player's game comes back first, to save as it always does.
        if (_watch != null) StopWatching();
        // A run kept in the last frames reaches the disk before the window goes.
        if (_session != null && !_session.Flush(TimeSpan.FromSeconds(30))) Console.Error.WriteLine("A kept replay did not reach the disk within 30 s.");
        if (_player != null) ReportReplay();
        // The session's own recording lives in memory: only --record names a file to write it to.
        if (_recorder != null && _options.RecordPath != null) SaveRecording();
        if (_options.Frames is null && _options.ScreenshotPath is not null && !_stopped && _framesDrawn > 0)
        {
            // What was presented is gone from the back buffer; the last draw list draws it again.
            _renderer!.Render(_drawList);
            SaveScreenshot();
        }
        base.OnExiting(sender, args);
    }

    /// <summary>
    /// Writes the back buffer to the --screenshot file. A path that cannot be written is told and
    /// makes the exit code 1; the run itself is not lost to it.
    /// </summary>
    private void SaveScreenshot()
    {
        if (_options.ScreenshotPath is not { } path) return;
        try
        {
            ScreenshotWriter.Save(GraphicsDevice, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Console.Error.WriteLine($"Could not save the screenshot to {path}: {e.Message}");
            ExitCode = 1;
        }
    }

    /// <summary>Says once how the replay went: matched (exit code 0), diverged (1), or stopped early (0).</summary>
    private void ReportReplay()
    {
        if (_player == null || _replayReported) return;
        _replayReported = true;
        var (matched, message) = _player.Finish(_engine);
        Console.WriteLine(message);
        if (!matched && _player.Finished) ExitCode = 1;
    }

    /// <summary>Writes the recording with its end digest; a file that cannot be written is told and makes the exit code 1.</summary>
    private void SaveRecording()
    {
        var recorder = _recorder!;
        _recorder = null;
        try
        {
            recorder.Save(_engine, _options.RecordPath!);
            Console.WriteLine(FormattableString.Invariant($"Recorded {recorder.Frames} frames to {_options.RecordPath}."));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Console.Error.WriteLine($"Could not save the replay to {_options.RecordPath}: {e.Message}");
            ExitCode = 1;
        }
    }

    /// <summary>A dragged window edge: the back buffer follows so the picture stays sharp and the canvases re-lay out.</summary>
    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0 || _graphics.IsFullScreen) return;
        var (width, height) = WindowLimits.Enforce(Window.Handle, bounds.Width, bounds.Height, HostOptions.MinWidth, HostOptions.MinHeight);
        if (width == _graphics.PreferredBackBufferWidth && height == _graphics.PreferredBackBufferHeight) return;
        ResizeBackBuffer(width, height);
    }

    private void UpdateScreenSize()
    {
        var pp = GraphicsDevice.PresentationParameters;
        _engine.Services.ScreenWidth = pp.BackBufferWidth;
        _engine.Services.ScreenHeight = pp.BackBufferHeight;
    }

    private void ApplyFrameRateSettings()
    {
        // The game asks for a frame-rate cap on its first frame; --uncapped lifts it for measuring.
        int target = _options.Uncapped ? -1 : _engine.Services.TargetFrameRate;
        if (target != _targetFrameRate)
        {
            _targetFrameRate = target;
            IsFixedTimeStep = target > 0;
            if (target > 0) TargetElapsedTime = TimeSpan.FromSeconds(1.0 / target);
        }
        int vsync = _options.Uncapped ? 0 : _engine.Services.VSyncCount;
        if (vsync == _vsync) return;
        _vsync = vsync;
        _graphics.SynchronizeWithVerticalRetrace = vsync > 0;
        _graphics.ApplyChanges();
    }

    /// <summary>Moved to a monitor of another scale, the window is resized by the ratio, so it keeps its size to the eye.</summary>
    private void FollowDisplayScale()
    {
        if (_player != null || _filling || !_displayScale.Changed(Window.Handle, out float ratio)) return;
        ResizeBackBuffer(Math.Max(HostOptions.MinWidth, (int)MathF.Round(_graphics.PreferredBackBufferWidth * ratio)),
            Math.Max(HostOptions.MinHeight, (int)MathF.Round(_graphics.PreferredBackBufferHeight * ratio)));
    }

    private void FollowRecordedSize() => FollowRecordedSize(_engine);

    private void FollowRecordedSize(Engine engine)
    {
        int width = engine.Services.ScreenWidth, height = engine.Services.ScreenHeight;
        if (width == _graphics.PreferredBackBufferWidth && height == _graphics.PreferredBackBufferHeight) return;
        ResizeBackBuffer(width, height);
    }

    /// <summary>
    /// Follows the game's full-screen switch. After every change (and on the first frame, for a
    /// window that opened full screen) it checks the size the window really got: where full screen
    /// was refused it falls back to a borderless window the size of the display, and whatever the
    /// window ends up with, the game lays out for that size and no other.
    /// </summary>
    private void ApplyFullScreen()
    {
        bool wanted = _engine.Services.FullScreen;
        if (wanted != _filling)
        {
            if (wanted) _windowed = new Rectangle(Window.Position, new Point(_graphics.PreferredBackBufferWidth, _graphics.PreferredBackBufferHeight));
            if (_borderlessFill && !wanted)
            {
                Window.IsBorderless = false;
                _borderlessFill = false;
            }
            _graphics.IsFullScreen = wanted;
            if (wanted) _graphics.ApplyChanges();
            else ResizeBackBuffer(_windowed.Width, _windowed.Height);
            if (!wanted) Window.Position = _windowed.Location;
            _filling = wanted;
            _checkFill = true;
        }
        if (!_checkFill) return;
        _checkFill = false;
        var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        if (_filling && RealSize() != (display.Width, display.Height))
        {
            // Refused (an X server with no window manager, say): a borderless window over the whole display.
            _graphics.IsFullScreen = false;
            Window.IsBorderless = true;
            _borderlessFill = true;
            ResizeBackBuffer(display.Width, display.Height);
            Window.Position = Point.Zero;
        }
        var (width, height) = RealSize();
        if (width == GraphicsDevice.PresentationParameters.BackBufferWidth && height == GraphicsDevice.PresentationParameters.BackBufferHeight) return;
        ResizeBackBuffer(width, height);
    }

    /// <summary>Asks the device for a back buffer of this size (and the window with it, unless it fills the screen).</summary>
    private void ResizeBackBuffer(int width, int height)
    {
        _graphics.PreferredBackBufferWidth = width;
        _graphics.PreferredBackBufferHeight = height;
        _graphics.ApplyChanges();
    }

    private (int Width, int Height) RealSize() =>
        WindowRealSize.OfX11Window(Window.Handle) ?? (Window.ClientBounds.Width, Window.ClientBounds.Height);

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            foreach (var registration in _closeSignals) registration.Dispose();
            _watch?.Dispose();
            _session?.Dispose();
            _engine.Dispose();
            _renderer?.Dispose();
            _fonts?.Dispose();
            // A device still opening (a run of one frame) is waited for briefly, so it is closed too.
            if (_audio is null && _openingSound is { } opening)
            {
                Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(2))).GetAwaiter().GetResult();
                if (opening.IsCompletedSuccessfully) _audio = opening.Result.Output;
            }
            (_audio as IDisposable)?.Dispose();
            _replayFolder?.Dispose();
        }
        base.Dispose(disposing);
    }
}
