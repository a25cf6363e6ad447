/*
 * Tests App.KeptReplays on recorded headless sessions: Keep saves the session so far under a name
 * in the data folder, State says whether such a file can be watched, and Watch passes it to a
 * callback given when recording began. The playback tests record, keep, flush, read the file back
 * and let PlayToEnd tell whether the game came to the same end. Controllers are reached through
 * static instances that a session and a playback share, so one game must be disposed or set aside
 * before another takes its place.
 */
using MedDrift.Game.Tests.Ads;
using MedDrift.Game.Tests.Scenes;
using MedDrift.Platform;

namespace MedDrift.Game.Tests.Diagnostics;

public class KeptReplayTests
{
    /// <summary>
    /// The feed's reply; its action, "normal", is what the test later looks for in the save, both
    /// in the session and in the playback.
    /// </summary>
    private const string Normal = "{\"action\":\"normal\",\"body\":\"<div style='background-color:#102040'><b>MED DRIFT</b> skins!</div>\"}";

    /// <summary>A data folder of its own, with the save of a grown-up player (the age gate answered), so the feed's answer is taken.</summary>
    private sealed class GrownUpFolder : IDisposable
    {
        /// <summary>
        /// The random part keeps tests that run at the same time out of each other's folder. This
        /// field hides the Path class, hence the full names.
        /// </summary>
        public readonly string Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "meddrift-kept-test-" + Guid.NewGuid().ToString("N"));

        public GrownUpFolder()
        {
            // Starting and disposing a whole game is enough to leave the save in the folder; no
            // frame is stepped here.
            using var game = new FullGame(dataFolder: Path);
        }

