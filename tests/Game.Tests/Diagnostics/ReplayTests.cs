/*
 * Records headless runs as replay bytes, then parses and plays them back in another host,
 * expecting the same end. Most tests go through Record, which attaches a recorder, starts the
 * game, drives it and returns the finished bytes, and PlayHeadless, which needs nothing but those
 * bytes. A recorder is attached before GameReplay.Start and finished while its host is still open.
 * The remaining tests alter bytes or headers and expect a divergence or a refusal, or measure the
 * recorder and player for allocations. Game state is read through statics such as App and
 * UIController.Instance, so those reads belong inside the lifetime of the host they concern.
 */
using MedDrift.Game.Tests.Persistence;
using System.Numerics;
using MedDrift.Game;
using MedDrift.Game.Tests.Scenes;
using MedDrift.Platform;

namespace MedDrift.Game.Tests.Diagnostics;

public class ReplayTests
{
    /// <summary>Records a few seconds of the autopilot's play from the main menu, headless, and returns the file.</summary>
    internal static byte[] Record(int seed, float seconds, Action<HeadlessHost>? play = null, string? dataFolder = null)
    {
        using var host = new HeadlessHost(1280, 720, dataFolder, seed);
        // The autopilot is on only when no callback is given, so a scripted run is not also
        // steered by it.
        var header = GameReplay.Header(host.DataFolder, seed, 1280, 720, GameScenes.Game, autoPlay: play == null);
        var recorder = host.Record(header, new WorldDigest());
        GameReplay.Start(host.Engine, GameScenes.Game, header.AutoPlay, GameController.BuildType.PublishBuild, host.LoadScene);
        // With a callback the seconds argument is ignored: the callback steps the host itself,
        // which is why its callers pass 0f.
        if (play != null) play(host);
        else host.StepSeconds(seconds);
        return recorder.Finish(host.Engine);
    }

