/*
 * Drives LaunchChecks.Refuse with command lines that name a replay to play or a path to record to,
 * and ReplayRecorder.Save, which must still refuse what is not a regular file when the run ends.
 * Rows of theory data carry a function that puts something at a path; the theory calls it, hands
 * the path to Check, and compares the exit code and the line of text. A null exit code means the
 * launch goes on. Listing then shows whether the folder gained or lost an entry.
 */
using System.Diagnostics;
using MedDrift.Desktop;
using MedDrift.Game;
using MedDrift.Game.Tests.Diagnostics;
using MedDrift.Game.Tests.Persistence;
using MedDrift.Platform;

namespace MedDrift.Desktop.Tests.CommandLine;

/// <summary>
/// The checks the host runs before a window opens: a replay that cannot be played and a recording
/// path that must not be written are each refused with one line and exit code 2, and none of them
/// blocks, reads without end or replaces what stands at the path.
/// </summary>
public class LaunchChecksTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each row, so two rows that use the same file
    /// name never meet in one folder.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string At(string name) => _folder.File(name);

    /// <summary>
    /// Rows that need mkfifo or a device file give null where this is false, and their theory then
    /// returns early and passes.
    /// </summary>
    private static bool OnLinux => OperatingSystem.IsLinux();

    /// <summary>
    /// True when mkfifo exits with 0. Call it only behind OnLinux, since Process.Start throws where
    /// there is no such program.
    /// </summary>
    private static bool MakePipe(string path)
    {
        using var p = Process.Start("mkfifo", path);
        p.WaitForExit();
        return p.ExitCode == 0;
    }

    /// <summary>Runs the checks as the host does, with a guard against a check that never returns.</summary>
    private static (int? Code, string[] Lines, ReplayFile? Replay) Check(params string[] args)
    {
        var options = HostOptions.Parse(args);
        var error = new StringWriter();
        ReplayFile? replay = null;
        // The check runs on another thread so that one stuck on a pipe can be given up on. The
        // lambda sets replay, which is read only after the wait has succeeded.
        var checking = Task.Run(() => LaunchChecks.Refuse(options, error, out replay));
        // Wait gives false after 30 seconds, which fails the test instead of hanging the run; an
        // exception inside the check is thrown again here.
        Assert.True(checking.Wait(TimeSpan.FromSeconds(30)), "the checks never returned");
        // Dropping empty entries keeps the newline that ends a message from counting as a second
        // line, and turns no output into an empty array.
        return (checking.Result, error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), replay);
    }

    /// <summary>
    /// The data is static but the folder belongs to an instance, so a row holds a function that
    /// takes the test and makes its path later. The last value is a piece of the expected message.
    /// The oversized file is made by setting its length one byte past ReplayFormat.MaxFileBytes,
    /// with nothing written to it.
    /// </summary>
    public static TheoryData<string, Func<LaunchChecksTests, string?>, string> Unplayable => new()
    {
        { "nothing there", t => t.At("none.mdr"), "there is no such file" },
        { "a folder", t => Directory.CreateDirectory(t.At("folder.mdr")).FullName, "it is a folder" },
        // A pipe would wait for a writer for ever, and /dev/zero once grew the host to gigabytes.
        { "a pipe", t => OnLinux && MakePipe(t.At("pipe.mdr")) ? t.At("pipe.mdr") : null, "not a regular file" },
        { "/dev/zero", _ => OnLinux ? "/dev/zero" : null, "not a regular file" },
        { "a link to /dev/zero", t => OnLinux ? File.CreateSymbolicLink(t.At("zero.mdr"), "/dev/zero").FullName : null, "not a regular file" },
        { "a file larger than any replay", t => { using (var s = File.Create(t.At("big.mdr"))) s.SetLength(ReplayFormat.MaxFileBytes + 1L); return t.At("big.mdr"); }, "more than 64 MB" },
        { "2 KB claiming fifty million frames", t => { File.WriteAllBytes(t.At("long.mdr"), LongClaim()); return t.At("long.mdr"); }, "without the checkpoint due there" },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void AReplayThatCannotBePlayedIsOneLineAndExitCodeTwo(string kind, Func<LaunchChecksTests, string?> make, string said)
    {
        // A null path means this system cannot make the row's case, so there is nothing to check.
        if (make(this) is not { } path) return;
        var (code, lines, replay) = Check("--replay", path, "--headless");
        Assert.Equal(2, code);
        Assert.Null(replay);
        var line = Assert.Single(lines);
        Assert.StartsWith($"Cannot play the replay {path}: ", line);
        // The message names the row and shows the whole line, which a bare Contains would not tell
        // when it fails.
        Assert.True(line.Contains(said), $"{kind}: {line}");
    }

    /// <summary>A few seconds of the autopilot's play from the game scene, recorded headless.</summary>
    private static byte[] Record(int seed, float seconds)
    {
        using var host = new HeadlessHost(1280, 720, seed: seed);
        // The header must describe the run that follows: it takes the seed and size the host was
        // made with, and the scene and autoplay setting that Start is given below. Recording
        // begins before Start.
        var recorder = host.Record(GameReplay.Header(host.DataFolder, seed, 1280, 720, GameScenes.Game, autoPlay: true), new WorldDigest());
        GameReplay.Start(host.Engine, GameScenes.Game, true, GameController.BuildType.PublishBuild, host.LoadScene);
        host.StepSeconds(seconds);
        return recorder.Finish(host.Engine);
    }

    [Fact]
    public void AWholeReplayGoesOn()
    {
        File.WriteAllBytes(At("run.mdr"), Record(6, 2f));
        var (code, lines, replay) = Check("--replay", At("run.mdr"));
        Assert.Null(code);
        Assert.Empty(lines);
        // Two seconds of play give 120 frames, so the host steps 60 frames a second; change the
        // length recorded above and this number moves with it.
        Assert.Equal(120, replay!.FrameCount);
    }

    /// <summary>
    /// A null last value marks a path that must be accepted; otherwise it is a piece of the
    /// refusal. A link is refused whatever it points to, be it a regular file, nothing or a device.
    /// </summary>
    public static TheoryData<string, Func<LaunchChecksTests, string?>, string?> RecordTargets => new()
    {
        { "a new file", t => t.At("new.mdr"), null },
        { "a file of its own from before", t => { File.WriteAllText(t.At("old.mdr"), "old"); return t.At("old.mdr"); }, null },
        { "a link to a file", t => { File.WriteAllText(t.At("kept"), "kept"); return File.CreateSymbolicLink(t.At("link.mdr"), t.At("kept")).FullName; }, "it is a link" },
        { "a link to nothing", t => File.CreateSymbolicLink(t.At("dangling.mdr"), t.At("nothing")).FullName, "it is a link" },
        { "a link to /dev/null", t => OnLinux ? File.CreateSymbolicLink(t.At("null.mdr"), "/dev/null").FullName : null, "it is a link" },
        { "/dev/null", _ => OnLinux ? "/dev/null" : null, "not a regular file" },
        { "a pipe", t => OnLinux && MakePipe(t.At("pipe.mdr")) ? t.At("pipe.mdr") : null, "not a regular file" },
        { "a folder", t => Directory.CreateDirectory(t.At("folder.mdr")).FullName, "it is a folder" },
        { "in a folder that is not there", t => t.At(Path.Combine("missing", "run.mdr")), "there is no folder" },
        { "in a folder no file can be made in", t => t._folder.MakeReadOnly() ? t.At("run.mdr") : null, "no file can be made" },
    };

    [Theory]
    [MemberData(nameof(RecordTargets))]
    public void ARecordingGoesOnlyToANewPathOrARegularFile(string kind, Func<LaunchChecksTests, string?> make, string? said)
    {
        if (make(this) is not { } path) return;
        // Taken after the row has made its file or link, so that the row's own work is not
        // mistaken for a change by the check.
        var before = Listing();
        var (code, lines, _) = Check("--record", path, "--frames", "10");
        // Looking leaves the folder as it was: no temporary file, nothing replaced.
        Assert.Equal(before, Listing());
        if (said == null)
        {
            Assert.Null(code);
            Assert.Empty(lines);
            return;
        }
        Assert.Equal(2, code);
        var line = Assert.Single(lines);
        Assert.StartsWith($"Cannot record to {path}: ", line);
        Assert.True(line.Contains(said), $"{kind}: {line}");
    }

    /// <summary>
    /// Each row pairs an action that puts something at the path with a test that it is still there
    /// after the save has failed. ResolveLinkTarget gives null for what is not a link, so a
    /// replaced link fails its test.
    /// </summary>
    public static TheoryData<string, Action<string>, Func<string, bool>> ChangedDuringTheRun => new()
    {
        { "a link", path => File.CreateSymbolicLink(path, "/dev/null"), path => File.ResolveLinkTarget(path, false)?.FullName == "/dev/null" },
        { "a pipe", path => MakePipe(path), path => DataFile.KindOf(path) == DataFile.Kind.Special },
        { "a folder", path => Directory.CreateDirectory(path), Directory.Exists },
    };

    [Theory]
    [MemberData(nameof(ChangedDuringTheRun))]
    public void SavingNeverReplacesWhatIsNotARegularFile(string kind, Action<string> put, Func<string, bool> stillThere)
    {
        if (!OnLinux) return;
        var path = At("run.mdr");
        // Nothing stands at the path yet, so the launch check passes; this must come before put,
        // or the check itself would refuse.
        Assert.Null(Check("--record", path).Code);
        // The path was fine when the run started; by its end something else stands there.
        put(path);
        using var host = new HeadlessHost(1280, 720);
        var recorder = new ReplayRecorder(GameReplay.Header(host.DataFolder, 1, 1280, 720, GameScenes.Game, false), new WorldDigest(), host.Engine);
        // Assert.Throws wants exactly IOException; a derived type such as
        // DirectoryNotFoundException would fail the test.
        var e = Assert.Throws<IOException>(() => recorder.Save(host.Engine, path));
        Assert.True(stillThere(path), $"{kind}: {e.Message}");
        // The single name shows that the failed save left no temporary file beside the path.
        Assert.Equal(new[] { "run.mdr" }, Listing());
    }

    [Fact]
    public void SavingReplacesARegularFileThroughATemporaryOneOfItsOwn()
    {
        var path = At("run.mdr");
        File.WriteAllText(path, "an older recording");
        // Another game's half-written temporary file, under the old fixed name, is left alone.
        File.WriteAllText(path + ".tmp", "someone else's");
        using var host = new HeadlessHost(1280, 720);
        var recorder = new ReplayRecorder(GameReplay.Header(host.DataFolder, 1, 1280, 720, GameScenes.Game, false), new WorldDigest(), host.Engine);
        recorder.Save(host.Engine, path);
        // No frame was stepped, so a whole recording holds zero frames. That it reads as a replay
        // at all shows the older text is gone.
        Assert.Equal(0, ReplayFile.Read(path).FrameCount);
        Assert.Equal("someone else's", File.ReadAllText(path + ".tmp"));
        Assert.Equal(new[] { "run.mdr", "run.mdr.tmp" }, Listing());
    }

    /// <summary>
    /// Names alone are compared, links and folders included. They are sorted because the file
    /// system promises no order.
    /// </summary>
    private string[] Listing() =>
        Directory.EnumerateFileSystemEntries(_folder.Path).Select(p => Path.GetFileName(p)!).Order(StringComparer.Ordinal).ToArray();

    /// <summary>The file that once played for hours: a real header, then still runs of 65535 frames and no checkpoint.</summary>
    private static byte[] LongClaim()
    {
        var crafted = new CraftedReplay();
        // 763 runs of 65535 frames make 50,003,205, the first count of such runs to pass fifty
        // million; 762 would give 49,937,670.
        for (int i = 0; i < 763; i++) crafted.Still(ushort.MaxValue);
        return crafted.End();
    }
}