        /// <summary>
        /// Leaves out replays, locks and temporary files, so a comparison of two snapshots covers
        /// the remaining files directly in the folder, by name and content.
        /// </summary>
        public Dictionary<string, byte[]> Files() =>
            Directory.GetFiles(Path).Where(f => System.IO.Path.GetExtension(f) is not (SessionReplays.Extension or ".lock" or ".tmp"))
                .ToDictionary(f => System.IO.Path.GetFileName(f), File.ReadAllBytes);

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }

    /// <summary>A session recorded in memory as the window records it, the autopilot flying, the probe standing in for the records screen.</summary>
    private static (HeadlessHost Host, SessionReplays Session, KeptReplayProbe Probe) Session(string folder, int seed, Func<string, bool>? watch = null)
    {
        var host = new HeadlessHost(1280, 720, folder, seed);
        host.Services.Version = GameInfo.Version;
        var header = GameReplay.Header(folder, seed, 1280, 720, GameScenes.Game, autoPlay: true);
        // Recording begins before the game starts, so the start is part of it, and the probe is
        // added last. A playback with the probe must keep this order: Play, Start, then Add. The
        // caller owns the host and disposes it.
        var session = host.RecordSession(header, new WorldDigest(), watch);
        GameReplay.Start(host.Engine, GameScenes.Game, true, GameController.BuildType.PublishBuild, host.LoadScene);
        return (host, session, KeptReplayProbe.Add());
    }

    /// <summary>
    /// Takes two frames, one with the key down and one with it up, so that a later press of the
    /// same key counts as new.
    /// </summary>
    private static void Press(HeadlessHost host, Key key)
    {
        host.KeyDown(key);
        host.Step();
        host.KeyUp(key);
        host.Step();
    }

    [Fact]
    public void ASessionWithTheFeedsAnswerIsKeptAsAReplayThatPlaysBackToTheSameEndWithoutAsking()
    {
        using var folder = new GrownUpFolder();
        using var feed = new LoopbackFeed(Normal);
        // Must be in place before Session starts the game that asks the feed.
        using var environment = new FeedEnvironment(feed.Template);
        int runStart;
        var (host, session, _) = Session(folder.Path, seed: 5);
        using (host)
        {
            // The answer comes when the network says, not when the input does.
            var until = DateTime.UtcNow.AddSeconds(2 * FeedEnvironment.AnswerSeconds);
            // Runs frames until the request is done or twice the answer time has passed. Running
            // out of time does not fail here; the check of AdAction below does that. The number of
            // frames taken differs from run to run, so the playback can only match if the answer's
            // frame was recorded.
            while (AdController.Instance!.FeedRequest is not { IsDone: true } && DateTime.UtcNow < until)
            {
                host.Step();
                // Gives the network real time between frames.
                Thread.Sleep(2);
            }
            host.StepSeconds(1f);
            Assert.Equal("normal", SaveGameController.Instance!.SaveGameData.AdAction);
            host.StepSeconds(3f);
            Press(host, Key.F7);
            // Read right after the press, to be compared with the start frame in the kept file's
            // header.
            runStart = session.RunStartFrame;
            host.StepSeconds(4f);
            // Both in one frame: each is a whole replay of the session.
            App.KeptReplays.Keep(KeptReplayProbe.FileName);
            App.KeptReplays.Keep("Daily-2027-01-03.replay");
            host.Step();
            // The step completes the frame in which both were asked for, and the flush must
            // succeed before the files are read below.
            Assert.True(session.Flush(TimeSpan.FromSeconds(30)));
        }

        var best = Path.Combine(folder.Path, KeptReplayProbe.FileName);
        Assert.Equal(File.ReadAllBytes(best), File.ReadAllBytes(Path.Combine(folder.Path, "Daily-2027-01-03.replay")));
        var file = ReplayFile.Read(best);
        Assert.Equal(ReplayFormat.FormatVersion, file.Format);
        // Zero is also what a header without a run start gives, so the comparison below needs a
        // run that began later.
        Assert.True(runStart > 0);
        Assert.Equal(runStart, file.Header.RunStartFrame);
        Assert.Equal(HouseAdFeedAnswer.Name, Assert.Single(file.Answers).Name);

        // The session's host is disposed by now, so the SaveGameController checked below is the
        // playback's own.
        using var replay = GameReplay.Headless(file);
        var (matched, message) = replay.PlayToEnd();
        Assert.True(matched, message);
        Assert.Equal("normal", SaveGameController.Instance!.SaveGameData.AdAction);
        // The playback was handed the recorded answer: the feed heard from the session alone.
        Assert.Single(feed.Requests);
    }

    [Fact]
    public void ASessionThatWatchedItsBestRunAndPlayedOnStillPlaysBackToTheSameEnd()
    {
        using var folder = new GrownUpFolder();
        string? asked = null;
        // Stands in for the window: it notes the path and accepts, but plays nothing. The test
        // does the playing itself further down, between two frames.
        var (host, session, probe) = Session(folder.Path, seed: 6, path =>
        {
            asked = path;
            return true;
        });
        string best = Path.Combine(folder.Path, KeptReplayProbe.FileName);
        using (host)
        {
            host.StepSeconds(2f);
            Press(host, Key.F7);
            host.StepSeconds(3f);
            Press(host, Key.F8);
            Assert.True(session.Flush(TimeSpan.FromSeconds(30)));

            // Asked to watch: the window plays it after the frame, in a game of its own on copies of the files.
            host.KeyDown(Key.F9);
            // One step only, and the key is released without another, so the watching falls
            // between the frame that asked for it and the next.
            host.Step();
            host.KeyUp(Key.F9);
            Assert.Equal((KeptReplayState.Playable, true, best), (probe.State, probe.Watching, asked));
            // Stays true until WatchEnded is called.
            Assert.True(session.Watching);
            var before = folder.Files();
            var coins = SaveGameController.Instance!.SaveGameData.Coin;
            // The order matters: the player's controllers are set aside before the watched game is
            // built, and put back only once it is disposed. Then the player's engine is made
            // current again, and only after that is the session told that the watching ended.
            var playersGame = GameInstances.SetAside();
            using (var watched = GameReplay.Headless(ReplayFile.Read(asked!)))
            {
                var (matched, message) = watched.PlayToEnd();
                Assert.True(matched, message);
            }
            playersGame.PutBack();
            host.Engine.MakeCurrent();
            session.WatchEnded();
            Assert.Equal(before, folder.Files());
            // WatchEnded alone does not run the probe's callback, so no coins are paid between
            // frames.
            Assert.Equal(0, probe.WatchesEnded);

            // The game hears of it on its next frame, and plays on.
            host.Step();
            Assert.Equal(1, probe.WatchesEnded);
            // The count was taken before the watching, so exactly seven more means the callback
            // ran once, and in the player's game.
            Assert.Equal(coins + 7, SaveGameController.Instance!.SaveGameData.Coin);
            host.StepSeconds(2f);
            // Keeps the session again under the same name; this later file also holds the
            // watching, which the first could not.
            Press(host, Key.F8);
            Assert.True(session.Flush(TimeSpan.FromSeconds(30)));
        }

        // Played back with the same probe: it hears what the session heard, on the same frames.
        var file = ReplayFile.Read(best);
        // F9 asks for the state and then to watch, and the third answer is the end of the
        // watching, so the names must come in this order.
        Assert.Equal(
            new[] { "kept-replay-state", "kept-replay-watch", "kept-replay-watched" },
            file.Answers.Select(a => a.Name));
        // No folder is given, so this host does not use the session's, and Best.replay is absent
        // there, as the last check confirms. The probe can see Playable only because the recorded
        // answer is handed to it.
        using var replay = new HeadlessHost(1280, 720, seed: file.Header.Seed);
        replay.Services.Version = GameInfo.Version;
        replay.Play(file, new WorldDigest());
        GameReplay.Start(replay.Engine, file.Header.Scene, file.Header.AutoPlay, GameReplay.BuildOf(file), replay.LoadScene);
        var played = KeptReplayProbe.Add();
        var result = replay.PlayToEnd();
        Assert.True(result.Matched, result.Message);
        Assert.Equal((KeptReplayState.Playable, true, 1), (played.State, played.Watching, played.WatchesEnded));
        Assert.False(File.Exists(Path.Combine(replay.DataFolder, KeptReplayProbe.FileName)));
    }

    [Fact]
    public void ASessionFromTheLoaderPlaysBackWithTheArtReadyOnTheFrameItWasReadyThen()
    {
        using var folder = new GrownUpFolder();
        using (var host = new HeadlessHost(1280, 720, folder.Path, seed: 3))
        {
            host.Services.Version = GameInfo.Version;
            var session = host.RecordSession(GameReplay.Header(folder.Path, 3, 1280, 720, GameScenes.Loading, autoPlay: true), new WorldDigest());
            GameReplay.Start(host.Engine, GameScenes.Loading, true, GameController.BuildType.PublishBuild, host.LoadScene);
            // As on a slow machine: the art is ready long after the loader's own minimum.
            LoadSceneController.Instance!._sceneContentReady = () => Clock.Time >= 5.5f;
            // The art is ready at 5.5 seconds, which leaves 2.5 for the loader to finish and go.
            host.StepSeconds(8f);
            Assert.Null(LoadSceneController.Instance);
            App.KeptReplays.Keep(KeptReplayProbe.FileName);
            host.Step();
            Assert.True(session.Flush(TimeSpan.FromSeconds(30)));
        }
        // Played where the art is ready at once, it still waits for the recorded frame.
        var file = ReplayFile.Read(Path.Combine(folder.Path, KeptReplayProbe.FileName));
        Assert.Equal(LoadSceneController.ContentReadyAnswer, Assert.Single(file.Answers).Name);
        // At 60 frames a second, 5.5 seconds is frame 330, so 328 to 332 are accepted.
        Assert.InRange(file.Answers[0].Frame, 5.5f * 60 - 2, 5.5f * 60 + 2);
        using var replay = GameReplay.Headless(file);
        var (matched, message) = replay.PlayToEnd();
        Assert.True(matched, message);
    }

    [Fact]
    public void TheSessionsRecordingAllocatesNothingInAFrameThatKeepsNothing()
    {
        using var host = new HeadlessHost(1280, 720, seed: 4);
        var session = host.RecordSession(GameReplay.Header(host.DataFolder, 4, 1280, 720, GameScenes.Game, autoPlay: true), new WorldDigest());
        GameReplay.Start(host.Engine, GameScenes.Game, true, GameController.BuildType.PublishBuild, host.LoadScene);
        // Lets the game get well under way first, so the recorder works on a scene in full play.
        host.StepSeconds(8f);
        var (engine, recorder) = (host.Engine, host.Recorder!);
        int frame = 0;
        // Calls the recorder and the session by hand without running the game's own frame, so only
        // the recording's allocations are measured. The frame counter lives outside, so the key
        // pattern continues from one call to the next.
        void Frames()
        {
            for (int i = 0; i < 240; i++, frame++)
            {
                // Ten frames down and ten up: the input keeps changing, so the recorder has more
                // to write than still frames.
                engine.Input.SetKey(Key.Space, frame % 20 < 10);
                recorder.BeforeFrame(engine, 1f / 60f);
                recorder.AfterFrame(engine);
                session.AfterFrame();
            }
        }
        // A first round outside the measurement takes the one-time costs, such as compiling the
        // methods.
        Frames();
        Assert.Equal(0, AllocationProbe.Measure(Frames));
    }

    /// <summary>
    /// The rows include paths with either slash, a double dot, a name with no stem, another
    /// extension and a space.
    /// </summary>
    [Theory]
    [InlineData("../Best.replay")]
    [InlineData("saves/Best.replay")]
    [InlineData("saves\\Best.replay")]
    [InlineData("Best..replay")]
    [InlineData(".replay")]
    [InlineData("")]
    [InlineData("GameData.dat")]
    [InlineData("Best replay.replay")]
    public void KeepRefusesAnythingButAPlainReplayNameInTheDataFolder(string name)
    {
        var root = Path.Combine(Path.GetTempPath(), "meddrift-kept-names-" + Guid.NewGuid().ToString("N"));
        var folder = Path.Combine(root, "data");
        // The saves folder exists, so a write to "saves/Best.replay" could not fail merely for
        // want of a folder.
        Directory.CreateDirectory(Path.Combine(folder, "saves"));
        try
        {
            using var logged = new LoggedProblems();
            using (var host = new HeadlessHost(1280, 720, folder))
            {
                // No game runs: nothing else writes in the folder.
                var session = host.RecordSession(GameReplay.Header(folder, 1, 1280, 720, GameScenes.Game, autoPlay: true), new WorldDigest());
                host.Step();
                App.KeptReplays.Keep(name);
                host.Step();
                Assert.True(session.Flush(TimeSpan.FromSeconds(30)));
                // Searches from the parent of the data folder, so a file that "../Best.replay" put
                // beside it would be found too.
                Assert.Empty(Directory.GetFiles(root, "*", SearchOption.AllDirectories));
                Assert.Contains(logged.Items, line => line.Contains("Refused to keep a replay"));

                // A good name must still work after a refusal. It also shows that the empty folder
                // above was due to the name and not to a session that never writes.
                App.KeptReplays.Keep("Best-2.replay");
                host.Step();
                Assert.True(session.Flush(TimeSpan.FromSeconds(30)));
                Assert.Equal("Best-2.replay", Path.GetFileName(Assert.Single(Directory.GetFiles(root, "*", SearchOption.AllDirectories))));
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void StateReadsOnlyTheHeaderAndSaysWhatTheRecordsScreenMayDo()
    {
        var folder = Path.Combine(Path.GetTempPath(), "meddrift-kept-state-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var current = ReplayTests.Record(2, 1f);
            // Builds a complete recording without frames. The version is replaced before the
            // recorder gets the header, so the file is well formed and only its version differs.
            byte[] Made(string version)
            {
                using var host = new HeadlessHost(1280, 720, seed: 2);
                var header = GameReplay.Header(host.DataFolder, 2, 1280, 720, GameScenes.Game, autoPlay: true);
                header.Version = version;
                return new ReplayRecorder(header, new WorldDigest(), host.Engine).Finish(host.Engine);
            }
            var damaged = (byte[])current.Clone();
            // An XOR with a nonzero value changes the byte whatever it was, and the clone leaves
            // the good recording whole for the other cases.
            damaged[20] ^= 0x55;
            var headerOnly = current[..(ReplayFile.Parse(current).RecordsStart)];
            // None is expected only where nothing exists under the name. Anything that is there
            // but cannot be used, even a folder or a dangling link, counts as OlderVersion. The
            // actions run later, in list order.
            var cases = new (string Name, Action<string> Make, KeptReplayState Expected)[]
            {
                ("Absent.replay", _ => { }, KeptReplayState.None),
                ("Current.replay", path => File.WriteAllBytes(path, current), KeptReplayState.Playable),
                // Only the header is read: the frames are checked when it is watched.
                ("CutAfterHeader.replay", path => File.WriteAllBytes(path, headerOnly), KeptReplayState.Playable),
                ("Older.replay", path => File.WriteAllBytes(path, Made("0.9.0")), KeptReplayState.OlderVersion),
                ("Damaged.replay", path => File.WriteAllBytes(path, damaged), KeptReplayState.OlderVersion),
                ("Short.replay", path => File.WriteAllBytes(path, current[..9]), KeptReplayState.OlderVersion),
                ("Empty.replay", path => File.WriteAllBytes(path, Array.Empty<byte>()), KeptReplayState.OlderVersion),
                ("Folder.replay", path => Directory.CreateDirectory(path), KeptReplayState.OlderVersion),
                ("Huge.replay", path =>
                {
                    using var stream = File.Create(path);
                    stream.Write(current);
                    // Stretches a good recording to one byte past the limit, so its size is the
                    // reason to refuse it.
                    stream.SetLength(ReplayFormat.MaxFileBytes + 1L);
                }, KeptReplayState.OlderVersion),
                ("Dangling.replay", path => File.CreateSymbolicLink(path, Path.Combine(folder, "nowhere")), KeptReplayState.OlderVersion),
                ("Linked.replay", path => File.CreateSymbolicLink(path, Path.Combine(folder, "Current.replay")), KeptReplayState.Playable),
            };
            foreach (var (name, make, _) in cases) make(Path.Combine(folder, name));
            if (!OperatingSystem.IsWindows()) System.Diagnostics.Process.Start("mkfifo", Path.Combine(folder, "Fifo.replay")).WaitForExit();

            using var session = new HeadlessHost(1280, 720, folder);
            session.Services.Version = GameInfo.Version;
            session.RecordSession(GameReplay.Header(folder, 1, 1280, 720, GameScenes.Game, autoPlay: true), new WorldDigest());
            var said = cases.Select(c => (c.Name, App.KeptReplays.State(c.Name))).ToList();
            // Comparing whole lists with the names in them shows which case went wrong.
            Assert.Equal(cases.Select(c => (c.Name, c.Expected)), said);
            // A pipe would hold the reader for ever: it is refused without being opened.
            if (!OperatingSystem.IsWindows()) Assert.Equal(KeptReplayState.OlderVersion, App.KeptReplays.State("Fifo.replay"));
            // A name with a path in it gets the same answer as a missing file.
            Assert.Equal(KeptReplayState.None, App.KeptReplays.State("../Current.replay"));
            // Headless, there is no window to watch in.
            Assert.False(App.KeptReplays.Watch("Current.replay", () => { }));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void AReplayOfTheOlderFormatStillPlaysAsItWasRecorded()
    {
        // The same recording with a format-2 header: no kept run's start, and no answers.
        var bytes = ReplayTests.Record(9, 3f);
        var file = ReplayFile.Parse(bytes);
        var head = new ReplayBuffer(4096);
        // Writes the header's fields as format 2 has them; the number goes into the file once more
        // below, ahead of the length.
        ReplayFormat.WriteHeader(head, file.Header, format: 2);
        var header = head.ToArray();
        var older = new ReplayBuffer(4096);
        older.Bytes(ReplayFormat.Magic);
        older.U16(2);
        // Length and digest are taken from the rewritten header, since those of the current format
        // would not fit it.
        older.I32(header.Length);
        older.Bytes(header);
        older.Bytes(ReplayFormat.HeaderDigest(header));
        // The records are copied byte for byte from where they start in the new file, so only the
        // head differs.
        older.Bytes(bytes.AsSpan(file.RecordsStart));

        var old = ReplayFile.Parse(older.ToArray());
        // Format 2 holds no run start, so it reads as zero.
        Assert.Equal((2, 0), (old.Format, old.Header.RunStartFrame));
        using var replay = GameReplay.Headless(old);
        // With no recorded answers in the file, the playback must not be set to look for any.
        Assert.Equal(OutsideAnswerSource.None, App.Answers.Source);
        var (matched, message) = replay.PlayToEnd();
        Assert.True(matched, message);
    }
}