    /// <summary>
    /// Closes its host before returning, so a test that inspects the game after the last frame has
    /// to build the host itself.
    /// </summary>
    private static (bool Matched, string Message) PlayHeadless(byte[] bytes)
    {
        using var host = GameReplay.Headless(ReplayFile.Parse(bytes));
        return host.PlayToEnd();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void AnAutopilotRunPlaysBackToTheSameEnd(int seed)
    {
        var bytes = Record(seed, 12f);
        var file = ReplayFile.Parse(bytes);
        // Twelve seconds at 60 frames a second make 720 frames.
        Assert.Equal(720, file.FrameCount);
        Assert.Contains("craft x", file.EndNames);
        Assert.StartsWith("sha256 ", file.EndRecord);

        var (matched, message) = PlayHeadless(bytes);
        Assert.True(matched, message);
        Assert.StartsWith("replay matched: 720 frames", message);
    }

    [Fact]
    public void APlaybackRunsOnTheClockTheRecordingBeganAtWhateverTheDayItIsPlayed()
    {
        // Recorded full screen, a second before the new year (in a zone an hour and a half ahead of UTC)...
        var began = new DateTime(2026, 12, 31, 22, 29, 59, DateTimeKind.Utc);
        // 22:29:59 UTC plus 90 minutes is 23:59:59 local time, so one second of play crosses into
        // 2027 while UTC stays in 2026.
        var offset = TimeSpan.FromMinutes(90);
        byte[] bytes;
        using (var host = new HeadlessHost(1280, 720, seed: 4))
        {
            // The clock and the full-screen flag are set before the header is made and the
            // recorder attached, because the parsed header must hold these starting values.
            host.Engine.SetUtcNow(began, offset);
            host.Services.FullScreen = true;
            var recorder = host.Record(GameReplay.Header(host.DataFolder, 4, 1280, 720, GameScenes.Game, autoPlay: true), new WorldDigest());
            GameReplay.Start(host.Engine, GameScenes.Game, true, GameController.BuildType.PublishBuild, host.LoadScene);
            // Two seconds carry the local clock past midnight, which the year check on the next
            // line relies on.
            host.StepSeconds(2f);
            Assert.Equal(2027, App.Now.Year);
            bytes = recorder.Finish(host.Engine);
        }
        var file = ReplayFile.Parse(bytes);
        Assert.Equal((began, offset, true), (file.Header.StartedUtc, file.Header.UtcOffset, file.Header.FullScreen));

        // ...and played today in a window: the game sees the recording's clock, frame for frame, and its full screen.
        using var replay = GameReplay.Headless(file);
        // Read before any frame is played: the playback's clock already stands at the recorded
        // start, in local time.
        Assert.Equal(new DateTime(2026, 12, 31, 23, 59, 59), App.Now);
        Assert.True(App.FullScreen);
        var (matched, message) = replay.PlayToEnd();
        Assert.True(matched, message);
        // The clock must have advanced by the recorded length, about two seconds; the millisecond
        // leaves room for rounding in the frame steps.
        Assert.Equal(began.AddSeconds(file.Seconds), replay.Engine.UtcNow, TimeSpan.FromMilliseconds(1));
        Assert.True(App.IsRecordedRun);
    }

    [Fact]
    public void ATapKeysAndAFingerPlayBackFromTheRecordedSave()
    {
        // A player who has seen the tutorial: the replay carries that save and plays from it.
        var folder = Path.Combine(Path.GetTempPath(), "meddrift-replay-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first game is closed before its save is read and before the recording opens the
            // same folder.
            using (var game = new FullGame(dataFolder: folder))
            {
                game.Save.TutorialEnabled = false;
                game.Save.Coin = 42;
                SaveGameController.Instance!.SaveGame();
            }
            // Taken before the recording, which runs in this folder and may write the save again;
            // the header must hold the file as it was at the start.
            var saved = File.ReadAllBytes(Path.Combine(folder, SaveGameController.FileName));
            var bytes = Record(3, 0f, host =>
            {
                host.StepSeconds(0.5f);
                var play = UIController.Instance!.UICanvas!.Transform.Find("UI Main Menu")!.Find("Panel")!.Find("Play Button");
                host.Click(FullGame.Middle((UIRect)play!));
                // Leaves time for the run to begin; the assert below stops the test if the keys
                // and the finger would land outside play.
                host.StepSeconds(3.5f);
                Assert.True(WorldController.Instance!.GamePlaying);
                // The inputs overlap on purpose: Space stays down while Right is released, text is
                // typed and a finger comes and goes, so the playback must keep several held inputs
                // apart.
                host.KeyDown(Key.Right);
                host.KeyDown(Key.Space);
                host.StepSeconds(1f);
                host.KeyUp(Key.Right);
                host.Type("hi");
                host.TouchDown(3, new Vector2(140f, 140f));
                // Two frames pass between touching and moving, so the press and the drag fall in
                // different frames.
                host.Step(2);
                host.TouchMove(3, new Vector2(190f, 160f));
                host.StepSeconds(1f);
                host.TouchUp(3);
                host.KeyUp(Key.Space);
                host.StepSeconds(0.5f);
            }, folder);
            var file = ReplayFile.Parse(bytes);
            Assert.Equal(saved, file.Header.Files.Single(f => f.Name == SaveGameController.FileName).Bytes);

            // Taken after the recording and before the playback, so that any difference found
            // later comes from the playback alone.
            var after = Directory.GetFiles(folder).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);

            var (matched, message) = PlayHeadless(bytes);
            Assert.True(matched, message);
            // The playback wrote in a folder of its own, never in the player's.
            Assert.Equal(after, Directory.GetFiles(folder).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void APlayStationPadPickedUpInTheShopPlaysBackWithItsPromptsAndPagesTurnedByItsShoulders()
    {
        // Looks the label up afresh through the static controller on each call, so the same
        // function reads the recorded game and later the played one.
        static string Info() => UIController.Instance!.UICanvas!.Transform.Find("UI Shop")!.Find("Panel")!.Find("View")!.Find("Box")!.Find("Shop Pager")!
            .Find("Content")!.Find("Shop Item (2)")!.Find("Item Info Text")!.SceneObject.GetComponent<Label>()!.Text;
        using var folder = new TempFolder();
        // A player past the age gate.
        using (new FullGame(dataFolder: folder.Path)) { }
        var bytes = Record(5, 0f, host =>
        {
            host.StepSeconds(0.5f);
            var shop = UIController.Instance!.UICanvas!.Transform.Find("UI Main Menu")!.Find("Panel")!.Find("Buttons")!.Find("Shop Button");
            host.Click(FullGame.Middle((UIRect)shop!));
            host.StepSeconds(0.5f);
            Assert.Equal("CLICK TO PURCHASE", Info());
            // The pad is set straight on the engine's input, in the middle of the recording, so
            // the playback must reproduce its connection and kind as well as the button press.
            host.Engine.Input.GamepadConnected = true;
            host.Engine.Input.GamepadKind = GamepadKind.PlayStation;
            host.PressKey(Key.GamepadRightShoulder);
            host.StepSeconds(0.5f);
            Assert.Equal("PRESS CROSS TO PURCHASE", Info());
        }, folder.Path);
        // The host is kept open here, unlike in PlayHeadless, because the label and the pad kind
        // are read after the last frame.
        using var replay = GameReplay.Headless(ReplayFile.Parse(bytes));
        var (matched, message) = replay.PlayToEnd();
        Assert.True(matched, message);
        Assert.Equal("PRESS CROSS TO PURCHASE", Info());
        Assert.Equal(GamepadKind.PlayStation, DeviceInUse.PadKind);
    }

    [Fact]
    public void RecordingAndPlayingBackAllocateNothingPerFrame()
    {
        // The recorder and the player by themselves, frame after frame over a run in play, checkpoints and all.
        using var host = new HeadlessHost(1280, 720, seed: 8);
        var recorder = host.Record(GameReplay.Header(host.DataFolder, 8, 1280, 720, GameScenes.Game, autoPlay: true), new WorldDigest());
        GameReplay.Start(host.Engine, GameScenes.Game, true, GameController.BuildType.PublishBuild, host.LoadScene);
        host.StepSeconds(6f);
        Assert.True(WorldController.Instance!.GamePlaying);
        var engine = host.Engine;
        int frame = 0;
        // Calls the recorder's two hooks without stepping the engine, so the game's own work stays
        // out of the measurement. The frame count carries on between calls, and Space is down for
        // ten frames and up for ten, so input keeps changing.
        void Record()
        {
            for (int i = 0; i < 240; i++, frame++)
            {
                engine.Input.SetKey(Key.Space, frame % 20 < 10);
                recorder.BeforeFrame(engine, 1f / 60f);
                recorder.AfterFrame(engine);
            }
        }
        // One unmeasured call first, so that one-time costs such as JIT compilation are not
        // counted; Play gets the same below.
        Record();
        Assert.Equal(0, AllocationProbe.Measure(Record));

        var player = new ReplayPlayer(ReplayFile.Parse(recorder.Finish(engine)), new WorldDigest(), engine);
        void Play()
        {
            // Stops at the end of the file, so a call never asks the player for a frame after the
            // last.
            for (int i = 0; i < 240 && !player.Finished; i++)
            {
                player.BeforeFrame(engine);
                player.AfterFrame(engine);
            }
        }
        Play();
        Assert.Equal(0, AllocationProbe.Measure(Play));
    }

    [Fact]
    public void OneChangedInputByteDivergesAndSaysWhere()
    {
        var bytes = Record(5, 8f);
        var file = ReplayFile.Parse(bytes);
        // The first frame's time step, a few frames into play: a longer step moves everything on.
        int offset = FirstStepOffset(bytes, file);
        // Read as a little-endian float, a step of 1/60 is the bytes 89 88 88 3C. Flipping the
        // lowest bit of the last byte makes it 3D, which raises the exponent by two and gives
        // 1/15, four times as long. The file still parses, so the change shows only in playback.
        bytes[offset + 3] ^= 0x01;
        var (matched, message) = PlayHeadless(bytes);
        Assert.False(matched);
        Assert.Matches(@"^replay diverged at frame \d+ \(\d+\.\d\d s in\): .+ was .+, is ", message);
    }

    /// <summary>Where the first frame's time step (a four-byte float) lies in the file.</summary>
    private static int FirstStepOffset(byte[] bytes, ReplayFile file)
    {
        int tag = file.RecordsStart;
        // The two asserts pin the layout the returned offset counts on: an F tag, then a byte with
        // its low bit set, with the step three bytes after the tag. If that changes, the test
        // stops here instead of flipping some other byte.
        Assert.Equal((byte)'F', bytes[tag]);
        Assert.Equal(1, bytes[tag + 1] & 1);
        return tag + 3;
    }

    [Fact]
    public void FilesThatAreNotWholeReplaysOfThisVersionAreRefused()
    {
        var good = Record(2, 2f);
        var random = new byte[4096];
        // The fixed seed gives the same 4096 bytes on each run.
        new Random(9).NextBytes(random);
        var truncated = good[..(good.Length - 40)];
        // Each damaged variant is a copy, since good is still sliced and parsed afterwards.
        var header = (byte[])good.Clone();
        header[30] ^= 0x40;
        var badRecord = (byte[])good.Clone();
        // Replaces the tag of the first record with one the parser must reject, and the message
        // must then say where.
        badRecord[ReplayFile.Parse(good).RecordsStart] = (byte)'Z';

        AssertRefused(random, "not a Med Drift replay");
        AssertRefused(Array.Empty<byte>(), "not a Med Drift replay");
        AssertRefused(truncated, "cut short");
        // Twenty bytes are enough to be recognised as a replay, so the reason differs from that
        // for the empty array.
        AssertRefused(good[..20], "cut short");
        AssertRefused(header, "damaged");
        AssertRefused(badRecord, "damaged near byte");

        // Another version of the game: a whole, well-formed file, refused for what it is.
        using (var host = new HeadlessHost(1280, 720))
        {
            var other = GameReplay.Header(host.DataFolder, 1, 1280, 720, GameScenes.Game, false);
            other.Version = "0.9.0";
            // Finishing a recorder that saw no frames still gives a file that parses; the version
            // is turned down later, by GameReplay.
            var file = ReplayFile.Parse(new ReplayRecorder(other, new WorldDigest(), host.Engine).Finish(host.Engine));
            Assert.Contains("version \"0.9.0\"", GameReplay.Refusal(file, "1.0.0"));
            Assert.Throws<ReplayFormatException>(() => GameReplay.Headless(file));

            // A file that would put a copy outside the playback's own folder.
            var hostile = GameReplay.Header(host.DataFolder, 1, 1280, 720, GameScenes.Game, false);
            hostile.Files.Add(new ReplayDataFile("../" + SaveGameController.FileName, new byte[] { 1, 2, 3 }));
            // Refused while parsing, before a host exists that could write the file out.
            AssertRefused(new ReplayRecorder(hostile, new WorldDigest(), host.Engine).Finish(host.Engine), "unsafe name");
        }
    }

    private static void AssertRefused(byte[] bytes, string why)
    {
        // Assert.Throws accepts this exact exception type and no derived one; the reason need only
        // be a part of the message.
        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(bytes));
        Assert.Contains(why, e.Message);
    }
}
