using MedDrift.Platform;

namespace MedDrift.Game.Tests.Diagnostics;

/// <summary>
/// A replay asks for as much play as its frames run, so a file may hold no more frames than its bytes
/// carry checkpoints for, and no more than a day of play; the recorder keeps to the same bounds.
/// </summary>
public class ReplayBoundsTests
{
    private const int Most = ReplayFormat.MaxFrames;

    public static TheoryData<string, Func<byte[]>, string?> Files => new()
    {
        // About 2 KB that once claimed fifty million frames and played for hours.
        { "still runs of 65535 frames and no checkpoint", () => Repeat(new CraftedReplay(), 763, c => c.Still(ushort.MaxValue)).End(), "run on past frame 60 without the checkpoint" },
        { "a checkpoint after 30 frames", () => new CraftedReplay().Still(30).Checkpoint().End(), "checkpoint is out of place" },
        { "60 frames and the end, with no checkpoint", () => new CraftedReplay().Still(60).End(), "past frame 60 without the checkpoint" },
        { "an empty still run", () => new CraftedReplay().Still(0).End(), "still frames is empty" },
        { "the most frames a replay holds", () => new CraftedReplay().StillWithCheckpointsTo(Most).End(), null },
        { "one frame more", () => new CraftedReplay().StillWithCheckpointsTo(Most).Still(1).End(), $"more than {Most} frames" },
        { "a day of 10-second steps", () => Day(new CraftedReplay().Step(10f)).End(), null },
        { "a day of 10-second steps and one more", () => Day(new CraftedReplay().Step(10f)).Still(1).End(), "more than any recording holds" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void FramesAreBoundedByCheckpointsAndByADayOfPlay(string shape, Func<byte[]> make, string? refused)
    {
        var bytes = make();
        if (refused == null)
        {
            var file = ReplayFile.Parse(bytes);
            Assert.True(file.Seconds <= ReplayFormat.MaxSeconds, shape);
            return;
        }
        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(bytes));
        Assert.Contains(refused, e.Message);
    }

    [Fact]
    public void ARecordingStopsWhereAReplayEndsAndStaysPlayable()
    {
        // Ten-second steps fill a day in 8640 frames; the run goes on, unrecorded.
        using var host = new HeadlessHost(1280, 720) { FrameStep = 10f };
        var recorder = host.Record(GameReplay.Header(host.DataFolder, 4, 1280, 720, GameScenes.Game, false), new WorldDigest());
        host.Step(8700);
        Assert.Equal(8640, recorder.Frames);
        var file = ReplayFile.Parse(recorder.Finish(host.Engine));
        Assert.Equal(8640, file.FrameCount);
        Assert.Equal(ReplayFormat.MaxSeconds, file.Seconds);
    }

    private static CraftedReplay Day(CraftedReplay c) => c.StillWithCheckpointsTo((int)(ReplayFormat.MaxSeconds / 10));

    private static CraftedReplay Repeat(CraftedReplay c, int times, Func<CraftedReplay, CraftedReplay> add)
    {
        for (int i = 0; i < times; i++) add(c);
        return c;
    }
}
