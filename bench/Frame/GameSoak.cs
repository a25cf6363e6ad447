using System.Diagnostics;
using MedDrift.Game;
using MedDrift.Platform;

namespace MedDrift.Bench;

/// <summary>
/// The whole "Game" scene during play, headless: the autopilot opens a run and flies it, dodging,
/// so the frame holds the craft, pick-ups, the main enemy, sub-enemies, effects, the HUD and the
/// screens. Reports frame time against a 60 Hz frame and bytes allocated per steady frame.
/// </summary>
public static class GameSoak
{
    private const double BudgetMs = 1000.0 / 60.0;

    public static int Run(ReadOnlySpan<string> args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 6000;
        // A save in every frame, on top of the coin pick-ups' own: the frame must not wait for the disk.
        bool saveEveryFrame = args.IndexOf("--save-every-frame") >= 0;
        using var host = new HeadlessHost(1280, 720, seed: 4);
        // As in the window: the whole session recorded in memory, for the runs the game keeps.
        host.Services.Version = GameInfo.Version;
        if (args.IndexOf("--no-session") < 0) host.RecordSession(GameReplay.Header(host.DataFolder, 4, 1280, 720, GameScenes.Game, autoPlay: true), new WorldDigest());
        GameScenes.Register(host.Engine);
        host.LoadScene(GameScenes.Game);
        GameScenes.AddAutoPilot();
        var pilot = SceneObject.FindFirst<AutoPilot>()!;
        pilot._carefulSeconds = float.PositiveInfinity;

        // Warm up: two minutes of play, so every pooled object and effect has been out once.
        for (int i = 0; i < 60 * 120; i++)
        {
            host.Step();
            host.Draw();
        }

        int pooledBefore = PooledCount();
        int recordedBefore = host.Recorder?.RecordedBytes ?? 0;
        var stats = new FrameStats(frames);
        int playing = 0;
        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int allocatingFrames = 0, eventFrames = 0, framesSinceEvent = int.MaxValue / 2;
        long quietBytes = 0;
        var save0 = SaveGameController.Instance!.SaveGameData;
        for (int i = 0; i < frames; i++)
        {
            int coin = save0.Coin, stage = save0.Score, med = WorldController.Instance!.Med;
            long frameStart = GC.GetAllocatedBytesForCurrentThread();
            long a = Stopwatch.GetTimestamp();
            if (saveEveryFrame) SaveGameController.Instance!.SaveGame();
            host.Step();
            host.Draw();
            stats.Add(a, Stopwatch.GetTimestamp());
            long frameBytes = GC.GetAllocatedBytesForCurrentThread() - frameStart;
            // A coin is saved to disk and counters are formatted when a value changes: those frames are events, not steady state.
            bool changed = coin != save0.Coin || stage != save0.Score || med != WorldController.Instance!.Med;
            if (changed) eventFrames++;
            // The HUD follows a change within a few frames (its counters count up), so those count as the event too.
            framesSinceEvent = changed ? 0 : framesSinceEvent + 1;
            bool happened = framesSinceEvent <= 3;
            if (frameBytes > 0)
            {
                allocatingFrames++;
                if (!happened)
                {
                    quietBytes += frameBytes;
                    if (Environment.GetEnvironmentVariable("MEDDRIFT_SOAK_TRACE") == "1")
                        Console.WriteLine($"  frame {i}: {frameBytes} B, sub-enemies out {WorldController.Instance!.EnemyPoolContainer!.ChildCount}, t {Clock.Time:0.00}");
                }
            }
            if (WorldController.Instance!.GamePlaying) playing++;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var save = SaveGameController.Instance!.SaveGameData;

        Console.WriteLine($"Game scene in play: {playing} of {frames} frames playing, stage {save.Score}; budget {BudgetMs:0.00} ms (60 Hz)"
            + (saveEveryFrame ? $"; a save in every frame, {SaveGameController.Instance!.FileWriter.WritesDone} written" : string.Empty));
        Console.WriteLine(stats.Summary("update + draw list", BudgetMs));
        Console.WriteLine($"mean frame / 16.67 ms: {stats.Mean / BudgetMs:P2}");
        Console.WriteLine($"pooled objects: {pooledBefore} before, {PooledCount()} after (a pool that grows clones a template)");
        Console.WriteLine($"frames with a pick-up, a beaten enemy or a stage change: {eventFrames}; frames that allocated: {allocatingFrames}; bytes in frames where nothing happened: {quietBytes}");
        Console.WriteLine($"allocated {bytes} B over {frames} frames ({(double)bytes / frames:0.0} B/frame); GCs gen0 {GC.CollectionCount(0) - gen0}, gen1 {GC.CollectionCount(1) - gen1}, gen2 {GC.CollectionCount(2) - gen2}");
        if (host.Recorder == null) return 0;
        int recorded = host.Recorder.RecordedBytes - recordedBefore;
        Console.WriteLine(FormattableString.Invariant(
            $"the session's recording in memory: {recorded} B over {frames} frames of play ({recorded * 3600.0 / frames:0} B a minute at 60 frames a second), {host.Recorder.RecordedBytes} B since launch"));
        return 0;
    }

    private static int PooledCount()
    {
        int n = 0;
        var pools = PoolController.Instance!;
        for (int i = 0; i < pools._poolDictionary.Count; i++) n += pools._poolDictionary.ValueAt(i).PooledNodeList.Count;
        for (int i = 0; i < pools._poolParticleDictionary.Count; i++) n += pools._poolParticleDictionary.ValueAt(i).ParticleSystemList.Count;
        return n;
    }
}
