using MedDrift.Platform;

namespace MedDrift.Game.Tests.Ads;

/// <summary>
/// The ad controller as the game builds it, over a save file and nothing else: enough for the
/// house-ad feed's one request and what its answer does to the banner slot.
/// </summary>
internal sealed class AdScene : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly SaveGameController Save;
    public readonly AdController Ads;

    public AdScene(HouseAdSettings feed, string? dataFolder = null, Action<AdController>? beforeFirstFrame = null)
    {
        Host = new HeadlessHost(480, 320, dataFolder);
        Host.Engine.MakeCurrent();
        GameAssets.Shared.Apply(Host.Engine);
        Save = Screens.ScreensScene.Build<SaveGameController>("Save");
        Ads = AdsBuilder.Build(GameAssets.Shared, feed);
        beforeFirstFrame?.Invoke(Ads);
        Host.Step();
    }

    /// <summary>
    /// Steps frames until the feed's request is answered (or given up on); false when it never ends.
    /// The wait is only a guard against a hang: twice the longest timeout a test gives the request.
    /// </summary>
    public bool WaitForFeed(float seconds = 2f * FeedEnvironment.AnswerSeconds)
    {
        var request = Ads.FeedRequest;
        if (request == null) return true;
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!request.IsDone && DateTime.UtcNow < until)
        {
            Host.Step();
            Thread.Sleep(2);
        }
        // The routine that reads the answer runs in the frame after the request completes.
        Host.Step(2);
        return request.IsDone;
    }

    public bool PlaceholderShown => Ads._noWifiBannerAdvertisementNode!.ActiveInHierarchy;
    public bool HouseBannerShown => Ads.WebPane?.IsVisible == true;

    public void Dispose() => Host.Dispose();
}
