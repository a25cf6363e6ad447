using MedDrift.Platform;

namespace MedDrift.Game.Tests.Diagnostics;

/// <summary>
/// Stands in for the records screen: it calls the kept replays from a frame, as input decides (F7:
/// a run begins, F8: keep it as Best.replay, F9: ask whether it is kept and watch it), and the
/// watching's end pays seven coins, so a playback that hears of it on another frame ends elsewhere.
/// </summary>
internal sealed class KeptReplayProbe : Component
{
    public const string FileName = "Best.replay";

    public KeptReplayState? State;
    public bool? Watching;
    public int WatchesEnded;

    /// <summary>The probe in the scene as it is now (add it at the same moment in a recording and its playback).</summary>
    public static KeptReplayProbe Add()
    {
        var o = SceneObject.Create<Transform>("Kept Replay Probe");
        o.KeepAcrossSceneLoads();
        return o.AddComponent<KeptReplayProbe>();
    }

    protected internal override void OnFrame()
    {
        if (Input.GetKeyDown(Key.F7)) App.KeptReplays.RunStarted();
        if (Input.GetKeyDown(Key.F8)) App.KeptReplays.Keep(FileName);
        if (Input.GetKeyDown(Key.F9))
        {
            State = App.KeptReplays.State(FileName);
            Watching = App.KeptReplays.Watch(FileName, () =>
            {
                WatchesEnded++;
                SaveGameController.Instance!.SaveGameData.Coin += 7;
            });
        }
    }
}
