using System.Diagnostics;
using MedDrift.Platform;

namespace MedDrift.Desktop;

/// <summary>
/// A kept replay watched in the window, in an engine of its own beside the player's (which waits,
/// paused), on copies of the recorded data files in a temporary folder: the player's save, settings
/// and records are never touched. It first runs the frames before the kept run without showing
/// them, as fast as it can without holding the window up, then plays the run at the watcher's speed.
/// </summary>
internal sealed class WatchedReplay : IDisposable
{
    /// <summary>The most time a window frame spends running skipped frames, so the window stays responsive.</summary>
    private static readonly TimeSpan SkipSlice = TimeSpan.FromMilliseconds(30);

    private readonly ReplayFolder _folder;
    private readonly MedDrift.Game.GameInstances _playersGame;
    private bool _disposed;

    private WatchedReplay(ReplayFile file, ReplayFolder folder, MedDrift.Game.GameInstances playersGame, Engine engine)
    {
        _folder = folder;
        _playersGame = playersGame;
        Engine = engine;
        Player = new ReplayPlayer(file, new MedDrift.Game.WorldDigest(), engine);
        SkipTo = Math.Min(file.Header.RunStartFrame, file.FrameCount);
    }

    public Engine Engine { get; }

    public ReplayPlayer Player { get; }

    public ReplayControls Controls { get; } = new();

    /// <summary>The frame the kept run begins on: the frames before it are run, not shown.</summary>
    public int SkipTo { get; }

    public bool Skipping => Player.Frame < SkipTo && !Player.Finished;

    /// <summary>
    /// Sets the player's game aside and starts the replay's own, on the engine current now being the
    /// player's; throws the system's errors when the temporary folder cannot be made (nothing is
    /// then left set aside).
    /// </summary>
    public static WatchedReplay Start(ReplayFile file, string version)
    {
        var folder = ReplayFolder.Create(file.Header);
        var playersGame = MedDrift.Game.GameInstances.SetAside();
        var engine = new Engine();
        try
        {
            var h = file.Header;
            var services = engine.Services;
            services.Version = version;
            services.PersistentDataPath = folder.Path;
            services.Settings = HostSettings.Load(folder.Path);
            services.FullScreenSupported = true;
            services.ScreenWidth = h.Width;
            services.ScreenHeight = h.Height;
            services.UrlOpener = _ => true;
            services.VSyncCount = 0;
            engine.Random.Seed(h.Seed);
            var watched = new WatchedReplay(file, folder, playersGame, engine);
            MedDrift.Game.GameReplay.Start(engine, h.Scene, h.AutoPlay, MedDrift.Game.GameReplay.BuildOf(file), engine.Scenes.LoadNow);
            return watched;
        }
        catch
        {
            engine.Dispose();
            playersGame.PutBack();
            folder.Dispose();
            throw;
        }
    }

    /// <summary>Runs skipped frames for a slice of this window frame; returns whether any are left.</summary>
    public bool SkipAhead()
    {
        var clock = Stopwatch.StartNew();
        while (Skipping && clock.Elapsed < SkipSlice)
        {
            // A few at a time between looks at the clock.
            for (int i = 0; i < 16 && Skipping; i++) PlayOne();
        }
        return Skipping;
    }

    /// <summary>Plays the frames due at the watcher's speed since the last window frame.</summary>
    public void Play(double elapsed)
    {
        Controls.Elapse(elapsed);
        for (int played = 0; !Player.Finished && Controls.Due(played); played++) Controls.Played(PlayOne());
    }

    private float PlayOne()
    {
        float step = Player.BeforeFrame(Engine);
        Engine.Frame(step);
        Player.AfterFrame(Engine);
        return step;
    }

    /// <summary>Ends the watched game and puts the player's back; the player's engine is current after.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Engine.Dispose();
        _playersGame.PutBack();
        _folder.Dispose();
    }
}
