namespace MedDrift.Platform;

/// <summary>Steps the stand-in network once per frame, on real time, so ads load and play while the game is paused.</summary>
[FrameOrder(-1000)]
internal sealed class AdNetworkDriver : Component
{
    internal AdNetworkSystem? System;

    protected internal override void OnFrame() => System?.Update(Clock.RealStep);

    protected internal override void OnAfterFrame() => System?.AfterUpdate();
}
