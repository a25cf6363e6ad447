using MedDrift.Platform;

namespace MedDrift.Game.Tests.Diagnostics;

/// <summary>
/// A replay written record by record, for the shapes no recorder makes: a real header (that of an
/// empty recording), then frames, still runs and checkpoints as a test lays them, then the end record.
/// </summary>
internal sealed class CraftedReplay
{
    private static readonly byte[] Start = MakeStart();

    private readonly ReplayBuffer _bytes = new(1 << 16);

    public CraftedReplay() => _bytes.Bytes(Start);

    /// <summary>Frames laid so far.</summary>
    public int Frames { get; private set; }

    /// <summary>One frame that sets the time step.</summary>
    public CraftedReplay Step(float seconds)
    {
        _bytes.Byte(ReplayFormat.FrameTag);
        _bytes.U16(ReplayFormat.StepBit);
        _bytes.F32(seconds);
        Frames++;
        return this;
    }

    public CraftedReplay Still(int count)
    {
        _bytes.Byte(ReplayFormat.StillTag);
        _bytes.U16((ushort)count);
        Frames += count;
        return this;
    }

    /// <summary>A checkpoint of no numbers, at the frames laid so far.</summary>
    public CraftedReplay Checkpoint()
    {
        _bytes.Byte(ReplayFormat.CheckpointTag);
        _bytes.I32(Frames);
        _bytes.U16(0);
        _bytes.U16(0);
        _bytes.I32(0);
        return this;
    }

    /// <summary>Still frames up to <paramref name="frames"/>, with a checkpoint every 60 as the recorder writes them.</summary>
    public CraftedReplay StillWithCheckpointsTo(int frames)
    {
        while (Frames < frames)
        {
            int run = Math.Min(ReplayRecorder.CheckpointFrames - Frames % ReplayRecorder.CheckpointFrames, frames - Frames);
            Still(run);
            if (Frames % ReplayRecorder.CheckpointFrames == 0) Checkpoint();
        }
        return this;
    }

    /// <summary>The end record, counting the frames laid, and the whole file.</summary>
    public byte[] End()
    {
        _bytes.Byte(ReplayFormat.EndTag);
        _bytes.I32(Frames);
        _bytes.U16(0);
        _bytes.Text("");
        return _bytes.ToArray();
    }

    private static byte[] MakeStart()
    {
        using var host = new HeadlessHost(1280, 720);
        var header = GameReplay.Header(host.DataFolder, 1, 1280, 720, GameScenes.Game, autoPlay: false);
        var empty = new ReplayRecorder(header, new WorldDigest(), host.Engine).Finish(host.Engine);
        return empty[..ReplayFile.Parse(empty).RecordsStart];
    }
}
