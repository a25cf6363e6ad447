using MedDrift.Platform;

namespace MedDrift.Desktop;

/// <summary>
/// The engine and the window's settings, made on a spare thread while the main thread starts the
/// window library (which keeps it waiting on the window system for a good while), and then, on the
/// same thread, the loading screen's warm-up: one spare thread beside the window library's start
/// and the graphics device's slows them less than two. Begun before the window exists, taken once
/// the window's own constructor needs them; a fault in making them comes out where they are
/// taken, as if they had been made there.
/// </summary>
internal sealed class EngineStart
{
    private readonly Task<(Engine Engine, HostSettings Settings)> _making;

    private EngineStart(Task<(Engine, HostSettings)> making, ReplayFolder? replayFolder, Task? warmingUp)
    {
        _making = making;
        ReplayFolder = replayFolder;
        WarmingUp = warmingUp;
    }

    /// <summary>
    /// The loading screen's warm-up (<see cref="StartupWarmUp"/>), run on the same spare thread
    /// once the engine is made, when the window opens on that screen; otherwise null.
    /// </summary>
    public Task? WarmingUp { get; }

    /// <summary>The replay's copies of the save and the settings, in a folder that goes when it ends.</summary>
    public ReplayFolder? ReplayFolder { get; }

    public static EngineStart Begin(HostOptions options, ReplayFile? replay)
    {
        var folder = replay != null ? ReplayFolder.Create(replay.Header) : null;
        string? dataPath = folder?.Path ?? (options.DataDirectory is { } data ? Path.GetFullPath(data) : null);
        bool warmUp = (options.Scene ?? MedDrift.Game.GameScenes.First) == MedDrift.Game.GameScenes.Loading
            && options.RecordPath == null && replay == null;
        var making = new TaskCompletionSource<(Engine, HostSettings)>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = Task.Factory.StartNew(() =>
        {
            try
            {
                making.SetResult(Make());
            }
            catch (Exception e)
            {
                making.SetException(e);
                return;
            }
            if (warmUp) StartupWarmUp.Run(options.Width, options.Height, DesktopHost.FontDirectory);
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        return new EngineStart(making.Task, folder, warmUp ? thread : null);

        (Engine, HostSettings) Make()
        {
            // The engine is this thread's until the window's thread takes it; a word about the
            // settings file goes to its log like any other.
            var engine = new Engine();
            var services = engine.Services;
            services.Version = MedDrift.Game.GameInfo.Version;
            if (dataPath != null) services.PersistentDataPath = dataPath;
            return (engine, HostSettings.Load(services.PersistentDataPath));
        }
    }

    /// <summary>Waits for both and makes the engine the calling thread's.</summary>
    public (Engine Engine, HostSettings Settings) Take()
    {
        var made = _making.GetAwaiter().GetResult();
        made.Engine.MakeCurrent();
        return made;
    }
}
